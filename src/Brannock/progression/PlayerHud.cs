using System.Collections;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The small display that follows the climber: the Time mission's clock above, the height mission's metres to
/// the right, each shown while its mission progresses; and a "+1" over every pickup collected.
/// </summary>
public sealed class PlayerHud : Component
{
    public Transform? m_TopContainer;
    public Transform? m_BottomContainer;
    public Transform? m_LeftContainer;
    public Transform? m_RightContainer;
    public readonly List<UIMissionCounter> m_MissionCounters = new();
    public readonly List<Text> m_ListPickUp = new();
    private readonly List<PopFade> m_Fades = new();

    /// <summary>At most this many "+1"s are kept ready: a bonus chunk's row of coins.</summary>
    private const int K_MAX_READY_POPS = 8;

    protected override void Start()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnCollectPickUp += OnCollectPickUp, () => GlobalEvents.OnCollectPickUp -= OnCollectPickUp);
    }

    public void Init()
    {
        var player = Game.GetPlayer(0);
        if (!player.IsAlive()) return;
        var follow = GameObject.GetComponent<UIFollowWorldObject>() ?? GameObject.AddComponent<UIFollowWorldObject>();
        follow.m_WorldObjToFollow = player.GameObject;
        Dispose();
        m_ListPickUp.Clear();
        var list = MissionManager.GetCurrentChallengeMissions();
        if (list == null) return;
        var levelId = LevelManager.CurrentLevelData?.id ?? "";
        foreach (var m in list)
        {
            if (m?.Config is not { } row || !row.CanComplete(levelId)) continue;
            var parent = row.catalog switch
            {
                MissionCatalog.Time => m_TopContainer,
                MissionCatalog.Operation => m_RightContainer,
                _ => null,
            };
            if (!parent.IsAlive()) continue;
            var c = UIMissionCounter.Build(parent, new Vector2(150f, 56f));
            c.Bind(m, true, false);
            m_MissionCounters.Add(c);
        }
    }

    public void Dispose()
    {
        m_MissionCounters.Clear();
        m_Fades.Clear();
        foreach (var t in new[] { m_TopContainer, m_BottomContainer, m_LeftContainer, m_RightContainer })
            if (t.IsAlive()) t.GameObject.DestroyChildren();
    }

    protected override void Update()
    {
        // A "+1" for each pickup waiting on the face (at most a bonus row), made in the frame its pickup loads, so
        // that collecting a row in one swing makes none.
        if (m_Fades.Count >= K_MAX_READY_POPS || LevelManager.Mode != LevelType.Endless || !m_RightContainer.IsAlive()) return;
        var waiting = PickupManager.GetPickups();
        int wanted = waiting == null ? 0 : Math.Min(K_MAX_READY_POPS, waiting.Count);
        while (m_Fades.Count < wanted) MakePop(m_RightContainer).Pop.GameObject.SetActive(false);
    }

    private void OnCollectPickUp(Pickup pickup)
    {
        if (LevelManager.Mode != LevelType.Endless || !pickup.IsAlive() || !m_RightContainer.IsAlive()) return;
        PopFade? fade = null;
        for (int i = 0; i < m_Fades.Count && fade == null; i++)
            if (m_Fades[i].Pop.IsAlive() && !m_Fades[i].Pop.GameObject.ActiveInHierarchy) fade = m_Fades[i];
        fade ??= MakePop(m_RightContainer);
        var pop = fade.Pop;
        var follow = pop.GameObject.GetComponent<UIFollowWorldObject>()!;
        follow.m_WorldObjToFollow = pickup.GameObject;
        pop.Content = "+1";
        pop.GameObject.SetActive(true);
        fade.Reset();
        TaskRunner.Rerun(fade.Task, fade);
    }

    private PopFade MakePop(Transform parent)
    {
        var pop = UIFactory.CreateText("PickupPop", parent, Vector2.Zero, new Vector2(90f, 50f), "+1", 36, new Color(1f, 0.86f, 0.3f));
        pop.FontStyle = FontStyle.Bold;
        pop.GameObject.AddComponent<UIFollowWorldObject>();
        m_ListPickUp.Add(pop);
        var fade = new PopFade(pop, TaskRunner.Prepare(Segment.Update, null, GameObject));
        m_Fades.Add(fade);
        return fade;
    }

    /// <summary>
    /// A "+1" fades in over 0.3 s and out over 0.6 s, then hides; one routine object per text, run again for
    /// each pickup, so that a pickup in play allocates nothing.
    /// </summary>
    private sealed class PopFade : IEnumerator
    {
        public readonly Text Pop;
        public readonly Coroutine Task;
        private float m_T;

        public PopFade(Text pop, Coroutine task)
        {
            Pop = pop;
            Task = task;
        }

        public object? Current => null;

        public void Reset() => m_T = 0f;

        public bool MoveNext()
        {
            if (m_T < 0.9f && Pop.IsAlive())
            {
                m_T += Time.DeltaTime;
                float a = m_T < 0.3f ? m_T / 0.3f : MathF.Max(0f, 1f - (m_T - 0.3f) / 0.6f);
                var c = Pop.Color;
                Pop.Color = new Color(c.R, c.G, c.B, a);
                return true;
            }
            if (Pop.IsAlive()) Pop.GameObject.SetActive(false);
            return false;
        }
    }

    /// <summary>The climber display: four containers around the climber's point.</summary>
    public static PlayerHud Build(Transform parent)
    {
        var root = UIFactory.CreateRect("PlayerHud", parent, Vector2.Zero, new Vector2(10f, 10f));
        var hud = root.GameObject.AddComponent<PlayerHud>();
        hud.m_TopContainer = UIFactory.CreateRect("Top", root.Transform, new Vector2(0f, 120f), new Vector2(10f, 10f)).Transform;
        hud.m_BottomContainer = UIFactory.CreateRect("Bottom", root.Transform, new Vector2(0f, -110f), new Vector2(10f, 10f)).Transform;
        hud.m_LeftContainer = UIFactory.CreateRect("Left", root.Transform, new Vector2(-130f, 0f), new Vector2(10f, 10f)).Transform;
        hud.m_RightContainer = UIFactory.CreateRect("Right", root.Transform, new Vector2(130f, 0f), new Vector2(10f, 10f)).Transform;
        return hud;
    }
}

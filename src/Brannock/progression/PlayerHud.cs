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
        foreach (var t in new[] { m_TopContainer, m_BottomContainer, m_LeftContainer, m_RightContainer })
            if (t.IsAlive()) t.GameObject.DestroyChildren();
    }

    private void OnCollectPickUp(Pickup pickup)
    {
        if (LevelManager.Mode != LevelType.Endless || !pickup.IsAlive() || !m_RightContainer.IsAlive()) return;
        Text? pop = m_ListPickUp.FirstOrDefault(t => t.IsAlive() && !t.GameObject.ActiveInHierarchy);
        if (pop == null)
        {
            pop = UIFactory.CreateText("PickupPop", m_RightContainer, Vector2.Zero, new Vector2(90f, 50f), "+1", 36, new Color(1f, 0.86f, 0.3f));
            pop.FontStyle = FontStyle.Bold;
            pop.GameObject.AddComponent<UIFollowWorldObject>();
            m_ListPickUp.Add(pop);
        }
        var follow = pop.GameObject.GetComponent<UIFollowWorldObject>()!;
        follow.m_WorldObjToFollow = pickup.GameObject;
        pop.Content = "+1";
        pop.GameObject.SetActive(true);
        StartCoroutine(CR_Pop(pop));
    }

    private static System.Collections.IEnumerator CR_Pop(Text pop)
    {
        float t = 0f;
        while (t < 0.9f && pop.IsAlive())
        {
            t += Time.DeltaTime;
            float a = t < 0.3f ? t / 0.3f : MathF.Max(0f, 1f - (t - 0.3f) / 0.6f);
            var c = pop.Color;
            pop.Color = new Color(c.R, c.G, c.B, a);
            yield return null;
        }
        if (pop.IsAlive()) pop.GameObject.SetActive(false);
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

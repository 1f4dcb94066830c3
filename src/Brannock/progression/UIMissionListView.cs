/*
 * Builds a column of mission rows from the current challenge missions, with an optional banner
 * below the last. Build starts from nothing at Start and on each mission list event, so rows and
 * banners held from before are gone after it. Between rebuilds the rows refresh themselves through
 * their own event handlers. When endless play is about to begin, rows and banner fade out and stay
 * in place, transparent, until the next Build.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>One reward-view row per mission that can progress in the current level, optionally a banner after them.</summary>
public sealed class UIMissionListView : Component
{
    public Transform? m_Content;
    public Vector2 m_RowSize = new(620f, 44f);
    public float m_RowStep = 48f;
    /// <summary>Makes the banner after the rows; none for no banner.</summary>
    public Func<Transform, GameObject?>? BannerTemplate;
    public List<UIMissionListViewItem>? m_ItemList;
    public GameObject? endlessBanner;

    protected override void Awake()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionListUpdate += Build, () => GlobalEvents.OnMissionListUpdate -= Build);
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    protected override void Start() => Build();

    public void Build()
    {
        // The old banner is among these children, so its reference and the row list are reset
        // along with them.
        if (m_Content.IsAlive()) m_Content.GameObject.DestroyChildren();
        endlessBanner = null;
        (m_ItemList ??= new()).Clear();
        var list = MissionManager.GetCurrentChallengeMissions();
        if (list == null || list.Count == 0) Log.Info("<color=#FF4060>>>> Mission Items is NUll</color>");
        else if (m_Content.IsAlive())
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                // Each row tests again with the current level's id when it draws itself, so a
                // mission listed here can still show the "not here" icon.
                if (m?.Config is not { } row || !row.CanComplete("")) continue;
                var item = UIMissionListViewItem.Build(m_Content, m_RowSize);
                item.Init(m, true);
                item.Transform.LocalScale = Vector3.One;
                ((RectTransform)item.Transform).AnchoredPosition = new Vector2(0f, -m_ItemList.Count * m_RowStep);
                // The name uses the index in the source list, the position the number of rows
                // already made: if mission 1 is skipped, mission 2 keeps index 2 but stands
                // second, at -48, leaving no gap.
                item.GameObject.Name = "mission_" + i.ToString(CultureInfo.InvariantCulture) + "_" + m.id;
                m_ItemList.Add(item);
            }
        if (BannerTemplate != null && m_Content.IsAlive())
        {
            // The template may return null. After three rows the banner lands at -144; with no
            // rows it takes the top place.
            endlessBanner = BannerTemplate(m_Content);
            if (endlessBanner.IsAlive() && endlessBanner.Transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2(0f, -m_ItemList.Count * m_RowStep);
        }
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status != GameStatus.Playing || LevelManager.Mode != LevelType.Endless || m_ItemList == null) return;
        foreach (var row in m_ItemList) if (row.IsAlive()) row.CloseMissionItem();
        if (endlessBanner.IsAlive() && endlessBanner.GetComponent<CanvasGroup>() is { } g && GameObject.ActiveInHierarchy)
            StartCoroutine(UIMissionListViewItem.CR_Fade(g, 2f));
    }

    public static UIMissionListView Create(Transform parent, Vector2 pos)
    {
        var root = UIFactory.CreateRect("MissionListView", parent, pos, new Vector2(620f, 10f));
        var view = root.GameObject.AddComponent<UIMissionListView>();
        view.m_Content = root.Transform;
        return view;
    }
}

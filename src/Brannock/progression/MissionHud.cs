/*
 * Builds its views from the saved mission list whenever OnMissionListUpdate fires, and shows them
 * only between the Playing and the next Ready status of an endless run. Progress events put
 * counters into m_ShowCounterList, a queue that a single coroutine works through from the front.
 * Completed and failed missions take another path: each starts its own short coroutine on the
 * matching result row. m_ReadyForAnim gates both paths, and Init closes it again, so a rebuilt
 * display stays quiet until play begins.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The endless level's mission display, top left: one counter per counting mission, shown one at a time while
/// missions progress (the front one until 1.5 s after the last progress), and a result row that flashes when a
/// mission is completed or failed. It also owns the climber display.
/// </summary>
public sealed class MissionHud : Component
{
    public const float K_SHOW_SECONDS = 1.5f;
    public const float K_GAP_SECONDS = 0.5f;
    public const float K_RESULT_PAUSE = 2f;

    public Transform? m_TopLeftNode;
    public Transform? m_FailOrCompleteMissionContainer;
    public Transform? m_SceneObjectsNode;
    public PlayerHud? m_PlayerHud;
    public Vector2 m_CounterSize = new(170f, 60f);
    public Vector2 m_RowSize = new(560f, 66f);
    public readonly List<UIMissionCounter> m_CounterList = new();
    /// <summary>
    /// The queue of counters waiting to show. The front one stays in it while visible, so further
    /// progress of the same mission does not queue it twice.
    /// </summary>
    public readonly List<UIMissionCounter> m_ShowCounterList = new();
    public readonly List<UIMissionListViewItem> m_ItemList = new();
    /// <summary>
    /// Null means that no counter coroutine is running; Update relies on this to know when it may
    /// start one.
    /// </summary>
    private Coroutine? m_CRCounterShow;
    private bool m_ReadyForAnim;

    public bool ReadyForAnim => m_ReadyForAnim;

    protected override void Awake()
    {
        // Each subscription is paired with its removal, so the static events do not keep calling a
        // destroyed display.
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionListUpdate += Init, () => GlobalEvents.OnMissionListUpdate -= Init);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionUpdate += OnMissionUpdate, () => GlobalEvents.OnMissionUpdate -= OnMissionUpdate);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionStatusChange += OnMissionStatusChange, () => GlobalEvents.OnMissionStatusChange -= OnMissionStatusChange);
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        ClearForRun();
    }

    protected override void OnDestroy()
    {
        Dispose();
    }

    protected override void OnDisable()
    {
        // The handle is dropped but the queue is kept, so Update can start the coroutine afresh
        // once the display is active again.
        m_CRCounterShow = null;
        if (m_SceneObjectsNode.IsAlive()) m_SceneObjectsNode.GameObject.DestroyChildren();
        foreach (var c in m_CounterList) if (c.IsAlive()) c.SetActiveState(false);
        foreach (var r in m_ItemList) if (r.IsAlive()) r.GameObject.SetActive(false);
    }

    public void Init()
    {
        if (m_PlayerHud.IsAlive()) m_PlayerHud.Init();
        // The lists are emptied before the nodes' children are destroyed, so they hold no views
        // that are about to die.
        m_CounterList.Clear();
        m_ShowCounterList.Clear();
        m_ItemList.Clear();
        foreach (var t in new[] { m_SceneObjectsNode, m_TopLeftNode, m_FailOrCompleteMissionContainer })
            if (t.IsAlive()) t.GameObject.DestroyChildren();
        var list = MissionManager.GetCurrentChallengeMissions();
        var levelId = LevelManager.CurrentLevelData?.id ?? "";
        if (list != null)
            foreach (var m in list)
            {
                // Missions without a table row, or unable to progress in this level, get no view.
                // An empty level id makes CanComplete look at the current level.
                if (m?.Config is not { } row || !row.CanComplete(levelId)) continue;
                if (row.catalog is MissionCatalog.Accumulative or MissionCatalog.SingleLevel && m_TopLeftNode.IsAlive())
                {
                    // Each counter gets the same spot, (85, -30) for the 170 by 60 size, which
                    // works because only one is visible at a time.
                    var c = UIMissionCounter.Build(m_TopLeftNode, m_CounterSize);
                    ((RectTransform)c.Transform).AnchoredPosition = new Vector2(m_CounterSize.X / 2f, -m_CounterSize.Y / 2f);
                    m_CounterList.Add(c);
                    c.Bind(m, false, true);
                    c.SetActiveState(false);
                }
                // Result rows are made for every catalog, so Time and Operation missions, which
                // have no counter, still show their outcome.
                if (m_FailOrCompleteMissionContainer.IsAlive())
                {
                    var r = UIMissionListViewItem.Build(m_FailOrCompleteMissionContainer, m_RowSize);
                    r.GameObject.SetActive(false);
                    r.Init(m, false);
                    m_ItemList.Add(r);
                }
            }
        m_ReadyForAnim = false;
    }

    /// <summary>
    /// Hides the views and empties the queue but keeps the built counters and rows for the coming
    /// run; Dispose is the one that destroys them.
    /// </summary>
    private void ClearForRun()
    {
        StopAllCoroutines();
        m_CRCounterShow = null;
        m_ReadyForAnim = false;
        m_ShowCounterList.Clear();
        foreach (var c in m_CounterList) if (c.IsAlive()) c.SetActiveState(false);
        foreach (var r in m_ItemList) if (r.IsAlive()) r.GameObject.SetActive(false);
        if (m_SceneObjectsNode.IsAlive()) m_SceneObjectsNode.GameObject.DestroyChildren();
    }

    public void Dispose()
    {
        if (m_PlayerHud.IsAlive()) m_PlayerHud.Dispose();
        m_CounterList.Clear();
        m_ShowCounterList.Clear();
        m_ItemList.Clear();
        foreach (var t in new[] { m_SceneObjectsNode, m_FailOrCompleteMissionContainer, m_TopLeftNode })
            if (t.IsAlive()) t.GameObject.DestroyChildren();
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (LevelManager.Mode != LevelType.Endless) return;
        if (status == GameStatus.Playing) m_ReadyForAnim = true;
        else if (status == GameStatus.Ready) ClearForRun();
    }

    private void OnMissionUpdate(string id, float value)
    {
        if (!m_ReadyForAnim) return;
        foreach (var c in m_CounterList)
        {
            // The loop passes over counters already queued, so a mission that progresses many
            // times keeps its first place in the order.
            if (!c.IsAlive() || c.MissionItem?.id != id || m_ShowCounterList.Contains(c)) continue;
            c.SetActiveState(false);
            m_ShowCounterList.Add(c);
        }
        if (GameObject.ActiveInHierarchy)
        {
            // Restarting the coroutine gives the front counter its full time again: with progress
            // at 0 s and 1 s it hides at 2.5 s, not 1.5 s. While the object is inactive the
            // counter is only queued, and Update starts the show later.
            StopCoroutine(m_CRCounterShow);
            m_CRCounterShow = StartCoroutine(CR_ShowCounters());
        }
    }

    protected override void Update()
    {
        if (m_ReadyForAnim && m_CRCounterShow == null && m_ShowCounterList.Count > 0)
            m_CRCounterShow = StartCoroutine(CR_ShowCounters());
    }

    /// <summary>
    /// Without new progress each counter takes 2 s, 1.5 shown and 0.5 of gap, so a second one
    /// appears 2 s after the first.
    /// </summary>
    private System.Collections.IEnumerator CR_ShowCounters()
    {
        while (m_ShowCounterList.Count > 0)
        {
            var c = m_ShowCounterList[0];
            if (c.IsAlive())
            {
                c.SetActiveState(true);
                yield return new WaitForSeconds(K_SHOW_SECONDS);
                // The counter may have been destroyed during the wait, for instance by Init, so it
                // is checked again.
                if (c.IsAlive()) c.SetActiveState(false);
                yield return new WaitForSeconds(K_GAP_SECONDS);
            }
            // Removal is by object rather than by index 0, because the queue may have been cleared
            // or refilled during the waits.
            m_ShowCounterList.Remove(c);
        }
        m_CRCounterShow = null;
    }

    private void OnMissionStatusChange(string id, MissionStatus status)
    {
        if (status is not (MissionStatus.Completed or MissionStatus.Failed) || !m_ReadyForAnim) return;
        // The row is matched by mission id; a mission that Init left out has no row, and its
        // result is not shown.
        var row = m_ItemList.FirstOrDefault(r => r.IsAlive() && r.Data?.id == id);
        if (row != null && GameObject.ActiveInHierarchy) StartCoroutine(CR_ShowResult(row));
    }

    private static System.Collections.IEnumerator CR_ShowResult(UIMissionListViewItem row)
    {
        row.GameObject.SetActive(true);
        row.UpdateInfo();
        row.Play();
        yield return new WaitForSeconds(K_SHOW_SECONDS);
        if (row.IsAlive()) row.GameObject.SetActive(false);
        yield return new WaitForSeconds(K_RESULT_PAUSE);
    }

    /// <summary>The display: counters top left under the height, result rows below them, the climber display.</summary>
    public static MissionHud Build(Transform panel)
    {
        var root = UIFactory.CreateStretched("MissionHud", panel);
        var hud = root.GameObject.AddComponent<MissionHud>();
        var topLeft = UIFactory.CreateRect("TopLeft", root.Transform, Vector2.Zero, new Vector2(10f, 10f));
        // Both anchors sit on the panel's top left corner, so the negative y below places the node
        // 150 units down from the top.
        topLeft.AnchorMin = topLeft.AnchorMax = new Vector2(0f, 1f);
        topLeft.AnchoredPosition = new Vector2(24f, -150f);
        hud.m_TopLeftNode = topLeft.Transform;
        var results = UIFactory.CreateRect("Results", root.Transform, Vector2.Zero, new Vector2(10f, 10f));
        results.AnchorMin = results.AnchorMax = new Vector2(0.5f, 1f);
        results.AnchoredPosition = new Vector2(0f, -250f);
        hud.m_FailOrCompleteMissionContainer = results.Transform;
        hud.m_SceneObjectsNode = UIFactory.CreateRect("SceneObjects", root.Transform, Vector2.Zero, new Vector2(10f, 10f)).Transform;
        hud.m_PlayerHud = PlayerHud.Build(root.Transform);
        return hud;
    }
}

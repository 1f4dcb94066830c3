using System.Collections;
using System.Numerics;
using System.Text;

namespace Brannock.Core;

/// <summary>
/// The one persistent interface manager. It owns the interface canvas ("Canvas") with its three layer roots
/// (Main, Game and Root, drawn in that order, so Root is on top), knows every panel template from the panel
/// lists, makes each panel the first time it is asked for by class, and keeps one stack of open panels per
/// layer (which also fixes their drawing order: the world map at the bottom of Main, the main buttons right
/// above it, the tutorial overlay last). A queue of delayed panels is shown one after another when the map
/// says it is idle. It routes screens by game status (the heads-up display, pause and result panels per
/// level type, the main interface after start-up), runs the two scene curtains and the message box.
/// <para>
/// Writing a screen: derive from <see cref="UIPanelBase"/>, register its template with
/// <see cref="PanelTemplates.Register{T}"/>, list the template path in a panel list, and open it with
/// <c>UIManager.ShowPanel&lt;T&gt;()</c> (which runs <c>Init</c>, then <c>OpenPanel</c>).
/// </para>
/// </summary>
public sealed class UIManager : SingletonAutocreate<UIManager>
{
    public const string K_CANVAS = "Canvas";
    public const string K_MAP_PANEL = "UI_MainMapPanel(Clone)";
    public const string K_MAIN_BUTTONS = "UI_MainButtons(Clone)";
    public const string K_TUTORIAL_PANEL = "UI_TutorialPanel(Clone)";
    public const string K_SIGN_IN_PANEL = "UI_MainSevenSignIn(Clone)";
    public const int K_CANVAS_SORTING_ORDER = 0;
    /// <summary>How far the layers start below the top edge on tall, narrow screens (canvas units).</summary>
    public const float K_FULL_VIEW_PADDING = 50f;

    private static bool s_Inited;

    public Camera? UICamera;
    public RectTransform? UIMainRoot;
    public RectTransform? UIGameRoot;
    public RectTransform? UIRoot;

    private List<UIPrefab>? m_AllPrefabs;
    private readonly List<UIPanelBase> m_MainPanelStack = new();
    private readonly List<UIPanelBase> m_GamePanelStack = new();
    private readonly List<UIPanelBase> m_RootPanelStack = new();
    private List<UIPanelBase>? m_CurrentList;
    private Dictionary<string, UIPanelBase>? m_PanelDic;
    // Panels in the order they were made: finding by class (subclasses too) takes the first made.
    private readonly List<UIPanelBase> m_Made = new();
    private UISceneLoader? m_SceneLoader;
    private Action? m_WaitAction;
    // Above zero while a layer is being cleaned: closing its panels then does not advance the delayed queue.
    private int m_Cleaning;

    public MessageParam? messageParam;
    public UILevelBaseItem? levelItem;
    public bool showBanner;
    public readonly List<UIPanelBase> DelayPanelList = new();

    static UIManager() => Engine.Resetting += static () => s_Inited = false;

    /// <summary>True once the panel lists are loaded (start-up waits for it).</summary>
    public static bool Inited => s_Inited;

    /// <summary>The open panels of a layer, bottom first.</summary>
    public IReadOnlyList<UIPanelBase> GetStack(UIParentType layer) => StackOf(layer);

    /// <summary>Every usable panel-list entry, in load order.</summary>
    public IReadOnlyList<UIPrefab> Registry => (IReadOnlyList<UIPrefab>?)m_AllPrefabs ?? Array.Empty<UIPrefab>();

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        // A manager made without its template builds what the template would have carried.
        if (!UIRoot.IsAlive() || !UIMainRoot.IsAlive() || !UIGameRoot.IsAlive()) UIManagerTemplate.Build(this);
        StartCoroutine(CR_Start());
    }

    private IEnumerator CR_Start()
    {
        if (s_Inited) yield break;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        SubscribeUntilDestroyed(() => UIMessage.OnUIPanelOpen += OnUIPanelOpen, () => UIMessage.OnUIPanelOpen -= OnUIPanelOpen);
        SubscribeUntilDestroyed(() => UIMessage.OnUIPanelClose += OnUIPanelClose, () => UIMessage.OnUIPanelClose -= OnUIPanelClose);
        SubscribeUntilDestroyed(() => UIMessage.OnMainUIComplete += OnMainUIComplete, () => UIMessage.OnMainUIComplete -= OnMainUIComplete);
        SubscribeUntilDestroyed(() => UIMessage.OnShowDelayUIPanel += ShowDelayPanel, () => UIMessage.OnShowDelayUIPanel -= ShowDelayPanel);
        UpdateFullViewPadding(UIRoot);
        UpdateFullViewPadding(UIMainRoot);
        UpdateFullViewPadding(UIGameRoot);
        m_AllPrefabs ??= new List<UIPrefab>();
        yield return null;
        LoadPrefabList(UIPrefabList.K_ROOT);
        yield return null;
        LoadPrefabList(UIPrefabList.K_MAIN);
        yield return null;
        LoadPrefabList(UIPrefabList.K_GAME);
        yield return null;
        if (Game.IsDebug)
        {
            LoadPrefabList(UIPrefabList.K_DEBUG);
            yield return null;
        }
        s_Inited = true;
        Log.Info($"[UI] {m_AllPrefabs.Count} panels listed");
    }

    /// <summary>Appends a panel list's entries to the registry; a missing list adds nothing.</summary>
    public void LoadPrefabList(string path)
    {
        m_AllPrefabs ??= new List<UIPrefab>();
        var list = Resources.TryLoad<UIPrefabList>(path);
        if (list == null) return;
        foreach (var e in list.prefabs)
            if (e?.Template != null && e.PanelType != null) m_AllPrefabs.Add(e);
    }

    // ---- static access ----

    /// <summary>Shows the panel of class T now, or queues it as a delayed panel.</summary>
    public static void ShowPanel<T>(bool delay = false) where T : UIPanelBase
    {
        var m = Instance;
        if (m == null) return;
        if (delay) m.DelayShowPanel<T>();
        else m.ShowSubPanel<T>();
    }

    /// <summary>Closes, without fade, the panel made for T's own class name; nothing when there is none.</summary>
    public static void ClosePanel<T>() where T : UIPanelBase => Existing?.CloseSubPanel<T>();

    /// <summary>The first panel made that is a T (subclasses included); null when none.</summary>
    public static T? GetUIPanel<T>() where T : UIPanelBase => Existing?.GetSubPanel<T>();

    /// <summary>The top panel of the Main layer; null when none is open.</summary>
    public static UIPanelBase? GetCurrentPanel() => Existing?.GetFirstPanel();

    public UIPanelBase? GetFirstPanel() => m_MainPanelStack.Count > 0 ? m_MainPanelStack[^1] : null;

    /// <summary>The state of the scene curtain: Closed before it exists or while it is hidden.</summary>
    public static UIPaneStatus LoaderStatus
    {
        get
        {
            var c = Existing?.m_SceneLoader;
            if (!c.IsAlive() || !c.GameObject.ActiveInHierarchy) return UIPaneStatus.Closed;
            return c.Status;
        }
    }

    // ---- panels by class ----

    private T? FindOrCreate<T>() where T : UIPanelBase
    {
        var key = typeof(T).Name;
        m_PanelDic ??= new Dictionary<string, UIPanelBase>(StringComparer.Ordinal);
        if (m_PanelDic.TryGetValue(key, out var known) && known.IsAlive()) return (T)known;
        UIPrefab? entry = null;
        if (m_AllPrefabs != null)
        {
            foreach (var e in m_AllPrefabs)
            {
                if (e.PanelType == typeof(T))
                {
                    entry = e;
                    break;
                }
            }
        }
        if (entry?.Template == null)
        {
            Log.Error($"No UI Prefab found for {key}");
            return null;
        }
        var parent = entry.type switch
        {
            UIParentType.Root => UIRoot,
            UIParentType.Main => UIMainRoot,
            _ => UIGameRoot,
        };
        var go = entry.Template.Instantiate(parent.IsAlive() ? parent : null);
        var panel = go?.GetComponent<T>();
        if (go == null || !panel.IsAlive())
        {
            Log.Error($"The template '{entry.prefab}' made no {key}.");
            if (go.IsAlive()) EngineObject.Destroy(go);
            return null;
        }
        panel.type = entry.type;
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(false);
        m_PanelDic[key] = panel;
        m_Made.RemoveAll(static p => !p.IsAlive());
        m_Made.Add(panel);
        return panel;
    }

    public T? ShowSubPanel<T>() where T : UIPanelBase
    {
        var panel = FindOrCreate<T>();
        if (panel == null) return null;
        if (panel.IsCleanOthers) CleanPrefabs(panel.type);
        Log.Info($"[UI] show {typeof(T).Name}");
        Show(panel);
        return panel;
    }

    private static void Show(UIPanelBase panel)
    {
        if (!panel.GameObject.ActiveSelf) panel.GameObject.SetActive(true);
        try { panel.Init(); }
        catch (Exception e) { Log.Exception(e, panel, "panel Init"); }
        panel.OpenPanel(false);
    }

    /// <summary>Queues the panel of class T (made now, not opened); the daily sign-in goes to the head.</summary>
    public T? DelayShowPanel<T>() where T : UIPanelBase
    {
        var panel = FindOrCreate<T>();
        if (panel == null || DelayPanelList.Contains(panel)) return panel;
        if (panel.GameObject.Name == K_SIGN_IN_PANEL) DelayPanelList.Insert(0, panel);
        else DelayPanelList.Add(panel);
        Log.Info($"[UI] queue {typeof(T).Name}");
        return panel;
    }

    public void CloseSubPanel<T>() where T : UIPanelBase
    {
        if (m_PanelDic != null && m_PanelDic.TryGetValue(typeof(T).Name, out var p) && p.IsAlive()) p.ClosePanel(false);
    }

    public T? GetSubPanel<T>() where T : UIPanelBase
    {
        foreach (var p in m_Made)
            if (p.IsAlive() && p.GameObject.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Whether the panel of class T is open in its layer's stack; that stack becomes the current one.</summary>
    public bool IsHasCurrentList<T>() where T : UIPanelBase
    {
        var p = GetSubPanel<T>();
        if (p == null) return false;
        var stack = StackOf(p.type);
        m_CurrentList = stack;
        return stack.Contains(p);
    }

    /// <summary>Closes, without fade, every open panel under the Main or Game root; Root panels stay.</summary>
    public void CleanPrefabs(UIParentType layer)
    {
        if (layer == UIParentType.Root) return;
        var root = layer == UIParentType.Game ? UIGameRoot : UIMainRoot;
        if (!root.IsAlive()) return;
        m_Cleaning++;
        try
        {
            foreach (var p in root.GameObject.GetComponentsInChildren<UIPanelBase>()) p.ClosePanel(false);
        }
        finally
        {
            m_Cleaning--;
        }
    }

    // ---- delayed panels ----

    /// <summary>Shows the head of the delayed queue; it stays queued until it closes. An empty queue says so.</summary>
    public void ShowDelayPanel()
    {
        while (DelayPanelList.Count > 0 && !DelayPanelList[0].IsAlive()) DelayPanelList.RemoveAt(0);
        if (DelayPanelList.Count == 0)
        {
            UIMessage.OnShowDelayUIPanelComplete();
            return;
        }
        var head = DelayPanelList[0];
        // A head that is already up stays as it is (its Init is not run again).
        if (head.Status is UIPaneStatus.FadeIn or UIPaneStatus.Opened) return;
        if (head.IsCleanOthers) CleanPrefabs(head.type);
        Log.Info($"[UI] show queued {head.GetType().Name}");
        Show(head);
    }

    // ---- stacks ----

    private List<UIPanelBase> StackOf(UIParentType layer) => layer switch
    {
        UIParentType.Root => m_RootPanelStack,
        UIParentType.Main => m_MainPanelStack,
        _ => m_GamePanelStack,
    };

    private void OnUIPanelOpen(UIPanelBase panel) => PushStack(panel);

    private void OnUIPanelClose(UIPanelBase panel) => PopStack(panel);

    private void PushStack(UIPanelBase panel)
    {
        if (!panel.IsAlive()) return;
        var stack = StackOf(panel.type);
        m_CurrentList = stack;
        stack.Remove(panel);
        var name = panel.GameObject.Name;
        if (name == K_MAP_PANEL) stack.Insert(0, panel);
        else if (name == K_MAIN_BUTTONS && stack.Count > 0) stack.Insert(1, panel);
        else stack.Add(panel);
        OrderSiblingIndex();
        LogStack(panel.type);
    }

    private void PopStack(UIPanelBase panel)
    {
        var stack = StackOf(panel.type);
        m_CurrentList = stack;
        stack.Remove(panel);
        if (m_Cleaning == 0 && DelayPanelList.Remove(panel)) UIMessage.OnShowDelayUIPanel();
        OrderSiblingIndex();
        LogStack(panel.type);
    }

    /// <summary>Later stack entries draw above earlier ones; the tutorial overlay above everything of its layer.</summary>
    private void OrderSiblingIndex()
    {
        var list = m_CurrentList;
        if (list == null) return;
        list.RemoveAll(static p => !p.IsAlive());
        for (int i = 0; i < list.Count; i++) list[i].Transform.SetSiblingIndex(i);
        foreach (var p in list)
            if (p.GameObject.Name == K_TUTORIAL_PANEL) p.Transform.SetAsLastSibling();
    }

    private void LogStack(UIParentType layer)
    {
        var sb = new StringBuilder("[UI] stack ").Append(layer).Append(':');
        var stack = StackOf(layer);
        for (int i = 0; i < stack.Count; i++) sb.Append(i == 0 ? " " : ", ").Append(stack[i].GetType().Name);
        Log.Info(sb.ToString());
    }

    // ---- layout ----

    /// <summary>On screens narrower than 1:2 the rectangle's top edge moves 50 units down, clear of a notch.</summary>
    public static void UpdateFullViewPadding(RectTransform? rect)
    {
        if (!rect.IsAlive() || Screen.Height <= 0) return;
        if (Screen.Width / (float)Screen.Height < 0.5f) rect.OffsetMax = new Vector2(0f, -K_FULL_VIEW_PADDING);
    }

    /// <summary>Lowers the top of all three layers by 50 units, keeping their horizontal offsets.</summary>
    public void AspectIphoneX()
    {
        foreach (var rt in new[] { UIRoot, UIMainRoot, UIGameRoot })
            if (rt.IsAlive()) rt.OffsetMax = new Vector2(rt.OffsetMax.X, -K_FULL_VIEW_PADDING);
    }

    // ---- screen routing ----

    /// <summary>Which screen opens for a status change; runs inside the status setter, so Status is still the old one.</summary>
    private void OnGameStatusWillChange(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.LoadingForMenu:
                // Only the first status of all (the end of start-up); the menu after a level comes with the scene loader.
                if (Game.Status == GameStatus.Loading) LoadMainUI(false, null);
                break;
            case GameStatus.Ready:
                switch (LevelManager.Mode)
                {
                    case LevelType.Endless: ShowPanel<UIGamePanelEndless>(); break;
                    case LevelType.Normal or LevelType.Tutorial: ShowPanel<UIGamePanelNormal>(); break;
                    case LevelType.TimeLimit: ShowPanel<UIGamePanelLimitTime>(); break;
                    case LevelType.Character: ShowPanel<UIGamePanelCharacter>(); break;
                }
                break;
            case GameStatus.Paused:
                switch (LevelManager.Mode)
                {
                    case LevelType.Endless: ShowPanel<UIGamePauseEndless>(); break;
                    case LevelType.Normal or LevelType.Tutorial: ShowPanel<UIGamePauseNormal>(); break;
                    case LevelType.TimeLimit: ShowPanel<UIGamePauseLimit>(); break;
                    case LevelType.Character: ShowPanel<UIGamePauseCharacter>(); break;
                }
                break;
            case GameStatus.EndSuccess:
                OnEndSuccess();
                break;
            case GameStatus.EndFail:
                OnEndFail();
                break;
        }
    }

    private static void OnEndSuccess()
    {
        var mode = LevelManager.Mode;
        var record = LevelManager.CurrentLevelData;
        switch (mode)
        {
            case LevelType.Endless:
                // The endless award is paid here, as stars, once per run (see ResultGrants).
                GameWealthManager.AddStarCount(PickupManager.TakeLevelAward());
                ShowPanel<UIEndlessGadget>();
                if (record == null) break;
                if (record.isLevelFirstEnter)
                {
                    record.isLevelFirstEnter = false;
                    SendLevelEvent("level.first.endless_height");
                    SendLevelEvent("level.first.endless_playtime");
                }
                else
                {
                    SendLevelEvent("level.total.endless_height");
                    SendLevelEvent("level.total.endless_playtime");
                }
                break;
            case LevelType.TimeLimit:
            {
                bool chestOpensResult = BoxTimeLimit.TakeOpensResult();
                if (record == null) break;
                UpdateTimeRecord(record);
                // The result grants once per run, whoever opens it; an opened chest opens it after its picture.
                if (record.isLevelFirstEnter) record.isLevelFirstEnter = false;
                if (!chestOpensResult) ShowPanel<UILimitLevelGadget>();
                break;
            }
            case LevelType.Character:
                ShowPanel<UICharacterLevelGadget>();
                break;
            case LevelType.Normal or LevelType.Tutorial:
                ShowPanel<UIEndNormal>();
                break;
        }
        if (record != null && record.isLevelFirstEnter && mode is LevelType.Normal or LevelType.Tutorial or LevelType.Character)
        {
            SendLevelEvent("level.first.complete");
            // The pickups write this run's stars into the record only after every listener has seen the win.
            switch (Math.Max(record.GetNumStarsCollected(), PickupManager.GetCollectedStars().Length))
            {
                case 0: SendLevelEvent("level.first.0 star"); break;
                case 1: SendLevelEvent("level.first.1 star"); break;
                case 2: SendLevelEvent("level.first.2 star"); break;
                case 3: SendLevelEvent("level.first.3 star"); break;
            }
            record.isLevelFirstEnter = false;
        }
        SendLevelEvent("level.total.complete");
        if (record != null) record.isLevelFirstEnter = false;
    }

    private static void OnEndFail()
    {
        var record = LevelManager.CurrentLevelData;
        switch (LevelManager.Mode)
        {
            case LevelType.Endless:
                GameWealthManager.AddStarCount(PickupManager.TakeLevelAward());
                ShowPanel<UIEndlessGadget>();
                break;
            case LevelType.Character:
                ShowPanel<UILevelEndFailCharacter>();
                break;
            case LevelType.Normal or LevelType.Tutorial or LevelType.TimeLimit:
                ShowPanel<UILevelEndFail>();
                break;
        }
        if (record != null) record.isLevelFirstEnter = false;
    }

    /// <summary>
    /// Keeps the longest time used in a time-limit level: the clock it started with (the level run's clock
    /// rule: the default clock for a limit under the minimum) plus the revive bonus per revive, less the time
    /// left; never negative.
    /// </summary>
    internal static void UpdateTimeRecord(LevelData record)
    {
        var row = record.Config;
        if (row == null) return;
        float clock = row.timeLimit < LevelManager.K_MIN_TIME_LIMIT ? LevelManager.K_DEFAULT_TIME_LIMIT : row.timeLimit;
        float used = MathF.Max(0f, clock + LevelManager.CurrentReviveCount * LevelManager.K_REVIVE_TIME_BONUS - LevelManager.TimeLeft);
        if (record.LimitLevelTime > -1f && used > record.LimitLevelTime) record.LimitLevelTime = used;
    }

    private static void SendLevelEvent(string name) => AnalyticsManager.SendLevelAnalyticsEvent(name, null);

    /// <summary>
    /// Brings up the main interface. At start-up (<paramref name="fromGameLevel"/> false) at once: the queued
    /// sign-in when due, the map, the main buttons and the tutorial overlay. After a level behind the menu
    /// curtain. Either way the in-level panels close first and <paramref name="action"/> waits for the main
    /// interface to report complete.
    /// </summary>
    public static void LoadMainUI(bool fromGameLevel = true, Action? action = null)
    {
        var m = Instance;
        if (m == null) return;
        m.CleanPrefabs(UIParentType.Game);
        m.m_WaitAction = action;
        if (fromGameLevel)
        {
            ClosePanel<UITutorialPanel>();
            ClosePanel<UIDialogPanel>();
            TaskRunner.Run(m.CR_LoadMainUI(), Segment.Update, null, m.GameObject);
            return;
        }
        if (UI_MainSevenSignIn.IsShowDailypanel) ShowPanel<UI_MainSevenSignIn>(true);
        ShowPanel<UI_MainMapPanel>();
        ShowPanel<UIMainButtons>();
        ShowPanel<UITutorialPanel>();
        UIMessage.OnMainUIComplete();
        UIMessage.OnLevelAnimationCompleteStartGuide();
    }

    /// <summary>Starts the level curtain; the scene loader calls it when a level starts loading.</summary>
    public static void LoadGameUI()
    {
        var m = Instance;
        if (m == null) return;
        TaskRunner.Run(m.CR_LoadGameUI(), Segment.Update, null, m.GameObject);
    }

    /// <summary>Retries the current level: back to the map, which reopens the level's start panel.</summary>
    public void RestartGameLevel(bool currentLevelComplete = false)
    {
        UI_MainMapPanel.RestartLevel = true;
        ScenesUtil.LoadMain(null);
    }

    private void OnMainUIComplete()
    {
        // Cleared before running, so an action that waits again keeps its own wait.
        var a = m_WaitAction;
        m_WaitAction = null;
        a?.Invoke();
    }

    // ---- scene curtain ----

    /// <summary>The curtain, made hidden and Closed on first use.</summary>
    private UISceneLoader? GetSceneLoader()
    {
        if (m_SceneLoader.IsAlive()) return m_SceneLoader;
        ShowSubPanel<UISceneLoader>();
        m_SceneLoader = GetSubPanel<UISceneLoader>();
        if (m_SceneLoader.IsAlive()) m_SceneLoader.ClosePanel(false);
        return m_SceneLoader;
    }

    private IEnumerator CR_LoadGameUI()
    {
        var curtain = GetSceneLoader();
        if (curtain == null) yield break;
        curtain.LoadingScreenIn(true, true);
        while (curtain.IsAlive() && curtain.Status != UIPaneStatus.Opened) yield return null;
        CleanPrefabs(UIParentType.Main);
        ClosePanel<UITutorialPanel>();
        ClosePanel<UIDialogPanel>();
        ShowPanel<UITips>();
        while (Game.Status != GameStatus.WaitForReady) yield return null;
        if (curtain.IsAlive()) curtain.LoadingScreenOut(true, true);
        ClosePanel<UITips>();
    }

    private IEnumerator CR_LoadMainUI()
    {
        var curtain = GetSceneLoader();
        if (curtain == null) yield break;
        curtain.LoadingScreenIn(false, true);
        while (curtain.IsAlive() && curtain.Status != UIPaneStatus.Opened) yield return null;
        while (true)
        {
            bool loaded = ScenesUtil.SceneLoaded;
            yield return null;
            if (loaded) break;
        }
        if (curtain.IsAlive()) curtain.LoadingScreenOut(false, true);
        yield return null;
        ShowPanel<UI_MainMapPanel>();
        var shop = GetUIPanel<UI_MainShopPanel>();
        if (!(shop.IsAlive() && shop.Status == UIPaneStatus.Opened)) ShowPanel<UIMainButtons>();
        yield return new WaitForSeconds(1f);
        if (UI_MainSevenSignIn.IsShowDailypanel)
        {
            ShowPanel<UI_MainSevenSignIn>(true);
            UIMessage.OnMainUIComplete();
        }
        if (AdManager.MainPanelPlayInterstitial)
        {
            AnalyticsManager.SendADAnalyticsEvent("ad.interstitial.display", null);
            AdManager.PlayAd(AdType.Interstitial, OnInterstitialResult);
        }
    }

    private static void OnInterstitialResult(AdEvent e)
    {
        Log.Info("Video play result: " + e);
        if (e == AdEvent.AdEventFinish) TimerManager.StartTimer(TimerType.Interstitial, null);
        AnalyticsManager.SendADAnalyticsEvent("ad.interstitial.close", null);
    }

    // ---- message box ----

    /// <summary>The message box's contents; one record at most, replaced field by field by each message.</summary>
    public sealed class MessageParam
    {
        public string title = "";
        public string message = "";
        public string BtnMessage = "";
        public bool showCloseBtn;
        public Action? btn1Callback;
    }

    /// <summary>Shows the message box at once with already localised texts.</summary>
    public static void ShowMessage(string msg, string btnMsg, string title = "", Action? btn1 = null, bool showCloseBtn = false)
    {
        var m = Instance;
        if (m == null) return;
        m.messageParam ??= new MessageParam();
        m.messageParam.title = title ?? "";
        m.messageParam.message = msg ?? "";
        m.messageParam.BtnMessage = btnMsg ?? "";
        m.messageParam.btn1Callback = btn1;
        m.messageParam.showCloseBtn = showCloseBtn;
        m.ShowSubPanel<UI_MessagePanel>();
    }
}

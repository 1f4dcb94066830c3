/*
 * Keeps the saved mission list filled up to the table's activeChallengeCount and turns gameplay
 * events into OnActionEvent calls. Game status drives it: LoadingForMenu stops the listening, pays
 * and refills; Ready resets progress and then starts the listening; Playing opens the per-frame
 * time and height reports. RefillCheck, the timers and the adverts all end in PickupMission, which
 * draws by the rule that InitMissionConRulefigs chose. The static relays work on the Existing
 * manager and do nothing without one, while the watcher on the climber holds the falling, lava and
 * explosion state they consult.
 */
namespace Brannock.Progression;

/// <summary>
/// The endless level's challenge missions: fills the list (at once, or one per refill period once the player
/// is far enough), pays completed missions on the way back to the map, prepares each endless run (cleaning,
/// listening, the fall watcher), sends the time, height and gadget actions, gets or replaces a mission for an
/// advert, and relays the gameplay's events as actions. The list itself lives in the save document.
/// </summary>
public sealed class MissionManager : SingletonAutocreate<MissionManager>
{
    /// <summary>Refill by timer starts only once this level is completed.</summary>
    public const string K_REFILL_GATE_LEVEL_ID = "1000203";

    /// <summary>Random(a, b): a up to b excluded; the engine's generator unless a test stands in for it.</summary>
    internal static Func<int, int, int>? RandomSource;
    /// <summary>Who plays an advert; the advert manager unless a test stands in for it.</summary>
    internal static Action<AdType, Action<AdEvent>?>? AdvertPlayer;
    /// <summary>Where advert analytics go; the analytics manager unless a test stands in for it.</summary>
    internal static Action<string>? AnalyticsSink;

    static MissionManager() => Engine.Resetting += static () =>
    {
        RandomSource = null;
        AdvertPlayer = null;
        AnalyticsSink = null;
    };

    private MissionConfig? m_MissionConfig;
    /// <summary>
    /// The weights used for drawing. While it is null, PickupMission asks for the Common pool at
    /// Easy.
    /// </summary>
    private MissionSelectionRuleConfig? m_PickupRule;
    private bool m_IsGameRunning;
    private bool m_IsCheckingClimbHeight;
    /// <summary>
    /// Seconds of play gathered since the last Time action; Step empties it after each send.
    /// </summary>
    private float m_TimeAddition;
    private float m_CurrentHeight;
    /// <summary>
    /// The height already reported in this run. Only climbing above it sends more, so falling and
    /// climbing back counts nothing twice.
    /// </summary>
    private float m_MaxHeight;
    public bool m_FullLogging;
    private MissionWatch? m_PlayerWatcher;
    /// <summary>
    /// Patches already counted in this run, so passing the same lava again while falling does not
    /// count again.
    /// </summary>
    private readonly List<Lava> m_ListLavaPatch = new();
    private bool m_Subscribed;

    public static int RandomRange(int a, int b)
    {
        // An empty or reversed range gives its lower bound without asking a generator, so
        // RandomRange(0, 0) is 0.
        if (b <= a) return a;
        return RandomSource != null ? RandomSource(a, b) : Rng.Range(a, b);
    }

    public MissionSelectionRuleConfig? PickupRule => m_PickupRule;
    /// <summary>
    /// Gives null once the watcher's object is destroyed, so callers need only a null check.
    /// </summary>
    public MissionWatch? Watcher => m_PlayerWatcher.IsAlive() ? m_PlayerWatcher : null;
    public float CurrentHeight => m_CurrentHeight;

    /// <summary>Holds a watcher (the run preparation takes the climber's; tests hand one in).</summary>
    internal void HoldWatcher(MissionWatch? watcher) => m_PlayerWatcher = watcher;

    // ---- static accessors ----

    public static MissionData? GetMissionData() => SaveDataManager.GetGameData()?.missionData;

    public static List<UserMissionItem>? GetCurrentChallengeMissions() => GetMissionData()?.ChallengeMission;

    public static bool IsReplaceAdsEnabled => Game.IsDebug || (AdManager.AreRewardedAdsAvailable && LiveOpsManager.AdMissionReplaceSwitch);
    public static bool IsReloadAdsEnabled => Game.IsDebug || (AdManager.AreRewardedAdsAvailable && LiveOpsManager.AdMissionReloadSwitch);

    /// <summary>
    /// The table is looked up on first need and then kept; InitMissionConRulefigs fetches it anew.
    /// Without a table ActiveCount is 0, and so nothing is drawn.
    /// </summary>
    private MissionConfig? Table => m_MissionConfig ??= Global.MissionConfig;
    private int ActiveCount => Table?.activeChallengeCount ?? 0;

    // ---- lifecycle ----

    protected override void Start()
    {
        base.Start();
        // Only the one registered instance subscribes and loads; a second copy would report every
        // action twice.
        if (!IsInstance) return;
        if (!m_Subscribed)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
            SubscribeUntilDestroyed(() => Hook.OnGrappleLaunchedOut += OnGrappleLaunchedOut, () => Hook.OnGrappleLaunchedOut -= OnGrappleLaunchedOut);
            SubscribeUntilDestroyed(() => Hook.OnGrappleReturnedToPlayer += OnGrappleReturnedToPlayer, () => Hook.OnGrappleReturnedToPlayer -= OnGrappleReturnedToPlayer);
            SubscribeUntilDestroyed(() => Hook.OnGrappleConnectedToTarget += OnGrappleConnectedToTarget, () => Hook.OnGrappleConnectedToTarget -= OnGrappleConnectedToTarget);
            m_Subscribed = true;
        }
        m_IsGameRunning = false;
        m_IsCheckingClimbHeight = false;
        Reload();
    }

    /// <summary>Rule, fill check, cleaning without dropping the run's progress, list update.</summary>
    public void Reload()
    {
        // The rule comes first because the refill below may draw at once, and without a rule that
        // draw would fall back to Common and Easy.
        InitMissionConRulefigs();
        var data = GetMissionData();
        if (data != null)
        {
            // An empty or missing list is filled completely and at once, without the gate level or
            // the timer. A list with missions in it goes through RefillCheck, which may make the
            // player wait.
            if (data.ChallengeMission != null && data.ChallengeMission.Count > 0) RefillCheck();
            else data.ChallengeMission = PickupMission(ActiveCount);
            var list = data.ChallengeMission;
            if (list != null)
            {
                // A mission paid before the app closed comes back Balanced: it leaves as the menu refresh
                // would let it, so a restart never pays it twice.
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    // The walk goes from the end, so RemoveAt shifts only entries that were
                    // already visited.
                    var m = list[i];
                    if (m == null) continue;
                    if (m.Status == MissionStatus.Balanced)
                    {
                        (data.LastCompleteActionTypes ??= new()).Add(m.ActionType);
                        m.Dispose();
                        list.RemoveAt(i);
                    }
                    else if (m.Config == null)
                    {
                        Log.Warning($"Mission '{m.id}' names no row of the mission table; it is dropped.");
                        m.Dispose();
                        list.RemoveAt(i);
                    }
                }
                foreach (var m in list) m?.CleanUncompletedValue(false);
            }
        }
        m_ListLavaPatch.Clear();
        GlobalEvents.OnMissionListUpdate();
    }

    private static bool InRunnableEndless()
        => LevelManager.Instance.IsAlive() && LevelManager.Mode == LevelType.Endless && !LevelManager.IsReviving;

    private void OnGameStatusWillChange(GameStatus status)
    {
        // Status changes in other modes are ignored, and so are those during a revive: the run
        // goes on, and its progress and heights must not be cleared by another Ready.
        if (!InRunnableEndless()) return;
        switch (status)
        {
            case GameStatus.LoadingForMenu:
                // Listening stops before missions are cleaned, paid or replaced. Reload drops
                // missions that were already Balanced, and MenuRefresh then pays those still
                // Completed.
                GetMissionData()?.RemoveListener();
                Reload();
                MenuRefresh();
                break;
            case GameStatus.Ready:
                // PrepareRun resets the progress first and the listeners are added after it, so
                // nothing counted for the new run is wiped by the cleaning.
                PrepareRun();
                GetMissionData()?.AddListener();
                break;
            case GameStatus.Playing:
                // The count reads the gadgets this announcement makes: have them made first.
                GadgetManager.MakeAttemptGadgets(status);
                StartRun();
                break;
        }
    }

    private void PrepareRun()
    {
        m_IsGameRunning = false;
        // The watcher is reused while it lives. A new climber gets one here, found on its object
        // or added to it; without a living player the run goes on with no watcher.
        if (!m_PlayerWatcher.IsAlive())
        {
            var player = Game.GetPlayer(0);
            if (player.IsAlive())
                m_PlayerWatcher = player.GameObject.GetComponent<MissionWatch>() ?? player.GameObject.AddComponent<MissionWatch>();
        }
        if (m_FullLogging) Log.Info("<color=cyan>=== Mission Event [OnPlayerStartingLevel] === </color>");
        var list = GetCurrentChallengeMissions();
        if (list == null) Log.Info("<color=red>===== Level start with no Challenge =====</color>");
        // The watcher and both heights start from zero, so neither a fall nor a height of the last
        // run counts in this one.
        if (m_PlayerWatcher.IsAlive()) m_PlayerWatcher.ResetWatcher();
        m_CurrentHeight = 0f;
        m_MaxHeight = 0f;
        if (list != null) foreach (var m in list) m?.CleanUncompletedValue(true);
        m_ListLavaPatch.Clear();
    }

    private void StartRun()
    {
        if (m_FullLogging) Log.Info("<color=cyan>=== Mission Event [OnClimbingBegin] === </color>");
        m_IsGameRunning = true;
        m_IsCheckingClimbHeight = true;
        // The gadgets are sent as one action carrying their number: with three alive and two
        // enabled, UseGadget goes out once with the value 2. With none enabled nothing is sent.
        int count = 0;
        foreach (var g in GadgetManager.GetCurrnetGadgetList())
            if (g.IsAlive() && g.Enabled) count++;
        if (count > 0) GlobalEvents.OnActionEvent(ActionType.UseGadget, count);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame: the run's time gathered and sent every 0.1 s, with the height check.</summary>
    public void Step(float dt)
    {
        // Time counts only in a started run that is in the Playing status with a living climber;
        // frames outside that are not gathered at all.
        if (!m_IsGameRunning) return;
        // Nothing counts on the ending, the revive offer or the result screen.
        if (Game.Status != GameStatus.Playing) return;
        var player = Game.GetPlayer(0);
        if (!player.IsAlive() || player.IsDead) return;
        m_TimeAddition += dt;
        // The whole gathered time is sent, not a fixed 0.1. With frames of 0.04 s the sum passes
        // the limit at the third frame, and 0.12 is sent, so no time is lost to rounding.
        if (m_TimeAddition <= MissionConsts.F_TIME_UPDATE_INTERVAL) return;
        GlobalEvents.OnActionEvent(ActionType.Time, m_TimeAddition);
        if (m_IsCheckingClimbHeight) CheckHeight();
        m_TimeAddition = 0f;
    }

    private void CheckHeight()
    {
        if (LevelManager.Mode != LevelType.Endless) return;
        float h = LevelManager.MaxMeter;
        m_CurrentHeight = h;
        // Only the gain is sent, so the values of a run add up to its greatest height: readings of
        // 10, 8 and 12 send 10, nothing, then 2.
        if (h > m_MaxHeight)
        {
            GlobalEvents.OnActionEvent(ActionType.EndlessClimbUp, h - m_MaxHeight);
            m_MaxHeight = h;
        }
    }

    /// <summary>Back on the map from the endless level: timers, payments, removals, refill, list update.</summary>
    public void MenuRefresh()
    {
        // Timers that ended meanwhile are handled first, while the completed missions still hold
        // their places; the places freed below are left to RefillCheck.
        TimersCheck();
        var data = GetMissionData();
        if (data == null) return;
        var kept = new List<UserMissionItem>();
        if (data.ChallengeMission != null)
        {
            foreach (var m in data.ChallengeMission)
            {
                if (m == null) continue;
                // Payment comes before the Balanced test, so a mission that BalanceValue turns
                // Balanced leaves in this same pass. Its action type is remembered, which lets the
                // next draw avoid the same kind of mission.
                if (m.Status == MissionStatus.Completed) m.BalanceValue();
                if (m.Status == MissionStatus.Balanced)
                {
                    (data.LastCompleteActionTypes ??= new()).Add(m.ActionType);
                    m.Dispose();
                }
                else kept.Add(m);
            }
        }
        // The survivors go into a new list, because the old one must not be changed while it is
        // being walked.
        data.ChallengeMission = kept;
        RefillCheck();
        GlobalEvents.OnMissionListUpdate();
    }

    /// <summary>
    /// Returns true only when missions were added at once. A full list, a missing list and the
    /// timed refill all give false.
    /// </summary>
    public bool RefillCheck()
    {
        var data = GetMissionData();
        var list = data?.ChallengeMission;
        if (data == null || list == null || list.Count >= ActiveCount) return false;
        var gate = SaveDataManager.GetGameData()?.GetLevelData(K_REFILL_GATE_LEVEL_ID);
        // Once the gate level is completed, free places are filled by the timer. A timer that is
        // already running is left alone, so repeated checks do not restart the wait.
        if (gate != null && gate.status == LevelStatus.Completed)
        {
            if (!TimerManager.IsTimerRunning(TimerType.MissionRefill)) TimerManager.StartTimer(TimerType.MissionRefill, OnTimerComplete);
            return false;
        }
        // Before the gate all free places are filled together: with room for 3 and 1 mission left,
        // 2 are drawn, then saved and announced.
        list.AddRange(PickupMission(ActiveCount - list.Count));
        SaveDataManager.SaveGameData();
        GlobalEvents.OnMissionListUpdate();
        return true;
    }

    public void TimersCheck()
    {
        if (TimerManager.IsTimerCompleted(TimerType.MissionRefill))
        {
            // The number of periods is read before OnTimerComplete resets the timer, which is then
            // handled once for the first period.
            int k = TimerManager.GetTimerCompletedTimes(TimerType.MissionRefill);
            OnTimerComplete(nameof(TimerType.MissionRefill));
            int len = GetCurrentChallengeMissions()?.Count ?? 0;
            // The remaining periods fill what room is left. With 3 places, 1 mission and 5
            // periods, the first call makes it 2, and min(3 - 2, 5 - 1) = 1 more call fills the
            // list. A result of zero or less skips the loop.
            int n = Math.Min(ActiveCount - len, k - 1);
            for (int i = 0; i < n; i++) OnTimerComplete(nameof(TimerType.MissionRefill));
        }
        else if (TimerManager.IsTimerRunning(TimerType.MissionRefill)) TimerManager.SetOnTimerComplete(TimerType.MissionRefill, OnTimerComplete);
        foreach (var type in new[] { TimerType.MissionRefresh, TimerType.MissionGet })
        {
            // A timer still running gets its callback attached again, so its end reaches this
            // manager.
            if (TimerManager.IsTimerCompleted(type)) OnTimerComplete(type.ToString());
            else if (TimerManager.IsTimerRunning(type)) TimerManager.SetOnTimerComplete(type, OnTimerComplete);
        }
    }

    /// <summary>
    /// Timers are told apart by their enum name, so the TimerType member names must match the
    /// strings the timers pass. Each case resets its timer first, which leaves it free to be
    /// started again.
    /// </summary>
    public void OnTimerComplete(string name)
    {
        switch (name)
        {
            case nameof(TimerType.MissionRefill):
                TimerManager.ResetTimer(TimerType.MissionRefill);
                // A successful fill announces the list itself a frame later, so only a failed one
                // is announced here.
                if (!FillMission(-1)) GlobalEvents.OnMissionListUpdate();
                break;
            case nameof(TimerType.MissionRefresh):
                TimerManager.ResetTimer(TimerType.MissionRefresh);
                GlobalEvents.OnMissionListUpdate();
                break;
            case nameof(TimerType.MissionGet):
                TimerManager.ResetTimer(TimerType.MissionGet);
                break;
        }
    }

    /// <summary>Draws one mission into the list at index (the end for −1); the list update follows a frame later.</summary>
    public bool FillMission(int index)
    {
        var data = GetMissionData();
        if (data == null) return false;
        var list = data.ChallengeMission ??= new List<UserMissionItem>();
        if (list.Count >= ActiveCount) return false;
        // A full list or an empty draw changes nothing and returns false; callers then announce
        // the list themselves. A draw that finds nothing has still used up a remembered action
        // type.
        var drawn = PickupMission(1);
        if (drawn.Count == 0) return false;
        if (index < 0 || index >= list.Count) list.Add(drawn[0]);
        else list.Insert(index, drawn[0]);
        SaveDataManager.SaveGameData();
        Utils.Call(() =>
        {
            // The manager is looked up again because it may be gone a frame later. RefillCheck
            // starts the timer for the next free place if the list is still short.
            if (Existing is { } m) m.RefillCheck();
            GlobalEvents.OnMissionListUpdate();
        });
        return true;
    }

    // ---- adverts ----

    private static void PlayAdvert(AdType type, Action<AdEvent> onEvent)
    {
        if (AdvertPlayer != null) AdvertPlayer(type, onEvent);
        else AdManager.PlayAd(type, onEvent);
    }

    private static void SendAnalytics(string name)
    {
        if (AnalyticsSink != null) AnalyticsSink(name);
        else AnalyticsManager.SendADAnalyticsEvent(name);
    }

    /// <summary>One more mission for a watched advert; answers at once, the advert's result does the rest.</summary>
    public bool ReloadMission(Action? onSuccess = null)
    {
        // The returned true says only that the advert was requested. The mission is added in the
        // callback, and only for the finish event.
        PlayAdvert(AdType.MissionGet, ev =>
        {
            switch (ev)
            {
                case AdEvent.AdEventShowFail:
                case AdEvent.AdEventLoadFail:
                    SendAnalytics("ad.video.fail.get_mission");
                    GlobalEvents.OnMissionListUpdate();
                    break;
                case AdEvent.AdEventFinish:
                    SendAnalytics("ad.video.finish.get_mission");
                    if (FillMission(-1))
                    {
                        // The mission from the advert ends the current refill wait; if places are
                        // still free, the RefillCheck that FillMission scheduled starts a new one.
                        TimerManager.ResetTimer(TimerType.MissionRefill);
                        TimerManager.StartTimer(TimerType.MissionGet, OnTimerComplete);
                        onSuccess?.Invoke();
                    }
                    else GlobalEvents.OnMissionListUpdate();
                    break;
                default:
                    GlobalEvents.OnMissionListUpdate();
                    break;
            }
        });
        return true;
    }

    /// <summary>Replaces the mission for a watched advert; the new one takes its place in the list.</summary>
    public bool ReplaceMission(UserMissionItem? curItem)
    {
        PlayAdvert(AdType.MissionRefresh, ev =>
        {
            switch (ev)
            {
                case AdEvent.AdEventFinish:
                {
                    SendAnalytics("ad.video.finish.change_mission");
                    var data = GetMissionData();
                    var list = data?.ChallengeMission;
                    // The place is looked up when the advert ends, since the list may have changed
                    // while it played. A mission no longer in it is not replaced.
                    int index = curItem == null || list == null ? -1 : list.IndexOf(curItem);
                    if (data == null || list == null || index < 0) return;
                    (data.LastCompleteActionTypes ??= new()).Add(curItem!.ActionType);
                    // The action type was stored just above, and PickupMission(1) takes the newest
                    // stored type as its ignore list, so the replacement has a different action.
                    // The old mission must leave before FillMission, which refuses a full list.
                    curItem.Dispose();
                    list.RemoveAt(index);
                    if (!FillMission(index))
                    {
                        // The list is one shorter: say so, so no view keeps showing the mission that left.
                        GlobalEvents.OnMissionListUpdate();
                        return;
                    }
                    TimerManager.StartTimer(TimerType.MissionRefresh, OnTimerComplete);
                    // This announces the new mission at once; the update from FillMission follows
                    // a frame later, after its refill check.
                    GlobalEvents.OnMissionListUpdate();
                    break;
                }
                case AdEvent.AdEventShowFail:
                case AdEvent.AdEventLoadFail:
                    SendAnalytics("ad.video.fail.change_mission");
                    break;
            }
        });
        return true;
    }

    /// <summary>Debug: the list becomes one Easy mission of the row.</summary>
    public static void TestModelMisison(string missionId)
    {
        var row = Global.MissionConfig?.FindItemById(missionId);
        var data = GetMissionData();
        if (row == null || data == null) return;
        var m = new UserMissionItem(row) { DifficultyLevel = MissionDifficultyLevel.Easy };
        data.ChallengeMission = new List<UserMissionItem> { m };
        GlobalEvents.OnMissionListUpdate();
    }

    // ---- drawing ----

    public void InitMissionConRulefigs()
    {
        m_MissionConfig = Global.MissionConfig;
        // The first rule whose finishedZoneCount reaches the unlocked zone count wins, so the
        // rules must stand in ascending order. With limits 1, 3 and 5 and two zones unlocked, the
        // rule with 3 is taken.
        int n = SaveDataManager.GetGameData()?.GetUnlockedZoneCount() ?? 0;
        var rules = m_MissionConfig?.selectionRules;
        if (rules != null)
            foreach (var r in rules)
                if (r != null && r.finishedZoneCount >= n)
                {
                    m_PickupRule = r;
                    return;
                }
        // When no rule reaches the count, the rule already held stays in use; only without one is
        // the first of the table taken.
        if (m_PickupRule != null) return;
        if (rules != null && rules.Count > 0) m_PickupRule = rules[0];
        Log.Info(">>>>> Can't find selection rules for unlock zone count: " + n);
    }

    /// <summary>
    /// Sorts the challenge rows that may be drawn now by their pool. The lists are built anew on
    /// each call, so PickupMission can remove rows from them without touching the table. A pool
    /// with no row has no key at all.
    /// </summary>
    public Dictionary<MissionPoolType, List<MissionConfigItem>> UpdateAvailablePools(List<UserMissionItem>? currentChallenges,
        List<SceneItemType>? unlockled, List<ActionType> ignoreActionTypes)
    {
        var exclusive = new List<MissionCatalog>();
        var actions = new List<ActionType>();
        if (currentChallenges != null)
            foreach (var m in currentChallenges)
            {
                if (m == null) continue;
                var c = m.Catalog;
                // A running Time or Operation mission shuts out its whole catalog, whereas the
                // other catalogs are limited only by action type.
                if (c is MissionCatalog.Time or MissionCatalog.Operation) exclusive.Add(c);
                actions.Add(m.ActionType);
            }
        actions.AddRange(ignoreActionTypes);
        var doc = SaveDataManager.GetGameData();
        bool endless = doc?.IsEndlessUnlocked() ?? false;
        var pools = new Dictionary<MissionPoolType, List<MissionConfigItem>>();
        var rows = Table?.ChallengeMissions;
        if (rows == null) return pools;
        foreach (var row in rows)
        {
            if (exclusive.Contains(row.catalog) || actions.Contains(row.actionType)) continue;
            // An unknown set of unlocked elements lets no row through, not even those that need no
            // element.
            if (unlockled == null || !row.IsElementsUnlocked(unlockled)) continue;
            if (!endless && row.IsRequireEndless()) continue;
            var zone = doc?.GetZoneDataByID(row.matchZoneId);
            // A zone that has a record must be Playable or Completed; a row whose zone id finds no
            // record is not held back.
            if (zone != null && zone.zoneState != LevelStatus.Playable && zone.zoneState != LevelStatus.Completed) continue;
            if (!pools.TryGetValue(row.poolType, out var list)) pools[row.poolType] = list = new List<MissionConfigItem>();
            list.Add(row);
        }
        return pools;
    }

    private static readonly MissionPoolType[] s_PoolOrder =
        { MissionPoolType.Default, MissionPoolType.Common, MissionPoolType.Element, MissionPoolType.Special };

    /// <summary>Draws up to fillCount new missions; takes its ignore list off the saved recent action types.</summary>
    public List<UserMissionItem> PickupMission(int fillCount)
    {
        var result = new List<UserMissionItem>();
        var doc = SaveDataManager.GetGameData();
        var data = doc?.missionData;
        var ignore = new List<ActionType>();
        var last = data?.LastCompleteActionTypes;
        // Takes one remembered type per mission wanted, from the newest back. With A, B, C stored
        // and two wanted, C and B are ignored and A stays for a later draw. The types are used up
        // even if no mission is found.
        for (int i = 0; i < fillCount; i++)
        {
            if (last == null || last.Count == 0) break;
            var v = last[^1];
            ignore.Add(v);
            last.Remove(v);
        }
        var pools = UpdateAvailablePools(data?.ChallengeMission, doc?.GetUnLockLevelEle(), ignore);
        // Each pass adds one mission or ends the loop, so the result is shorter than fillCount
        // when the pools run dry.
        while (result.Count < fillCount && pools.Count > 0)
        {
            var type = MissionPoolType.Common;
            var level = MissionDifficultyLevel.Easy;
            if (m_PickupRule != null)
            {
                type = m_PickupRule.GetPoolTypeByWeight();
                level = m_PickupRule.GetDifficultyLevelByWeight();
            }
            List<MissionConfigItem>? list;
            if (!pools.TryGetValue(type, out list) || list.Count == 0)
            {
                // The pool the weights chose has nothing left. The others are tried from Special
                // down to Default, and empty ones are dropped on the way, so the search ends with
                // a usable list or with no pools.
                pools.Remove(type);
                list = null;
                while (pools.Count > 0)
                {
                    for (int p = s_PoolOrder.Length - 1; p >= 0; p--)
                        if (pools.ContainsKey(s_PoolOrder[p])) { type = s_PoolOrder[p]; break; }
                    list = pools[type];
                    if (list.Count > 0) break;
                    pools.Remove(type);
                    list = null;
                }
                if (list == null) break;
            }
            // Special missions ignore the rule's difficulty: a draw of 0 gives Medium and 1 gives
            // Hard, never Easy.
            if (type == MissionPoolType.Special)
                level = RandomRange(0, 2) != 0 ? MissionDifficultyLevel.Hard : MissionDifficultyLevel.Medium;
            var row = list[RandomRange(0, list.Count)];
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "<color=yellow>---- Make Pool[{1}] couny: {0}</color>", pools.Count, row.poolType));
            result.Add(new UserMissionItem(row) { DifficultyLevel = level });
            // The drawn row leaves its pool so it cannot come twice. For Time and Operation every
            // pool also loses its rows of that catalog, which keeps one draw from giving two such
            // missions; the inner walk runs backwards because it removes as it goes.
            list.Remove(row);
            if (row.catalog is MissionCatalog.Time or MissionCatalog.Operation)
                foreach (var l in pools.Values)
                    for (int j = l.Count - 1; j >= 0; j--)
                        if (l[j].catalog == row.catalog) l.RemoveAt(j);
        }
        return result;
    }

    // ---- hook handlers ----

    private void OnGrappleLaunchedOut()
    {
        if (m_FullLogging) Log.Info("<color=white>--------------> Firing Grapple.......</color>");
        var w = HeldWatcher();
        if (w == null) return;
        // A new shot ends the effect of an earlier explosion. The shot is reported only with a
        // living climber's watcher held.
        w.IsHitByExplosion = false;
        GlobalEvents.OnActionEvent(ActionType.ShootGrapple, 1f);
    }

    private void OnGrappleReturnedToPlayer()
    {
        if (m_FullLogging) Log.Info("<color=yellow>--------------> Grapple returned to player.......</color>");
        // With the grapple back the climber hangs on nothing, so falling begins here and lasts
        // until the grapple connects again.
        HeldWatcher()?.StartFalling();
    }

    private void OnGrappleConnectedToTarget(System.Numerics.Vector2 point)
    {
        if (m_FullLogging) Log.Info("<color=red>--------------> Grapple touch target.......</color>");
        HeldWatcher()?.StopFalling();
    }

    /// <summary>The watcher while its climber lives; relays report nothing for a dead climber.</summary>
    private MissionWatch? HeldWatcher() => m_PlayerWatcher.IsAlive() && !m_PlayerWatcher.IsDead ? m_PlayerWatcher : null;

    // ---- relays: the gameplay's events turned into actions ----

    private static void Report(ActionType action)
    {
        // The value is 1 because each event counts as one occurrence. HeldWatcher cannot serve
        // here, since it gives null both for a dead climber and for no watcher, and these two
        // cases differ below.
        if (action == ActionType.None) return;
        var m = Existing;
        if (m == null) return;
        // With a watcher held, a dead climber reports nothing; without one, simple relays report.
        if (m.m_PlayerWatcher.IsAlive() && m.m_PlayerWatcher.IsDead) return;
        GlobalEvents.OnActionEvent(action, 1f);
    }

    public static void OnEventGraspDropRock() => Report(ActionType.GrabRock);
    public static void OnEventGraspDropIcicle() => Report(ActionType.GrabStalactite);
    public static void OnEventGraspDropSnow() => Report(ActionType.GrabCollapsingSnow);
    public static void OnEventGraspDropGoat() => Report(ActionType.GrabGoat);
    public static void OnEventGraspDropMountainCat() => Report(ActionType.GrabMountaincat);
    public static void OnEventEscapedFromMountainCat() => Report(ActionType.EscapedFromMountaincat);
    public static void OnEventHookBreakHit() => Report(ActionType.FallingCollision);
    public static void OnEventDazeGoatHit() => Report(ActionType.KickedByGoatWhenDizzy);
    public static void OnEventGoatKickGoat() => Report(ActionType.GoatBeenKicked);
    public static void OnEventKillGoatByStone() => Report(ActionType.GoatKilledByRock);

    public static void OnEventEscapeMountainCat()
    {
        // Unlike the plain relays, a dodge needs a watcher to be held; without one nothing is
        // reported.
        if (Existing?.HeldWatcher() != null) Report(ActionType.DodgeFromMountaincat);
    }

    public static void OnEventEnterLava() => Existing?.HeldWatcher()?.EnterLava();

    public static void OnEventLeaveLave(Lava? lava)
    {
        var m = Existing;
        var w = m?.HeldWatcher();
        if (m == null || w == null) return;
        // The watcher leaves the lava whether or not the patch counts. FallingPassLavaPatch is
        // then sent only while falling, and once per patch and run.
        w.ExitLava();
        if (w.IsFalling && lava.IsAlive() && !m.m_ListLavaPatch.Contains(lava))
        {
            m.m_ListLavaPatch.Add(lava);
            GlobalEvents.OnActionEvent(ActionType.FallingPassLavaPatch, 1f);
        }
    }

    public static void OnEventExplosiveHitPalyer()
    {
        var m = Existing;
        if (m == null) return;
        if (m.m_FullLogging) Log.Info("<color=orange>-------------------  OnExplosiveHitPalyer  ---------------------</color>");
        var w = m.HeldWatcher();
        // The hit is noted only during a fall; one taken while attached leaves the flag as it was.
        if (w != null && w.IsFalling) w.IsHitByExplosion = true;
    }

    public static void OnEventKickedByGoat()
    {
        var w = Existing?.HeldWatcher();
        // A goat's kick clears the explosion mark, so what follows is no longer put down to the
        // explosion.
        if (w != null) w.IsHitByExplosion = false;
    }

    /// <summary>
    /// These two only pass the start and the end of a hook on a goat to the watcher; no action is
    /// sent from here.
    /// </summary>
    public static void OnEventHootConnectGoat() => Existing?.HeldWatcher()?.StartHookWithGoat();
    public static void OnEventHootBreakGoat() => Existing?.HeldWatcher()?.GrappleReturned();

    // Same actions without the existence check; nothing calls them.
    public void GraspDropMountainCat() => GlobalEvents.OnActionEvent(ActionType.GrabMountaincat, 1f);
    public void GraspDropIcicle() => GlobalEvents.OnActionEvent(ActionType.GrabStalactite, 1f);
    public void EscapedFromMountaincat() => GlobalEvents.OnActionEvent(ActionType.EscapedFromMountaincat, 1f);
    public void HookBreakHitNum() => GlobalEvents.OnActionEvent(ActionType.FallingCollision, 1f);
    public void DazedingGoatHitNum() => GlobalEvents.OnActionEvent(ActionType.KickedByGoatWhenDizzy, 1f);
    public void GoatKickgoat() => GlobalEvents.OnActionEvent(ActionType.GoatBeenKicked, 1f);
    public void KillGoatByRock() => GlobalEvents.OnActionEvent(ActionType.GoatKilledByRock, 1f);
}

/*
 * Checks the missions of the endless run: how one mission shows, counts, completes, pays and saves
 * itself, and how the manager draws, refills and replaces those in the list. Tests of a single
 * mission build a row and a mission by hand and feed it through GlobalEvents.OnActionEvent, while
 * the manager's tests read the list kept in the save. BootGame comes first in each test, since the
 * config tables, the save and the manager are reached through statics. MissionRestartTests boots
 * twice to see how a refill timer comes back after the game was closed.
 */
using System.Globalization;
using System.Text.Json;
using Brannock.Tests.Core;

namespace Brannock.Tests.Progression;

public sealed class MissionTests : CoreTest
{
    /// <summary>
    /// Filled in the order the events arrive, so a comparison covers order as well as content.
    /// Events sent before Record runs are missing from it.
    /// </summary>
    private readonly List<string> m_Events = new();

    /// <summary>
    /// Medium doubles and hard quadruples the target, and the rewards go 20, 40, 80, so an expected
    /// number tells which difficulty was used. The id carries the action's number, as in t1011 for
    /// GrabRock, and the recorded events name their mission by it.
    /// </summary>
    private static MissionConfigItem Row(MissionCatalog catalog, ActionType action, float target = 10f, bool limit = false) => new()
    {
        id = "t" + (int)action,
        type = MissionType.Challenge,
        catalog = catalog,
        poolType = MissionPoolType.Common,
        limit_value = limit,
        descKey = "Mission_Desc_600001",
        easyValue = target,
        mediumValue = target * 2,
        hardValue = target * 4,
        easyReward = 20,
        mediumReward = 40,
        hardReward = 80,
        actionType = action,
    };

    private static UserMissionItem Mission(MissionConfigItem row) => new(row) { DifficultyLevel = MissionDifficultyLevel.Easy };

    private void Record()
    {
        GlobalEvents.OnMissionUpdate += (id, v) => m_Events.Add($"update {id} {v.ToString(CultureInfo.InvariantCulture)}");
        GlobalEvents.OnMissionStatusChange += (id, s) => m_Events.Add($"status {id} {s}");
        GlobalEvents.OnActionEvent += (a, v) => { if (a == ActionType.CompleteChallenge) m_Events.Add("challenge"); };
    }

    /// <summary>
    /// Missions count actions in the endless level only, so a test that sends actions by hand has
    /// to set the mode first.
    /// </summary>
    private static void InEndless()
    {
        LevelManager.Setup();
        LevelManager.Mode = LevelType.Endless;
    }

    /// <summary>
    /// A limit shows what is left: target 10 and value 4 give 6/10, and value 12 stops at 0/10
    /// instead of going negative. Without a limit the value is held at the target, so 12 shows as
    /// 10/10, and 2.5 shows as 2. Time turns 75.4 seconds into 01:15, and Operation rounds up, so
    /// 12.1 becomes 13m.
    /// </summary>
    [Theory]
    [InlineData(MissionCatalog.SingleLevel, false, 10f, 4f, "4/10")]
    [InlineData(MissionCatalog.SingleLevel, true, 10f, 4f, "6/10")]
    [InlineData(MissionCatalog.SingleLevel, true, 10f, 12f, "0/10")]
    [InlineData(MissionCatalog.SingleLevel, false, 10f, 12f, "10/10")]
    [InlineData(MissionCatalog.SingleLevel, false, 10f, 2.5f, "2/10")]
    [InlineData(MissionCatalog.Time, false, 240f, 75.4f, "01:15")]
    [InlineData(MissionCatalog.Operation, false, 50f, 12.1f, "13m")]
    public void TheValueTextClampsRoundsAndShowsClocksAndMetres(MissionCatalog catalog, bool limit, float target, float value, string expected)
    {
        BootGame();
        var m = Mission(Row(catalog, ActionType.ShootGrapple, target, limit));
        m.tempValue = value;
        Assert.Equal(expected, m.GetFormatedValue());
        // A decimal-comma culture changes nothing.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { Assert.Equal(expected, m.GetFormatedValue()); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// One target of 7.9 shows in two ways: the sentence cuts it to 7, while the counter rounds it
    /// to 8. A description key without a text gives the action's name in brackets, and a mission
    /// whose id has no row gives Unknown.
    /// </summary>
    [Fact]
    public void TheDescriptionReplacesTheTargetTruncatedAndNamesUnknownActionsByTheirFirstName()
    {
        BootGame();
        var row = Row(MissionCatalog.Accumulative, ActionType.GrabRock, 7.9f);
        var m = Mission(row);
        Assert.Equal("Shoot the hook 7 times in one run (0/8)", m.GetFormatedDesc());
        row.descKey = "No_Such_Key";
        Assert.Equal("  [GrabRock] (0/8)", m.GetFormatedDesc());
        Assert.Equal("Unknown", new UserMissionItem { id = "nope" }.GetFormatedDesc());
        Assert.Equal("GrabCollapsingSnow", MissionConsts.ActionTypeName(ActionType.CollapsingSnow));
        Assert.Equal("GrabStalactite", MissionConsts.ActionTypeName(ActionType.Stalactite));
    }

    [Fact]
    public void TheShippedRowsCarryTheElementsTheirActionsNeedAndTheFixedRowsStandAsAgreed()
    {
        BootGame();
        var table = Global.MissionConfig!;
        Assert.Equal(3, table.activeChallengeCount);
        Assert.Equal(new[] { 1, 2, 99 }, table.selectionRules.Select(r => r.finishedZoneCount));
        foreach (var row in table.itemList)
            Assert.Equal(MissionConfigItem.RequiredElementsOf(row.actionType), row.requiredElements);
        Assert.Equal(new[] { SceneItemType.Rock, SceneItemType.Goat }, MissionConfigItem.RequiredElementsOf(ActionType.GoatKilledByRock));
        var shoot = table.FindItemById("600001")!;
        Assert.Equal((ActionType.ShootGrapple, MissionCatalog.SingleLevel, 40f, 80), (shoot.actionType, shoot.catalog, shoot.hardValue, shoot.hardReward));
        Assert.Equal(ActionType.Time, table.FindItemById("600002")!.actionType);
        Assert.Equal(MissionCatalog.Operation, table.FindItemById("600003")!.catalog);
        // DefaultIfEmpty yields one element when no action type repeats, so this passes with no
        // repeated action type or with one, and fails from two upwards.
        Assert.Single(table.itemList.Select(r => r.actionType).GroupBy(a => a).Where(g => g.Count() > 1).Select(g => g.Key).DefaultIfEmpty());
        Assert.Equal(7200, Global.TimerConfig!.GetTimerConfig(TimerType.MissionRefill)!.m_duration);
        Assert.Equal(60, Global.TimerConfig!.GetTimerConfig(TimerType.MissionRefresh)!.m_duration);
        Assert.Equal(60, Global.TimerConfig!.GetTimerConfig(TimerType.MissionGet)!.m_duration);
    }

    [Fact]
    public void CanCompleteNeedsAnEndlessLevelWithTheElementsAndTheZone()
    {
        BootGame();
        var doc = SaveDataManager.GetGameData()!;
        var rock = Row(MissionCatalog.Accumulative, ActionType.GrabRock);
        rock.UpdateRequiredElement();
        Assert.True(rock.CanComplete("1001097"));
        var goat = Row(MissionCatalog.Accumulative, ActionType.GrabGoat);
        goat.UpdateRequiredElement();
        Assert.False(goat.CanComplete("1001097"));
        rock.matchZoneId = "1002";
        Assert.False(rock.CanComplete("1001097"));
        // CompleteChallenge answers yes with matchZoneId still at 1002, so the zone does not hold
        // this action back.
        rock.actionType = ActionType.CompleteChallenge;
        rock.requiredElements.Clear();
        Assert.True(rock.CanComplete("1001097"));
        Assert.False(Row(MissionCatalog.Time, ActionType.Time).CanComplete("1001001"));
        // The empty id asks about the save's current level; an unknown level has no row and says yes.
        doc.currentLevelId = "1001097";
        Assert.True(Row(MissionCatalog.Time, ActionType.Time).CanComplete(""));
        Assert.True(Row(MissionCatalog.Time, ActionType.Time).CanComplete("9999999"));
    }

    [Fact]
    public void TheSaveWritesItsKeysInOrderAndReadsBackTheTableValuesAndOnlyThePaidStatus()
    {
        BootGame();
        var row = Global.MissionConfig!.FindItemById("600001")!;
        var m = new UserMissionItem(row) { DifficultyLevel = MissionDifficultyLevel.Medium };
        m.tempValue = 3f;
        var json = JsonSerializer.Serialize(m, GameJson.SaveCompact);
        using (var doc = JsonDocument.Parse(json))
            Assert.Equal(new[] { "id", "currentValue", "lastValue", "tempValue", "targetValue", "DifficultyLevel", "Status", "rewardCoins", "DisplayValue", "ActionType", "catalog" },
                doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Contains("\"DifficultyLevel\":2,\"Status\":1,\"rewardCoins\":40", json);

        // Difficulty first, stale target and reward, status 2: the row wins once the whole object is read.
        var back = JsonSerializer.Deserialize<UserMissionItem>(
            "{\"DifficultyLevel\":3,\"Status\":2,\"rewardCoins\":5,\"targetValue\":1,\"id\":\"600001\",\"tempValue\":2}", GameJson.SaveCompact)!;
        // Hard takes target 40 and reward 80 from row 600001, not the stored 1 and 5. The
        // tempValue of 2 comes from the text, and the stored status 2 falls back to Default.
        Assert.Equal((MissionStatus.Default, 40f, 80, 2f), (back.Status, back.targetValue, back.RewardCoins, back.tempValue));
        var paid = JsonSerializer.Deserialize<UserMissionItem>("{\"id\":\"600001\",\"DifficultyLevel\":1,\"Status\":4}", GameJson.SaveCompact)!;
        Assert.Equal(MissionStatus.Balanced, paid.Status);
        var gone = JsonSerializer.Deserialize<UserMissionItem>("{\"id\":\"699999\",\"DifficultyLevel\":1,\"targetValue\":9}", GameJson.SaveCompact)!;
        // Without a row the action is None, and the stored target of 9 stays because nothing
        // replaces it.
        Assert.Equal((ActionType.None, 9f), (gone.ActionType, gone.targetValue));
    }

    /// <summary>
    /// Starting from 3 + 5 = 8, the first action of 3 would give 11; the total stops at 10, so
    /// tempValue becomes 10 - 3 = 7. The second action finds the mission completed and changes
    /// nothing.
    /// </summary>
    [Fact]
    public void AnActionReachingTheTargetStopsAtItAndCompletesOnceThenPaysOnce()
    {
        BootGame();
        InEndless();
        Record();
        var m = Mission(Row(MissionCatalog.Accumulative, ActionType.GrabRock, 10f));
        m.currentValue = 3f;
        m.tempValue = 5f;
        m.AddListener();
        m.AddListener();
        GlobalEvents.OnActionEvent(ActionType.GrabRock, 3f);
        GlobalEvents.OnActionEvent(ActionType.GrabRock, 3f);
        Assert.Equal(new[] { "update t1011 10", "status t1011 Completed" }, m_Events);
        Assert.Equal((7f, MissionStatus.Completed), (m.tempValue, m.Status));

        m_Events.Clear();
        // Read before paying, so the check is on the gain: 20, the easy reward, given once for two
        // BalanceValue calls.
        int coins = GameWealthManager.GetCoinCount();
        m.BalanceValue();
        m.BalanceValue();
        Assert.Equal(coins + 20, GameWealthManager.GetCoinCount());
        Assert.Equal(new[] { "status t1011 Balanced", "challenge" }, m_Events);
        // Paying moves the run's 7 into currentValue, 3 + 7 = 10, and leaves the earlier 3 in
        // lastValue.
        Assert.Equal((10f, 3f), (m.currentValue, m.lastValue));
    }

    /// <summary>
    /// One shot acts on two missions at once: it sets the fall mission back to 0 and adds 1 to the
    /// shot mission. The second shot reports no update for the fall mission, whose value is 0
    /// already.
    /// </summary>
    [Fact]
    public void AShotResetsFallMissionsButCountsForShotMissionsAndALimitFailsAtItsTarget()
    {
        BootGame();
        InEndless();
        Record();
        var fall = Mission(Row(MissionCatalog.SingleLevel, ActionType.FallingDown, 50f));
        var shots = Mission(Row(MissionCatalog.SingleLevel, ActionType.ShootGrapple, 10f));
        var limit = Mission(Row(MissionCatalog.SingleLevel, ActionType.GrabGoat, 3f, limit: true));
        fall.AddListener(); shots.AddListener(); limit.AddListener();
        GlobalEvents.OnActionEvent(ActionType.FallingDown, 40f);
        m_Events.Clear();
        GlobalEvents.OnActionEvent(ActionType.ShootGrapple, 1f);
        GlobalEvents.OnActionEvent(ActionType.ShootGrapple, 1f);
        Assert.Equal(new[] { "update t1004 0", "update t1007 1", "update t1007 2" }, m_Events);
        for (int i = 0; i < 3; i++) GlobalEvents.OnActionEvent(ActionType.GrabGoat, 1f);
        // For a limit, reaching the target means failure: the third goat makes 3 of 3.
        Assert.Equal((MissionStatus.Failed, 3f), (limit.Status, limit.DisplayValue));
        limit.CleanUncompletedValue(true);
        Assert.Equal((MissionStatus.Running, 0f), (limit.Status, limit.DisplayValue));
        // Outside the endless level nothing counts.
        LevelManager.Mode = LevelType.Normal;
        GlobalEvents.OnActionEvent(ActionType.ShootGrapple, 1f);
        Assert.Equal(2f, shots.DisplayValue);
    }

    /// <summary>
    /// The mission enters with 20 carried and 5 from the run. Accumulative drops the 5 when
    /// clearTemp is true and otherwise adds it, giving 25 with 20 remembered as lastValue.
    /// SingleLevel returns to 0 even with clearTemp false.
    /// </summary>
    [Theory]
    [InlineData(MissionCatalog.Accumulative, true, 20f, 0f)]
    [InlineData(MissionCatalog.Accumulative, false, 25f, 20f)]
    [InlineData(MissionCatalog.SingleLevel, false, 0f, 0f)]
    public void CleaningBetweenRunsKeepsOnlyWhatTheCatalogCarries(MissionCatalog catalog, bool clearTemp, float current, float last)
    {
        BootGame();
        var m = Mission(Row(catalog, ActionType.GrabRock, 100f));
        m.currentValue = 20f;
        m.tempValue = 5f;
        m.CleanUncompletedValue(clearTemp);
        Assert.Equal((current, 0f, last), (m.currentValue, m.tempValue, m.lastValue));
    }

    private static MissionManager Manager() => MissionManager.Instance!;

    /// <summary>
    /// RandomSource is replaced by a queue that falls back to the lower bound when empty, so the
    /// draw is fixed without a seed. Weights 3, 2 and 1 split the numbers 0 to 5 from the special
    /// end: 0 is Special, 1 and 2 are Element, 3 to 5 are Common.
    /// </summary>
    [Fact]
    public void TheDrawTakesItsIgnoreListFromTheEndAndFollowsTheWeights()
    {
        BootGame();
        var data = MissionManager.GetMissionData()!;
        data.ChallengeMission!.Clear();
        data.LastCompleteActionTypes = new() { ActionType.ShootGrapple, ActionType.Time, ActionType.ShootGrapple };
        var draws = new Queue<int>();
        MissionManager.RandomSource = (a, b) => draws.Count > 0 ? draws.Dequeue() : a;
        var rule = new MissionSelectionRuleConfig { commonNumber = 3, elementNumber = 2, specialNumber = 1, easyNumber = 1, mediumNumber = 1, hardNumber = 1 };
        foreach (var (r, pool) in new[] { (0, MissionPoolType.Special), (1, MissionPoolType.Element), (2, MissionPoolType.Element), (3, MissionPoolType.Common), (5, MissionPoolType.Common) })
        {
            draws.Enqueue(r);
            Assert.Equal(pool, rule.GetPoolTypeByWeight());
        }
        // Common pool, Hard (0), first row: ShootGrapple is ignored twice, so Time is the first common row.
        draws.Enqueue(6); draws.Enqueue(0); draws.Enqueue(0);
        var drawn = Manager().PickupMission(2);
        // A draw of two uses up two entries, and both ShootGrapple ones are gone. Taking the last
        // two by position would have left ShootGrapple instead of Time, so the removal goes by
        // value.
        Assert.Equal(new[] { ActionType.Time }, data.LastCompleteActionTypes);
        Assert.Equal(2, drawn.Count);
        Assert.NotEqual(ActionType.ShootGrapple, drawn[0].ActionType);
        Assert.All(drawn, d => Assert.Equal(MissionStatus.Running, d.Status));
        Assert.NotEqual(drawn[0].ActionType, drawn[1].ActionType);
    }

    /// <summary>
    /// Twenty fixed seeds give varied draws that can be repeated after a failure. The list is
    /// emptied for each seed, because the limit of one Time and one Operation mission holds per
    /// list.
    /// </summary>
    [Fact]
    public void ASpecialMissionIsNeverEasyAndOneTimeRowPerList()
    {
        BootGame();
        var data = MissionManager.GetMissionData()!;
        for (int seed = 0; seed < 20; seed++)
        {
            data.ChallengeMission!.Clear();
            Rng.Seed(seed);
            var drawn = Manager().PickupMission(6);
            Assert.All(drawn.Where(d => d.Config!.poolType == MissionPoolType.Special), d => Assert.NotEqual(MissionDifficultyLevel.Easy, d.DifficultyLevel));
            Assert.True(drawn.Count(d => d.Catalog == MissionCatalog.Time) <= 1);
            Assert.True(drawn.Count(d => d.Catalog == MissionCatalog.Operation) <= 1);
        }
    }

    /// <summary>
    /// Walks one save through both sides of the gate. While the gate level is not completed, a paid
    /// mission is replaced in the same MenuRefresh; once it is completed, the refresh only removes
    /// the mission and the timer brings the next one.
    /// </summary>
    [Fact]
    public void ANewPlayerStartsWithThreeMissionsAndTheRefillGateWorksBothWays()
    {
        BootGame();
        Frames(3);
        var list = MissionManager.GetCurrentChallengeMissions()!;
        Assert.Equal(3, list.Count);

        // Gate level open: paid missions leave, the list is topped up at once.
        list[0].ForceStatus(MissionStatus.Completed);
        var paidAction = list[0].ActionType;
        Manager().MenuRefresh();
        list = MissionManager.GetCurrentChallengeMissions()!;
        Assert.Equal(3, list.Count);
        // The paid action went to the recent list, and the top-up's draw took it off again as its ignore list.
        Assert.NotEqual(paidAction, list[2].ActionType);
        Assert.Empty(MissionManager.GetMissionData()!.LastCompleteActionTypes!);

        // Gate level completed: the paid mission leaves and the refill timer starts instead.
        var doc = SaveDataManager.GetGameData()!;
        doc.levelDatas!.Add(new LevelData { id = MissionManager.K_REFILL_GATE_LEVEL_ID, status = LevelStatus.Completed });
        TimerManager.ResetTimer(TimerType.MissionRefill);
        TimerManager.StartTimer(TimerType.MissionRefill, null);
        MissionManager.GetCurrentChallengeMissions()![1].ForceStatus(MissionStatus.Completed);
        Manager().MenuRefresh();
        Assert.Equal(2, MissionManager.GetCurrentChallengeMissions()!.Count);
        Assert.True(TimerManager.IsTimerRunning(TimerType.MissionRefill));
        // One period later the timer's handler adds one at the end.
        Manager().OnTimerComplete(nameof(TimerType.MissionRefill));
        Assert.Equal(3, MissionManager.GetCurrentChallengeMissions()!.Count);
    }

    /// <summary>
    /// The fake advert player reads answer when it is called, so changing the variable changes the
    /// next result. Advert and analytics write to one list, which shows that the analytics event
    /// follows the advert in both cases.
    /// </summary>
    [Fact]
    public void AReplacementTakesTheSamePlaceAfterTheAdvertAndAFailedAdvertChangesNothing()
    {
        BootGame();
        Frames(3);
        var sent = new List<string>();
        AdEvent answer = AdEvent.AdEventShowFail;
        MissionManager.AdvertPlayer = (type, cb) => { sent.Add(type.ToString()); cb?.Invoke(answer); };
        MissionManager.AnalyticsSink = sent.Add;
        var list = MissionManager.GetCurrentChallengeMissions()!;
        var second = list[1];
        Manager().ReplaceMission(second);
        Assert.Same(second, list[1]);
        answer = AdEvent.AdEventFinish;
        Manager().ReplaceMission(second);
        list = MissionManager.GetCurrentChallengeMissions()!;
        Assert.Equal(3, list.Count);
        Assert.NotSame(second, list[1]);
        Assert.NotEqual(second.ActionType, list[1].ActionType);
        Assert.True(TimerManager.IsTimerRunning(TimerType.MissionRefresh));
        Assert.Equal(new[] { "MissionRefresh", "ad.video.fail.change_mission", "MissionRefresh", "ad.video.finish.change_mission" }, sent);
    }

    /// <summary>
    /// The unknown id must not reach the update event, so the count stays at 1 after the second
    /// call. Easy difficulty gives row 600002 its target of 60.
    /// </summary>
    [Fact]
    public void TestModelMissionPutsOneEasyMissionInTheList()
    {
        BootGame();
        int updates = 0;
        GlobalEvents.OnMissionListUpdate += () => updates++;
        MissionManager.TestModelMisison("600002");
        var list = MissionManager.GetCurrentChallengeMissions()!;
        Assert.Equal(("600002", MissionDifficultyLevel.Easy, 60f), (list.Single().id, list[0].DifficultyLevel, list[0].targetValue));
        Assert.Equal(1, updates);
        MissionManager.TestModelMisison("nope");
        Assert.Equal(1, updates);
    }
}

/// <summary>
/// Two boots over one save, with the clock moved in between: a refill that falls due while the game
/// is closed is lost, not added later.
/// </summary>
public sealed class MissionRestartTests : CoreTest
{
    [Fact]
    public void ARefillPeriodThatRanOutWhileClosedStartsAgainWithoutCatchUp()
    {
        BootGame();
        Frames(3);
        var doc = SaveDataManager.GetGameData()!;
        doc.levelDatas!.Add(new LevelData { id = MissionManager.K_REFILL_GATE_LEVEL_ID, status = LevelStatus.Completed });
        doc.missionData!.ChallengeMission!.RemoveAt(0);
        // False although a place is free: the call starts the timer instead of adding a mission.
        Assert.True(MissionManager.Instance!.RefillCheck() == false);
        Assert.True(TimerManager.IsTimerRunning(TimerType.MissionRefill));
        SaveDataManager.SaveGameData();
        // The timer is written by UTimer, apart from the game save above, so both have to be
        // stored before the restart.
        Seconds(1f);
        UTimer.Instance!.SaveData();

        Restart();
        Fake.Advance(TimeSpan.FromSeconds(3 * 7200 + 100));
        BootGame();
        Frames(3);
        // The restored timer stopped at its first check; the start-up reload starts it from zero, adding nothing.
        Assert.Equal(2, MissionManager.GetCurrentChallengeMissions()!.Count);
        Assert.True(TimerManager.IsTimerRunning(TimerType.MissionRefill));
        // Almost a whole period is left, so the 100 seconds past the third period were not
        // counted. The gap of ten allows for the frames run since.
        Assert.InRange(TimerManager.TimerLeftTime(TimerType.MissionRefill), 7190, 7200);
    }
}

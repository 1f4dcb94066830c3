/*
 * Drives what a change of game status does to the interface, the analytics and the save. Most
 * tests call StartLevel, raise GlobalEvents.OnGameStatusWillChange by hand, then look at the
 * panels on the Game layer, the analytics lines in the log and the level record. StartLevel works
 * in a set order: save data, publisher SDK, interface manager, level manager, and last the level
 * type and record. The final test boots the whole game and sets Game.Status instead.
 */
namespace Brannock.Tests.Core.Panels;

public class RoutingTests : PanelTest
{
    /// <summary>
    /// Filled by StartLevel, so a test can read it only after that call.
    /// </summary>
    private GameData m_Data = null!;

    /// <summary>A running level of that type and record, with the interface up (no game: the status reads Loading).</summary>
    private LevelData StartLevel(LevelType mode, string levelId)
    {
        m_Data = StartSaveManager();
        // Analytics events go out only once the publisher SDK has started.
        HarbekSDKManager.Setup();
        RunUntil(() => HarbekSDKManager.Inited, 30);
        StartManager();
        LevelManager.Setup();
        // The type is set apart from the record, so a test can pair them freely, as the Unknown
        // row does with the record of 1001002.
        LevelManager.Mode = mode;
        var record = m_Data.FindLevelData(levelId)!;
        LevelManager.CurrentLevelData = record;
        return record;
    }

    /// <summary>
    /// Picks the analytics lines out of the recent log by their prefix and cuts it off, which
    /// leaves the event texts in the order they were sent. Clear the log first to see the events of
    /// one step alone.
    /// </summary>
    private static string[] Sent() => Log.RecentLines().Where(l => l.StartsWith(AnalyticsManager.K_LOG, StringComparison.Ordinal))
        .Select(l => l[AnalyticsManager.K_LOG.Length..]).ToArray();

    /// <summary>
    /// A null panel means the status opens nothing on the Game layer. Tutorial shares the screens
    /// of Normal throughout. Endless shows the same result screen for a win and a loss, while a
    /// failed TimeLimit level falls back to the common UILevelEndFail.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Ready, LevelType.Endless, "1001097", "UIGamePanelEndless")]
    [InlineData(GameStatus.Ready, LevelType.Normal, "1001002", "UIGamePanelNormal")]
    [InlineData(GameStatus.Ready, LevelType.Tutorial, "1001001", "UIGamePanelNormal")]
    [InlineData(GameStatus.Ready, LevelType.TimeLimit, "1001099", "UIGamePanelLimitTime")]
    [InlineData(GameStatus.Ready, LevelType.Character, "1001098", "UIGamePanelCharacter")]
    [InlineData(GameStatus.Ready, LevelType.Unknown, "1001002", null)]
    [InlineData(GameStatus.Paused, LevelType.Endless, "1001097", "UIGamePauseEndless")]
    [InlineData(GameStatus.Paused, LevelType.Normal, "1001002", "UIGamePauseNormal")]
    [InlineData(GameStatus.Paused, LevelType.Tutorial, "1001001", "UIGamePauseNormal")]
    [InlineData(GameStatus.Paused, LevelType.TimeLimit, "1001099", "UIGamePauseLimit")]
    [InlineData(GameStatus.Paused, LevelType.Character, "1001098", "UIGamePauseCharacter")]
    [InlineData(GameStatus.EndSuccess, LevelType.Endless, "1001097", "UIEndlessGadget")]
    [InlineData(GameStatus.EndSuccess, LevelType.Normal, "1001002", "UIEndNormal")]
    [InlineData(GameStatus.EndSuccess, LevelType.Tutorial, "1001001", "UIEndNormal")]
    [InlineData(GameStatus.EndSuccess, LevelType.TimeLimit, "1001099", "UILimitLevelGadget")]
    [InlineData(GameStatus.EndSuccess, LevelType.Character, "1001098", "UICharacterLevelGadget")]
    [InlineData(GameStatus.EndFail, LevelType.Endless, "1001097", "UIEndlessGadget")]
    [InlineData(GameStatus.EndFail, LevelType.Normal, "1001002", "UILevelEndFail")]
    [InlineData(GameStatus.EndFail, LevelType.Tutorial, "1001001", "UILevelEndFail")]
    [InlineData(GameStatus.EndFail, LevelType.TimeLimit, "1001099", "UILevelEndFail")]
    [InlineData(GameStatus.EndFail, LevelType.Character, "1001098", "UILevelEndFailCharacter")]
    [InlineData(GameStatus.EndingSuccess, LevelType.Normal, "1001002", null)]
    [InlineData(GameStatus.Playing, LevelType.Normal, "1001002", null)]
    public void EachStatusOpensTheScreenOfTheLevelType(GameStatus status, LevelType mode, string levelId, string? panel)
    {
        StartLevel(mode, levelId);
        GlobalEvents.OnGameStatusWillChange(status);
        Assert.Equal(panel == null ? Array.Empty<string>() : new[] { panel }, StackNames(UIParentType.Game));
        Assert.Empty(Manager.GetStack(UIParentType.Main));
    }

    [Fact]
    public void AFirstWinSendsItsFirstCompletionAndStarEventsOnce()
    {
        var record = StartLevel(LevelType.Normal, "1001002");
        // Two of the three pickups are stars, so the star event says 2; the coin is not counted.
        record.collectedList = new List<string> { "star_1", "coin_1", "star_2" };
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        Assert.Equal(new[] { "level.first.complete", "level.first.2 star", "level.total.complete" }, Sent());
        Assert.False(record.isLevelFirstEnter);

        // With the log cleared, only the second win's events are left. The first win has set
        // isLevelFirstEnter to false, so the two first-time events do not come again.
        Log.ClearRecent();
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        Assert.Equal(new[] { "level.total.complete" }, Sent());
    }

    [Fact]
    public void AFirstLossOnlyClearsTheFlagSoALaterFirstWinSendsNoFirstEvents()
    {
        var record = StartLevel(LevelType.Character, "1001098");
        // The loss sends nothing but uses up isLevelFirstEnter, on which the first-time events
        // depend; the win after it therefore sends only the total.
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndFail);
        Assert.Empty(Sent());
        Assert.False(record.isLevelFirstEnter);
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        Assert.Equal(new[] { "level.total.complete" }, Sent());
    }

    [Theory]
    [InlineData(GameStatus.EndSuccess, new[] { "level.first.endless_height", "level.first.endless_playtime", "level.total.complete" })]
    [InlineData(GameStatus.EndFail, new string[0])]
    public void AnEndlessRunPaysItsAwardInStarsWhetherItWonOrFailed(GameStatus status, string[] events)
    {
        StartLevel(LevelType.Endless, "1001097");
        PickupManager.Setup();
        // Four different ids are recorded, and they are worth four stars.
        for (int i = 0; i < 4; i++) PickupManager.Instance!.RecordCollected($"endless_{i}", PickupType.None);
        // Read after the pickups are recorded, so the rise of 4 below must come from the status
        // change itself and not from collecting.
        int stars = m_Data.starNum;
        GlobalEvents.OnGameStatusWillChange(status);
        Assert.Equal(stars + 4, m_Data.starNum);
        Assert.Equal(new[] { "UIEndlessGadget" }, StackNames(UIParentType.Game));
        Assert.Equal(events, Sent());
    }

    /// <summary>
    /// The time used is the starting clock less the time left. Row one: 60 plus 10 for the one
    /// revive, less 25, gives 45. Row two: 60 - 10 = 50 is shorter than the stored 55, which stays.
    /// Row three: a limit of 3 starts the clock at 30, and 30 - 12 = 18. Row four keeps its stored
    /// -1 with no time left.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 25f, 0f, 45f)]
    [InlineData(60, 0, 10f, 55f, 55f)]
    [InlineData(3, 0, 12f, 0f, 18f)]
    [InlineData(60, 0, 0f, -1f, -1f)]
    public void ATimeLimitWinKeepsTheLongestTimeUsedFromTheRealStartingClock(int limit, int revives, float left, float stored, float expected)
    {
        var record = StartLevel(LevelType.TimeLimit, "1001099");
        // Gives the record its own configuration, so the row's limit applies instead of the one in
        // the level table.
        record.SetConfig(new LevelConfigItem { id = record.id, leveltype = LevelType.TimeLimit, timeLimit = limit });
        record.LimitLevelTime = stored;
        // Set after StartLevel, because LevelManager.Setup runs there and Instance is needed here;
        // m_Timer holds the time left, not the time used.
        LevelManager.Instance!.ReviveCount = revives;
        LevelManager.Instance.m_Timer = left;
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        Assert.Equal(expected, record.LimitLevelTime);
        // The first win opens its result too (the result grants once per run, whoever opens it).
        Assert.Equal(new[] { "UILimitLevelGadget" }, StackNames(UIParentType.Game));
    }

    [Fact]
    public void WithoutALevelRecordTheRecordStepsDoNothing()
    {
        StartLevel(LevelType.TimeLimit, "1001099");
        // The type stays TimeLimit and only the record is gone: no result screen opens, but the
        // total event needs no record and still goes out.
        LevelManager.CurrentLevelData = null;
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        Assert.Empty(Manager.GetStack(UIParentType.Game));
        Assert.Equal(new[] { "level.total.complete" }, Sent());
    }

    [Fact]
    public void OnlyTheFirstStatusOfAllBringsUpTheMenuAtOnce()
    {
        BootGame();
        Assert.Equal(new[] { "UI_MainMapPanel", "UIMainButtons" }, StackNames(UIParentType.Main));
        Assert.Equal(new[] { "UITutorialPanel" }, StackNames(UIParentType.Root));
        // Empties the layer that booting filled, so a menu brought up by the statuses below would
        // show. No frame runs after them, so the check covers only what opens at once.
        Manager.CleanPrefabs(UIParentType.Main);
        Game.Status = GameStatus.LoadingForGame;
        Game.Status = GameStatus.LoadingForMenu;
        Assert.Empty(Manager.GetStack(UIParentType.Main));
    }
}

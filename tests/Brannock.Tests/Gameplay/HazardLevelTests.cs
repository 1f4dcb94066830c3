namespace Brannock.Tests.Gameplay;

/// <summary>
/// The levels of the gorge and the volcano: each is climbed along its route file to the summit with its three
/// stars, loads every template it names, keeps its zone's look and records its hazard kinds as met.
/// </summary>
public class HazardLevelTests : GameplayTest
{
    public static IEnumerable<object[]> Levels => new[]
    {
        "1002001", "1002002", "1002003", "1002004", "1002005", "1002006", "1002007", "1002008", "1002099", "1002098",
        "1003001", "1003002", "1003003", "1003004", "1003005", "1003006", "1003007", "1003008", "1003099", "1003098",
    }.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteReachesTheSummitWithAllThreeStars(string level)
    {
        StartLevel(level, withBanner: true);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("No editable type", StringComparison.Ordinal) || l.Contains("No uneditable type", StringComparison.Ordinal));
        PlayRoute(level);
        for (int i = 0; i < 60 * 10 && Game.Status is GameStatus.Playing or GameStatus.Ready; i++) Frames(1);
        Assert.True(Game.Status is GameStatus.EndingSuccess or GameStatus.EndSuccess, $"{level} ended {Game.Status}, the climber at {Climber.Body?.Position}");
        Assert.Equal(3, PickupManager.GetCollectedStars().Length);
        Assert.Equal("zone" + level[..4], Brannock.Gameplay.Environment.CurrentConfig?.Name);
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("Warning:", StringComparison.Ordinal) || l.StartsWith("Error:", StringComparison.Ordinal));
    }

    /// <summary>The first meeting with a hazard plays its effect from the pool, not from a new copy made mid-climb.</summary>
    [Theory]
    [InlineData("1002001", new[] { "InWaterfall" })]
    [InlineData("1002002", new[] { "GoatKick", "ConnectHardIce", "HardIce" })]
    [InlineData("1003003", new[] { "InLava", "ExplosiveFuse", "ExplosiveImpact", "SmokeTrail" })]
    public void AHazardsEffectsAreReadyBeforeTheClimb(string level, string[] effects)
    {
        StartLevel(level, withBanner: true);
        // Idle in the pool, or already playing (hard ice glitters from the start).
        foreach (var effect in effects)
            Assert.True(EffectManager.CachedCount(effect) + EffectManager.PlayingCount(effect) >= 1, $"{level}: {effect} is not ready");
    }

    [Fact]
    public void EveryOrdinaryLevelOfTheTwoZonesIsClimbedByARoute()
    {
        BootGame();
        var ids = Levels.Select(l => (string)l[0]).ToHashSet();
        foreach (var zone in new[] { "1002", "1003" })
            foreach (var row in Global.LevelConfig!.GetLevelsByZoneId(zone).Where(r => r.leveltype != LevelType.Endless))
                Assert.Contains(row.id, ids);
    }

    [Fact]
    public void APlayedLevelRecordsItsHazardKindsAsMet()
    {
        StartLevel("1002008");
        var met = SaveDataManager.GetGameData()!.unlockedLevelElements!;
        Assert.Contains(SceneItemType.Waterfall, met);
        Assert.Contains(SceneItemType.Goat, met);
        Assert.Contains(SceneItemType.MountainCat, met);
    }
}

using Brannock.Bench;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Every level of the three zones, climbed by its route as a person would: the route wins with the three stars,
/// meets every hazard kind its row counts without a death, from rest on each hold the next one shows clear of
/// the display and takes the hook, and a time-limit level's limit bites. A level still being re-authored is
/// listed in <see cref="Pending"/> and skipped. One class per zone, so each zone's run shows on its own.
/// </summary>
public abstract class LevelTableTest : EngineTest
{
    /// <summary>
    /// Levels not yet re-authored, one a line, each zone under its own heading, so that lists changed on
    /// different branches merge cleanly.
    /// </summary>
    internal static readonly HashSet<string> Pending = new(StringComparer.Ordinal)
    {
        // the first zone
        // the gorge
        // the volcano
    };

    public static IEnumerable<object[]> Zone(string zone) => LevelAudit.K_LEVELS.Where(l => l.StartsWith(zone, StringComparison.Ordinal)).Select(l => new object[] { l });

    public static IEnumerable<object[]> Zone1001 => Zone("1001");
    public static IEnumerable<object[]> Zone1002 => Zone("1002");
    public static IEnumerable<object[]> Zone1003 => Zone("1003");

    protected static void Check(string level)
    {
        Skip.If(Pending.Contains(level), $"{level} is being re-authored");
        var r = LevelAudit.Cached(level);
        Assert.True(r.Passed, r.ToString());
    }
}

/// <summary>
/// The difficulty curve, D = taps + 3 per hazard item met on the route: within a zone it rises strictly from
/// level 1 to level 8, and a zone's first level is no easier than the zone before's sixth. Levels still being
/// re-authored are left out.
/// </summary>
public class LevelCurveTests : EngineTest
{
    [Fact]
    public void DifficultyRisesThroughEachZoneAndAcrossThem()
    {
        var faults = LevelAudit.CurveFaults(l => LevelTableTest.Pending.Contains(l) ? null : LevelAudit.Cached(l).D);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void ABrokenStepIsNamed()
    {
        var d = new Dictionary<string, int> { ["1001001"] = 6, ["1001002"] = 9, ["1001003"] = 9, ["1001006"] = 20, ["1002001"] = 18, ["1002002"] = 25 };
        var faults = LevelAudit.CurveFaults(l => d.TryGetValue(l, out var v) ? v : null);
        Assert.Equal(new[] { "D(1001003) = 9 is not above D(1001002) = 9", "D(1002001) = 18 is below D(1001006) = 20" }, faults);
    }
}

public class FirstZoneTableTests : LevelTableTest
{
    [SkippableTheory]
    [MemberData(nameof(Zone1001))]
    public void TheLevelPlaysFair(string level) => Check(level);
}

public class GorgeTableTests : LevelTableTest
{
    [SkippableTheory]
    [MemberData(nameof(Zone1002))]
    public void TheLevelPlaysFair(string level) => Check(level);
}

public class VolcanoTableTests : LevelTableTest
{
    [SkippableTheory]
    [MemberData(nameof(Zone1003))]
    public void TheLevelPlaysFair(string level) => Check(level);
}

/// <summary>
/// Each zone's endless level, climbed from rest up its stacked chunks: the next hold always shows clear of the
/// display (the height label above all) and takes the hook, waiting at rest is safe, and the chunks bring their
/// hazards on the way. A new player meets the kinds everyone knows; a seasoned one, who has unlocked every kind,
/// climbs on into the harder brackets with their goats, cats, lava and dynamite.
/// </summary>
public class EndlessTableTests : GameplayTest
{
    public static IEnumerable<object[]> Levels => LevelAudit.K_ENDLESS.SelectMany(l => new[] { new object[] { l, false }, new object[] { l, true } });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheEndlessClimbPlaysFair(string level, bool seasoned)
    {
        var r = seasoned ? LevelAudit.RunEndless(level, K_SEASONED_HOLDS, () => StartSeasoned(level)) : LevelAudit.RunEndless(level);
        Assert.True(r.Passed, r.ToString());
        Assert.True(r.HazardItemsMet > 0, $"{level}: the climb up the chunks meets no hazard: {r}");
        if (seasoned) Assert.True(r.Met.Count >= 2, $"{level}: a seasoned climb meets only one kind: {r}");
    }

    private const int K_SEASONED_HOLDS = 120;

    private static void StartSeasoned(string level)
    {
        WindowRun.SkipTutorials(Application.PersistentDataPath);
        BootGame();
        var doc = SaveDataManager.GetGameData()!;
        doc.unlockedLevelElements ??= new List<SceneItemType>();
        doc.unlockedLevelElements.AddRange(Enum.GetValues<SceneItemType>());
        ScenesUtil.LoadLevel(level);
        RunToReady();
        Seconds(2f);
    }
}

/// <summary>
/// The checker itself, on a small face built in code: from rest on the first hold, a next hold that is fine
/// passes, and one under the star panel, off the screen, with nothing there or behind a boulder fails, saying so.
/// </summary>
public class LevelAuditTests : GameplayTest
{
    public static IEnumerable<object[]> NextHolds => new[]
    {
        new object[] { "-4 14", null! },
        new object[] { "0 20.5", "is under the display's Stars" },
        new object[] { "0 30", "is off the screen" },
        new object[] { "4 12", "is refused: no hold" },
        new object[] { "-8 12", "is refused: blocked" },
    };

    [Theory]
    [MemberData(nameof(NextHolds))]
    public void FromRestTheNextHoldMustShowClearOfTheDisplayAndTakeTheHook(string next, string? fault)
    {
        var route = RouteFile.Parse(new[] { "0 8 1", next + " 1" }, "fixture", out var error);
        Assert.True(route != null, error);
        var r = LevelAudit.Run("1001002", route!, () =>
        {
            WindowRun.SkipTutorials(Application.PersistentDataPath);
            LoadTestLevel(() =>
            {
                foreach (var (x, y) in new[] { (0f, 8f), (-4f, 14f), (0f, 20.5f), (-8f, 12f) }) Editable("hold_m", SceneItemType.Surface, x, y);
                Editable("boulder_a", SceneItemType.Block, -4.7f, 8f);
            }, toReady: false);
            // The level's own interface, as the level launcher opens it: the menus go, taps reach the face.
            UIManager.LoadGameUI();
            RunToReady();
            // The banner shows once the level is ready and holds the first shot until it has gone.
            Seconds(1.6f);
            for (int i = 0; i < 600 && !LevelManager.BannerAniCompleted; i++) Frames(1);
        });
        var atRest = r.Failures.Where(f => f.StartsWith("at rest on hold 1", StringComparison.Ordinal)).ToList();
        if (fault == null) Assert.True(atRest.Count == 0, string.Join("; ", atRest));
        else Assert.True(atRest.Count == 1 && atRest[0].Contains(fault, StringComparison.Ordinal), $"wanted '{fault}', got: {string.Join("; ", r.Failures)}");
    }
}

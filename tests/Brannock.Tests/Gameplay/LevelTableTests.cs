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
    /// <summary>Levels not yet re-authored, one a line, so lists changed on different branches merge cleanly.</summary>
    internal static readonly HashSet<string> Pending = new(StringComparer.Ordinal)
    {
        "1002001",
        "1002002",
        "1002003",
        "1002004",
        "1002005",
        "1002006",
        "1002007",
        "1002008",
        "1002098",
        "1002099",
        "1003001",
        "1003002",
        "1003003",
        "1003004",
        "1003005",
        "1003006",
        "1003007",
        "1003008",
        "1003098",
        "1003099",
    };

    public static IEnumerable<object[]> Zone(string zone) => LevelAudit.K_LEVELS.Where(l => l.StartsWith(zone, StringComparison.Ordinal)).Select(l => new object[] { l });

    public static IEnumerable<object[]> Zone1001 => Zone("1001");
    public static IEnumerable<object[]> Zone1002 => Zone("1002");
    public static IEnumerable<object[]> Zone1003 => Zone("1003");

    protected static void Check(string level)
    {
        Skip.If(Pending.Contains(level), $"{level} is being re-authored");
        var r = LevelAudit.Run(level);
        Assert.True(r.Passed, r.ToString());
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

namespace Brannock.Tests.Gameplay;

/// <summary>The first zone's levels, each won by the win script played with its id.</summary>
[Collection(WindowRun.K_HEADLESS_COLLECTION)]
public class LevelWinScriptTests : WinScriptTest
{
    public static IEnumerable<object[]> Levels => Brannock.Bench.LevelAudit.K_LEVELS.Where(l => l.StartsWith("1001", StringComparison.Ordinal)).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Levels))]
    public void HeadlessTheLevelsWinScriptWinsItWithItsThreeStars(string level) => WinsWithThreeStars(level);
}

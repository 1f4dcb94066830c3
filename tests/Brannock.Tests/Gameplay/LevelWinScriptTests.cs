namespace Brannock.Tests.Gameplay;

/// <summary>The first zone's levels and each zone's last, won by their win scripts.</summary>
[Collection(WindowRun.K_HEADLESS_COLLECTION)]
public class LevelWinScriptTests : WinScriptTest
{
    [Theory]
    [InlineData("1001001")]
    [InlineData("1001002")]
    [InlineData("1001003")]
    [InlineData("1001004")]
    [InlineData("1001005")]
    [InlineData("1002008")]
    [InlineData("1003008")]
    public void HeadlessTheLevelsWinScriptWinsItWithItsThreeStars(string level) => WinsWithThreeStars(level);
}

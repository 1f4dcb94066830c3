/*
 * Wins nine volcano levels headless through the inherited WinsWithThreeStars, which starts the
 * game once per level and requires its log to show all three stars between ready and success.
 */
namespace Brannock.Tests.Gameplay;

/// <summary>The volcano's levels, won by their win scripts.</summary>
[Collection(WindowRun.K_HEADLESS_VOLCANO_COLLECTION)]
public class VolcanoWinScriptTests : WinScriptTest
{
    [Theory]
    [InlineData("1003001")]
    [InlineData("1003002")]
    [InlineData("1003003")]
    [InlineData("1003004")]
    [InlineData("1003005")]
    [InlineData("1003006")]
    [InlineData("1003007")]
    [InlineData("1003099")]
    [InlineData("1003098")]
    public void HeadlessTheLevelsWinScriptWinsItWithItsThreeStars(string level) => WinsWithThreeStars(level);
}

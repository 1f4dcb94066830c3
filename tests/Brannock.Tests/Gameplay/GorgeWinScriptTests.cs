/*
 * Plays the levels listed below through the inherited WinsWithThreeStars, one case per level id;
 * the shared collection keeps xUnit from running them beside other tests of that collection.
 */
namespace Brannock.Tests.Gameplay;

/// <summary>The gorge's levels, won by their win scripts.</summary>
[Collection(WindowRun.K_HEADLESS_GORGE_COLLECTION)]
public class GorgeWinScriptTests : WinScriptTest
{
    [Theory]
    [InlineData("1002001")]
    [InlineData("1002002")]
    [InlineData("1002003")]
    [InlineData("1002004")]
    [InlineData("1002005")]
    [InlineData("1002006")]
    [InlineData("1002007")]
    [InlineData("1002099")]
    [InlineData("1002098")]
    public void HeadlessTheLevelsWinScriptWinsItWithItsThreeStars(string level) => WinsWithThreeStars(level);
}

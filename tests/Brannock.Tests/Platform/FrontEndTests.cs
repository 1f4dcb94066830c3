using Brannock.Platform;

namespace Brannock.Tests.Platform;

public class FrontEndTests : EngineTest
{
    [SkippableFact]
    public void TheWindowShowsTheFirstSceneAndWritesAScreenshot()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var shot = Path.Combine(DataDir, "shot.png");
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --screenshot \"{shot}\" --screenshot-at 1.5 --frames 900");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(WindowRun.DistinctColours(shot) > 3, "the screenshot is one flat colour");
    }

    [Fact]
    public void HeadlessRunsToTheEndOfItsFrames()
    {
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --frames 600", window: false);
        Assert.True(code == 0, output);
        Assert.Contains("Quit.", File.ReadAllText(Path.Combine(DataDir, "Player.log")));
    }

    [Fact]
    public void BadOptionsExitWithStatusTwo()
    {
        var (code, output) = WindowRun.Run("--headless --window 10", window: false);
        Assert.Equal(GameHost.K_EXIT_FAILED, code);
        Assert.Contains("--window", output);
    }
}

using Brannock.Platform;

namespace Brannock.Tests.Platform;

[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class FrontEndTests : ProcessTest
{
    [SkippableFact]
    public void TheWindowShowsTheFirstSceneAndWritesAScreenshot()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var shot = Path.Combine(DataDir, "shot.png");
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --screenshot \"{shot}\" --screenshot-at 1.5");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(WindowRun.DistinctColours(shot) > 3, "the screenshot is one flat colour");
    }

    [SkippableFact]
    public void AScriptTapsAndTakesAScreenshotInTheWindow()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var shot = Path.Combine(DataDir, "scripted.png");
        var script = Path.Combine(DataDir, "tap.script");
        File.WriteAllLines(script, new[] { "wait 1", "tap 375 667", "wait 0.2", $"screenshot {shot}", "wait 0.2", "quit" });
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --script \"{script}\"");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.Contains("[script] tap 375 667", log);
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

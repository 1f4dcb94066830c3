/*
 * Starts the game as a separate process through WindowRun and judges it from outside, by its exit
 * status, its output, the log and preferences it leaves in DataDir, and the colours in its
 * screenshots. The windowed tests need a virtual X server and are skipped where xvfb-run is
 * missing; the headless ones do without. Only the renderer-name cases call GameHost in the test
 * process.
 */
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel, so these windows don't open alongside
/// those of another class in it.
/// </summary>
[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class FrontEndTests : ProcessTest
{
    [SkippableFact]
    public void TheWindowShowsTheFirstSceneAndWritesAScreenshot()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var shot = Path.Combine(DataDir, "shot.png");
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --screenshot \"{shot}\" --screenshot-at 1.5");
        // The output is passed as the message, so a failed run shows what the game printed.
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
        // No --frames limit is given, so the script's quit is what ends this run.
        File.WriteAllLines(script, new[] { "wait 1", "tap 375 667", "wait 0.2", $"screenshot {shot}", "wait 0.2", "quit" });
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --script \"{script}\"");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.Contains("[script] tap 375 667", log);
        Assert.True(WindowRun.DistinctColours(shot) > 3, "the screenshot is one flat colour");
    }

    /// <summary>The virtual X server draws in software: from the second start on too, its window does not multisample, while the setting keeps the preset's value.</summary>
    [SkippableFact]
    public void ASoftwareRenderedWindowNeverMultisamples()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        // Both starts share DataDir, so the second one reads the preferences the first one saved.
        for (int start = 1; start <= 2; start++)
        {
            var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --frames 300");
            Assert.True(code == 0, output);
            // The log is started afresh by each run, and its last window line is taken as the
            // final state.
            var line = File.ReadLines(Path.Combine(DataDir, "Player.log")).LastOrDefault(l => l.Contains("Window: ", StringComparison.Ordinal)) ?? "";
            Assert.Contains("(software), multisampling off", line);
        }
        // The quality preset asked for it, and the setting says so.
        var prefs = File.ReadAllText(Path.Combine(DataDir, Prefs.K_FILE_NAME));
        // A 0 here would mean that the window's real state had been written over the player's
        // setting.
        Assert.Matches("\"" + GameHost.K_PREF_WINDOW_ANTI_ALIASING + "\": [2-8]", prefs);
    }

    /// <summary>
    /// "Mesa" stands in names on both sides, so the maker alone doesn't decide it, and an empty
    /// name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Mesa softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Adreno (TM) 418", false)]
    [InlineData("", false)]
    public void SoftwareRenderersAreKnownByName(string renderer, bool software)
        => Assert.Equal(software, GameHost.IsSoftwareRenderer(renderer));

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
        // The message has to name the option at fault, not just fail.
        Assert.Contains("--window", output);
    }
}

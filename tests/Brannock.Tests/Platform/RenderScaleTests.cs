using System.Diagnostics;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>
/// A big window under a software renderer draws the world at a small window's pixel count and scales it up:
/// the picture must stay the small window's (items, positions, colours) and taps must still land on the world
/// point under them.
/// </summary>
[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class RenderScaleTests : ProcessTest
{
    [Theory]
    [InlineData(false, 1080, 1920, 1080, 1920)] // a hardware renderer draws every pixel
    [InlineData(true, 450, 800, 450, 800)]      // small enough already
    [InlineData(true, 300, 500, 300, 500)]
    [InlineData(true, 1080, 1920, 450, 800)]
    [InlineData(true, 720, 1280, 450, 800)]
    [InlineData(true, 1920, 1080, 800, 450)]
    [InlineData(true, 1000, 1000, 600, 600)]
    public void TheWorldIsDrawnAtASmallWindowsPixelCountOnlyUnderASoftwareRenderer(bool software, int w, int h, int tw, int th)
    {
        var (sw, sh) = Gfx.ScaledSize(w, h, Gfx.RenderScale(software, w, h));
        Assert.Equal((tw, th), (sw, sh));
        // Never below the small window's pixel count, and never above the window's.
        Assert.True((long)sw * sh >= Math.Min((long)w * h, Gfx.K_SOFTWARE_WORLD_PIXELS));
        Assert.True(sw <= w && sh <= h);
    }

    [Theory]
    [InlineData(false, 1080, 1920, false)] // a hardware renderer keeps its mipmaps at every size
    [InlineData(true, 450, 800, false)]    // the interface is drawn below its size: mipmaps keep it smooth
    [InlineData(true, 1920, 1080, false)]
    [InlineData(true, 750, 1334, true)]
    [InlineData(true, 1080, 1920, true)]
    public void InterfacePicturesGoWithoutMipmapsOnlyWhereASoftwareRendererMagnifiesThem(bool software, int w, int h, bool without)
    {
        bool was = Gfx.SoftwareRenderer;
        int sw = Screen.Width, sh = Screen.Height;
        try
        {
            Gfx.SoftwareRenderer = software;
            Screen.SetSize(w, h);
            Assert.Equal(without, Brannock.Platform.UI.UiDraw.MagnifiedOnSoftware());
        }
        finally
        {
            Gfx.SoftwareRenderer = was;
            Screen.SetSize(sw, sh);
        }
    }

    [SkippableFact]
    public void TheBigWindowShowsTheSmallWindowsPictureAndItsTapsHookTheHolds()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var small = Play(450, 800);
        var big = Play(1080, 1920);
        Assert.Contains("The world is drawn at 450x800 and scaled up to the 1080x1920 window", big.log);
        Assert.DoesNotContain("The world is drawn at", small.log);
        // The tap in window pixels reached the hold at its world point in both.
        foreach (var run in new[] { small, big }) Assert.Contains("status Playing, hook Fixed", run.log);
        var (mean, off) = ScreenshotDiff.Compare(small.shot, big.shot);
        Assert.True(mean <= K_MEAN_TOLERANCE && off <= K_OFF_TOLERANCE,
            $"the big window's picture differs from the small one's: mean {mean:F2} per channel, {off:P1} of cells off by more than {ScreenshotDiff.K_OFF_BY}");
    }

    // Cells of a 90x160 grid (0–255 a channel): the interface is drawn at each window's own size, so edges of text
    // and outlines differ a little (measured: mean 0.3, no cell off); a shifted, flipped or recoloured world is far beyond.
    private const double K_MEAN_TOLERANCE = 2.0, K_OFF_TOLERANCE = 0.01;

    /// <summary>The first level at Ready in a window of that size, a screenshot, then a tap on its first hold; the screenshot and the log.</summary>
    private (string shot, string log) Play(int w, int h)
    {
        var dir = Path.Combine(DataDir, $"{w}x{h}");
        Directory.CreateDirectory(dir);
        WindowRun.SkipTutorials(dir);
        var shot = Path.Combine(dir, "ready.png");
        var script = Path.Combine(dir, "tap.script");
        File.WriteAllText(script, $"until-log \"change to Ready\" 60\nwait 3\nscreenshot {shot}\nwait 0.5\ntapworld 0 8\nwait 3\nquit\n");
        var psi = new ProcessStartInfo { FileName = "xvfb-run", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x2048x24", "dotnet", WindowRun.GameDll, "--data-dir", dir, "--consent", "accept", "--level", "1001001", "--window", $"{w}x{h}", "--script", script })
            psi.ArgumentList.Add(a);
        psi.Environment[FrameTimings.K_ENV] = "1";
        using var p = Process.Start(WindowRun.InOwnGroup(psi))!;
        try
        {
            p.StandardInput.Close();
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(180_000), "the window run timed out");
            Assert.True(p.ExitCode == 0, output + err.Result);
        }
        finally
        {
            WindowRun.EndProcessGroup(p);
        }
        Assert.True(File.Exists(shot), "no screenshot");
        return (shot, File.ReadAllText(Path.Combine(dir, "Player.log")));
    }
}

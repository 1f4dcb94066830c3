/*
 * Drives the script runner's click and where commands against small canvases, then against the
 * demo itself. Play runs script lines in this process, ticking the script and then the engine. The
 * demo tests instead start the built game through WindowRun with a script file, and judge it by
 * its exit code, Player.log and, in a window, a screenshot.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class ScriptClickTests : UiTest
{
    /// <summary>
    /// Alternates one script tick with one 1/60 s frame until the script finishes or fails, for at
    /// most 600 frames, ten seconds of engine time. Lines that don't parse fail the test at once.
    /// </summary>
    private static ScriptRunner Play(params string[] lines)
    {
        var s = ScriptRunner.FromLines(lines, out var err);
        Assert.Null(err);
        for (int i = 0; i < 600 && !s!.Finished && !s.Failed; i++)
        {
            s.Tick();
            Engine.Frame(1f / 60f);
        }
        Frames(2);
        return s!;
    }

    [Theory]
    [InlineData("ok", null)]
    [InlineData("missing", "no object named 'Go'")]
    [InlineData("inactive", "'Go' is inactive")]
    [InlineData("disabled", "'Go' is not interactable")]
    [InlineData("group", "'Go' is not interactable")]
    [InlineData("covered", "'Go' is covered by 'Blocker'")]
    public void ClickPressesTheNamedButtonOrSaysWhyNot(string setup, string? reason)
    {
        var canvas = NewCanvas(450, 800);
        // The lookup goes by object name: in the missing case the label still reads Go, yet the
        // click must fail.
        var button = UIFactory.CreateButton(setup == "missing" ? "Other" : "Go", canvas.Transform, new Vector2(0, -200), new Vector2(300, 100), "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (setup)
        {
            case "inactive": button.GameObject.SetActive(false); break;
            case "disabled": button.Interactable = false; break;
            // The group sits on the canvas, so the button is blocked by an ancestor while its own
            // setting is left alone.
            case "group": canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // Order 10 puts this canvas above the button's, which has the default order 0.
            case "covered": UIFactory.CreateBlocker("Blocker", UIFactory.CreateCanvas("Over", 10).Transform); break;
        }
        var run = Play("click Go");
        if (reason == null)
        {
            Assert.False(run.Failed, run.FailReason);
            Assert.Equal(1, clicks);
        }
        else
        {
            Assert.True(run.Failed);
            Assert.Contains(reason, run.FailReason);
            Assert.Equal(0, clicks);
        }
    }

    [Fact]
    public void WhereTellsTheWindowPointAnOutsideClickMustHit()
    {
        // At the reference size the canvas is the screen: 200 below the centre is 867 from the window's top.
        var canvas = NewCanvas(750, 1334);
        UIFactory.CreateButton("Go", canvas.Transform, new Vector2(0, -200), new Vector2(300, 100), "Go");
        Assert.False(Play("where Go").Failed);
        Assert.True(Logged("[script] where 'Go': centre 375 867, size 300 100 (window pixels, top-left origin)"));
        UIFactory.CreateBlocker("Blocker", UIFactory.CreateCanvas("Over", 10).Transform);
        var covered = Play("where Go");
        Assert.True(covered.Failed);
        Assert.Contains("'Go' is covered by 'Blocker'", covered.FailReason);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor that holds the relative path, so
    /// the depth of the output folder doesn't matter; throws when the root has been passed.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, relative);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void TheDemoScriptPressesTheDemoButtonHeadless()
    {
        var script = RepoFile(Path.Combine("tests", "Brannock.Tests", "UI", "DemoClick.script"));
        var (code, output) = WindowRun.Run($"--headless --demo --data-dir \"{DataDir}\" --script \"{script}\" --frames 1200", window: false);
        // Run returns -1 on a time-out, so a hung game fails here too, with its output as the
        // message.
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.Contains("DemoButton pressed 1", log);
        Assert.Contains("Localization: language zh-CN", log);
    }

    [SkippableFact]
    public void TheDemoPanelDrawsAndRespondsInTheWindow()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var script = RepoFile(Path.Combine("tests", "Brannock.Tests", "UI", "DemoClick.script"));
        var lines = File.ReadAllLines(script).ToList();
        var shot = Path.Combine(DataDir, "demo.png");
        // The screenshot must come before the script ends the game. A line reading exactly quit
        // has to exist, or IndexOf gives -1 and Insert throws.
        lines.Insert(lines.IndexOf("quit"), $"screenshot {shot}");
        var windowScript = Path.Combine(DataDir, "window.script");
        File.WriteAllLines(windowScript, lines);
        var (code, output) = WindowRun.Run($"--window 900x1600 --demo --data-dir \"{DataDir}\" --script \"{windowScript}\" --frames 1800");
        Assert.True(code == 0, output);
        var t = Texture.Load(shot);
        Assert.NotNull(t);
        Assert.Equal(900, t!.Width);
        // The demo button turned yellow when pressed: its centre (750×1334 canvas at scale 1.2, panel 20 below
        // the centre, button 175 above the panel's centre and 150 right of it).
        float s = MathF.Min(900 / 750f, 1600 / 1334f);
        // The scale is min(1.2, 1.1994) = 1.1994, so the centre comes to (629, 614), with rows
        // counted from the top.
        int x = (int)(450 + 150 * s), y = (int)(800 - (175 - 20) * s);
        var c = t.GetPixel(x + 70, y + 30);
        Assert.True(c.R > 0.8f && c.G > 0.5f && c.B < 0.4f, $"expected the yellow button at ({x}, {y}), got {c}");
        Assert.True(WindowRun.DistinctColours(shot) > 50, "the screenshot looks flat");
    }
}

/*
 * Runs the game as a separate process, driven by TitleToMenu.script, and judges it by its exit
 * code, its log and a screenshot. The headless test uses the script as it stands, while the window
 * test writes a changed copy into its data directory first. Both go through WindowRun.Run, and the
 * shared collection keeps xUnit from running them beside other window tests.
 */
namespace Brannock.Tests.Screens;

[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class TitleToMenuRunTests : ProcessTest
{
    private static string Script()
    {
        // Climbs from the test binaries' directory towards the root until the script is found in
        // the source tree, so the working directory does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Screens", "TitleToMenu.script");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("TitleToMenu.script");
    }

    [Fact]
    public void HeadlessTheTitleReachesTheMenuAndTheScriptSeesIt()
    {
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{Script()}\" --frames 3000", window: false);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        int title = log.IndexOf("Scene loaded: Title", StringComparison.Ordinal);
        int menu = log.IndexOf("[UI] stack Main: UI_MainMapPanel, UIMainButtons", StringComparison.Ordinal);
        int gone = log.IndexOf("[Watch] Stop : Splash", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so title >= 0 and the rising order together also
        // prove that the other two lines exist.
        Assert.True(title >= 0 && title < menu && menu < gone, log);
    }

    [SkippableFact]
    public void InTheWindowTheTitleFadesIntoTheMenu()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        // A first start asks for consent in the window; the player accepts with Enter.
        var lines = File.ReadAllLines(Script()).ToList();
        // Both inserts go directly before the same stack line, which is searched for again each
        // time, so the key press lands after the wait for the dialog.
        lines.Insert(lines.FindIndex(l => l.StartsWith("until-log \"[UI] stack Main", StringComparison.Ordinal)), "until-log \"Consent dialog shown.\" 40");
        lines.Insert(lines.FindIndex(l => l.StartsWith("until-log \"[UI] stack Main", StringComparison.Ordinal)), "key Return");
        var shot = Path.Combine(DataDir, "menu.png");
        lines.Insert(lines.FindIndex(l => l.StartsWith("click Level1001001", StringComparison.Ordinal)), $"screenshot {shot}");
        var script = Path.Combine(DataDir, "window.script");
        File.WriteAllLines(script, lines);
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --script \"{script}\" --frames 4000");
        Assert.True(code == 0, output);
        var t = Texture.Load(shot);
        Assert.NotNull(t);
        Assert.True(WindowRun.DistinctColours(shot) > 50, "the menu looks flat");
    }
}

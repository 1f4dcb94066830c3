namespace Brannock.Tests.Gameplay;

/// <summary>
/// The built game, started on a level headless, is won with its three stars by the win script played with
/// the level's id, which plays the level's route file tap by tap; a tap the screen does not show fails the
/// script. The zones are split over three classes whose game processes run side by side.
/// </summary>
public abstract class WinScriptTest : ProcessTest
{
    /// <summary>The win script with the level's id in it, written into the test's data folder.</summary>
    private string Script(string level)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Gameplay", "WinByRoute.script");
            if (!File.Exists(f)) continue;
            var script = Path.Combine(DataDir, $"Win{level}.script");
            File.WriteAllText(script, File.ReadAllText(f).Replace("LEVEL", level, StringComparison.Ordinal));
            return script;
        }
        throw new FileNotFoundException("WinByRoute.script");
    }

    protected void WinsWithThreeStars(string level)
    {
        // A fresh data folder: headless answers the consent question itself. A failed script line exits 2.
        var script = Script(level);
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --level {level} --script \"{script}\" --frames 9000", window: false);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        int ready = log.IndexOf("Game Status change to Ready", StringComparison.Ordinal);
        int won = log.IndexOf("Game Status change to EndSuccess", StringComparison.Ordinal);
        Assert.True(ready >= 0 && ready < won, log);
        foreach (var star in new[] { "P1", "P2", "P3" })
        {
            int at = log.IndexOf("Add Collrcted Star: " + star, StringComparison.Ordinal);
            Assert.True(ready < at && at < won, $"{level}: star {star} not collected before the win\n{log}");
        }
        // The script climbs by the route file, the same taps the route test makes.
        Assert.Contains($"route scenes/Level_{level}.route", File.ReadAllText(script));
    }
}

using System.Globalization;

namespace Brannock.Tests.Gameplay;

/// <summary>The built game, started on the first level headless, is won by the committed script of taps.</summary>
[Collection(WindowRun.K_HEADLESS_COLLECTION)]
public class WinFirstLevelRunTests : ProcessTest
{
    private static string Script()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Gameplay", "WinFirstLevel.script");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("WinFirstLevel.script");
    }

    [Fact]
    public void HeadlessTheScriptOfTapsWinsTheFirstLevelWithItsThreeStars()
    {
        // A fresh data folder: headless answers the consent question itself. A failed script line exits 2.
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --level 1001001 --script \"{Script()}\" --frames 6000", window: false);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        int ready = log.IndexOf("Game Status change to Ready", StringComparison.Ordinal);
        int third = log.IndexOf("Add Collrcted Star: P3", StringComparison.Ordinal);
        int won = log.IndexOf("Game Status change to EndSuccess", StringComparison.Ordinal);
        Assert.True(ready >= 0 && ready < third && third < won, log);
        // The script climbs the route the in-process win climbs, so a change of the level shows in both.
        var taps = File.ReadAllLines(Script()).Where(l => l.StartsWith("tapworld ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(w => (float.Parse(w[1], CultureInfo.InvariantCulture), float.Parse(w[2], CultureInfo.InvariantCulture)));
        Assert.Equal(LevelPlayTests.K_ROUTE.Select(r => (r.x, r.y)), taps);
    }
}

namespace Brannock.Tests.Gameplay;

/// <summary>
/// The built game climbs the endless level headless with a fixed seed by its committed script, past the sixth
/// chunk's joint, and two runs stack and pass the same chunks.
/// </summary>
[Collection(WindowRun.K_HEADLESS_COLLECTION)]
public class EndlessScriptTests : ProcessTest
{
    private static string Script()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Gameplay", "Endless1001097.script");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("Endless1001097.script");
    }

    private string[] Climb(string name)
    {
        var dir = Path.Combine(DataDir, name);
        Directory.CreateDirectory(dir);
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{dir}\" --level 1001097 --seed 7 --script \"{Script()}\" --frames 40000", window: false);
        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(dir, "Player.log"));
        Assert.DoesNotContain(log, l => l.Contains("difficulty before running", StringComparison.Ordinal) || l.Contains("No editable type", StringComparison.Ordinal) || l.Contains("No uneditable type", StringComparison.Ordinal));
        return log.Where(l => l.StartsWith("[Endless]", StringComparison.Ordinal)).ToArray();
    }

    [Fact]
    public void WithSeedSevenTheScriptClimbsPastTheFifthPassTwiceAlike()
    {
        var first = Climb("a");
        Assert.Contains("[Endless] Pass 5", first);
        Assert.Contains("[Endless] Pass 6", first);
        Assert.Equal(first, Climb("b"));
    }
}

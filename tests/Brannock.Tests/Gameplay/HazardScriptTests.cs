/*
 * Plays script files on shipped levels and checks one visible result of each: a line in the log,
 * or a path among the sounds played. Both theories find their file through Script, start the
 * level, drop the script's wait for Ready and hand the other lines to PlayScript.
 */
namespace Brannock.Tests.Gameplay;

/// <summary>Each hazard's script, played on a shipped level, shows the hazard at work: its own kind of death, or its sound.</summary>
public class HazardScriptTests : GameplayTest
{
    private static string Script(string name)
    {
        // Climbs from the test binaries' folder to the first ancestor that holds the script, so
        // the file is read from the source tree and needs no copy in the output folder.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Gameplay", name + ".script");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(name);
    }

    [Theory]
    [InlineData("HazardLava", "1003002", "GamePlayer Killed : ExceededMaxTemperature")]
    [InlineData("HazardDynamite", "1003003", "GamePlayer Killed : Exploded")]
    [InlineData("HazardCat", "1002005", "GamePlayer Killed : PouncedOnByCat")]
    public void TheHazardsScriptEndsInItsDeath(string script, string level, string outcome)
    {
        StartLevel(level, withBanner: true);
        // The script's first line waits for Ready, which the level has reached already.
        PlayScript(File.ReadAllLines(Script(script)).Where(l => !l.StartsWith("until-log \"change to Ready\"", StringComparison.Ordinal)));
        // On failure the last 15 log lines show how the run went instead.
        Assert.True(Logged(outcome), string.Join("\n", Log.RecentLines().TakeLast(15)));
    }

    [Theory]
    [InlineData("HazardGoat", "1002002", SoundKeyEnum.FX_Goat_Kick)]
    [InlineData("HazardWaterfall", "1002001", SoundKeyEnum.FX_Enviro_ObjectOnWaterfall)]
    [InlineData("HazardSnowPanel", "1001007", SoundKeyEnum.FX_Enviro_GrabSnow)]
    [InlineData("HazardHardIce", "1001006", SoundKeyEnum.FX_Enviro_GrabHardIce)]
    public void TheHazardsScriptShowsItAtWork(string script, string level, SoundKeyEnum sound)
    {
        StartLevel(level, withBanner: true);
        PlayScript(File.ReadAllLines(Script(script)).Where(l => !l.StartsWith("until-log \"change to Ready\"", StringComparison.Ordinal)));
        // PlayedSounds holds paths, so the key is turned into its path first.
        Assert.Contains(SoundManager.E2P(sound), PlayedSounds);
    }
}

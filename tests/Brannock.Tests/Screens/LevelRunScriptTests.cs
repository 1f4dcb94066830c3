using System.Text.Json;

namespace Brannock.Tests.Screens;

/// <summary>Whole level runs played headless by script, from the level's start to its result and back to the map.</summary>
public class LevelRunScriptTests : EngineTest
{
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Screens", name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(name);
    }

    private (string log, JsonElement save) Play(string level, string script, int frames)
    {
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --level {level} --script \"{Script(script)}\" --frames {frames}", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME)));
        return (log, doc.RootElement.Clone());
    }

    private static JsonElement Level(JsonElement save, string id)
        => save.GetProperty("levelDatas").EnumerateArray().First(l => l.GetProperty("id").GetString() == id);

    private static void InOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (var l in lines)
        {
            int i = log.IndexOf(l, at, StringComparison.Ordinal);
            Assert.True(i >= 0, $"'{l}' missing after position {at}");
            at = i + l.Length;
        }
    }

    [Fact]
    public void TheFirstLevelClimbedByTapsEndsOnItsResultAndTheGrantsAreSaved()
    {
        var (log, save) = Play("1001001", "LevelWin.script", 6000);
        InOrder(log, "Game Status change to Playing", "Game Status change to EndingSuccess", "[UI] show UIEndNormal",
            "Game Status change to LoadingForMenu", "[UI] stack Main: UI_MainMapPanel");
        var first = Level(save, "1001001");
        Assert.Equal(3, first.GetProperty("collectedList").EnumerateArray().Count(s => s.GetString()!.StartsWith("star_", StringComparison.Ordinal)));
        Assert.Equal(3, save.GetProperty("starNum").GetInt32());
        // The three stars' coins (20, 20 and 30) and whatever coins lay on the way.
        Assert.True(save.GetProperty("coinNum").GetInt32() >= 70, save.GetProperty("coinNum").ToString());
        // The next level is open on the map the run returned to.
        var next = Level(save, "1001002").GetProperty("status");
        Assert.True(next.ValueKind == JsonValueKind.Number ? next.GetInt32() == (int)LevelStatus.Playable : next.GetString() == nameof(LevelStatus.Playable), next.ToString());
    }

    [Fact]
    public void ALostLevelOffersTheReviveThenItsFailureRetriesThroughTheMap()
    {
        var (log, save) = Play("1001004", "LevelLose.script", 9000);
        InOrder(log, "GamePlayer Killed : TimeOut", "[UI] show UI_GameRevivePanelLimit", "Game Status change to EndingFail",
            "[UI] show UILevelEndFail", "Game Status change to LoadingForMenu", "[UI] stack Main: UI_MainMapPanel");
        Assert.DoesNotContain("[UI] show UIEndNormal", log);
        Assert.Equal(0, save.GetProperty("coinNum").GetInt32());
    }
}

/*
 * Starts the built game as a separate process without a window, lets a script play it, and judges
 * the run by its log and save file. Play assembles the command line, requires exit code 0 and
 * returns both outputs; InOrder then checks the sequence of events in the log, while Level and
 * IsStatus read the save. The data folder stays the same within a test, so a second Play continues
 * from the save that the first one left.
 */
using System.Text.Json;

namespace Brannock.Tests.Screens;

/// <summary>Whole level runs played headless by script, from the level's start to its result and back to the map.</summary>
[Collection(WindowRun.K_HEADLESS_SCRIPT_COLLECTION)]
public class LevelRunScriptTests : ProcessTest
{
    /// <summary>
    /// Climbs from the test's output folder towards the root until the script's path under tests
    /// exists, so the scripts need not be copied beside the built tests. It throws when the root is
    /// passed without a find.
    /// </summary>
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Screens", name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>Runs the built game headless on a script; with a level id it starts there, else from the title.</summary>
    private (string log, JsonElement save) Play(string? level, string script, int frames)
    {
        var from = level != null ? $"--level {level} " : "";
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" {from}--script \"{Script(script)}\" --frames {frames}", window: false);
        // The log is read before the exit code is checked, so that a failed run can print it with
        // the process output.
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME)));
        // The element belongs to the document, which is disposed on return; Clone gives the caller
        // a copy that stays readable.
        return (log, doc.RootElement.Clone());
    }

    /// <summary>
    /// Throws when the save has no level with this id, so a missing record fails the test too.
    /// </summary>
    private static JsonElement Level(JsonElement save, string id)
        => save.GetProperty("levelDatas").EnumerateArray().First(l => l.GetProperty("id").GetString() == id);

    /// <summary>
    /// Every search begins after the previous match. Other lines may lie between, but a text listed
    /// twice must occur twice, and an early occurrence cannot satisfy a later step.
    /// </summary>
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

    /// <summary>
    /// The status may be saved as a number or as the enum's name; both forms are accepted.
    /// </summary>
    private static bool IsStatus(JsonElement level, LevelStatus status)
    {
        var v = level.GetProperty("status");
        return v.ValueKind == JsonValueKind.Number ? v.GetInt32() == (int)status : v.GetString() == status.ToString();
    }

    [Fact]
    public void FromTheTitleTheFirstLevelIsClimbedAndItsResultLeadsBackToTheMapWithTheNextLevelOpen()
    {
        var (log, save) = Play(null, "TitleToWin.script", 12000);
        InOrder(log, "[UI] show UIChooseGadgetNormal", "Scene loaded: Level_1001001", "Game Status change to Playing",
            "Game Status change to EndingSuccess", "[UI] show UIEndNormal", "Game Status change to LoadingForMenu",
            "[UI] stack Main: UI_MainMapPanel", "[script] click Level1001002", "[UI] show UIChooseGadgetNormal");
        var first = Level(save, "1001001");
        Assert.True(IsStatus(first, LevelStatus.Completed), first.ToString());
        // The collected list is filtered by the "star_" prefix, so entries of other kinds do not
        // disturb the count of three.
        Assert.Equal(3, first.GetProperty("collectedList").EnumerateArray().Count(s => s.GetString()!.StartsWith("star_", StringComparison.Ordinal)));
        Assert.Equal(3, save.GetProperty("starNum").GetInt32());
        // The three stars' coins (20, 20 and 30) and whatever coins lay on the way.
        Assert.True(save.GetProperty("coinNum").GetInt32() >= 70, save.GetProperty("coinNum").ToString());
        Assert.True(IsStatus(Level(save, "1001002"), LevelStatus.Playable));
        Assert.Equal("1001002", save.GetProperty("currentLevelId").GetString());
    }

    [Fact]
    public void ALostLevelOffersTheReviveThenItsFailureRetriesThroughTheMapAndPaysAgain()
    {
        // The stars of a first win pay for the timed level's retry.
        Play(null, "TitleToWin.script", 12000);
        var (log, save) = Play("1001099", "LevelLose.script", 15000);
        // The log is cut at the last launcher line for this level, so nothing logged before that
        // start can satisfy or spoil the checks.
        log = log[log.LastIndexOf("--- Level launcher: 1001099", StringComparison.Ordinal)..];
        InOrder(log, "GamePlayer Killed : TimeOut", "[UI] show UI_GameRevivePanelLimit", "Game Status change to EndingFail",
            "[UI] show UILevelEndFail", "Game Status change to LoadingForMenu", "[UI] show UIChooseGadgetLimit",
            "Scene loaded: Level_1001099", "Game Status change to Ready");
        Assert.DoesNotContain("[UI] show UIEndNormal", log);
        // The first run ends with three stars and the timed level's retry takes them all, so zero
        // proves that the second try was paid for.
        Assert.Equal(0, save.GetProperty("starNum").GetInt32());
    }
}

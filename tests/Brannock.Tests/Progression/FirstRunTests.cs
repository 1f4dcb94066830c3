/*
 * Runs the game as its own process on the test's data folder and judges it by what it leaves
 * there: the exit code, Player.log, the tutorial progress file and the save. Most runs are driven
 * by a script kept beside the tests, and two start from prepared files copied in first. InOrder
 * then checks that the expected log lines came in sequence, and DoesNotContain that unwanted ones
 * never came. The frame count given to each run bounds it, so a stuck lesson cannot hang the
 * tests.
 */
using System.Text.Json;

namespace Brannock.Tests.Progression;

/// <summary>A new player's first run, played headless from the title by script.</summary>
[Collection(WindowRun.K_HEADLESS_COLLECTION)]
public class FirstRunTests : ProcessTest
{
    /// <summary>
    /// The lessons are the subject here, so they stay on; the last test turns them off for itself.
    /// </summary>
    protected override bool WithTutorials => true;

    private static string Script(string name)
    {
        // Climbs from the test binaries to the first ancestor that holds the script, so the depth
        // of the build output does not matter and the script is read from the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Progression", name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>
    /// Each search starts where the last match ended, so other lines may lie between, but a swapped
    /// or missing one fails. Matches are plain substrings: "Dialog Show : 3" is also met by "Dialog
    /// Show : 310", so a short id alone does not prove which line was spoken.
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

    [Fact]
    public void ANewPlayerIsToldWhatToDoPlaysTheFirstLevelWithoutAGadgetChoiceAndIsGuidedBackToTheMap()
    {
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{Script("FirstRun.script")}\" --frames 15000", window: false);
        // Read before the exit code is checked, so that a failed run shows its log in the message.
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        // The second lesson must start before the game begins loading the menu, which is why its
        // line stands ahead of the last one.
        InOrder(log, "Tutorial Run : 30101 FirstLevel", "Dialog Show : 1", "Dialog Show : 2", "Dialog Show : 3", "Dialog Finish : 3",
            "Scene loaded: Level_1001001", "Dialog Show : 4", "Game Status change to Ready", "Game Status change to EndSuccess",
            "Guide Target : MapButton", "[script] click 'TutorialClick'", "Tutorial Finish : 30101 FirstLevel",
            "Tutorial Run : 30201 SecondLevel", "Game Status change to LoadingForMenu");
        Assert.Contains("Guide Finish : MapButton", log);
        Assert.DoesNotContain("[UI] show UIChooseGadget", log);
        // Finished lesson ids stand between the colons. Lesson 30201 has started by now but is not
        // finished, so it must not appear.
        Assert.Equal("1:30101:0", File.ReadAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME)));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME)));
        var save = doc.RootElement;
        Assert.Contains(save.GetProperty("dialogDataDict").EnumerateArray(), g => g.GetString() == "chain_1");
        // The first level is given: the energy of a fresh game is untouched.
        Assert.Equal(LiveOpsManager.GetPhysicalHighest, save.GetProperty("physicalPower").GetInt32());
    }

    [Fact]
    public void ALevelStartedByTheLevelOptionOnAFreshFolderPlaysWithoutTheFirstLessonsLines()
    {
        // No script here: the level option starts the level and the 700 frames end the run.
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --level 1003003 --frames 700", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        // The first lesson does start on the menu before the launcher takes over, so its line is
        // expected; only what follows the launch must be silent.
        InOrder(log, "Tutorial Run : 30101 FirstLevel", "--- Level launcher: 1003003", "Game Status change to Ready");
        // The opening was spoken on the menu; nothing of the lesson speaks over the other level.
        var afterLaunch = log[log.IndexOf("--- Level launcher: 1003003", StringComparison.Ordinal)..];
        Assert.DoesNotContain("Dialog Show", afterLaunch);
        // Playing another level must not count as having done the lesson.
        Assert.DoesNotContain("Tutorial Finish : 30101", log);
    }

    [Fact]
    public void TheSecondLessonGuidesToTheSecondLevelItsStartAndTheNextLevel()
    {
        // No files are prepared, so the script has to get through the first lesson too, and the
        // run is given twice the frames of the first-run test.
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{Script("SecondLesson.script")}\" --frames 30000", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        InOrder(log, "Tutorial Run : 30201 SecondLevel", "Guide Target : SecondButton", "[UI] show UIChooseGadgetNormal",
            "Guide Finish : SecondButton", "Guide Target : StartButton", "Guide Finish : StartButton", "Dialog Show : 20",
            "Game Status change to EndSuccess", "Guide Target : NextButton", "Tutorial Finish : 30201 SecondLevel");
        // Both lessons are recorded, joined by an underscore.
        Assert.Equal("1:30101_30201:0", File.ReadAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME)));
    }

    /// <summary>
    /// Same climb as Script, but looks for a folder.
    /// </summary>
    private static string Fixture(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "fixtures", name);
            if (Directory.Exists(f)) return f;
        }
        throw new DirectoryNotFoundException(name);
    }

    [Fact]
    public void TheRadarFixturePlaysItsLessonAndLeavesOneUnlockedRadar()
    {
        // The game writes to its data folder, so it works on copies and the fixture stays as it
        // was; copying overwrites files of the same name already there.
        foreach (var f in Directory.GetFiles(Fixture("radar-lesson"))) File.Copy(f, Path.Combine(DataDir, Path.GetFileName(f)), true);
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{Script("RadarLesson.script")}\" --frames 20000", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        // The unlock panel comes between two pairs of lines, 310 to 311 and 312 to 313, and only
        // then does the guide point at the radar.
        InOrder(log, "Tutorial Run : 30801 Radar", "Dialog Show : 310", "Dialog Finish : 311", "[UI] show UIGadgetUnlockPanel",
            "Dialog Show : 312", "Dialog Finish : 313", "Guide Target : Radar");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME)));
        var radar = doc.RootElement.GetProperty("gadgetData").EnumerateArray().First(g => g.GetProperty("id").GetString() == "900001");
        // Exactly one unit: the lesson's gift must be neither missing nor given twice.
        Assert.Equal(1, radar.GetProperty("count").GetInt32());
        Assert.True(radar.GetProperty("unlocked").GetBoolean());
    }

    [Fact]
    public void TheNoEnergyFixtureLeadsToTheShopGivesTheEnergyFreeAndFinishesAfterTheSuccessPanel()
    {
        foreach (var f in Directory.GetFiles(Fixture("no-energy"))) File.Copy(f, Path.Combine(DataDir, Path.GetFileName(f)), true);
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{Script("NoEnergyLesson.script")}\" --frames 20000", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        InOrder(log, "Tutorial Run : 30401 StrengthLess", "Dialog Show : 30", "Guide Target : AddStrength", "[UI] show UI_MainShopPanel",
            "Guide Target : GetStrength", "[UI] show UI_ShopBuyGiftSucPanel", "Dialog Show : 31", "Tutorial Finish : 30401 StrengthLess");
        // The radar lesson's opening must stay silent; it would also have satisfied the search for
        // "Dialog Show : 31" above.
        Assert.DoesNotContain("Dialog Show : 310", log);
        // Only this id is looked for, so other lessons recorded in the file do not matter.
        Assert.Contains("30401", File.ReadAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME)));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME)));
        // The energy item's five, and not a coin paid for them.
        Assert.Equal((5, 190), (doc.RootElement.GetProperty("physicalPower").GetInt32(), doc.RootElement.GetProperty("coinNum").GetInt32()));
    }

    [Fact]
    public void WithAProgressFileOfAnotherVersionNoTutorialRuns()
    {
        // Undoes this class's WithTutorials for the one test, and has to come before the game
        // starts.
        WindowRun.SkipTutorials(DataDir);
        var script = Path.Combine(DataDir, "menu.script");
        // The two seconds after the splash give a lesson time to start on the menu; without them
        // its absence from the log would prove little.
        File.WriteAllText(script, "until-log \"[Watch] Stop : Splash\" 40\nwait 2\nquit\n");
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --script \"{script}\" --frames 3000", window: false);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.True(code == 0, output + log);
        Assert.DoesNotContain("Tutorial Run", log);
        Assert.DoesNotContain("Dialog Show", log);
        // The last field is 1 here, where the runs with lessons above leave 0.
        Assert.EndsWith(":1", File.ReadAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME)));
    }
}

/*
 * Checks the debug manager: where its overlay button sits, the actions that grant coins, energy
 * passes, levels and tutorials, the wiping of the data folder, and the capture of log lines. Tests
 * of the granting actions start the save manager, call the action directly and read the effect
 * from the save data. The wipe test boots a whole game through BootDebug, because it has to show
 * that pending saves and quit hooks write nothing back. It also replaces the static quit action,
 * which must be put back afterwards.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class DebugManagerTests : CoreTest
{
    private static void BootDebug()
    {
        // Registered before BootGame so that the game made from this template already has m_debug
        // set.
        Resources.RegisterPrefab(GameContent.K_GAME_TEMPLATE, go => go.AddComponent<Game>().m_debug = true);
        BootGame();
        Frames(2);
    }

    /// <summary>
    /// The button is a fifth of the width and a twentieth of the height, fractions dropped: 750 by
    /// 1334 gives 150 by 66. The label lies one button height and 5 pixels above it, 1103 - 66 - 5
    /// = 1032, and the font is 1334 / 100 = 13.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 216, 96, 821, 1584, 1483, 19)]
    [InlineData(750, 1334, 150, 66, 570, 1103, 1032, 13)]
    public void TheOverlaySitsAtTheBottomRight(int w, int h, int bw, int bh, int bx, int by, int labelY, int font)
    {
        Screen.SetSize(w, h);
        UIFactory.CreateCanvas("Canvas");
        var m = DebugManager.Instance!;
        Frames(2);
        Assert.Equal((bw, bh, bx, by), (m.btnW, m.btnH, m.btnX, m.btnY));
        Assert.Equal(labelY, m.btnY - m.btnH - 5);
        Assert.Equal(font, h / 100);
        Assert.True(Gui.HasButton(DebugManager.K_SHOW_MENU));
        // btnY counts down from the top, so h - by - 1 turns it into a height from the bottom,
        // 1920 - 1584 - 1 = 335 in the first row. One pixel inside the left edge is covered, two
        // pixels outside is not.
        Assert.True(Gui.Covers(new System.Numerics.Vector2(bx + 1, h - by - 1)));
        Assert.False(Gui.Covers(new System.Numerics.Vector2(bx - 2, h - by - 1)));
    }

    /// <summary>
    /// Text that is not an int, including the overflowing 4294967296 and the fraction 1.5, falls
    /// back to 10. A negative number does parse, but adds 0 and takes no coins away.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("abc", 10)]
    [InlineData("", 10)]
    [InlineData("-5", 0)]
    [InlineData("+7", 7)]
    [InlineData("4294967296", 10)]
    [InlineData("1.5", 10)]
    public void AddCoinReadsAWholeNumberOrTen(string text, int added)
    {
        StartSaveManager();
        int before = GameWealthManager.GetCoinCount();
        DebugManager.AddCoins(text);
        Assert.Equal(before + added, GameWealthManager.GetCoinCount());
    }

    [Fact]
    public void UnlockLevelsUpToCompletesNormalLevelsAndLeavesTheLastNotFirstCompleted()
    {
        var data = StartSaveManager();
        var normal = data.levelDatas!.Where(l => l.Config?.leveltype == LevelType.Normal).Take(4).ToList();
        Assert.Equal(4, normal.Count);
        var endless = data.levelDatas!.First(l => l.Config?.leveltype == LevelType.Endless);
        // Completed in advance, so that the Playable status checked at the end shows that
        // unlocking all levels resets endless ones.
        endless.status = LevelStatus.Completed;
        // An unknown id must unlock nothing, not run through to the end of the list.
        DebugManager.UnlockLevelsUpTo("x");
        Assert.All(normal, l => Assert.NotEqual(LevelStatus.Completed, l.status));
        DebugManager.UnlockLevelsUpTo(normal[2].id);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(LevelStatus.Completed, normal[i].status);
            Assert.Equal(3, normal[i].GetNumStarsCollected());
            Assert.True(normal[i].isLevelFirstPlayed);
            // The target itself, index 2, is completed with its first-complete flag still false;
            // only the levels before it have it set.
            Assert.Equal(i < 2, normal[i].isLevelFirstComplete);
        }
        Assert.NotEqual(LevelStatus.Completed, normal[3].status);
        Assert.Equal(0, normal[3].GetNumStarsCollected());

        DebugManager.Instance!.BtnunlockAllLevel();
        Assert.All(data.levelDatas!.Where(l => l.Config?.leveltype is LevelType.Normal or LevelType.Tutorial), l =>
            Assert.True(l.status == LevelStatus.Completed && l.isLevelFirstComplete && l.isLevelFirstPlayed));
        Assert.Equal(LevelStatus.Playable, endless.status);
        Assert.All(data.zoneDatas!, z => Assert.Equal(LevelStatus.Completed, z.zoneState));
    }

    [Fact]
    public void ClearGameDataWipesTheFolderAndNothingWritesItAgain()
    {
        bool quit = false;
        // Replaces the real quit with a flag, so the test process goes on and can check what
        // happens after it.
        DebugManager.s_Quit = () => quit = true;
        try
        {
            File.WriteAllText(Path.Combine(DataDir, ServiceSettings.K_FILE_NAME), "{}");
            BootDebug();
            GameWealthManager.AddCoinCount(50);
            SaveDataManager.SaveGameData();
            Prefs.SetInt("some_pref", 3);
            Prefs.Save();
            Directory.CreateDirectory(Path.Combine(DataDir, "keep"));
            File.WriteAllText(Path.Combine(DataDir, "keep", "inner.txt"), "x");
            Seconds(3f);
            Assert.True(File.Exists(SavePath));
            // Leaves a fresh save pending at the moment of the wipe; without it, a late write
            // bringing the file back would go unnoticed.
            GameWealthManager.AddCoinCount(5);
            DebugManager.Instance!.ClearGameData();
            Assert.True(quit);
            // What quitting does afterwards: pending saves come due, the quit hooks save, the preferences flush.
            Seconds(3f);
            Engine.NotifyApplicationQuit();
            Prefs.Save();
            // The folder lock and the current log are left out of the comparison. GetFiles does
            // not descend into subfolders, so those are checked separately below.
            var left = Directory.GetFiles(DataDir).Select(Path.GetFileName).Where(n => n != DataFolderLock.K_FILE_NAME && n != Path.GetFileName(Log.FilePath)).ToArray();
            Assert.Equal(new[] { ServiceSettings.K_FILE_NAME }, left);
            Assert.True(File.Exists(Path.Combine(DataDir, "keep", "inner.txt")));
            Assert.True(Directory.Exists(Path.Combine(DataDir, "native")));
        }
        finally
        {
            DebugManager.s_Quit = null;
        }
        // A zero balance after the restart shows that the 55 coins survived neither on disk nor in
        // memory.
        Restart();
        var fresh = StartSaveManager();
        Assert.Equal(0, fresh.coinNum);
    }

    [Fact]
    public void TheLogIsCapturedWithLinesFromOtherThreadsOnTheNextFrame()
    {
        var m = DebugManager.Instance!;
        Frames(1);
        // Before a line is captured the log is null, while after ClearLog it is an empty list.
        Assert.Null(DebugManager.GetLog());
        Log.Info("plain line");
        Log.Warning("a warning");
        var t = new Thread(() => Log.Error("from the audio thread"));
        t.Start();
        // Join guarantees the line has been logged already, so its absence below is due to the
        // wait for the next frame and not to thread timing.
        t.Join();
        Assert.DoesNotContain(DebugManager.GetLog()!, e => e.log == "from the audio thread");
        Frames(1);
        var all = DebugManager.GetLog()!;
        Assert.Contains(all, e => e.log == "from the audio thread" && e.type == LogType.Error);
        Assert.Equal(new[] { "a warning" }, DebugManager.GetLog(new[] { LogType.Warning })!.Select(e => e.log));
        var err = all.First(e => e.type == LogType.Error);
        Assert.DoesNotContain("/work/", err.stackTrace, StringComparison.Ordinal);
        DebugManager.ClearLog();
        Assert.Empty(DebugManager.GetLog()!);
    }

    [Fact]
    public void TheMainActionsGiveEnergyPassesAndTutorials()
    {
        StartSaveManager();
        var m = DebugManager.Instance!;
        m.AddEndlessPhysicalNum();
        // The first pass goes straight into the running pass timer; the second waits in the list.
        Assert.Equal(new[] { "202" }, SaveDataManager.GetGameData()!.endLessPhysicalDatas!.Select(p => p.id));
        Assert.NotNull(SaveDataManager.GetGameData()!.endLessPhysicalDatas![0].Config);
        Assert.True(TimerManager.IsTimerRunning(TimerType.EndlessPhysical));
        // A player with no tutorial finished yet.
        File.Delete(Path.Combine(DataDir, TutorialManager.K_FILE_NAME));
        Assert.NotNull(TutorialManager.Instance);
        Assert.False(TutorialManager.IsTutorialFinished("30101"));
        m.BtnunlockTutorial();
        Assert.All(DebugManager.K_TUTORIAL_IDS, id => Assert.True(TutorialManager.IsTutorialFinished(id)));
    }
}

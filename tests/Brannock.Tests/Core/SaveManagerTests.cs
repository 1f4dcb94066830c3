/*
 * Follows the player's document through its normal life: creation, delayed and merged saves,
 * quitting, restart, and the repair of old, partial or misordered documents. A test usually writes
 * a file, calls StartSaveManager to load and complete it, then checks the data in memory or the
 * file. Time comes from the test clock, so a requested save reaches the disk only when Seconds
 * lets the delay pass, or at quit. Restart stands for the next run of the game and starts
 * SaveDataManager.WriteCount at 0 again.
 */
using System.Text.Json;

namespace Brannock.Tests.Core;

public class SaveManagerTests : CoreTest
{
    /// <summary>
    /// Reads the disk, not the data in memory, and throws if the file or the member is missing.
    /// </summary>
    private int CoinsInFile() => JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("coinNum").GetInt32();

    [Fact]
    public void ANewPlayerIsWrittenHalfASecondAfterStartUpAndReadBackNextTime()
    {
        var data = StartSaveManager();
        // The start only schedules the write; 0.6 seconds then carry the clock past the
        // half-second delay.
        Assert.False(File.Exists(SavePath));
        Seconds(0.6f);
        Assert.True(File.Exists(SavePath));
        Assert.Equal(1, SaveDataManager.WriteCount);

        data.coinNum = 42;
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Restart();
        Assert.Equal(42, StartSaveManager().coinNum);
        Seconds(1f);
        Assert.Equal(0, SaveDataManager.WriteCount); // an existing file is not written again unasked
    }

    [Fact]
    public void ABurstOfRequestsIsOneWriteOfTheLatestState()
    {
        var data = StartSaveManager();
        Seconds(0.6f);
        // The new player's own write is already counted, so the test compares with this number
        // instead of 0.
        int before = SaveDataManager.WriteCount;

        data.coinNum = 1;
        SaveDataManager.SaveGameData();
        Seconds(0.2f);
        data.coinNum = 2;
        SaveDataManager.SaveGameData();
        SaveDataManager.SaveGameData();
        // Changed without a request: the write takes the state at the moment it runs, not at the
        // moment it was asked for.
        data.coinNum = 3;
        // Now 0.6 seconds after the first request but only 0.4 after the last. The write has
        // happened, so later requests join the waiting one and don't push it back; otherwise
        // steady requests could hold off saving for good.
        Seconds(0.4f);

        Assert.Equal(before + 1, SaveDataManager.WriteCount);
        Assert.Equal(3, CoinsInFile());
    }

    /// <summary>
    /// The delay runs on game time, which stands still at scale 0, so the request stays pending
    /// however long the pause. Quitting can't wait for it and writes directly, or the 9 would be
    /// lost.
    /// </summary>
    [Fact]
    public void NothingIsWrittenWhileFrozenButQuittingWritesAtOnce()
    {
        var data = StartSaveManager();
        Seconds(0.6f);
        int before = SaveDataManager.WriteCount;

        Game.SetTimeScale(0f);
        data.coinNum = 9;
        SaveDataManager.SaveGameData();
        Seconds(3f);
        Assert.Equal(before, SaveDataManager.WriteCount);

        Engine.NotifyApplicationQuit();
        Assert.Equal(before + 1, SaveDataManager.WriteCount);
        Assert.Equal(9, CoinsInFile());
    }

    /// <summary>
    /// Setup is called and no frame is run, so there is no loaded document at quit. Writing then
    /// would put an empty state over the player's progress.
    /// </summary>
    [Fact]
    public void QuittingBeforeTheDocumentIsReadyWritesNothing()
    {
        SaveDataManager.Setup();
        Engine.NotifyApplicationQuit();
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, SaveDataManager.WriteCount);
    }

    /// <summary>
    /// There is no backup in these cases, so a new player is the last resort. The last case is
    /// valid JSON but has no level records, which makes it as unreadable as the others.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coinNum\": \"lots\"}")]
    public void AnUnreadableFileIsKeptAsideAndANewPlayerStarts(string content)
    {
        WriteSave(content);
        var data = StartSaveManager();

        Assert.Equal(0, data.coinNum);
        // A new player starts with 10, not 0, so this tells real starting values from a blank
        // object.
        Assert.Equal(10, data.physicalPower);
        var aside = Directory.GetFiles(DataDir, "SaveData.dat.corrupt-*");
        Assert.Equal("SaveData.dat.corrupt-20300304100000", Path.GetFileName(Assert.Single(aside)));
        // The copy must hold the same text as before, since it is all that is left of the player's
        // old progress.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The broken file is replaced only at the next request.
        Seconds(1f);
        // Nothing is at the path, as the broken file was moved and not copied. Unlike a first
        // start, no write follows by itself.
        Assert.False(File.Exists(SavePath));
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void AnUnreadableFileWithAReadableBackupLoadsTheBackup()
    {
        WriteSave("garbage");
        File.WriteAllText(SavePath + ".bak", "{\"coinNum\": 77, " + K_LEVELS + "}");
        var data = StartSaveManager();

        Assert.Equal(77, data.coinNum);
        // Compared with whole log lines, so a change to the wording breaks this test.
        Assert.Contains("SaveData.dat was unreadable; loaded the backup SaveData.dat.bak.", Log.RecentLines());
        Assert.Single(Directory.GetFiles(DataDir, "SaveData.dat.corrupt-*"));
        Seconds(0.6f);
        // Written without a request: a loaded backup becomes the main file again.
        Assert.Equal(77, CoinsInFile());
    }

    /// <summary>
    /// Members the document lacks are filled from defaults and the game's tables, while readable
    /// ones are kept. Needing such repair doesn't make a document corrupt, so no copy is set aside.
    /// </summary>
    [Fact]
    public void AnOlderOrPartialDocumentIsCompletedAndKeepsWhatItHas()
    {
        WriteSave("""
            {
              "coinNum": 5,
              "someFutureMember": {"x": 1},
              "levelDatas": [
                {"id": "1001001", "status": 3, "collectedList": ["star_1"]},
                {"id": "9999999", "status": 2}
              ],
              "gadgetData": [{"id": "900001", "count": 2, "equiped": true}],
              "endLessPhysicalDatas": null
            }
            """);
        var data = StartSaveManager();

        Assert.Equal(5, data.coinNum);
        Assert.Equal(0, data.starNum);
        Assert.Equal(LevelStatus.Completed, data.FindLevelData("1001001")!.status);
        Assert.NotNull(data.FindLevelData("9999999")); // its row is gone; the record stays
        // One record for each row of the table, plus 9999999, which has no row.
        Assert.Equal(Global.LevelConfig!.itemList.Count + 1, data.levelDatas!.Count);
        Assert.NotNull(data.FindLevelData("1003097"));
        // The document lists one gadget; the other five are added.
        Assert.Equal(6, data.gadgetData!.Count);
        var radar = data.GetGadgetById("900001")!;
        Assert.Equal(2, radar.count);
        // The document says true, but a gadget comes back not equipped, while its count of 2 is
        // kept.
        Assert.False(radar.equiped);
        Assert.Equal(3, data.zoneDatas!.Count);
        Assert.NotNull(data.missionData?.ChallengeMission);
        // An explicit null is treated like a missing member and replaced.
        Assert.NotNull(data.endLessPhysicalDatas);
        Assert.NotNull(data.unlockedLevelElements);
        Assert.Empty(Directory.GetFiles(DataDir, "SaveData.dat.corrupt-*"));
    }

    /// <summary>
    /// The second case stores only Rock and expects Background and Goat in front of it, so those
    /// two are added whatever the document lists. Rock's number is taken from the enum, so
    /// renumbering it doesn't break the case.
    /// </summary>
    [Theory]
    [InlineData("", new[] { SceneItemType.Background, SceneItemType.Goat })]
    [InlineData(", \"unlockedLevelElements\": [RKIND]", new[] { SceneItemType.Background, SceneItemType.Goat, SceneItemType.Rock })]
    public void ARepairedDocumentKeepsTheTablesOrderAndWhatABadValueLeaves(string elements, SceneItemType[] expected)
    {
        // Levels 2, 3, 5 and 7 have no record; level 4's play count and level 6's pickup list can't be read.
        WriteSave("""
            {
              "coinNum": 12,
              "levelDatas": [
                {"id": "1001001", "status": 3, "collectedList": ["star_a"]},
                {"id": "1001004", "status": 3, "collectedList": ["star_a", "star_b"], "isLevelFirstComplete": true, "playTimes": "many"},
                {"id": "1001006", "status": 2, "collectedList": "none"},
                {"id": "1001008", "status": 1, "collectedList": []}
              ]ELEMENTS
            }
            """.Replace("ELEMENTS", elements.Replace("RKIND", ((int)SceneItemType.Rock).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), StringComparison.Ordinal));
        var data = StartSaveManager();

        // Added records go to their place in the table, not to the end, because the map's path
        // follows the order of this list.
        Assert.Equal(Global.LevelConfig!.itemList.Select(r => r.id), data.levelDatas!.Select(r => r.id));
        // The map's path (after the endless climb, which goes first) runs 1 to 8 in order.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "100100" + i), data.GetZoneDataByID("1001")!.GetLevels().Skip(1).Take(8).Select(r => r.id));
        var four = data.FindLevelData("1001004")!;
        Assert.Equal(LevelStatus.Completed, four.status);
        Assert.Equal(new[] { "star_a", "star_b" }, four.collectedList);
        Assert.True(four.isLevelFirstComplete);
        // Only the unreadable value falls back to its default; the status, pickups and completion
        // flag beside it stay.
        Assert.Equal(0, four.playTimes);
        // The two are level 4 for its play count and level 6 for its pickup list. They are
        // reported together in one line.
        Assert.True(Logged("2 record(s) of 'levelDatas' have values that can't be read; those take their defaults (playTimes, collectedList)"));
        // An unreadable pickup list is an empty one, not the mark of a record kept for another kind of level.
        Assert.Equal(LevelStatus.Playable, data.FindLevelData("1001006")!.status);
        Assert.Empty(data.FindLevelData("1001006")!.collectedList!);
        Assert.Equal(expected, data.unlockedLevelElements);
    }

    [Fact]
    public void ADocumentWrittenWithItsLevelsOutOfOrderIsPutBackInTheTablesOrder()
    {
        // As an earlier repair left it: the records it added at the end, and one for a level no longer in the table.
        WriteSave("""
            {
              "levelDatas": [
                {"id": "1001001", "status": 3, "collectedList": ["star_a"]},
                {"id": "1001004", "status": 3, "collectedList": ["star_a", "star_b"], "isLevelFirstComplete": true},
                {"id": "1001006", "status": 2, "collectedList": []},
                {"id": "1009009", "status": 2, "collectedList": []},
                {"id": "1001002", "status": 3, "collectedList": []},
                {"id": "1001003", "status": 3, "collectedList": []}
              ]
            }
            """);
        var data = StartSaveManager();

        var table = Global.LevelConfig!.itemList.Select(r => r.id).ToList();
        // Ids without a row are filtered out before comparing, as the table gives them no
        // position.
        Assert.Equal(table, data.levelDatas!.Select(r => r.id).Where(table.Contains));
        // The record without a row is kept, behind all that have one.
        Assert.Equal("1009009", data.levelDatas![^1].id);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "100100" + i), data.GetZoneDataByID("1001")!.GetLevels().Skip(1).Take(8).Select(r => r.id));
        // Sorting moves the existing records and doesn't build new ones, so their progress goes
        // with them.
        Assert.True(data.FindLevelData("1001004")!.isLevelFirstComplete);
        Assert.True(Logged("level records were out of the level table's order"));
    }

    /// <summary>
    /// Ids were given to other kinds of level, so a record may describe a level that no longer has
    /// its id. A null collectedList marks the old endless record: 1001008 loses its 48.25, while
    /// 1001004 has a real list and keeps both pickups and time.
    /// </summary>
    [Fact]
    public void ADocumentOfTheOldLevelIdsKeepsItsProgressAndTheOldEndlessRecordStartsAfresh()
    {
        // Saved when each zone's 004 was its timed climb, 006 its survivor and 008 its endless climb.
        WriteSave("""
            {
              "starNum": 7,
              "currentLevelId": "1001008",
              "levelDatas": [
                {"id": "1001001", "status": 3, "collectedList": ["star_P1", "star_P2", "star_P3"]},
                {"id": "1001004", "status": 3, "collectedList": ["star_P1"], "LimitLevelTime": 21.5},
                {"id": "1001006", "status": 2, "collectedList": []},
                {"id": "1001008", "status": 2, "collectedList": null, "endLessHighestScore": 48.25}
              ]
            }
            """);
        var data = StartSaveManager();

        Assert.Equal(7, data.starNum);
        Assert.Equal(LevelStatus.Completed, data.FindLevelData("1001001")!.status);
        Assert.Equal(21.5f, data.FindLevelData("1001004")!.LimitLevelTime);
        Assert.Equal(new[] { "star_P1" }, data.FindLevelData("1001004")!.collectedList);
        // The endless record now names ordinary level 8, which level 7 (not won) still locks.
        var eight = data.FindLevelData("1001008")!;
        Assert.Equal(0f, eight.endLessHighestScore);
        Assert.NotNull(eight.collectedList);
        Assert.True(Logged("record of level 1001008 was kept for a level of another kind; it starts afresh"));
        Assert.Equal(Global.LevelConfig!.itemList.Select(r => r.id), data.levelDatas!.Select(r => r.id));
        // Works out the statuses from the order of the levels: level 1 is completed, so level 2
        // opens, and level 8 stays locked behind level 7.
        data.VerifyStatus();
        Assert.Equal(LevelStatus.Playable, data.FindLevelData("1001002")!.status);
        Assert.Equal(LevelStatus.Locked, eight.status);
        // The stored currentLevelId names the record that was reset, and must still lead to a
        // level.
        Assert.NotNull(data.GetCurrentLevelData());
        Assert.Empty(Directory.GetFiles(DataDir, "SaveData.dat.corrupt-*"));
    }

    [Fact]
    public void AMissionWhoseRowIsGoneIsSavedWithDefaultsAndAWarning()
    {
        var data = StartSaveManager();
        // Nothing in the mission table has this id, so values that come from a row can't be looked
        // up when saving. The save has to succeed all the same.
        data.missionData!.ChallengeMission!.Add(new UserMissionItem { id = "gone", currentValue = 3 });
        SaveDataManager.SaveGameData();
        Seconds(0.6f);

        var m = JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("missionData").GetProperty("ChallengeMission")[0];
        // Fixes the names and their order in the file. Renaming or moving a member of the mission
        // item changes the saved format and fails here.
        Assert.Equal(new[] { "id", "currentValue", "lastValue", "tempValue", "targetValue", "DifficultyLevel", "Status", "rewardCoins", "DisplayValue", "ActionType", "catalog" },
            m.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, m.GetProperty("ActionType").GetInt32());
        // Without a row the displayed value is simply currentValue, 3.
        Assert.Equal(3f, m.GetProperty("DisplayValue").GetSingle());
        Assert.Contains("Mission 'gone' has no row in the mission table; it is saved with default values.", Log.RecentLines());
        Assert.True(JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("missionData").GetProperty("HasActiveChallengeMission").GetBoolean());
    }

    [Theory]
    [InlineData(AtomicWriteStage.TempWritten)]
    [InlineData(AtomicWriteStage.TempFlushed)]
    [InlineData(AtomicWriteStage.Replaced)]
    public void AWriteInterruptedAtAnyStageLeavesTheOldOrTheNewDocument(AtomicWriteStage stage)
    {
        var data = StartSaveManager();
        data.coinNum = 1;
        // Gives the file an older document with 1 coin, so that old and new can be told apart
        // after the restart.
        Seconds(0.6f);
        data.coinNum = 2;
        AtomicFile.FaultInjector = (path, s) =>
        {
            // Throws only for the save file, so other files written meanwhile are not disturbed.
            if (s == stage && path.EndsWith(SaveDataManager.K_SAVE_DATA_NAME, StringComparison.Ordinal)) throw new IOException("power cut");
        };
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        // Cleared before the restart, which stands for a later run with a working disk.
        AtomicFile.FaultInjector = null;

        Restart();
        int coins = StartSaveManager().coinNum;
        // At Replaced the new file is already in place, so the 2 is read back; at the two earlier
        // stages only the temporary file was touched and the 1 remains.
        Assert.Equal(stage == AtomicWriteStage.Replaced ? 2 : 1, coins);
        Assert.Empty(Directory.GetFiles(DataDir, "SaveData.dat.corrupt-*"));
    }

    /// <summary>
    /// The text holds a day, a claimed flag and a date, and the test clock stands at 20300304. A
    /// claimed day from an earlier date gets its flag set to false, with day and date unchanged,
    /// whether one day has passed or three. Left alone are a claim made today, day 7, a day not yet
    /// claimed, and text whose day is no number or whose date is missing.
    /// </summary>
    [Theory]
    [InlineData("3_true_20300303", "3_false_20300303")]
    [InlineData("6_true_20300301", "6_false_20300301")]
    [InlineData("3_true_20300304", "3_true_20300304")]
    [InlineData("7_true_20300303", "7_true_20300303")]
    [InlineData("3_false_20300303", "3_false_20300303")]
    [InlineData("x_true_20300303", "x_true_20300303")]
    [InlineData("3_true", "3_true")]
    public void AClaimedSignInDayRollsOverOnALaterDate(string state, string expected)
    {
        var data = StartSaveManager();
        data.dailyLoginNum = state;
        // Works on dailyLoginNum in place and returns nothing, so the field is set before the call
        // and read after it.
        SaveDataManager.SetSevenSignInData();
        Assert.Equal(expected, data.dailyLoginNum);
    }
}

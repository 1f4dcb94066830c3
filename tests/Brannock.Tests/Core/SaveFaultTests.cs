/*
 * Puts damaged, oversized or newer documents on disk, starts the save manager on them, and checks
 * the loaded data, the log, the copies set aside and the notice shown to the player. Saves run
 * about half a second of test time after a request, so a test lets 0.6 seconds pass before it
 * looks at the file. Write failures are provoked through AtomicFile.FaultInjector or a lowered
 * GameDataReader.MaxFileBytes, which are static and outlive a test unless put back. The last tests
 * turn to counts that would overflow, a scene that can't be loaded, stored volumes and a broken
 * configuration.
 */
using System.Text.Json;

namespace Brannock.Tests.Core;

/// <summary>The player's data under faults: bad documents, unreadable backups, failed writes, overflowing counts.</summary>
public class SaveFaultTests : CoreTest
{
    /// <summary>
    /// Matches names with a hyphen after the save file's name, so "corrupt-" and "newer-" copies
    /// are found but a plain .bak is not. Sorted because the file system promises no order.
    /// </summary>
    private string[] Aside(string pattern = "SaveData.dat.*-*") => Directory.GetFiles(DataDir, pattern).Select(Path.GetFileName).OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Parses what is on disk rather than the data in memory, so it shows whether a write really
    /// happened.
    /// </summary>
    private JsonElement SavedFile() => JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement;

    public override void Dispose()
    {
        // The cap is static; a value lowered by one test would make the next one refuse ordinary
        // documents.
        GameDataReader.MaxFileBytes = GameDataReader.K_MAX_FILE_BYTES;
        base.Dispose();
    }

    // Each document keeps "starNum": 4 readable; the case's member is the fault.
    [Theory]
    [InlineData("wrong type", "\"coinNum\": \"95\"", "member 'coinNum' can't be read")]
    [InlineData("out of range 1e30", "\"coinNum\": 1e30", "member 'coinNum' can't be read")]
    [InlineData("out of range 2^31", "\"coinNum\": 2147483648", "member 'coinNum' can't be read")]
    [InlineData("null for a number", "\"coinNum\": null", "member 'coinNum' can't be read")]
    [InlineData("negative count", "\"coinNum\": -40", "'coinNum' is -40; taken as 0")]
    [InlineData("negative gadget count", "\"gadgetData\": [{\"id\": \"900001\", \"count\": -3}]", "'gadgetData[900001].count' is -3; taken as 0")]
    [InlineData("unknown member", "\"gems\": 1234", "members this game doesn't know; skipped: gems")]
    [InlineData("deep nesting in an unknown member", "\"deep\": DEEP", "members this game doesn't know; skipped: deep")]
    [InlineData("bad record in a list", "\"levelDatas\": [{\"id\": \"1001001\", \"status\": \"open\"}, 7, {\"id\": \"1001002\", \"status\": 3, \"collectedList\": []}]", "1 record(s) of 'levelDatas' can't be read")]
    [InlineData("duplicate level records", "\"levelDatas\": [{\"id\": \"1001002\", \"status\": 3, \"collectedList\": []}, {\"id\": \"1001002\", \"status\": 0}, {\"id\": \"1001002\", \"status\": 0}]", "has 2 duplicate level record(s)")]
    public void OneBadMemberTakesItsDefaultAndTheRestIsKept(string name, string member, string logged)
    {
        // The name only labels the case in the test results.
        _ = name;
        // The 200,000 nested brackets are built here because they are too long for an attribute. A
        // reader that recursed into unknown members could exhaust the stack on them.
        member = member.Replace("DEEP", new string('[', 200_000) + new string(']', 200_000), StringComparison.Ordinal);
        // A document without level records counts as unreadable, so the standard ones are added
        // unless the case brings its own; adding them then would name levelDatas twice.
        WriteSave("{\"starNum\": 4, \"physicalPower\": 7, " + member + (member.Contains("levelDatas", StringComparison.Ordinal) ? "" : ", " + K_LEVELS) + "}");
        var data = StartSaveManager();

        Assert.Equal(4, data.starNum);
        Assert.Equal(7, data.physicalPower);
        // Holds in all the cases: a coinNum that is bad or negative becomes 0, and the others
        // don't mention it.
        Assert.Equal(0, data.coinNum);
        Assert.Single(Log.RecentLines(), l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Empty(Aside());
        // Two cases use this id: one puts a good record behind damaged ones, the other follows it
        // with two duplicates of status 0. In both the record with status 3 has to be the one that
        // survives.
        if (member.Contains("1001002", StringComparison.Ordinal))
        {
            Assert.Equal(LevelStatus.Completed, data.FindLevelData("1001002")!.status);
            Assert.Single(data.levelDatas!, r => r.id == "1001002");
        }
        Assert.False(HostNotice.Current != null, "a readable document tells the player nothing");
    }

    /// <summary>
    /// Calls the reader directly, without a save manager, since these oddities are settled while
    /// the text is read. LEVELS stands for the standard level records, which keep the document
    /// readable.
    /// </summary>
    [Theory]
    [InlineData("text after the end", "{LEVELS} tail SECRET9", "has text after the document's end (from byte ")]
    [InlineData("a member twice", "{\"coinNum\": 1, \"coinNum\": 2, LEVELS}", "names these members more than once; the last of each is used: coinNum.")]
    [InlineData("an unknown status", "{\"levelDatas\": [{\"id\": \"1001001\", \"status\": 9, \"collectedList\": []}]}", "with a status this game doesn't know, taken as Hidden: 1001001 (9).")]
    [InlineData("repeated pickups", "{\"levelDatas\": [{\"id\": \"1001001\", \"status\": 3, \"collectedList\": [\"star_a\", \"star_a\", \"star_b\", \"star_a\"]}]}", "lists 2 collected pickup(s) more than once; each is kept once.")]
    public void AReadableDocumentsOddities(string name, string text, string logged)
    {
        var doc = GameDataReader.Read(text.Replace("LEVELS", K_LEVELS, StringComparison.Ordinal), "SaveData.dat").Document;
        Assert.NotNull(doc);
        Assert.Single(Log.RecentLines(), l => l.Contains(logged, StringComparison.Ordinal));
        // The log gives the position of the trailing text and must not quote the player's file.
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("SECRET9", StringComparison.Ordinal));
        var first = doc.FindLevelData("1001001")!;
        // Text after the end has no branch, as the document and the log line are all there is to
        // check. In the pickup case star_a comes three times and star_b once, so 2 are dropped and
        // the order of first appearance stays.
        switch (name)
        {
            case "a member twice": Assert.Equal(2, doc.coinNum); break;
            case "an unknown status": Assert.Equal(LevelStatus.Hidden, first.status); break;
            case "repeated pickups": Assert.Equal(new[] { "star_a", "star_b" }, first.collectedList); break;
        }
    }

    /// <summary>
    /// None of these holds a single readable level record, and that is enough to turn a document
    /// down: {"coinNum": 5, "levelDatas": []} is valid JSON with a good coin count and is still
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"gems\": 1234}")]
    [InlineData("{\"coinNum\": \"lots\"}")]
    [InlineData("{\"coinNum\": 5, \"starNum\": ")]
    [InlineData("[]")]
    [InlineData("{\"gameVersion\": \"1.0.0\"}")]
    [InlineData("{\"coinNum\": 5, \"levelDatas\": []}")]
    [InlineData("{\"coinNum\": 5, \"levelDatas\": null}")]
    [InlineData("{\"coinNum\": 5, \"levelDatas\": [1, \"x\"]}")]
    public void AnUnreadableDocumentIsKeptAsideAndTheBackupLoads(string content)
    {
        WriteSave(content);
        File.WriteAllText(SavePath + ".bak", "{\"coinNum\": 77, " + K_LEVELS + "}");
        var data = StartSaveManager();

        Assert.Equal(77, data.coinNum);
        // The stamp comes from the test clock, so the exact name can be expected.
        Assert.Equal(new[] { "SaveData.dat.corrupt-20300304100000" }, Aside());
        Assert.Equal(content, File.ReadAllText(Path.Combine(DataDir, "SaveData.dat.corrupt-20300304100000")));
        // No save is requested here. A loaded backup is written to the main file by itself, so the
        // next start finds a good document there.
        Seconds(0.6f);
        Assert.Equal(77, SavedFile().GetProperty("coinNum").GetInt32());
    }

    /// <summary>
    /// With neither file readable a new player starts, and the notice names the copy so that the
    /// old progress can be found.
    /// </summary>
    [Fact]
    public void AnUnreadableBackupIsKeptAsideTooAndThePlayerIsToldOnce()
    {
        WriteSave("{\"coinNum\": 95, \"star");
        File.WriteAllText(SavePath + ".bak", "garbage");
        var data = StartSaveManager();
        Assert.Equal(0, data.coinNum);
        // In ordinal order ".bak" sorts before ".corrupt", so the backup's copy comes first.
        Assert.Equal(new[] { "SaveData.dat.bak.corrupt-20300304100000", "SaveData.dat.corrupt-20300304100000" }, Aside("SaveData.dat*corrupt*"));

        // Taken before the press, which clears Current.
        var notice = HostNotice.Current!;
        Assert.Equal("Your progress couldn't be read", notice.Title);
        Assert.Contains("SaveData.dat.corrupt-20300304100000", notice.Text, StringComparison.Ordinal);
        HostNotice.Press();
        Assert.Null(HostNotice.Current);

        // Two more saves: the new player's file and its backup are new files; what was kept aside stays.
        data.coinNum = 3;
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Assert.Equal("garbage", File.ReadAllText(Path.Combine(DataDir, "SaveData.dat.bak.corrupt-20300304100000")));
        Assert.Null(HostNotice.Current);
    }

    /// <summary>
    /// Rounds 0 and 1 share a second, then 2 and 3, then 4 and 5, with 6 alone. Of the seven copies
    /// the two oldest, "bad 0" and "bad 1", must go, so age has to be judged correctly within one
    /// second too.
    /// </summary>
    [Fact]
    public void OnlyTheNewestFiveSetAsideCopiesAreKept()
    {
        for (int i = 0; i < 7; i++)
        {
            // The previous round moved the file away, so it is written anew.
            File.WriteAllText(SavePath, "bad " + i);
            Assert.NotNull(DataFolder.MoveAside(SaveDataManager.K_SAVE_DATA_NAME));
            if (i % 2 == 1) Fake.Advance(TimeSpan.FromSeconds(1)); // two in one second get a number
        }
        var kept = Aside();
        Assert.Equal(5, kept.Length);
        // Compares contents instead of names, which leaves the numbering of copies from the same
        // second out of the test.
        var texts = kept.Select(n => File.ReadAllText(Path.Combine(DataDir, n))).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "bad 2", "bad 3", "bad 4", "bad 5", "bad 6" }, texts);
    }

    [Fact]
    public void ADocumentAboveWhatTheReaderAcceptsIsNeverWritten()
    {
        var data = StartSaveManager();
        // Lets the new player's first write finish, so there is a good file to protect.
        Seconds(0.6f);
        var good = File.ReadAllText(SavePath);
        // Leaves room for 2000 more bytes. The 400 names below take 3890 characters even without
        // quotes and commas (10 of 8, 90 of 9, 300 of 10), so the next document is too large.
        GameDataReader.MaxFileBytes = good.Length + 2000;
        data.levelDatas![0].collectedList!.AddRange(Enumerable.Range(0, 400).Select(i => "pickup_" + i));
        SaveDataManager.SaveGameData();
        Seconds(0.6f);

        Assert.Equal(good, File.ReadAllText(SavePath));
        // A backup would mean that the replacement had begun; the refusal has to come before that.
        Assert.False(File.Exists(SavePath + ".bak"));
        Assert.True(DataFolder.LastWriteFailed);
        Assert.Equal("Your progress can't be saved", HostNotice.Current?.Title);
        Assert.True(Logged("the game reads back"));
    }

    [Fact]
    public void AFileAboveTheSizeCapIsRefusedUnreadAndTheBackupTried()
    {
        // Lowered before the start, because the file's size is checked while loading.
        GameDataReader.MaxFileBytes = 1000;
        WriteSave("{\"coinNum\": 5, \"pad\": \"" + new string('x', 2000) + "\"}");
        File.WriteAllText(SavePath + ".bak", "{\"coinNum\": 6, " + K_LEVELS + "}");
        Assert.Equal(6, StartSaveManager().coinNum);
        Assert.Single(Aside());
        // Shows that size was the reason: this document has no level records and would be turned
        // down without the cap as well.
        Assert.True(Logged("more than the 1000 a data file may have"));
    }

    /// <summary>
    /// A newer document loads like any other, but saving drops members this version doesn't know,
    /// here gems. The copy keeps them.
    /// </summary>
    [Fact]
    public void ANewerDocumentIsCopiedAsideBeforeTheFirstSaveOverIt()
    {
        const string newer = "{\"gameVersion\": \"99.0.0\", \"coinNum\": 5, \"gems\": 1234, " + K_LEVELS + "}";
        WriteSave(newer);
        var data = StartSaveManager();
        Assert.Equal(5, data.coinNum);
        data.coinNum = 6;
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        SaveDataManager.SaveGameData();
        Seconds(0.6f);

        // Two saves were made and one copy is expected, so only the first save over the newer
        // document copies it.
        var copy = Assert.Single(Aside("SaveData.dat.newer-*"));
        Assert.Equal(newer, File.ReadAllText(Path.Combine(DataDir, copy)));
        Assert.Equal(6, SavedFile().GetProperty("coinNum").GetInt32());
        Assert.False(GameDataReader.IsNewer(Application.Version, Application.Version));
        // Version parts compare as numbers, 10 above 9; compared as text, "1.10" would come before
        // "1.9.5".
        Assert.True(GameDataReader.IsNewer("1.10", "1.9.5"));
    }

    [Fact]
    public void AFailedSaveIsShownOnceAndThePlayPlaysOn()
    {
        var data = StartSaveManager();
        // The first write must succeed before the faults start, so that an older document exists
        // to be left intact.
        Seconds(0.6f);
        // The failing file system: a read-only folder, then a full disk.
        AtomicFile.FaultInjector = (_, stage) => { if (stage == AtomicWriteStage.TempWritten) throw new UnauthorizedAccessException("Access to the path is denied (read-only)."); };
        data.coinNum = 10;
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Assert.True(DataFolder.LastWriteFailed);
        var notice = HostNotice.Current!;
        Assert.Equal("Your progress can't be saved", notice.Title);
        Assert.Contains("read-only", notice.Text, StringComparison.Ordinal);
        Assert.Contains("Folder: ", notice.Text, StringComparison.Ordinal);
        HostNotice.Press();

        // Fails at another stage, with the temporary file already flushed, to show that this one
        // is cleaned up as well.
        AtomicFile.FaultInjector = (_, stage) => { if (stage == AtomicWriteStage.TempFlushed) throw new IOException("No space left on device"); };
        data.coinNum = 11;
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Assert.Null(HostNotice.Current); // once per run
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        // Still the new player's 0: neither 10 nor 11 reached the file.
        Assert.Equal(0, SavedFile().GetProperty("coinNum").GetInt32());

        AtomicFile.FaultInjector = null;
        // The data in memory kept the 11, so one successful save catches up and clears the failure
        // flag.
        SaveDataManager.SaveGameData();
        Seconds(0.6f);
        Assert.False(DataFolder.LastWriteFailed);
        Assert.Equal(11, SavedFile().GetProperty("coinNum").GetInt32());
    }

    /// <summary>
    /// 2,147,483,600 + 95 is 48 above the largest int and would wrap to a negative count in plain
    /// arithmetic.
    /// </summary>
    [Fact]
    public void AddsStopAtTheLargestCount()
    {
        var data = StartSaveManager();
        data.coinNum = 2_147_483_600;
        GameWealthManager.AddCoinCount(95);
        Assert.Equal(int.MaxValue, data.coinNum);
        data.starNum = int.MaxValue - 1;
        GameWealthManager.AddStarCount(3);
        Assert.Equal(int.MaxValue, data.starNum);
        data.physicalPower = int.MaxValue;
        GameWealthManager.AddPhysicalCount(1);
        Assert.Equal(int.MaxValue, data.physicalPower);
        // A negative amount is not a way to spend: the count stays as it is.
        GameWealthManager.AddCoinCount(-5);
        Assert.Equal(int.MaxValue, data.coinNum);
        Seconds(0.6f);
        Assert.Equal(int.MaxValue, SavedFile().GetProperty("coinNum").GetInt32());
    }

    [Fact]
    public void ALevelWhoseSceneCannotBeLoadedReturnsItsPrice()
    {
        BootGame();
        var data = SaveDataManager.GetGameData()!;
        var record = data.FindLevelData("1001002")!;
        // Changes the level's row in memory, so the load fails only after the price has been paid.
        record.Config!.scenePath = "NoSuchScene";
        int energy = data.physicalPower;
        // With a price of 0 the payment and its return could not be told apart. Despite its name,
        // requireCoinCount is taken from physicalPower.
        Assert.True(record.Config.requireCoinCount > 0);
        record.SubtractLevelPhysical();
        Assert.Equal(energy - record.Config.requireCoinCount, data.physicalPower);
        ScenesUtil.LoadLevel("1001002");
        RunUntil(() => Logged("the scene 'NoSuchScene' could not be loaded"));
        Assert.Equal(energy, data.physicalPower);
        Assert.True(Logged("its price is returned"));

        // A level started without paying (the testing aid) is given nothing.
        ScenesUtil.LoadLevel("1001002");
        // A fixed number of frames, because the failure message is already in the log from the
        // first attempt and can't mark the end of this one.
        Frames(120);
        Assert.Equal(energy, data.physicalPower);
    }

    [Fact]
    public void TheStoredVolumesAreClampedToZeroToOne()
    {
        // Volumes are stored as text, so any number can turn up. They are set before the boot, so
        // the game starts with them.
        Prefs.SetString(Game.K_PREF_MUSIC_VOLUME, "7");
        Prefs.SetString(Game.K_PREF_SOUND_VOLUME, "-0.5");
        BootGame();
        var game = SingletonAutocreate<Game>.Instance!;
        Assert.Equal(1f, game.GetMusicVolume());
        Assert.Equal(0f, game.GetSoundVolume());
    }

    [Fact]
    public void ABrokenConfigurationStopsStartUpAsFatal()
    {
        // Clears the loaded configuration; otherwise start-up could go on with it and never read
        // the broken file.
        Global.SetConfig(null);
        var old = Resources.ContentRoot;
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "data", "GameConfig.json"), "{ broken");
        try
        {
            Resources.ContentRoot = root;
            SingletonAutocreate<Game>.Setup();
            Frames(5);
            Assert.False(Game.Inited);
            Assert.NotNull(HostNotice.Fatal);
            Assert.StartsWith("data/GameConfig.json can't be read", HostNotice.Fatal, StringComparison.Ordinal);
            Assert.Equal("Quit", HostNotice.Current!.Button);
            // Pressing the button of a fatal notice quits the game, where an ordinary notice just
            // closes.
            HostNotice.Press();
            Assert.True(Application.QuitRequested);
        }
        finally
        {
            // Content root and configuration are static. Left as they are, later tests would look
            // for their content in this test's folder.
            Resources.ContentRoot = old;
            Global.SetConfig(null);
        }
    }
}

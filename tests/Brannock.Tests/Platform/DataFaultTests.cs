/*
 * Breaks the data folder in one way at a time, with a held lock, a plain file where a folder
 * should go, cut-off JSON or a stream that throws, then checks what the player is told and what is
 * left on disk. Some tests call DataFolder, Prefs and Log directly in the test process; others
 * start the game through WindowRun or GameHost and judge it by exit status, output and log. The
 * lock and the log's settings are static, so Dispose puts them back after each test.
 */
using System.Text;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>The data folder's lock, the preferences' backup, the log under a full disk and its cap, the exit statuses.</summary>
public class DataFaultTests : EngineTest
{
    // The folder's files are counted here: no tutorial progress file is laid in beforehand.
    protected override bool WithTutorials => true;

    /// <summary>
    /// xUnit disposes the instance after each test, but the lock and Log's fields outlive it and
    /// would carry over into the next one. The log file is closed before the base class does its
    /// own teardown.
    /// </summary>
    public override void Dispose()
    {
        DataFolderLock.Release();
        Log.OpenStream = null;
        // 4 * 1024 * 1024 is 4,194,304 bytes. The cap test goes down to 10,000, which would cut
        // short the log of a later test if it stayed.
        Log.MaxFileBytes = 4L * 1024 * 1024;
        Log.CloseFile();
        base.Dispose();
    }

    [Fact]
    public void ASecondCopyOnAHeldFolderSaysWhoHasItAndExitsWithOne()
    {
        // The test process takes the lock itself, so the run started below is the second copy and
        // its message has to name this process's id.
        Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.Acquire(DataDir, out _));
        File.WriteAllText(Path.Combine(DataDir, "SaveData.dat"), "{\"coinNum\": 95}");

        var (code, output) = WindowRun.Run($"--headless --frames 600 --data-dir \"{DataDir}\"", 120, window: false);

        Assert.Equal(1, code);
        Assert.Contains($"Another copy of the game (process {Environment.ProcessId}) is using the data folder", output, StringComparison.Ordinal);
        Assert.Equal("{\"coinNum\": 95}", File.ReadAllText(Path.Combine(DataDir, "SaveData.dat")));
        // The refused copy must leave the holder's files alone: the save keeps its text, and no
        // log is started in a folder that another process is using.
        Assert.False(File.Exists(Path.Combine(DataDir, "Player.log")));

        // Once let go, the folder is anyone's.
        DataFolderLock.Release();
        Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.Acquire(DataDir, out _));
    }

    [Fact]
    public void WipingTheFolderLeavesTheHeldLockAlone()
    {
        Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.Acquire(DataDir, out _));
        Assert.True(DataFolder.WriteText("a.txt", "x"));
        Assert.Equal(new[] { "a.txt" }, DataFolder.ListFiles());
        foreach (var f in DataFolder.ListFiles()) Assert.True(DataFolder.Delete(f));
        // Deleting the held lock file reports success though the file stays, so code that wipes
        // the folder name by name doesn't take it for a failure. ListFiles leaves the lock file
        // out for the same wipe.
        Assert.True(DataFolder.Delete(DataFolderLock.K_FILE_NAME));
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.K_FILE_NAME)));
        Assert.Empty(DataFolder.ListFiles());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenEndsTheRunWithThree()
    {
        // --data-dir naming a file: no folder can be made, so nothing can be saved.
        var file = Path.Combine(DataDir, "not-a-folder");
        File.WriteAllText(file, "x");
        var (code, output) = WindowRun.Run($"--headless --frames 240 --data-dir \"{file}\"", 120, window: false);
        // Status 3 tells a run that could not save apart from the 1 of a refused or fatal start.
        Assert.Equal(3, code);
        Assert.Contains("Your progress can't be saved", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ANativeWriteThatFailsIsShownAndCountedUntilItsFileIsWrittenAgain()
    {
        // "native/cloud" a plain file: the cloud value can't be written.
        Directory.CreateDirectory(Path.Combine(DataDir, "native"));
        File.WriteAllText(Path.Combine(DataDir, "native", "cloud"), "x");
        Assert.False(Brannock.Platform.Services.DesktopNativeFiles.SaveCloud("slot", "v1"));
        Assert.True(DataFolder.LastWriteFailed);
        // The notice names the file by its path relative to the data folder. With no notice at
        // all, the empty string makes this a plain failed assertion instead of a null error.
        Assert.Contains("native/cloud/slot.json", HostNotice.Current?.Text ?? "", StringComparison.Ordinal);

        // Another file's good write changes nothing; the failed file's own next write settles it.
        Assert.True(DataFolder.WriteText("a.txt", "y"));
        Assert.True(DataFolder.LastWriteFailed);
        // With the blocking file gone, SaveCloud has to make the native/cloud folder itself before
        // it can write slot.json.
        File.Delete(Path.Combine(DataDir, "native", "cloud"));
        Assert.True(Brannock.Platform.Services.DesktopNativeFiles.SaveCloud("slot", "v2"));
        Assert.False(DataFolder.LastWriteFailed);
    }

    [Fact]
    public void AFatalStartUpEndsAHeadlessRunWithOne()
    {
        // Runs in this process because a Boot delegate can't go on a command line; Run hands the
        // exit status back as its result. No --frames limit is given, so the fatal notice alone
        // has to end the run.
        int code = GameHost.Run(new[] { "--headless", "--data-dir", DataDir }, new GameSetup { Boot = _ => HostNotice.RaiseFatal("data/GameConfig.json can't be read.") });
        Assert.Equal(1, code);
        Assert.Contains("[notice] The game can't start: data/GameConfig.json can't be read.", File.ReadAllText(Path.Combine(DataDir, "Player.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnreadablePrefsFileFallsBackToItsBackup(bool backupReadable)
    {
        // The closing brace is missing, so the JSON can't be parsed. The 0.3 it seems to hold must
        // not be salvaged: the test expects 0.2 from the backup, or an empty string when the
        // backup is broken too.
        File.WriteAllText(Path.Combine(DataDir, Prefs.K_FILE_NAME), "{\"MusicVolume\": \"0.3\"");
        File.WriteAllText(Path.Combine(DataDir, Prefs.K_BACKUP_NAME), backupReadable ? "{\"MusicVolume\": \"0.2\", \"Consent\": 1}" : "[");
        Prefs.Reload();
        Assert.Equal(backupReadable ? "0.2" : "", Prefs.GetString("MusicVolume"));
        Assert.Equal(backupReadable ? 1 : 0, Prefs.GetInt("Consent"));
        // An unreadable file is set aside under a new name, not thrown away. This pattern doesn't
        // match a set-aside backup, whose name goes on with ".bak" after "prefs.json", so the two
        // are counted apart.
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Equal(backupReadable ? 0 : 1, Directory.GetFiles(DataDir, "prefs.json.bak.corrupt-*").Length);
        // Saving and loading again shows that the recovered values, or the empty set, now stand in
        // a readable main file.
        Assert.True(Prefs.Save());
        Prefs.Reload();
        Assert.Equal(backupReadable ? "0.2" : "", Prefs.GetString("MusicVolume"));
    }

    [Fact]
    public void TheLogStartsFreshKeepsThePreviousRunAndStopsAtItsCap()
    {
        var path = Path.Combine(DataDir, "Player.log");
        Log.OpenFile(path);
        Log.Info("first run");
        // Opening again without a CloseFile in between: OpenFile has to finish the first log
        // itself before it can move it to Player-prev.log.
        Log.OpenFile(path);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(DataDir, "Player-prev.log")), StringComparison.Ordinal);

        Log.MaxFileBytes = 10_000;
        // Each line is 31 to 34 characters, so 2000 of them come to about 69,000 with line ends,
        // nearly seven times the cap. The cap was lowered after the file was opened and must still
        // hold for it.
        for (int i = 0; i < 2000; i++) Log.Info("a line of some length, number " + i);
        Log.Warning("handled and expected");
        Log.CloseFile();
        var text = File.ReadAllText(path);
        // The 200 characters above the cap leave room for the one line that says the cap was
        // reached. The warning logged after it must not bring a second such line.
        Assert.True(text.Length < 10_200, $"{text.Length} characters");
        Assert.Single(text.Split('\n'), l => l.StartsWith("Log: the log reached its cap", StringComparison.Ordinal));
        Assert.DoesNotContain("first run", text, StringComparison.Ordinal);

        Log.MaxFileBytes = 1_000_000;
        Log.OpenFile(path);
        Log.Warning("handled and expected");
        Log.CloseFile();
        var lines = File.ReadAllLines(path);
        // Comparing the last whole line shows that nothing follows a warning's own text, neither
        // from the warning nor from closing the file.
        Assert.Equal("Warning: handled and expected", lines.Last());
    }

    [Fact]
    public void AFullDiskNeverBreaksLoggingOrItsClose()
    {
        // OpenStream replaces the way the log gets its stream. This one opens without trouble and
        // fails on each write and flush, so the error comes up in the middle of logging and again
        // at the close.
        Log.OpenStream = _ => new FullDisk();
        Log.OpenFile(Path.Combine(DataDir, "Player.log"));
        Log.Info("one");
        Log.Error("two");
        Log.CloseFile();
        // The recent lines are kept in memory apart from the file, so a line logged after the
        // close still shows up there.
        Log.Info("after");
        Assert.Contains("after", Log.RecentLines());
    }

    [Fact]
    public void TheLogWritesTheHomeFolderAsATilde()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal("data in ~/.local/share/Brannock", Log.Redact($"data in {home}/.local/share/Brannock"));
        // Info has to redact the line before keeping it; the caller passes the full home path.
        Log.Info($"at {home}/x");
        Assert.Contains("at ~/x", Log.RecentLines());
    }

    [SkippableFact]
    public void InTheWindowTheNoticesShowAndTheirButtonCloses()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        // A second copy: its own window with the message, exit 1.
        Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.Acquire(DataDir, out _));
        var inUse = Path.Combine(DataDir, "in-use.png");
        var (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --screenshot \"{inUse}\" --screenshot-at 0.5", 120);
        Assert.Equal(1, code);
        Assert.True(File.Exists(inUse), output);
        // The point (20, 400) lies on the notice's box when one is shown. The same point is
        // sampled in all three screenshots, so its colour alone tells whether a notice is up.
        Assert.Equal(Box, Pixel(inUse, 20, 400));
        DataFolderLock.Release();

        // Progress that can't be read: told over the title; Enter closes the notice and nothing else.
        File.WriteAllText(Path.Combine(DataDir, "SaveData.dat"), "{\"coinNum\": 95, \"sta");
        var script = Path.Combine(DataDir, "notice.txt");
        var shown = Path.Combine(DataDir, "shown.png");
        var closed = Path.Combine(DataDir, "closed.png");
        // The script waits for the notice's own log line, not for a fixed time, because start-up
        // can take longer on a slow machine. The short waits let the picture change before each
        // screenshot.
        File.WriteAllLines(script, new[]
        {
            "until-log \"[notice] Your progress couldn't be read\" 60", "wait 0.5", $"screenshot {shown}",
            "key Return", "wait 0.5", $"screenshot {closed}", "wait 0.3", "quit",
        });
        (code, output) = WindowRun.Run($"--data-dir \"{DataDir}\" --script \"{script}\"", 180);
        Assert.Equal(0, code);
        Assert.Contains("[notice] 'Your progress couldn't be read' closed.", output, StringComparison.Ordinal);
        // This line in the output would mean that the Enter press which closed the notice had also
        // reached a consent dialog.
        Assert.DoesNotContain("Consent dialog answered", output, StringComparison.Ordinal);
        Assert.Equal(Box, Pixel(shown, 20, 400));
        Assert.NotEqual(Box, Pixel(closed, 20, 400));
    }

    /// <summary>
    /// Compared exactly, without tolerance, so these values have to change together with the colour
    /// the notice box is drawn in.
    /// </summary>
    private const int K_BOX_R = 246, K_BOX_G = 242, K_BOX_B = 232;
    private static (int, int, int) Box => (K_BOX_R, K_BOX_G, K_BOX_B);

    /// <summary>
    /// Pixels are stored row by row with four bytes each. In an image 100 wide, the point (20, 3)
    /// starts at (3 * 100 + 20) * 4 = 1280; the fourth byte is left out of the comparison.
    /// </summary>
    private static (int, int, int) Pixel(string png, int x, int y)
    {
        var t = Texture.Load(png)!;
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// Both Write overloads throw because a writer may use either one, and Flush throws so that
    /// closing meets the error too. The rest comes from MemoryStream, so the stream still looks
    /// writable.
    /// </summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }
}

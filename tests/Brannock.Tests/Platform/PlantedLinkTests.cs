/*
 * Puts symbolic links under names the game writes to, lets it write, and checks that the targets
 * beside the data folder stay as they were. The theory plants one link at a time and calls the
 * lock, the log, DataFolder and DesktopNativeFiles directly. The other test plants seven links at
 * once and plays a level to its win in a separate process. The targets lie outside DataDir, so
 * each test deletes them itself.
 */
using Brannock.Platform;
using Brannock.Platform.Services;

namespace Brannock.Tests.Platform;

/// <summary>Links planted in the data folder (real symbolic links) carry none of the game's writes outside it.</summary>
public class PlantedLinkTests : EngineTest
{
    public override void Dispose()
    {
        DataFolderLock.Release();
        base.Dispose();
    }

    // Each link: its name in the data folder, whether it points at a folder, and whether its target is missing
    // (a write through such a link would make the file outside).
    public static TheoryData<string, bool, bool> Links => new()
    {
        { "SaveData.dat.tmp", false, false },
        { "SaveData.dat.tmp", false, true },
        { "SaveData.dat", false, false },
        { "SaveData.dat.bak", false, false },
        { "TutorialData.dat.tmp", false, false },
        { "prefs.json.tmp", false, false },
        { "Brannock.lock", false, false },
        { "Brannock.lock", false, true },
        { "Player.log", false, true },
        { "Player-prev.log", false, false },
        { "native/state.json.tmp", false, false },
        { "native/calls.jsonl", false, false },
        { "native/calls.jsonl", false, true },
        { "native/cloud/slot.json.tmp", false, false },
        { "native", true, false },
        { "native/cloud", true, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Links))]
    public void EveryWriteLeavesThePlantedLinksTargetUntouched(string name, bool folder, bool dangling)
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights there");
        var outside = Path.Combine(DataDir + "-outside", "target");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        try
        {
            if (folder) Directory.CreateDirectory(outside);
            else if (!dangling) File.WriteAllText(outside, "OUTSIDE");
            var link = Path.Combine(DataDir, name);
            // Makes the native or native/cloud folder for links that lie deeper; for names
            // directly in the data folder it changes nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            // Files the writes would replace exist first, so the backups are made too.
            File.WriteAllText(Path.Combine(DataDir, "TutorialData.dat"), "1");
            if (folder) Directory.CreateSymbolicLink(link, outside);
            else File.CreateSymbolicLink(link, outside);

            // The result isn't checked, because in two cases the link stands on the lock file
            // itself. What counts is that the target isn't touched.
            DataFolderLock.Acquire(DataDir, out _);
            Log.OpenFile(Path.Combine(DataDir, "Player.log"));
            Log.Info("a line of the log");
            Log.CloseFile();
            // The second pass finds the files of the first one in place, so it goes through
            // replacing and backing up as well as creating.
            for (int i = 0; i < 2; i++)
            {
                // A link in the way must not cost the player the save: the write has to succeed,
                // not just avoid the target.
                Assert.True(DataFolder.WriteText("SaveData.dat", "{\"coinNum\": " + i + "}"));
                Assert.True(DataFolder.WriteText("TutorialData.dat", "2", keepBackup: false));
                Assert.True(DataFolder.WriteText(Prefs.K_FILE_NAME, "{}"));
                // The results of the three native writes are left open, since a write may be
                // refused when its own file or folder is the link.
                DataFolder.WriteText(DesktopNativeFiles.K_FOLDER, DesktopNativeFiles.K_STATE, "{}", keepBackup: false);
                DataFolder.AppendLine(DesktopNativeFiles.K_FOLDER, DesktopNativeFiles.K_CALLS, "{\"n\":" + i + "}");
                DesktopNativeFiles.SaveCloud("slot", "v" + i);
            }

            if (folder)
            {
                Assert.Empty(Directory.GetFileSystemEntries(outside));
                // Several writes in both passes meet the same folder link, but the log may mention
                // it only once.
                Assert.Single(Log.RecentLines(), l => l.Contains($"goes through a link ('{name}')", StringComparison.Ordinal));
            }
            else if (dangling)
            {
                Assert.False(File.Exists(outside));
            }
            else
            {
                Assert.Equal("OUTSIDE", File.ReadAllText(outside));
            }
            // When SaveData.dat itself was the link, reading the new text here while the target
            // still says OUTSIDE shows that the link was replaced by a real file.
            Assert.Equal("{\"coinNum\": 1}", File.ReadAllText(Path.Combine(DataDir, "SaveData.dat")));
            Assert.Equal("2", File.ReadAllText(Path.Combine(DataDir, "TutorialData.dat")));
            // Planted .tmp links have to be gone too, along with the game's own temporary files.
            Assert.Empty(Directory.GetFiles(DataDir, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            DataFolderLock.Release();
            Directory.Delete(Path.GetDirectoryName(outside)!, true);
        }
    }

    [SkippableFact]
    public void AWonLevelWritesNothingThroughLinksPlantedForEveryFileOfTheGame()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights there");
        var outside = DataDir + "-outside";
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Path.Combine(DataDir, "native"));
        var names = new[] { "SaveData.dat.tmp", "prefs.json.tmp", "TutorialData.dat.tmp", "Brannock.lock", "Player.log", "native/state.json.tmp", "native/calls.jsonl" };
        try
        {
            foreach (var n in names)
            {
                // Slashes become underscores, so native/calls.jsonl gets the target
                // native_calls.jsonl and all targets lie in one flat folder.
                var target = Path.Combine(outside, n.Replace('/', '_'));
                File.WriteAllText(target, "OUTSIDE");
                File.CreateSymbolicLink(Path.Combine(DataDir, n), target);
            }
            var route = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "Gameplay", "WinByRoute.script");
            // The script lies beside the data folder, not in it, so it needs its own delete at the
            // end.
            var script = DataDir + "-Win1001001.script";
            File.WriteAllText(script, File.ReadAllText(route).Replace("LEVEL", "1001001", StringComparison.Ordinal));
            var (code, output) = WindowRun.Run($"--headless --level 1001001 --script \"{script}\" --data-dir \"{DataDir}\"", 180, window: false);

            // This covers files the game might have made outside as well, since their text would
            // not be OUTSIDE.
            Assert.All(Directory.GetFiles(outside), f => Assert.Equal("OUTSIDE", File.ReadAllText(f)));
            // Shows that the level was really won. Without it, untouched targets could simply mean
            // that the run never came to save anything.
            Assert.Contains("change to EndSuccess", output, StringComparison.Ordinal);
            var save = Path.Combine(DataDir, "SaveData.dat");
            Assert.False(NoFollow.IsLink(save));
            // The match includes the line break and the indentation, so a change to the save
            // file's layout fails here as well.
            Assert.Contains("\"id\": \"1001001\",\n      \"status\": 3", File.ReadAllText(save), StringComparison.Ordinal);
            // The records file stays a link the game won't write through: a failed write, so status 3.
            Assert.Equal(GameHost.K_EXIT_NOT_SAVED, code);
        }
        finally
        {
            Directory.Delete(outside, true);
            File.Delete(DataDir + "-Win1001001.script");
        }
    }
}

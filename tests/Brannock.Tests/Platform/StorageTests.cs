/*
 * Checks preferences, atomic writes and path rules against real files in the test's data folder.
 * Preferences are saved and then reloaded, so the values compared come from the file and not from
 * memory. The path tests expect a plain refusal, null or false, and no exception.
 */
using Brannock.Platform;

namespace Brannock.Tests.Platform;

public class StorageTests : EngineTest
{
    [Fact]
    public void PrefsRoundTripThroughTheFile()
    {
        Prefs.SetString("Language", "zh-CN");
        Prefs.SetInt("count", 7);
        Prefs.SetFloat("SoundVolume", 0.25f);
        Assert.True(Prefs.Save());
        Prefs.Reload();
        Assert.Equal("zh-CN", Prefs.GetString("Language"));
        Assert.Equal(7, Prefs.GetInt("count"));
        Assert.Equal(0.25f, Prefs.GetFloat("SoundVolume"));
        Assert.False(Prefs.HasKey("missing"));
        Assert.Equal(3, Prefs.GetInt("Language", 3)); // not a number: neutral value
    }

    [Fact]
    public void CorruptPrefsAreKeptAsideAndDefaultsUsed()
    {
        // Reload must survive text that does not parse: the file is kept under a "corrupt-" name,
        // reads fall back to the caller's default, and saving works again.
        File.WriteAllText(Path.Combine(DataDir, Prefs.K_FILE_NAME), "{not json");
        Prefs.Reload();
        Assert.Equal("dflt", Prefs.GetString("Language", "dflt"));
        Assert.Contains(Directory.GetFiles(DataDir), f => Path.GetFileName(f).StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Prefs.SetInt("x", 1);
        Assert.True(Prefs.Save());
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("x"));
    }

    [Theory]
    [InlineData(AtomicWriteStage.TempWritten)]
    [InlineData(AtomicWriteStage.TempFlushed)]
    [InlineData(AtomicWriteStage.Replaced)]
    public void AnInterruptedWriteLeavesTheOldOrTheNewFile(AtomicWriteStage stage)
    {
        var path = Path.Combine(DataDir, "doc.txt");
        Assert.True(AtomicFile.WriteText(path, "old"));
        // The injector is called at each stage of a write; throwing from it stops the write there.
        // It is static, so the finally block clears it for later writes.
        AtomicFile.FaultInjector = (_, s) => { if (s == stage) throw new IOException("power cut"); };
        try
        {
            AtomicFile.WriteText(path, "new");
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
        var text = File.ReadAllText(path);
        Assert.True(text == "old" || text == "new", text);
        // Before the replace step the target has not been touched, so only the old text can be
        // there.
        if (stage != AtomicWriteStage.Replaced) Assert.Equal("old", text);
    }

    /// <summary>
    /// The third path enters one folder and climbs two, ending above the root although it starts
    /// inside it.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("data/../../x")]
    [InlineData("a\\b")]
    public void ContentPathsStayInsideTheRoot(string path)
    {
        Assert.False(Resources.IsSafePath(path));
        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void DataFileNamesCannotLeaveTheFolder()
    {
        Assert.Null(DataFolder.FilePath("../x"));
        // Even a subfolder is refused: only a bare file name is accepted.
        Assert.False(DataFolder.WriteText("sub/x", "y"));
        Assert.True(DataFolder.WriteText("ok.txt", "y"));
        Assert.Equal("y", DataFolder.ReadText("ok.txt"));
    }
}

using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>The periodic save of play writes off the frame; the file always ends with the newest preferences, and a failed write is made again.</summary>
public class PrefsBackgroundTests : EngineTest
{
    private string PrefsText => File.ReadAllText(Path.Combine(DataDir, Prefs.K_FILE_NAME));

    [Fact]
    public void ASaveAfterABackgroundOneLeavesTheNewestOnDisk()
    {
        // The background write is slow (a disk flush): the quit's save comes while it is on its way.
        AtomicFile.FaultInjector = (_, stage) => { if (stage == AtomicWriteStage.TempWritten) Thread.Sleep(100); };
        try
        {
            Prefs.SetInt("n", 1);
            Prefs.SaveInBackground();
            Prefs.SetInt("n", 2);
            Assert.True(Prefs.Save());
            Prefs.WaitForWrites();
            Assert.Contains("\"n\": 2", PrefsText);
            // Nothing changed since: a background save writes nothing, and the text stays.
            Prefs.SaveInBackground();
            Prefs.WaitForWrites();
            Assert.Contains("\"n\": 2", PrefsText);
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
    }

    [Fact]
    public void AFailedBackgroundWriteIsMadeAgainByTheNextSave()
    {
        Prefs.SetInt("kept", 1);
        Assert.True(Prefs.Save());
        AtomicFile.FaultInjector = (_, stage) => { if (stage == AtomicWriteStage.TempWritten) throw new IOException("disk full"); };
        try
        {
            Prefs.SetInt("kept", 5);
            Prefs.SaveInBackground();
            Prefs.WaitForWrites();
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
        Assert.Contains("\"kept\": 1", PrefsText);
        Prefs.SaveInBackground();
        Prefs.WaitForWrites();
        Assert.Contains("\"kept\": 5", PrefsText);
    }
}

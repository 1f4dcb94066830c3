using Brannock.Platform;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brannock.Tests;

/// <summary>
/// Base of tests that run the engine: a clean engine, a fresh data folder and a quiet console for each test.
/// The engine's state is static, so tests never run in parallel.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string DataDir;

    protected EngineTest()
    {
        Log.ConsoleEnabled = false;
        DataDir = Path.Combine(Path.GetTempPath(), "brannock-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.IsHeadless = true;
        var content = Resources.FindContentRoot();
        if (content != null) Resources.ContentRoot = content;
        Engine.Reset();
        Prefs.Reload();
        Clock.Current = new SystemClock();
        Rng.Seed(1);
        Log.ClearRecent();
    }

    /// <summary>Runs frames of 1/60 s (or the given step).</summary>
    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until scaled-or-real seconds pass.</summary>
    protected static void Seconds(float s, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(s / dt), dt);

    protected static bool Logged(string text) => Log.RecentLines().Any(l => l.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Engine.Reset();
        Prefs.Reload();
        Clock.Current = new SystemClock();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

namespace Brannock.Tests.Core;

/// <summary>
/// Base of the game-core tests: the game's content registered, a fake wall clock, consent answered at once
/// (headless), and helpers to start the save manager or the whole game.
/// </summary>
public abstract class CoreTest : EngineTest
{
    protected static readonly DateTime K_START = new(2030, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    protected readonly FakeClock Fake = new(K_START);

    /// <summary>The keys of the sound events started since the test began, in order.</summary>
    protected readonly List<string> PlayedSounds = new();

    protected CoreTest()
    {
        GameContent.Register();
        Clock.Current = Fake;
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "accept");
        SoundManager.Started = PlayedSounds.Add;
    }

    public override void Dispose()
    {
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "accept");
        AtomicFile.FaultInjector = null;
        SoundManager.Started = null;
        GameContent.Register();
        base.Dispose();
    }

    protected string SavePath => Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME);

    protected void WriteSave(string text) => File.WriteAllText(SavePath, text);

    /// <summary>The least progress a readable document holds: one level record.</summary>
    protected const string K_LEVELS = "\"levelDatas\": [{\"id\": \"1001001\", \"status\": 2, \"collectedList\": []}]";

    protected static void RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frames(1);
        Assert.True(done(), "the condition was not reached in time");
    }

    /// <summary>Starts the save manager on its own and waits until its document is ready.</summary>
    protected static GameData StartSaveManager()
    {
        SaveDataManager.Setup();
        RunUntil(() => SaveDataManager.IsInited);
        return SaveDataManager.GetGameData()!;
    }

    /// <summary>Creates the game and runs its start-up chain to the end.</summary>
    protected static void BootGame()
    {
        SingletonAutocreate<Game>.Setup();
        RunUntil(() => Game.Inited);
    }

    /// <summary>Forgets the running game, as a restart of the program does; the data folder stays.</summary>
    protected static void Restart()
    {
        Engine.Reset();
        Prefs.Reload();
    }

    protected static int LineIndex(string[] lines, string text)
    {
        int i = Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(i >= 0, $"no log line contains '{text}'");
        return i;
    }
}

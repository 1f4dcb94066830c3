/*
 * Boots the whole game inside the test host and judges start-up mainly by its log. The first test
 * walks the log lines forwards from the title to the Main scene; others vary one input, such as
 * debug mode, the consent answer, the configuration file or the stored language. Options,
 * preferences and the content root must be set before the boot call, because start-up reads them
 * on its way.
 */
using Brannock.Platform.Localization;

namespace Brannock.Tests.Core;

public class StartupTests : CoreTest
{
    /// <summary>
    /// The managers in the order their start-up sections must end. The stopwatch names a section
    /// when the next one begins or the watch stops, so each entry is looked for as "s for " plus
    /// the name, after the line of the one before it.
    /// </summary>
    private static readonly string[] s_ChainOrder =
    {
        "SaveDataManager", "GameWealthManager", "Optimize", "CameraManager", "SoundManager", "Global", "UIManager",
        "Environment", "HarbekSDKManager", "DialogManager", "TutorialManager", "StoreManager", "GadgetManager",
        "TimerManager", "AdManager", "MissionManager", "LiveOpsManager",
    };

    [Fact]
    public void TheTitleStartsTheGameAndTheChainLogsItsStepsInOrder()
    {
        Prefs.SetString(Game.K_PREF_SOUND_VOLUME, "0.25");
        bool? initedDuringAnnouncement = null;
        // The flag starts as null so that an announcement that never came also fails the later
        // Assert.False, which accepts only a real false.
        GlobalEvents.OnGameStatusWillChange += s => { if (s == GameStatus.LoadingForMenu) initedDuringAnnouncement = Game.Inited; };

        GameBoot.Boot(new HostOptions());
        RunUntil(() => SceneManager.ActiveScene.Name == MainScene.K_NAME, 600);

        var lines = Log.RecentLines();
        int at = LineIndex(lines, "[Watch] Start : Splash");
        at = Later(lines, at, "<color=orange>--- Start LAN: en</color>");
        at = Later(lines, at, "[Watch] Start : Game");
        // Each search begins after the line found last, so a step logged too early fails;
        // unrelated lines in between do no harm.
        foreach (var step in s_ChainOrder) at = Later(lines, at, "s for " + step);
        at = Later(lines, at, "[UI] show UI_MainMapPanel");
        at = Later(lines, at, "Game Status change to LoadingForMenu");
        at = Later(lines, at, "[Watch] Stop : Game, \tElapsed : ");
        // Stopping the watch closes its open section, so the Stop line itself must name the last
        // step, AnalyticsManager.
        Assert.EndsWith("s for AnalyticsManager", lines[at]);
        at = Later(lines, at, "Game Status change to LoadingForGame");
        Later(lines, at, "Scene loaded: Main");

        Assert.False(initedDuringAnnouncement);
        Assert.True(Game.Inited);
        Assert.False(DebugManager.Exists);
        Assert.DoesNotContain(lines, l => l.Contains("for DebugManager", StringComparison.Ordinal));
        // The stored volumes are applied at the end: 0.25 as stored, 1 where nothing is stored.
        Assert.Equal(0.25f, Game.Existing!.VolumeSound);
        Assert.Equal(1f, Game.Existing.VolumeMusic);
        Assert.Equal(0.25f, SoundManager.FXVolume);
        Assert.Equal(Game.LAYER_MASK_BLOCK, LayerMask.GetMask("Block", "BlockHookable"));
        Assert.NotEqual(0, Game.LAYER_MASK_HIT);

        // The title holds for 5 s, waits out its fade, then goes and stops its watch.
        Seconds(3.5f);
        Assert.Contains(Log.RecentLines(), l => l.StartsWith("[Watch] Stop : Splash", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("TitleRoot"));
        Assert.True(File.Exists(SavePath));
    }

    /// <summary>
    /// Returns the index of the first line after the given one that contains the text, and fails
    /// the test when there is none. The line at the starting index is not searched, so two steps
    /// cannot match the same line. The final return only satisfies the compiler, as Assert.Fail
    /// throws.
    /// </summary>
    private static int Later(string[] lines, int after, string text)
    {
        for (int i = after + 1; i < lines.Length; i++)
            if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
        Assert.Fail($"'{text}' was not logged after line {after}: '{lines[after]}'");
        return -1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugManagerIsMadeOnlyInDebugMode(bool debug)
    {
        // The game is built from its template, so registering one here sets m_debug before
        // start-up looks at it.
        Resources.RegisterPrefab(GameContent.K_GAME_TEMPLATE, go => go.AddComponent<Game>().m_debug = debug);
        BootGame();
        Assert.Equal(debug, DebugManager.Exists);
        Assert.Equal(debug, Log.RecentLines().Any(l => l.EndsWith("s for DebugManager", StringComparison.Ordinal)));
        Assert.Equal("Game", Game.Existing!.Name);
        Assert.True(Game.Existing.GameObject.IsPersistent);
    }

    /// <summary>
    /// Both accept and decline let the game start; only an answer that is held back keeps it
    /// waiting, even after ten seconds.
    /// </summary>
    [Theory]
    [InlineData("accept", true)]
    [InlineData("decline", true)]
    [InlineData("hold", false)]
    public void StartUpWaitsForTheConsentAnswer(string consent, bool starts)
    {
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, consent);
        SingletonAutocreate<Game>.Setup();
        Seconds(10f);
        Assert.Equal(starts, Game.Inited);
        Assert.Equal(starts, HarbekSDKManager.Inited);
        // The SDK manager exists in all three cases, since it is made before the answer is known;
        // only its Inited state depends on the answer.
        Assert.True(HarbekSDKManager.Exists);
        // The start-up's device login is answered by the native side.
        Assert.Equal(starts, HarbekSDKManager.IsLogin());
        Assert.Equal(starts ? 1 : 0, DesktopPublisherSdk.InitCount);
    }

    [Fact]
    public void ABadConfigurationStopsStartUpWithOneClearError()
    {
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // Points level 1001003 at a level id that is not in the table. The text must match the
        // shipped file exactly: Replace leaves the text alone when nothing matches, and the game
        // would then start normally.
        var text = File.ReadAllText(Path.Combine(Resources.ContentRoot, "data", "GameConfig.json"))
            .Replace("\"requireLevelId\": \"1001002\"", "\"requireLevelId\": \"1009002\"", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(root, "data", "GameConfig.json"), text);
        Resources.ContentRoot = root;

        SingletonAutocreate<Game>.Setup();
        Seconds(2f);

        Assert.False(Game.Inited);
        // The configuration is checked before the first manager of the chain, so a bad one leaves
        // no save manager behind.
        Assert.False(SaveDataManager.Exists);
        var errors = Log.RecentLines().Where(l => l.StartsWith("GameConfig:", StringComparison.Ordinal)).ToArray();
        // Comparing the whole array proves that one error was logged, not just that this one is
        // among them.
        Assert.Equal(new[] { "GameConfig: data/GameConfig.json, table 'levelConfig', row '1001003': requireLevelId '1009002' names no level; start-up stopped." }, errors);
    }
    [Fact]
    public void TheChosenLanguageSurvivesARestartThroughTheLocalisationsOwnChoice()
    {
        BootGame();
        Assert.Equal("en", Game.Existing!.m_LanguageCode);
        Game.Existing.SetLanguage("zh-CN");
        Assert.Equal("zh-CN", Localization.CurrentLanguage);

        // The game's own preference is written but never read back: the start takes the localisation's choice.
        Restart();
        // Set to disagree with the localisation's stored choice, so the result shows which of the
        // two preferences start-up follows.
        Prefs.SetString(Game.K_PREF_LANGUAGE, "en");
        BootGame();
        Assert.Equal("zh-CN", Localization.CurrentLanguage);
        Assert.Equal("zh-CN", Game.Existing!.m_LanguageCode);
        Assert.Contains(Log.RecentLines(), l => l.Contains("--- Start LAN: zh-CN", StringComparison.Ordinal));
        Assert.Equal("确定", Utils.UIGetStringFromIL("Button_OK"));

        // A stored choice the table no longer has is said once and the first column is used.
        Game.Existing.SetLanguage("en");
        Restart();
        Prefs.SetString(Localization.K_PREF_LAST_LANGUAGE, "fr");
        BootGame();
        Assert.Equal("en", Game.Existing!.m_LanguageCode);
        Assert.Contains(Log.RecentLines(), l => l.Contains("last chosen language 'fr'", StringComparison.Ordinal));
    }
}

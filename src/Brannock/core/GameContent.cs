namespace Brannock.Core;

/// <summary>
/// The one place where the game registers its templates, scenes and code-made assets, one section per
/// subsystem; each subsystem adds its own beside the others. Called once at boot (and by tests).
/// </summary>
public static class GameContent
{
    public const string K_GAME_TEMPLATE = SingletonAutocreate<Game>.K_TEMPLATE_FOLDER + nameof(Game);
    /// <summary>Host option that starts the game in debug mode (the template's debug flag).</summary>
    public const string K_OPTION_DEBUG = "debug";

    public static void Register()
    {
        RegisterCore();
        RegisterGameplay();
        RegisterScreens();
        RegisterProgression();
        RegisterServices();
    }

    private static void RegisterCore()
    {
        Game.DefineLayers();
        Resources.RegisterPrefab(K_GAME_TEMPLATE, go =>
        {
            var g = go.AddComponent<Game>();
            g.m_debug = GameHost.Options.Has(K_OPTION_DEBUG);
            g.m_BuildVersion = Application.Version;
            g.m_BuildNumber = "1";
            g.m_TutorialVersion = "1";
        });
    }

    private static void RegisterGameplay()
    {
        GameplayContent.Register();
    }

    private static void RegisterScreens()
    {
        MainScene.Register();
    }

    private static void RegisterProgression()
    {
    }

    private static void RegisterServices()
    {
    }
}

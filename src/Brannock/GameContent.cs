/*
 * Fills the resource registry the game later builds its objects from. Register runs five private
 * sections in a fixed order: core, gameplay, screens, progression, services. The core section
 * names the physics layers and registers the Game object and the interface framework; the rest
 * mostly call the Register or RegisterTemplate method of the class concerned. No Game component
 * exists until the delegate given for its template has run.
 */
namespace Brannock.Core;

/// <summary>
/// The one place where the game registers its templates, scenes and code-made assets, one section per
/// subsystem; each subsystem adds its own beside the others. Called once at boot (and by tests).
/// </summary>
public static class GameContent
{
    /// <summary>
    /// A compile-time constant built from the type's name, so renaming the Game class changes the
    /// key as well.
    /// </summary>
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
        // Game.Awake names the layers again, but only once a Game exists; this call gives the
        // registrations that follow both the names and the collision matrix.
        Game.DefineLayers();
        Resources.RegisterPrefab(K_GAME_TEMPLATE, go =>
        {
            var g = go.AddComponent<Game>();
            // Read when the delegate runs. Game's start-up chain creates DebugManager only if this
            // flag is true, and Game.IsDebug returns it.
            g.m_debug = GameHost.Options.Has(K_OPTION_DEBUG);
            g.m_BuildVersion = Application.Version;
            // Game.VersionCode joins version and build number with a dot: version 1.2.0 gives
            // 1.2.0.1.
            g.m_BuildNumber = "1";
            g.m_TutorialVersion = "1";
        });
        RegisterCoreInterface();
    }

    /// <summary>The panel framework's own templates: the manager, the curtain, the message box and the burst of the pool.</summary>
    private static void RegisterCoreInterface()
    {
        UIPrefabList.RegisterLoader();
        UIManagerTemplate.Register();
        // ScreenArt.Register runs only later, in RegisterScreens, so nothing at this point may
        // count on what it registers.
        UISceneLoader.RegisterTemplate(ScreenArt.K_CURTAIN);
        UI_MessagePanel.RegisterTemplate();
        UITutorialPanel.RegisterTemplate();
        // GameObjectPool.CreatePartical loads this same key when it has no free burst to reuse.
        Resources.RegisterPrefab(GameObjectPool.K_LEVEL_UNLOCKED_TEMPLATE, LevelUnlockedBurst, isUI: true);
    }

    public const string K_TUTORIAL_TEMPLATE = "ui/UI_TutorialPanel";

    /// <summary>A one-off burst of golden stars, drawn on the canvas it is put under.</summary>
    private static void LevelUnlockedBurst(GameObject go)
    {
        go.Layer = Platform.UI.UIFactory.K_UI_LAYER;
        // When the pool puts the burst under a parent it sets the local scale to one, so a size
        // set through the transform would be lost.
        StarBurst.Add(go, 40, 180f, 380f, 18f, 34f, new Color(1f, 0.9f, 0.4f));
    }

    private static void RegisterGameplay()
    {
        GameplayContent.Register();
    }

    private static void RegisterScreens()
    {
        ScreenArt.Register();
        TitleScene.Register();
        MainScene.Register();
        UI_MainMapPanel.RegisterTemplate();
        UIMainButtons.RegisterTemplate();
        UI_MainShopPanel.RegisterTemplate();
        ShopTemplates.Register();
        UI_MainSevenSignIn.RegisterTemplate();
        UI_MainPhysicalShortage.RegisterTemplate();
        UITips.RegisterTemplate();
        UIGamePanelEndless.RegisterTemplate();
        UIGamePanelNormal.RegisterTemplate();
        UIGamePanelLimitTime.RegisterTemplate();
        UIGamePanelCharacter.RegisterTemplate();
        UIGamePauseEndless.RegisterTemplate();
        UIGamePauseNormal.RegisterTemplate();
        UIGamePauseLimit.RegisterTemplate();
        UIGamePauseCharacter.RegisterTemplate();
        UIEndlessGadget.RegisterTemplate();
        UILimitLevelGadget.RegisterTemplate();
        UICharacterLevelGadget.RegisterTemplate();
        ResultTemplates.Register();
        UIEndNormal.RegisterTemplate();
        UILevelEndFail.RegisterTemplate();
        UILevelEndFailCharacter.RegisterTemplate();
        // Three variants, with none for character levels, unlike the game and pause panels.
        UI_GameRevivePanelNormal.RegisterTemplate();
        UI_GameRevivePanelLimit.RegisterTemplate();
        UI_GameRevivePanelEndless.RegisterTemplate();
        HudArt.Register();
        MissionArt.Register();
        UIGameCoinItem.RegisterTemplate();
        MapArt.Register();
        UIMapAircraft.RegisterTemplate();
        UI_ShowRewardPanel.RegisterTemplate();
        UIChooseGadgetItem.RegisterTemplate();
        UIGadgetUnlockPanel.RegisterTemplate();
        UIChooseGadgetNormal.RegisterTemplate();
        UIChooseGadgetLimit.RegisterTemplate();
        UIChooseGadgetEndless.RegisterTemplate();
        UIChooseGadgetCharacter.RegisterTemplate();
        UI_MianSettingPanel.RegisterTemplate();
        SettingsTemplates.Register();
        FakeAdvertPanel.RegisterTemplate();
    }

    private static void RegisterProgression()
    {
        DialogArt.Register();
        TipsArt.Register();
        UIDialogPanel.RegisterTemplate();
        UI_StrengthGuide.RegisterTemplate();
        UIStrenthLessGuide.RegisterTemplate();
        UI_TutorialSelectPlayer.RegisterTemplate();
    }

    private static void RegisterServices()
    {
        UITemplates.Register();
        // Registered whatever the debug option says; the option only decides whether DebugManager
        // starts.
        UIDebugMenuTemplate.Register();
    }
}

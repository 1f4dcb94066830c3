namespace Brannock.Gameplay;

/// <summary>
/// The host option "--level ID": once start-up has brought up the menu scene, that level is started the way
/// the debug menu's level launcher does, so a level can be played and scripted before the map exists.
/// </summary>
public static class LevelLauncher
{
    public const string K_OPTION = "level";
    public const string K_MENU_SCENE = "Main";

    private static string? s_Pending;

    static LevelLauncher() => Engine.Resetting += static () => s_Pending = null;

    public static void Install()
    {
        var id = GameHost.Options.Get(K_OPTION);
        if (string.IsNullOrEmpty(id)) return;
        s_Pending = id;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (s_Pending == null || scene.Name != K_MENU_SCENE || !Game.Inited) return;
        var id = s_Pending;
        s_Pending = null;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Log.Info($"<color=orange>--- Level launcher: {id}</color>");
        // From the scene-loaded callback the status change would run inside the scene switch; next frame instead.
        Utils.Call(() =>
        {
            GadgetLauncher.Equip(GameHost.Options.Get(GadgetLauncher.K_OPTION), id);
            ScenesUtil.LoadLevel(id);
        });
    }
}

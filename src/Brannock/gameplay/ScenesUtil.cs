using System.Collections;

namespace Brannock.Gameplay;

/// <summary>
/// The one place where the game changes scenes: a level by its id, the menu scene "Main", or any scene by
/// name. Each load runs as a task that can wait for the curtain to cover the screen, replaces the scene in
/// the background, then raises a one-shot flag and records how long it took.
/// </summary>
public sealed class ScenesUtil : SingletonAutocreate<ScenesUtil>
{
    public const string K_MAIN_SCENE = "Main";

    private bool m_SceneLoaded;
    private float m_LoadTime;
    private static bool s_AsyncLoadScene = true;

    static ScenesUtil() => Engine.Resetting += static () => s_AsyncLoadScene = true;

    /// <summary>Whether the last load request asked for a background load.</summary>
    public static bool AsyncLoadScene => s_AsyncLoadScene;

    /// <summary>True once after a load has finished; reading it clears it, so each load reaches one reader.</summary>
    public static bool SceneLoaded
    {
        get
        {
            var m = Instance;
            if (m == null || !m.m_SceneLoaded) return false;
            m.m_SceneLoaded = false;
            return true;
        }
    }

    /// <summary>Seconds of game time the last finished load took; 0 while one runs.</summary>
    public static float LoadingTime => Existing?.m_LoadTime ?? 0f;

    /// <summary>The same as <see cref="LoadingTime"/>.</summary>
    public static float LoadTime => LoadingTime;

    /// <summary>Starts a level: status LoadingForGame, the level curtain, then its scene behind the curtain.</summary>
    public static void LoadLevel(string levelId)
    {
        if (FindLevel(levelId) == null)
        {
            Log.Error($"LoadNewSceneById failed : {levelId}");
            return;
        }
        Game.Status = GameStatus.LoadingForGame;
        UIManager.LoadGameUI();
        LoadNewSceneById(levelId, true);
    }

    /// <summary>Back to the menu: status LoadingForMenu, the menu scene behind the curtain, then the main interface.</summary>
    public static void LoadMain(Action? callback)
    {
        Game.Status = GameStatus.LoadingForMenu;
        LoadNewSceneByName(K_MAIN_SCENE, true);
        UIManager.LoadMainUI(true, callback);
    }

    private static LevelData? FindLevel(string levelId)
    {
        if (string.IsNullOrEmpty(levelId)) return null;
        var record = SaveDataManager.GetGameData()?.GetLevelData(levelId);
        return record?.Config != null ? record : null;
    }

    public static void LoadNewSceneById(string levelId, bool fadeTitleScreen)
    {
        var record = FindLevel(levelId);
        if (record == null)
        {
            Log.Error($"LoadNewSceneById failed : {levelId}");
            return;
        }
        Instance?.Run(record.Config!.scenePath, fadeTitleScreen, level: true);
        LevelManager.CurrentLevelData = record;
    }

    public static void LoadNewSceneByName(string sceneName, bool fadeTitleScreen) => Instance?.Run(sceneName, fadeTitleScreen, level: false);

    private void Run(string sceneName, bool fade, bool level) => TaskRunner.Run(CR_LoadNewScene(sceneName, fade, level), Segment.Update);

    /// <summary>Starts loading a scene (in the background when asked) and gives its operation, or none for a load at once.</summary>
    public static SceneLoadOperation? LoadNewScene(string sceneName, bool additive, bool asyncLoad)
    {
        s_AsyncLoadScene = asyncLoad;
        UnloadResources();
        if (additive) Log.Warning($"ScenesUtil: scenes are never added to one another; '{sceneName}' replaces the current one.");
        if (asyncLoad) return SceneManager.LoadSceneAsync(sceneName);
        SceneManager.LoadScene(sceneName);
        return null;
    }

    /// <summary>Lets go of assets nothing uses any more.</summary>
    public static void UnloadResources()
    {
    }

    private IEnumerator CR_LoadNewScene(string sceneName, bool fadeTitleScreen, bool level)
    {
        m_SceneLoaded = false;
        float start = Time.CurrentTime;
        m_LoadTime = 0f;
        if (fadeTitleScreen)
        {
            while (UIManager.LoaderStatus != UIPaneStatus.Opened) yield return null;
        }
        var op = LoadNewScene(sceneName, false, true);
        if (op == null) yield break;
        while (!op.IsDone) yield return null;
        if (op.Failed)
        {
            // A level that cannot be loaded must not leave the player behind a curtain: back to the menu.
            Log.Error($"ScenesUtil: the scene '{sceneName}' could not be loaded.");
            if (level) GameWealthManager.RefundLevelEntry();
            if (level && sceneName != K_MAIN_SCENE) LoadMain(null);
            yield break;
        }
        if (level) GameWealthManager.ClearLevelEntry();
        m_SceneLoaded = true;
        m_LoadTime = Time.CurrentTime - start;
    }
}

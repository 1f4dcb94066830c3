using System.Collections;

namespace Brannock.Gameplay;

/// <summary>The one scene changer; for now the asynchronous load by name that start-up needs.</summary>
public sealed class ScenesUtil : SingletonAutocreate<ScenesUtil>
{
    private static bool s_SceneLoaded;

    static ScenesUtil() => Engine.Resetting += static () =>
    {
        s_SceneLoaded = false;
        LoadTime = 0;
    };

    /// <summary>True once after a load has finished; reading it clears it.</summary>
    public static bool SceneLoaded
    {
        get
        {
            bool v = s_SceneLoaded;
            s_SceneLoaded = false;
            return v;
        }
    }

    /// <summary>Seconds the last load took.</summary>
    public static float LoadTime { get; private set; }

    /// <summary>Back to the menu scene behind the curtain; the panel manager brings up the menu.</summary>
    public static void LoadMain(Action? action)
    {
        Game.Status = GameStatus.LoadingForMenu;
        LoadNewSceneByName(MainScene.K_NAME, true);
        UIManager.LoadMainUI(true, action);
    }

    /// <summary>Loads a scene as the only one, in the background; with fade, once the curtain covers the screen.</summary>
    public static void LoadNewSceneByName(string sceneName, bool fadeTitleScreen)
        => TaskRunner.Run(CR_LoadingScene(sceneName, fadeTitleScreen), Segment.Update);

    private static IEnumerator CR_LoadingScene(string sceneName, bool fade)
    {
        s_SceneLoaded = false;
        LoadTime = 0;
        float start = Time.RealtimeSinceStartup;
        while (fade && UIManager.LoaderStatus != UIPaneStatus.Opened) yield return null;
        var op = SceneManager.LoadSceneAsync(sceneName);
        yield return op;
        s_SceneLoaded = true;
        LoadTime = Time.RealtimeSinceStartup - start;
    }
}

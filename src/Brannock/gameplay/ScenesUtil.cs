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

    /// <summary>Loads a scene as the only one, in the background; the loading curtain comes later.</summary>
    public static void LoadNewSceneByName(string sceneName, bool fadeTitleScreen)
        => TaskRunner.Run(CR_LoadingScene(sceneName), Segment.Update);

    private static IEnumerator CR_LoadingScene(string sceneName)
    {
        s_SceneLoaded = false;
        LoadTime = 0;
        float start = Time.RealtimeSinceStartup;
        var op = SceneManager.LoadSceneAsync(sceneName);
        yield return op;
        s_SceneLoaded = true;
        LoadTime = Time.RealtimeSinceStartup - start;
    }
}

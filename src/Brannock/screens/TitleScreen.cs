using System.Collections;

namespace Brannock.Screens;

/// <summary>
/// The first scene's title: after its intro it creates the persistent game, waits for start-up to end, loads
/// the menu scene and, once that is in and at least 5 s have passed, fades out and removes itself. Its parent
/// survives the scene load so the title can finish over the menu. The title's own art comes later.
/// </summary>
public sealed class TitleScreen : Component
{
    public const string K_WATCH = "Splash";
    public const string K_MENU_SCENE = "Main";
    public const string K_INTRO_MUSIC = "event:/Music/EffectLowMystery";
    public const float K_MIN_SHOW_SECONDS = 5f;

    public float m_FadeOutTimeWhenLoadingMenu = 1f;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent != null) GameObject.DontDestroyOnLoad(parent.GameObject);
    }

    protected override void Start() => StartSplash();

    public void StartSplash()
    {
        GameObject.SetActive(true);
        TaskRunner.Run(CR_FadeInLogosOneByOneOnInitialShow(), Segment.Update, null, GameObject);
    }

    private IEnumerator CR_FadeInLogosOneByOneOnInitialShow()
    {
        Optimize.StartWatch(K_WATCH, "");
        yield return new WaitForSeconds(0.3f);
        SoundManager.PlayEvent(K_INTRO_MUSIC, Transform, 0f);
        yield return null;
        yield return new WaitForSeconds(2.5f);
        SingletonAutocreate<Game>.Setup();
        while (!Game.Inited) yield return null;
        Game.Status = GameStatus.LoadingForGame;
        ScenesUtil.LoadNewSceneByName(K_MENU_SCENE, false);
        while (!ScenesUtil.SceneLoaded) yield return null;
        float shown = Optimize.GetWatchResult(K_WATCH);
        if (shown < K_MIN_SHOW_SECONDS) yield return new WaitForSeconds(K_MIN_SHOW_SECONDS - shown);
        // No canvas group yet to fade: hold for the fade's length instead.
        yield return new WaitForSeconds(m_FadeOutTimeWhenLoadingMenu);
        GameObject.SetActive(false);
        var parent = Transform.Parent;
        if (parent != null) EngineObject.Destroy(parent.GameObject);
        Optimize.StopWatch(K_WATCH);
    }
}

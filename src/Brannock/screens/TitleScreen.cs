using System.Collections;
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.UI;
using Animation = Brannock.Platform.Animation.Animation;

namespace Brannock.Screens;

/// <summary>
/// The first scene's title and the entry of the whole game: it plays the logo, the snow and the spinner with
/// a short musical effect, creates the persistent game and waits for its start-up to end, sets the status,
/// loads the menu scene and, once that is in and at least 5 s have passed, fades out over the menu that
/// already stands and removes itself. Its parent (the title's canvas) survives the scene load for that.
/// </summary>
public sealed class TitleScreen : Component
{
    public const string K_WATCH = "Splash";
    public const string K_MENU_SCENE = "Main";
    public const string K_INTRO_MUSIC = "event:/Music/EffectLowMystery";
    public const float K_MIN_SHOW_SECONDS = 5f;
    public const float K_MUSIC_DELAY = 0.3f;
    public const float K_GAME_DELAY = 2.5f;
    public const float K_SPINNER_STEP_SECONDS = 0.1f;
    public const float K_SPINNER_STEP_DEGREES = -30f;

    public GameObject? m_UIGroupTitleScreen;
    public RectTransform? m_RectBrannockLogo;
    public float m_FadeOutTimeWhenLoadingMenu;
    public ParticleSystem? m_ParticlesFadingSnow;
    public Image? m_ImageLoading;
    public Animation? m_Animation;

    public TitleScreen()
    {
        m_FadeOutTimeWhenLoadingMenu = 1f;
    }

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent != null) GameObject.DontDestroyOnLoad(parent.GameObject);
    }

    protected override void Start() => Init();

    /// <summary>Shows the title, sizes the snow to the logo and starts the splash.</summary>
    public void Init()
    {
        if (m_UIGroupTitleScreen.IsAlive()) m_UIGroupTitleScreen.SetActive(true);
        if (m_RectBrannockLogo.IsAlive() && EngineObject.IsAlive(m_ParticlesFadingSnow))
        {
            Span<Vector3> c = stackalloc Vector3[4];
            m_RectBrannockLogo.GetWorldCorners(c);
            var shape = m_ParticlesFadingSnow.Shape;
            shape.Scale = new Vector3(c[2].X - c[0].X, c[1].Y - c[0].Y, shape.Scale.Z);
        }
        StartSplash();
    }

    public void StartSplash()
    {
        GameObject.SetActive(true);
        TaskRunner.Run(CR_FadeInLogosOneByOneOnInitialShow(), Segment.Update, null, GameObject);
    }

    private IEnumerator CR_FadeInLogosOneByOneOnInitialShow()
    {
        Optimize.StartWatch(K_WATCH, "");
        if (m_UIGroupTitleScreen.IsAlive()) m_UIGroupTitleScreen.SetActive(true);
        if (m_Animation.IsAlive()) m_Animation.Play();
        if (EngineObject.IsAlive(m_ParticlesFadingSnow)) m_ParticlesFadingSnow.Play();
        if (m_ImageLoading.IsAlive()) TaskRunner.Run(CR_LoadingImage(), Segment.Update, null, m_ImageLoading.GameObject);
        yield return new WaitForSeconds(K_MUSIC_DELAY);

        var music = SoundManager.PlayEvent(K_INTRO_MUSIC, Transform, 0f);
        yield return null;
        yield return new WaitForSeconds(K_GAME_DELAY);

        SingletonAutocreate<Game>.Setup();
        while (!Game.Inited) yield return null;

        // Game has just set LoadingForMenu itself; the first menu runs while the status says a load is on.
        Game.Status = GameStatus.LoadingForGame;
        ScenesUtil.LoadNewSceneByName(K_MENU_SCENE, false);
        while (!ScenesUtil.SceneLoaded) yield return null;

        float shown = Optimize.GetWatchResult(K_WATCH);
        if (shown < K_MIN_SHOW_SECONDS) yield return new WaitForSeconds(K_MIN_SHOW_SECONDS - shown);

        if (m_ImageLoading.IsAlive()) m_ImageLoading.GameObject.SetActive(false);
        // Flakes already falling finish their life as the title fades.
        if (EngineObject.IsAlive(m_ParticlesFadingSnow)) m_ParticlesFadingSnow.Stop();

        float fade = m_FadeOutTimeWhenLoadingMenu;
        var group = GetComponent<CanvasGroup>();
        if (group.IsAlive())
        {
            float t = 0f;
            while (t < fade)
            {
                t += Time.DeltaTime;
                group.Alpha = 1f - t / fade;
                yield return null;
            }
        }
        else
        {
            yield return new WaitForSeconds(fade);
        }

        GameObject.SetActive(false);
        var parent = Transform.Parent;
        if (parent != null) EngineObject.Destroy(parent.GameObject);
        Optimize.StopWatch(K_WATCH);
    }

    /// <summary>Turns the spinner clockwise in 30° steps, a full turn every 1.2 s, while it is shown.</summary>
    private IEnumerator CR_LoadingImage()
    {
        while (m_ImageLoading.IsAlive())
        {
            yield return new WaitForSeconds(K_SPINNER_STEP_SECONDS);
            if (!m_ImageLoading.IsAlive()) yield break;
            m_ImageLoading.Transform.Rotate(new Vector3(0f, 0f, K_SPINNER_STEP_DEGREES));
        }
    }
}

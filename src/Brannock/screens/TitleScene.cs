using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.UI;
using Animation = Brannock.Platform.Animation.Animation;

namespace Brannock.Screens;

/// <summary>
/// The program's first scene: the title's own canvas "TitleRoot" (above the interface manager's) holding the
/// title: the dawn sky, the emblem and name that grow in, snow drifting down over them, and the spinner.
/// </summary>
public static class TitleScene
{
    public const string K_NAME = "Title";
    public const string K_ROOT = "TitleRoot";
    public const int K_SORTING_ORDER = 100;
    public static readonly Color K_GOLD = new(1f, 0.84f, 0.3f);

    public static void Register() => SceneManager.RegisterScene(K_NAME, _ => Build());

    public static TitleScreen Build()
    {
        var cam = GameObject.Create<Camera>("Main Camera");
        cam.GameObject.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.BackgroundColor = ScreenArt.K_NIGHT;

        var canvas = UIFactory.CreateCanvas(K_ROOT, K_SORTING_ORDER);
        var titleRect = UIFactory.CreateStretched("TitleScreen", canvas.Transform);
        var go = titleRect.GameObject;
        go.AddComponent<CanvasGroup>();
        // The title covers the menu being built beneath it and takes its taps until it has gone.
        var sky = UIFactory.CreateBlocker("Sky", titleRect, Color.White);
        sky.Sprite = Resources.Load<Sprite>(ScreenArt.K_TITLE_SKY);

        var group = UIFactory.CreateStretched("UIGroupTitleScreen", titleRect);
        var logo = UIFactory.CreateRect("Logo", group, new Vector2(0f, 250f), new Vector2(700f, 560f));
        var emblem = UIFactory.CreateImage("Emblem", logo, new Vector2(0f, 95f), new Vector2(300f, 300f), ScreenArt.K_TITLE_EMBLEM);
        emblem.RaycastTarget = false;
        var name = UIFactory.CreateText("Name", logo, new Vector2(0f, -120f), new Vector2(700f, 130f), "BRANNOCK", 112, K_GOLD);
        name.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(name, new Color(0.28f, 0.14f, 0.02f, 0.95f), 3f);
        var shadow = name.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -8f);
        var subtitle = UIFactory.CreateText("Subtitle", logo, new Vector2(0f, -215f), new Vector2(640f, 60f), "", 40, new Color(0.9f, 0.94f, 1f), term: "Title_Subtitle");
        ScreenKit.Outline(subtitle, new Color(0.05f, 0.08f, 0.2f, 0.8f));

        var animation = logo.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = LogoClip();

        var snow = Snow(group, logo, canvas.ScaleFactor);

        var spinner = UIFactory.CreateImage("Loading", titleRect, Vector2.Zero, new Vector2(84f, 84f), ScreenArt.K_SPINNER);
        ScreenKit.Anchor(spinner.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        spinner.RaycastTarget = false;
        var version = UIFactory.CreateText("Version", titleRect, Vector2.Zero, new Vector2(300f, 40f), "v" + Application.Version, 24,
            new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleRight);
        ScreenKit.Anchor(version.RectTransform!, new Vector2(1f, 0f), new Vector2(-170f, 40f));

        var title = go.AddComponent<TitleScreen>();
        title.m_UIGroupTitleScreen = group.GameObject;
        title.m_RectBrannockLogo = logo;
        title.m_ParticlesFadingSnow = snow;
        title.m_ImageLoading = spinner;
        title.m_Animation = animation;
        CommunityManager.AddToScene();
        return title;
    }

    /// <summary>The logo grows in with a little overshoot while the emblem and the name fade up.</summary>
    private static AnimationClip LogoClip()
    {
        var clip = new AnimationClip("LogoIntro");
        clip.LocalScale("", true, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.7f, new Vector3(1.06f, 1.06f, 1f)), (1f, Vector3.One));
        clip.AddTrack(new ColorTrack("Emblem", null, null, null, AnimationCurve.Linear(0f, 0f, 0.6f, 1f)));
        clip.AddTrack(new ColorTrack("Name", null, null, null, AnimationCurve.Linear(0.2f, 0f, 0.9f, 1f)));
        clip.AddTrack(new ColorTrack("Subtitle", null, null, null, AnimationCurve.Linear(0.5f, 0f, 1.2f, 1f)));
        return clip;
    }

    /// <summary>
    /// Flakes drifting down over the logo, swaying as they fall. The title sizes the emitter to the logo when it
    /// starts; speeds and sizes are screen pixels, so they follow the canvas's scale.
    /// </summary>
    private static ParticleSystem Snow(RectTransform parent, RectTransform logo, float scale)
    {
        var rt = UIFactory.CreateRect("Snow", parent, logo.AnchoredPosition, logo.SizeDelta);
        var go = rt.GameObject;
        go.SetActive(false);
        var view = go.AddComponent<UIParticleImages>();
        view.SpritePath = ScreenArt.K_SNOWFLAKE;
        view.Capacity = 160;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Duration = 4f;
        ps.Main.StartLifetime = MinMaxCurve.Between(4f, 7f);
        ps.Main.StartSpeed = MinMaxCurve.Between(25f * scale, 55f * scale);
        ps.Main.StartSize = MinMaxCurve.Between(9f * scale, 22f * scale);
        ps.Main.StartColor = new Color(1f, 1f, 1f, 0.9f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 160;
        ps.Emission.RateOverTime = 30f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.Rotation = new Vector3(0f, 0f, 180f); // a box emits along +y: turn it so flakes fall
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Space = ParticleSimulationSpace.World;
        ps.VelocityOverLifetime.X = new MinMaxCurve(18f * scale,
            AnimationCurve.Through(true, (0f, -1f), (0.3f, 1f), (0.6f, -1f), (1f, 1f)),
            AnimationCurve.Through(true, (0f, 1f), (0.35f, -1f), (0.7f, 1f), (1f, -1f)));
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.12f, 0.25f);
        go.SetActive(true);
        return ps;
    }
}

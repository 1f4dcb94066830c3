/*
 * Registers builders under resource paths, each of which fills a given root object with the
 * children and components of a camera rig, an environment or a far background. BuildBackground
 * makes the sky, three ridges through Ridge, and the weather; BuildGorge runs it first and then
 * alters its snow and adds mist and falls. Colours that depend on the zone are not fixed at build
 * time: SkyLook and SkyClear compare Environment.LookVersion with the version they last applied
 * and copy the sky colours again when it differs. Sorting orders run from −100 for the sky to −40
 * for the weather, so a new layer needs a number that fits between its neighbours.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Gameplay;

/// <summary>
/// Templates of the gameplay managers: the camera rig (rig, shaker, perspective camera with the grey effect,
/// its blend curve and shake entries) and the environment (background container, default look), and the
/// zones' far backgrounds: layered ridges fading into the zone's fog, a sky and drifting snow or embers.
/// </summary>
internal static class ManagerTemplates
{
    public const string K_CAMERA = "prefabs/managers/CameraManager";
    public const string K_ENVIRONMENT = "prefabs/managers/Environment";
    public const string K_BACKGROUND_FOLDER = "prefabs/backgrounds/";
    /// <summary>
    /// The rig's depth: the level is seen from 34 units in front, about ±19.6 units high and ±11 wide in
    /// portrait, so a hold anywhere in the rope's 16-unit reach above the climber is on screen to tap.
    /// </summary>
    public const float K_RIG_Z = -34f;

    /// <summary>
    /// The two ridge backgrounds share one builder, and the lambdas fix its embers flag. The path
    /// constants are the keys, so code that loads these prefabs has to use the same strings.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(K_CAMERA, BuildCamera);
        Resources.RegisterPrefab(K_ENVIRONMENT, BuildEnvironment);
        Resources.RegisterPrefab(K_BACKGROUND_FOLDER + "Mountains", go => BuildBackground(go, embers: false));
        Resources.RegisterPrefab(K_BACKGROUND_FOLDER + "Volcano", go => BuildBackground(go, embers: true));
        Resources.RegisterPrefab(K_BACKGROUND_FOLDER + "Gorge", BuildGorge);
    }

    /// <summary>
    /// Nests root, Shaker and Main Camera in that order: whatever moves the Shaker object carries
    /// the camera along while the root keeps its own position.
    /// </summary>
    private static void BuildCamera(GameObject root)
    {
        root.Transform.Position = new Vector3(0f, 0f, K_RIG_Z);
        var m = root.AddComponent<CameraManager>();
        var shakerGo = GameObject.Create("Shaker", root.Transform);
        var shaker = shakerGo.AddComponent<CameraShaker>();
        shaker.m_CamShakes = new[]
        {
            Shake(ShakeType.WallCollision, 0.6f, 0.15f, 1.5f, true),
            Shake(ShakeType.WallCollisionHeavy, 0.5f, 0.3f, 3f, true),
            Shake(ShakeType.ExplosionDynamite, 1f, 0.5f, 4f, true),
            Shake(ShakeType.Avalanche, 4f, 0.25f, 2f, true),
            Shake(ShakeType.LargeObjectHitGround, 0.5f, 0.3f, 2f, true),
            Shake(ShakeType.FallingRockComeLoose, 0.8f, 0.08f, 1f, false),
        };
        m.m_shaker = shaker;
        var camGo = GameObject.Create("Main Camera", shakerGo.Transform);
        camGo.Tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        // Tied to K_RIG_Z: half the view's height at z = 0 is 34 × tan 30°, about 19.6 units.
        // Changing either number changes how much of the level is on screen.
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000f;
        cam.BackgroundColor = Environment.SkyBottom;
        // Added after the Camera because SkyClear looks it up in Awake.
        camGo.AddComponent<SkyClear>();
        m.m_mainCamera = cam;
        m.m_grayEffect = camGo.AddComponent<GrayScale>();
        // The effect sits on the camera from the start but stays off until something enables it.
        m.m_grayEffect.Enabled = false;
        m.m_offsetBackCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// An amount of 0 for position or rotation also switches that part of the shake off. The
    /// strength curve runs straight from 1 at the start to 0 at the end, so each shake dies away.
    /// </summary>
    private static CameraShaker.CamShakeConfig Shake(ShakeType type, float duration, float pos, float rot, bool again) => new()
    {
        m_ShakeType = type,
        m_Duration = duration,
        m_ShakePosition = pos > 0f,
        m_ShakeIntensityPosition = pos,
        m_ShakeRotation = rot > 0f,
        m_ShakeIntensityRotation = rot,
        m_StartNewShakeIfCalledAgain = again,
        m_NormalisedIntensityOverTime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
    };

    private static void BuildEnvironment(GameObject root)
    {
        var e = root.AddComponent<Environment>();
        var container = GameObject.Create("Background", root.Transform);
        e.m_backgroundContainer = container.Transform;
        // A missing zoneDefault resource is tolerated: def is then null, the naming is skipped and
        // m_defaultConfig stays null.
        var def = Resources.TryLoad<EnvironmentConfig>(Environment.ENVIRONMENT_RESOURCE_PATH + "/zoneDefault");
        if (def != null) def.Name = nameof(EnvironmentConfigEnum.zoneDefault);
        e.m_defaultConfig = def;
    }

    /// <summary>
    /// Far ridges at growing depths (the fog takes them by distance), a sky behind everything and weather in
    /// front of the ridges. Big enough to fill the view over a whole level's climb.
    /// </summary>
    private static void BuildBackground(GameObject go, bool embers)
    {
        // White holds only until SkyLook writes the zone's two sky colours.
        var sky = Looks.Shape(go, "Sky", ShapeKind.Rectangle, new Vector2(1400f, 1100f), Color.White, -100, new Vector3(0f, 120f, 480f));
        sky.GameObject.AddComponent<SkyLook>();
        // Depth falls from 320 to 80 while the order rises from −60 to −50 in steps of 5. The gaps
        // leave room for the snow caps, which take order + 1, and for glow, mist and falls.
        Ridge(go, "FarRange", 320f, 300f, 0.55f, -60, new[] { 0.2f, 0.55f, 0.3f, 0.8f, 0.45f, 1f, 0.5f, 0.7f, 0.25f, 0.6f, 0.35f }, 0.75f);
        Ridge(go, "MidRange", 170f, 150f, 0.7f, -55, new[] { 0.35f, 0.7f, 0.5f, 0.9f, 0.4f, 0.65f, 0.8f, 0.3f, 0.6f }, 0.62f);
        Ridge(go, "NearRange", 80f, 60f, 0.85f, -50, new[] { 0.5f, 0.8f, 0.55f, 1f, 0.7f, 0.45f, 0.85f, 0.6f }, 0.5f);
        var weather = GameObject.Create(embers ? "Embers" : "Snow", go.Transform);
        weather.Transform.Position = new Vector3(0f, 40f, 12f);
        // Kept inactive while it is set up, so that the prewarmed system starts with its final
        // lifetime, rate and shape; it is switched on once the renderer is ready too.
        weather.SetActive(false);
        var ps = weather.AddComponent<ParticleSystem>();
        ps.Main.Duration = 5f;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = MinMaxCurve.Between(12f, 16f);
        ps.Main.StartSpeed = MinMaxCurve.Between(embers ? 1f : 1.5f, embers ? 2.5f : 3f);
        ps.Main.StartSize = MinMaxCurve.Between(0.12f, 0.3f);
        ps.Main.StartColor = embers ? new MinMaxGradient(Looks.Hex(0xFFB040, 0.9f), Looks.Hex(0xFF5020, 0.8f)) : new MinMaxGradient(Looks.Hex(0xFFFFFF, 0.9f), Looks.Hex(0xE0ECFF, 0.7f));
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Scales the cap and the rate together so they stay in step. At density 1, 30 a second
        // living up to 16 seconds makes 480 particles, under the cap of 500; at 0.5 it is 240
        // under 250. The cap never drops below 1.
        float density = Optimize.WeatherDensity;
        ps.Main.MaxParticles = Math.Max(1, (int)MathF.Ceiling(500 * density));
        ps.Emission.RateOverTime = 30f * density;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.Scale = new Vector3(70f, 1f, 10f);
        // The half turn reverses the box's up direction for snow, while embers keep it.
        ps.Shape.Rotation = new Vector3(0f, 0f, embers ? 0f : 180f);
        ps.VelocityOverLifetime.Enabled = true;
        // The two curves mirror each other and are scaled by 0.6: one goes −0.6, 0.6, −0.6 over a
        // particle's life, the other 0.6, −0.6, 0.6. Particles between them sway sideways without
        // all moving in step.
        ps.VelocityOverLifetime.X = new MinMaxCurve(0.6f, AnimationCurve.Through(true, (0f, -1f), (0.5f, 1f), (1f, -1f)), AnimationCurve.Through(true, (0f, 1f), (0.5f, -1f), (1f, 1f)));
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.05f, 0.1f);
        var r = weather.AddComponent<ParticleSystemRenderer>();
        r.Look = ParticleLook.SoftRound;
        r.Additive = embers;
        r.SortingOrder = -40;
        weather.SetActive(true);
        if (!embers) return;
        // A glow low on the horizon: the volcano's fires.
        var glow = Looks.Shape(go, "Glow", ShapeKind.Circle, new Vector2(300f, 120f), Looks.Hex(0xFF5A20, 0.25f), -58, new Vector3(60f, -40f, 300f));
        _ = glow;
    }

    /// <summary>
    /// A misty gorge: the same far ranges with bands of mist lying between them, pale falls down the near
    /// walls and slow drifting vapour in place of snow.
    /// </summary>
    private static void BuildGorge(GameObject go)
    {
        BuildBackground(go, embers: false);
        // Finds the weather by the name BuildBackground gives it when embers is false. If that
        // name changes, the null check passes over this block and ordinary snow remains.
        var snow = go.Transform.Find("Snow");
        if (snow != null)
        {
            var ps = snow.GetComponent<ParticleSystem>()!;
            ps.Main.StartSpeed = MinMaxCurve.Between(0.2f, 0.6f);
            ps.Main.StartSize = MinMaxCurve.Between(2.5f, 5f);
            ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xE8F4F0, 0.16f), Looks.Hex(0xD0E6E0, 0.1f));
            // The lifetime of 12 to 16 seconds carries over, so 6 a second makes at most about 96
            // particles, within this cap.
            ps.Main.MaxParticles = 120;
            ps.Emission.RateOverTime = 6f;
        }
        var mist = new (float depth, float y, float h, float a)[] { (260f, -20f, 60f, 0.35f), (140f, -30f, 40f, 0.3f), (70f, -35f, 22f, 0.25f) };
        // Each band is four times as wide as its depth, 1040 units at 260, because the view widens
        // with distance. The lower edge has alpha 0, so the mist thins out downwards.
        foreach (var (depth, y, h, a) in mist)
            Looks.Shape(go, "Mist", ShapeKind.Rectangle, new Vector2(depth * 4f, h), Looks.Hex(0xDCEDE8, a), -54, new Vector3(0f, y, depth - 2f)).BottomColor = Looks.Hex(0xDCEDE8, 0f);
        var falls = new (float x, float y, float w, float h, float depth)[] { (-60f, 10f, 3f, 70f, 150f), (45f, 0f, 2f, 50f, 150f), (-25f, -5f, 1.4f, 30f, 80f), (30f, -8f, 1f, 26f, 80f) };
        foreach (var (x, y, w, h, depth) in falls)
        {
            var f = Looks.Shape(go, "Fall", ShapeKind.Rectangle, new Vector2(w, h), Looks.Hex(0xF2FAFF, 0.55f), -52, new Vector3(x, y, depth - 1f));
            // Alpha drops from 0.55 at the top to 0.1 at the foot, so the water dissolves instead
            // of ending in a hard edge.
            f.BottomColor = Looks.Hex(0xF2FAFF, 0.1f);
        }
    }

    /// <summary>
    /// Turns peaks, given as fractions of the full height, into an outline spread evenly from
    /// −width to width, then caps the high ones with snow. It needs at least two peaks, since the
    /// spacing divides by peaks.Length − 1.
    /// </summary>
    private static void Ridge(GameObject go, string name, float depth, float width, float height01, int order, float[] peaks, float shade)
    {
        // The bottom corners lie at −400, far under the peaks, so the lower edge stays out of
        // sight.
        var pts = new List<Vector2> { new(-width, -400f) };
        for (int i = 0; i < peaks.Length; i++)
        {
            float x = -width + 2f * width * i / (peaks.Length - 1);
            // For FarRange the sixth of 11 peaks has x = −300 + 600 × 5 / 10 = 0 and y = −30 + 1 ×
            // 300 × 0.45 × 0.55 = 44.25.
            pts.Add(new Vector2(x, -30f + peaks[i] * width * 0.45f * height01));
        }
        pts.Add(new Vector2(width, -400f));
        var s = Looks.Poly(go, name, pts.ToArray(), Color.White, order, new Vector3(0f, 0f, depth));
        var t = s.GameObject.AddComponent<MaterialTint>();
        t.m_kind = SceneItemType.Background;
        t.m_shade = shade;
        // Snow on the tops of the far ranges.
        var caps = new List<Vector2>();
        // The first and last peaks are left out, as a cap there would hang over the ridge's side.
        for (int i = 1; i < peaks.Length - 1; i++)
        {
            // A peak of exactly 0.55 still gets its cap.
            if (peaks[i] < 0.55f) continue;
            // Same formulas as for the outline, so the cap's tip lands on the peak; change both
            // together.
            float x = -width + 2f * width * i / (peaks.Length - 1);
            float y = -30f + peaks[i] * width * 0.45f * height01;
            float w = width / peaks.Length * 0.35f;
            // Half a unit nearer and one order higher than its ridge, so the cap is drawn over the
            // rock.
            var cap = Looks.Poly(go, name + "Snow", new[] { new Vector2(x - w, y - w * 0.9f), new Vector2(x, y), new Vector2(x + w, y - w * 0.8f), new Vector2(x + w * 0.3f, y - w * 0.55f), new Vector2(x - w * 0.35f, y - w * 0.7f) }, Color.White, order + 1, new Vector3(0f, 0f, depth - 0.5f));
            var ct = cap.GameObject.AddComponent<MaterialTint>();
            ct.m_kind = SceneItemType.Snow;
            ct.m_shade = 0.95f;
        }
    }
}

/// <summary>The sky behind everything: the zone's sky colours from top to bottom.</summary>
internal sealed class SkyLook : Component
{
    private ShapeRenderer? m_Shape;
    /// <summary>
    /// The LookVersion last applied; −1 matches no version counted from 0, so the first LateUpdate
    /// sets the colours.
    /// </summary>
    private int m_Version = -1;

    protected override void Awake() => m_Shape = GetComponent<ShapeRenderer>();

    protected override void LateUpdate()
    {
        // Costs one comparison in frames where the look has not changed.
        if (!m_Shape.IsAlive() || m_Version == Environment.LookVersion) return;
        m_Version = Environment.LookVersion;
        m_Shape.Color = Environment.SkyTop;
        m_Shape.BottomColor = Environment.SkyBottom;
    }
}

/// <summary>The level camera clears to the zone's lower sky colour.</summary>
internal sealed class SkyClear : Component
{
    private Camera? m_Camera;
    private int m_Version = -1;

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        // Returns before the version is stored when there is no live camera, so a look is recorded
        // only once it has been applied.
        if (!m_Camera.IsAlive() || m_Version == Environment.LookVersion) return;
        m_Version = Environment.LookVersion;
        m_Camera.BackgroundColor = Environment.SkyBottom;
    }
}

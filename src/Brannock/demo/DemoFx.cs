/*
 * Builds four independent groups of scene objects in code and leaves them running. Call Populate
 * once the scene's "Hold" object exists, as the rope looks it up by name and otherwise hangs from
 * a fixed point. Snow and fireworks are particle systems that need no further calls. The beacon
 * chains a timer component, an animator trigger and a clip event to a particle burst, joined by
 * strings that must match. The rope's own component recomputes its shape from the clock each
 * frame.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock;

/// <summary>
/// The demo scene's effects: snow across the sky, a firework burst every two seconds, a beacon driven by an
/// animator (its clip event puffs sparks) and a rope swinging from the hold.
/// </summary>
public static class DemoFx
{
    public static void Populate()
    {
        Snow();
        Fireworks();
        Beacon();
        Rope();
    }

    private static void Snow()
    {
        var go = new GameObject("Snow");
        // The object stays inactive while its settings are filled in, so the system starts with
        // the final rate and lifetimes. Prewarm needs those to fill the sky from the first frame.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 6.4f, 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Duration = 4f;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = MinMaxCurve.Between(7f, 9f);
        ps.Main.StartSpeed = MinMaxCurve.Between(0.5f, 1f);
        ps.Main.StartSize = MinMaxCurve.Between(0.05f, 0.14f);
        ps.Main.StartColor = new Color(1f, 1f, 1f, 0.9f);
        ps.Main.GravityModifier = 0.01f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // At 45 flakes a second living 7 to 9 seconds, the count levels off near 45 × 8 = 360 and
        // stays below this cap. A higher rate or lifetime needs a higher cap, or flakes go
        // missing.
        ps.Main.MaxParticles = 600;
        ps.Emission.RateOverTime = 45f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.Scale = new Vector3(12f, 0.4f, 6f);
        ps.Shape.Rotation = new Vector3(0f, 0f, 180f); // a box emits along its +y: turn it to fall
        ps.VelocityOverLifetime.Enabled = true;
        // Sideways drift between two curves, scaled by 0.35. They start at opposite ends and turn
        // at different times, so the flakes sway out of step.
        ps.VelocityOverLifetime.X = new MinMaxCurve(0.35f, AnimationCurve.Through(true, (0f, -1f), (0.3f, 1f), (0.6f, -1f), (1f, 1f)), AnimationCurve.Through(true, (0f, 1f), (0.35f, -1f), (0.7f, 1f), (1f, -1f)));
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.05f, 0.15f);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Look = ParticleLook.SoftRound;
        r.SortingOrder = 3;
        go.SetActive(true);
    }

    private static void Fireworks()
    {
        var go = new GameObject("Fireworks");
        go.SetActive(false);
        go.Transform.Position = new Vector3(1.4f, 3.2f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Duration = 2f;
        ps.Main.StartLifetime = MinMaxCurve.Between(1f, 1.6f);
        ps.Main.StartSpeed = MinMaxCurve.Between(1.2f, 2.6f);
        ps.Main.StartSize = MinMaxCurve.Between(0.2f, 0.32f);
        ps.Main.StartColor = new MinMaxGradient(new Color(1f, 0.55f, 0.1f), new Color(0.9f, 0.15f, 0.55f));
        ps.Main.GravityModifier = 0.15f;
        // With no steady stream, the 50 to 70 sparks of the burst at time 0 are the whole output
        // of a two-second cycle. The longest spark lives 1.6 seconds, so one firework is gone
        // before the next.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(new Burst(0f, 50, 70));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.08f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0f, 0.5f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Look = ParticleLook.SoftRound;
        r.SortingOrder = 3;
        go.SetActive(true);
    }

    /// <summary>Bobs while idle; on the "Flash" trigger the lamp swells and its clip event puffs sparks.</summary>
    private static AnimatorController BeaconController()
    {
        // The strings here are links: the parameter and the transition's condition share "Flash",
        // the path "Lamp" names the child object made in Beacon, and "flashed" is the event
        // handled there. Renaming one end alone breaks the link.
        var c = new AnimatorController("Beacon");
        c.AddTrigger("Flash");
        // An empty path addresses the animated object itself. Both tracks end at 1.6 seconds on
        // the values they began with, so the loop has no jump.
        var bob = new AnimationClip("Bob", loop: true)
            .LocalPosition("", true, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0.25f, 0f)), (1.6f, Vector3.Zero))
            .LocalEulerAngles("", true, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 12)), (1.2f, new Vector3(0, 0, -12)), (1.6f, Vector3.Zero));
        // Swell, warm colour and event all fall on 0.3 seconds, so the sparks leave when the lamp
        // is largest. By 0.7 seconds scale and colour are back at rest.
        var flash = new AnimationClip("Flash")
            .LocalScale("Lamp", true, (0f, Vector3.One), (0.3f, new Vector3(1.7f, 1.7f, 1f)), (0.7f, Vector3.One))
            .Color("Lamp", (0f, new Color(0.6f, 0.95f, 1f)), (0.3f, new Color(1f, 0.95f, 0.4f)), (0.7f, new Color(0.6f, 0.95f, 1f)))
            .AddEvent(0.3f, "flashed");
        c.AddState("Bob", bob).AddTransition("Flash").OnTrigger("Flash");
        c.AddState("Flash", flash).AddTransition("Bob").AfterExitTime();
        return c;
    }

    private static void Beacon()
    {
        // The Bob clip writes the beacon's local position around zero, so a parent has to hold its
        // place in the scene. Without it the clip would pull the beacon to the world origin.
        var root = new GameObject("BeaconMount");
        root.Transform.Position = new Vector3(-2f, 3.6f, 0f);
        var go = GameObject.Create("Beacon", root.Transform);
        go.SetActive(false);
        var body = go.AddComponent<ShapeRenderer>();
        body.Kind = ShapeKind.Capsule;
        body.Size = new Vector2(0.5f, 0.9f);
        body.Color = new Color(0.2f, 0.45f, 0.6f);
        body.OutlineColor = new Color(0.1f, 0.15f, 0.2f);
        body.OutlineWidth = 0.04f;
        body.SortingOrder = 2;
        var lamp = GameObject.Create<ShapeRenderer>("Lamp", go.Transform);
        lamp.Kind = ShapeKind.Circle;
        lamp.Radius = 0.16f;
        lamp.Color = new Color(0.6f, 0.95f, 1f);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.01f);
        lamp.SortingOrder = 2;

        var sparks = GameObject.Create("Sparks", go.Transform);
        sparks.SetActive(false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.02f);
        var ps = sparks.AddComponent<ParticleSystem>();
        // The system stays idle until the clip event calls Emit, which releases 16 sparks per
        // flash.
        ps.Main.PlayOnAwake = false;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.4f, 0.7f);
        ps.Main.StartSpeed = MinMaxCurve.Between(1f, 2f);
        ps.Main.StartSize = 0.1f;
        ps.Main.StartColor = new Color(1f, 0.95f, 0.5f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0f, 0.6f);
        var sr = sparks.AddComponent<ParticleSystemRenderer>();
        sr.Additive = true;
        sr.SortingOrder = 3;
        sparks.SetActive(true);

        var animator = go.AddComponent<Animator>();
        animator.Controller = BeaconController();
        animator.AddEventHandler("flashed", _ => ps.Emit(16));
        go.AddComponent<BeaconDriver>();
        go.SetActive(true);
    }

    private sealed class BeaconDriver : Component
    {
        private Animator? m_Animator;
        private float m_Next = 1.5f;

        protected override void Start() => m_Animator = GetComponent<Animator>();

        protected override void Update()
        {
            m_Next -= Time.DeltaTime;
            // A frame without a live animator sends no trigger and leaves the countdown unreset.
            // Otherwise the next 3 seconds count from this frame, and any overshoot is dropped.
            if (m_Next > 0f || !m_Animator.IsAlive()) return;
            m_Next = 3f;
            m_Animator.SetTrigger("Flash");
        }
    }

    private static void Rope()
    {
        var weight = GameObject.Create<ShapeRenderer>("RopeWeight");
        weight.Kind = ShapeKind.Circle;
        weight.Radius = 0.2f;
        weight.Color = new Color(0.75f, 0.25f, 0.2f);
        weight.OutlineColor = Color.Black;
        weight.OutlineWidth = 0.04f;
        weight.SortingOrder = 2;

        var go = new GameObject("Rope");
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = RopeSwing.K_POINTS;
        line.WidthMultiplier = 0.09f;
        line.Join = LineJoin.Round;
        line.RoundCaps = true;
        line.ColorGradient = Gradient.TwoColors(new Color(0.95f, 0.85f, 0.6f), new Color(0.8f, 0.6f, 0.35f));
        line.Texture = RopeTexture();
        line.TextureMode = LineTextureMode.Tile;
        line.TextureScale = new Vector2(6f, 1f);
        line.SortingOrder = 2;
        var swing = go.AddComponent<RopeSwing>();
        swing.Anchor = GameObject.Find("Hold")?.Transform;
        swing.Weight = weight.Transform;
    }

    /// <summary>Diagonal twists, repeated along the rope.</summary>
    private static Texture RopeTexture()
    {
        const int W = 16, H = 8;
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Stripes four pixels wide that shift by two pixels per row. At y = 0, x = 0 to 3
                // is dark and 4 to 7 light; at y = 1 the light stripe starts at x = 2. The pattern
                // repeats every 8 pixels across and every 4 rows, so the 16 by 8 tile joins
                // without a seam.
                bool dark = ((x + y * 2) / 4 % 2) == 0;
                byte v = dark ? (byte)150 : (byte)235;
                int i = (y * W + x) * 4;
                px[i] = v;
                px[i + 1] = (byte)(v * 0.92f);
                px[i + 2] = (byte)(v * 0.8f);
                px[i + 3] = 255;
            }
        }
        return new Texture("RopeTwist", W, H, px) { Wrap = TextureWrap.Repeat };
    }

    /// <summary>Swings a weight under the hold like a pendulum and lays the rope between them with a sag.</summary>
    private sealed class RopeSwing : Component
    {
        public const int K_POINTS = 14;
        private const float K_LENGTH = 2.6f;
        private readonly Vector3[] m_Points = new Vector3[K_POINTS];
        private LineRenderer? m_Line;

        public Transform? Anchor { get; set; }
        public Transform? Weight { get; set; }

        protected override void Start() => m_Line = GetComponent<LineRenderer>();

        /// <summary>
        /// Runs after the frame's Update calls, so the rope takes the hold's position once that has
        /// moved.
        /// </summary>
        protected override void LateUpdate()
        {
            if (!m_Line.IsAlive()) return;
            var a = Anchor.IsAlive() ? Anchor.Position : new Vector3(-1f, 1.5f, 0f);
            a.Z = -0.05f;
            // The angle comes straight from the clock: up to 38 degrees either way, with a full
            // swing in 2π / 1.7, about 3.7 seconds. Zero points straight down.
            float angle = 38f * Mathf.Deg2Rad * MathF.Sin(Time.CurrentTime * 1.7f);
            var end = a + new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * K_LENGTH;
            if (Weight.IsAlive()) Weight.Position = end + new Vector3(0f, 0f, -0.01f);
            // A little slack that bows against the swing, most at the middle.
            var side = new Vector3(-MathF.Cos(angle), -MathF.Sin(angle), 0f) * (0.18f * MathF.Sin(Time.CurrentTime * 1.7f - 0.9f));
            for (int i = 0; i < K_POINTS; i++)
            {
                // Dividing by K_POINTS - 1 puts the first point on the anchor (t = 0) and the last
                // on the rope's end (t = 1). The factor 4t(1 - t) is 0 at both, so the sag leaves
                // the ends attached, and it nears 1 at the middle: point 6 has t = 0.46 and a
                // factor of 0.99.
                float t = i / (float)(K_POINTS - 1);
                m_Points[i] = Vector3.Lerp(a, end, t) + side * (4f * t * (1f - t));
            }
            m_Line.SetPositions(m_Points);
            m_Line.TextureOffset = new Vector2(Time.CurrentTime * 0.2f, 0f);
        }
    }
}

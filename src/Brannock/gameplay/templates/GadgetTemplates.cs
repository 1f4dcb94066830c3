/*
 * Builds the objects, colliders, animations and overlay of the player's gadgets in code. Register
 * ties each gadget type's path to a builder, which adds the gadget component to the object it is
 * given, creates the children and stores references to them in the component's fields. Those
 * fields are the whole link between look and behaviour: the builders set the starting state, and
 * the gadget components drive it from there. Animation clips find their targets by child name, so
 * a renamed child must be renamed in its clips as well.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;
using Brannock.Platform.UI;

namespace Brannock.Gameplay;

/// <summary>
/// The six gadget templates ("prefabs/gadgets/" + type name), drawn with shapes: the radar with its screen
/// overlay and the dish worn on the pelvis, the thruster pack on the chest, the zorb ball with its contact
/// collider, the repulsor's area and fist, the coolant badge and the grip hook's hard-line look.
/// </summary>
internal static class GadgetTemplates
{
    /// <summary>
    /// Shared by Register, which stores the hook look under this key, and BuildExtraGripHook, which
    /// loads it again.
    /// </summary>
    public const string K_HOOK_EXTRA_GRIP = "prefabs/hookDisplays/ExtraGrip";
    /// <summary>
    /// Base sorting order, 20 above the climber's. Parts are layered by small offsets from it, from
    /// 2 below for the coolant ring to 4 above for the shine on the ball.
    /// </summary>
    public const int K_ORDER = ClimberTemplates.K_ORDER + 20;
    public const int K_OVERLAY_ORDER = 40;
    public const float K_REPULSOR_RADIUS = 2.6f;

    /// <summary>
    /// The path ends in the enum member's name, so renaming a GadgetType member also changes the
    /// path its template is found under.
    /// </summary>
    private static string Path(GadgetType t) => GadgetBase.K_PREFAB_FOLDER + t;

    public static void Register()
    {
        ComponentRegistry.Register<GadgetRadar>();
        ComponentRegistry.Register<GadgetThrusterPack>();
        ComponentRegistry.Register<GadgetInflatingZorbBall>();
        ComponentRegistry.Register<GadgetHazardRepulsorUnit>();
        ComponentRegistry.Register<GadgetCoolant>();
        ComponentRegistry.Register<GadgetExtraGripHook>();
        ComponentRegistry.Register<TintGroup>();
        Resources.RegisterPrefab(Path(GadgetType.Radar), BuildRadar);
        Resources.RegisterPrefab(Path(GadgetType.ThrusterPack), BuildThrusterPack);
        Resources.RegisterPrefab(Path(GadgetType.InflatingZorbBall), BuildZorbBall);
        Resources.RegisterPrefab(Path(GadgetType.HazardRepulsorUnit), BuildRepulsor);
        Resources.RegisterPrefab(Path(GadgetType.Coolant), BuildCoolant);
        Resources.RegisterPrefab(Path(GadgetType.ExtraGripHook), BuildExtraGripHook);
        // Steel rope and a three-pronged steel head: the hard line.
        Resources.RegisterPrefab(K_HOOK_EXTRA_GRIP, go => ClimberTemplates.BuildHookDisplay(go, Looks.Hex(0x9AA3AD), Looks.Hex(0xDDE3EA), true));
    }

    /// <summary>
    /// Takes the outline colour from the fill as it is now, so set the fill first; a later change
    /// of Color leaves the outline as it was. Returns the same shape, so a call can wrap its
    /// creation.
    /// </summary>
    private static ShapeRenderer Outlined(ShapeRenderer s, float k = 0.5f, float w = 0.02f)
    {
        s.OutlineColor = Looks.Darker(s.Color, k);
        s.OutlineWidth = w;
        return s;
    }

    // ---- radar ----

    private static void BuildRadar(GameObject go)
    {
        // Two separate trees hang under the gadget: the dish that is worn, and a canvas for the
        // screen. The component gets a reference to each, so they can be shown and hidden
        // independently.
        var radar = go.AddComponent<GadgetRadar>();

        var display = GameObject.Create("RadarDisplay", go.Transform);
        var dish = GameObject.Create("Dish", display.Transform);
        dish.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.2f);
        Outlined(Looks.Shape(dish, "Box", ShapeKind.Rectangle, new Vector2(0.22f, 0.14f), Looks.Hex(0x59626E), K_ORDER));
        Outlined(Looks.Shape(dish, "Mast", ShapeKind.Rectangle, new Vector2(0.04f, 0.22f), Looks.Hex(0x8A939E), K_ORDER, new Vector3(0f, 0.16f, 0f)));
        Outlined(Looks.Poly(dish, "Bowl", HalfRing(0.16f, 0.09f), Looks.Hex(0xD8DEE5), K_ORDER + 1, new Vector3(0f, 0.27f, 0f)));
        Looks.Shape(dish, "Lamp", ShapeKind.Circle, new Vector2(0.06f, 0.06f), Looks.Hex(0x5CFF7A), K_ORDER + 2, new Vector3(0.07f, 0f, 0f));
        var animator = dish.AddComponent<Animator>();
        var c = new AnimatorController("RadarDish");
        // The empty path means the object that holds the animator, so the whole dish swells to
        // 1.35 and settles within 0.25 seconds. The lamp's last key is the colour it was created
        // with, so the pulse ends on the resting look.
        c.AddState("Pulse", new AnimationClip("Pulse")
            .LocalScale("", true, (0f, new Vector3(1.35f, 1.35f, 1f)), (0.25f, Vector3.One))
            .Color("Lamp", (0f, Looks.Hex(0xEFFFF2)), (0.3f, Looks.Hex(0x5CFF7A))));
        c.DefaultState = "Pulse";
        animator.Controller = c;
        radar.m_animator = animator;
        radar.m_radarDisplay = display;
        radar.m_voice = display.AddComponent<VoiceHelper>();

        // The overlay: authored active; the gadget hides it until play.
        var canvas = UIFactory.CreateCanvas("RadarOverlay", K_OVERLAY_ORDER, go.Transform);
        var root = (RectTransform)canvas.Transform;
        // The needle sits 92 from the pointer's centre, outside the ring's radius of 75, so
        // turning the pointer rect carries the needle round the ring.
        var pointer = UIFactory.CreateRect("Pointer", root, Vector2.Zero, new Vector2(150f, 150f));
        var ring = UIFactory.CreateImage("Ring", pointer, Vector2.Zero, new Vector2(150f, 150f), ProceduralSprites.K_RING, new Color(0.45f, 1f, 0.6f, 0.35f));
        // The overlay's images don't take raycasts, so they don't block touches meant for what
        // lies beneath.
        ring.RaycastTarget = false;
        var needle = UIFactory.CreateImage("Needle", pointer, new Vector2(92f, 0f), new Vector2(34f, 34f), ProceduralSprites.K_PLAY, new Color(0.45f, 1f, 0.6f, 0.85f));
        needle.RaycastTarget = false;
        radar.m_pointerRect = pointer;

        // The arrow belongs to MarkerBg but the star belongs to the marker itself, so turning the
        // background aims the arrow while the star stays upright.
        var marker = UIFactory.CreateRect("EdgeMarker", root, Vector2.Zero, new Vector2(96f, 96f));
        var bg = UIFactory.CreateRect("MarkerBg", marker, Vector2.Zero, new Vector2(96f, 96f));
        var disc = UIFactory.CreateImage("Disc", bg, Vector2.Zero, new Vector2(84f, 84f), ProceduralSprites.K_CIRCLE, new Color(0.08f, 0.16f, 0.12f, 0.75f));
        disc.RaycastTarget = false;
        // At x 54 and 34 wide, the arrow starts at 37, just inside the disc's radius of 42, and
        // reaches out to 71, so it looks attached to the rim.
        var arrow = UIFactory.CreateImage("Arrow", bg, new Vector2(54f, 0f), new Vector2(34f, 40f), ProceduralSprites.K_PLAY, new Color(0.45f, 1f, 0.6f, 1f));
        arrow.RaycastTarget = false;
        var star = UIFactory.CreateImage("Star", marker, Vector2.Zero, new Vector2(50f, 50f), ProceduralSprites.K_STAR);
        star.RaycastTarget = false;
        radar.m_radarRect = marker;
        radar.m_radarBgRect = bg;
        radar.m_radarCanvas = canvas;
    }

    /// <summary>
    /// Returns the closed outline of the dish bowl as one path: the upper edge from left to right,
    /// then the lower edge back from right to left. Walking the second edge backwards keeps the
    /// outline from crossing itself.
    /// </summary>
    private static Vector2[] HalfRing(float r, float depth)
    {
        const int seg = 8;
        // Two runs of seg + 1 points, since both ends of each edge are included: 18 points for 8
        // segments.
        var p = new Vector2[seg * 2 + 2];
        for (int i = 0; i <= seg; i++)
        {
            // From pi to two pi the sine is zero or negative, so the minus sign lifts the edge.
            // With r 0.16 and depth 0.09 it goes from (-0.16, 0) over (0, 0.09) to (0.16, 0).
            float a = MathF.PI + i * MathF.PI / seg;
            p[i] = new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * depth);
        }
        for (int i = 0; i <= seg; i++)
        {
            // The lower edge is narrower and sags: with the same numbers it goes from (0.112,
            // 0.02) through (0, -0.025) to (-0.112, 0.02).
            float a = i * MathF.PI / seg;
            p[seg + 1 + i] = new Vector2(MathF.Cos(a) * r * 0.7f, -MathF.Sin(a) * depth * 0.5f + 0.02f);
        }
        return p;
    }

    // ---- thruster pack ----

    private static void BuildThrusterPack(GameObject go)
    {
        var pack = go.AddComponent<GadgetThrusterPack>();
        var display = GameObject.Create("PackDisplay", go.Transform);
        var body = GameObject.Create("Pack", display.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.25f);
        var metal = Looks.Hex(0xB8C2CC);
        var red = Looks.Hex(0xD0402F);
        Outlined(Looks.Shape(body, "TankL", ShapeKind.Capsule, new Vector2(0.16f, 0.52f), red, K_ORDER, new Vector3(-0.11f, 0f, 0f)));
        Outlined(Looks.Shape(body, "TankR", ShapeKind.Capsule, new Vector2(0.16f, 0.52f), red, K_ORDER, new Vector3(0.11f, 0f, 0f)));
        Outlined(Looks.Shape(body, "Frame", ShapeKind.Rectangle, new Vector2(0.3f, 0.1f), metal, K_ORDER + 1, new Vector3(0f, 0.06f, 0f)));
        // Both nozzles and both plumes share this parent, so one scale track in the clips moves
        // them together.
        var nozzles = GameObject.Create("Nozzles", body.Transform);
        nozzles.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        Outlined(Looks.Shape(nozzles, "NozzleL", ShapeKind.Rectangle, new Vector2(0.1f, 0.1f), metal, K_ORDER + 1, new Vector3(-0.11f, 0f, 0f)));
        Outlined(Looks.Shape(nozzles, "NozzleR", ShapeKind.Rectangle, new Vector2(0.1f, 0.1f), metal, K_ORDER + 1, new Vector3(0.11f, 0f, 0f)));
        pack.m_smokeLeft = Plume(nozzles, "PlumeL", -0.11f);
        pack.m_smokeRight = Plume(nozzles, "PlumeR", 0.11f);

        var animator = body.AddComponent<Animator>();
        var c = new AnimatorController("ThrusterPack");
        // Trigger names come from the PackTrigger enum through nameof, so the names declared here
        // and those the transitions wait for stay the same.
        c.AddTrigger(nameof(GadgetThrusterPack.PackTrigger.Open)).AddTrigger(nameof(GadgetThrusterPack.PackTrigger.Close));
        var closed = new AnimationClip("Closed").LocalScale("Nozzles", false, (0f, new Vector3(1f, 0.6f, 1f)));
        // The nozzles stretch from 0.6 past full length to 1.4, then settle at 1. The opened event
        // sits on the last key, so it is raised when the movement is done.
        var open = new AnimationClip("Open").LocalScale("Nozzles", true, (0f, new Vector3(1f, 0.6f, 1f)), (0.2f, new Vector3(1.3f, 1.4f, 1f)), (0.3f, Vector3.One))
            .AddEvent(0.3f, "OnClipEvent", GadgetThrusterPack.K_CLIP_EVENT_OPENED);
        // Starts and ends at full scale, which joins Open's last pose and lets the loop repeat
        // without a jump.
        var flying = new AnimationClip("Flying", loop: true).LocalScale("Nozzles", true, (0f, Vector3.One), (0.1f, new Vector3(1.08f, 1f, 1f)), (0.2f, Vector3.One));
        // Ends at the 0.6 length that Closed holds, so the change of state isn't visible.
        var close = new AnimationClip("Close").LocalScale("Nozzles", true, (0f, Vector3.One), (0.25f, new Vector3(1f, 0.6f, 1f)))
            .AddEvent(0.25f, "OnClipEvent", GadgetThrusterPack.K_CLIP_EVENT_CLOSEED);
        c.AddState("Closed", closed).AddTransition("Open").OnTrigger(nameof(GadgetThrusterPack.PackTrigger.Open));
        c.AddState("Open", open).AddTransition("Flying").AfterExitTime();
        c.AddState("Flying", flying).AddTransition("Close").OnTrigger(nameof(GadgetThrusterPack.PackTrigger.Close));
        c.AddState("Close", close).AddTransition("Closed").AfterExitTime();
        // Lets a Close trigger cut in before Flying is reached: sent 0.1 seconds into Open, it
        // leaves before the opened event at 0.3. Without the self-transition ban, a second trigger
        // would restart the closing clip.
        c.AddAnyStateTransition("Close").OnTrigger(nameof(GadgetThrusterPack.PackTrigger.Close)).CanTransitionToSelf = false;
        c.DefaultState = "Closed";
        animator.Controller = c;
        // Clip events are raised on the animator's object, while the gadget component sits on the
        // root, so the receiver is given the root as its target.
        body.AddComponent<ClipEventReceiver>().m_target = go;
        pack.m_animator = animator;
        pack.m_thrusterPackDisplay = display;
        pack.m_voice = display.AddComponent<VoiceHelper>();
    }

    /// <summary>
    /// Makes one exhaust jet, configured while inactive and handed back stopped, so that the pack
    /// decides when it burns.
    /// </summary>
    private static ParticleSystem Plume(GameObject parent, string name, float x)
    {
        var go = GameObject.Create(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(x, -0.05f, 0f);
        // Half a turn, so the jet leaves downward, away from the pack.
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = true;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.25f, 0.45f);
        ps.Main.StartSpeed = MinMaxCurve.Between(3f, 5f);
        ps.Main.StartSize = MinMaxCurve.Between(0.18f, 0.32f);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFE07A), Looks.Hex(0xFF7A2E));
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // 60 a second living at most 0.45 seconds is about 27 alive, so the cap isn't reached.
        ps.Main.MaxParticles = 60;
        ps.Emission.RateOverTime = 60f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 12f;
        ps.Shape.Radius = 0.03f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.05f, 0.6f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 2.2f));
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Additive = true;
        // One below the base order, so the flames are drawn behind the tanks and nozzles.
        r.SortingOrder = K_ORDER - 1;
        go.SetActive(true);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        return ps;
    }

    // ---- zorb ball ----

    private static void BuildZorbBall(GameObject go)
    {
        var zorb = go.AddComponent<GadgetInflatingZorbBall>();
        // The contact collider: the climber's size, solid, so once under the climber it is part of its body.
        var contact = GameObject.Create("ZorbContact", go.Transform);
        var col = contact.AddComponent<CircleCollider2D>();
        col.Radius = ClimberTemplates.K_CLIMBER_RADIUS;
        col.Friction = 0.35f;
        col.Bounciness = 0.05f;
        // Despite the field's name this is a solid collider: IsTrigger is not set on it here.
        zorb.m_trigger = col;

        var ball = GameObject.Create("Ball", go.Transform);
        var look = GameObject.Create("Look", ball.Transform);
        Looks.Shape(look, "Skin", ShapeKind.Circle, new Vector2(2.4f, 2.4f), new Color(0.62f, 0.86f, 1f, 0.32f), K_ORDER + 2).OutlineWidth = 0f;
        // The fill has zero alpha, so only the outline shows and the rim doesn't tint the skin
        // under it.
        var rim = Looks.Shape(look, "Rim", ShapeKind.Circle, new Vector2(2.4f, 2.4f), new Color(1f, 1f, 1f, 0f), K_ORDER + 3);
        rim.OutlineColor = new Color(0.85f, 0.95f, 1f, 0.8f);
        rim.OutlineWidth = 0.06f;
        Looks.Shape(look, "Shine", ShapeKind.Circle, new Vector2(0.5f, 0.5f), new Color(1f, 1f, 1f, 0.55f), K_ORDER + 4, new Vector3(-0.55f, 0.55f, 0f));
        Looks.Shape(look, "Glint", ShapeKind.Circle, new Vector2(0.18f, 0.18f), new Color(1f, 1f, 1f, 0.7f), K_ORDER + 4, new Vector3(0.6f, -0.6f, 0f));
        zorb.m_ballRenderer = ball.AddComponent<TintGroup>();
        // The big ball starts hidden while the folded pouch below stays active, so the gadget
        // first appears as carried.
        ball.SetActive(false);
        zorb.m_ballObject = ball.Transform;

        var carried = GameObject.Create("CarriedBall", go.Transform);
        var pouch = GameObject.Create("Pouch", carried.Transform);
        pouch.Transform.LocalPosition = new Vector3(0f, -0.08f, -0.1f);
        Outlined(Looks.Shape(pouch, "Wrap", ShapeKind.Circle, new Vector2(0.22f, 0.22f), Looks.Hex(0x7FC8F0), K_ORDER));
        Looks.Shape(pouch, "Valve", ShapeKind.Rectangle, new Vector2(0.06f, 0.08f), Looks.Hex(0xF2F2F2), K_ORDER + 1, new Vector3(0f, 0.12f, 0f));
        zorb.m_inflatingZorbBallDisplay = carried;
        zorb.m_voice = ball.AddComponent<VoiceHelper>();
    }

    // ---- hazard repulsor unit ----

    private static void BuildRepulsor(GameObject go)
    {
        var unit = go.AddComponent<GadgetHazardRepulsorUnit>();
        // Kinematic, so forces and gravity don't move the unit. The circle on the Area child
        // counts as part of this body.
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var area = GameObject.Create("Area", go.Transform);
        var c = area.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        c.Radius = K_REPULSOR_RADIUS;
        // This field takes the root transform, not the circle collider, so moving it moves the
        // area and the fist together.
        unit.m_trigger = go.Transform;

        var puncher = GameObject.Create("Puncher", go.Transform);
        var fist = GameObject.Create("Fist", puncher.Transform);
        // The spring is 1.2 long and centred at -0.8, so it runs from -1.4 to -0.2. Its front end
        // lies under the glove, which has a radius of 0.31 and a higher order.
        var spring = Looks.Shape(fist, "Spring", ShapeKind.Rectangle, new Vector2(1.2f, 0.12f), Looks.Hex(0xA9B1BA), K_ORDER, new Vector3(-0.8f, 0f, 0f));
        Outlined(spring);
        var glove = Outlined(Looks.Shape(fist, "Glove", ShapeKind.Circle, new Vector2(0.62f, 0.62f), Looks.Hex(0xE0342B), K_ORDER + 1), 0.5f, 0.03f);
        Outlined(Looks.Shape(fist, "Cuff", ShapeKind.Rectangle, new Vector2(0.18f, 0.5f), Looks.Hex(0xF4F4F4), K_ORDER + 2, new Vector3(-0.3f, 0f, 0f)));
        Looks.Shape(fist, "Thumb", ShapeKind.Capsule, new Vector2(0.3f, 0.14f), Looks.Darker(glove.Color, 0.85f), K_ORDER + 2, new Vector3(0.02f, 0.24f, 0f));
        var animator = puncher.AddComponent<Animator>();
        var ctrl = new AnimatorController("Repulsor");
        ctrl.AddState("Idle", new AnimationClip("Idle").LocalPosition("Fist", false, (0f, Vector3.Zero)));
        // The fist shoots from -1.6 to its hit pose at PUNCH_TIMER, recoils slightly by 0.3 and
        // rests at 0.5. PUNCH_TIMER must stay between 0 and 0.3 to keep the keys in order. No
        // transition leads here or away: the state has to be played by name, and it ends on the
        // same position as Idle.
        ctrl.AddState(GadgetHazardRepulsorUnit.K_ANIM_PUNCH, new AnimationClip(GadgetHazardRepulsorUnit.K_ANIM_PUNCH)
            .LocalPosition("Fist", true, (0f, new Vector3(-1.6f, 0f, 0f)), (GadgetHazardRepulsorUnit.PUNCH_TIMER, Vector3.Zero), (0.3f, new Vector3(-0.15f, 0f, 0f)), (0.5f, Vector3.Zero))
            .LocalScale("Fist", true, (0f, new Vector3(0.7f, 0.7f, 1f)), (GadgetHazardRepulsorUnit.PUNCH_TIMER, new Vector3(1.25f, 1.25f, 1f)), (0.3f, Vector3.One)));
        ctrl.DefaultState = "Idle";
        animator.Controller = ctrl;
        unit.m_animator = animator;
        unit.m_puncher = puncher.Transform;
    }

    // ---- coolant ----

    private static void BuildCoolant(GameObject go)
    {
        var coolant = go.AddComponent<GadgetCoolant>();
        var badge = GameObject.Create("CoolantBadge", go.Transform);
        coolant.m_spriteBlue = Badge(badge, "Blue", Looks.Hex(0x3FA9F5), Looks.Hex(0xDDF3FF));
        coolant.m_spriteRed = Badge(badge, "Red", Looks.Hex(0xE2452F), Looks.Hex(0xFFE1DA));
        // Both badges lie on the same spot, so just one may be active at a time; blue is the
        // starting one.
        coolant.m_spriteRed.SetActive(false);
        // Placed on the parent of both badges, so one tint group serves whichever colour is
        // showing.
        coolant.m_renderer = badge.AddComponent<TintGroup>();
        coolant.m_display = badge.Transform;
    }

    /// <summary>A ring of drops round the climber with a snowflake at the top: the badge in one colour.</summary>
    private static GameObject Badge(GameObject parent, string name, Color main, Color light)
    {
        var go = GameObject.Create(name, parent.Transform);
        // An outline without a fill, so the climber stays visible inside. Its radius of 1.15 is
        // also the distance of the drops and the flake from the centre.
        var ring = Looks.Shape(go, "Ring", ShapeKind.Circle, new Vector2(2.3f, 2.3f), new Color(main.R, main.G, main.B, 0f), K_ORDER - 2);
        ring.OutlineColor = new Color(main.R, main.G, main.B, 0.8f);
        ring.OutlineWidth = 0.07f;
        for (int i = 0; i < 6; i++)
        {
            // Six drops 60 degrees apart, starting at the right: drop 1 lands at about (0.58,
            // 1.0). The top stays free between the drops at 60 and 120 degrees, which is where the
            // flake goes.
            float a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(a) * 1.15f, MathF.Sin(a) * 1.15f, 0f);
            Outlined(Looks.Shape(go, "Drop", ShapeKind.Circle, new Vector2(0.22f, 0.22f), main, K_ORDER - 1, at), 0.6f);
        }
        var flake = GameObject.Create("Flake", go.Transform);
        flake.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        Outlined(Looks.Shape(flake, "Disc", ShapeKind.Circle, new Vector2(0.5f, 0.5f), main, K_ORDER), 0.6f, 0.03f);
        // Each bar crosses the centre, so three of them at 0, 60 and 120 degrees make six arms.
        for (int i = 0; i < 3; i++)
        {
            var arm = Looks.Shape(flake, "Arm", ShapeKind.Rectangle, new Vector2(0.36f, 0.05f), light, K_ORDER + 1);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 60f);
        }
        return go;
    }

    // ---- extra grip hook ----

    private static void BuildExtraGripHook(GameObject go)
    {
        var grip = go.AddComponent<GadgetExtraGripHook>();
        // The lookup happens while this template is being built, so the hook display must be
        // registered by then.
        grip.m_displayPrefab = Resources.TryLoadPrefab(K_HOOK_EXTRA_GRIP);
    }
}

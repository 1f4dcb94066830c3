/*
 * Registers builders for three prefabs and assembles them from components and flat shapes.
 * BuildAircraft makes the frame that flies: an Aircraft with an empty Container moved by the
 * flight clips, plus the pilot, the climber's anchor and a seated skeleton from
 * ClimberTemplates.BuildBones. BuildModel makes the visible machine and leaves seat markers for
 * climber and pilot on an AircraftDisplay. Draw orders in both are counted from K_ORDER, so the
 * pilot's shapes and the model's have to be changed together.
 */
using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>
/// The rescue helicopter's templates: the helicopter with its flight animations, pilot, climber anchor and
/// seated pose, and one model per aircraft row. The climber's seat hangs on the winch 6 units right of and
/// 2 units above the helicopter's origin, so a helicopter placed at the start point + (−6, −3) releases the
/// climber (one unit above its seat) on the start point.
/// </summary>
internal static class AircraftTemplates
{
    public const string K_MODEL_FOLDER = "prefabs/aircrafts/";
    /// <summary>
    /// The seat in the model's own space. Its x equals the cabin's x in BuildModel, so the climber
    /// hangs straight below the cabin, and its z matches the low end of the cable.
    /// </summary>
    public static readonly Vector3 K_SEAT = new(6f, 2f, -1f);
    /// <summary>
    /// Base draw order. Offsets run from -3 for the cable to +20 for the winch hook, so 21 to 44.
    /// The climber's shapes start at 30, which keeps the helicopter's offsets up to +5 behind the
    /// climber.
    /// </summary>
    public const int K_ORDER = 24;

    public static void Register()
    {
        Resources.RegisterPrefab(Aircraft.PREFAB_RESOURCE_PATH, BuildAircraft);
        // Both models share one builder; the last argument adds the white cross, which only this
        // one gets.
        Resources.RegisterPrefab(K_MODEL_FOLDER + "Aircraft_Rescue", go => BuildModel(go, Looks.Hex(0xE84C3D), Looks.Hex(0xF4F4F4), true));
        Resources.RegisterPrefab(K_MODEL_FOLDER + "Aircraft_Mountain", go => BuildModel(go, Looks.Hex(0xF2B230), Looks.Hex(0x2F5E3A), false));
    }

    private static void BuildAircraft(GameObject root)
    {
        var a = root.AddComponent<Aircraft>();
        // FlightController's clips find this child by the name "Container", so the two strings
        // have to stay equal.
        var container = GameObject.Create("Container", root.Transform);
        a.m_container = container.Transform;
        var anchor = GameObject.Create("PlayerAnchor", root.Transform);
        a.m_player = anchor.Transform;
        var driver = GameObject.Create("Pilot", root.Transform);
        Pilot(driver);
        a.m_driver = driver.Transform;
        var seated = GameObject.Create("SeatedPose", root.Transform);
        var map = seated.AddComponent<BonesMap>();
        var figure = GameObject.Create("Figure", seated.Transform);
        // One unit up, the same lift that a skin's figure gets in ClimberTemplates.RegisterSkin,
        // so the seated pelvis and the skin's pelvis sit at the same height above their origins.
        figure.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Only a pose is wanted here, so the bones get no bodies or joints and stay at their
        // seated angles.
        map.m_bones = ClimberTemplates.BuildBones(figure.Transform, seated: true, ragdoll: false);
        a.m_playerBones = map;
        var voice = root.AddComponent<VoiceHelper>();
        // It flies the climber in before play starts, so it speaks in every status.
        voice.m_playEveryStatus = true;
        a.m_voice = voice;
        var animator = root.AddComponent<Animator>();
        animator.Controller = FlightController();
        a.m_animator = animator;
    }

    /// <summary>
    /// The flights, moving the container: in from far behind and to the left, holding still where it releases
    /// the climber (so the release point is the same at every frame rate), away to the upper right, and down
    /// from above the summit to hover over it.
    /// </summary>
    private static AnimatorController FlightController()
    {
        var c = new AnimatorController("Helicopter");
        // Triggers take their names from the enum, so a new member gets one without a change here;
        // it still needs a transition below to have an effect. None is left out because it stands
        // for no trigger.
        foreach (var t in Enum.GetNames<AircraftTrigger>()) if (t != nameof(AircraftTrigger.None)) c.AddTrigger(t);
        // Hidden and the first key of FlyToReady share this point, so the flight in starts exactly
        // where the hidden helicopter waits.
        var away = new Vector3(-34f, -2f, 40f);
        var hidden = new AnimationClip("Hidden").LocalPosition("Container", false, (0f, away));
        var toReady = new AnimationClip("FlyToReady")
            .LocalPosition("Container", true, (0f, away), (1.1f, new Vector3(-4f, 1.2f, 4f)), (1.6f, Vector3.Zero))
            .LocalEulerAngles("Container", true, (0f, new Vector3(0f, 0f, -14f)), (1.1f, new Vector3(0f, 0f, -8f)), (1.6f, Vector3.Zero));
        // Hover holds the position and tilt that end FlyToReady and begin FlyAway, all zero.
        // Changing one of the three without the others makes the helicopter jump at the switch.
        var hover = new AnimationClip("Hover").LocalPosition("Container", false, (0f, Vector3.Zero)).LocalEulerAngles("Container", false, (0f, Vector3.Zero));
        var flyAway = new AnimationClip("FlyAway")
            .LocalPosition("Container", true, (0f, Vector3.Zero), (0.6f, new Vector3(2f, 1.5f, 0f)), (3f, new Vector3(36f, 22f, 30f)))
            .LocalEulerAngles("Container", true, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, -12f)), (3f, new Vector3(0f, 0f, -18f)));
        // The same point as FlyAway's last key, so the helicopter stays where its flight ended.
        var gone = new AnimationClip("Gone").LocalPosition("Container", false, (0f, new Vector3(36f, 22f, 30f)));
        var finish = new AnimationClip("FinishLevel")
            .LocalPosition("Container", true, (0f, new Vector3(-40f, 0f, 0f)), (1.8f, new Vector3(-8f, -15f, -20f)), (2.6f, new Vector3(-6f, -16f, -20f)))
            .LocalEulerAngles("Container", true, (0f, new Vector3(0f, 0f, -15f)), (1.8f, new Vector3(0f, 0f, 6f)), (2.6f, Vector3.Zero));
        // A bob of 0.3 units over two seconds. The first and last keys are equal so the loop has
        // no seam, and both equal FinishLevel's end so the handover has none either.
        var summit = new AnimationClip("Summit", loop: true)
            .LocalPosition("Container", true, (0f, new Vector3(-6f, -16f, -20f)), (1f, new Vector3(-6f, -15.7f, -20f)), (2f, new Vector3(-6f, -16f, -20f)));
        c.AddState("Hidden", hidden);
        c.AddState("FlyToReady", toReady).AddTransition("Hover").AfterExitTime();
        c.AddState("Hover", hover);
        c.AddState("FlyAway", flyAway).AddTransition("Gone").AfterExitTime();
        c.AddState("Gone", gone);
        c.AddState("FinishLevel", finish).AddTransition("Summit").AfterExitTime();
        c.AddState("Summit", summit);
        // These start from any state, so a flight can be cut short, and Reset hides the helicopter
        // again even in the middle of one.
        c.AddAnyStateTransition("FlyToReady").OnTrigger(nameof(AircraftTrigger.FlyToReady));
        c.AddAnyStateTransition("FlyAway").OnTrigger(nameof(AircraftTrigger.FlyAway));
        c.AddAnyStateTransition("FinishLevel").OnTrigger(nameof(AircraftTrigger.FinishLevel));
        c.AddAnyStateTransition("Hidden").OnTrigger(nameof(AircraftTrigger.Reset));
        c.DefaultState = "Hidden";
        return c;
    }

    private static void Pilot(GameObject driver)
    {
        // The pilot uses orders 25 to 28, above the cabin at 24 and below the window at 29, so he
        // shows through the half-clear glass. Each shape is one order above the last: the helmet
        // covers the head and the visor covers the helmet.
        Looks.Shape(driver, "Body", ShapeKind.Capsule, new Vector2(0.42f, 0.5f), Looks.Hex(0x2E4A6B), K_ORDER + 1, new Vector3(0f, -0.1f, 0f));
        Looks.Shape(driver, "Head", ShapeKind.Circle, new Vector2(0.34f, 0.34f), Looks.Hex(0xF0C9A8), K_ORDER + 2, new Vector3(0f, 0.26f, 0f));
        Looks.Shape(driver, "Helmet", ShapeKind.Circle, new Vector2(0.38f, 0.3f), Looks.Hex(0xEDEDED), K_ORDER + 3, new Vector3(0f, 0.34f, 0f));
        Looks.Shape(driver, "Visor", ShapeKind.Rectangle, new Vector2(0.22f, 0.08f), Looks.Hex(0x2A3A4A), K_ORDER + 4, new Vector3(0.06f, 0.27f, 0f));
    }

    /// <summary>A helicopter model facing right: cabin, tail, rotors, skids and the winch with the climber's seat.</summary>
    private static void BuildModel(GameObject go, Color body, Color trim, bool rescue)
    {
        var d = go.AddComponent<AircraftDisplay>();
        // The cabin hangs 3.6 units above the seat (5.6 against K_SEAT's 2), which leaves room for
        // the cable and the climber.
        var h = new Vector3(6f, 5.6f, 0f);
        var heli = GameObject.Create("Heli", go.Transform);
        heli.Transform.LocalPosition = h;
        var cabin = Looks.Poly(heli, "Cabin", Looks.Lumpy(1.6f, 0.85f, 1f, 1f, 0.98f, 0.95f, 0.92f, 0.95f, 1f, 1f, 1f, 1f, 1.02f, 1.05f), body, K_ORDER);
        cabin.BottomColor = Looks.Darker(body, 0.7f);
        cabin.OutlineColor = Looks.Darker(body, 0.45f);
        cabin.OutlineWidth = 0.05f;
        var tail = Looks.Poly(heli, "Tail", new[] { new Vector2(-1.2f, 0.25f), new Vector2(-3.6f, 0.45f), new Vector2(-3.8f, 0.95f), new Vector2(-3.4f, 0.95f), new Vector2(-3.2f, 0.6f), new Vector2(-1.2f, -0.2f) }, body, K_ORDER - 1);
        tail.OutlineColor = Looks.Darker(body, 0.45f);
        tail.OutlineWidth = 0.04f;
        var window = Looks.Poly(heli, "Window", new[] { new Vector2(0.3f, 0.05f), new Vector2(1.45f, 0.05f), new Vector2(1.2f, 0.65f), new Vector2(0.45f, 0.72f) }, Looks.Hex(0x9FD4F5, 0.55f), K_ORDER + 5);
        window.BottomColor = Looks.Hex(0x4A8CC0, 0.7f);
        window.OutlineColor = Looks.Darker(trim, 0.6f);
        window.OutlineWidth = 0.03f;
        Looks.Shape(heli, "Stripe", ShapeKind.Rectangle, new Vector2(2.4f, 0.18f), trim, K_ORDER + 1, new Vector3(-0.1f, -0.35f, 0f));
        if (rescue)
        {
            Looks.Shape(heli, "CrossA", ShapeKind.Rectangle, new Vector2(0.5f, 0.16f), Looks.Hex(0xFFFFFF), K_ORDER + 2, new Vector3(-0.5f, 0.15f, 0f));
            Looks.Shape(heli, "CrossB", ShapeKind.Rectangle, new Vector2(0.16f, 0.5f), Looks.Hex(0xFFFFFF), K_ORDER + 2, new Vector3(-0.5f, 0.15f, 0f));
        }
        var mast = Looks.Shape(heli, "Mast", ShapeKind.Rectangle, new Vector2(0.14f, 0.35f), Looks.Hex(0x3A3A3A), K_ORDER - 1, new Vector3(0f, 0.95f, 0f));
        _ = mast;
        var rotor = GameObject.Create("Rotor", heli.Transform);
        // The mast is 0.35 tall and centred at 0.95, so its top is at 1.125; the rotor sits there.
        rotor.Transform.LocalPosition = new Vector3(0f, 1.12f, 0f);
        Looks.Shape(rotor, "Blades", ShapeKind.Rectangle, new Vector2(6.4f, 0.1f), Looks.Hex(0x2B2B2B, 0.85f), K_ORDER + 6);
        var spin = rotor.AddComponent<RotateSelfByXYZ>();
        // The blades turn about the upright axis, so the flat bar seems to shorten and lengthen as
        // a rotor does from the side. The tail rotor below changes only the speed.
        spin.mZ = false;
        spin.mY = true;
        spin.speed = 900f;
        var tailRotor = GameObject.Create("TailRotor", heli.Transform);
        tailRotor.Transform.LocalPosition = new Vector3(-3.55f, 0.75f, -0.05f);
        Looks.Shape(tailRotor, "Blades", ShapeKind.Rectangle, new Vector2(0.9f, 0.08f), Looks.Hex(0x2B2B2B, 0.85f), K_ORDER + 6);
        tailRotor.AddComponent<RotateSelfByXYZ>().speed = 1400f;
        // Struts stand at x = -0.63 and 0.63 and reach down to -1.15, the height of the skid.
        foreach (float x in new[] { -0.9f, 0.9f })
            Looks.Shape(heli, "Strut", ShapeKind.Rectangle, new Vector2(0.07f, 0.4f), Looks.Hex(0x3A3A3A), K_ORDER - 2, new Vector3(x * 0.7f, -0.95f, 0f));
        Looks.Shape(heli, "Skid", ShapeKind.Capsule, new Vector2(2.8f, 0.1f), Looks.Hex(0x3A3A3A), K_ORDER - 2, new Vector3(0f, -1.15f, 0f));
        // The winch: a cable from the cabin's door down to the seat the climber hangs in.
        var cable = GameObject.Create("Winch", go.Transform);
        var line = cable.AddComponent<LineRenderer>();
        // The points are in the winch's own space, so the cable travels with the helicopter.
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(6.4f, 4.9f, -0.5f));
        // The climber's pelvis is one unit above the seat, at y = 3, so the cable and its hook end
        // just above the harness.
        line.SetPosition(1, new Vector3(6f, 3.15f, -1f));
        line.WidthMultiplier = 0.05f;
        line.StartColor = line.EndColor = Looks.Hex(0x444444);
        line.SortingOrder = K_ORDER - 3;
        // At order 44 the hook is drawn over the climber, whose shapes end at 43, while the cable
        // at 21 passes behind.
        var hook = Looks.Shape(cable, "Hook", ShapeKind.Circle, new Vector2(0.16f, 0.16f), Looks.Hex(0xC9C9C9), K_ORDER + 20, new Vector3(6f, 3.1f, -1f));
        hook.OutlineColor = Looks.Hex(0x555555);
        hook.OutlineWidth = 0.02f;
        var seat = GameObject.Create("PlayerSeat", go.Transform);
        seat.Transform.LocalPosition = K_SEAT;
        d.m_playerPos = seat.Transform;
        var cockpit = GameObject.Create("DriverSeat", heli.Transform);
        cockpit.Transform.LocalPosition = new Vector3(0.85f, 0.15f, -0.02f);
        d.m_driverPos = cockpit.Transform;
        // Only the cabin's tree is listed. The winch and the climber's seat are its siblings, so
        // they are not part of it, but the pilot's seat is.
        d.displayList = new[] { heli };
    }
}

/*
 * Boot registers the game's content and both demo scenes, then loads one scene by name, chosen
 * from the command line. When frame timing is on, it also hands FrameTimings two probes that read
 * the game's state. DemoScene registers a callback that builds its camera, ridges, sun and hold,
 * and then lets the other demo classes add their parts. Its nested Spin component moves the hold
 * from frame to frame.
 */
using System.Numerics;
namespace Brannock;

/// <summary>
/// Registers the game's templates and scenes and opens the first scene, whose title starts the game; with
/// "--demo" the engine's demo scene opens instead, and with "--demo shaders" the interface shaders' check card.
/// </summary>
public static class GameBoot
{
    public const string K_FIRST_SCENE = TitleScene.K_NAME;
    public const string K_OPTION_DEMO = "demo";

    /// <summary>The game's command-line options, as --help lists them.</summary>
    public static readonly HostOption[] Options =
    {
        new(LevelLauncher.K_OPTION, HostOptionValue.Required,
            "  --level ID               testing aid: open that level straight after start-up (e.g. 1001001), even a\n" +
            "                           locked one, without paying its price"),
        new(GadgetLauncher.K_OPTION, HostOptionValue.Required,
            "  --gadgets NAMES          equip those gadgets for the --level run (comma-separated: Radar, ThrusterPack,\n" +
            "                           HazardRepulsorUnit, InflatingZorbBall, ExtraGripHook, Coolant); only unlocked,\n" +
            "                           stocked ones the level allows, the others are logged and skipped") { Requires = LevelLauncher.K_OPTION },
        new(Optimize.K_OPTION_GPU_NAME, HostOptionValue.Required,
            "  --gpu-name TEXT          take TEXT as the graphics device's name when choosing the quality preset\n" +
            "                           (e.g. \"Adreno (TM) 418\" is Low: no background, 30 fps)"),
        new(GameContent.K_OPTION_DEBUG, HostOptionValue.None, "  --debug                  debug mode (the debug tools on the main screen)"),
        new(K_OPTION_DEMO, HostOptionValue.Optional,
            "  --demo                   open the engine's demo scene instead of the game\n" +
            "  --demo shaders           open the check card of the interface's grey and guide-overlay shaders", DemoShaders.K_OPTION_VALUE),
    };

    public static void Boot(HostOptions options)
    {
        GameContent.Register();
        // The probes capture nothing and read the live state at each call. Play needs the Playing
        // status, a hook that is Fixed or Sending, at least one ragdoll body and a world that is
        // awake; with no player the hook test is simply false.
        if (FrameTimings.Enabled)
        {
            // The window benchmark's line says whether its frames were play: the climber hanging on the hook.
            FrameTimings.PlayProbe = static () => Game.Status == GameStatus.Playing && Game.GetPlayer(0)?.HookStatus is HookStatus.Fixed or HookStatus.Sending
                && Platform.Physics.RagdollWorld.BodyCount > 0 && !Platform.Physics.RagdollWorld.IsAsleep;
            // A missing player short-circuits the whole chain to null, which gives "none", as in
            // "status Playing, hook none, ragdoll asleep".
            FrameTimings.StateProbe = static () => $"status {Game.Status}, hook {Game.GetPlayer(0)?.HookStatus.ToString() ?? "none"}, ragdoll {(Platform.Physics.RagdollWorld.IsAsleep ? "asleep" : "awake")}";
        }
        // Both demos are registered on each boot, with or without the option, and before
        // LoadScene, which is given only a name.
        DemoScene.Register();
        DemoShaders.Register();
        string first = K_FIRST_SCENE;
        // The value must equal K_OPTION_VALUE exactly to open the shader card; a bare "--demo"
        // falls through to DemoScene.
        if (options.Has(K_OPTION_DEMO))
            first = options.Get(K_OPTION_DEMO) == DemoShaders.K_OPTION_VALUE ? DemoShaders.K_NAME : DemoScene.K_NAME;
        SceneManager.LoadScene(first);
    }
}

/// <summary>The engine's demo: a few shapes at different depths under the perspective camera, effects, physics and interface.</summary>
public static class DemoScene
{
    public const string K_NAME = "Demo";

    public static void Register()
    {
        SceneManager.RegisterScene(K_NAME, _ =>
        {
            var cam = GameObject.Create<Camera>("Main Camera");
            cam.GameObject.Tag = "MainCamera";
            // The shapes sit at larger z, so depth is the distance from -10: the hold is 10 away,
            // the near ridge 12, the far ridge 22 and the sun 30. Sorting orders follow the same
            // sequence, from -1 for the sun up to 2 for the hold; keep the two in step when moving
            // a shape.
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.BackgroundColor = new Color(0.55f, 0.72f, 0.9f);
            Shape("Far ridge", new Vector2[] { new(-14, -6), new(-8, 1), new(-3, -2), new(3, 4), new(9, -1), new(14, 2), new(14, -6) }, new Color(0.62f, 0.68f, 0.8f), 12f, 0);
            Shape("Near ridge", new Vector2[] { new(-8, -6), new(-5, -1), new(-2, -3), new(1, 1), new(4, -2), new(8, 0), new(8, -6) }, new Color(0.35f, 0.38f, 0.46f), 2f, 1);
            var sun = GameObject.Create<ShapeRenderer>("Sun");
            sun.Kind = ShapeKind.Circle;
            sun.Radius = 1.2f;
            sun.Color = new Color(1f, 0.93f, 0.6f);
            sun.Transform.Position = new Vector3(3, 4, 20);
            sun.SortingOrder = -1;
            var hold = GameObject.Create<ShapeRenderer>("Hold");
            hold.Kind = ShapeKind.Circle;
            hold.Radius = 0.3f;
            hold.Color = new Color(0.95f, 0.55f, 0.2f);
            hold.OutlineColor = Color.Black;
            hold.OutlineWidth = 0.05f;
            // The height of 1.5 is also the centre of Spin's swing. Spin sets Y itself in each
            // Update, so a new height has to be changed there too, while X and Z are kept from
            // here.
            hold.Transform.Position = new Vector3(-1, 1.5f, 0);
            hold.SortingOrder = 2;
            hold.GameObject.AddComponent<Spin>();
            DemoFx.Populate();
            DemoPhysics.Populate();
            DemoUi.Populate();
        });
    }

    /// <summary>
    /// The points carry the outline in X and Y, so the position only sets the depth.
    /// </summary>
    private static void Shape(string name, Vector2[] pts, Color c, float z, int order)
    {
        var s = GameObject.Create<ShapeRenderer>(name);
        s.Points = pts;
        s.Color = c;
        // The bottom colour is 70% of the main one, which shades the ridge downwards: the far
        // ridge's 0.62, 0.68, 0.8 becomes 0.434, 0.476, 0.56.
        s.BottomColor = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);
        s.Transform.Position = new Vector3(0, 0, z);
        s.SortingOrder = order;
    }

    private sealed class Spin : Component
    {
        protected override void Update()
        {
            // Scaling by DeltaTime keeps the turn at 90 per second at any frame rate, such as 1.5
            // per frame at 60 fps.
            Transform.Rotate(new Vector3(0, 0, 90f * Time.DeltaTime));
            var p = Transform.LocalPosition;
            // The height is worked out from the clock rather than added up, so it can't drift: it
            // swings between 1.2 and 1.8 and repeats about every 3.14 seconds.
            p.Y = 1.5f + 0.3f * MathF.Sin(Time.CurrentTime * 2f);
            Transform.LocalPosition = p;
        }
    }
}

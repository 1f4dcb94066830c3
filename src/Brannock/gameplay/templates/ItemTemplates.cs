/*
 * Builds a level's objects in code and registers the recipe for each under a resource path, so
 * loading one of these paths depends on Register having run first. Terrain goes through Editable,
 * which stamps the catalogue id and type on the object and then calls a shape builder such as
 * Ledge, Solid or LooseRock; the other kinds are registered with their builder directly. A builder
 * sets the layer, collider and gameplay component, draws the look as child shapes, and hands the
 * component whatever children or animator it needs. Shapes that follow the level's zone are drawn
 * white and given a MaterialTint, while the rest carry fixed colours. The class keeps no mutable
 * state, so the builders share only constants and helpers.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The scene item templates: the catalogue of terrain ("prefabs/sceneTools/" + id: backgrounds, surfaces,
/// blocks, holds, loose rocks and icicles) and one template per uneditable kind ("prefabs/typeDefine/" +
/// kind: start, summit, pickup, hint, decoration), plus the level scene's own objects.
/// <para>Layers: holds are triggers on "Hookable" (the rope passes them, the climber passes through them);
/// surfaces and blocks are solid on "Block"; loose rocks and icicles are solid on "BlockHookable" (hookable,
/// and they stop shots and bend the rope). Which layers meet is set in one place, by the game's collision matrix.</para>
/// <para>Masses: rocks 2,500 to 9,000 and icicles 2,000 to 3,500, so one landing on the climber (100) against
/// the ground sums far beyond the crush threshold of 10,000, while a glancing knock only dazes.</para>
/// </summary>
internal static class ItemTemplates
{
    public const string K_LEVEL_MANAGER = "prefabs/level/LevelManager";
    public const string K_BOUNDS = "prefabs/level/Bounds";
    public const string K_DECORATION_FLAGS = "prefabs/decorations/PrayerFlags";
    /// <summary>
    /// Base sorting order for terrain. Builders add offsets from -9 (backdrop face) to +4 (prayer
    /// flags), so terrain uses 1 to 14 and stays below the lowest item order, 19. Keep new offsets
    /// inside that gap or scenery will draw over items.
    /// </summary>
    public const int K_TERRAIN_ORDER = 10;
    /// <summary>
    /// Base sorting order for items. Offsets run from -1 (the summit's beacon, 19) to +8 (the hint
    /// ring, 28).
    /// </summary>
    public const int K_ITEM_ORDER = 20;

    /// <summary>
    /// Looks the layer up by name each time a builder asks, so layer numbers are not written down
    /// here.
    /// </summary>
    private static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// Fills the resource table with the level scene's own objects, then the terrain catalogue,
    /// then one template per uneditable kind. The lambdas only describe how to build; each works on
    /// the GameObject it is handed.
    /// </summary>
    public static void Register()
    {
        ComponentRegistry.Register<SceneItemLoader>();
        ComponentRegistry.Register<LevelManager>();
        ComponentRegistry.Register<BoundsManager>();
        Resources.RegisterPrefab(K_LEVEL_MANAGER, go =>
        {
            go.AddComponent<LevelManager>();
            go.AddComponent<GameInput>();
            go.AddComponent<InputScreen>();
        });
        Resources.RegisterPrefab(K_BOUNDS, go =>
        {
            var box = go.AddComponent<BoxCollider2D>();
            // A trigger reports overlaps without pushing anything back, so the 60 by 120 box does
            // not act as a wall. BoundsManager gets the collider by reference and need not search
            // for it.
            box.IsTrigger = true;
            box.Size = new Vector2(60f, 120f);
            go.AddComponent<BoundsManager>().m_collider = box;
        });

        // Backgrounds: the near mountain face behind the level's plane.
        Editable("bg_face", SceneItemType.Background, go => Backdrop(go, Looks.Lumpy(14f, 14f, 1f, 0.93f, 1.02f, 0.9f, 1f, 0.95f, 1.05f, 0.92f, 0.98f, 1.04f, 0.9f, 1f), 1f, 7f));
        Editable("bg_face_dark", SceneItemType.Background, go => Backdrop(go, Looks.Lumpy(12f, 16f, 0.95f, 1f, 0.9f, 1.04f, 0.97f, 0.92f, 1f, 1.05f, 0.93f, 1f), 0.78f, 10f));
        Editable("bg_snow", SceneItemType.Background, go =>
        {
            var s = Looks.Poly(go, "Snow", Looks.Lumpy(5f, 2.2f, 1f, 0.85f, 1.1f, 0.9f, 1f, 1.05f, 0.8f, 1f), Color.White, K_TERRAIN_ORDER - 6, new Vector3(0f, 0f, 5f));
            // Adds the tint directly and sets only the kind, leaving the shade at the component's
            // own default. At order 4 and depth 5, the snow draws over both rock faces and their
            // facets (orders 1 and 2).
            s.GameObject.AddComponent<MaterialTint>().m_kind = SceneItemType.Snow;
        });

        // Surfaces: ledges with a snow cap; they sound when struck.
        Editable("ledge_s", SceneItemType.Surface, go => Ledge(go, 4f, 1f));
        Editable("ledge_m", SceneItemType.Surface, go => Ledge(go, 8f, 1.2f));
        Editable("ledge_l", SceneItemType.Surface, go => Ledge(go, 14f, 1.6f));
        Editable("ground", SceneItemType.Surface, go => Ledge(go, 40f, 8f));

        // Blocks: solid rock that stops shots and bends the rope.
        Editable("boulder_a", SceneItemType.Block, go => Solid(go, Looks.Lumpy(1.8f, 1.5f, 1f, 0.92f, 1.05f, 0.95f, 1f, 0.9f, 1.04f, 0.97f), SceneItemType.Block));
        Editable("boulder_b", SceneItemType.Block, go => Solid(go, Looks.Lumpy(3f, 2.2f, 1f, 0.95f, 0.9f, 1.03f, 0.98f, 1f, 0.92f, 1.05f, 0.96f, 1f), SceneItemType.Block));
        Editable("boulder_c", SceneItemType.Block, go => Solid(go, Looks.Lumpy(1.2f, 1.1f, 1f, 0.9f, 1.05f, 0.96f, 1f, 0.93f), SceneItemType.Block));
        // Hand-placed outline, counter-clockwise from the bottom left, 20 units high and centred
        // on the origin. The sides wander between 1.3 and 1.8 from the middle so the wall is not a
        // plain slab. The first point also decides where Solid puts the facet.
        Editable("wall_v", SceneItemType.Block, go => Solid(go, new[]
        {
            new Vector2(-1.6f, -10f), new Vector2(1.5f, -10f), new Vector2(1.8f, -5f), new Vector2(1.3f, 0f), new Vector2(1.7f, 5f),
            new Vector2(1.4f, 10f), new Vector2(-1.5f, 10f), new Vector2(-1.8f, 4f), new Vector2(-1.3f, -1f), new Vector2(-1.7f, -6f),
        }, SceneItemType.Block));
        Editable("pillar", SceneItemType.Block, go => Solid(go, new[]
        {
            new Vector2(-1f, -4f), new Vector2(1f, -4f), new Vector2(1.1f, -1f), new Vector2(0.8f, 2f), new Vector2(0.9f, 4f), new Vector2(-0.9f, 4f), new Vector2(-1.1f, 1f), new Vector2(-0.8f, -2f),
        }, SceneItemType.Block));
        Editable("overhang", SceneItemType.Block, go => Solid(go, new[]
        {
            new Vector2(-4f, -0.6f), new Vector2(-1f, -0.8f), new Vector2(2.5f, -0.5f), new Vector2(4.2f, 0f), new Vector2(3.8f, 0.7f),
            new Vector2(0f, 1f), new Vector2(-3f, 1.3f), new Vector2(-4.4f, 0.6f),
        }, SceneItemType.Block));

        // Holds: knobs the hook grabs (chalked so they read as holds).
        Editable("hold_s", SceneItemType.Surface, go => Hold(go, 0.55f));
        Editable("hold_m", SceneItemType.Surface, go => Hold(go, 0.85f));
        Editable("hold_bar", SceneItemType.Surface, go => HoldBar(go));

        // Loose rocks and icicles: holds that come away.
        Editable("rock_s", SceneItemType.Rock, go => LooseRock(go, 0.9f, 2500f));
        Editable("rock_m", SceneItemType.Rock, go => LooseRock(go, 1.3f, 5000f));
        Editable("rock_l", SceneItemType.Rock, go => LooseRock(go, 1.8f, 9000f));
        // Arguments are width, height and mass.
        Editable("icicle_s", SceneItemType.Icicle, go => IcicleShape(go, 0.7f, 2.4f, 2000f));
        Editable("icicle_l", SceneItemType.Icicle, go => IcicleShape(go, 1f, 3.4f, 3500f));

        // These kinds are keyed by type alone and have no catalogue id, so they bypass Editable
        // and carry no SceneItemEditable.
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.LevelStart), go => go.AddComponent<LevelStart>());
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.LevelEnd), BuildLevelEnd);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Pickup), BuildPickup);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Hint), BuildHint);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Decroation), go =>
        {
            // Only the component and a trigger of radius 1 are built here, with no shape to see.
            // The prayer flags are a separate prefab under their own path.
            go.AddComponent<Decroation>();
            var c = go.AddComponent<CircleCollider2D>();
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        Resources.RegisterPrefab(K_DECORATION_FLAGS, BuildPrayerFlags);
    }

    /// <summary>A terrain catalogue entry: its template marks the object editable under <paramref name="id"/> and <paramref name="kind"/>, then builds it.</summary>
    internal static void Editable(string id, SceneItemType kind, Action<GameObject> build)
    {
        Resources.RegisterPrefab(SceneItemData.GetPrefabResourcePath(id), go =>
        {
            // The marker is filled in before the builder runs, so the id and type are already on
            // the object when its shape is added.
            var e = go.AddComponent<SceneItemEditable>();
            e.id = id;
            e.type = new SceneItemTypeString(kind);
            e.sizeType = SceneItemSizeType.Normal;
            build(go);
        });
    }

    /// <summary>Colours a shape by the look of <paramref name="kind"/> in the level's zone, lighter or darker by <paramref name="shade"/>.</summary>
    internal static void Tint(ShapeRenderer s, SceneItemType kind, float shade = 1f)
    {
        // The tint goes on the shape's own GameObject, so a stone and its facet can have different
        // shades. This only records kind and shade, and each call adds another component, so call
        // it once per shape.
        var t = s.GameObject.AddComponent<MaterialTint>();
        t.m_kind = kind;
        t.m_shade = shade;
    }

    /// <summary>
    /// Draws a large face and four smaller copies of the same outline on top of it. There is no
    /// collider, so a backdrop never takes part in collisions.
    /// </summary>
    private static void Backdrop(GameObject go, Vector2[] pts, float shade, float z)
    {
        var face = Looks.Poly(go, "Face", pts, Color.White, K_TERRAIN_ORDER - 9, new Vector3(0f, 0f, z));
        Tint(face, SceneItemType.Background, shade);
        // Facets of lighter and darker rock give the face its planes.
        var facets = new (Vector2 at, float k, float s, float rot)[] { (new(-3f, 4f), 0.45f, 1.1f, 10f), (new(4f, -2f), 0.35f, 0.86f, -20f), (new(-2f, -6f), 0.3f, 1.05f, 35f), (new(5f, 6f), 0.25f, 0.92f, 0f) };
        for (int i = 0; i < facets.Length; i++)
        {
            var (at, k, tone, rot) = facets[i];
            // The four facets share one sorting order, so each is stepped 0.01 nearer than the
            // last to give it a depth of its own: for a face at z 7 they lie at 6.99, 6.98, 6.97
            // and 6.96.
            var f = Looks.Poly(go, "Facet", Looks.Scale(pts, k), Color.White, K_TERRAIN_ORDER - 8, new Vector3(at.X, at.Y, z - 0.01f * (i + 1)));
            f.Transform.LocalEulerAngles = new Vector3(0f, 0f, rot);
            // The facet's tone multiplies the face's shade, which keeps the contrast on dark rock:
            // 0.78 times 1.1 gives 0.858 for the first facet of the dark face.
            Tint(f, SceneItemType.Background, shade * tone);
        }
    }

    /// <summary>
    /// Builds a solid ledge of width w and height h from two outlines, one to draw and one to stand
    /// on, with a snow cap overlapping the top edge.
    /// </summary>
    private static void Ledge(GameObject go, float w, float h)
    {
        go.Layer = Layer(Game.K_LAYER_BLOCK);
        go.AddComponent<Surface>();
        // Counter-clockwise from the top left. The flattening below addresses points 5 and 6 (the
        // right corner and the bump beside it) by index, so adding or reordering points means
        // updating those indices too.
        var pts = new[]
        {
            new Vector2(-w / 2f, h / 2f), new Vector2(-w / 2f + 0.3f, -h / 2f + 0.1f), new Vector2(-w / 4f, -h / 2f), new Vector2(w / 5f, -h / 2f - 0.15f),
            new Vector2(w / 2f - 0.3f, -h / 2f), new Vector2(w / 2f, h / 2f - 0.1f), new Vector2(w / 4f, h / 2f + 0.05f),
        };
        // The drawn top is a little uneven, the standing top is level: the climber's round body would roll
        // down even a slight slope and off the end of the ledge.
        var top = (Vector2[])pts.Clone();
        top[5] = new Vector2(w / 2f, h / 2f);
        top[6] = new Vector2(w / 4f, h / 2f);
        var col = go.AddComponent<PolygonCollider2D>();
        col.Points = top;
        col.Friction = 0.6f;
        var rock = Looks.Poly(go, "Rock", pts, Color.White, K_TERRAIN_ORDER);
        rock.OutlineWidth = 0.06f;
        Tint(rock, SceneItemType.Surface);
        // The cap is a drawing only, with no collider. It rises up to 0.14 above the standing
        // level, so feet appear to sink slightly into the snow.
        var cap = Looks.Poly(go, "SnowCap", new[]
        {
            new Vector2(-w / 2f - 0.05f, h / 2f + 0.02f), new Vector2(-w / 2f + 0.15f, h / 2f - 0.28f), new Vector2(-w / 6f, h / 2f - 0.2f),
            new Vector2(w / 6f, h / 2f - 0.3f), new Vector2(w / 2f - 0.1f, h / 2f - 0.35f), new Vector2(w / 2f + 0.04f, h / 2f - 0.08f),
            new Vector2(w / 4f, h / 2f + 0.14f), new Vector2(-w / 4f, h / 2f + 0.12f),
        }, Color.White, K_TERRAIN_ORDER + 1, new Vector3(0f, 0f, -0.01f));
        Tint(cap, SceneItemType.Snow);
    }

    /// <summary>
    /// The body every solid rock piece shares: on the block layer, its outline the collider, drawn as one
    /// outlined stone (the caller tints it and adds its own facets).
    /// </summary>
    internal static ShapeRenderer SolidRock(GameObject go, Vector2[] pts)
    {
        go.Layer = Layer(Game.K_LAYER_BLOCK);
        go.AddComponent<Block>();
        var col = go.AddComponent<PolygonCollider2D>();
        // The same points feed the collider and the drawing, so what is seen is what stops a shot
        // or bends the rope.
        col.Points = pts;
        col.Friction = 0.6f;
        var rock = Looks.Poly(go, "Rock", pts, Color.White, K_TERRAIN_ORDER);
        rock.OutlineWidth = 0.06f;
        return rock;
    }

    /// <summary>
    /// Finishes a block: SolidRock supplies the body and collider, then this adds the tint and one
    /// lighter facet at 55% size. The outline needs at least one point, because the facet's offset
    /// reads pts[0].
    /// </summary>
    private static void Solid(GameObject go, Vector2[] pts, SceneItemType look)
    {
        var rock = SolidRock(go, pts);
        Tint(rock, look);
        // The sideways shift is 6% of the first point's distance from the origin, so it grows with
        // the piece: "wall_v" starts at (-1.6, -10), about 10.13 away, which gives -0.61. Starting
        // the outline at another point moves the facet.
        var facet = Looks.Poly(go, "Facet", Looks.Scale(pts, 0.55f), Color.White, K_TERRAIN_ORDER + 1, new Vector3(-0.12f * pts[0].Length() / 2f, 0.15f, -0.01f));
        Tint(facet, look, 1.12f);
    }

    /// <summary>
    /// Builds a round hold whose parts all scale with r. Its colours are fixed and it gets no
    /// MaterialTint, so a hold keeps the same look whatever rock surrounds it.
    /// </summary>
    private static void Hold(GameObject go, float r)
    {
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        go.AddComponent<Surface>();
        var col = go.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = r;
        var knob = Looks.Poly(go, "Knob", Looks.Lumpy(r, r * 0.85f, 1f, 0.9f, 1.05f, 0.95f, 1f, 0.92f, 1.04f), Looks.Hex(0xB9A58A), K_TERRAIN_ORDER + 2);
        knob.BottomColor = Looks.Hex(0x7A6650);
        knob.OutlineColor = Looks.Hex(0x4B3D30);
        knob.OutlineWidth = 0.05f;
        Looks.Shape(go, "Chalk", ShapeKind.Circle, new Vector2(r * 0.55f, r * 0.4f), Looks.Hex(0xFFFFFF, 0.85f), K_TERRAIN_ORDER + 3, new Vector3(-r * 0.15f, r * 0.25f, -0.01f));
        // A faint halo, 2.3 r across against the trigger's 2 r, so it slightly overstates the
        // grabbable area. Its order puts it under the knob and over plain rock.
        Looks.Shape(go, "Ring", ShapeKind.Circle, new Vector2(r * 2.3f, r * 2.3f), Looks.Hex(0xFFF2C0, 0.18f), K_TERRAIN_ORDER + 1, new Vector3(0f, 0f, 0.01f));
    }

    private static void HoldBar(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        go.AddComponent<Surface>();
        var col = go.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        // The trigger is as long as the drawn bar but 0.8 high instead of 0.6, so a hook passing
        // 0.1 above or below the bar still touches it.
        col.Size = new Vector2(2.6f, 0.8f);
        var bar = Looks.Shape(go, "Crack", ShapeKind.Capsule, new Vector2(2.6f, 0.6f), Looks.Hex(0xB9A58A), K_TERRAIN_ORDER + 2);
        bar.BottomColor = Looks.Hex(0x7A6650);
        bar.OutlineColor = Looks.Hex(0x4B3D30);
        bar.OutlineWidth = 0.05f;
        Looks.Shape(go, "Chalk", ShapeKind.Capsule, new Vector2(1.6f, 0.2f), Looks.Hex(0xFFFFFF, 0.8f), K_TERRAIN_ORDER + 3, new Vector3(0f, 0.12f, -0.01f));
    }

    /// <summary>
    /// Builds a rock that starts fixed in place. Unlike a hold, its collider is solid, and it is
    /// drawn at item order so it stands out from terrain.
    /// </summary>
    private static void LooseRock(GameObject go, float r, float mass)
    {
        go.Layer = Layer(Game.K_LAYER_BLOCK_HOOKABLE);
        var body = go.AddComponent<Rigidbody2D>();
        // A static body is not moved by gravity or impacts, so the rock stays where it was placed.
        // The mass set next matters only once the body is made dynamic, which this builder does
        // not do.
        body.BodyType = RigidbodyType2D.Static;
        body.Mass = mass;
        body.AngularDamping = 0.2f;
        go.AddComponent<Rock>();
        var pts = Looks.Lumpy(r, r * 0.85f, 1f, 0.88f, 1.06f, 0.93f, 1.02f, 0.9f, 1.05f, 0.95f);
        var col = go.AddComponent<PolygonCollider2D>();
        col.Points = pts;
        col.Friction = 0.5f;
        var look = Looks.Poly(go, "Rock", pts, Color.White, K_ITEM_ORDER);
        look.OutlineWidth = 0.07f;
        Tint(look, SceneItemType.Rock);
        var facet = Looks.Poly(go, "Facet", Looks.Scale(pts, 0.55f), Color.White, K_ITEM_ORDER + 1, new Vector3(-r * 0.15f, r * 0.2f, -0.01f));
        Tint(facet, SceneItemType.Rock, 1.18f);
        // Hairline cracks around it say it is loose.
        for (int i = 0; i < 3; i++)
        {
            // Steps of 2.1 radians, about 120 degrees, spread the three cracks around an ellipse
            // inside the outline, and each is turned 60 degrees further than the last (20, 80,
            // 140). For r = 1.3 the second crack lies near (-0.46, 0.67).
            var crack = Looks.Shape(go, "Crack", ShapeKind.Rectangle, new Vector2(r * 0.6f, 0.05f), Looks.Hex(0x2A2420, 0.8f), K_ITEM_ORDER + 2, new Vector3(MathF.Cos(i * 2.1f) * r * 0.7f, MathF.Sin(i * 2.1f) * r * 0.6f, -0.02f));
            crack.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 60f + 20f);
        }
    }

    /// <summary>
    /// Builds a hanging spike that is fixed until its body is made dynamic, as with LooseRock. It
    /// sets no friction, so the collider keeps its default.
    /// </summary>
    private static void IcicleShape(GameObject go, float w, float h, float mass)
    {
        go.Layer = Layer(Game.K_LAYER_BLOCK_HOOKABLE);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        body.Mass = mass;
        go.AddComponent<Icicle>();
        // The top edge is at 0.35 h and the tip at -0.65 h, so the full length is h but the origin
        // sits nearer the top. For h = 2.4 the icicle reaches from 0.84 down to -1.56. The sides
        // are slightly uneven to look natural.
        var pts = new[] { new Vector2(-w / 2f, h * 0.35f), new Vector2(w / 2f, h * 0.35f), new Vector2(w * 0.2f, -h * 0.3f), new Vector2(0f, -h * 0.65f), new Vector2(-w * 0.18f, -h * 0.25f) };
        var col = go.AddComponent<PolygonCollider2D>();
        col.Points = pts;
        var ice = Looks.Poly(go, "Ice", pts, Color.White, K_ITEM_ORDER);
        ice.OutlineWidth = 0.05f;
        Tint(ice, SceneItemType.Icicle);
        var shine = Looks.Poly(go, "Shine", new[] { new Vector2(-w * 0.3f, h * 0.3f), new Vector2(-w * 0.12f, h * 0.3f), new Vector2(-w * 0.05f, -h * 0.3f) }, Looks.Hex(0xFFFFFF, 0.7f), K_ITEM_ORDER + 1, new Vector3(0f, 0f, -0.01f));
        _ = shine;
    }

    // ---- uneditable kinds ----

    private static void BuildLevelEnd(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        var end = go.AddComponent<LevelEnd>();
        var area = go.AddComponent<PolygonCollider2D>();
        area.IsTrigger = true;
        // A trapezium 7 wide at the bottom and 5 at the top, far larger than the pole. Being a
        // trigger on the hookable layer, it registers contact without blocking the climber.
        area.Points = new[] { new Vector2(-3.5f, -1.5f), new Vector2(3.5f, -1.5f), new Vector2(2.5f, 3.5f), new Vector2(-2.5f, 3.5f) };
        var pole = Looks.Shape(go, "Pole", ShapeKind.Rectangle, new Vector2(0.12f, 3.2f), Looks.Hex(0x5A4A3A), K_ITEM_ORDER, new Vector3(0f, 1.4f, 0f));
        _ = pole;
        var hookPos = GameObject.Create("HookPos", go.Transform);
        hookPos.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // LevelEnd receives this transform as its hook point; the ring is its child, so moving the
        // point moves the visible ring too.
        end.m_hookPos = hookPos.Transform;
        var ring = Looks.Shape(hookPos, "Ring", ShapeKind.Circle, new Vector2(0.5f, 0.5f), Looks.Hex(0xF2C230), K_ITEM_ORDER + 2);
        ring.OutlineColor = Looks.Hex(0x8A6A10);
        ring.OutlineWidth = 0.06f;
        var flag = GameObject.Create("Flag", go.Transform);
        // The x offset is half the pole's 0.12 width, which puts the cloth's edge against the
        // pole's side. The height must match the first key of the clips below.
        flag.Transform.LocalPosition = new Vector3(0.06f, 1.2f, 0f);
        var cloth = Looks.Poly(flag, "Cloth", new[] { new Vector2(0f, 0f), new Vector2(1.5f, -0.2f), new Vector2(1.3f, -0.45f), new Vector2(1.55f, -0.75f), new Vector2(0f, -0.8f) }, Looks.Hex(0xE84C3D), K_ITEM_ORDER + 1);
        cloth.OutlineColor = Looks.Hex(0x8A2A20);
        cloth.OutlineWidth = 0.04f;
        Looks.Shape(flag, "Cross", ShapeKind.Rectangle, new Vector2(0.5f, 0.12f), Color.White, K_ITEM_ORDER + 2, new Vector3(0.55f, -0.38f, -0.01f));
        Looks.Shape(flag, "CrossB", ShapeKind.Rectangle, new Vector2(0.12f, 0.5f), Color.White, K_ITEM_ORDER + 2, new Vector3(0.55f, -0.38f, -0.01f));
        var beacon = Looks.Shape(go, "Beacon", ShapeKind.Circle, new Vector2(5f, 5f), Looks.Hex(0xFFF2A0, 0.12f), K_ITEM_ORDER - 1, new Vector3(0f, 1f, 0.05f));
        _ = beacon;
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController("Summit");
        // Trigger names come from the enum members through nameof, so renaming a member changes
        // the controller with it.
        c.AddTrigger(nameof(LevelEnd.AnimationEnum.Reset)).AddTrigger(nameof(LevelEnd.AnimationEnum.Rise));
        // Clips find their targets by child name. Renaming "Flag" or "Beacon" above without
        // changing the clips would leave the animation with nothing to move.
        var low = new AnimationClip("Low").LocalPosition("Flag", false, (0f, new Vector3(0.06f, 1.2f, 0f)));
        // The flag climbs from 1.2 to 3, the top of the pole (centre 1.4 plus half of 3.2). The
        // beacon swells to 1.8 and settles at 1.4. "High" holds these same end values, so there is
        // no jump when it takes over.
        var rise = new AnimationClip("Rise")
            .LocalPosition("Flag", true, (0f, new Vector3(0.06f, 1.2f, 0f)), (1.2f, new Vector3(0.06f, 3f, 0f)))
            .LocalScale("Beacon", true, (0f, Vector3.One), (0.6f, new Vector3(1.8f, 1.8f, 1f)), (1.2f, new Vector3(1.4f, 1.4f, 1f)));
        var high = new AnimationClip("High").LocalPosition("Flag", false, (0f, new Vector3(0.06f, 3f, 0f))).LocalScale("Beacon", false, (0f, new Vector3(1.4f, 1.4f, 1f)));
        // The Rise trigger is heard only in "Low", and "Rise" moves on to "High" by itself when
        // its clip ends. Reset is accepted from any state and leads back to "Low".
        c.AddState("Low", low).AddTransition("Rise").OnTrigger(nameof(LevelEnd.AnimationEnum.Rise));
        c.AddState("Rise", rise).AddTransition("High").AfterExitTime();
        c.AddState("High", high);
        c.AddAnyStateTransition("Low").OnTrigger(nameof(LevelEnd.AnimationEnum.Reset));
        c.DefaultState = "Low";
        animator.Controller = c;
        end.m_ani = animator;
        end.m_timeLimitBox = BuildTimeLimitChest(go);
    }

    /// <summary>The chest beside the summit: a box whose lid swings open, with a sparkle that rises from it.</summary>
    private static BoxTimeLimit BuildTimeLimitChest(GameObject end)
    {
        var chest = GameObject.Create("BoxTimeLimit", end.Transform);
        chest.Transform.LocalPosition = new Vector3(-1.8f, -0.6f, 0f);
        var box = chest.AddComponent<BoxTimeLimit>();
        var body = Looks.Shape(chest, "Box", ShapeKind.Rectangle, new Vector2(1.1f, 0.7f), Looks.Hex(0x9A5B2B), K_ITEM_ORDER + 1);
        body.OutlineColor = Looks.Hex(0x5A3212);
        body.OutlineWidth = 0.06f;
        Looks.Shape(chest, "Band", ShapeKind.Rectangle, new Vector2(1.12f, 0.1f), Looks.Hex(0xF2C230), K_ITEM_ORDER + 2, new Vector3(0f, 0.05f, -0.01f));
        Looks.Shape(chest, "Lock", ShapeKind.Circle, new Vector2(0.16f, 0.16f), Looks.Hex(0xFFE27A), K_ITEM_ORDER + 3, new Vector3(0f, 0.05f, -0.02f));
        var glow = Looks.Shape(chest, "Glow", ShapeKind.Circle, new Vector2(1.6f, 1.6f), Looks.Hex(0xFFF2A0, 0.35f), K_ITEM_ORDER, new Vector3(0f, 0.4f, 0.02f));
        // Starts at zero size, matching the "Shut" clip, so the glow is invisible until the lid
        // opens.
        glow.Transform.LocalScale = Vector3.Zero;
        // The lid hinges at its back edge.
        var hinge = GameObject.Create("Hinge", chest.Transform);
        // The top left corner of the 1.1 by 0.7 box. The lid is offset from here by half its own
        // size (0.57, 0.15), so its lower left corner lies on the pivot; rotating the hinge swings
        // the whole lid instead of spinning it about its middle.
        hinge.Transform.LocalPosition = new Vector3(-0.55f, 0.35f, 0f);
        var lid = Looks.Shape(hinge, "Lid", ShapeKind.Rectangle, new Vector2(1.14f, 0.3f), Looks.Hex(0xB06A32), K_ITEM_ORDER + 2, new Vector3(0.57f, 0.15f, -0.01f));
        lid.OutlineColor = Looks.Hex(0x5A3212);
        lid.OutlineWidth = 0.06f;

        var sparkleGo = GameObject.Create("Sparkle", chest.Transform);
        sparkleGo.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.05f);
        sparkleGo.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var ps = sparkleGo.AddComponent<ParticleSystem>();
        // With this and looping off, the sparkle is a single burst that waits for an explicit play
        // through the box's m_particleSparkle.
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 1.2f;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.6f, 1.1f);
        ps.Main.StartSpeed = MinMaxCurve.Between(1.5f, 3.5f);
        ps.Main.StartSize = MinMaxCurve.Between(0.08f, 0.2f);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFF6C0), Looks.Hex(0xFFC930));
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // The burst emits about 60 particles (50 a second for 1.2 seconds), so the cap of 80 is
        // not reached. Raise it if the rate or duration grows.
        ps.Main.MaxParticles = 80;
        ps.Emission.RateOverTime = 50f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 0.3f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.1f, 0.5f);
        var r = sparkleGo.AddComponent<ParticleSystemRenderer>();
        r.Additive = true;
        r.SortingOrder = K_ITEM_ORDER + 4;
        box.m_particleSparkle = ps;

        var animator = chest.AddComponent<Animator>();
        var c = new AnimatorController("TimeChest");
        c.AddTrigger(nameof(BoxTimeLimit.AnimationEnum.Reset)).AddTrigger(nameof(BoxTimeLimit.AnimationEnum.Open));
        var shut = new AnimationClip("Shut")
            .LocalEulerAngles("Hinge", false, (0f, Vector3.Zero))
            .LocalScale("Glow", false, (0f, Vector3.Zero));
        // The lid turns 115 degrees in half a second while the glow overshoots to 1.3 and settles
        // at 1 by the end of the first second. "Opened" repeats the final pose so that it holds.
        var open = new AnimationClip("Open")
            .LocalEulerAngles("Hinge", true, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 115f)))
            .LocalScale("Glow", true, (0f, Vector3.Zero), (0.5f, new Vector3(1.3f, 1.3f, 1f)), (1f, Vector3.One));
        var opened = new AnimationClip("Opened")
            .LocalEulerAngles("Hinge", false, (0f, new Vector3(0f, 0f, 115f)))
            .LocalScale("Glow", false, (0f, Vector3.One));
        c.AddState("Shut", shut).AddTransition("Open").OnTrigger(nameof(BoxTimeLimit.AnimationEnum.Open));
        c.AddState("Open", open).AddTransition("Opened").AfterExitTime();
        c.AddState("Opened", opened);
        c.AddAnyStateTransition("Shut").OnTrigger(nameof(BoxTimeLimit.AnimationEnum.Reset));
        c.DefaultState = "Shut";
        animator.Controller = c;
        box.m_ani = animator;
        // Switched off only after it is fully wired, so the summit shows no chest until something
        // activates it.
        chest.SetActive(false);
        return box;
    }

    /// <summary>
    /// Builds every look a pickup can have, a star and two sizes of coin bag, and gives them to
    /// Pickup. Choosing between them is not done here. The glow and sparkle hang on the root, so
    /// they do not depend on which look is shown.
    /// </summary>
    private static void BuildPickup(GameObject go)
    {
        var p = go.AddComponent<Pickup>();
        var c = go.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        c.Radius = 0.75f;
        var glow = Looks.Shape(go, "Glow", ShapeKind.Circle, new Vector2(1.8f, 1.8f), Looks.Hex(0xFFF3A0, 0.22f), K_ITEM_ORDER + 3, new Vector3(0f, 0f, 0.02f));
        _ = glow;
        var star = GameObject.Create("Star", go.Transform);
        var shape = Looks.Poly(star, "Shape", Looks.Star(0.62f, 0.27f), Looks.Hex(0xFFD23A), K_ITEM_ORDER + 4);
        shape.BottomColor = Looks.Hex(0xF29A1A);
        shape.OutlineColor = Looks.Hex(0xA35A00);
        shape.OutlineWidth = 0.05f;
        Looks.Poly(star, "Shine", Looks.Star(0.28f, 0.12f), Looks.Hex(0xFFF7C8), K_ITEM_ORDER + 5, new Vector3(-0.06f, 0.08f, -0.01f));
        // The spin sits on the star's own object, so the star and its shine turn together while
        // the glow and trigger stay still.
        var spin = star.AddComponent<RotateSelfByXYZ>();
        spin.speed = 40f;
        p.m_starLook = star;
        p.m_coinMoreLook = CoinBag(go, "CoinMore", 0.62f);
        p.m_coinLessLook = CoinBag(go, "CoinLess", 0.42f);
        Sparkle(go);
    }

    /// <summary>
    /// Draws a tied sack with a coin on it, every part sized from r, so the larger and smaller bags
    /// differ only in scale. The caller stores the returned object.
    /// </summary>
    private static GameObject CoinBag(GameObject parent, string name, float r)
    {
        var bag = GameObject.Create(name, parent.Transform);
        var sack = Looks.Poly(bag, "Sack", Looks.Lumpy(r, r * 0.9f, 1f, 1f, 0.95f, 0.9f, 0.95f, 1f, 1.05f, 1.08f, 1.05f, 1f), Looks.Hex(0xB07A3C), K_ITEM_ORDER + 4);
        sack.BottomColor = Looks.Hex(0x7A4E22);
        sack.OutlineColor = Looks.Hex(0x4A2E14);
        sack.OutlineWidth = 0.04f;
        Looks.Shape(bag, "Knot", ShapeKind.Capsule, new Vector2(r * 0.9f, r * 0.3f), Looks.Hex(0x8A5A2A), K_ITEM_ORDER + 5, new Vector3(0f, r * 0.95f, -0.01f));
        var coin = Looks.Shape(bag, "Coin", ShapeKind.Circle, new Vector2(r * 0.9f, r * 0.9f), Looks.Hex(0xFFD23A), K_ITEM_ORDER + 6, new Vector3(0f, -r * 0.1f, -0.02f));
        coin.OutlineColor = Looks.Hex(0xA35A00);
        coin.OutlineWidth = 0.04f;
        return bag;
    }

    private static void Sparkle(GameObject parent)
    {
        var go = GameObject.Create("Sparkle", parent.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        // Inactive while it is being set up and switched on in the last line, so the looping
        // system first wakes with its settings in place. Keep new settings between the two calls.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Loop = true;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.5f, 0.9f);
        ps.Main.StartSpeed = MinMaxCurve.Between(0.2f, 0.6f);
        ps.Main.StartSize = MinMaxCurve.Between(0.08f, 0.18f);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFFFFF), Looks.Hex(0xFFE070));
        // A ceiling only: at 9 particles a second living at most 0.9 seconds, about 8 are alive at
        // once.
        ps.Main.MaxParticles = 24;
        ps.Emission.RateOverTime = 9f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.7f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.2f, 0.5f);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Additive = true;
        r.SortingOrder = K_ITEM_ORDER + 7;
        go.SetActive(true);
    }

    private static void BuildHint(GameObject go)
    {
        go.AddComponent<Hint>();
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        // The touch area is a 3 by 3 square. The ring at its widest, 2.2 times 1.35 or 2.97, still
        // fits inside it.
        poly.Points = Looks.Rect(3f, 3f);
        // The fill has zero alpha, so only the outline set below is visible.
        var ring = Looks.Shape(go, "Ring", ShapeKind.Circle, new Vector2(2.2f, 2.2f), Looks.Hex(0xFFFFFF, 0.0f), K_ITEM_ORDER + 8);
        ring.OutlineColor = Looks.Hex(0xFFF4B0, 0.9f);
        ring.OutlineWidth = 0.08f;
        var dot = Looks.Shape(go, "Tap", ShapeKind.Circle, new Vector2(0.5f, 0.5f), Looks.Hex(0xFFF4B0, 0.8f), K_ITEM_ORDER + 8);
        _ = dot;
        var pulse = go.AddComponent<Animator>();
        var c = new AnimatorController("Hint");
        // The last key equals the first, so the loop restarts without a jump. Only the ring
        // pulses; the dot in the middle keeps its size.
        c.AddState("Pulse", new AnimationClip("Pulse", loop: true).LocalScale("Ring", true, (0f, Vector3.One), (0.6f, new Vector3(1.35f, 1.35f, 1f)), (1.2f, Vector3.One)));
        c.DefaultState = "Pulse";
        pulse.Controller = c;
        pulse.CullingMode = AnimatorCullingMode.CullCompletely; // a look only: nothing waits on it
    }

    /// <summary>A string of prayer flags fluttering through three painted frames.</summary>
    private static void BuildPrayerFlags(GameObject go)
    {
        var frames = new Sprite?[3];
        // Going through FlagFrame's parameter gives each delayed paint callback its own frame
        // number. A lambda closing over f itself would see 3 every time, since painting happens
        // after the loop.
        for (int f = 0; f < 3; f++) frames[f] = FlagFrame(f);
        var r = go.AddComponent<SpriteRenderer>();
        // Shows the first frame until SpriteAnimation makes its first change. At 0.18 seconds a
        // frame, the three frames last 0.54 seconds.
        r.Sprite = frames[0];
        r.Size = new Vector2(4f, 1.2f);
        r.SortingOrder = K_TERRAIN_ORDER + 4;
        var anim = go.AddComponent<SpriteAnimation>();
        anim.m_sprites = frames;
        anim.m_interval = 0.18f;
        anim.m_spriteRenderer = r;
    }

    /// <summary>
    /// Shared by the texture and its painter, because the byte array must match the declared size:
    /// 64 by 20 pixels at 4 bytes each is 5,120 bytes.
    /// </summary>
    private const int K_FLAG_W = 64, K_FLAG_H = 20;

    // Painted when first drawn: a headless run never looks at the flags.
    private static Sprite FlagFrame(int frame)
        => Sprite.FromTexture(new Texture("PrayerFlags" + frame, K_FLAG_W, K_FLAG_H, () => PaintFlagFrame(frame)), 16f);

    /// <summary>
    /// Paints one frame column by column: first where the cord lies, then the cloth next to it. The
    /// cord is the same in each frame and only the cloth's free edge moves.
    /// </summary>
    private static byte[] PaintFlagFrame(int frame)
    {
        const int W = K_FLAG_W, H = K_FLAG_H;
        // New arrays are zeroed, so pixels not written below stay fully transparent.
        var px = new byte[W * H * 4];
        uint[] colors = { 0x3C7DD9, 0xFFFFFF, 0xD93A30, 0x3EA050, 0xF2C230 };
        for (int x = 0; x < W; x++)
        {
            // Half a sine wave across the width: the cord is at 3 at the left end, 6 in the middle
            // (x = 32) and back to about 3 at the right.
            float sag = 3f + 3f * MathF.Sin(x / (float)W * MathF.PI);
            int cordY = (int)sag;
            int flag = x / 12;
            // Each 12-pixel slot has cloth on columns 2 to 9, so flags are 8 wide with gaps of 4.
            // The width ends inside a sixth slot, which leaves a two-pixel strip at x = 62 and 63.
            bool inFlag = x % 12 is > 1 and < 10;
            // Shifts the free edge by up to 1.5 pixels. Frames are 2.1 radians apart, about a
            // third of a full turn, so stepping from the third back to the first looks like any
            // other step.
            float wave = MathF.Sin(x * 0.5f + frame * 2.1f) * 1.5f;
            for (int y = 0; y < H; y++)
            {
                // Rows are stored in reverse of y: y = 0 goes to the last row of the array. The
                // cloth stays in bounds, since y is below 6 + 10 + 1.5 = 17.5 and there are 20
                // rows.
                int i = ((H - 1 - y) * W + x) * 4;
                if (y == cordY)
                {
                    px[i] = 60; px[i + 1] = 50; px[i + 2] = 40; px[i + 3] = 255;
                }
                else if (inFlag && y > cordY && y < cordY + 10 + wave)
                {
                    // The remainder wraps the colours: the sixth slot has index 5, past the five
                    // entries, and takes the first colour again.
                    uint c = colors[flag % colors.Length];
                    // Splits 0xRRGGBB into red, green and blue bytes, so 0x3C7DD9 becomes 3C, 7D,
                    // D9. Alpha 235 leaves the cloth slightly see-through, unlike the opaque cord.
                    px[i] = (byte)(c >> 16); px[i + 1] = (byte)(c >> 8); px[i + 2] = (byte)c; px[i + 3] = 235;
                }
            }
        }
        return px;
    }
}

/*
 * Builds the dangerous and breakable things of a level from code: Register ties resource paths to
 * builder methods, which turn a given GameObject into the hazard by adding colliders, a behaviour
 * component and drawn shapes. Terrain kinds go through ItemTemplates.Editable with their sizes
 * bound in a lambda; the waterfall, dynamite, animals and avalanche go to Resources directly.
 * Builders hand the parts they make to the behaviour through its m_ fields, and the play logic
 * sits in those components. Dynamite, goat and cat attach the behaviour before calling Area, which
 * needs it as the owner of the contacts. The waterfall also loads a streak texture that Register
 * sets up.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Templates of the hazards and creatures: snow holds, snow panels, hard ice and lava patches in the terrain
/// catalogue ("prefabs/sceneTools/" + id), the waterfall, dynamite, goat and mountain cat
/// ("prefabs/typeDefine/" + kind) and the level's avalanche ("prefabs/managers/Avalanche").
/// <para>Layers: snow, panels and ice are holds on "Hookable"; goats, cats and sticks are small loose things on
/// "SmallObj" (the hook grabs them within a unit); lava, water and the kick, pounce and blast areas sit on
/// "Trigger", which the hook never finds and which meets only living things and loose rocks. Each area is a
/// child object of its own, so the item never mistakes the area's contacts for its own.</para>
/// <para>Masses: panels 5,000 to 12,000 (they crack for mass / 5,000 seconds); goats 60 and cats 40, so a
/// kick of 1,400 flings a goat faster than it flings the climber (100); sticks 200, heavier than the climber,
/// so a hooked stick stays on its ledge and pulls the climber in, and the blast's lift of 420 only hops it.</para>
/// </summary>
internal static class HazardTemplates
{
    public const string K_AVALANCHE = "prefabs/managers/Avalanche";
    /// <summary>
    /// Prefix of the three coloured water sprites and of the streak sprite. The name is appended
    /// straight after it, so the trailing slash has to stay.
    /// </summary>
    public const string K_WATERFALL_SPRITE_FOLDER = "Textures/waterfall/";
    /// <summary>
    /// Measured from the dynamite's own origin, because the blast area's child is not moved after
    /// it is made: 8 units of radius reach 16 units across.
    /// </summary>
    public const float K_BLAST_RADIUS = 8f;
    /// <summary>
    /// Centred on the cat's origin, so it reaches as far behind the cat as in front, unlike the
    /// goat's kick box, which sits on one side only.
    /// </summary>
    public const float K_POUNCE_RADIUS = 6f;
    /// <summary>
    /// Taken as an impulse, the kick of 1,400 gives a goat 1,400 / 60, about 23 units per second,
    /// against 1,400 / 100 = 14 for the climber. Raising this mass to 100 or more would undo that
    /// difference.
    /// </summary>
    public const float K_GOAT_MASS = 60f;
    public const float K_CAT_MASS = 40f;
    /// <summary>
    /// Has to stay above the climber's 100 for the hook to pull the climber rather than the stick.
    /// Taken as an impulse, the blast's lift of 420 gives it 420 / 200 = 2.1 units per second,
    /// which is only a hop.
    /// </summary>
    public const float K_STICK_MASS = 200f;
    // How much larger than its body the stick bundle is drawn.
    public const float K_STICK_LOOK_SCALE = 1.8f;
    /// <summary>
    /// Base for the draw order of the hazards here, apart from the avalanche, which counts from
    /// EffectTemplates. Offsets run from -4 (the water behind) to +7 (the cat's pupil in front), so
    /// shifting the base moves whole figures without disturbing the order of their parts.
    /// </summary>
    private const int K_ORDER = ItemTemplates.K_ITEM_ORDER;

    /// <summary>
    /// Looks the layer up by name, so renumbering the layers leaves the builders alone. The
    /// exception is the particle collision mask in Curtain, which is written as a plain number.
    /// </summary>
    private static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// Only binds paths and ids to builders and sprite factories. The ids given to Editable end up
    /// in catalogue paths, so a level that names "snow_s" depends on the spelling here, and
    /// changing an id breaks that link.
    /// </summary>
    public static void Register()
    {
        // Snow holds: soft lumps that hold like rock.
        ItemTemplates.Editable("snow_s", SceneItemType.Snow, go => SnowHold(go, 0.6f));
        // The number is the radius of the hold's collider; the drawn lump and ring are derived
        // from it, so one value resizes all of them together.
        ItemTemplates.Editable("snow_m", SceneItemType.Snow, go => SnowHold(go, 0.9f));
        // Snow panels: slabs that break away, longer the heavier.
        ItemTemplates.Editable("panel_s", SceneItemType.SnowFallen, go => Panel(go, 2.2f, 1.2f, 5000f));
        // By the rule of mass / 5,000 seconds this one cracks for 8,000 / 5,000 = 1.6 seconds,
        // against 1 second for the small panel. Width and height do not enter into it.
        ItemTemplates.Editable("panel_m", SceneItemType.SnowFallen, go => Panel(go, 3f, 1.5f, 8000f));
        // 12,000 / 5,000 = 2.4 seconds of cracking, the longest of the three.
        ItemTemplates.Editable("panel_l", SceneItemType.SnowFallen, go => Panel(go, 3.8f, 1.9f, 12000f));
        // Hard ice: glassy patches the hook slips off.
        ItemTemplates.Editable("ice_s", SceneItemType.HardIce, go => Ice(go, 1.4f, 1f));
        ItemTemplates.Editable("ice_m", SceneItemType.HardIce, go => Ice(go, 2.4f, 1.3f));
        ItemTemplates.Editable("ice_l", SceneItemType.HardIce, go => Ice(go, 3.4f, 1.8f));
        // Lava: pools and flows that burn.
        ItemTemplates.Editable("lava_s", SceneItemType.Lava, go => LavaPatch(go, 3f, 1.2f));
        ItemTemplates.Editable("lava_m", SceneItemType.Lava, go => LavaPatch(go, 6f, 1.5f));
        ItemTemplates.Editable("lava_l", SceneItemType.Lava, go => LavaPatch(go, 10f, 2f));
        // The same builder with the proportions swapped: 2 wide and 8 tall makes a falling tongue
        // instead of a pool. The bubbles still rise from the top edge only, at 3 + 2 * 1.5 = 6 a
        // second, because their rate follows the width and ignores the height.
        ItemTemplates.Editable("lava_flow", SceneItemType.Lava, go => LavaPatch(go, 2f, 8f));

        // These five skip the Editable route and are bound to full resource paths. The first four
        // paths are worked out from the item type, so the lookup and the registration agree as
        // long as both ask SceneItemData.
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Waterfall), BuildWaterfall);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Explosive), BuildExplosive);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Goat), BuildGoat);
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.MountainCat), BuildCat);
        Resources.RegisterPrefab(K_AVALANCHE, BuildAvalanche);

        // The colours are given in the order light, deep, foam. The name becomes the last part of
        // the sprite's path, as in "Textures/waterfall/Glacier", so whoever loads the sprite has
        // to use the same word.
        RegisterWaterfallSprite("Glacier", 0xDDF3FF, 0x8CC8F0, 0xFFFFFF);
        RegisterWaterfallSprite("Gorge", 0xB8F0E8, 0x3F9FB0, 0xF2FFFB);
        RegisterWaterfallSprite("Ash", 0xC8D8E0, 0x60788A, 0xEEF4F8);
        RegisterWaterfallStreaks();
    }

    // ---- terrain kinds ----

    private static void SnowHold(GameObject go, float r)
    {
        // On the hook's layer but with a trigger collider: the hook can find the hold, while
        // bodies pass through it instead of bumping against it.
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        go.AddComponent<Snow>();
        var col = go.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = r;
        var lump = Looks.Poly(go, "Lump", Looks.Lumpy(r * 1.1f, r * 0.8f, 1f, 0.85f, 1.1f, 0.9f, 1.05f, 0.95f, 1f, 0.88f), Color.White, K_ORDER);
        lump.OutlineWidth = 0.04f;
        ItemTemplates.Tint(lump, SceneItemType.Snow);
        var shade = Looks.Poly(go, "Shade", Looks.Scale(Looks.Lumpy(r * 1.1f, r * 0.5f, 1f, 0.9f, 1.05f, 0.95f, 1f, 0.92f), 0.9f), Color.White, K_ORDER + 1, new Vector3(0.05f, -r * 0.3f, -0.01f));
        // The factor is below 1 for this lower patch, where the upper layers of the panels, ice
        // and lava pass more than 1 (1.06, 1.15 and 1.25).
        ItemTemplates.Tint(shade, SceneItemType.Snow, 0.86f);
        // The ring is 2.4r across while the collider is 2r, so the faint halo ends a fifth beyond
        // the real hold: 1.44 against 1.2 units for r = 0.6. It sits one step behind the lump.
        Looks.Shape(go, "Ring", ShapeKind.Circle, new Vector2(r * 2.4f, r * 2.4f), Looks.Hex(0xFFFFFF, 0.16f), K_ORDER - 1, new Vector3(0f, 0f, 0.01f));
    }

    private static void Panel(GameObject go, float w, float h, float mass)
    {
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        var body = go.AddComponent<Rigidbody2D>();
        // A static body ignores gravity, so the slab hangs where the level put it. The mass has no
        // effect on its motion in this state, but it is still the number that sets how long the
        // panel cracks.
        body.BodyType = RigidbodyType2D.Static;
        body.Mass = mass;
        go.AddComponent<SnowFallen>();
        // One outline serves both the collider and the drawn slab, so what the player sees is what
        // the hook can catch. The points run clockwise from the top left corner. The small fixed
        // offsets roughen the edge and do not grow with the panel, so they would distort one much
        // smaller than 2.2 by 1.2.
        var pts = new[]
        {
            new Vector2(-w / 2f, h / 2f), new Vector2(-w / 4f, h / 2f + 0.12f), new Vector2(w / 5f, h / 2f + 0.05f), new Vector2(w / 2f, h / 2f - 0.05f),
            new Vector2(w / 2f - 0.1f, -h / 4f), new Vector2(w / 3f, -h / 2f), new Vector2(0f, -h / 2f + 0.15f), new Vector2(-w / 3f, -h / 2f - 0.05f),
            new Vector2(-w / 2f + 0.05f, -h / 5f),
        };
        var col = go.AddComponent<PolygonCollider2D>();
        col.IsTrigger = true;
        col.Points = pts;
        var slab = Looks.Poly(go, "Slab", pts, Color.White, K_ORDER);
        slab.OutlineWidth = 0.05f;
        ItemTemplates.Tint(slab, SceneItemType.SnowFallen);
        // The same outline shrunk to 0.7 and nudged up and to the left, which leaves a wider rim
        // at the lower right and makes the slab look thick.
        var top = Looks.Poly(go, "Top", Looks.Scale(pts, 0.7f), Color.White, K_ORDER + 1, new Vector3(-0.1f, h * 0.1f, -0.01f));
        ItemTemplates.Tint(top, SceneItemType.SnowFallen, 1.06f);
        // A dark seam along the top says it is coming away.
        var seam = Looks.Shape(go, "Seam", ShapeKind.Rectangle, new Vector2(w * 0.9f, 0.06f), Looks.Hex(0x405060, 0.7f), K_ORDER + 2, new Vector3(0f, h / 2f - 0.08f, -0.02f));
        seam.Transform.LocalEulerAngles = new Vector3(0f, 0f, -2f);
        for (int i = 0; i < 2; i++)
        {
            // The two cracks mirror each other: one a quarter of the width to the left at 70
            // degrees, the other as far to the right at 110, which is 20 degrees past upright each
            // way.
            var crack = Looks.Shape(go, "Crack", ShapeKind.Rectangle, new Vector2(h * 0.5f, 0.05f), Looks.Hex(0x405060, 0.55f), K_ORDER + 2, new Vector3((i == 0 ? -1f : 1f) * w * 0.25f, h * 0.15f, -0.02f));
            crack.Transform.LocalEulerAngles = new Vector3(0f, 0f, i == 0 ? 70f : 110f);
        }
    }

    private static void Ice(GameObject go, float w, float h)
    {
        // Shares the hook's layer with the snow, because the hook has to meet the ice before it
        // can slip off. What sets it apart from a hold is the HardIce component, not the layer.
        go.Layer = Layer(Game.K_LAYER_HOOKABLE);
        go.AddComponent<HardIce>();
        // Used for both the collider and the drawing, as with the panels, so the slippery part and
        // the visible part end on the same line.
        var pts = new[]
        {
            new Vector2(-w / 2f, 0f), new Vector2(-w / 3f, h / 2f), new Vector2(w / 6f, h / 2f - 0.05f), new Vector2(w / 2f, h / 6f),
            new Vector2(w / 2f - 0.1f, -h / 3f), new Vector2(w / 8f, -h / 2f), new Vector2(-w / 3f, -h / 2f + 0.1f),
        };
        var col = go.AddComponent<PolygonCollider2D>();
        col.IsTrigger = true;
        col.Points = pts;
        var ice = Looks.Poly(go, "Ice", pts, Color.White, K_ORDER);
        ice.OutlineWidth = 0.05f;
        ItemTemplates.Tint(ice, SceneItemType.HardIce);
        // The triangle is built from the same w and h as the outline and kept a little below the
        // top edge, so it stays on the ice at all three registered sizes.
        var facet = Looks.Poly(go, "Facet", new[] { new Vector2(-w / 3f, h / 2f - 0.1f), new Vector2(w / 8f, h / 2f - 0.12f), new Vector2(-w / 10f, -h / 6f) }, Color.White, K_ORDER + 1, new Vector3(0f, 0f, -0.01f));
        ItemTemplates.Tint(facet, SceneItemType.HardIce, 1.15f);
        Looks.Shape(go, "Shine", ShapeKind.Capsule, new Vector2(w * 0.35f, 0.08f), Looks.Hex(0xFFFFFF, 0.8f), K_ORDER + 2, new Vector3(-w * 0.1f, h * 0.22f, -0.02f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
    }

    private static void LavaPatch(GameObject go, float w, float h)
    {
        // On the trigger layer, so the hook passes through lava and cannot hold on to it.
        go.Layer = Layer(Game.K_LAYER_TRIGGER);
        go.AddComponent<Lava>();
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The burning area is a plain rectangle, while the drawn pool has corners cut by about
        // 0.1, so the burn reaches very slightly past the picture at the corners. The glow is
        // wider still, by 0.8 on each side, and does no harm itself.
        box.Size = new Vector2(w, h);
        var pts = new[]
        {
            new Vector2(-w / 2f, h / 2f - 0.1f), new Vector2(-w / 4f, h / 2f), new Vector2(0f, h / 2f - 0.08f), new Vector2(w / 4f, h / 2f + 0.02f),
            new Vector2(w / 2f, h / 2f - 0.1f), new Vector2(w / 2f - 0.1f, -h / 2f + 0.1f), new Vector2(w / 4f, -h / 2f), new Vector2(-w / 4f, -h / 2f + 0.05f),
            new Vector2(-w / 2f + 0.1f, -h / 2f + 0.1f),
        };
        // Pool, core and glow take orders -2, -1 and -3 from the base, so items and creatures
        // standing in front of the lava are drawn over it.
        var pool = Looks.Poly(go, "Lava", pts, Color.White, K_ORDER - 2);
        pool.OutlineWidth = 0.08f;
        ItemTemplates.Tint(pool, SceneItemType.Lava);
        var core = Looks.Poly(go, "Core", Looks.Scale(pts, 0.6f), Color.White, K_ORDER - 1, new Vector3(0f, 0f, -0.01f));
        ItemTemplates.Tint(core, SceneItemType.Lava, 1.25f);
        Looks.Shape(go, "Glow", ShapeKind.Rectangle, new Vector2(w + 1.6f, h + 1.6f), Looks.Hex(0xFF6A20, 0.18f), K_ORDER - 3, new Vector3(0f, 0f, 0.02f));
        // Bubbles and heat rising off the surface.
        var fx = GameObject.Create("Heat", go.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, h / 2f - 0.1f, -0.05f);
        // Switched off while it is put together and on again at the end, so the particle system
        // wakes with its settings and renderer already in place. Prewarm in particular depends on
        // them, as it fills in a whole cycle at the start.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Main.Loop = true;
        ps.Main.Duration = 1f;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.6f, 1.3f);
        ps.Main.StartSpeed = MinMaxCurve.Between(0.4f, 1.2f);
        ps.Main.StartSize = MinMaxCurve.Between(0.1f, 0.26f);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFD060), Looks.Hex(0xFF5A1A));
        // Negative gravity makes the sparks speed up as they rise, like hot air.
        ps.Main.GravityModifier = -0.1f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 40;
        // Wider pools bubble more: 3 + 3 * 1.5 = 7.5 a second for the small one and 18 for the
        // large. With at most 1.3 seconds of life that is about 23 alive at once, below the cap of
        // 40; a pool much wider than 18 units would run into it.
        ps.Emission.RateOverTime = 3f + w * 1.5f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.Scale = new Vector3(w * 0.9f, 0.1f, 0.1f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.1f, 0.5f);
        var r = fx.AddComponent<ParticleSystemRenderer>();
        r.Additive = true;
        r.SortingOrder = K_ORDER + 3;
        fx.SetActive(true);
    }

    // ---- waterfall ----

    private static void BuildWaterfall(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_TRIGGER);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(Waterfall.DEFAULT_WIDTH, Waterfall.DEFAULT_HEIGHT);
        // The object's origin is the top of the fall and everything hangs below it. The box is
        // centred on its offset, so half the height down makes it run from 0 to the full height
        // under the origin.
        box.Offset = new Vector2(0f, -Waterfall.DEFAULT_HEIGHT * 0.5f);
        var voice = go.AddComponent<VoiceHelper>();
        // The roar is heard from the intro on, before play starts.
        voice.m_playEveryStatus = true;
        var w = go.AddComponent<Waterfall>();
        var main = GameObject.Create("Water", go.Transform);
        main.Transform.LocalPosition = new Vector3(0f, -Waterfall.DEFAULT_HEIGHT * 0.5f, 0.2f);
        // The size lives in the child's scale, while the sprite and the streaks are both one unit
        // square. Scaling this one transform therefore stretches the water and its streaks
        // together.
        main.Transform.LocalScale = new Vector3(Waterfall.DEFAULT_WIDTH, Waterfall.DEFAULT_HEIGHT, 1f);
        var sprite = main.AddComponent<SpriteRenderer>();
        sprite.Size = Vector2.One;
        sprite.SortingOrder = K_ORDER - 4;
        sprite.Color = new Color(1f, 1f, 1f, 0.88f);
        var anim = main.AddComponent<ScrollSprite>();
        anim.m_renderer = sprite;
        // Light streaks run down over the zone's water. Each fall scrolls its own: a shared scroller would stop
        // every fall while its own one rests in the endless pool.
        var streaks = Looks.Shape(main, "Streaks", ShapeKind.Rectangle, Vector2.One, Looks.Hex(0xFFFFFF, 0.6f), K_ORDER - 3, new Vector3(0f, 0f, -0.01f));
        // The load happens while the fall is being built, so the streak sprite has to be
        // registered by then. If nothing comes back, the null-conditional leaves the texture null
        // and the streaks are a plain pale sheet.
        streaks.Texture = Resources.Load<Sprite>(K_WATERFALL_STREAKS)?.Texture;
        streaks.TextureScale = new Vector2(1f, 0.25f);
        var scroll = streaks.GameObject.AddComponent<MeshUVScroll>();
        scroll.m_renderer = streaks;
        scroll.m_uvOffsetSpeed = new Vector2(0f, K_STREAK_SPEED);
        w.m_main = main.Transform;
        w.m_decroation = sprite;
        // The three sprays sit at the top, half way down and at the foot. The top one starts
        // slowly and has negative gravity, so it hangs as mist; the foot is the densest, with 22
        // particles a second thrown out in a circle.
        w.m_top = Spray(go, "Top", new Vector3(0f, 0f, -0.1f), 0.5f, 1.2f, 12f, -0.2f, ParticleShapeType.Box);
        w.m_middle = Spray(go, "Middle", new Vector3(0f, -Waterfall.DEFAULT_HEIGHT * 0.5f, -0.1f), 2f, 5f, 10f, 1f, ParticleShapeType.Box);
        w.m_bottom = Spray(go, "Bottom", new Vector3(0f, -Waterfall.DEFAULT_HEIGHT, -0.1f), 1.5f, 3.5f, 22f, 0.8f, ParticleShapeType.Circle);
        // Only the middle spray is spread across the fall, over half its default width. Spray sets
        // no box scale, so a width has to be set here after it returns.
        w.m_middle!.Shape.Scale = new Vector3(Waterfall.DEFAULT_WIDTH * 0.5f, 1f, 1f);
    }

    private static ParticleSystem Spray(GameObject parent, string name, Vector3 at, float speedMin, float speedMax, float rate, float gravity, ParticleShapeType shape)
    {
        var go = GameObject.Create(name, parent.Transform);
        go.Transform.LocalPosition = at;
        // Kept off until the settings and the renderer are in place, then switched on before it is
        // returned, so the caller gets a system that is already running.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Loop = true;
        ps.Main.Duration = 1f;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.4f, 0.9f);
        ps.Main.StartSpeed = MinMaxCurve.Between(speedMin, speedMax);
        ps.Main.StartSize = MinMaxCurve.Between(0.15f, 0.4f);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFFFFF, 0.85f), Looks.Hex(0xD6EEFF, 0.6f));
        ps.Main.GravityModifier = gravity;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // The cap leaves ample room: the busiest spray makes 22 a second and its particles live at
        // most 0.9 seconds, about 20 alive at once.
        ps.Main.MaxParticles = 60;
        ps.Emission.RateOverTime = rate;
        ps.Shape.ShapeType = shape;
        ps.Shape.Radius = 0.6f;
        // A half turn points the box's upward stream down the fall. A circle throws outwards all
        // round, so it needs no turning.
        if (shape == ParticleShapeType.Box) ps.Shape.Rotation = new Vector3(0f, 0f, 180f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.05f, 0.5f);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Look = ParticleLook.SoftRound;
        r.SortingOrder = K_ORDER + 4;
        go.SetActive(true);
        return ps;
    }

    /// <summary>A zone's falling water: streaks of light and shade running down, drawn in two frames' offset.</summary>
    public const string K_WATERFALL_STREAKS = K_WATERFALL_SPRITE_FOLDER + "Streaks";
    /// <summary>Texture repeats per second down the fall (a quarter of the fall is one repeat).</summary>
    public const float K_STREAK_SPEED = -0.9f;

    private static void RegisterWaterfallStreaks()
    {
        // Registers a factory rather than a finished sprite, and the painter is handed to the
        // texture as a delegate, so no pixels are made here.
        Resources.Register<Sprite>(K_WATERFALL_STREAKS, () =>
        {
            const int W = 16, H = 64;
            // Four soft lanes across the fall, each broken into dashes of its own length and phase.
            byte[] Paint()
            {
                // Each lane is three pixels wide, the centre and one either side. With these
                // centres the columns run from 1 to 14, so x + dx stays inside the 16 pixel row
                // and no two lanes write to the same pixel.
                ReadOnlySpan<int> lanes = stackalloc int[] { 2, 6, 9, 13 };
                var px = new byte[W * H * 4];
                for (int l = 0; l < 4; l++)
                {
                    int cx = lanes[l];
                    // Dash length in rows: 10, 15, 20 and 25 for the four lanes. Together with the
                    // phase shift of 0.3 a lane, this keeps the dashes from lining up into bars
                    // across the fall.
                    float dash = 10f + l * 5f;
                    for (int y = 0; y < H; y++)
                    {
                        float on = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (y / dash + l * 0.3f));
                        // Stretches the wave and cuts off its lower part: the result is 0 while
                        // the wave is under about 0.44 and reaches 1 only at its peak. That leaves
                        // real gaps between the dashes, a little under half of each period, with
                        // soft ends.
                        float a = Math.Clamp(on * 1.8f - 0.8f, 0f, 1f);
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int x = cx + dx;
                            int i = (y * W + x) * 4;
                            px[i] = px[i + 1] = px[i + 2] = 255;
                            // Alpha alone shapes the streak, as the colour is white throughout. At
                            // full strength the centre gets 229 and the two sides 89, which gives
                            // a soft edge. Pixels outside the lanes keep the array's zeros and
                            // stay clear.
                            px[i + 3] = (byte)(255f * a * (dx == 0 ? 0.9f : 0.35f));
                        }
                    }
                }
                return px;
            }
            return Sprite.FromTexture(new Texture("WaterfallStreaks", W, H, Paint) { Wrap = TextureWrap.Repeat }, 32f);
        });
    }

    private static void RegisterWaterfallSprite(string name, uint light, uint deep, uint foam)
    {
        Resources.Register<Sprite>(K_WATERFALL_SPRITE_FOLDER + name, () =>
        {
            const int W = 32, H = 128;
            var a = Looks.Hex(light);
            var b = Looks.Hex(deep);
            var f = Looks.Hex(foam);
            // Painted when first drawn: a headless run never looks at the water.
            byte[] Paint()
            {
                var px = new byte[W * H * 4];
                for (int x = 0; x < W; x++)
                {
                    // 0 at the outer columns and nearly 1 in the middle (15 / 16). It only feeds
                    // the alpha below, which starts at 0.55 on the rim and is full from the sixth
                    // column in, where 0.55 + 0.375 * 1.2 = 1.
                    float edge = MathF.Min(x, W - 1 - x) / (W * 0.5f);
                    float streak = 0.5f + 0.5f * MathF.Sin(x * 1.7f) * MathF.Cos(x * 0.45f);
                    for (int y = 0; y < H; y++)
                    {
                        float run = 0.5f + 0.5f * MathF.Sin(y * 0.21f + x * 0.9f + streak * 3f);
                        // The streak and the run both stay between 0 and 1, so k runs from 0.35 to
                        // 0.8: the water is a blend throughout and never the pure deep or pure
                        // light colour. The clamp matters only if these factors are changed.
                        float k = Math.Clamp(0.35f + 0.45f * streak * run, 0f, 1f);
                        var c = Color.Lerp(b, a, k);
                        // Foam at both ends, with y counted from the bottom. It grows over the
                        // last rows at the top, reaching 0.9 at y = 127, and fades out over the
                        // lowest 12. After the factor of 0.8 the strongest foam is 0.8 at the foot
                        // and 0.72 at the lip.
                        float top = y > H - 10 ? (y - (H - 10)) / 10f : 0f;
                        float bottom = y < 12 ? 1f - y / 12f : 0f;
                        c = Color.Lerp(c, f, MathF.Max(top, bottom) * 0.8f);
                        // Turns y over, because it counts upwards while the first row of the
                        // buffer is the top of the picture: y = 127 is written to row 0. Without
                        // this the wide foam of the foot would sit at the lip.
                        int i = ((H - 1 - y) * W + x) * 4;
                        px[i] = (byte)(c.R * 255f);
                        px[i + 1] = (byte)(c.G * 255f);
                        px[i + 2] = (byte)(c.B * 255f);
                        px[i + 3] = (byte)(255f * Math.Clamp(0.55f + edge * 1.2f, 0f, 1f));
                    }
                }
                return px;
            }
            return Sprite.FromTexture(new Texture("Waterfall" + name, W, H, Paint), 32f);
        });
    }

    // ---- dynamite ----

    private static void BuildExplosive(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_SMALL_OBJ);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = K_STICK_MASS;
        body.AngularDamping = 0.5f;
        // Two boxes share the body: the live one, and a lower one that starts disabled and is
        // handed to Explosive for the burnt state. Their undersides are at -0.35 and -0.325, so
        // changing from one to the other hardly shifts where the item rests.
        var stick = go.AddComponent<BoxCollider2D>();
        stick.Size = new Vector2(1.1f, 0.7f);
        stick.Friction = 0.7f;
        var dead = go.AddComponent<BoxCollider2D>();
        dead.Size = new Vector2(0.9f, 0.35f);
        dead.Offset = new Vector2(0f, -0.15f);
        dead.Enabled = false;
        var e = go.AddComponent<Explosive>();
        e.m_deadCollider = dead;

        // Drawn larger than the body so the bundle still reads as dynamite from the level camera; raised so
        // it rests on the same ground as the colliders.
        var display = GameObject.Create("Display", go.Transform);
        display.Transform.LocalScale = new Vector3(K_STICK_LOOK_SCALE, K_STICK_LOOK_SCALE, 1f);
        // Growing the picture about its centre would sink it into the ground. The sticks reach
        // 0.35 down, or 0.63 once scaled by 1.8; raising them by 0.35 * 0.8 = 0.28 brings the
        // lower edge back to -0.35, the underside of the live box.
        display.Transform.LocalPosition = new Vector3(0f, 0.35f * (K_STICK_LOOK_SCALE - 1f), 0f);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.34f;
            var s = Looks.Shape(display, "Stick", ShapeKind.Capsule, new Vector2(0.3f, 0.7f), Looks.Hex(0xD8362A), K_ORDER + i, new Vector3(x, 0f, -0.01f * i));
            s.BottomColor = Looks.Hex(0x8E1E18);
            s.OutlineColor = Looks.Hex(0x4A0E0A);
            s.OutlineWidth = 0.04f;
        }
        Looks.Shape(display, "Band", ShapeKind.Rectangle, new Vector2(1.08f, 0.12f), Looks.Hex(0x3A3026), K_ORDER + 4, new Vector3(0f, -0.05f, -0.04f));
        var fuseLine = Looks.Shape(display, "Fuse", ShapeKind.Capsule, new Vector2(0.05f, 0.4f), Looks.Hex(0x2E2A22), K_ORDER + 3, new Vector3(0.06f, 0.5f, -0.03f));
        fuseLine.Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f);
        // Marks the tip of the fuse. The line is 0.4 long, centred at (0.06, 0.5) and leaning 20
        // degrees, which puts its upper end near (0.13, 0.69). Move this point along with the fuse
        // line, or whatever is shown here will float beside it.
        var fuse = GameObject.Create("FusePos", display.Transform);
        fuse.Transform.LocalPosition = new Vector3(0.14f, 0.68f, -0.05f);
        e.m_fusePosition = fuse.Transform;
        e.m_display = display;
        // The shaker sits on the display child, so the trembling moves the picture only and leaves
        // the body and its colliders alone. The scales allow x, y and a turn about z, which keeps
        // the shaking in the plane of the game.
        var shaker = display.AddComponent<ObjectShaker>();
        shaker.m_ShakePosition = true;
        shaker.m_ShakeRotation = true;
        shaker.m_ShakeIntensityPosition = 0.12f;
        shaker.m_ShakeIntensityRotation = 0.12f;
        shaker.m_PositionScaleXYZ = new Vector3(1f, 0.5f, 0f);
        shaker.m_RotationScaleXYZ = new Vector4(0f, 0f, 1f, 0f);
        shaker.m_PositionNoiseFrequency = 18f;
        shaker.m_RotationNoiseFrequency = 14f;
        // Spans the catch and the fuse together, so the trembling peaks as the two run out. It is
        // taken from Explosive's own constants and follows them if they change.
        shaker.m_Duration = Explosive.K_CATCH_SECONDS + Explosive.K_FUSE_SECONDS;
        // Still at first, trembling harder as the fuse burns down.
        shaker.m_NormalisedIntensityOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        e.m_shaker = shaker;

        var remains = GameObject.Create("Remains", go.Transform);
        remains.Transform.LocalScale = display.Transform.LocalScale;
        // The same lift as for the display, worked out from the char's lowest point: 0.32 * 1.8 -
        // 0.32 * 0.8 = 0.32 below the origin, close to the underside of the burnt collider.
        remains.Transform.LocalPosition = new Vector3(0f, 0.32f * (K_STICK_LOOK_SCALE - 1f), 0f);
        var burnt = Looks.Poly(remains, "Char", new[] { new Vector2(-0.5f, -0.3f), new Vector2(0.5f, -0.32f), new Vector2(0.35f, -0.05f), new Vector2(0.1f, -0.15f), new Vector2(-0.1f, 0f), new Vector2(-0.4f, -0.1f) }, Looks.Hex(0x2A221E), K_ORDER);
        burnt.OutlineColor = Looks.Hex(0x120E0C);
        burnt.OutlineWidth = 0.04f;
        Looks.Shape(remains, "Ember", ShapeKind.Circle, new Vector2(0.14f, 0.1f), Looks.Hex(0xFF7A20, 0.9f), K_ORDER + 1, new Vector3(0.1f, -0.16f, -0.01f));
        // Hidden from the start and handed over beside the live display, so Explosive has both
        // pictures at hand and can show one or the other.
        remains.SetActive(false);
        e.m_deadDisplay = remains;

        Area<Explosive>(go, e, "BlastArea", a => a.AddComponent<CircleCollider2D>().Radius = K_BLAST_RADIUS);
    }

    /// <summary>A trigger area on its own child, passing its contacts to the item.</summary>
    private static void Area<T>(GameObject go, T owner, string name, Action<GameObject> shape) where T : Component, IAreaOwner
    {
        // The area belongs to the item and moves with it, but has its own layer and its own
        // AreaTrigger. The callback may place the child as well as shape it, as the goat's does.
        var area = GameObject.Create(name, go.Transform);
        area.Layer = Layer(Game.K_LAYER_TRIGGER);
        shape(area);
        // The callback has to add a collider; if it adds none, the next line fails on null. Only
        // the one returned here is made a trigger, so an area built from several colliders would
        // need more than this.
        var c = area.GetComponent<Collider2D>()!;
        c.IsTrigger = true;
        area.AddComponent<AreaTrigger>().m_owner = owner;
    }

    // ---- creatures ----

    /// <summary>One pose clip per animal trigger; each plays from any state, the quick ones fall back to standing.</summary>
    private static AnimatorController AnimalController(string name, Dictionary<AnimalTrigger, AnimationClip> poses, AnimationClip idle)
    {
        // Triggers and states both take the enum's names, so code can fire a pose with the enum
        // value's own text. A trigger is made for each value, even one without a clip, so firing
        // it finds a parameter though no pose follows.
        var c = new AnimatorController(name);
        foreach (AnimalTrigger t in Enum.GetValues<AnimalTrigger>()) c.AddTrigger(t.ToString());
        // Added before the poses, because the quick ones name it as the target of their
        // transition.
        c.AddState("Idle", idle);
        foreach (var (t, clip) in poses)
        {
            var state = c.AddState(t.ToString(), clip);
            // These four are short moves that hand back to Idle by themselves when the clip ends.
            // The rest, such as InAir, Hang, Dazed and Killed, hold until another trigger comes;
            // adding Killed to this list would make a dead animal stand up again.
            if (t is AnimalTrigger.Attack or AnimalTrigger.Hop or AnimalTrigger.GetBackUpright or AnimalTrigger.Hooked) state.AddTransition("Idle").AfterExitTime();
            c.AddAnyStateTransition(t.ToString()).OnTrigger(t.ToString());
        }
        // Reset has no clip in either animal. It leads straight to Idle from any state, which is
        // the way out of the poses that hold, Killed included.
        c.AddAnyStateTransition("Idle").OnTrigger(nameof(AnimalTrigger.Reset));
        c.DefaultState = "Idle";
        return c;
    }

    private static void BuildGoat(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_SMALL_OBJ);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = K_GOAT_MASS;
        body.AngularDamping = 0.8f;
        var live = go.AddComponent<PolygonCollider2D>();
        live.Points = new[] { new Vector2(-0.8f, -0.55f), new Vector2(0.8f, -0.55f), new Vector2(0.85f, 0.2f), new Vector2(0.3f, 0.45f), new Vector2(-0.75f, 0.55f), new Vector2(-1f, 0.1f) };
        live.Friction = 0.9f;
        // Starts disabled and is handed to the goat for later use. Its underside is at -0.25 - 0.3
        // = -0.55, level with the feet of the live outline, so a change of collider on flat ground
        // neither drops the goat nor pushes it into the floor.
        var dead = go.AddComponent<BoxCollider2D>();
        dead.Size = new Vector2(1.7f, 0.6f);
        dead.Offset = new Vector2(0f, -0.25f);
        dead.Friction = 0.9f;
        dead.Enabled = false;
        go.AddComponent<VoiceHelper>().m_minTime = 0.2f;
        var goat = go.AddComponent<Goat>();
        goat.m_deadCollider = dead;

        // The goat faces left (-x) at a positive scale: its head and kick are on that side.
        var fig = GameObject.Create("Figure", go.Transform);
        var fur = Looks.Hex(0xEDE6D8);
        var furDark = Looks.Hex(0xB9AE9A);
        var horn = Looks.Hex(0x5A4A3A);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.55f + i * 0.36f;
            // Even legs are dark and lie behind the torso (order 0 against 1), odd ones are light
            // and in front (order 3), which reads as a far and a near pair.
            var leg = Looks.Shape(fig, "Leg", ShapeKind.Capsule, new Vector2(0.14f, 0.55f), i % 2 == 0 ? furDark : fur, K_ORDER + (i % 2 == 0 ? 0 : 3), new Vector3(x, -0.3f, 0f));
            leg.OutlineColor = Looks.Hex(0x6E6250);
            leg.OutlineWidth = 0.03f;
            Looks.Shape(fig, "Hoof", ShapeKind.Rectangle, new Vector2(0.15f, 0.08f), Looks.Hex(0x3A3028), K_ORDER + 4, new Vector3(x, -0.55f, -0.01f));
        }
        var torso = Looks.Shape(fig, "Torso", ShapeKind.Capsule, new Vector2(1.5f, 0.62f), fur, K_ORDER + 1, new Vector3(0.05f, 0f, -0.01f));
        torso.BottomColor = furDark;
        torso.OutlineColor = Looks.Hex(0x6E6250);
        torso.OutlineWidth = 0.04f;
        Looks.Shape(fig, "Tail", ShapeKind.Capsule, new Vector2(0.12f, 0.28f), fur, K_ORDER + 1, new Vector3(0.8f, 0.22f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -35f);
        var head = GameObject.Create("Head", fig.Transform);
        head.Transform.LocalPosition = new Vector3(-0.78f, 0.38f, -0.02f);
        var skull = Looks.Poly(head, "Skull", new[] { new Vector2(-0.32f, -0.12f), new Vector2(-0.28f, -0.28f), new Vector2(0.05f, -0.2f), new Vector2(0.22f, 0.1f), new Vector2(0.05f, 0.25f), new Vector2(-0.2f, 0.15f) }, fur, K_ORDER + 5);
        skull.OutlineColor = Looks.Hex(0x6E6250);
        skull.OutlineWidth = 0.035f;
        Looks.Shape(head, "Beard", ShapeKind.Capsule, new Vector2(0.1f, 0.26f), furDark, K_ORDER + 5, new Vector3(-0.18f, -0.34f, -0.01f));
        Looks.Shape(head, "Eye", ShapeKind.Circle, new Vector2(0.07f, 0.07f), Looks.Hex(0x201810), K_ORDER + 6, new Vector3(-0.05f, 0.05f, -0.02f));
        var hornL = Looks.Shape(head, "Horn", ShapeKind.Capsule, new Vector2(0.09f, 0.42f), horn, K_ORDER + 4, new Vector3(0.12f, 0.32f, 0.01f));
        hornL.Transform.LocalEulerAngles = new Vector3(0f, 0f, -40f);
        Looks.Shape(head, "Ear", ShapeKind.Capsule, new Vector2(0.08f, 0.24f), furDark, K_ORDER + 4, new Vector3(0.16f, 0.12f, 0.01f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -75f);

        var fx = GameObject.Create("KickPoint", go.Transform);
        fx.Transform.LocalPosition = new Vector3(-1.1f, -0.1f, -0.1f);
        goat.m_effectPosition = fx.Transform;
        // The box covers x from -1.8 to -0.4 and y from -0.7 to 0.9. It overlaps the front of the
        // body, whose nose ends at -1, and reaches 0.8 beyond it, so something pressed right
        // against the goat is still inside.
        Area(go, goat, "KickArea", a =>
        {
            a.Transform.LocalPosition = new Vector3(-1.1f, 0.1f, 0f);
            a.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.6f);
        });

        // Clips find their target by path, so "Figure/Head" has to match the names given to the
        // objects above. The first and last keys are equal, which lets the nod loop without a
        // jump.
        var idle = new AnimationClip("Idle", loop: true).LocalEulerAngles("Figure/Head", true, (0f, Vector3.Zero), (1.2f, new Vector3(0f, 0f, -8f)), (2.4f, Vector3.Zero));
        // The four quick poses finish on the figure's rest position and angle, so the return to
        // Idle shows no snap. InAir and Hang have a single key and simply hold their tilt, while
        // Killed ends on its side, lowered by 0.2, and stays there.
        var poses = new Dictionary<AnimalTrigger, AnimationClip>
        {
            [AnimalTrigger.InAir] = new AnimationClip("InAir").LocalEulerAngles("Figure", false, (0f, new Vector3(0f, 0f, 12f))),
            [AnimalTrigger.Hang] = new AnimationClip("Hang").LocalEulerAngles("Figure", false, (0f, new Vector3(0f, 0f, -15f))),
            [AnimalTrigger.Dazed] = new AnimationClip("Dazed", loop: true).LocalEulerAngles("Figure/Head", true, (0f, new Vector3(0f, 0f, -15f)), (0.4f, new Vector3(0f, 0f, 15f)), (0.8f, new Vector3(0f, 0f, -15f))),
            [AnimalTrigger.Killed] = new AnimationClip("Killed").LocalEulerAngles("Figure", true, (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0f, 90f))).LocalPosition("Figure", true, (0f, Vector3.Zero), (0.4f, new Vector3(0f, -0.2f, 0f))),
            [AnimalTrigger.Attack] = new AnimationClip("Attack").LocalEulerAngles("Figure", true, (0f, Vector3.Zero), (0.12f, new Vector3(0f, 0f, 18f)), (0.3f, new Vector3(0f, 0f, -10f)), (0.5f, Vector3.Zero))
                .LocalEulerAngles("Figure/Head", true, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 30f)), (0.5f, Vector3.Zero)),
            [AnimalTrigger.Hop] = new AnimationClip("Hop").LocalPosition("Figure", true, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.5f, 0f)), (0.5f, Vector3.Zero)),
            [AnimalTrigger.GetBackUpright] = new AnimationClip("GetBackUpright").LocalPosition("Figure", true, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.25f, 0f)), (0.4f, Vector3.Zero)),
            [AnimalTrigger.Hooked] = new AnimationClip("Hooked").LocalEulerAngles("Figure", true, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, -12f)), (0.6f, Vector3.Zero)),
        };
        // Built last because the controller needs the finished clips; the goat then gets the
        // animator to fire its triggers on.
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimalController("Goat", poses, idle);
        goat.m_animator = animator;
    }

    private static void BuildCat(GameObject go)
    {
        go.Layer = Layer(Game.K_LAYER_SMALL_OBJ);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = K_CAT_MASS;
        body.AngularDamping = 0.8f;
        var live = go.AddComponent<PolygonCollider2D>();
        live.Points = new[] { new Vector2(-0.75f, -0.4f), new Vector2(0.75f, -0.4f), new Vector2(0.8f, 0.1f), new Vector2(-0.4f, 0.35f), new Vector2(-0.9f, 0.2f) };
        live.Friction = 0.9f;
        // Off at first, like the goat's. Its underside at -0.425 lies 0.025 below the live
        // outline's, so a swap on flat ground makes a barely visible step.
        var dead = go.AddComponent<BoxCollider2D>();
        dead.Size = new Vector2(1.5f, 0.45f);
        dead.Offset = new Vector2(0f, -0.2f);
        dead.Friction = 0.9f;
        dead.Enabled = false;
        go.AddComponent<VoiceHelper>().m_minTime = 0.2f;
        var cat = go.AddComponent<MountainCat>();
        cat.m_deadCollider = dead;

        // Crouched, facing left (-x) at a positive scale.
        var fig = GameObject.Create("Figure", go.Transform);
        var fur = Looks.Hex(0xC9A46A);
        var furDark = Looks.Hex(0x8E6C3C);
        var spot = Looks.Hex(0x5A4024, 0.8f);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.5f + i * 0.33f;
            var leg = Looks.Shape(fig, "Leg", ShapeKind.Capsule, new Vector2(0.16f, 0.42f), i % 2 == 0 ? furDark : fur, K_ORDER + (i % 2 == 0 ? 0 : 3), new Vector3(x, -0.22f, 0f));
            leg.OutlineColor = Looks.Hex(0x4A3418);
            leg.OutlineWidth = 0.03f;
        }
        var torso = Looks.Shape(fig, "Torso", ShapeKind.Capsule, new Vector2(1.45f, 0.5f), fur, K_ORDER + 1, new Vector3(0.05f, 0f, -0.01f));
        torso.BottomColor = Looks.Hex(0xEAD6B0);
        torso.OutlineColor = Looks.Hex(0x4A3418);
        torso.OutlineWidth = 0.04f;
        // The middle spot is set 0.08 lower than its neighbours, since i % 2 is 1 only for it, so
        // the three do not form a straight line.
        for (int i = 0; i < 3; i++) Looks.Shape(fig, "Spot", ShapeKind.Circle, new Vector2(0.12f, 0.09f), spot, K_ORDER + 2, new Vector3(-0.2f + i * 0.3f, 0.1f - (i % 2) * 0.08f, -0.02f));
        var tail = Looks.Shape(fig, "Tail", ShapeKind.Capsule, new Vector2(0.14f, 0.85f), fur, K_ORDER, new Vector3(0.95f, 0.25f, 0.01f));
        // The same angle as the first and last key of the Idle clip, so the tail does not jump
        // when that clip starts. Change both together.
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, -55f);
        tail.OutlineColor = Looks.Hex(0x4A3418);
        tail.OutlineWidth = 0.03f;
        var head = GameObject.Create("Head", fig.Transform);
        head.Transform.LocalPosition = new Vector3(-0.78f, 0.25f, -0.02f);
        var skull = Looks.Shape(head, "Skull", ShapeKind.Circle, new Vector2(0.52f, 0.44f), fur, K_ORDER + 5);
        skull.OutlineColor = Looks.Hex(0x4A3418);
        skull.OutlineWidth = 0.035f;
        Looks.Poly(head, "EarL", new[] { new Vector2(-0.05f, 0.15f), new Vector2(0.08f, 0.38f), new Vector2(0.16f, 0.14f) }, furDark, K_ORDER + 4, new Vector3(0f, 0f, 0.01f));
        Looks.Poly(head, "EarR", new[] { new Vector2(0.1f, 0.12f), new Vector2(0.24f, 0.32f), new Vector2(0.26f, 0.06f) }, furDark, K_ORDER + 4, new Vector3(0f, 0f, 0.01f));
        Looks.Shape(head, "Eye", ShapeKind.Circle, new Vector2(0.1f, 0.08f), Looks.Hex(0xE8D040), K_ORDER + 6, new Vector3(-0.1f, 0.04f, -0.02f));
        // Same spot as the eye, but one order higher and slightly nearer, so it is drawn over the
        // yellow and not hidden by it.
        Looks.Shape(head, "Pupil", ShapeKind.Rectangle, new Vector2(0.025f, 0.07f), Looks.Hex(0x101010), K_ORDER + 7, new Vector3(-0.1f, 0.04f, -0.03f));
        Looks.Shape(head, "Muzzle", ShapeKind.Circle, new Vector2(0.2f, 0.14f), Looks.Hex(0xEAD6B0), K_ORDER + 6, new Vector3(-0.18f, -0.1f, -0.02f));

        Area(go, cat, "PounceArea", a => a.AddComponent<CircleCollider2D>().Radius = K_POUNCE_RADIUS);

        var idle = new AnimationClip("Idle", loop: true).LocalEulerAngles("Figure/Tail", true, (0f, new Vector3(0f, 0f, -55f)), (1f, new Vector3(0f, 0f, -35f)), (2f, new Vector3(0f, 0f, -55f)));
        // The cat squashes and stretches by scale where the goat mostly tilts. The keys act on
        // Figure, so they multiply with any scale on the root, and a cat turned round by a
        // negative root scale keeps its facing through the pose.
        var poses = new Dictionary<AnimalTrigger, AnimationClip>
        {
            [AnimalTrigger.InAir] = new AnimationClip("InAir").LocalScale("Figure", false, (0f, new Vector3(1.1f, 0.9f, 1f))),
            [AnimalTrigger.Hang] = new AnimationClip("Hang", loop: true).LocalEulerAngles("Figure", true, (0f, new Vector3(0f, 0f, -70f)), (0.3f, new Vector3(0f, 0f, -80f)), (0.6f, new Vector3(0f, 0f, -70f))),
            [AnimalTrigger.Dazed] = new AnimationClip("Dazed", loop: true).LocalEulerAngles("Figure/Head", true, (0f, new Vector3(0f, 0f, -20f)), (0.4f, new Vector3(0f, 0f, 20f)), (0.8f, new Vector3(0f, 0f, -20f))),
            [AnimalTrigger.Killed] = new AnimationClip("Killed").LocalEulerAngles("Figure", true, (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0f, 180f))),
            [AnimalTrigger.Attack] = new AnimationClip("Attack").LocalScale("Figure", true, (0f, Vector3.One), (0.15f, new Vector3(1.3f, 0.8f, 1f)), (0.5f, Vector3.One)),
            [AnimalTrigger.Hop] = new AnimationClip("Hop").LocalPosition("Figure", true, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.4f, 0f)), (0.5f, Vector3.Zero)),
            [AnimalTrigger.GetBackUpright] = new AnimationClip("GetBackUpright").LocalPosition("Figure", true, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.25f, 0f)), (0.4f, Vector3.Zero)),
            [AnimalTrigger.Hooked] = new AnimationClip("Hooked").LocalScale("Figure", true, (0f, Vector3.One), (0.15f, new Vector3(0.9f, 1.15f, 1f)), (0.6f, Vector3.One)),
        };
        var animator = go.AddComponent<Animator>();
        // The same controller layout as the goat's; only the clips differ, so a change to the
        // transitions in AnimalController affects both animals.
        animator.Controller = AnimalController("MountainCat", poses, idle);
        cat.m_animator = animator;
    }

    // ---- avalanche ----

    private static void BuildAvalanche(GameObject go)
    {
        var av = go.AddComponent<Avalanche>();
        // The sound sits on its own child and is allowed outside play, as with the waterfall. The
        // avalanche reaches it through m_voice.
        var voiceGo = GameObject.Create("Voice", go.Transform);
        var voice = voiceGo.AddComponent<VoiceHelper>();
        voice.m_playEveryStatus = true;
        av.m_voice = voice;
        // Both curtains come back stopped, so no snow falls until they are played. The warning is
        // a thin trickle of 12 small flakes a second; the main fall makes 80 a second, with flakes
        // up to 0.8 across.
        av.m_warningParticles = Curtain(go, "Warning", 12f, 0.15f, 0.3f);
        av.m_mainParticles = Curtain(go, "Snow", 80f, 0.3f, 0.8f);
    }

    private static ParticleSystem Curtain(GameObject parent, string name, float rate, float sizeMin, float sizeMax)
    {
        var go = GameObject.Create(name, parent.Transform);
        // Starts 14 units above the avalanche's origin. Even the slowest and shortest-lived flake
        // covers 8 * 1.5 = 12 units before gravity adds to it, so the fall reaches down to about
        // the origin.
        go.Transform.LocalPosition = new Vector3(0f, 14f, -1f);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Unlike the sprays of the waterfall, these wait for a call to play, so they have no
        // prewarm either and the snow comes in from the top.
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = true;
        ps.Main.Duration = 2f;
        ps.Main.StartLifetime = MinMaxCurve.Between(1.5f, 2.5f);
        ps.Main.StartSpeed = MinMaxCurve.Between(8f, 14f);
        ps.Main.StartSize = MinMaxCurve.Between(sizeMin, sizeMax);
        ps.Main.StartColor = new MinMaxGradient(Looks.Hex(0xFFFFFF, 0.95f), Looks.Hex(0xDDE8F5, 0.8f));
        ps.Main.GravityModifier = 0.6f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Enough for the heavier curtain: 80 a second for at most 2.5 seconds is 200 flakes alive.
        // A rate above 120 would reach the cap and thin the snow out.
        ps.Main.MaxParticles = 300;
        ps.Emission.RateOverTime = rate;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.Scale = new Vector3(24f, 1f, 1f);
        ps.Shape.Rotation = new Vector3(0f, 0f, 180f);
        // The snow meets the climber (on the default layer, as the climber is) and stops there.
        ps.Collision.Enabled = true;
        // A bit mask, not a layer number: 1 has only bit 0 set, which is layer 0. A loss of 1
        // takes a flake's whole life at its first contact, so it vanishes there and does not
        // bounce on.
        ps.Collision.CollidesWith = 1;
        ps.Collision.LifetimeLoss = 1f;
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Look = ParticleLook.SoftRound;
        r.SortingOrder = EffectTemplates.K_ORDER + 5;
        go.SetActive(true);
        // Stops and clears after the child is switched on, so the curtain is handed over empty as
        // well as silent, whatever waking it may have started.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        return ps;
    }
}

/*
 * Builds the endless chest from drawn sprites and gives it an animator whose clips are written in
 * code. Register supplies the painters for the two sprite names that Build uses. Build creates the
 * glow, box and gems, adds one state per stage with Gems completing each clip, and lets AddBursts
 * tie star bursts to moments in those clips. Object names, clip names and times are shared between
 * these steps, so a change in one has to be carried into the others.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The endless height chest: a drawn chest over a glow, with a gem set on it at each upgrade. Its animator has
/// the finite states "Level0" (the chest drops in), "Wait" (it shakes) and "Level1" to "Level5" (it bounces,
/// the glow grows and the gems of that level are set). Its timed bursts: sparks when the chest lands, and a
/// burst of stars in the colour of each gem as it is set.
/// </summary>
public static class EndlessChestArt
{
    public const string K_CHEST = "Textures/Endless/Chest";
    public const string K_GEM = "Textures/Endless/Gem";
    /// <summary>
    /// Indexed by gem in Build and by level in AddBursts, so it needs at least as many colours as
    /// K_GEMS and UIEndlessGadget.K_LEVELS.
    /// </summary>
    private static readonly Color[] s_Gems =
    {
        new(0.35f, 0.85f, 1f), new(0.45f, 1f, 0.45f), new(1f, 0.85f, 0.25f), new(1f, 0.45f, 0.3f), new(0.85f, 0.45f, 1f),
    };

    public static void Register()
    {
        ProceduralSprites.Register(K_CHEST, PaintChest);
        ProceduralSprites.Register(K_GEM, PaintGem);
    }

    public static Animator Build(RectTransform area)
    {
        var root = UIFactory.CreateRect("ChestRoot", area, new Vector2(0f, 10f), new Vector2(300f, 300f));
        var glow = UIFactory.CreateImage("Glow", root, Vector2.Zero, new Vector2(360f, 360f), MapArt.K_LIGHT_RAYS, new Color(1f, 0.9f, 0.5f, 0.8f));
        glow.RaycastTarget = false;
        var box = UIFactory.CreateImage("Box", root, Vector2.Zero, new Vector2(260f, 230f), K_CHEST);
        box.RaycastTarget = false;
        for (int i = 0; i < K_GEMS; i++)
        {
            // The gems stand 40 apart from -80 to 80. As children of the box they shake and bounce
            // with it, and their names form the paths that Gems animates.
            var gem = UIFactory.CreateImage("Gem" + (i + 1).ToString(CultureInfo.InvariantCulture), box.Transform, new Vector2(-80f + i * 40f, -6f), new Vector2(34f, 34f), K_GEM, s_Gems[i]);
            gem.RaycastTarget = false;
            gem.Transform.LocalScale = Vector3.Zero;
        }
        var animator = root.GameObject.AddComponent<Animator>();
        // Unscaled time lets the chest play on while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var c = new AnimatorController("EndlessChest");
        // The box overshoots to 1.15 at 0.35 seconds, the moment the landing burst is cued, and
        // settles at 1. Level 0 matches no gem, so all of them stay hidden.
        c.AddState(UIEndlessGadget.K_STATE_START, Gems(new AnimationClip(UIEndlessGadget.K_STATE_START)
            .LocalScale("Box", true, (0f, Vector3.Zero), (0.35f, new Vector3(1.15f, 1.15f, 1f)), (0.5f, Vector3.One))
            .LocalScale("Glow", true, (0f, Vector3.Zero), (0.5f, new Vector3(0.7f, 0.7f, 1f))), 0, 0.5f));
        // The glow is held at 0.7, where the first clip left it, and the shake returns to zero so
        // the box ends upright.
        c.AddState(UIEndlessGadget.K_STATE_WAIT, Gems(new AnimationClip(UIEndlessGadget.K_STATE_WAIT)
            .LocalEulerAngles("Box", true, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 6f)), (0.3f, new Vector3(0f, 0f, -6f)), (0.45f, new Vector3(0f, 0f, 4f)), (0.6f, Vector3.Zero))
            .LocalScale("Glow", false, (0f, new Vector3(0.7f, 0.7f, 1f))), 0, 0.6f));
        for (int k = 1; k <= UIEndlessGadget.K_LEVELS; k++)
        {
            // Each level starts at the size where the one before it ended. Level 3 ends at 1.15,
            // starts at 1.10 and peaks at 1.35; its glow grows from 0.94 to 1.06. Level 1 likewise
            // starts from the 1 and 0.7 of the waiting state.
            float size = 1f + 0.05f * k;
            float glowSize = 0.7f + 0.12f * k;
            var clip = new AnimationClip("Level" + k.ToString(CultureInfo.InvariantCulture))
                .LocalScale("Box", true, (0f, new Vector3(size - 0.05f, size - 0.05f, 1f)), (0.25f, new Vector3(size + 0.2f, size + 0.2f, 1f)), (0.6f, new Vector3(size, size, 1f)))
                .LocalScale("Glow", true, (0f, new Vector3(glowSize - 0.12f, glowSize - 0.12f, 1f)), (0.6f, new Vector3(glowSize, glowSize, 1f)));
            c.AddState("Level" + k.ToString(CultureInfo.InvariantCulture), Gems(clip, k, 0.6f));
        }
        c.DefaultState = UIEndlessGadget.K_STATE_START;
        animator.Controller = c;
        AddBursts(root);
        return animator;
    }

    public const string K_VFX = "VFX";
    public const string K_LAND_BURST = "LandBurst";
    public const string K_GEM_BURST = "GemBurst";

    /// <summary>The effect objects under one list, each cued at its moment of a clip by the chest's own cues.</summary>
    private static void AddBursts(RectTransform root)
    {
        var list = UIFactory.CreateRect(K_VFX, root, Vector2.Zero, new Vector2(300f, 300f));
        // Sits on the same object as the animator and pairs each clip name and time with the burst
        // to set off.
        var pfx = root.GameObject.AddComponent<EndlessBoxPFX>();
        pfx.VFXList = list.GameObject;
        var land = UIFactory.CreateRect(K_LAND_BURST, list, new Vector2(0f, -90f), new Vector2(10f, 10f));
        // playOnAwake is off so that the stars wait for their cue instead of bursting as the chest
        // is built.
        StarBurst.Add(land.GameObject, 24, 120f, 260f, 10f, 18f, new Color(1f, 0.9f, 0.6f), 60f, playOnAwake: false);
        pfx.PFXEvents.Add(new PFXEvent { clipName = UIEndlessGadget.K_STATE_START, time = 0.35f, param = land.GameObject });
        for (int k = 1; k <= UIEndlessGadget.K_LEVELS; k++)
        {
            // The same spacing as the gems in Build. The box is centred on the root, so both sets
            // of positions agree, but the bursts do not scale with the box.
            var at = new Vector2(-80f + (k - 1) * 40f, -6f);
            var burst = UIFactory.CreateRect(K_GEM_BURST + k.ToString(CultureInfo.InvariantCulture), list, at, new Vector2(10f, 10f));
            StarBurst.Add(burst.GameObject, 16, 140f, 300f, 12f, 22f, s_Gems[k - 1], 10f, playOnAwake: false);
            // 0.36 is the peak of the gem's pop, 0.6 of the 0.6 second clip; a new clip length or
            // peak in Gems needs this time changed as well.
            pfx.PFXEvents.Add(new PFXEvent { clipName = "Level" + k.ToString(CultureInfo.InvariantCulture), time = 0.36f, param = burst.GameObject });
        }
    }

    private const int K_GEMS = 5;

    /// <summary>The gems of the levels reached stand; the one of this level pops in.</summary>
    private static AnimationClip Gems(AnimationClip clip, int level, float length)
    {
        // Every clip sets every gem, so a state looks right whichever state came before. At level
        // 3, gems 1 and 2 stand, gem 3 grows to 1.4 and settles at 1, and gems 4 and 5 stay at
        // zero.
        for (int i = 1; i <= K_GEMS; i++)
        {
            string path = "Box/Gem" + i.ToString(CultureInfo.InvariantCulture);
            if (i < level) clip.LocalScale(path, false, (0f, Vector3.One), (length, Vector3.One));
            else if (i == level) clip.LocalScale(path, true, (0f, Vector3.Zero), (length * 0.6f, new Vector3(1.4f, 1.4f, 1f)), (length, Vector3.One));
            else clip.LocalScale(path, false, (0f, Vector3.Zero), (length, Vector3.Zero));
        }
        return clip;
    }

    /// <summary>
    /// Later shapes cover earlier ones, so the order matters: each dark shape reaches 5 pixels past
    /// the wood painted on it and leaves a rim, the lid overlaps the body from 50 to 58, and the
    /// gold bands and lock go over both.
    /// </summary>
    private static Sprite PaintChest()
    {
        var p = new SpritePainter(160, 140, "EndlessChest");
        var wood = new Color(0.62f, 0.36f, 0.16f);
        var dark = new Color(0.32f, 0.17f, 0.07f);
        var gold = new Color(1f, 0.8f, 0.25f);
        p.FillRoundedRect(10, 50, 140, 84, 12, dark);
        p.FillRoundedRectGradient(15, 55, 130, 74, 10, new Color(0.75f, 0.47f, 0.22f), wood);
        p.FillRoundedRect(6, 14, 148, 44, 20, dark);
        p.FillRoundedRectGradient(11, 19, 138, 34, 16, new Color(0.82f, 0.55f, 0.28f), wood);
        p.FillRect(32, 14, 14, 120, gold);
        p.FillRect(114, 14, 14, 120, gold);
        p.FillRoundedRect(66, 44, 28, 34, 6, gold);
        p.FillCircle(80, 58, 5, dark);
        return p.ToSprite("EndlessChest");
    }

    private static Sprite PaintGem()
    {
        var p = new SpritePainter(48, 48, "EndlessGem");
        Span<Vector2> gem = stackalloc Vector2[] { new(24, 2), new(44, 18), new(24, 46), new(4, 18) };
        // Painted white so that the image colour from s_Gems gives each gem its hue, and one
        // sprite serves all of them.
        p.FillPolygon(gem, Color.White);
        Span<Vector2> shine = stackalloc Vector2[] { new(24, 6), new(36, 18), new(24, 22), new(12, 18) };
        p.FillPolygon(shine, new Color(1f, 1f, 1f, 0.6f));
        return p.ToSprite("EndlessGem");
    }
}

/*
 * Binds texture paths to painters, so that map, gadget and reward screens can ask for a picture by
 * its path. Register must run before those paths are requested; it only stores the painters, which
 * run later and build a SpritePainter canvas, draw back to front and return a sprite. Zone
 * pictures, chests and tips share one colour table, and gadgets and climbers have tables of their
 * own. Coordinates are in pixels with y growing downward. Some shapes run past the canvas edge on
 * purpose, so the painter has to accept points outside it.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The pictures of the world map, the gadget choice and the reward pop-up, painted in code until drawn art
/// exists (a PNG at the same path wins): the zone slabs of the mountain, the level buttons, crown and reward
/// marks, the base camp of each zone, the survivor of a character level, the rescue aircraft, the gadgets,
/// skins, tips and the icons of coins, energy and passes. Each is painted once, at its first use.
/// </summary>
public static class MapArt
{
    public const string K_ZONE_FOLDER = "Textures/Zone/";
    public const string K_LEVEL_ORANGE = "Textures/Map/LevelOrange";
    public const string K_LEVEL_GREY = "Textures/Map/LevelGrey";
    public const string K_LEVEL_GREEN = "Textures/Map/LevelGreen";
    /// <summary>
    /// HudArt has constants with this and other names found here, such as K_SHADOW and K_PILL, but
    /// their paths lie in other folders, so the keys do not collide.
    /// </summary>
    public const string K_CROWN = "Textures/Map/Crown";
    public const string K_BUBBLE = "Textures/Map/RewardBubble";
    public const string K_NODE = "Textures/Map/BaseCamp";
    public const string K_NODE_GREY = "Textures/Map/BaseCampGrey";
    public const string K_SURVIVOR = "Textures/Map/Survivor";
    public const string K_CHARACTER_BADGE = "Textures/Map/CharacterBadge";
    public const string K_SHADOW = "Textures/Map/Shadow";
    public const string K_LIGHT_RAYS = "Textures/UI/LightRays";
    public const string K_FINGER = "Textures/UI/Finger";
    public const string K_CALENDAR = "Textures/UI/Calendar";
    public const string K_ADVERT = "Textures/UI/AdVideo";
    public const string K_RIBBON = "Textures/UI/Ribbon";
    public const string K_SLOT = "Textures/UI/GadgetSlot";
    public const string K_PILL = "Textures/UI/Pill";
    public const string K_TIPS_FOLDER = TipsConfig.K_ZONE_TIPS_FOLDER;

    /// <summary>
    /// Must not exceed the rows in s_Zones, since zone pictures, chests and tips all index that
    /// table from 0 up to this count. The last zone is also the one that gets the summit.
    /// </summary>
    public const int K_ZONE_PICTURES = 3;

    /// <summary>
    /// Ordered from the foot of the mountain upward. Each row's top colour equals the next row's
    /// bottom colour, for example (0.7, 0.8, 0.86) between the first two, and that is what hides
    /// the seam between slabs. Change both together.
    /// </summary>
    private static readonly (Color bottom, Color top, Color ground, Color accent)[] s_Zones =
    {
        (new Color(0.42f, 0.62f, 0.42f), new Color(0.7f, 0.8f, 0.86f), new Color(0.33f, 0.5f, 0.34f), new Color(0.2f, 0.42f, 0.26f)),
        (new Color(0.7f, 0.8f, 0.86f), new Color(0.46f, 0.66f, 0.86f), new Color(0.58f, 0.74f, 0.9f), new Color(0.82f, 0.94f, 1f)),
        (new Color(0.46f, 0.66f, 0.86f), new Color(0.3f, 0.24f, 0.32f), new Color(0.38f, 0.3f, 0.32f), new Color(1f, 0.5f, 0.12f)),
    };

    public static void Register()
    {
        for (int i = 0; i < K_ZONE_PICTURES; i++)
        {
            // The painter runs after the loop has ended, and a for loop has one variable shared by
            // all its lambdas. Without this copy each painter would see i = 3 and index past the
            // end of s_Zones. The loops below copy their index for the same reason.
            int zone = i;
            // Paths count from 1 while the painter's index counts from 0, so "Textures/Zone/1" is
            // painted from s_Zones[0].
            ProceduralSprites.Register(K_ZONE_FOLDER + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), () => PaintZone(zone));
        }
        ProceduralSprites.RegisterIcon(K_LEVEL_ORANGE, IconShape.Circle, new Color(1f, 0.6f, 0.16f));
        ProceduralSprites.RegisterIcon(K_LEVEL_GREY, IconShape.Circle, new Color(0.58f, 0.6f, 0.64f));
        ProceduralSprites.Register(K_LEVEL_GREEN, PaintLevelPlay);
        ProceduralSprites.Register(K_CROWN, PaintCrown);
        ProceduralSprites.Register(K_BUBBLE, PaintBubble);
        ProceduralSprites.Register(K_NODE, () => PaintBaseCamp(false));
        ProceduralSprites.Register(K_NODE_GREY, () => PaintBaseCamp(true));
        ProceduralSprites.Register(K_SURVIVOR, PaintSurvivor);
        ProceduralSprites.RegisterIcon(K_CHARACTER_BADGE, IconShape.Shield, new Color(0.55f, 0.35f, 0.85f), "!", Color.White);
        ProceduralSprites.Register(K_SHADOW, PaintShadow);
        ProceduralSprites.Register(K_LIGHT_RAYS, PaintRays);
        ProceduralSprites.Register(K_FINGER, PaintFinger);
        ProceduralSprites.Register(K_CALENDAR, PaintCalendar);
        ProceduralSprites.Register(K_ADVERT, PaintAdvert);
        ProceduralSprites.RegisterPanel(K_RIBBON, new Color(0.98f, 0.5f, 0.2f), new Color(0.5f, 0.2f, 0.05f), 22, new Color(0.88f, 0.32f, 0.12f));
        ProceduralSprites.RegisterPanel(K_SLOT, new Color(0.36f, 0.56f, 0.86f), new Color(0.12f, 0.22f, 0.42f), 26, new Color(0.24f, 0.4f, 0.7f));
        ProceduralSprites.RegisterPanel(K_PILL, new Color(0.08f, 0.12f, 0.22f, 0.82f), new Color(0.9f, 0.92f, 1f, 0.5f), 30, new Color(0.1f, 0.14f, 0.26f, 0.82f));

        // The reward icons the tables name.
        ProceduralSprites.RegisterIcon(CoinConfig.K_ICON_PATH, IconShape.Circle, new Color(1f, 0.78f, 0.15f), "$", new Color(0.6f, 0.38f, 0f));
        ProceduralSprites.Register(PhysicalConfig.K_ICON_PATH, PaintEnergy);
        ProceduralSprites.Register(EndLessPhysicalConfig.K_ICON_PATH, PaintPass);
        ProceduralSprites.Register(LevelConfigItem.K_ICON_GIFT, PaintGift);
        for (int i = 0; i < K_ZONE_PICTURES; i++)
        {
            int zone = i;
            // Chest paths end in 1001, 1002 and 1003 for zones 0, 1 and 2; the tips at the end of
            // this method use the same numbering.
            ProceduralSprites.Register(LimitLevelChestConfigItem.K_FOLDER + "Chest_" + (1001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => PaintChest(zone));
        }
        // The same painter as K_SURVIVOR under a second key, so a change to the figure shows in
        // both places.
        ProceduralSprites.Register(LevelConfigItem.K_ICON_PLAYER, PaintSurvivor);
        ProceduralSprites.RegisterIcon(LevelConfigItem.K_ICON_OTHER, IconShape.Circle, new Color(0.95f, 0.3f, 0.25f), "!");
        foreach (var type in GameData.GadgetOrder)
        {
            var t = type;
            // HudArt.Register also uses "Textures/Gadget/Radar" and its neighbours as keys for its
            // lettered icons, so both classes have a say over these paths.
            ProceduralSprites.Register(GadgetPath(t), () => PaintGadget(t, false));
            ProceduralSprites.Register(GadgetPath(t) + ShopBundleConfigItem.K_GREY_SUFFIX, () => PaintGadget(t, true));
        }
        // The position in this list picks the fallback jacket in s_Jackets; the id itself is used
        // for the path and to look up the skin's real colours.
        string[] skins = { "200000", "200001", "200002", "200003", "200004" };
        for (int i = 0; i < skins.Length; i++)
        {
            int k = i;
            string id = skins[i];
            ProceduralSprites.Register(SkinConfigItem.K_ICON_FOLDER + id, () => PaintClimber(id, k));
        }
        // Both aircraft share one drawing and differ only in body colour, red for the default and
        // yellow for the other.
        ProceduralSprites.Register(AircraftConfigItem.K_ICON_FOLDER + GameData.K_DEFAULT_AIRCRAFT_ID, () => PaintHelicopter(new Color(0.92f, 0.2f, 0.18f)));
        ProceduralSprites.Register(AircraftConfigItem.K_ICON_FOLDER + "100011", () => PaintHelicopter(new Color(1f, 0.74f, 0.12f)));
        for (int i = 0; i < K_ZONE_PICTURES; i++)
        {
            int zone = i;
            ProceduralSprites.Register(K_TIPS_FOLDER + (1001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), () => PaintTip(zone));
        }
    }

    /// <summary>
    /// The enum member's name becomes the file name, so GadgetType.Radar gives
    /// "Textures/Gadget/Radar" and renaming a member changes the path. The greyed picture uses this
    /// path plus a suffix.
    /// </summary>
    public static string GadgetPath(GadgetType type) => "Textures/Gadget/" + type;

    // ---- the mountain ----

    /// <summary>One zone's slab of the mountain, bottom colour to top colour so the slabs join.</summary>
    private static Sprite PaintZone(int zone)
    {
        const int w = 256, h = 512;
        var (bottom, top, ground, accent) = s_Zones[zone];
        var p = new SpritePainter(w, h, "Zone" + (zone + 1));
        // The top colour goes to the upper edge, as y grows downward; the corner radius is 0 so
        // that neighbouring slabs meet without notches.
        p.FillRoundedRectGradient(0, 0, w, h, 0, top, bottom);
        // A fixed seed per zone, 11, 988 or 1965, makes the scattered details come out the same on
        // each run. All random values below come from this one sequence, so adding or removing a
        // draw moves everything drawn after it.
        uint seed = 11u + (uint)zone * 977u;
        // Terraces crossing the slab: soft bands of the zone's ground.
        Span<Vector2> terrace = stackalloc Vector2[8];
        for (int band = 0; band < 5; band++)
        {
            // Bands start 100 pixels apart with up to 29 added. For zone 0 the first draw is
            // 4032085, whose remainder by 30 is 25, so its first band has y = 85.
            float y = 60 + band * 100 + Next(ref seed) % 30;
            // Each band leans further towards the bottom colour, from 35% for the first to 75% for
            // the fifth, so lower terraces stand out less from the slab's foot.
            var shade = Mix(ground, bottom, 0.35f + band * 0.1f);
            // All eight points are rewritten for each band, because the buffer is allocated once
            // outside the loop; a stackalloc inside it would take more stack on every pass. The
            // two ends reach x = 0 and x = 256 so the band spans the whole slab.
            terrace[0] = new(0, y + 30); terrace[1] = new(40, y + 8); terrace[2] = new(96, y + 22); terrace[3] = new(150, y - 6);
            terrace[4] = new(206, y + 16); terrace[5] = new(256, y); terrace[6] = new(256, y + 52); terrace[7] = new(0, y + 60);
            p.FillPolygon(terrace, new Color(shade.R, shade.G, shade.B, 0.55f));
        }
        // The flanks at both edges frame the path in the middle.
        Span<Vector2> left = stackalloc Vector2[] { new(0, 0), new(34, 0), new(22, 120), new(44, 250), new(18, 380), new(40, 512), new(0, 512) };
        p.FillPolygon(left, Mix(ground, Color.Black, 0.25f));
        Span<Vector2> right = stackalloc Vector2[] { new(256, 0), new(218, 0), new(236, 140), new(212, 260), new(240, 400), new(222, 512), new(256, 512) };
        p.FillPolygon(right, Mix(ground, Color.Black, 0.3f));
        for (int i = 0; i < 34; i++)
        {
            // Centres fall within x 20 to 235 and y 10 to 501. That range overlaps the flanks, and
            // the marks are drawn after them, so some sit on top of the dark edges.
            float x = 20 + Next(ref seed) % 216, y = 10 + Next(ref seed) % 492;
            switch (zone)
            {
                case 0:
                    // Every third mark is a boulder, which makes 12 boulders and 22 trees out of
                    // 34.
                    if (i % 3 == 0) Boulder(p, x, y, 5 + Next(ref seed) % 5, new Color(0.52f, 0.54f, 0.56f));
                    else Tree(p, x, y, 12 + Next(ref seed) % 8, accent);
                    break;
                case 1:
                    if (i % 2 == 0) Shard(p, x, y, 10 + Next(ref seed) % 10, accent);
                    else p.FillCircle(x, y, 5 + Next(ref seed) % 6, new Color(1f, 1f, 1f, 0.7f));
                    break;
                default:
                    // Arguments are evaluated left to right, so the length, 18 to 31, is drawn
                    // first and Crack then carries on the same sequence through the ref.
                    if (i % 3 == 0) Crack(p, x, y, 18 + Next(ref seed) % 14, ref seed, accent);
                    else Boulder(p, x, y, 5 + Next(ref seed) % 6, new Color(0.24f, 0.2f, 0.22f));
                    break;
            }
        }
        // Drawn last so that the peak covers any boulders or cracks scattered near the top of the
        // slab.
        if (zone == K_ZONE_PICTURES - 1)
        {
            // The summit, where the helicopter waits.
            Span<Vector2> peak = stackalloc Vector2[] { new(60, 90), new(128, 4), new(196, 90) };
            p.FillPolygon(peak, new Color(0.45f, 0.42f, 0.48f));
            Span<Vector2> cap = stackalloc Vector2[] { new(102, 36), new(128, 4), new(154, 36), new(140, 30), new(128, 42), new(116, 30) };
            p.FillPolygon(cap, new Color(0.96f, 0.97f, 1f));
            p.Line(128, 4, 128, -20, 2, Color.White);
        }
        return p.ToSprite("Zone" + (zone + 1));
    }

    /// <summary>
    /// A linear congruential generator: it advances the caller's seed and returns a value from 0 to
    /// 16777215. The multiplication is meant to wrap at 32 bits. The low 8 bits are dropped because
    /// in such a generator they repeat after very short cycles, which would show up in the small
    /// remainders taken by the callers.
    /// </summary>
    private static uint Next(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return seed >> 8;
    }

    /// <summary>
    /// Blends each channel, alpha included, in a straight line: t = 0 gives a and t = 1 gives b.
    /// Nothing clamps t, so callers keep it between 0 and 1. Mixing 25% black into a red of 0.33
    /// gives 0.2475.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// The point (x, y) lies inside the crown, not at the foot: the tip is s above it, the crown
    /// ends s/2 below and the trunk another s/4 further. The snow is cut slightly wider than the
    /// crown at that height, 0.22 s against about 0.2 s, so it overhangs the green.
    /// </summary>
    private static void Tree(SpritePainter p, float x, float y, float s, Color c)
    {
        Span<Vector2> t = stackalloc Vector2[] { new(x, y - s), new(x + s * 0.55f, y + s * 0.5f), new(x - s * 0.55f, y + s * 0.5f) };
        p.FillPolygon(t, c);
        Span<Vector2> snow = stackalloc Vector2[] { new(x, y - s), new(x + s * 0.22f, y - s * 0.45f), new(x - s * 0.22f, y - s * 0.45f) };
        p.FillPolygon(snow, new Color(0.95f, 0.97f, 1f));
        p.FillRect(x - s * 0.08f, y + s * 0.5f, s * 0.16f, s * 0.25f, new Color(0.35f, 0.24f, 0.14f));
    }

    private static void Boulder(SpritePainter p, float x, float y, float r, Color c)
    {
        p.FillCircle(x, y, r, c);
        // The highlight sits up and to the left. Its far edge is about 0.91 r from the centre, so
        // it never spills over the boulder's outline.
        p.FillCircle(x - r * 0.3f, y - r * 0.35f, r * 0.45f, Mix(c, Color.White, 0.25f));
    }

    private static void Shard(SpritePainter p, float x, float y, float s, Color c)
    {
        Span<Vector2> t = stackalloc Vector2[] { new(x, y - s), new(x + s * 0.3f, y + s * 0.4f), new(x - s * 0.3f, y + s * 0.4f) };
        p.FillPolygon(t, c);
        p.Line(x, y - s, x, y + s * 0.3f, 1.2f, Color.White);
    }

    /// <summary>
    /// Draws four joined pieces, each dropping a quarter of len. It takes one value per piece from
    /// the caller's sequence, so changing the number of pieces also shifts the marks that PaintZone
    /// draws afterwards.
    /// </summary>
    private static void Crack(SpritePainter p, float x, float y, float len, ref uint seed, Color c)
    {
        float px = x, py = y;
        for (int i = 0; i < 4; i++)
        {
            float nx = px + (Next(ref seed) % 11 - 5), ny = py + len / 4f;
            // The wide stroke in the zone's accent goes down first and the thin yellow one over
            // it, which leaves a bright core with a glowing edge.
            p.Line(px, py, nx, ny, 2.4f, c);
            p.Line(px, py, nx, ny, 1f, new Color(1f, 0.9f, 0.4f));
            px = nx;
            py = ny;
        }
    }

    // ---- map points ----

    private static Sprite PaintCrown()
    {
        var p = new SpritePainter(128, 96, "Crown");
        // The dark shape goes first and the slightly smaller gold one over it, so what remains
        // visible of the first is the outline. Moving a point in one list needs the matching move
        // in the other to keep the rim even.
        Span<Vector2> body = stackalloc Vector2[] { new(10, 30), new(38, 52), new(64, 12), new(90, 52), new(118, 30), new(106, 84), new(22, 84) };
        p.FillPolygon(body, new Color(0.6f, 0.38f, 0.02f));
        Span<Vector2> inner = stackalloc Vector2[] { new(18, 40), new(39, 58), new(64, 22), new(89, 58), new(110, 40), new(100, 78), new(28, 78) };
        p.FillPolygon(inner, new Color(1f, 0.82f, 0.2f));
        p.FillCircle(64, 60, 7, new Color(0.9f, 0.2f, 0.3f));
        p.FillCircle(40, 66, 5, new Color(0.3f, 0.6f, 1f));
        p.FillCircle(88, 66, 5, new Color(0.3f, 0.6f, 1f));
        return p.ToSprite("Crown");
    }

    private static Sprite PaintBubble()
    {
        var p = new SpritePainter(128, 140, "RewardBubble");
        // The tail goes under the disc. The disc reaches down to y = 122, so of a tail running
        // from 108 to 138 mainly the lower part shows, and the joint is hidden.
        Span<Vector2> tail = stackalloc Vector2[] { new(46, 108), new(82, 108), new(64, 138) };
        p.FillPolygon(tail, new Color(0.55f, 0.38f, 0.14f));
        p.FillCircle(64, 62, 60, new Color(0.55f, 0.38f, 0.14f));
        p.FillCircleGradient(64, 62, 53, Color.White, new Color(1f, 0.92f, 0.7f));
        return p.ToSprite("RewardBubble");
    }

    /// <summary>The zone's base camp: a tent under a flag, where the timed and endless climbs start.</summary>
    private static Sprite PaintBaseCamp(bool grey)
    {
        var p = new SpritePainter(160, 160, grey ? "BaseCampGrey" : "BaseCamp");
        // Only colours and the sprite's name depend on grey; the shapes are shared, so the two
        // states line up when one replaces the other on the map.
        Color tent = grey ? new Color(0.55f, 0.56f, 0.6f) : new Color(0.95f, 0.45f, 0.16f);
        Color dark = grey ? new Color(0.35f, 0.36f, 0.4f) : new Color(0.6f, 0.22f, 0.08f);
        Color flag = grey ? new Color(0.7f, 0.7f, 0.74f) : new Color(0.2f, 0.6f, 1f);
        // This shadow and the disc after it reach below y = 160, so the canvas edge cuts them off
        // flat.
        p.FillCircle(80, 122, 70, new Color(0f, 0f, 0f, 0.18f));
        p.FillCircleGradient(80, 112, 64, grey ? new Color(0.8f, 0.82f, 0.86f) : new Color(0.95f, 0.98f, 1f), grey ? new Color(0.6f, 0.62f, 0.66f) : new Color(0.72f, 0.85f, 0.95f));
        Span<Vector2> body = stackalloc Vector2[] { new(24, 138), new(80, 54), new(136, 138) };
        p.FillPolygon(body, dark);
        Span<Vector2> front = stackalloc Vector2[] { new(32, 134), new(80, 62), new(128, 134) };
        p.FillPolygon(front, tent);
        // The door reuses the dark outline colour and stands on the same line as the tent front, y
        // = 134, so it reads as an opening.
        Span<Vector2> door = stackalloc Vector2[] { new(66, 134), new(80, 100), new(94, 134) };
        p.FillPolygon(door, dark);
        p.Line(80, 62, 80, 14, 4, new Color(0.3f, 0.25f, 0.2f));
        Span<Vector2> f = stackalloc Vector2[] { new(82, 14), new(122, 24), new(82, 36) };
        p.FillPolygon(f, flag);
        return p.ToSprite(grey ? "BaseCampGrey" : "BaseCamp");
    }

    /// <summary>A stranded hiker waving for help.</summary>
    private static Sprite PaintSurvivor()
    {
        var p = new SpritePainter(128, 160, "Survivor");
        var jacket = new Color(0.55f, 0.35f, 0.85f);
        p.FillCircle(64, 150, 40, new Color(0f, 0f, 0f, 0.15f));
        // The raised arm is drawn before the body so that the jacket covers its shoulder end; the
        // lowered arm comes after and lies on top.
        p.Line(52, 70, 24, 22, 12, jacket);
        p.FillCircle(22, 18, 9, new Color(1f, 0.8f, 0.66f));
        p.FillRoundedRect(40, 60, 48, 62, 16, jacket);
        p.Line(52, 118, 50, 148, 12, new Color(0.25f, 0.28f, 0.4f));
        p.Line(76, 118, 78, 148, 12, new Color(0.25f, 0.28f, 0.4f));
        p.Line(86, 72, 98, 110, 11, jacket);
        p.FillCircle(64, 40, 22, new Color(1f, 0.8f, 0.66f));
        p.FillRoundedRect(40, 16, 48, 18, 8, new Color(0.95f, 0.3f, 0.25f));
        p.FillCircle(56, 40, 3, new Color(0.2f, 0.15f, 0.1f));
        p.FillCircle(72, 40, 3, new Color(0.2f, 0.15f, 0.1f));
        return p.ToSprite("Survivor");
    }

    private static Sprite PaintShadow()
    {
        var p = new SpritePainter(64, 32, "Shadow");
        // Six circles with radii from 14 down to 4 lie on one centre. Only the largest reaches the
        // edge, at 8% black, while with ordinary alpha blending all six add up to about 39% in the
        // middle, which gives a soft falloff.
        for (int i = 0; i < 6; i++) p.FillCircle(32, 16, 14 - i * 2, new Color(0f, 0f, 0f, 0.08f));
        return p.ToSprite("Shadow");
    }

    // ---- pop-up and panel pieces ----

    private static Sprite PaintRays()
    {
        const int s = 256;
        var p = new SpritePainter(s, s, "LightRays");
        Span<Vector2> ray = stackalloc Vector2[3];
        for (int i = 0; i < 16; i++)
        {
            // Sixteen rays start 22.5 degrees apart and are 9 degrees wide, leaving gaps of 13.5.
            // They stop at 126 of the 128 pixels to the edge, so the star is not cropped at the
            // sides.
            float a0 = i * MathF.PI / 8f, a1 = a0 + MathF.PI / 20f;
            ray[0] = new(128, 128);
            ray[1] = new(128 + MathF.Cos(a0) * 126, 128 + MathF.Sin(a0) * 126);
            ray[2] = new(128 + MathF.Cos(a1) * 126, 128 + MathF.Sin(a1) * 126);
            p.FillPolygon(ray, new Color(1f, 0.92f, 0.55f, 0.45f));
        }
        // Faint discs of radius 70 down to 14 pile up over the rays, so the glow is strongest at
        // the centre and hides where the rays meet.
        for (int i = 0; i < 8; i++) p.FillCircle(128, 128, 70 - i * 8, new Color(1f, 0.95f, 0.7f, 0.12f));
        return p.ToSprite("LightRays");
    }

    private static Sprite PaintFinger()
    {
        var p = new SpritePainter(96, 128, "Finger");
        var skin = new Color(1f, 0.84f, 0.7f);
        var rim = new Color(0.5f, 0.32f, 0.2f);
        p.FillRoundedRect(34, 4, 28, 74, 14, rim);
        p.FillRoundedRect(38, 8, 20, 70, 10, skin);
        // The hand's rim is drawn over the finished finger and the hand's skin starts 4 pixels
        // lower, so a thin dark line is left where the finger joins the hand. Painting both rims
        // first would lose it.
        p.FillRoundedRect(20, 56, 64, 66, 24, rim);
        p.FillRoundedRect(24, 60, 56, 58, 20, skin);
        return p.ToSprite("Finger");
    }

    private static Sprite PaintCalendar()
    {
        var p = new SpritePainter(128, 128, "Calendar");
        p.FillRoundedRect(12, 20, 104, 98, 16, new Color(0.5f, 0.12f, 0.1f));
        p.FillRoundedRect(18, 44, 92, 68, 10, Color.White);
        // The red header overlaps the top of the white page down to y = 48. That leaves 48 to 112
        // showing, whose middle is 80, the height at which the digit is placed.
        p.FillRoundedRect(18, 26, 92, 22, 8, new Color(0.95f, 0.3f, 0.25f));
        p.FillRoundedRect(34, 10, 10, 28, 5, new Color(0.35f, 0.35f, 0.4f));
        p.FillRoundedRect(84, 10, 10, 28, 5, new Color(0.35f, 0.35f, 0.4f));
        p.Letters("7", 64, 80, 50, new Color(0.25f, 0.2f, 0.2f));
        return p.ToSprite("Calendar");
    }

    /// <summary>The selected level's disc: the number gives way to a play mark, the tap that starts the climb.</summary>
    private static Sprite PaintLevelPlay()
    {
        var green = new Color(0.36f, 0.8f, 0.3f);
        var p = new SpritePainter(128, 128, "LevelGreen");
        // The rim disc is 8 pixels larger in radius than the face laid over it; PaintEnergy uses
        // the same two radii, so both badges have the same size and edge.
        p.FillCircle(64, 64, 59, new Color(0.23f, 0.52f, 0.2f));
        p.FillCircleGradient(64, 64, 51, new Color(0.52f, 0.85f, 0.48f), green);
        // Centred by its weight, not its box; a dark copy below gives it depth.
        p.Arrow(66, 68, 64, 0f, new Color(0.15f, 0.4f, 0.12f, 0.6f));
        p.Arrow(66, 64, 64, 0f, Color.White);
        return p.ToSprite("LevelGreen");
    }

    private static Sprite PaintAdvert()
    {
        var p = new SpritePainter(128, 128, "AdVideo");
        p.FillRoundedRect(8, 22, 112, 84, 18, new Color(0.1f, 0.2f, 0.45f));
        p.FillRoundedRectGradient(14, 28, 100, 72, 14, new Color(0.45f, 0.75f, 1f), new Color(0.2f, 0.45f, 0.85f));
        p.Arrow(66, 64, 46, 0f, Color.White);
        return p.ToSprite("AdVideo");
    }

    private static Sprite PaintEnergy()
    {
        var p = new SpritePainter(128, 128, "PhysicalPower");
        p.FillCircle(64, 64, 59, new Color(0.1f, 0.3f, 0.6f));
        p.FillCircleGradient(64, 64, 51, new Color(0.45f, 0.8f, 1f), new Color(0.15f, 0.5f, 0.9f));
        p.Lightning(64, 64, 74, new Color(1f, 0.92f, 0.3f));
        return p.ToSprite("PhysicalPower");
    }

    /// <summary>The unlimited-energy pass: a heart with the sign of no end.</summary>
    private static Sprite PaintPass()
    {
        var p = new SpritePainter(128, 128, "Icon_Heart");
        p.Heart(64, 60, 120, new Color(0.55f, 0.05f, 0.12f));
        p.Heart(64, 60, 100, new Color(1f, 0.3f, 0.38f));
        // Two equal rings, 14 pixels to either side of the heart's middle, form the infinity sign;
        // they must move together to stay centred.
        p.Ring(50, 58, 11, 5, Color.White);
        p.Ring(78, 58, 11, 5, Color.White);
        return p.ToSprite("Icon_Heart");
    }

    private static Sprite PaintGift()
    {
        var p = new SpritePainter(128, 128, "UI_Level_GiftBox");
        p.FillRoundedRect(16, 52, 96, 68, 10, new Color(0.45f, 0.1f, 0.35f));
        p.FillRoundedRectGradient(20, 56, 88, 60, 8, new Color(0.95f, 0.35f, 0.6f), new Color(0.75f, 0.18f, 0.45f));
        p.FillRoundedRect(10, 36, 108, 24, 8, new Color(0.45f, 0.1f, 0.35f));
        p.FillRoundedRect(14, 40, 100, 16, 6, new Color(1f, 0.45f, 0.7f));
        // The ribbon comes after both box and lid and runs from the lid's top to the box's foot,
        // so it crosses the two in one unbroken band.
        p.FillRect(56, 36, 16, 84, new Color(1f, 0.85f, 0.25f));
        p.FillCircle(50, 28, 12, new Color(1f, 0.85f, 0.25f));
        p.FillCircle(78, 28, 12, new Color(1f, 0.85f, 0.25f));
        return p.ToSprite("UI_Level_GiftBox");
    }

    /// <summary>A timed climb's treasure chest, its wood in the zone's colour, banded and locked in gold.</summary>
    private static Sprite PaintChest(int zone)
    {
        var (_, _, ground, accent) = s_Zones[zone];
        var p = new SpritePainter(128, 128, "Chest" + (zone + 1));
        // The wood is 60% of the way from the zone's ground to a fixed brown. For zone 0 that
        // gives about (0.46, 0.39, 0.22), so the chest keeps a hint of its zone but still looks
        // like wood.
        var wood = Mix(ground, new Color(0.55f, 0.32f, 0.14f), 0.6f);
        var dark = Mix(wood, Color.Black, 0.5f);
        var gold = new Color(1f, 0.82f, 0.25f);
        p.FillRoundedRect(10, 50, 108, 70, 10, dark);
        p.FillRoundedRectGradient(14, 54, 100, 62, 8, Mix(wood, Color.White, 0.15f), wood);
        p.FillRoundedRect(8, 22, 112, 38, 16, dark);
        p.FillRoundedRectGradient(12, 26, 104, 30, 13, Mix(wood, Color.White, 0.3f), Mix(wood, accent, 0.2f));
        // Both bands run from y = 22 to 120 and so cover lid and box alike. The lock, from 46 to
        // 72, straddles the lid's lower edge at 60, which is why the gold goes on last.
        p.FillRect(28, 22, 12, 98, gold);
        p.FillRect(88, 22, 12, 98, gold);
        p.FillRoundedRect(54, 46, 20, 26, 5, gold);
        p.FillCircle(64, 57, 4, dark);
        return p.ToSprite("Chest" + (zone + 1));
    }

    /// <summary>
    /// Indexed by a gadget's position in GameData.GadgetOrder, not by its enum value. A seventh
    /// gadget in that order needs a seventh colour here, or PaintGadget fails with an index out of
    /// range.
    /// </summary>
    private static readonly Color[] s_GadgetColours =
    {
        new(0.25f, 0.7f, 0.95f), new(0.3f, 0.8f, 0.45f), new(0.95f, 0.7f, 0.2f),
        new(0.85f, 0.35f, 0.85f), new(0.95f, 0.45f, 0.25f), new(0.4f, 0.9f, 0.95f),
    };

    /// <summary>One gadget on a rounded tile in its colour; greyed for a gadget that is not to hand.</summary>
    private static Sprite PaintGadget(GadgetType type, bool grey)
    {
        var name = type + (grey ? "_None" : "");
        var p = new SpritePainter(128, 128, name);
        int k = Array.IndexOf(GameData.GadgetOrder, type);
        // IndexOf gives -1 for a type missing from the order; the Max turns that into 0, so such a
        // gadget borrows the first colour.
        var c = s_GadgetColours[Math.Max(0, k)];
        // Replaced before the darker rim, the tile and the inner shapes are derived from it, so
        // they all turn grey from this one assignment.
        if (grey) c = new Color(0.58f, 0.6f, 0.63f);
        var ink = grey ? new Color(0.9f, 0.9f, 0.92f) : Color.White;
        var dark = Mix(c, Color.Black, 0.45f);
        p.FillRoundedRect(6, 6, 116, 116, 26, dark);
        p.FillRoundedRectGradient(12, 12, 104, 104, 22, Mix(c, Color.White, 0.3f), c);
        switch (type)
        {
            case GadgetType.InflatingZorbBall:
                p.FillCircle(64, 64, 36, ink);
                // The smaller disc in a pale tile tint turns the one beneath into a ring 8 pixels
                // wide; the small spot is the shine on the ball.
                p.FillCircle(64, 64, 28, Mix(c, Color.White, 0.55f));
                p.FillCircle(52, 52, 8, ink);
                break;
            case GadgetType.Radar:
                p.Ring(64, 70, 34, 6, ink);
                p.Ring(64, 70, 20, 6, ink);
                p.FillCircle(64, 70, 7, ink);
                p.Line(64, 70, 92, 42, 6, ink);
                break;
            case GadgetType.ExtraGripHook:
                p.Line(64, 24, 64, 74, 8, ink);
                p.Ring(64, 82, 18, 8, ink);
                // A patch in the tile's lighter tint wipes out the ring down to y = 90 and leaves
                // its lower arc as the hook. It therefore has to follow the ring and precede the
                // two barbs, which sit at the ends of the arc.
                p.FillRect(40, 60, 48, 30, Mix(c, Color.White, 0.3f));
                p.Arrow(46, 90, 20, 270f, ink);
                p.Arrow(82, 90, 20, 270f, ink);
                break;
            case GadgetType.HazardRepulsorUnit:
            {
                Span<Vector2> shield = stackalloc Vector2[] { new(34, 30), new(94, 30), new(92, 70), new(64, 102), new(36, 70) };
                p.FillPolygon(shield, ink);
                Span<Vector2> inner = stackalloc Vector2[] { new(44, 38), new(84, 38), new(82, 68), new(64, 90), new(46, 68) };
                p.FillPolygon(inner, c);
                p.Lightning(64, 62, 40, ink);
                break;
            }
            case GadgetType.ThrusterPack:
                p.FillRoundedRect(36, 26, 24, 58, 10, ink);
                p.FillRoundedRect(68, 26, 24, 58, 10, ink);
                Span<Vector2> flame1 = stackalloc Vector2[] { new(38, 86), new(58, 86), new(48, 112) };
                Span<Vector2> flame2 = stackalloc Vector2[] { new(70, 86), new(90, 86), new(80, 112) };
                // The flames are the only part of a gadget with a colour of its own, so they need
                // their own grey variant.
                var fire = grey ? new Color(0.8f, 0.8f, 0.82f) : new Color(1f, 0.9f, 0.3f);
                p.FillPolygon(flame1, fire);
                p.FillPolygon(flame2, fire);
                break;
            default:
                // Three full-width strokes 60 degrees apart give a star with six arms. A gadget
                // type without a case above also ends up with this picture.
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3f;
                    p.Line(64 - MathF.Cos(a) * 38, 64 - MathF.Sin(a) * 38, 64 + MathF.Cos(a) * 38, 64 + MathF.Sin(a) * 38, 7, ink);
                }
                p.FillCircle(64, 64, 10, ink);
                break;
        }
        return p.ToSprite(name);
    }

    /// <summary>
    /// Fallback jackets, used only when ClimberTemplates has no colours for the skin id.
    /// </summary>
    private static readonly Color[] s_Jackets =
    {
        new(0.95f, 0.3f, 0.22f), new(0.55f, 0.35f, 0.85f), new(0.25f, 0.6f, 0.3f), new(0.2f, 0.45f, 0.9f), new(0.96f, 0.96f, 0.98f),
    };

    /// <summary>A climber's portrait on a round badge, in the jacket, helmet and face of the skin's figure.</summary>
    private static Sprite PaintClimber(string skinId, int k)
    {
        var p = new SpritePainter(160, 160, "Climber" + k);
        // The remainder lets k exceed the table, so a sixth skin would start again with the first
        // jacket.
        var jacket = s_Jackets[k % s_Jackets.Length];
        var helmet = Mix(jacket, Color.Black, 0.2f);
        var face = new Color(1f, 0.8f, 0.66f);
        // When the skin is known, its jacket, helmet and face replace all three fallbacks at once.
        // HudArt paints its standing climbers from ClimberTemplates too, so portrait and figure
        // agree. This must come before the badge, whose rim is mixed from the jacket.
        if (ClimberTemplates.TryGetSkinColorsById(skinId, out var look)) (jacket, helmet, face) = (look.Jacket, look.Helmet, look.Skin);
        p.FillCircle(80, 80, 76, Mix(jacket, Color.Black, 0.5f));
        p.FillCircleGradient(80, 80, 70, new Color(0.85f, 0.93f, 1f), new Color(0.55f, 0.72f, 0.9f));
        p.FillRoundedRect(36, 104, 88, 60, 30, jacket);
        p.FillCircle(80, 70, 32, face);
        p.FillRoundedRect(44, 32, 72, 24, 12, helmet);
        p.FillRoundedRect(50, 60, 60, 14, 7, new Color(0.25f, 0.3f, 0.4f));
        p.FillRoundedRect(54, 62, 22, 10, 5, new Color(0.55f, 0.85f, 1f));
        p.FillRoundedRect(84, 62, 22, 10, 5, new Color(0.55f, 0.85f, 1f));
        return p.ToSprite("Climber" + k);
    }

    /// <summary>The rescue helicopter from the side, nose to the left.</summary>
    private static Sprite PaintHelicopter(Color body)
    {
        var p = new SpritePainter(200, 140, "Helicopter");
        var dark = Mix(body, Color.Black, 0.45f);
        p.FillRoundedRect(20, 14, 160, 8, 4, new Color(0.2f, 0.22f, 0.26f));
        p.FillRect(96, 20, 8, 22, new Color(0.2f, 0.22f, 0.26f));
        // The tail boom starts at x = 110, inside the hull that ends at 136. The hull is drawn
        // later and covers the overlap, so no seam shows.
        p.FillRoundedRect(110, 58, 80, 16, 8, dark);
        p.FillRoundedRect(176, 40, 16, 34, 6, dark);
        p.FillRoundedRect(26, 40, 110, 64, 32, dark);
        p.FillRoundedRectGradient(30, 44, 102, 56, 28, Mix(body, Color.White, 0.25f), body);
        p.FillRoundedRect(38, 52, 36, 26, 12, new Color(0.7f, 0.9f, 1f));
        p.FillRect(80, 62, 44, 8, Color.White);
        p.Line(44, 104, 40, 120, 5, new Color(0.2f, 0.22f, 0.26f));
        p.Line(112, 104, 116, 120, 5, new Color(0.2f, 0.22f, 0.26f));
        p.FillRoundedRect(26, 118, 110, 8, 4, new Color(0.2f, 0.22f, 0.26f));
        return p.ToSprite("Helicopter");
    }

    /// <summary>A zone's tip: the hook's line from the climber to a hold over the zone's ground.</summary>
    private static Sprite PaintTip(int zone)
    {
        var (bottom, top, ground, accent) = s_Zones[zone];
        var p = new SpritePainter(256, 144, "Tip" + zone);
        // Takes the zone's gradient in the same order as PaintZone, so a tip has the same sky as
        // the slab it belongs to.
        p.FillRoundedRectGradient(0, 0, 256, 144, 18, top, bottom);
        Span<Vector2> hill = stackalloc Vector2[] { new(0, 110), new(70, 84), new(150, 104), new(256, 76), new(256, 144), new(0, 144) };
        p.FillPolygon(hill, ground);
        p.FillCircle(190, 34, 10, new Color(0.85f, 0.86f, 0.9f));
        p.Ring(190, 34, 10, 3, new Color(0.3f, 0.3f, 0.35f));
        // The line runs from the centre of the hold to the climber. It is drawn over the hold but
        // under the climber's disc, which hides its lower end.
        p.Line(190, 34, 86, 92, 4, new Color(0.95f, 0.45f, 0.15f));
        p.FillCircle(84, 96, 12, new Color(1f, 0.3f, 0.22f));
        p.FillCircle(80, 92, 4, new Color(1f, 0.7f, 0.6f));
        p.FillCircle(230, 120, 8, accent);
        return p.ToSprite("Tip" + zone);
    }
}

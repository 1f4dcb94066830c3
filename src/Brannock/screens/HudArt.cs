using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The pictures of the in-level displays, the pause, the revive offer and the results, painted in code until
/// drawn art exists (a PNG at the same path wins): the title ribbon, light rays, the climber standing on the
/// result cards, its shadow, the failure stamp, the clock and height badges, the sound and music switches
/// and the six gadget icons.
/// </summary>
public static class HudArt
{
    public const string K_RIBBON = "Textures/Hud/TitleRibbon";
    public const string K_LIGHT_RAYS = "Textures/Result/LightRays";
    /// <summary>What turns behind the climber after a failed climb: a cold swirl of blown snow, no sunshine.</summary>
    public const string K_GLOOM = "Textures/Result/Gloom";
    public const string K_CLIMBER = "Textures/Result/Climber";
    public const string K_SHADOW = "Textures/Result/Shadow";
    public const string K_STAMP = "Textures/Result/FailStamp";
    public const string K_CLOCK = "Textures/Hud/Clock";
    public const string K_HEIGHT = "Textures/Hud/Height";
    public const string K_CROWN = "Textures/Hud/Crown";
    public const string K_SOUND_ON = "Textures/Hud/SoundOn";
    public const string K_SOUND_OFF = "Textures/Hud/SoundOff";
    public const string K_MUSIC_ON = "Textures/Hud/MusicOn";
    public const string K_MUSIC_OFF = "Textures/Hud/MusicOff";
    public const string K_GIFT = "Textures/Result/Gift";
    public const string K_STRIP = "Textures/Hud/Strip";
    public const string K_PILL = "Textures/Hud/Pill";

    /// <summary>The gadget icons by gadget type, in type order (900001 first).</summary>
    public static readonly string[] K_GADGET_ICONS =
    {
        "Textures/Gadget/Radar", "Textures/Gadget/ThrusterPack", "Textures/Gadget/HazardRepulsorUnit",
        "Textures/Gadget/InflatingZorbBall", "Textures/Gadget/ExtraGripHook", "Textures/Gadget/Coolant",
    };

    private static readonly Color s_Rope = new(0.95f, 0.45f, 0.15f);

    public static void Register()
    {
        ProceduralSprites.Register(K_RIBBON, PaintRibbon);
        ProceduralSprites.Register(K_LIGHT_RAYS, PaintRays);
        ProceduralSprites.Register(K_GLOOM, PaintGloom);
        ProceduralSprites.Register(K_CLIMBER, PaintClimber);
        RegisterSkinPictures();
        ProceduralSprites.Register(K_SHADOW, PaintShadow);
        ProceduralSprites.Register(K_STAMP, PaintStamp);
        ProceduralSprites.Register(K_CLOCK, PaintClock);
        ProceduralSprites.Register(K_HEIGHT, PaintHeight);
        ProceduralSprites.Register(K_CROWN, PaintCrown);
        ProceduralSprites.Register(K_SOUND_ON, () => PaintSpeaker(true));
        ProceduralSprites.Register(K_SOUND_OFF, () => PaintSpeaker(false));
        ProceduralSprites.Register(K_MUSIC_ON, () => PaintNote(true));
        ProceduralSprites.Register(K_MUSIC_OFF, () => PaintNote(false));
        ProceduralSprites.Register(K_GIFT, PaintGift);
        ProceduralSprites.RegisterPanel(K_STRIP, new Color(0.1f, 0.14f, 0.22f, 0.72f), new Color(1f, 1f, 1f, 0.35f), 20);
        ProceduralSprites.RegisterPanel(K_PILL, new Color(0.08f, 0.12f, 0.2f, 0.78f), new Color(0.02f, 0.03f, 0.06f, 0.8f), 30);
        Color[] tints =
        {
            new(0.25f, 0.75f, 0.45f), new(0.95f, 0.5f, 0.2f), new(0.6f, 0.4f, 0.9f),
            new(0.3f, 0.7f, 0.95f), new(0.85f, 0.7f, 0.25f), new(0.35f, 0.85f, 0.9f),
        };
        string[] glyphs = { "R", "J", "H", "Z", "G", "C" };
        for (int i = 0; i < K_GADGET_ICONS.Length; i++)
            ProceduralSprites.RegisterIcon(K_GADGET_ICONS[i], IconShape.RoundedSquare, tints[i], glyphs[i]);
    }

    /// <summary>A banner ribbon with folded tails; drawn wide so the title fits.</summary>
    private static Sprite PaintRibbon()
    {
        const int w = 512, h = 140;
        var p = new SpritePainter(w, h, "TitleRibbon");
        var dark = new Color(0.55f, 0.16f, 0.08f);
        Span<Vector2> left = stackalloc Vector2[] { new(0, 40), new(80, 40), new(80, 128), new(0, 128), new(26, 84) };
        p.FillPolygon(left, dark);
        Span<Vector2> right = stackalloc Vector2[] { new(432, 40), new(512, 40), new(486, 84), new(512, 128), new(432, 128) };
        p.FillPolygon(right, dark);
        p.FillRoundedRect(50, 14, 412, 104, 14, new Color(0.62f, 0.2f, 0.1f));
        p.FillRoundedRectGradient(56, 18, 400, 94, 12, new Color(1f, 0.55f, 0.28f), new Color(0.9f, 0.3f, 0.14f));
        p.FillRect(62, 26, 388, 4, new Color(1f, 0.85f, 0.6f, 0.8f));
        return p.ToSprite("TitleRibbon");
    }

    /// <summary>Soft sun rays behind the climber; turned by the result panels.</summary>
    /// <summary>
    /// The failed climb's backdrop, turned like the rays of a win: a dim storm-grey halo with curved streaks of
    /// blown snow and a few flakes, so the turning reads as a blizzard closing in rather than a celebration.
    /// </summary>
    private static Sprite PaintGloom()
    {
        const int s = 256;
        var p = new SpritePainter(s, s, "Gloom");
        for (int r = 124; r > 0; r -= 6) p.FillCircle(128, 128, r, new Color(0.32f, 0.38f, 0.48f, 0.05f));
        // Streaks bend the same way around the middle: wind, not a burst.
        const int streaks = 7;
        for (int i = 0; i < streaks; i++)
        {
            float a0 = i * MathF.Tau / streaks;
            for (int k = 0; k < 14; k++)
            {
                float t = k / 13f;
                float a = a0 + t * 1.1f, r = 44f + t * 76f;
                p.FillCircle(128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a), 5.5f - t * 3.5f, new Color(0.82f, 0.88f, 0.95f, 0.32f * (1f - t * 0.6f)));
            }
        }
        uint seed = 7u;
        for (int i = 0; i < 22; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            float a = (seed >> 8) % 6283 / 1000f;
            seed = seed * 1664525u + 1013904223u;
            float r = 30f + (seed >> 8) % 92;
            p.FillCircle(128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a), 2.5f, new Color(1f, 1f, 1f, 0.55f));
        }
        return p.ToSprite("Gloom");
    }

    private static Sprite PaintRays()
    {
        const int s = 256;
        var p = new SpritePainter(s, s, "LightRays");
        const int rays = 12;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < rays; i++)
        {
            float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays * 0.45f;
            tri[0] = new Vector2(128, 128);
            tri[1] = new Vector2(128 + 140 * MathF.Cos(a0), 128 + 140 * MathF.Sin(a0));
            tri[2] = new Vector2(128 + 140 * MathF.Cos(a1), 128 + 140 * MathF.Sin(a1));
            p.FillPolygon(tri, new Color(1f, 0.95f, 0.7f, 0.38f));
        }
        for (int r = 120; r > 0; r -= 8) p.FillCircle(128, 128, r, new Color(1f, 0.97f, 0.8f, 0.035f));
        return p.ToSprite("LightRays");
    }

    /// <summary>The climber standing with the hook gun at the side: helmet, red jacket, rope coil over the shoulder.</summary>
    private static Sprite PaintClimber() => PaintClimber("Climber", new Color(0.9f, 0.22f, 0.16f), new Color(0.2f, 0.28f, 0.45f),
        new Color(1f, 0.85f, 0.2f), new Color(1f, 0.78f, 0.62f), new Color(0.2f, 0.15f, 0.12f), new Color(0.95f, 0.7f, 0.15f));

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// The standing picture of the climber in that skin, painted in the skin's own colours (the figure the
    /// player climbs with); the generic climber when the skin is unknown.
    /// </summary>
    public static string ClimberPicture(string? skinId)
    {
        var row = string.IsNullOrEmpty(skinId) ? null : Global.SkinConfig?.GetItemById(skinId);
        if (row == null || string.IsNullOrEmpty(row.name) || !ClimberTemplates.TryGetSkinColors(row.name, out _)) return K_CLIMBER;
        return K_CLIMBER + "_" + row.name;
    }

    /// <summary>One standing picture per skin template, under <see cref="K_CLIMBER"/> + "_" + the template's name.</summary>
    private static void RegisterSkinPictures()
    {
        foreach (var (name, c) in ClimberTemplates.SkinColorsByName)
        {
            var n = name;
            var colors = c;
            ProceduralSprites.Register(K_CLIMBER + "_" + n, () => PaintClimber(n, colors.Jacket, colors.Pants, colors.Helmet, colors.Skin, colors.Boot, colors.Pack));
        }
    }

    private static Sprite PaintClimber(string name, Color jacket, Color trousers, Color helmet, Color skin, Color boot, Color pack)
    {
        const int w = 200, h = 300;
        var p = new SpritePainter(w, h, name);
        var jacketDark = Mix(jacket, Color.Black, 0.28f);
        // Legs and boots.
        p.FillRoundedRect(70, 190, 26, 80, 10, trousers);
        p.FillRoundedRect(104, 190, 26, 80, 10, trousers);
        p.FillRoundedRect(62, 262, 38, 22, 8, boot);
        p.FillRoundedRect(102, 262, 38, 22, 8, boot);
        // Backpack behind the body.
        p.FillRoundedRect(118, 106, 44, 78, 12, pack);
        // Body and arms.
        p.FillRoundedRect(62, 100, 76, 102, 24, jacket);
        p.FillRoundedRect(62, 150, 76, 16, 4, jacketDark);
        p.FillRoundedRect(40, 108, 24, 76, 12, jacket);
        p.FillRoundedRect(136, 108, 24, 70, 12, jacket);
        p.FillCircle(52, 186, 12, skin);
        p.FillCircle(148, 180, 12, skin);
        // The hook gun in the left hand.
        p.FillRoundedRect(28, 178, 36, 16, 5, new Color(0.35f, 0.38f, 0.44f));
        p.FillRect(18, 182, 12, 8, new Color(0.7f, 0.72f, 0.78f));
        // Rope coil across the chest.
        p.Ring(100, 132, 26, 6, s_Rope);
        // Head, face and helmet.
        p.FillCircle(100, 70, 34, skin);
        p.FillCircle(88, 74, 4, new Color(0.15f, 0.1f, 0.08f));
        p.FillCircle(112, 74, 4, new Color(0.15f, 0.1f, 0.08f));
        p.Line(92, 88, 108, 88, 3, new Color(0.6f, 0.3f, 0.25f));
        p.FillRoundedRect(62, 30, 76, 34, 16, helmet);
        p.FillRect(58, 56, 84, 8, Mix(helmet, Color.Black, 0.2f));
        p.FillCircle(100, 40, 7, new Color(1f, 1f, 0.85f));
        return p.ToSprite(name);
    }

    private static Sprite PaintShadow()
    {
        const int w = 128, h = 32;
        var p = new SpritePainter(w, h, "Shadow");
        for (int i = 0; i < 8; i++)
        {
            float k = 1f - i / 8f;
            p.FillRoundedRect(64 - 60 * k, 16 - 14 * k, 120 * k, 28 * k, 14 * k, new Color(0f, 0f, 0f, 0.07f));
        }
        return p.ToSprite("Shadow");
    }

    /// <summary>A rubber-stamp frame; its word is a label laid over it.</summary>
    private static Sprite PaintStamp()
    {
        const int w = 320, h = 120;
        var p = new SpritePainter(w, h, "FailStamp");
        var red = new Color(0.86f, 0.16f, 0.14f, 0.92f);
        p.StrokeRoundedRect(4, 4, w - 8, h - 8, 18, 9, red);
        p.StrokeRoundedRect(18, 18, w - 36, h - 36, 10, 3, red);
        return p.ToSprite("FailStamp");
    }

    private static Sprite PaintClock()
    {
        var p = new SpritePainter(128, 128, "Clock");
        p.FillCircle(64, 68, 56, new Color(0.1f, 0.2f, 0.4f));
        p.FillCircleGradient(64, 68, 48, Color.White, new Color(0.85f, 0.9f, 1f));
        p.FillRoundedRect(54, 2, 20, 14, 4, new Color(0.1f, 0.2f, 0.4f));
        p.Line(64, 68, 64, 34, 7, new Color(0.9f, 0.25f, 0.2f));
        p.Line(64, 68, 88, 80, 7, new Color(0.1f, 0.2f, 0.4f));
        p.FillCircle(64, 68, 7, new Color(0.1f, 0.2f, 0.4f));
        return p.ToSprite("Clock");
    }

    /// <summary>A flag on a peak: the height badge of the endless climb.</summary>
    private static Sprite PaintHeight()
    {
        var p = new SpritePainter(128, 128, "Height");
        Span<Vector2> peak = stackalloc Vector2[] { new(4, 122), new(64, 34), new(124, 122) };
        p.FillPolygon(peak, new Color(0.45f, 0.52f, 0.68f));
        Span<Vector2> cap = stackalloc Vector2[] { new(64, 34), new(86, 66), new(72, 60), new(62, 72), new(52, 62), new(42, 66) };
        p.FillPolygon(cap, Color.White);
        p.Line(64, 36, 64, 4, 5, new Color(0.3f, 0.25f, 0.2f));
        Span<Vector2> flag = stackalloc Vector2[] { new(66, 4), new(100, 14), new(66, 26) };
        p.FillPolygon(flag, new Color(0.95f, 0.3f, 0.2f));
        return p.ToSprite("Height");
    }

    private static Sprite PaintCrown()
    {
        var p = new SpritePainter(128, 96, "Crown");
        Span<Vector2> c = stackalloc Vector2[] { new(10, 86), new(4, 20), new(38, 52), new(64, 8), new(90, 52), new(124, 20), new(118, 86) };
        p.FillPolygon(c, new Color(0.62f, 0.42f, 0.05f));
        Span<Vector2> inner = stackalloc Vector2[] { new(18, 80), new(14, 34), new(40, 60), new(64, 22), new(88, 60), new(114, 34), new(110, 80) };
        p.FillPolygon(inner, new Color(1f, 0.84f, 0.22f));
        p.FillCircle(64, 66, 8, new Color(0.9f, 0.2f, 0.3f));
        return p.ToSprite("Crown");
    }

    private static void Disc(SpritePainter p, bool on)
    {
        p.FillCircle(64, 64, 59, on ? new Color(0.1f, 0.3f, 0.15f) : new Color(0.28f, 0.28f, 0.3f));
        p.FillCircleGradient(64, 64, 51, on ? new Color(0.55f, 0.9f, 0.45f) : new Color(0.7f, 0.7f, 0.72f),
            on ? new Color(0.25f, 0.65f, 0.22f) : new Color(0.45f, 0.45f, 0.48f));
    }

    private static Sprite PaintSpeaker(bool on)
    {
        var p = new SpritePainter(128, 128, on ? "SoundOn" : "SoundOff");
        Disc(p, on);
        Span<Vector2> cone = stackalloc Vector2[] { new(34, 52), new(50, 52), new(70, 34), new(70, 94), new(50, 76), new(34, 76) };
        p.FillPolygon(cone, Color.White);
        if (on)
        {
            p.Line(80, 50, 86, 64, 5, Color.White);
            p.Line(86, 64, 80, 78, 5, Color.White);
            p.Line(90, 42, 98, 64, 5, Color.White);
            p.Line(98, 64, 90, 86, 5, Color.White);
        }
        else p.Line(28, 96, 100, 30, 9, new Color(0.9f, 0.2f, 0.18f));
        return p.ToSprite(on ? "SoundOn" : "SoundOff");
    }

    private static Sprite PaintNote(bool on)
    {
        var p = new SpritePainter(128, 128, on ? "MusicOn" : "MusicOff");
        Disc(p, on);
        p.FillCircle(48, 86, 13, Color.White);
        p.FillCircle(84, 78, 13, Color.White);
        p.FillRect(56, 36, 7, 52, Color.White);
        p.FillRect(92, 28, 7, 52, Color.White);
        Span<Vector2> beam = stackalloc Vector2[] { new(56, 36), new(99, 28), new(99, 42), new(56, 50) };
        p.FillPolygon(beam, Color.White);
        if (!on) p.Line(28, 96, 100, 30, 9, new Color(0.9f, 0.2f, 0.18f));
        return p.ToSprite(on ? "MusicOn" : "MusicOff");
    }

    private static Sprite PaintGift()
    {
        var p = new SpritePainter(128, 128, "Gift");
        p.FillRoundedRect(14, 52, 100, 70, 8, new Color(0.85f, 0.25f, 0.55f));
        p.FillRoundedRect(8, 36, 112, 24, 6, new Color(0.95f, 0.4f, 0.65f));
        p.FillRect(56, 36, 16, 86, new Color(1f, 0.85f, 0.25f));
        p.Ring(46, 26, 14, 6, new Color(1f, 0.85f, 0.25f));
        p.Ring(82, 26, 14, 6, new Color(1f, 0.85f, 0.25f));
        return p.ToSprite("Gift");
    }
}

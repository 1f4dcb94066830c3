using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The pictures of the title and the menu, painted in code until drawn art exists (a PNG at the same path
/// wins): the dawn sky over the ranges, the rescue emblem, the loading spinner, the map's mountain and the
/// curtain's night sky. Each is painted once, at its first use.
/// </summary>
public static class ScreenArt
{
    public const string K_TITLE_SKY = "Textures/Title/Sky";
    public const string K_TITLE_EMBLEM = "Textures/Title/Emblem";
    public const string K_SPINNER = "Textures/Title/Spinner";
    public const string K_SNOWFLAKE = "Textures/Title/Snowflake";
    public const string K_MAP_MOUNTAIN = "Textures/Map/Mountain";
    public const string K_CURTAIN = "Textures/UI/Curtain";

    public static readonly Color K_NIGHT = new(0.05f, 0.08f, 0.2f);
    public static readonly Color K_DUSK = new(0.25f, 0.3f, 0.58f);
    public static readonly Color K_DAWN = new(0.98f, 0.66f, 0.5f);

    public static void Register()
    {
        ProceduralSprites.Register(K_TITLE_SKY, PaintSky);
        ProceduralSprites.Register(K_TITLE_EMBLEM, PaintEmblem);
        ProceduralSprites.Register(K_SPINNER, PaintSpinner);
        ProceduralSprites.Register(K_SNOWFLAKE, PaintSnowflake);
        ProceduralSprites.Register(K_MAP_MOUNTAIN, PaintMapMountain);
        ProceduralSprites.Register(K_CURTAIN, PaintCurtain);
    }

    /// <summary>Dawn over two ranges of snowy peaks; portrait, drawn small and stretched smooth.</summary>
    private static Sprite PaintSky()
    {
        const int w = 250, h = 445;
        var p = new SpritePainter(w, h, "Sky");
        p.FillRoundedRectGradient(0, 0, w, h * 0.55f + 1, 0, K_NIGHT, K_DUSK);
        p.FillRoundedRectGradient(0, h * 0.55f, w, h * 0.45f, 0, K_DUSK, K_DAWN);
        // A scatter of stars, fixed so every run paints the same sky.
        uint seed = 7;
        for (int i = 0; i < 70; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            float x = (seed >> 8) % w;
            seed = seed * 1664525u + 1013904223u;
            float y = (seed >> 8) % (int)(h * 0.5f);
            float r = 0.5f + ((seed >> 4) & 3) * 0.25f;
            p.FillCircle(x, y, r, new Color(1f, 1f, 1f, 0.45f + ((seed >> 12) & 7) * 0.07f));
        }
        Span<Vector2> far = stackalloc Vector2[]
        {
            new(0, 300), new(30, 262), new(62, 290), new(104, 232), new(138, 276), new(170, 248), new(206, 282), new(250, 240), new(250, 445), new(0, 445),
        };
        p.FillPolygon(far, new Color(0.5f, 0.5f, 0.72f));
        Span<Vector2> near = stackalloc Vector2[]
        {
            new(0, 360), new(48, 300), new(84, 338), new(132, 276), new(180, 342), new(214, 318), new(250, 350), new(250, 445), new(0, 445),
        };
        p.FillPolygon(near, new Color(0.22f, 0.24f, 0.4f));
        Span<Vector2> cap1 = stackalloc Vector2[] { new(132, 276), new(150, 300), new(140, 296), new(132, 306), new(122, 294), new(114, 299) };
        p.FillPolygon(cap1, new Color(0.92f, 0.94f, 1f));
        Span<Vector2> cap2 = stackalloc Vector2[] { new(48, 300), new(62, 318), new(52, 314), new(44, 322), new(36, 315) };
        p.FillPolygon(cap2, new Color(0.92f, 0.94f, 1f));
        return p.ToSprite("Sky");
    }

    /// <summary>The rescue emblem: a peak with its snow cap inside a gold-rimmed badge, the hook's rope swung over it.</summary>
    private static Sprite PaintEmblem()
    {
        const int s = 256;
        var p = new SpritePainter(s, s, "Emblem");
        p.FillCircle(128, 128, 124, new Color(0.55f, 0.38f, 0.08f));
        p.FillCircleGradient(128, 128, 116, new Color(1f, 0.88f, 0.42f), new Color(0.86f, 0.6f, 0.14f));
        p.FillCircleGradient(128, 128, 102, new Color(0.2f, 0.36f, 0.7f), new Color(0.08f, 0.14f, 0.34f));
        Span<Vector2> peak = stackalloc Vector2[] { new(40, 196), new(110, 78), new(140, 118), new(160, 98), new(218, 196) };
        p.FillPolygon(peak, new Color(0.36f, 0.42f, 0.56f));
        Span<Vector2> cap = stackalloc Vector2[] { new(110, 78), new(132, 112), new(120, 106), new(108, 120), new(96, 104), new(88, 114) };
        p.FillPolygon(cap, Color.White);
        Span<Vector2> cap2 = stackalloc Vector2[] { new(160, 98), new(176, 124), new(166, 118), new(156, 126), new(146, 114) };
        p.FillPolygon(cap2, Color.White);
        // The rope runs from the hook's hold at the top left down to the climber on the right flank.
        Vector2 hold = new(66, 62), climber = new(184, 146);
        Vector2 prev = hold;
        for (int i = 1; i <= 16; i++)
        {
            float t = i / 16f;
            var next = Vector2.Lerp(hold, climber, t) + new Vector2(-10f, 14f) * MathF.Sin(t * MathF.PI);
            p.Line(prev.X, prev.Y, next.X, next.Y, 5f, new Color(0.95f, 0.45f, 0.15f));
            prev = next;
        }
        p.FillCircle(hold.X, hold.Y, 10, new Color(0.85f, 0.86f, 0.9f));
        p.Ring(hold.X, hold.Y, 10, 3, new Color(0.35f, 0.36f, 0.42f));
        p.FillCircle(climber.X, climber.Y, 13, new Color(1f, 0.3f, 0.22f));
        p.FillCircle(climber.X - 4, climber.Y - 4, 4.5f, new Color(1f, 0.7f, 0.6f));
        return p.ToSprite("Emblem");
    }

    /// <summary>Twelve dots round a ring, brightening clockwise, so 30° steps read as a turn.</summary>
    private static Sprite PaintSpinner()
    {
        const int s = 128;
        var p = new SpritePainter(s, s, "Spinner");
        for (int i = 0; i < 12; i++)
        {
            float a = -i * MathF.PI / 6f + MathF.PI / 2f;
            float x = 64 + 46 * MathF.Cos(a), y = 64 - 46 * MathF.Sin(a);
            float k = 1f - i / 12f;
            p.FillCircle(x, y, 6f + 4f * k, new Color(1f, 1f, 1f, 0.15f + 0.85f * k));
        }
        return p.ToSprite("Spinner");
    }

    private static Sprite PaintSnowflake()
    {
        const int s = 32;
        var p = new SpritePainter(s, s, "Snowflake");
        p.FillCircle(16, 16, 13, new Color(1f, 1f, 1f, 0.35f));
        p.FillCircle(16, 16, 8, Color.White);
        return p.ToSprite("Snowflake");
    }

    /// <summary>The zone's mountain on the map: rock, a snow cap, and a darker flank for shape.</summary>
    private static Sprite PaintMapMountain()
    {
        const int w = 300, h = 400;
        var p = new SpritePainter(w, h, "Mountain");
        Span<Vector2> body = stackalloc Vector2[] { new(0, 400), new(40, 250), new(90, 200), new(150, 20), new(205, 150), new(250, 210), new(300, 400) };
        p.FillPolygon(body, new Color(0.46f, 0.5f, 0.6f));
        Span<Vector2> shade = stackalloc Vector2[] { new(150, 20), new(205, 150), new(250, 210), new(300, 400), new(170, 400), new(185, 200) };
        p.FillPolygon(shade, new Color(0.36f, 0.39f, 0.5f));
        Span<Vector2> cap = stackalloc Vector2[] { new(150, 20), new(188, 110), new(170, 100), new(156, 124), new(140, 100), new(122, 116), new(118, 104) };
        p.FillPolygon(cap, new Color(0.95f, 0.97f, 1f));
        return p.ToSprite("Mountain");
    }

    private static Sprite PaintCurtain()
    {
        var p = new SpritePainter(16, 64, "Curtain");
        p.FillRoundedRectGradient(0, 0, 16, 64, 0, K_NIGHT, new Color(0.14f, 0.18f, 0.36f));
        return p.ToSprite("Curtain");
    }
}

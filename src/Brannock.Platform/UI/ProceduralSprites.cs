using System.Numerics;

namespace Brannock.Platform.UI;

public enum IconShape
{
    Circle,
    RoundedSquare,
    Star,
    Shield,
    None,
}

/// <summary>
/// Pictures painted in code and registered under resource paths ("Textures/UI/Coin"), so that
/// <c>Resources.Load&lt;Sprite&gt;(path)</c> returns them (the same object each time) wherever no picture file
/// exists; a PNG at the same path wins. A picture's size and framing are known as it loads; its pixels are painted
/// once a process, in the window as it loads, headless only when something reads them (so a run that never
/// looks paints nothing). The interface's stock pictures are registered on first
/// use of the interface; screens add their own with <see cref="Register"/> or <see cref="RegisterIcon"/>.
/// </summary>
public static class ProceduralSprites
{
    public const string K_WHITE = "Textures/UI/White";
    public const string K_PANEL = "Textures/UI/Panel";
    public const string K_PANEL_DARK = "Textures/UI/PanelDark";
    public const string K_BUTTON = "Textures/UI/Button";
    public const string K_BUTTON_GREEN = "Textures/UI/ButtonGreen";
    public const string K_BUTTON_RED = "Textures/UI/ButtonRed";
    public const string K_BUTTON_BLUE = "Textures/UI/ButtonBlue";
    public const string K_BUTTON_YELLOW = "Textures/UI/ButtonYellow";
    public const string K_CIRCLE = "Textures/UI/Circle";
    public const string K_RING = "Textures/UI/Ring";
    public const string K_COIN = "Textures/UI/Coin";
    public const string K_ENERGY = "Textures/UI/Energy";
    public const string K_STAR = "Textures/UI/Star";
    public const string K_STAR_GREY = "Textures/UI/StarGrey";
    public const string K_CLOSE = "Textures/UI/Close";
    public const string K_PAUSE = "Textures/UI/Pause";
    public const string K_PLAY = "Textures/UI/Play";
    public const string K_SETTINGS = "Textures/UI/Settings";
    public const string K_BACK = "Textures/UI/Back";
    public const string K_CHECK = "Textures/UI/Check";
    public const string K_PLUS = "Textures/UI/Plus";
    public const string K_LOCK = "Textures/UI/Lock";
    public const string K_HEART = "Textures/UI/Heart";

    private static bool s_DefaultsRegistered;

    /// <summary>A painted picture's framing and its pixels, kept for the process: an engine reset makes new objects
    /// from them instead of painting again (tests reset the engine hundreds of times).</summary>
    private sealed record Painted(string TextureName, int Width, int Height, KeptPixels Pixels, TextureWrap Wrap, bool Smooth,
        string SpriteName, RectInt Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);

    /// <summary>
    /// A picture's pixels, painted the first time any copy of it is looked at and then kept; each texture gets a
    /// copy of its own, so drawing on one leaves the others alone.
    /// </summary>
    private sealed class KeptPixels
    {
        private Func<byte[]>? m_Painter;
        private byte[]? m_Pixels;
        private readonly object m_Lock = new();

        public KeptPixels(Func<byte[]> painter) => m_Painter = painter;

        public KeptPixels(byte[] painted) => m_Pixels = painted;

        public byte[] Get()
        {
            lock (m_Lock)
            {
                if (m_Pixels == null)
                {
                    m_Pixels = m_Painter!();
                    m_Painter = null;
                    Interlocked.Increment(ref s_PaintCount);
                }
                return m_Pixels;
            }
        }

        public byte[] Copy() => (byte[])Get().Clone();
    }

    private static readonly Dictionary<string, Painted> s_Painted = new(StringComparer.Ordinal);
    private static readonly object s_PaintedLock = new();
    private static int s_PaintCount;

    /// <summary>How many pictures were painted (not taken from the kept ones) since the process started.</summary>
    public static int PaintCount => Volatile.Read(ref s_PaintCount);

    /// <summary>
    /// Makes the picture, or rebuilds it from the kept one when the same painter with the same settings made it
    /// before. The key is the path, the painter's code and every value it captured; a painter that captures
    /// anything but plain values is painted for every load.
    /// </summary>
    private static Sprite PaintOnce(string path, Func<Sprite> paint)
    {
        var key = PainterKey(path, paint);
        if (key != null)
        {
            Painted? kept;
            lock (s_PaintedLock) s_Painted.TryGetValue(key, out kept);
            if (kept != null)
            {
                var t = new Texture(kept.TextureName, kept.Width, kept.Height, kept.Pixels.Copy) { Wrap = kept.Wrap, Smooth = kept.Smooth };
                return new Sprite(kept.SpriteName, t, kept.Rect, kept.Pivot, kept.PixelsPerUnit, kept.Border);
            }
        }
        var sprite = paint();
        var tex = sprite?.Texture;
        if (sprite == null || tex == null) return sprite!;
        var waiting = tex.Painter;
        KeptPixels pixels;
        if (waiting != null)
        {
            pixels = new KeptPixels(waiting);
            // The first texture paints through the kept pixels too, so the picture is painted once however many copies look.
            tex.Painter = key == null ? pixels.Get : pixels.Copy;
        }
        else
        {
            // A painter that gave finished pixels.
            Interlocked.Increment(ref s_PaintCount);
            if (key == null) return sprite;
            pixels = new KeptPixels((byte[])tex.Pixels.Clone());
        }
        if (key != null)
        {
            var painted = new Painted(tex.Name, tex.Width, tex.Height, pixels, tex.Wrap, tex.Smooth,
                sprite.Name, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border);
            lock (s_PaintedLock) s_Painted[key] = painted;
        }
        return sprite;
    }

    private static string? PainterKey(string path, Func<Sprite> paint)
    {
        var sb = new System.Text.StringBuilder(path);
        sb.Append('|').Append(paint.Method.Module.ModuleVersionId).Append(':').Append(paint.Method.MetadataToken);
        var target = paint.Target;
        if (target == null) return sb.ToString();
        foreach (var f in target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            var v = f.GetValue(target);
            if (!AppendPlain(sb.Append('|').Append(f.Name).Append('='), v)) return null;
        }
        return sb.ToString();
    }

    private static bool AppendPlain(System.Text.StringBuilder sb, object? v)
    {
        switch (v)
        {
            case null: sb.Append("null"); return true;
            case string s: sb.Append('"').Append(s).Append('"'); return true;
            case IFormattable f when v.GetType().IsPrimitive || v.GetType().IsEnum: sb.Append(f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); return true;
            case bool b: sb.Append(b); return true;
            case char c: sb.Append(c); return true;
            case Color c: sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{c.R:R},{c.G:R},{c.B:R},{c.A:R}"); return true;
            case Vector2 p: sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:R},{p.Y:R}"); return true;
            case Array a when a.GetType().GetElementType() is { } t && (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Color) || t == typeof(Vector2)):
                sb.Append('[');
                foreach (var e in a)
                {
                    if (!AppendPlain(sb, e)) return false;
                    sb.Append(',');
                }
                sb.Append(']');
                return true;
            default: return false;
        }
    }

    /// <summary>Registers a painted picture under a path; a picture file at that path is used instead when it exists.</summary>
    public static void Register(string path, Func<Sprite> paint)
    {
        Resources.Register<Sprite>(path, () =>
        {
            var file = Resources.FindFile(path, ".png", ".jpg");
            if (file != null)
            {
                var t = Texture.Load(file);
                if (t != null) return Sprite.FromTexture(t);
            }
            try
            {
                var sprite = PaintOnce(path, paint);
                // The window shows what it loads within a frame or two: painting there as it loads keeps the cost in
                // the load, where a frame may be long, not in the first frame the picture is on show.
                if (sprite != null && RenderPipeline.HasGraphics) _ = sprite.Texture.Pixels;
                return sprite;
            }
            catch (Exception e)
            {
                Log.Exception(e, null, $"painting '{path}'");
                return null;
            }
        });
    }

    /// <summary>
    /// An icon: a shape in a colour (shaded top to bottom, with a darker rim) and, on it, a glyph or short text
    /// in <paramref name="glyphColor"/> (white by default).
    /// </summary>
    public static void RegisterIcon(string path, IconShape shape, Color color, string? glyph = null, Color? glyphColor = null, int size = 128)
        => Register(path, () => PaintIcon(LastSegment(path), shape, color, glyph, glyphColor ?? Color.White, size));

    /// <summary>A nine-slice rounded panel: fill, optional rim, corner radius in pixels (the border).</summary>
    public static void RegisterPanel(string path, Color fill, Color? rim = null, int radius = 24, Color? bottom = null)
        => Register(path, () => PaintPanel(LastSegment(path), fill, rim, radius, bottom));

    public static Sprite PaintIcon(string name, IconShape shape, Color color, string? glyph, Color glyphColor, int size = 128)
    {
        var p = new SpritePainter(size, size, name);
        float c = size * 0.5f, r = size * 0.46f;
        var top = Lighten(color, 0.25f);
        var rim = Darken(color, 0.35f);
        switch (shape)
        {
            case IconShape.Circle:
                p.FillCircle(c, c, r, rim);
                p.FillCircleGradient(c, c, r * 0.86f, top, color);
                break;
            case IconShape.RoundedSquare:
                p.FillRoundedRect(size * 0.04f, size * 0.04f, size * 0.92f, size * 0.92f, size * 0.2f, rim);
                p.FillRoundedRectGradient(size * 0.1f, size * 0.1f, size * 0.8f, size * 0.8f, size * 0.15f, top, color);
                break;
            case IconShape.Star:
                p.Star(c, c * 1.04f, r, r * 0.48f, 5, rim);
                p.Star(c, c * 1.04f, r * 0.82f, r * 0.38f, 5, color);
                break;
            case IconShape.Shield:
            {
                Span<Vector2> pts = stackalloc Vector2[]
                {
                    new(size * 0.12f, size * 0.14f), new(size * 0.88f, size * 0.14f), new(size * 0.86f, size * 0.55f),
                    new(c, size * 0.94f), new(size * 0.14f, size * 0.55f),
                };
                p.FillPolygon(pts, rim);
                Span<Vector2> inner = stackalloc Vector2[]
                {
                    new(size * 0.2f, size * 0.21f), new(size * 0.8f, size * 0.21f), new(size * 0.78f, size * 0.53f),
                    new(c, size * 0.84f), new(size * 0.22f, size * 0.53f),
                };
                p.FillPolygon(inner, color);
                break;
            }
        }
        if (!string.IsNullOrEmpty(glyph)) p.Letters(glyph, c, c, (int)(size * (glyph.Length > 2 ? 0.3f : 0.5f)), glyphColor);
        return p.ToSprite(name);
    }

    public static Sprite PaintPanel(string name, Color fill, Color? rim, int radius, Color? bottom = null)
    {
        int size = radius * 2 + 8;
        var p = new SpritePainter(size, size, name);
        if (rim.HasValue)
        {
            p.FillRoundedRect(0, 0, size, size, radius, rim.Value);
            p.FillRoundedRectGradient(3, 3, size - 6, size - 6, radius - 3, fill, bottom ?? fill);
        }
        else
        {
            p.FillRoundedRectGradient(0, 0, size, size, radius, fill, bottom ?? fill);
        }
        float b = radius + 2;
        return p.ToSprite(name, new Vector4(b, b, b, b));
    }

    private static Color Lighten(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);
    private static Color Darken(Color c, float k) => new(c.R * (1 - k), c.G * (1 - k), c.B * (1 - k), c.A);

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The interface's stock pictures (once per run; a later call does nothing).</summary>
    public static void RegisterDefaults()
    {
        if (s_DefaultsRegistered) return;
        s_DefaultsRegistered = true;
        Register(K_WHITE, () =>
        {
            var p = new SpritePainter(4, 4, "White");
            p.Clear(Color.White);
            return p.ToSprite("White");
        });
        RegisterPanel(K_PANEL, new Color(0.97f, 0.95f, 0.9f), new Color(0.42f, 0.33f, 0.25f), 28, new Color(0.88f, 0.84f, 0.76f));
        RegisterPanel(K_PANEL_DARK, new Color(0.2f, 0.24f, 0.32f, 0.95f), new Color(0.08f, 0.1f, 0.14f), 28, new Color(0.14f, 0.17f, 0.23f, 0.95f));
        RegisterPanel(K_BUTTON, Color.White, new Color(0.7f, 0.7f, 0.7f), 24, new Color(0.86f, 0.86f, 0.86f));
        RegisterPanel(K_BUTTON_GREEN, new Color(0.45f, 0.85f, 0.3f), new Color(0.17f, 0.42f, 0.1f), 24, new Color(0.27f, 0.64f, 0.17f));
        RegisterPanel(K_BUTTON_RED, new Color(0.95f, 0.42f, 0.35f), new Color(0.5f, 0.12f, 0.1f), 24, new Color(0.78f, 0.22f, 0.18f));
        RegisterPanel(K_BUTTON_BLUE, new Color(0.4f, 0.68f, 0.98f), new Color(0.12f, 0.27f, 0.52f), 24, new Color(0.22f, 0.46f, 0.82f));
        RegisterPanel(K_BUTTON_YELLOW, new Color(1f, 0.86f, 0.35f), new Color(0.55f, 0.38f, 0.05f), 24, new Color(0.96f, 0.66f, 0.12f));
        Register(K_CIRCLE, () =>
        {
            var p = new SpritePainter(128, 128, "Circle");
            p.FillCircle(64, 64, 62, Color.White);
            return p.ToSprite("Circle");
        });
        Register(K_RING, () =>
        {
            var p = new SpritePainter(128, 128, "Ring");
            p.Ring(64, 64, 56, 10, Color.White);
            return p.ToSprite("Ring");
        });
        RegisterIcon(K_COIN, IconShape.Circle, new Color(1f, 0.78f, 0.15f), "$", new Color(0.6f, 0.38f, 0f));
        Register(K_ENERGY, () =>
        {
            var p = new SpritePainter(128, 128, "Energy");
            p.FillCircle(64, 64, 59, new Color(0.1f, 0.3f, 0.6f));
            p.FillCircleGradient(64, 64, 51, new Color(0.45f, 0.8f, 1f), new Color(0.15f, 0.5f, 0.9f));
            p.Lightning(64, 64, 74, new Color(1f, 0.92f, 0.3f));
            return p.ToSprite("Energy");
        });
        RegisterIcon(K_STAR, IconShape.Star, new Color(1f, 0.84f, 0.2f));
        RegisterIcon(K_STAR_GREY, IconShape.Star, new Color(0.55f, 0.57f, 0.6f));
        Register(K_CLOSE, () =>
        {
            var p = new SpritePainter(128, 128, "Close");
            p.FillCircle(64, 64, 59, new Color(0.5f, 0.1f, 0.08f));
            p.FillCircleGradient(64, 64, 51, new Color(1f, 0.45f, 0.38f), new Color(0.82f, 0.18f, 0.14f));
            p.Cross(64, 64, 46, 13, Color.White);
            return p.ToSprite("Close");
        });
        Register(K_PAUSE, () =>
        {
            var p = new SpritePainter(128, 128, "Pause");
            p.FillCircle(64, 64, 59, new Color(0.1f, 0.25f, 0.45f));
            p.FillCircleGradient(64, 64, 51, new Color(0.5f, 0.75f, 1f), new Color(0.2f, 0.45f, 0.85f));
            p.PauseBars(64, 64, 64, Color.White);
            return p.ToSprite("Pause");
        });
        Register(K_PLAY, () =>
        {
            var p = new SpritePainter(128, 128, "Play");
            p.FillCircle(64, 64, 59, new Color(0.15f, 0.4f, 0.1f));
            p.FillCircleGradient(64, 64, 51, new Color(0.55f, 0.9f, 0.4f), new Color(0.27f, 0.65f, 0.17f));
            p.Arrow(69, 64, 62, 0f, Color.White);
            return p.ToSprite("Play");
        });
        Register(K_SETTINGS, () =>
        {
            var p = new SpritePainter(128, 128, "Settings");
            p.FillCircle(64, 64, 59, new Color(0.25f, 0.27f, 0.32f));
            p.FillCircleGradient(64, 64, 51, new Color(0.7f, 0.73f, 0.8f), new Color(0.45f, 0.48f, 0.55f));
            p.Gear(64, 64, 36, 8, Color.White, new Color(0.5f, 0.53f, 0.6f));
            return p.ToSprite("Settings");
        });
        Register(K_BACK, () =>
        {
            var p = new SpritePainter(128, 128, "Back");
            p.FillCircle(64, 64, 59, new Color(0.1f, 0.25f, 0.45f));
            p.FillCircleGradient(64, 64, 51, new Color(0.5f, 0.75f, 1f), new Color(0.2f, 0.45f, 0.85f));
            p.Arrow(58, 64, 58, 180f, Color.White);
            return p.ToSprite("Back");
        });
        Register(K_CHECK, () =>
        {
            var p = new SpritePainter(128, 128, "Check");
            p.Check(64, 68, 80, 16, Color.White);
            return p.ToSprite("Check");
        });
        Register(K_PLUS, () =>
        {
            var p = new SpritePainter(128, 128, "Plus");
            p.FillCircle(64, 64, 59, new Color(0.15f, 0.4f, 0.1f));
            p.FillCircleGradient(64, 64, 51, new Color(0.55f, 0.9f, 0.4f), new Color(0.27f, 0.65f, 0.17f));
            p.Plus(64, 64, 60, 16, Color.White);
            return p.ToSprite("Plus");
        });
        Register(K_LOCK, () =>
        {
            var p = new SpritePainter(128, 128, "Lock");
            p.Lock(64, 62, 96, new Color(0.35f, 0.37f, 0.42f));
            return p.ToSprite("Lock");
        });
        Register(K_HEART, () =>
        {
            var p = new SpritePainter(128, 128, "Heart");
            p.Heart(64, 64, 110, new Color(0.92f, 0.22f, 0.3f));
            return p.ToSprite("Heart");
        });
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brannock.Platform;

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// Pixels in memory (RGBA, 8 bits a channel, top row first) and, in the window, their copy on the graphics
/// card, made on first draw. Headless runs never touch the graphics card. A texture made with a painter knows
/// its size at once and paints its pixels the first time they are asked for (the upload, a reader), so a run
/// that never looks at a picture never pays for painting it.
/// </summary>
public sealed class Texture : EngineObject
{
    private volatile byte[]? m_Pixels;
    private Func<byte[]>? m_Painter;
    private readonly object m_PaintLock = new();
    private static int s_PaintCount;
    internal RL.Texture2D m_Gpu;
    internal bool m_GpuValid;
    internal bool m_GpuDirty = true;

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_Pixels = rgba != null && rgba.Length == Width * Height * 4 ? rgba : new byte[Width * Height * 4];
    }

    /// <summary>A texture whose pixels <paramref name="painter"/> makes (width × height × 4 bytes) when first needed.</summary>
    public Texture(string name, int width, int height, Func<byte[]> painter)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_Painter = painter;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public bool Smooth { get; set; } = true;

    /// <summary>RGBA bytes, top row first (painted now if they weren't yet). Call <see cref="MarkChanged"/> after writing.</summary>
    public byte[] Pixels => m_Pixels ?? Paint();

    /// <summary>How many textures have had their painter make their pixels since the process started.</summary>
    public static int PaintCount => Volatile.Read(ref s_PaintCount);

    /// <summary>Whether the pixels exist yet (false while a painter waits for the first reader).</summary>
    public bool IsPainted => m_Pixels != null;

    /// <summary>The painter still waiting to run (null once painted); set only before the pixels exist.</summary>
    internal Func<byte[]>? Painter
    {
        get { lock (m_PaintLock) return m_Pixels == null ? m_Painter : null; }
        set { lock (m_PaintLock) if (m_Pixels == null && value != null) m_Painter = value; }
    }

    public void MarkChanged() => m_GpuDirty = true;

    // One painting even when the window and a worker ask at once; a painter that fails leaves a clear picture.
    private byte[] Paint()
    {
        lock (m_PaintLock)
        {
            var done = m_Pixels;
            if (done != null) return done;
            byte[]? px = null;
            if (m_Painter != null) Interlocked.Increment(ref s_PaintCount);
            try { px = m_Painter?.Invoke(); }
            catch (Exception e) { Log.Exception(e, this, $"painting the texture '{Name}'"); }
            if (px == null || px.Length != Width * Height * 4)
            {
                if (px != null) Log.Error($"Texture: the painter of '{Name}' gave {px.Length} bytes for {Width}x{Height}; the picture is left clear.");
                px = new byte[Width * Height * 4];
            }
            m_Painter = null;
            m_Pixels = px;
            return px;
        }
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var px = Pixels;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Loads a PNG (or other image Raylib reads) into memory; null, logged, when unreadable.</summary>
    public static unsafe Texture? Load(string fullPath)
    {
        if (!File.Exists(fullPath)) return null;
        var img = RL.Raylib.LoadImage(fullPath);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            Log.Error($"Texture: couldn't read the image '{fullPath}'.");
            return null;
        }
        RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        Marshal.Copy((IntPtr)img.Data, bytes, 0, bytes.Length);
        var t = new Texture(Path.GetFileNameWithoutExtension(fullPath), img.Width, img.Height, bytes);
        RL.Raylib.UnloadImage(img);
        return t;
    }

    /// <summary>Writes the pixels as a PNG file (tests and tools).</summary>
    public unsafe bool SavePng(string fullPath)
    {
        fixed (byte* p = Pixels)
        {
            var img = new RL.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            return RL.Raylib.ExportImage(img, fullPath);
        }
    }

    /// <summary>Makes sure the graphics card holds the current pixels (window only).</summary>
    internal unsafe void EnsureGpu()
    {
        if (m_GpuValid && !m_GpuDirty) return;
        fixed (byte* p = Pixels)
        {
            var img = new RL.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            FrameTimings.CountUpload((long)Width * Height * 4);
            if (m_GpuValid && m_GpuDirty)
            {
                RL.Raylib.UpdateTexture(m_Gpu, p);
            }
            else
            {
                m_Gpu = RL.Raylib.LoadTextureFromImage(img);
                m_GpuValid = m_Gpu.Id != 0;
            }
        }
        if (m_GpuValid)
        {
            RL.Raylib.SetTextureFilter(m_Gpu, Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
            RL.Raylib.SetTextureWrap(m_Gpu, Wrap == TextureWrap.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        }
        m_GpuDirty = false;
    }

    internal override void DestroyNow()
    {
        if (m_GpuValid && RenderPipeline.HasGraphics) RL.Raylib.UnloadTexture(m_Gpu);
        m_GpuValid = false;
        m_Destroyed = true;
    }
}

/// <summary>
/// A picture: a rectangle of a texture with a pivot, a size in world units (pixels / pixels-per-unit) and
/// optional nine-slice borders for interface images.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture (origin top-left).</summary>
    public RectInt Rect { get; }

    /// <summary>Pivot as a fraction of the size, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public int Width => Rect.Width;
    public int Height => Rect.Height;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite FromTexture(Texture t, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(t.Name, t, null, null, pixelsPerUnit, border);

    internal override void DestroyNow() => m_Destroyed = true;

    /// <summary>Registers the loader that reads "PATH.png" files for <see cref="Resources.Load{T}(string)"/>.</summary>
    internal static void RegisterLoader()
    {
        Resources.RegisterLoader<Texture>(path =>
        {
            var f = Resources.FindFile(path, ".png", ".jpg");
            return f == null ? null : Texture.Load(f);
        });
        Resources.RegisterLoader<Sprite>(path =>
        {
            var t = Resources.TryLoad<Texture>(path);
            return t == null ? null : FromTexture(t);
        });
    }
}

/// <summary>A rectangle in whole pixels.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>A rectangle in floats (x, y is the minimum corner).</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;
    public static Rect MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
}

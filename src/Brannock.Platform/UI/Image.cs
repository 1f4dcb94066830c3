using System.Numerics;

namespace Brannock.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Drawn like <see cref="Simple"/> (no repeat).</summary>
    Tiled,
    Filled,
}

public enum FillMethod
{
    /// <summary>Origin 0 left, 1 right.</summary>
    Horizontal,
    /// <summary>Origin 0 bottom, 1 top.</summary>
    Vertical,
    /// <summary>Origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right (the pie's corner).</summary>
    Radial90,
    /// <summary>Origin 0 bottom, 1 left, 2 top, 3 right (the edge the pie stands on).</summary>
    Radial180,
    /// <summary>Origin 0 bottom, 1 right, 2 top, 3 left (where the sweep starts).</summary>
    Radial360,
}

/// <summary>
/// A picture on a canvas: a sprite tinted by the colour (a plain rectangle without one), drawn simple,
/// nine-sliced or filled (cool-down rings, bars), optionally keeping the sprite's aspect.
/// </summary>
public sealed class Image : Graphic, ISpriteTarget, ILayoutElement
{
    private float m_FillAmount = 1f;

    private Sprite? m_Sprite;

    /// <summary>The picture (its size is the image's preferred size in layouts).</summary>
    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            m_Sprite = value;
            UiSystem.NoteLayoutChange();
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the middle of a sliced image (off gives a frame).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            m_FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Scales a sliced sprite's borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = Sprite?.PixelsPerUnit ?? 100f;
            var c = Canvas;
            float refPpu = c != null ? c.ReferencePixelsPerUnit : 100f;
            return spritePpu / refPpu;
        }
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null || Sprite == null || !Sprite.IsAlive()) return;
        float ppu = PixelsPerUnit;
        var size = new Vector2(Sprite.Width / ppu, Sprite.Height / ppu);
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    public float PreferredWidth => Sprite != null && Sprite.IsAlive() ? Sprite.Width / PixelsPerUnit : 0f;
    public float PreferredHeight => Sprite != null && Sprite.IsAlive() ? Sprite.Height / PixelsPerUnit : 0f;
    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.FlexibleHeight => -1f;

    // ---- drawing ----

    internal override void Render(float groupAlpha)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0.001f) return;
        var m = WorldMatrix;
        var r = rt.Rect;
        var sprite = Sprite != null && Sprite.IsAlive() ? Sprite : null;
        uint tex = sprite != null ? UiDraw.TextureId(sprite.Texture) : UiDraw.WhiteTexture;
        var uv = SpriteUv(sprite);
        if (Material != null && Material.IsAlive() && Material.Shader == UIMaterial.K_SHADER_HOLE)
        {
            RenderHole(m, r, tex, uv, color);
            return;
        }
        bool shader = BeginMaterial();
        try
        {
            if (sprite != null && (Type == ImageType.Simple || Type == ImageType.Tiled || Type == ImageType.Filled) && PreserveAspect)
                r = FitAspect(r, sprite, rt.Pivot);
            switch (Type)
            {
                case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                    RenderSliced(m, r, tex, sprite, color);
                    break;
                case ImageType.Filled:
                    RenderFilled(m, r, tex, uv, color);
                    break;
                default:
                    QuadLocal(m, tex, r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color);
                    break;
            }
        }
        finally
        {
            if (shader) UiDraw.EndShader();
        }
    }

    /// <summary>Texture coordinates of the sprite: x left to right, y from the bottom edge (YMin) to the top (YMax).</summary>
    private static Rect SpriteUv(Sprite? s)
    {
        if (s == null) return new Rect(0, 0, 1, 1);
        float tw = s.Texture.Width, th = s.Texture.Height;
        var r = s.Rect;
        // Rows are stored top first: the bottom edge has the larger v.
        return Rect.MinMax(r.X / tw, (r.Y + r.Height) / th, (r.X + r.Width) / tw, r.Y / th);
    }

    private static Rect FitAspect(Rect r, Sprite s, Vector2 pivot)
    {
        if (s.Width <= 0 || s.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = s.Width / (float)s.Height;
        float rectAspect = r.Width / r.Height;
        if (rectAspect > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private static void QuadLocal(in Matrix4x4 m, uint tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        UiDraw.Quad(tex,
            ToScreen(m, x0, y0), ToScreen(m, x0, y1), ToScreen(m, x1, y1), ToScreen(m, x1, y0),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);
    }

    private void RenderSliced(in Matrix4x4 m, Rect r, uint tex, Sprite s, Color c)
    {
        // Border in sprite pixels: left, bottom, right, top.
        var b = s.Border;
        float ppu = PixelsPerUnit * MathF.Max(0.01f, PixelsPerUnitMultiplier);
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        float tw = s.Texture.Width, th = s.Texture.Height;
        var sr = s.Rect;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { sr.X / tw, (sr.X + b.X) / tw, (sr.X + sr.Width - b.Z) / tw, (sr.X + sr.Width) / tw };
        // v from the bottom edge upwards (rows are stored top first).
        Span<float> vs = stackalloc float[] { (sr.Y + sr.Height) / th, (sr.Y + sr.Height - b.Y) / th, (sr.Y + b.W) / th, sr.Y / th };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !FillCenter) continue;
                QuadLocal(m, tex, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1], c);
            }
        }
    }

    private void RenderFilled(in Matrix4x4 m, Rect r, uint tex, Rect uv, Color c)
    {
        float f = m_FillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f, du = uv.Width * f;
                if (FillOrigin == 1) QuadLocal(m, tex, r.XMax - w, r.YMin, r.XMax, r.YMax, uv.XMax - du, uv.YMin, uv.XMax, uv.YMax, c);
                else QuadLocal(m, tex, r.XMin, r.YMin, r.XMin + w, r.YMax, uv.XMin, uv.YMin, uv.XMin + du, uv.YMax, c);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, dv = uv.Height * f;
                if (FillOrigin == 1) QuadLocal(m, tex, r.XMin, r.YMax - h, r.XMax, r.YMax, uv.XMin, uv.YMax - dv, uv.XMax, uv.YMax, c);
                else QuadLocal(m, tex, r.XMin, r.YMin, r.XMax, r.YMin + h, uv.XMin, uv.YMin, uv.XMax, uv.YMin + dv, c);
                return;
            }
        }
        if (f >= 1f)
        {
            QuadLocal(m, tex, r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, uv.YMin, uv.XMax, uv.YMax, c);
            return;
        }
        // Radial fills: a fan from the pie's centre along the rectangle's edge. A quarter or half pie covers
        // an angle range; clockwise sweeps start at its upper end.
        int o = ((FillOrigin % 4) + 4) % 4;
        Vector2 center;
        float startDeg, sweepDeg;
        if (FillMethod == FillMethod.Radial360)
        {
            center = r.Center;
            startDeg = o switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
            sweepDeg = FillClockwise ? -360f : 360f;
        }
        else
        {
            float range, lo;
            if (FillMethod == FillMethod.Radial90)
            {
                range = 90f;
                center = o switch { 1 => new Vector2(r.XMin, r.YMax), 2 => new Vector2(r.XMax, r.YMax), 3 => new Vector2(r.XMax, r.YMin), _ => new Vector2(r.XMin, r.YMin) };
                lo = o switch { 1 => 270f, 2 => 180f, 3 => 90f, _ => 0f };
            }
            else
            {
                range = 180f;
                center = o switch { 1 => new Vector2(r.XMin, r.Center.Y), 2 => new Vector2(r.Center.X, r.YMax), 3 => new Vector2(r.XMax, r.Center.Y), _ => new Vector2(r.Center.X, r.YMin) };
                lo = o switch { 1 => -90f, 2 => 180f, 3 => 90f, _ => 0f };
            }
            startDeg = FillClockwise ? lo + range : lo;
            sweepDeg = FillClockwise ? -range : range;
        }
        RadialFan(m, tex, r, uv, center, startDeg, sweepDeg * f, c);
    }

    private static void RadialFan(in Matrix4x4 m, uint tex, Rect r, Rect uv, Vector2 center, float startDeg, float sweepDeg, Color c)
    {
        const int K_STEPS = 32;
        int steps = Math.Max(2, (int)MathF.Ceiling(K_STEPS * MathF.Abs(sweepDeg) / 360f));
        var cs = ToScreen(m, center.X, center.Y);
        var cu = UvAt(r, uv, center);
        var prev = EdgePoint(r, center, startDeg);
        for (int i = 1; i <= steps; i++)
        {
            float a = startDeg + sweepDeg * i / steps;
            var p = EdgePoint(r, center, a);
            UiDraw.Triangle(tex, cs, ToScreen(m, prev.X, prev.Y), ToScreen(m, p.X, p.Y), cu, UvAt(r, uv, prev), UvAt(r, uv, p), c);
            prev = p;
        }
    }

    private static Vector2 UvAt(Rect r, Rect uv, Vector2 p)
    {
        float tx = r.Width > 0 ? (p.X - r.XMin) / r.Width : 0f, ty = r.Height > 0 ? (p.Y - r.YMin) / r.Height : 0f;
        return new Vector2(uv.XMin + uv.Width * tx, uv.YMin + uv.Height * ty);
    }

    /// <summary>Where a ray from inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 from, float deg)
    {
        float a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - from.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return from + d * t;
    }

    /// <summary>The guide's dark overlay: the shader cuts the round opening; without it four bands leave a square one.</summary>
    private void RenderHole(in Matrix4x4 m, Rect r, uint tex, Rect uv, Color c)
    {
        if (BeginMaterial())
        {
            try { QuadLocal(m, tex, r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, uv.YMin, uv.XMax, uv.YMax, c); }
            finally { UiDraw.EndShader(); }
            return;
        }
        var mat = Material!;
        var center = mat.GetVector(UIMaterial.K_CENTER);
        float radius = MathF.Max(0f, mat.GetFloat(UIMaterial.K_RADIUS));
        // The centre is canvas-local; this image spans the canvas, so its local space matches up to the offset.
        var canvas = Canvas?.RootCanvas;
        Vector2 local = new(center.X, center.Y);
        if (canvas?.RectTransform is { } crt && RectTransform is { } rt)
        {
            var world = crt.TransformPoint(new Vector3(local, 0));
            var l = rt.InverseTransformPoint(world);
            local = new Vector2(l.X, l.Y);
        }
        float hx0 = Math.Clamp(local.X - radius, r.XMin, r.XMax), hx1 = Math.Clamp(local.X + radius, r.XMin, r.XMax);
        float hy0 = Math.Clamp(local.Y - radius, r.YMin, r.YMax), hy1 = Math.Clamp(local.Y + radius, r.YMin, r.YMax);
        QuadLocal(m, UiDraw.WhiteTexture, r.XMin, hy1, r.XMax, r.YMax, 0, 0, 0, 0, c);
        QuadLocal(m, UiDraw.WhiteTexture, r.XMin, r.YMin, r.XMax, hy0, 0, 0, 0, 0, c);
        QuadLocal(m, UiDraw.WhiteTexture, r.XMin, hy0, hx0, hy1, 0, 0, 0, 0, c);
        QuadLocal(m, UiDraw.WhiteTexture, hx1, hy0, r.XMax, hy1, 0, 0, 0, 0, c);
        _ = tex;
        _ = uv;
    }
}

/// <summary>A texture drawn over the rectangle (procedural pictures, render targets), with a texture rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 (x, y from the top-left like the texture's rows).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Render(float groupAlpha)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var c = DrawColor(groupAlpha);
        if (c.A <= 0.001f) return;
        var m = WorldMatrix;
        var r = rt.Rect;
        uint tex = Texture != null && Texture.IsAlive() ? UiDraw.TextureId(Texture) : UiDraw.WhiteTexture;
        var u = UvRect;
        bool shader = BeginMaterial();
        try
        {
            UiDraw.Quad(tex,
                ToScreen(m, r.XMin, r.YMin), ToScreen(m, r.XMin, r.YMax), ToScreen(m, r.XMax, r.YMax), ToScreen(m, r.XMax, r.YMin),
                new Vector2(u.XMin, u.YMax), new Vector2(u.XMin, u.YMin), new Vector2(u.XMax, u.YMin), new Vector2(u.XMax, u.YMax), c);
        }
        finally
        {
            if (shader) UiDraw.EndShader();
        }
    }
}

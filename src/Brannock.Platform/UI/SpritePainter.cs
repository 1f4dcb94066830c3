/*
 * Drawing calls become closures that either wait in a list or run at once against a pixel buffer.
 * Most shapes are reduced to a signed distance function, a colour function and a bounding box,
 * which FillShape hands to Stroke; icons are built from those shapes. Stroke picks between noting
 * and painting, and the methods ending in Now do the work on m_Px, which is set only while strokes
 * run. The texture gets PlayBack as its callback for producing the first pixels. Strokes blend
 * over what is already there, so the order of calls decides the picture.
 */
using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// Paints pictures into a texture on the CPU, with smooth edges: rectangles (rounded), circles, rings,
/// polygons (stars, arrows), lines, gradients, and letters from the shipped font. Coordinates are pixels with
/// the origin at the top-left, like the texture's rows. Works headless (no graphics card is touched).
/// The strokes are noted, not painted: the texture knows its size at once and plays them back the first time
/// its pixels are wanted, so a picture nobody looks at (a headless run) is never painted. Once the pixels
/// exist, further strokes go straight onto them.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// List order is paint order. PlayBack reads the list without emptying it, and strokes made
    /// once the pixels exist bypass it.
    /// </summary>
    private readonly List<Action<SpritePainter>> m_Strokes = new();
    // The pixels being painted: the play-back's buffer, or the texture's own once it is painted; null while noting.
    private byte[]? m_Px;

    public SpritePainter(int width, int height, string name = "Painted")
    {
        // A size of zero or less becomes 1, so the buffer always holds at least one pixel.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        // Uses the clamped sizes, the same ones PlayBack allocates by, so they must be set first.
        Texture = new Texture(name, Width, Height, PlayBack);
    }

    public Texture Texture { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A sprite of the whole picture; <paramref name="border"/> (left, bottom, right, top) makes it nine-slice.</summary>
    public Sprite ToSprite(string name, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture.MarkChanged();
        // Sprites from repeated calls share this one texture, which keeps the name given last.
        Texture.Name = name;
        return new Sprite(name, Texture, null, null, pixelsPerUnit, border);
    }

    /// <summary>Paints every noted stroke, in order, into new pixels.</summary>
    private byte[] PlayBack()
    {
        // Four bytes per pixel (red, green, blue, alpha), rows from the top. New arrays are
        // zeroed, so the picture starts fully transparent.
        var px = new byte[Width * Height * 4];
        m_Px = px;
        try
        {
            foreach (var stroke in m_Strokes) stroke(this);
        }
        finally
        {
            // Cleared even when a stroke throws; otherwise later strokes would land in this
            // abandoned buffer instead of being noted.
            m_Px = null;
        }
        return px;
    }

    /// <summary>Notes a stroke, or paints it at once while playing back or when the pixels already exist.</summary>
    private void Stroke(Action<SpritePainter> stroke)
    {
        // Tested first, so a stroke that itself calls a drawing method during play-back paints at
        // once instead of adding to the list being enumerated.
        if (m_Px != null)
        {
            stroke(this);
            return;
        }
        if (Texture.IsPainted)
        {
            // The pixels are borrowed for this one stroke, so the next call chooses its path
            // afresh.
            m_Px = Texture.Pixels;
            try { stroke(this); }
            finally { m_Px = null; }
            return;
        }
        // The closure runs later, so it must hold its own copy of anything the caller may change
        // or release.
        m_Strokes.Add(stroke);
    }

    // ---- pixels ----

    public void Clear(Color c) => Stroke(p => p.ClearNow(c));

    /// <summary>
    /// Overwrites all four channels without blending, so a transparent colour erases earlier
    /// strokes, which Blend can't do.
    /// </summary>
    private void ClearNow(Color c)
    {
        var px = m_Px!;
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
    }

    /// <summary>Blends a colour over one pixel with a coverage of 0..1 (straight alpha, "over").</summary>
    public void Blend(int x, int y, Color c, float coverage) => Stroke(p => p.BlendNow(x, y, c, coverage));

    private void BlendNow(int x, int y, Color c, float coverage)
    {
        // The cast turns a negative into a huge number (-1 becomes 4294967295), so one comparison
        // rejects both sides. Callers such as LettersNow rely on this clipping.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = c.A * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f) return;
        var px = m_Px!;
        int i = (y * Width + x) * 4;
        float da = px[i + 3] / 255f;
        // Dividing by the resulting alpha keeps the stored colour straight. White at half coverage
        // over opaque black: sa 0.5, da 1, oa 1, k 0.5, so the channel is 0.5 and is stored as
        // 128. Over a transparent pixel: oa 0.5, k 0, and the channel is 0.5 / 0.5 = 1, so white
        // stays white with alpha 128.
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        float k = da * (1f - sa);
        px[i] = ToByte((c.R * sa + px[i] / 255f * k) / oa);
        px[i + 1] = ToByte((c.G * sa + px[i + 1] / 255f * k) / oa);
        px[i + 2] = ToByte((c.B * sa + px[i + 2] / 255f * k) / oa);
        px[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// Clamped before the cast, since 1.2 gives 306, which would wrap to 50 as a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Fills where <paramref name="signedDistance"/> (pixels, negative inside) says, with a one-pixel soft edge.</summary>
    private void FillShape(int x0, int y0, int x1, int y1, Func<float, float, float> signedDistance, Func<float, float, Color> color)
        => Stroke(p => p.FillShapeNow(x0, y0, x1, y1, signedDistance, color));

    /// <summary>
    /// Both ends of the box are inclusive. Pixels outside it are not tested, so callers must pass a
    /// box that holds the shape and its soft edge.
    /// </summary>
    private void FillShapeNow(int x0, int y0, int x1, int y1, Func<float, float, float> signedDistance, Func<float, float, Color> color)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width - 1, x1); y1 = Math.Min(Height - 1, y1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Distance and colour are taken at the pixel's centre.
                float px = x + 0.5f, py = y + 0.5f;
                float d = signedDistance(px, py);
                // Half a pixel inside (d = -0.5) gives 1, on the edge 0.5, a quarter pixel outside
                // 0.25, and half a pixel outside 0.
                float cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov > 0f) BlendNow(x, y, color(px, py), cov);
            }
        }
    }

    private static Func<float, float, Color> Solid(Color c) => (_, _) => c;

    // ---- shapes ----

    public void FillRect(float x, float y, float w, float h, Color c) => FillRoundedRect(x, y, w, h, 0f, c);

    /// <summary>
    /// The casts truncate, so the extra pixel on each side keeps the soft edge inside the box: a
    /// right edge at 10.6 gives 10 + 1 = 11.
    /// </summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c)
        => FillShape((int)x - 1, (int)y - 1, (int)(x + w) + 1, (int)(y + h) + 1, RoundedRectDistance(x, y, w, h, radius), Solid(c));

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
        => FillShape((int)x - 1, (int)y - 1, (int)(x + w) + 1, (int)(y + h) + 1, RoundedRectDistance(x, y, w, h, radius),
            (_, py) => Color.Lerp(top, bottom, h <= 0 ? 0f : (py - y) / h));

    /// <summary>The edge of a rounded rectangle, <paramref name="width"/> pixels wide, inside its bounds.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Color c)
    {
        // Shifting the distance by half the width centres the band inside the edge. With width 4,
        // the outer edge (0) gives 0, the middle (-2) gives -2 and the inner edge (-4) gives 0.
        var outer = RoundedRectDistance(x, y, w, h, radius);
        FillShape((int)x - 1, (int)y - 1, (int)(x + w) + 1, (int)(y + h) + 1, (px, py) => MathF.Abs(outer(px, py) + width * 0.5f) - width * 0.5f, Solid(c));
    }

    private static Func<float, float, float> RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        // The radius is limited to half the shorter side: a 20 by 10 box with radius 8 gets 5 and
        // becomes a capsule. A negative size makes Math.Clamp throw, and does so in the drawing
        // call, before anything is noted.
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - r, hy = h * 0.5f - r;
        return (px, py) =>
        {
            // Symmetry folds the point into one quadrant, measured from a box shrunk by r. For
            // that capsule (hx 5, hy 0), a point 10 right of the centre has qx 5 and qy 0, giving
            // 5 + 0 - 5 = 0, on the edge; the centre gives -5.
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };
    }

    public void FillCircle(float cx, float cy, float r, Color c)
        => FillShape((int)(cx - r) - 1, (int)(cy - r) - 1, (int)(cx + r) + 1, (int)(cy + r) + 1,
            (px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r, Solid(c));

    /// <summary>A disc shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillCircleGradient(float cx, float cy, float r, Color top, Color bottom)
        => FillShape((int)(cx - r) - 1, (int)(cy - r) - 1, (int)(cx + r) + 1, (int)(cy + r) + 1,
            (px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r,
            (_, py) => Color.Lerp(top, bottom, (py - (cy - r)) / MathF.Max(1f, 2f * r)));

    /// <summary>A ring of radius <paramref name="r"/> (its middle line) and a width.</summary>
    public void Ring(float cx, float cy, float r, float width, Color c)
        => FillShape((int)(cx - r - width) - 1, (int)(cy - r - width) - 1, (int)(cx + r + width) + 1, (int)(cy + r + width) + 1,
            (px, py) => MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r) - width * 0.5f, Solid(c));

    /// <summary>A straight line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        // Covers half the width plus the soft edge, with room for truncation.
        float pad = width + 1f;
        FillShape((int)(MathF.Min(x0, x1) - pad), (int)(MathF.Min(y0, y1) - pad), (int)(MathF.Max(x0, x1) + pad), (int)(MathF.Max(y0, y1) + pad),
            (px, py) => SegmentDistance(new Vector2(px, py), a, b) - width * 0.5f, Solid(c));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t makes points past an end measure to that end, hence the round caps: from
        // (0,0) to (10,0), the point (13,4) has t 1.3, cut to 1, and distance 5. A segment of
        // almost no length counts as a point, which avoids dividing by zero and draws a dot.
        float t = len2 <= 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A filled polygon (either winding, concave allowed).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        // A lambda can't capture a span, and the icons pass stack memory that is gone by the time
        // the stroke is played back.
        var pts = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        FillShape((int)x0 - 1, (int)y0 - 1, (int)x1 + 1, (int)y1 + 1, (px, py) =>
        {
            var p = new Vector2(px, py);
            float d = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                // Even-odd test with a ray to the right; each crossing flips the flag. Horizontal
                // edges fail the first comparison, so the division never meets zero. In a square
                // from 0 to 10, the point (5,5) crosses only the right edge and is inside, while
                // (-5,5) crosses two and is outside.
                if ((pts[i].Y > py) != (pts[j].Y > py) && px < (pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        }, Solid(c));
    }

    /// <summary>Shades the whole picture from top to bottom where it is already painted (keeps its alpha).</summary>
    public void TintVertical(Color top, Color bottom) => Stroke(p => p.TintVerticalNow(top, bottom));

    /// <summary>
    /// Multiplies the channels, so white takes the gradient's colour and black stays black. Strokes
    /// made afterwards are not tinted.
    /// </summary>
    private void TintVerticalNow(Color top, Color bottom)
    {
        var px = m_Px!;
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 gives the last row exactly the bottom colour; a single row
            // takes the top one.
            var c = Color.Lerp(top, bottom, Height <= 1 ? 0f : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                px[i] = ToByte(px[i] / 255f * c.R);
                px[i + 1] = ToByte(px[i + 1] / 255f * c.G);
                px[i + 2] = ToByte(px[i + 2] / 255f * c.B);
            }
        }
    }

    // ---- icons ----

    public void Star(float cx, float cy, float outer, float inner, int points, Color c)
    {
        points = Math.Max(3, points);
        Span<Vector2> p = stackalloc Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards, and alternates outer
            // and inner corners. Five points step by 36 degrees, with tips at -90, -18, 54 and so
            // on.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        FillPolygon(p, c);
    }

    public void Plus(float cx, float cy, float size, float thickness, Color c)
    {
        // The round ends reach half the thickness beyond the size: size 20 with thickness 4 spans
        // 24 pixels.
        Line(cx - size * 0.5f, cy, cx + size * 0.5f, cy, thickness, c);
        Line(cx, cy - size * 0.5f, cx, cy + size * 0.5f, thickness, c);
    }

    public void Cross(float cx, float cy, float size, float thickness, Color c)
    {
        float h = size * 0.5f;
        Line(cx - h, cy - h, cx + h, cy + h, thickness, c);
        Line(cx - h, cy + h, cx + h, cy - h, thickness, c);
    }

    public void Check(float cx, float cy, float size, float thickness, Color c)
    {
        float h = size * 0.5f;
        // Both lines share the lower corner, where their round ends form the joint. At size 20 the
        // corners are (-10,0), (-2.5,7) and (10,-6) from the centre.
        Line(cx - h, cy, cx - h * 0.25f, cy + h * 0.7f, thickness, c);
        Line(cx - h * 0.25f, cy + h * 0.7f, cx + h, cy - h * 0.6f, thickness, c);
    }

    /// <summary>A solid triangle pointing in a direction (0 right, 90 down, 180 left, 270 up: screen angles).</summary>
    public void Arrow(float cx, float cy, float size, float degrees, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // The corners lie on a circle of radius size / 2, and the first is the tip. At size 20
            // and 0 degrees the tip is 10 to the right and the other two are 5 to the left.
            float a = (degrees + i * 120f) * MathF.PI / 180f;
            p[i] = new Vector2(cx + MathF.Cos(a) * size * 0.5f, cy + MathF.Sin(a) * size * 0.5f);
        }
        FillPolygon(p, c);
    }

    public void Lightning(float cx, float cy, float size, Color c)
    {
        float s = size / 2f;
        // Corners must stay in outline order, as the polygon joins neighbours. The shape is as
        // tall as the size and 0.55 of it wide.
        Span<Vector2> p = stackalloc Vector2[]
        {
            new(cx + 0.15f * s, cy - 1f * s), new(cx - 0.55f * s, cy + 0.15f * s), new(cx - 0.05f * s, cy + 0.15f * s),
            new(cx - 0.2f * s, cy + 1f * s), new(cx + 0.55f * s, cy - 0.2f * s), new(cx + 0.05f * s, cy - 0.2f * s),
        };
        FillPolygon(p, c);
    }

    public void Heart(float cx, float cy, float size, Color c)
    {
        // Two overlapping discs form the lobes and a triangle the point. At size 100, r is 27, the
        // lobes begin 40.5 above the centre and the tip is 45 below it.
        float r = size * 0.27f;
        FillCircle(cx - r * 0.95f, cy - r * 0.5f, r, c);
        FillCircle(cx + r * 0.95f, cy - r * 0.5f, r, c);
        Span<Vector2> p = stackalloc Vector2[] { new(cx - r * 1.9f, cy - r * 0.3f), new(cx + r * 1.9f, cy - r * 0.3f), new(cx, cy + size * 0.45f) };
        FillPolygon(p, c);
    }

    public void Gear(float cx, float cy, float r, int teeth, Color c, Color hole)
    {
        teeth = Math.Max(4, teeth);
        Span<Vector2> p = stackalloc Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // a0 is the tooth's middle and w half its width at the root. With 8 teeth, 45 degrees
            // apart, the root spans 24.75 degrees and the tip 14.85; a straight edge joins each
            // tooth to the next.
            float a0 = i * MathF.PI * 2f / teeth, w = MathF.PI / teeth * 0.55f;
            p[i * 4] = new Vector2(cx + MathF.Cos(a0 - w) * r * 0.78f, cy + MathF.Sin(a0 - w) * r * 0.78f);
            p[i * 4 + 1] = new Vector2(cx + MathF.Cos(a0 - w * 0.6f) * r, cy + MathF.Sin(a0 - w * 0.6f) * r);
            p[i * 4 + 2] = new Vector2(cx + MathF.Cos(a0 + w * 0.6f) * r, cy + MathF.Sin(a0 + w * 0.6f) * r);
            p[i * 4 + 3] = new Vector2(cx + MathF.Cos(a0 + w) * r * 0.78f, cy + MathF.Sin(a0 + w) * r * 0.78f);
        }
        FillPolygon(p, c);
        // The hole is painted over the body, not cut out, so a fully transparent hole colour
        // leaves the gear solid.
        FillCircle(cx, cy, r * 0.32f, hole);
    }

    public void PauseBars(float cx, float cy, float size, Color c)
    {
        // At size 100 the bars run from -30 to -8 and from 8 to 30, leaving a gap of 16.
        float w = size * 0.22f, h = size * 0.7f;
        FillRoundedRect(cx - size * 0.3f, cy - h * 0.5f, w, h, w * 0.3f, c);
        FillRoundedRect(cx + size * 0.3f - w, cy - h * 0.5f, w, h, w * 0.3f, c);
    }

    public void Lock(float cx, float cy, float size, Color c)
    {
        float w = size * 0.7f, h = size * 0.5f;
        // The body is painted second and covers the lower part of the ring, leaving the shackle's
        // arch above it.
        Ring(cx, cy - size * 0.08f, size * 0.22f, size * 0.09f, c);
        FillRoundedRect(cx - w * 0.5f, cy, w, h, size * 0.08f, c);
    }

    /// <summary>Letters from the shipped font, centred on a point, <paramref name="pixelHeight"/> tall.</summary>
    public void Letters(string text, float cx, float cy, int pixelHeight, Color c)
    {
        if (string.IsNullOrEmpty(text)) return;
        Stroke(p => p.LettersNow(text, cx, cy, pixelHeight, c));
    }

    private void LettersNow(string text, float cx, float cy, int pixelHeight, Color c)
    {
        // The font is looked up when the stroke is painted, not when it is noted; without one
        // nothing is drawn.
        var font = Font.Default;
        if (font == null || string.IsNullOrEmpty(text)) return;
        // Measure first, then blend each glyph's coverage.
        float width = 0f;
        // Measures with the same step that moves the pen below, so the text stays centred.
        for (int i = 0; i < text.Length; i++) width += GlyphStep(font, text[i], pixelHeight);
        // The first face sets the baseline for the whole text, even for glyphs taken from another
        // face.
        var face0 = font.Faces[0];
        float scale0 = pixelHeight / (float)face0.PixelHeightUnits;
        float ascent = face0.Ascent * scale0, descent = -face0.Descent * scale0;
        // Centres the span from ascent to descent on cy, then lifts it by 8% of the ascent. With
        // ascent 20, descent 5 and cy 50: 57.5 - 1.6 = 55.9.
        float baseline = cy + (ascent - descent) * 0.5f - ascent * 0.08f;
        float pen = cx - width * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            int fi = font.FaceFor(cp);
            // A character no face covers takes no room, matching the 0 that GlyphStep measured for
            // it.
            if (fi < 0) continue;
            var atlas = font.GetAtlas(fi, pixelHeight);
            // A glyph that fails this test draws nothing, but the pen still moves on.
            if (atlas.TryGet(cp, out var g) && g.Page >= 0)
            {
                // Only the drawing position is rounded; the pen itself is not, so rounding errors
                // don't add up along the text.
                int ox = (int)MathF.Round(pen) + g.Left, oy = (int)MathF.Round(baseline) + g.Top;
                for (int y = 0; y < g.H; y++)
                    for (int x = 0; x < g.W; x++)
                    {
                        byte cov = atlas.Coverage(g, x, y);
                        if (cov > 0) BlendNow(ox + x, oy + y, c, cov / 255f);
                    }
            }
            pen += GlyphStep(font, cp, pixelHeight);
        }
    }

    private static float GlyphStep(Font font, int cp, int pixelHeight)
    {
        int fi = font.FaceFor(cp);
        if (fi < 0) return 0f;
        var f = font.Faces[fi];
        // Scales the advance from font units to pixels: 600 units at height 20 in a face of 1200
        // units gives 10. Only the character itself counts, not its neighbours.
        return f.Advance(cp) * pixelHeight / f.PixelHeightUnits;
    }
}

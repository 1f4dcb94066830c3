using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Platform;

public enum LineJoin
{
    /// <summary>Corners cut to a point (mitred, limited at sharp bends).</summary>
    Flat,
    /// <summary>A disc at every corner: smooth bends for ropes.</summary>
    Round,
}

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once (times the scale).</summary>
    Stretch,
    /// <summary>The texture repeats along the line, <see cref="LineRenderer.TextureScale"/>.x times per unit.</summary>
    Tile,
}

/// <summary>
/// A strip through points in the xy plane (the rope): width over its length, colour over its length, optional
/// texture that can scroll. Points are in world space, or in the object's space when not
/// <see cref="UseWorldSpace"/>. A steady line allocates nothing per frame.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const float K_MITRE_LIMIT = 4f;

    private Vector3[] m_Positions = new Vector3[4];
    private int m_Count;
    // Per-draw scratch, grown when the line grows.
    private Vector3[] m_World = Array.Empty<Vector3>();
    private float[] m_Dist = Array.Empty<float>();
    private Vector2[] m_SegDir = Array.Empty<Vector2>();

    /// <summary>Number of points; growing keeps the points there and adds points at the origin.</summary>
    public int PositionCount
    {
        get => m_Count;
        set
        {
            int n = Math.Max(0, value);
            if (n > m_Positions.Length) Array.Resize(ref m_Positions, Math.Max(n, m_Positions.Length * 2));
            if (n > m_Count) Array.Clear(m_Positions, m_Count, n - m_Count);
            m_Count = n;
        }
    }

    public float WidthMultiplier { get; set; } = 1f;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;

    /// <summary>Width over the line (0 at the first point, 1 at the last); replaces start and end width.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Colour over the line; replaces start and end colour. <see cref="Renderer.Color"/> tints either.</summary>
    public Gradient? ColorGradient { get; set; }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public LineJoin Join { get; set; } = LineJoin.Flat;

    /// <summary>Round ends.</summary>
    public bool RoundCaps { get; set; }

    public Texture? Texture { get; set; }
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Added to the texture coordinates; move it each frame to scroll.</summary>
    public Vector2 TextureOffset { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_Count)
        {
            Log.Error($"LineRenderer '{Name}': point {index} is outside its {m_Count} points.");
            return;
        }
        m_Positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_Count)
        {
            Log.Error($"LineRenderer '{Name}': point {index} is outside its {m_Count} points.");
            return Vector3.Zero;
        }
        return m_Positions[index];
    }

    /// <summary>Copies points into the line: as many as both hold (the count stays).</summary>
    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, m_Count);
        positions[..n].CopyTo(m_Positions);
    }

    /// <summary>Copies the points out; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, m_Count);
        m_Positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Width at a fraction of the line's length, multiplier included.</summary>
    public float WidthAt(float t)
    {
        float w = WidthCurve != null ? WidthCurve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * Mathf.Clamp01(t);
        return MathF.Max(0f, w * WidthMultiplier);
    }

    /// <summary>Colour at a fraction of the line's length, before the tint.</summary>
    public Color ColorAt(float t) => ColorGradient != null ? ColorGradient.Evaluate(t) : Color.Lerp(StartColor, EndColor, t);

    private Vector3 WorldPoint(int i, in Matrix4x4 m) => UseWorldSpace ? m_Positions[i] : Vector3.Transform(m_Positions[i], m);

    public override Bounds Bounds
    {
        get
        {
            if (m_Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
            Vector3 min = WorldPoint(0, m), max = min;
            for (int i = 1; i < m_Count; i++)
            {
                var p = WorldPoint(i, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            float h = MaxHalfWidth();
            var e = new Vector3(h, h, 0f);
            return Bounds.FromMinMax(min - e, max + e);
        }
    }

    private float MaxHalfWidth()
    {
        if (WidthCurve == null) return MathF.Max(WidthAt(0f), WidthAt(1f)) * 0.5f;
        float w = 0f;
        for (int i = 0; i <= 16; i++) w = MathF.Max(w, WidthAt(i / 16f));
        return w * 0.5f;
    }

    /// <summary>Sorted at the middle of its points, not at its object (world-space ropes drift from it).</summary>
    protected internal override Vector3 SortPosition => m_Count == 0 ? Transform.Position : Bounds.Center;

    protected internal override void Render()
    {
        int n = m_Count;
        if (n < 2) return;
        int pts = Loop ? n + 1 : n;
        if (m_World.Length < pts)
        {
            m_World = new Vector3[pts * 2];
            m_Dist = new float[pts * 2];
            m_SegDir = new Vector2[pts * 2];
        }
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++) m_World[i] = WorldPoint(i, m);
        if (Loop) m_World[n] = m_World[0];
        m_Dist[0] = 0f;
        for (int i = 1; i < pts; i++) m_Dist[i] = m_Dist[i - 1] + Vector2.Distance(m_World[i].XY(), m_World[i - 1].XY());
        float total = m_Dist[pts - 1];
        if (total <= 1e-6f) return;

        // Segment directions; a zero-length segment borrows the one before it (the first non-zero one at the start).
        int segs = pts - 1;
        var last = Vector2.Zero;
        for (int s = 0; s < segs && last == Vector2.Zero; s++) last = (m_World[s + 1] - m_World[s]).XY().Normalized();
        if (last == Vector2.Zero) return;
        for (int s = 0; s < segs; s++)
        {
            var d = (m_World[s + 1] - m_World[s]).XY();
            float len = d.Length();
            if (len > 1e-6f) last = d / len;
            m_SegDir[s] = last;
        }

        var tex = Texture != null && Texture.IsAlive() ? Texture : null;
        var tint = Color;
        if (Join == LineJoin.Round) DrawRound(pts, total, tex, tint);
        else DrawMitred(pts, total, tex, tint);
    }

    private float U(int i, float total)
    {
        float u = TextureMode == LineTextureMode.Tile ? m_Dist[i] * TextureScale.X : m_Dist[i] / total * TextureScale.X;
        return u + TextureOffset.X;
    }

    private static Vector3 Perp(Vector2 d, float h) => new(-d.Y * h, d.X * h, 0f);

    private void DrawMitred(int pts, float total, Texture? tex, Color tint)
    {
        int segs = pts - 1;
        float v0 = TextureOffset.Y, v1 = TextureScale.Y + TextureOffset.Y;
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        float prevU = 0f;
        for (int i = 0; i < pts; i++)
        {
            float t = m_Dist[i] / total;
            float h = WidthAt(t) * 0.5f;
            var c = ColorAt(t) * tint;
            Vector2 dIn = i > 0 ? m_SegDir[i - 1] : (Loop ? m_SegDir[segs - 1] : m_SegDir[0]);
            Vector2 dOut = i < segs ? m_SegDir[i] : (Loop ? m_SegDir[0] : m_SegDir[segs - 1]);
            var nIn = new Vector2(-dIn.Y, dIn.X);
            var nOut = new Vector2(-dOut.Y, dOut.X);
            var miter = (nIn + nOut).Normalized();
            if (miter == Vector2.Zero) miter = nOut; // a full turn back
            float cos = Vector2.Dot(miter, nOut);
            float len = h / MathF.Max(cos, 1f / K_MITRE_LIMIT);
            var off = new Vector3(miter.X * len, miter.Y * len, 0f);
            var p = m_World[i];
            Vector3 l = p + off, r = p - off;
            float u = U(i, total);
            if (i > 0)
            {
                if (tex != null)
                {
                    Gfx.TexturedTriangle(tex, prevR, r, l, new Vector2(prevU, v0), new Vector2(u, v0), new Vector2(u, v1), prevC, c, c);
                    Gfx.TexturedTriangle(tex, prevR, l, prevL, new Vector2(prevU, v0), new Vector2(u, v1), new Vector2(prevU, v1), prevC, c, prevC);
                }
                else
                {
                    Gfx.Triangle(prevR, r, l, prevC, c, c);
                    Gfx.Triangle(prevR, l, prevL, prevC, c, prevC);
                }
            }
            prevL = l;
            prevR = r;
            prevC = c;
            prevU = u;
        }
        if (RoundCaps && !Loop)
        {
            Cap(0, total, tex, tint);
            Cap(pts - 1, total, tex, tint);
        }
    }

    private void DrawRound(int pts, float total, Texture? tex, Color tint)
    {
        int segs = pts - 1;
        float v0 = TextureOffset.Y, v1 = TextureScale.Y + TextureOffset.Y;
        // Discs first, under the segments: they only show in the wedges between two segments.
        for (int i = Loop ? 0 : 1; i < segs; i++) Cap(i, total, tex, tint);
        if (RoundCaps && !Loop)
        {
            Cap(0, total, tex, tint);
            Cap(pts - 1, total, tex, tint);
        }
        for (int s = 0; s < segs; s++)
        {
            float t0 = m_Dist[s] / total, t1 = m_Dist[s + 1] / total;
            var d = m_SegDir[s];
            var o0 = Perp(d, WidthAt(t0) * 0.5f);
            var o1 = Perp(d, WidthAt(t1) * 0.5f);
            var c0 = ColorAt(t0) * tint;
            var c1 = ColorAt(t1) * tint;
            Vector3 p0 = m_World[s], p1 = m_World[s + 1];
            Vector3 r0 = p0 - o0, l0 = p0 + o0, r1 = p1 - o1, l1 = p1 + o1;
            if (tex != null)
            {
                float u0 = U(s, total), u1 = U(s + 1, total);
                Gfx.TexturedTriangle(tex, r0, r1, l1, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), c0, c1, c1);
                Gfx.TexturedTriangle(tex, r0, l1, l0, new Vector2(u0, v0), new Vector2(u1, v1), new Vector2(u0, v1), c0, c1, c0);
            }
            else
            {
                Gfx.Triangle(r0, r1, l1, c0, c1, c1);
                Gfx.Triangle(r0, l1, l0, c0, c1, c0);
            }
        }
    }

    private void Cap(int i, float total, Texture? tex, Color tint)
    {
        const int K_SEGMENTS = 12;
        float t = m_Dist[i] / total;
        float r = WidthAt(t) * 0.5f;
        if (r <= 0f) return;
        var c = ColorAt(t) * tint;
        var p = m_World[i];
        // A disc takes the texture's colour at its point along the line, mid-width.
        var uv = new Vector2(U(i, total), TextureOffset.Y + TextureScale.Y * 0.5f);
        var prev = p + new Vector3(r, 0f, 0f);
        for (int k = 1; k <= K_SEGMENTS; k++)
        {
            float a = k * MathF.PI * 2f / K_SEGMENTS;
            var next = p + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            if (tex != null) Gfx.TexturedTriangle(tex, p, prev, next, uv, uv, uv, c, c, c);
            else Gfx.Triangle(p, prev, next, c);
            prev = next;
        }
    }
}

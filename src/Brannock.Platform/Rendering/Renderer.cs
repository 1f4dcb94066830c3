using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Base of everything drawn in the world pass. Drawn back to front: by <see cref="SortingOrder"/>, then by
/// depth from the camera (farther first). Renderers draw only in the window; headless runs skip drawing.
/// </summary>
public abstract class Renderer : Component, IColorTarget
{
    internal int m_RenderIndex = -1;
    /// <summary>The box <see cref="ViewCulling"/> keeps around what it draws (-1: none).</summary>
    internal int m_ViewBox = -1;
    /// <summary>Its place among every enabled renderer, and whether it is out of the passes now (see <see cref="PassListing"/>).</summary>
    internal int m_AllIndex = -1;
    internal bool m_Parked;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra depth bias added to the object's depth when sorting (positive draws it farther back).</summary>
    public float DepthBias { get; set; }

    protected override void OnEnable()
    {
        PassListing.Enabled(this);
        // Out of every view it leaves the passes, so what lies far off screen costs them nothing.
        if (KnowsReach) ViewCulling.TrackRenderer(this, ref m_ViewBox);
    }

    protected override void OnDisable()
    {
        ViewCulling.UntrackRenderer(this, ref m_ViewBox);
        PassListing.Disabled(this);
    }

    /// <summary>
    /// Whether it can tell <see cref="LocalReach"/>; one that cannot stays in every pass. One that can says when
    /// that changes (<see cref="DrawingChanged"/>).
    /// </summary>
    internal virtual bool KnowsReach => false;

    /// <summary>How far from its object's origin (in the object's own units, any turn) what it draws can reach.</summary>
    internal virtual float LocalReach => float.PositiveInfinity;

    /// <summary>The size or shape of what it draws changed (not its object's pose: that is noticed anyway).</summary>
    private protected void DrawingChanged() => ViewCulling.RendererChanged(m_ViewBox);

    /// <summary>The world-space box of what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Draws through <see cref="Gfx"/>; called only inside the world pass.</summary>
    protected internal abstract void Render();

    /// <summary>Depth used for sorting: the object's position (override for big shapes).</summary>
    protected internal virtual Vector3 SortPosition => Transform.Position;

    /// <summary>
    /// Marks on <paramref name="cover"/> the parts of the view this renderer paints with opaque colour, so what
    /// was drawn before it there can be left out. Only a renderer that can be sure does; the default adds nothing.
    /// </summary>
    internal virtual void AddCover(ViewCover cover)
    {
    }
}

/// <summary>Draws a sprite, or a plain coloured quad when it has none.</summary>
public sealed class SpriteRenderer : Renderer, ISpriteTarget
{
    private Sprite? m_Sprite;
    private Vector2? m_Size;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            m_Sprite = value;
            DrawingChanged();
        }
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units; null uses the sprite's own size (1×1 without a sprite).</summary>
    public Vector2? Size
    {
        get => m_Size;
        set
        {
            if (m_Size == value) return;
            m_Size = value;
            DrawingChanged();
        }
    }

    internal override bool KnowsReach => true;

    internal override float LocalReach
    {
        get
        {
            var s = DrawSize;
            var p = PivotOf;
            return new Vector2(MathF.Max(MathF.Abs(p.X * s.X), MathF.Abs((1 - p.X) * s.X)), MathF.Max(MathF.Abs(p.Y * s.Y), MathF.Abs((1 - p.Y) * s.Y))).Length();
        }
    }

    public Vector2 DrawSize => Size ?? Sprite?.WorldSize ?? Vector2.One;

    private Vector2 PivotOf => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);

    public override Bounds Bounds
    {
        get
        {
            var s = DrawSize;
            var p = PivotOf;
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(new Vector3(-p.X * s.X, -p.Y * s.Y, 0), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3((1 - p.X) * s.X, -p.Y * s.Y, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3((1 - p.X) * s.X, (1 - p.Y) * s.Y, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3(-p.X * s.X, (1 - p.Y) * s.Y, 0), m));
            return b;
        }
    }

    protected internal override void Render()
    {
        var s = DrawSize;
        var p = PivotOf;
        var m = Transform.LocalToWorldMatrix;
        float x0 = -p.X * s.X, y0 = -p.Y * s.Y, x1 = x0 + s.X, y1 = y0 + s.Y;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var b = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var c = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var d = Vector3.Transform(new Vector3(x0, y1, 0), m);
        if (Sprite == null || !Sprite.IsAlive())
        {
            Gfx.Quad(a, b, c, d, Color);
            return;
        }
        var t = Sprite.Texture;
        var r = Sprite.Rect;
        float u0 = r.X / (float)t.Width, u1 = (r.X + r.Width) / (float)t.Width;
        float v0 = (r.Y + r.Height) / (float)t.Height, v1 = r.Y / (float)t.Height; // bottom, top (rows top first)
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        Gfx.TexturedQuad(t, a, b, c, d, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), Color);
    }
}

public enum ShapeKind
{
    Rectangle,
    Circle,
    Polygon,
    Capsule,
}

/// <summary>
/// Filled shapes in the object's plane: rectangles, circles, capsules and (possibly concave) polygons, with an
/// optional outline and an optional repeating texture mapped by local position (terrain).
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector2[] m_Points = Array.Empty<Vector2>();
    private int[]? m_Triangles;
    private ShapeKind m_Kind = ShapeKind.Rectangle;
    private Vector2 m_Size = Vector2.One;
    private float m_Radius = 0.5f;
    private int m_Segments = 32;
    private readonly List<Vector2> m_Outline = new();
    private bool m_OutlineDirty = true;

    public ShapeKind Kind
    {
        get => m_Kind;
        set { m_Kind = value; OutlineChanged(); }
    }

    /// <summary>Rectangle and capsule size.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; OutlineChanged(); }
    }

    /// <summary>Circle radius.</summary>
    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; OutlineChanged(); }
    }

    public int Segments
    {
        get => m_Segments;
        set { m_Segments = Math.Clamp(value, 3, 256); OutlineChanged(); }
    }

    /// <summary>Moves the shape in its object's plane (the outline is built around it).</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            if (m_Offset == value) return;
            m_Offset = value;
            OutlineChanged();
        }
    }

    /// <summary>Polygon points in local space, either winding; concave allowed.</summary>
    public Vector2[] Points
    {
        get => m_Points;
        set
        {
            m_Points = value ?? Array.Empty<Vector2>();
            m_Kind = ShapeKind.Polygon;
            OutlineChanged();
        }
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth
    {
        get => m_OutlineWidth;
        set
        {
            if (m_OutlineWidth == value) return;
            m_OutlineWidth = value;
            DrawingChanged();
        }
    }

    private Vector2 m_Offset;
    private float m_OutlineWidth;
    private float m_Reach;

    private void OutlineChanged()
    {
        m_OutlineDirty = true;
        DrawingChanged();
    }

    internal override bool KnowsReach => true;

    internal override float LocalReach
    {
        get
        {
            RebuildIfNeeded();
            // Half the outline's width reaches past its points.
            return m_Reach + MathF.Abs(m_OutlineWidth) * 0.5f;
        }
    }

    /// <summary>Optional texture repeated over the shape (one repeat per <see cref="TextureScale"/> units).</summary>
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Optional second colour for a vertical gradient (bottom colour; <see cref="Renderer.Color"/> is the top).</summary>
    public Color? BottomColor { get; set; }

    public IReadOnlyList<Vector2> Outline
    {
        get
        {
            RebuildIfNeeded();
            return m_Outline;
        }
    }

    private void RebuildIfNeeded()
    {
        if (!m_OutlineDirty) return;
        m_OutlineDirty = false;
        m_Outline.Clear();
        switch (m_Kind)
        {
            case ShapeKind.Rectangle:
            {
                var h = m_Size * 0.5f;
                m_Outline.Add(new Vector2(-h.X, -h.Y) + Offset);
                m_Outline.Add(new Vector2(h.X, -h.Y) + Offset);
                m_Outline.Add(new Vector2(h.X, h.Y) + Offset);
                m_Outline.Add(new Vector2(-h.X, h.Y) + Offset);
                break;
            }
            case ShapeKind.Circle:
                for (int i = 0; i < m_Segments; i++)
                {
                    float a = i * MathF.PI * 2f / m_Segments;
                    m_Outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * m_Radius + Offset);
                }
                break;
            case ShapeKind.Capsule:
            {
                float r = MathF.Min(m_Size.X, m_Size.Y) * 0.5f;
                bool vertical = m_Size.Y >= m_Size.X;
                float half = (vertical ? m_Size.Y : m_Size.X) * 0.5f - r;
                int seg = Math.Max(4, m_Segments / 2);
                for (int i = 0; i <= seg; i++)
                {
                    float a = (vertical ? 0f : -MathF.PI / 2f) + i * MathF.PI / seg;
                    var c = vertical ? new Vector2(0, half) : new Vector2(half, 0);
                    m_Outline.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r + Offset);
                }
                for (int i = 0; i <= seg; i++)
                {
                    float a = (vertical ? MathF.PI : MathF.PI / 2f) + i * MathF.PI / seg;
                    var c = vertical ? new Vector2(0, -half) : new Vector2(-half, 0);
                    m_Outline.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r + Offset);
                }
                break;
            }
            default:
                foreach (var p in m_Points) m_Outline.Add(p + Offset);
                break;
        }
        m_Triangles = Triangulator.Triangulate(m_Outline);
        m_DrawStep = 1;
        float reach = 0f;
        foreach (var p in m_Outline) reach = MathF.Max(reach, p.LengthSquared());
        m_Reach = MathF.Sqrt(reach);
    }

    // The box is asked for every frame to leave off-screen shapes out, and an outline can have hundreds of
    // points: kept until the outline is rebuilt or the transform (or a parent) moves.
    private Bounds m_CachedBounds;
    private long m_BoundsStamp = -1;

    public override Bounds Bounds
    {
        get
        {
            bool rebuilt = m_OutlineDirty;
            RebuildIfNeeded();
            long stamp = Transform.ChangeStamp;
            if (!rebuilt && stamp == m_BoundsStamp) return m_CachedBounds;
            var m = Transform.LocalToWorldMatrix;
            Bounds b;
            if (m_Outline.Count == 0) b = new Bounds(Transform.Position, Vector3.Zero);
            else
            {
                b = new Bounds(Vector3.Transform(m_Outline[0].ToVector3(), m), Vector3.Zero);
                for (int i = 1; i < m_Outline.Count; i++) b.Encapsulate(Vector3.Transform(m_Outline[i].ToVector3(), m));
            }
            m_CachedBounds = b;
            m_BoundsStamp = stamp;
            return b;
        }
    }

    // Outline points moved into the world once a draw (a point is shared by several triangles), and their colours.
    [ThreadStatic] private static Vector3[]? s_World;
    [ThreadStatic] private static Color[]? s_Colors;

    // Round shapes carry enough points to look round however big they are drawn; far smaller on screen, most of
    // them fall within a pixel of their neighbours. Drawn through every k-th point instead (k divides the
    // points of each arc, so the ends of a capsule's straight sides stay), the largest k that keeps the drawn
    // edge within this many pixels of the true curve.
    private const float K_ROUND_TOLERANCE_PX = 0.3f;
    private const int K_MIN_ROUND_POINTS = 6;
    private int m_DrawStep = 1;
    private int[] m_DrawPoints = Array.Empty<int>();
    private int[] m_DrawTriangles = Array.Empty<int>();

    protected internal override void Render()
    {
        RebuildIfNeeded();
        if (m_Triangles == null || m_Outline.Count < 3) return;
        var m = Transform.LocalToWorldMatrix;
        int count = m_Outline.Count;
        if (s_World == null || s_World.Length < count)
        {
            s_World = new Vector3[Math.Max(count, 64)];
            s_Colors = new Color[s_World.Length];
        }
        var world = s_World;
        var colors = s_Colors!;

        // Which points are drawn, and the triangles over them.
        int[]? points = null;
        int[] triangles = m_Triangles;
        int step = RoundStep(m);
        if (step > 1)
        {
            if (step != m_DrawStep) BuildDrawPoints(step);
            points = m_DrawPoints;
            triangles = m_DrawTriangles;
            count = points.Length;
        }

        float minY = float.MaxValue, maxY = float.MinValue;
        bool gradient = BottomColor.HasValue;
        if (gradient)
            foreach (var p in m_Outline) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        gradient &= maxY > minY;
        var top = Color;
        for (int i = 0; i < count; i++)
        {
            var local = m_Outline[points == null ? i : points[i]];
            world[i] = Vector3.Transform(local.ToVector3(), m);
            colors[i] = gradient ? Color.Lerp(BottomColor!.Value, top, (local.Y - minY) / (maxY - minY)) : top;
        }

        var tex = Texture != null && Texture.IsAlive() ? Texture : null;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if (tex != null)
            {
                Gfx.TexturedTriangle(tex, world[ia], world[ib], world[ic], Uv(LocalOf(points, ia)), Uv(LocalOf(points, ib)), Uv(LocalOf(points, ic)), colors[ia], colors[ib], colors[ic]);
            }
            else
            {
                Gfx.Triangle(world[ia], world[ib], world[ic], colors[ia], colors[ib], colors[ic]);
            }
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            for (int i = 0; i < count; i++)
                Gfx.Line(world[i], world[(i + 1) % count], OutlineWidth, OutlineColor);
        }
    }

    private Vector2 LocalOf(int[]? points, int i) => m_Outline[points == null ? i : points[i]];

    /// <summary>
    /// Opaque flat fills cover what lies behind them. Round shapes don't count: drawn small they leave out points,
    /// so their drawn edge lies a little inside the outline.
    /// </summary>
    internal override void AddCover(ViewCover cover)
    {
        if (m_Kind is not (ShapeKind.Polygon or ShapeKind.Rectangle)) return;
        if (Color.A < 1f || (BottomColor is Color bottom && bottom.A < 1f)) return;
        if (Texture != null && Texture.IsAlive()) return;
        RebuildIfNeeded();
        if (m_Triangles == null || m_Triangles.Length == 0 || m_Outline.Count < 3) return;
        cover.AddOutline(m_Outline, Transform.LocalToWorldMatrix);
    }

    /// <summary>The step through a round shape's points for its size on screen now (1: every point).</summary>
    private int RoundStep(in Matrix4x4 m)
    {
        if (m_Kind is not (ShapeKind.Circle or ShapeKind.Capsule)) return 1;
        float radius = m_Kind == ShapeKind.Circle ? m_Radius : MathF.Min(m_Size.X, m_Size.Y) * 0.5f;
        if (!(radius > 0f)) return 1;
        var c = Vector3.Transform(Offset.ToVector3(), m);
        float px = MathF.Max(
            Gfx.ScreenDistance(c, Vector3.Transform(new Vector3(Offset.X + radius, Offset.Y, 0f), m)),
            Gfx.ScreenDistance(c, Vector3.Transform(new Vector3(Offset.X, Offset.Y + radius, 0f), m)));
        return RoundStep(m_Kind, m_Segments, px);
    }

    /// <summary>
    /// The largest step through a circle's or capsule's points (one that divides each arc) whose drawn edges stay
    /// within <see cref="K_ROUND_TOLERANCE_PX"/> of the curve at a radius of <paramref name="radiusPx"/> pixels.
    /// </summary>
    internal static int RoundStep(ShapeKind kind, int segments, float radiusPx)
    {
        int arc = kind switch
        {
            ShapeKind.Circle => segments,
            ShapeKind.Capsule => Math.Max(4, segments / 2),
            _ => 0,
        };
        int turn = kind == ShapeKind.Capsule ? arc * 2 : arc;
        if (turn <= K_MIN_ROUND_POINTS || !(radiusPx < 1e6f)) return 1;
        // Points a full turn needs: an edge spanning angle a strays r(1 - cos(a/2)) from the arc.
        float needed = radiusPx <= K_ROUND_TOLERANCE_PX ? K_MIN_ROUND_POINTS : MathF.PI / MathF.Acos(1f - K_ROUND_TOLERANCE_PX / radiusPx);
        needed = MathF.Max(needed, K_MIN_ROUND_POINTS);
        int best = 1;
        for (int k = 2; k <= arc; k++)
        {
            if (arc % k != 0) continue;
            if (turn / (float)k < needed) break;
            best = k;
        }
        return best;
    }

    /// <summary>The outline points drawn at a step (tests).</summary>
    internal IReadOnlyList<int> DrawPointsAt(int step)
    {
        RebuildIfNeeded();
        BuildDrawPoints(step);
        return m_DrawPoints;
    }

    /// <summary>Every <paramref name="step"/>-th point of the round outline, fanned into triangles (round shapes are convex).</summary>
    private void BuildDrawPoints(int step)
    {
        var idx = new List<int>();
        if (m_Kind == ShapeKind.Circle)
        {
            for (int i = 0; i < m_Outline.Count; i += step) idx.Add(i);
        }
        else
        {
            // A capsule's outline is two arcs of seg + 1 points each, their ends joined by the straight sides.
            int arc = m_Outline.Count / 2;
            for (int half = 0; half < 2; half++)
                for (int i = 0; i < arc; i += step) idx.Add(half * arc + i);
        }
        m_DrawPoints = idx.ToArray();
        var tris = new int[Math.Max(0, (m_DrawPoints.Length - 2) * 3)];
        for (int i = 1, t = 0; i + 1 < m_DrawPoints.Length; i++)
        {
            tris[t++] = 0;
            tris[t++] = i;
            tris[t++] = i + 1;
        }
        m_DrawTriangles = tris;
        m_DrawStep = step;
    }

    private Vector2 Uv(Vector2 local)
    {
        var s = TextureScale;
        return new Vector2(local.X / (s.X == 0 ? 1 : s.X), -local.Y / (s.Y == 0 ? 1 : s.Y)) + TextureOffset;
    }
}

/// <summary>Ear-clipping triangulation of a simple polygon (either winding, concave allowed).</summary>
public static class Triangulator
{
    /// <summary>Triangle indices into <paramref name="pts"/>, counter-clockwise; empty for fewer than 3 points.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> pts)
    {
        int n = pts.Count;
        if (n < 3) return Array.Empty<int>();
        var idx = new List<int>(n);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area >= 0) for (int i = 0; i < n; i++) idx.Add(i);
        else for (int i = n - 1; i >= 0; i--) idx.Add(i);
        var result = new List<int>((n - 2) * 3);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                for (int j = 0; j < idx.Count; j++)
                {
                    int k = idx[j];
                    if (k == ia || k == ib || k == ic) continue;
                    if (PointInTriangle(pts[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate input: keep what we have
        }
        if (idx.Count == 3)
        {
            result.Add(idx[0]);
            result.Add(idx[1]);
            result.Add(idx[2]);
        }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}

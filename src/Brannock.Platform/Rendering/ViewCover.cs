using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Which parts of a camera's view are already painted opaquely by the renderers in front, on a coarse grid of
/// cells over the view. Filled front to back; once every cell is covered, nothing further back can show.
/// A cell counts as covered only when it lies wholly inside one outline: no edge of the outline passes through
/// it and its centre is inside.
/// </summary>
internal sealed class ViewCover
{
    internal const int K_COLS = 12;
    internal const int K_ROWS = 20;

    private readonly bool[] m_Covered = new bool[K_COLS * K_ROWS];
    private readonly bool[] m_Crossed = new bool[K_COLS * K_ROWS];
    private int m_CoveredCount;
    private Matrix4x4 m_ViewProjection;
    private Vector2[] m_Points = new Vector2[64];

    public bool Full => m_CoveredCount == K_COLS * K_ROWS;

    public int CoveredCells => m_CoveredCount;

    /// <summary>
    /// The box of the cells not yet covered, packed as <see cref="Pack"/> does (<see cref="K_ALL"/> when nothing is
    /// covered, an empty box when everything is).
    /// </summary>
    public int OpenBox()
    {
        int x0 = K_COLS, y0 = K_ROWS, x1 = 0, y1 = 0;
        for (int y = 0; y < K_ROWS; y++)
            for (int x = 0; x < K_COLS; x++)
            {
                if (m_Covered[y * K_COLS + x]) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                if (y >= y1) y1 = y + 1;
            }
        return x0 >= x1 ? Pack(0, 0, 0, 0) : Pack(x0, y0, x1, y1);
    }

    /// <summary>A box of cells, columns x0..x1 and rows y0..y1 (end exclusive, rows counted from the bottom), in one number.</summary>
    public static int Pack(int x0, int y0, int x1, int y1) => x0 | (y0 << 8) | (x1 << 16) | (y1 << 24);

    public static (int x0, int y0, int x1, int y1) Unpack(int box) => (box & 0xFF, (box >> 8) & 0xFF, (box >> 16) & 0xFF, (box >> 24) & 0xFF);

    /// <summary>The whole view.</summary>
    public static readonly int K_ALL = Pack(0, 0, K_COLS, K_ROWS);

    public void Begin(in Matrix4x4 viewProjection)
    {
        m_ViewProjection = viewProjection;
        Array.Clear(m_Covered);
        m_CoveredCount = 0;
    }

    /// <summary>Adds an opaque outline (points in the plane of a local space, either winding, concave allowed).</summary>
    public void AddOutline(IReadOnlyList<Vector2> outline, in Matrix4x4 localToWorld)
    {
        int n = outline.Count;
        if (m_Points.Length < n) m_Points = new Vector2[Math.Max(n, m_Points.Length * 2)];
        var pts = m_Points;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var w = Vector3.Transform(new Vector3(outline[i].X, outline[i].Y, 0f), localToWorld);
            var c = Vector4.Transform(new Vector4(w, 1f), m_ViewProjection);
            // A point behind the eye folds the outline over on screen: no cover from it.
            if (!(c.W > 1e-4f)) return;
            var g = new Vector2((c.X / c.W * 0.5f + 0.5f) * K_COLS, (c.Y / c.W * 0.5f + 0.5f) * K_ROWS);
            if (!float.IsFinite(g.X) || !float.IsFinite(g.Y)) return;
            pts[i] = g;
            minX = MathF.Min(minX, g.X); maxX = MathF.Max(maxX, g.X);
            minY = MathF.Min(minY, g.Y); maxY = MathF.Max(maxY, g.Y);
        }
        // Only cells wholly within the outline's box can be covered by it.
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX)), x1 = Math.Min(K_COLS, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(K_ROWS, (int)MathF.Floor(maxY));
        if (x0 >= x1 || y0 >= y1) return;
        for (int y = y0; y < y1; y++) Array.Clear(m_Crossed, y * K_COLS + x0, x1 - x0);
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[i + 1 == n ? 0 : i + 1];
            int ex0 = Math.Max(x0, (int)MathF.Floor(MathF.Min(a.X, b.X))), ex1 = Math.Min(x1 - 1, (int)MathF.Floor(MathF.Max(a.X, b.X)));
            int ey0 = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, b.Y))), ey1 = Math.Min(y1 - 1, (int)MathF.Floor(MathF.Max(a.Y, b.Y)));
            for (int y = ey0; y <= ey1; y++)
                for (int x = ex0; x <= ex1; x++)
                    if (!m_Crossed[y * K_COLS + x] && SegmentTouchesCell(a, b, x, y)) m_Crossed[y * K_COLS + x] = true;
        }
        var poly = pts.AsSpan(0, n);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int k = y * K_COLS + x;
                if (m_Covered[k] || m_Crossed[k]) continue;
                if (!Inside(poly, new Vector2(x + 0.5f, y + 0.5f))) continue;
                m_Covered[k] = true;
                m_CoveredCount++;
            }
    }

    /// <summary>True when segment a-b meets the closed unit cell at (x, y) (clipped against its four sides).</summary>
    internal static bool SegmentTouchesCell(Vector2 a, Vector2 b, int x, int y)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - x, ref t0, ref t1) && Clip(d.X, x + 1 - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - y, ref t0, ref t1) && Clip(d.Y, y + 1 - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

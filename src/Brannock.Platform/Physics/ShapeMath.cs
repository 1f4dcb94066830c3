using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AT = nkast.Aether.Physics2D.Common.Transform;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Brannock.Platform.Physics;

/// <summary>A 2-D affine map (x, y) → (A·x + B·y + Tx, C·x + D·y + Ty): a collider's space in its body's frame.</summary>
internal readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    public float Determinant => A * D - B * C;

    /// <summary>Largest stretch of the two axes (circle radii scale by it).</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt(A * A + C * C), MathF.Sqrt(B * B + D * D));

    public Vector2 Apply(Vector2 p) => new(A * p.X + B * p.Y + Tx, C * p.X + D * p.Y + Ty);

    public bool NearlyEquals(in Affine2 o, float eps = 1e-5f)
        => MathF.Abs(A - o.A) < eps && MathF.Abs(B - o.B) < eps && MathF.Abs(C - o.C) < eps
        && MathF.Abs(D - o.D) < eps && MathF.Abs(Tx - o.Tx) < eps && MathF.Abs(Ty - o.Ty) < eps;

    /// <summary>
    /// The map from a transform's local xy plane into the 2-D frame (position, angle in degrees) of a body.
    /// Depth and tilt drop out: only x and y of the world matrix are kept.
    /// </summary>
    public static Affine2 LocalToFrame(Transform t, Vector2 framePos, float frameDeg)
    {
        var m = t.LocalToWorldMatrix;
        float r = frameDeg * MathEx.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        // world = (x·M11 + y·M21 + M41, x·M12 + y·M22 + M42); frame = R(-angle)·(world - pos)
        float wx0 = m.M41 - framePos.X, wy0 = m.M42 - framePos.Y;
        return new Affine2(
            c * m.M11 + s * m.M12, c * m.M21 + s * m.M22,
            -s * m.M11 + c * m.M12, -s * m.M21 + c * m.M22,
            c * wx0 + s * wy0, -s * wx0 + c * wy0);
    }
}

/// <summary>Overlap tests against Aether shapes that allocate nothing (Aether's own test builds a vertex list).</summary>
internal static class ShapeMath
{
    public static AV ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(AV v) => new(v.X, v.Y);

    public static Vector2 Mul(in AT xf, AV p) => new(xf.q.R * p.X - xf.q.i * p.Y + xf.p.X, xf.q.i * p.X + xf.q.R * p.Y + xf.p.Y);

    /// <summary>Writes a shape's world outline (polygon corners, edge ends, or the circle centre) into <paramref name="dst"/>.</summary>
    public static int WorldPoints(Shape shape, in AT xf, Span<Vector2> dst)
    {
        switch (shape)
        {
            case PolygonShape poly:
                {
                    var v = poly.Vertices;
                    int n = Math.Min(v.Count, dst.Length);
                    for (int i = 0; i < n; i++) dst[i] = Mul(xf, v[i]);
                    return n;
                }
            case EdgeShape edge:
                dst[0] = Mul(xf, edge.Vertex1);
                dst[1] = Mul(xf, edge.Vertex2);
                return 2;
            case CircleShape circle:
                dst[0] = Mul(xf, circle.Position);
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>Tight world box of one shape (no skin, no fattening).</summary>
    public static void Extend(Shape shape, in AT xf, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = WorldPoints(shape, xf, pts);
        float r = shape is CircleShape ? shape.Radius : 0f;
        for (int i = 0; i < n; i++)
        {
            min = Vector2.Min(min, pts[i] - new Vector2(r));
            max = Vector2.Max(max, pts[i] + new Vector2(r));
        }
    }

    public static bool CircleOverlaps(Vector2 c, float r, Shape shape, in AT xf)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = WorldPoints(shape, xf, pts);
        if (shape is CircleShape circle) return Vector2.DistanceSquared(c, pts[0]) <= (r + circle.Radius) * (r + circle.Radius);
        return CircleOverlapsConvex(c, r, pts[..n]);
    }

    /// <summary>Does a convex polygon (world points, either winding; 2 points make a segment) overlap a shape?</summary>
    public static bool ConvexOverlaps(ReadOnlySpan<Vector2> poly, Shape shape, in AT xf)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = WorldPoints(shape, xf, pts);
        if (shape is CircleShape circle) return CircleOverlapsConvex(pts[0], circle.Radius, poly);
        return Separated(poly, pts[..n]) == false && Separated(pts[..n], poly) == false;
    }

    private static bool CircleOverlapsConvex(Vector2 c, float r, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length >= 3 && Inside(c, poly)) return true;
        float r2 = r * r;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            if (DistanceSqToSegment(c, a, b) <= r2) return true;
        }
        return false;
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        // Convex: inside when p is on the same side of every edge.
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static float DistanceSqToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>True when some edge normal of <paramref name="a"/> separates the two point sets.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        int edges = a.Length == 2 ? 1 : a.Length;
        for (int i = 0; i < edges; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            Project(a, axis, out float a0, out float a1);
            Project(b, axis, out float b0, out float b1);
            if (a1 < b0 || b1 < a0) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }
}

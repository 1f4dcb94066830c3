using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Settings = nkast.Aether.Physics2D.Settings;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brannock.Platform.Physics;

/// <summary>Cuts an outline (any winding, concave allowed) into convex pieces the solver accepts.</summary>
internal static class PolygonDecomposer
{
    /// <summary>The solver's limit on corners per convex piece.</summary>
    public static int MaxCorners => Settings.MaxPolygonVertices;

    /// <summary>
    /// The cleaned outline, reused by every call (shapes are built on the main thread only): the solver's
    /// shapes and pieces copy what they keep, so nothing holds it past the call.
    /// </summary>
    private static readonly Vertices s_Clean = new(16);

    public static void AddConvexPieces(ReadOnlySpan<Vector2> outline, List<Shape> output)
    {
        var v = Clean(outline);
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        v.ForceCounterClockWise();
        if (v.IsConvex())
        {
            AddFan(v, output);
            return;
        }
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f);
        }
        catch (Exception e)
        {
            Log.Warning($"An outline of {outline.Length} points could not be cut into convex pieces: {e.Message}");
            return;
        }
        foreach (var p in pieces)
        {
            if (p.Count < 3 || MathF.Abs(p.GetSignedArea()) < 1e-6f) continue;
            p.ForceCounterClockWise();
            AddFan(p, output);
        }
    }

    /// <summary>Splits a convex polygon into fans of at most <see cref="MaxCorners"/> corners around its first corner.</summary>
    private static void AddFan(Vertices convex, List<Shape> output)
    {
        int max = MaxCorners;
        if (convex.Count <= max)
        {
            Add(convex, output);
            return;
        }
        for (int start = 1; start < convex.Count - 1; start += max - 2)
        {
            int end = Math.Min(start + max - 2, convex.Count - 1);
            var piece = new Vertices(end - start + 2) { convex[0] };
            for (int i = start; i <= end; i++) piece.Add(convex[i]);
            Add(piece, output);
        }
    }

    private static void Add(Vertices v, List<Shape> output)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        try { output.Add(new PolygonShape(v, 1f)); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { }
    }

    /// <summary>Drops repeated and collinear corners, which the solver handles badly.</summary>
    private static Vertices Clean(ReadOnlySpan<Vector2> pts)
    {
        var v = s_Clean;
        v.Clear();
        for (int i = 0; i < pts.Length; i++)
        {
            var p = new AV(pts[i].X, pts[i].Y);
            if (v.Count > 0 && DistSq(v[^1], p) < 1e-8f) continue;
            v.Add(p);
        }
        if (v.Count > 1 && DistSq(v[0], v[^1]) < 1e-8f) v.RemoveAt(v.Count - 1);
        for (int guard = 0; guard < 2 && v.Count >= 3; guard++)
        {
            for (int i = v.Count - 1; i >= 0 && v.Count >= 3; i--)
            {
                var a = v[(i - 1 + v.Count) % v.Count];
                var b = v[i];
                var c = v[(i + 1) % v.Count];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (MathF.Abs(cross) < 1e-7f) v.RemoveAt(i);
            }
        }
        return v;
    }

    private static float DistSq(AV a, AV b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);
}

/*
 * Answers ray casts and point, circle and box overlap queries against the physics world. Each
 * query puts its filter and geometry into static fields, then hands the solver a ready-made
 * callback that reads them back, so only one query can be under way at a time. Casts gather in a
 * scratch list that RunCast fills and sorts and that Cast or CastOne copies out and clears.
 * Overlaps write straight into the caller's array between BeginOverlap and EndOverlap. Both kinds
 * flush pending collider changes first and find nothing during a solver step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AT = nkast.Aether.Physics2D.Common.Transform;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Brannock.Platform.Physics;

// Queries write into the caller's buffers and allocate nothing. Layer masks are 32-bit (bit n = layer n).
// Triggers are hit unless the caller says otherwise. Casts report each collider once, at its nearest hit,
// sorted by distance and cut to the buffer; a cast that starts inside a collider reports it at distance 0.
public static partial class Physics2D
{
    /// <summary>Length used for a ray of infinite distance.</summary>
    public const float K_MAX_CAST_DISTANCE = 100000f;

    private struct CastHit
    {
        public Collider2D Collider;
        public float Fraction;
        public Vector2 Point, Normal;
    }

    /// <summary>
    /// Only the first s_CastCount entries are valid. AddCastHit doubles the array when it is full,
    /// and the larger array is kept for later casts.
    /// </summary>
    private static CastHit[] s_CastHits = new CastHit[32];
    private static int s_CastCount;
    private static int s_QueryMask;
    private static bool s_QueryTriggers;
    private static AV s_QueryPoint;
    /// <summary>
    /// OverlapCircle also uses s_CastStart, as the centre of its circle.
    /// </summary>
    private static Vector2 s_CastStart, s_CastDir;
    private static float s_QueryRadius;
    private static readonly Vector2[] s_QueryPoly = new Vector2[4];
    /// <summary>
    /// The caller's own array, held only while an overlap query runs.
    /// </summary>
    private static Collider2D[]? s_OverlapResults;
    private static int s_OverlapCount;

    /// <summary>
    /// The delegates are made once and kept, because passing a method group to the solver on every
    /// query could allocate.
    /// </summary>
    private static readonly RayCastReportFixtureDelegate s_RayCallback = OnRayHit;
    private static readonly QueryReportFixtureDelegate s_StartInsideCallback = OnStartInside;
    private static readonly QueryReportFixtureDelegate s_PointCallback = OnPointQuery;
    private static readonly QueryReportFixtureDelegate s_CircleCallback = OnCircleQuery;
    private static readonly QueryReportFixtureDelegate s_BoxCallback = OnBoxQuery;

    /// <summary>All colliders on the segment from <paramref name="start"/> to <paramref name="end"/>, nearest first.</summary>
    public static int Linecast(Vector2 start, Vector2 end, int layerMask, RaycastHit2D[] results, bool hitTriggers = true)
    {
        var d = end - start;
        float len = d.Length();
        // Written as a negated comparison so that a NaN length fails too. The lower limit also
        // keeps the division below away from zero.
        if (!(len > 1e-6f) || !float.IsFinite(len)) return 0;
        return Cast(start, d / len, len, layerMask, results, hitTriggers);
    }

    /// <summary>All colliders along a ray of <paramref name="distance"/> units, nearest first. A zero direction hits nothing.</summary>
    public static int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results, bool hitTriggers = true)
    {
        var dir = direction.Normalized();
        // NaN, zero and negative distances all fail the negated test; positive infinity passes and
        // is capped on the next line.
        if (dir == Vector2.Zero || !(distance > 0f) || !MathEx.IsFinite(origin)) return 0;
        // The cap gives the ray a finite end point and keeps Fraction * len finite.
        if (!float.IsFinite(distance)) distance = K_MAX_CAST_DISTANCE;
        return Cast(origin, dir, distance, layerMask, results, hitTriggers);
    }

    /// <summary>The nearest hit on the segment, or a hit with no collider.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = -1, bool hitTriggers = true)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) return default;
        return CastOne(start, d / len, len, layerMask, hitTriggers);
    }

    /// <summary>The nearest hit along the ray, or a hit with no collider.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        var dir = direction.Normalized();
        if (dir == Vector2.Zero || !(distance > 0f) || !MathEx.IsFinite(origin)) return default;
        if (!float.IsFinite(distance)) distance = K_MAX_CAST_DISTANCE;
        return CastOne(origin, dir, distance, layerMask, hitTriggers);
    }

    private static RaycastHit2D CastOne(Vector2 start, Vector2 dir, float len, int mask, bool hitTriggers)
    {
        if (!RunCast(start, dir, len, mask, hitTriggers)) return default;
        // RunCast has sorted the hits, so entry 0 is the nearest.
        var h = s_CastHits[0];
        var hit = new RaycastHit2D { Point = h.Point, Normal = h.Normal, Fraction = h.Fraction, Distance = h.Fraction * len, Collider = h.Collider };
        ClearCast();
        return hit;
    }

    private static int Cast(Vector2 start, Vector2 dir, float len, int mask, RaycastHit2D[] results, bool hitTriggers)
    {
        // The buffer is checked before RunCast, so a cast with nowhere to put its hits never fills
        // the scratch list.
        if (results == null || results.Length == 0 || !RunCast(start, dir, len, mask, hitTriggers)) return 0;
        // The cut comes after the sort, so a short buffer receives the nearest hits: with 5 hits
        // and room for 2, the two closest.
        int n = Math.Min(s_CastCount, results.Length);
        for (int i = 0; i < n; i++)
        {
            var h = s_CastHits[i];
            results[i] = new RaycastHit2D { Point = h.Point, Normal = h.Normal, Fraction = h.Fraction, Distance = h.Fraction * len, Collider = h.Collider };
        }
        ClearCast();
        return n;
    }

    /// <summary>Collects, de-duplicates and sorts the hits into the scratch list; false when there are none.</summary>
    private static bool RunCast(Vector2 start, Vector2 dir, float len, int mask, bool hitTriggers)
    {
        FlushPending();
        // Tested after the flush, because FlushPending can itself create the world. The flush
        // handles queued colliders only; moved transforms reach the world through SyncTransforms.
        if (s_World == null || s_InStep) return false;
        s_CastCount = 0;
        s_QueryMask = mask;
        s_QueryTriggers = hitTriggers;
        s_CastStart = start;
        s_CastDir = dir;
        var end = start + dir * len;
        // Fractions are shares of the start-to-end segment: with len 10, a wall 4 units away
        // reports 0.4, which the callers turn back into distance 4.
        s_World.RayCast(s_RayCallback, ShapeMath.ToAether(start), ShapeMath.ToAether(end));
        s_QueryPoint = ShapeMath.ToAether(start);
        var box = new AABB(new AV(start.X - 1e-4f, start.Y - 1e-4f), new AV(start.X + 1e-4f, start.Y + 1e-4f));
        // The solver's ray cast does not report a shape that the ray starts inside, so a tiny box
        // around the start finds those candidates and OnStartInside tests them exactly.
        s_World.QueryAABB(s_StartInsideCallback, ref box);
        // Insertion sort: stable, and the lists are short.
        for (int i = 1; i < s_CastCount; i++)
        {
            var h = s_CastHits[i];
            int j = i - 1;
            while (j >= 0 && s_CastHits[j].Fraction > h.Fraction)
            {
                s_CastHits[j + 1] = s_CastHits[j];
                j--;
            }
            s_CastHits[j + 1] = h;
        }
        if (s_CastCount == 0) return false;
        return true;
    }

    private static void ClearCast()
    {
        // Drops the collider references, so the scratch list does not keep removed colliders
        // alive.
        Array.Clear(s_CastHits, 0, s_CastCount);
        s_CastCount = 0;
    }

    /// <summary>
    /// Layer 5 tests bit 32, and a mask of -1 lets all 32 layers through. The layer is read from
    /// the object at query time; the layer collision matrix plays no part.
    /// </summary>
    private static bool Passes(Collider2D c)
        => (s_QueryMask & (1 << c.GameObject.Layer)) != 0 && (s_QueryTriggers || !c.m_IsTrigger);

    private static float OnRayHit(Fixture f, AV point, AV normal, float fraction)
    {
        var c = (Collider2D)f.Tag;
        // To the solver, -1 means skip this fixture and go on, and 1 means go on with the ray at
        // full length. Returning the fraction would clip the ray and lose farther hits. Hits
        // arrive in no promised order, hence the later sort.
        if (!Passes(c)) return -1f;
        AddCastHit(c, fraction, ShapeMath.ToNumerics(point), ShapeMath.ToNumerics(normal), false);
        return 1f;
    }

    private static bool OnStartInside(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        // There is no surface point here, so the hit takes the ray's start and a normal facing
        // back along the ray.
        if (Passes(c) && f.TestPoint(ref s_QueryPoint)) AddCastHit(c, 0f, s_CastStart, -s_CastDir, true);
        return true;
    }

    /// <summary>
    /// Keeps one entry per collider, though a collider may own several fixtures. Hits at 0.5 and
    /// then 0.3 leave one entry at 0.3; a start inside then lowers it to 0.
    /// </summary>
    private static void AddCastHit(Collider2D c, float fraction, Vector2 point, Vector2 normal, bool inside)
    {
        for (int i = 0; i < s_CastCount; i++)
        {
            ref var h = ref s_CastHits[i];
            if (h.Collider != c) continue;
            // On a tie at 0 the inside hit wins, so its point and normal replace those of the
            // surface hit.
            if (fraction < h.Fraction || (inside && fraction <= h.Fraction))
            {
                h.Fraction = fraction;
                h.Point = point;
                h.Normal = normal;
            }
            return;
        }
        if (s_CastCount == s_CastHits.Length) Array.Resize(ref s_CastHits, s_CastHits.Length * 2);
        s_CastHits[s_CastCount++] = new CastHit { Collider = c, Fraction = fraction, Point = point, Normal = normal };
    }

    // ---- overlaps ----

    /// <summary>Colliders containing a world point, each once, cut to the buffer.</summary>
    public static int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results, bool hitTriggers = true)
    {
        if (!BeginOverlap(layerMask, results, hitTriggers)) return 0;
        s_QueryPoint = ShapeMath.ToAether(point);
        var box = new AABB(new AV(point.X - 1e-4f, point.Y - 1e-4f), new AV(point.X + 1e-4f, point.Y + 1e-4f));
        s_World!.QueryAABB(s_PointCallback, ref box);
        return EndOverlap();
    }

    /// <summary>The first collider containing a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1, bool hitTriggers = true)
    {
        // The shared one-slot buffer makes AddOverlap stop the query at the first match, which is
        // the first one the solver visits and not necessarily the nearest.
        var one = s_One;
        int n = OverlapPoint(point, layerMask, one, hitTriggers);
        var c = n > 0 ? one[0] : null;
        // Empties the slot so the static array does not hold on to the collider.
        one[0] = null!;
        return c;
    }

    /// <summary>Colliders overlapping a circle, each once, cut to the buffer.</summary>
    public static int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[] results, bool hitTriggers = true)
    {
        // Rejects negative and NaN radii, while zero is allowed. The test precedes BeginOverlap,
        // so a rejected call leaves no query open.
        if (!(radius >= 0f) || !BeginOverlap(layerMask, results, hitTriggers)) return 0;
        s_CastStart = point;
        s_QueryRadius = radius;
        var box = new AABB(new AV(point.X - radius, point.Y - radius), new AV(point.X + radius, point.Y + radius));
        s_World!.QueryAABB(s_CircleCallback, ref box);
        return EndOverlap();
    }

    /// <summary>The first collider overlapping a circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = -1, bool hitTriggers = true)
    {
        var one = s_One;
        int n = OverlapCircle(point, radius, layerMask, one, hitTriggers);
        var c = n > 0 ? one[0] : null;
        one[0] = null!;
        return c;
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, each once.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, Collider2D[] results, bool hitTriggers = true)
    {
        if (!MathEx.IsFinite(size) || !BeginOverlap(layerMask, results, hitTriggers)) return 0;
        // Abs makes a negative size act like its positive twin. Size (4, 2) at 90 degrees gives h
        // = (2, 1), ax = (0, 2) and ay = (-1, 0), so the box reaches 1 unit sideways and 2 up and
        // down.
        var h = Vector2.Abs(size) * 0.5f;
        float r = angle * MathEx.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        var ax = new Vector2(c, s) * h.X;
        var ay = new Vector2(-s, c) * h.Y;
        // The corners run counter-clockwise in world space; keep that order when changing them.
        s_QueryPoly[0] = center - ax - ay;
        s_QueryPoly[1] = center + ax - ay;
        s_QueryPoly[2] = center + ax + ay;
        s_QueryPoly[3] = center - ax + ay;
        // Half extents of the upright box around the turned one, (1, 2) in the example above. It
        // only selects candidates; OnBoxQuery does the exact test.
        var ext = Vector2.Abs(ax) + Vector2.Abs(ay);
        var box = new AABB(ShapeMath.ToAether(center - ext), ShapeMath.ToAether(center + ext));
        s_World!.QueryAABB(s_BoxCallback, ref box);
        return EndOverlap();
    }

    private static readonly Collider2D[] s_One = new Collider2D[1];

    /// <summary>
    /// A true result must be followed by EndOverlap, which lets go of the caller's array. The array
    /// has at least one slot, so the first AddOverlap fits.
    /// </summary>
    private static bool BeginOverlap(int mask, Collider2D[] results, bool hitTriggers)
    {
        FlushPending();
        if (s_World == null || s_InStep || results == null || results.Length == 0) return false;
        s_QueryMask = mask;
        s_QueryTriggers = hitTriggers;
        s_OverlapResults = results;
        s_OverlapCount = 0;
        return true;
    }

    /// <summary>
    /// Slots past the returned count keep whatever the caller had in them.
    /// </summary>
    private static int EndOverlap()
    {
        int n = s_OverlapCount;
        s_OverlapResults = null;
        s_OverlapCount = 0;
        return n;
    }

    /// <summary>Adds a collider once; false stops the query when the buffer is full.</summary>
    private static bool AddOverlap(Collider2D c)
    {
        var res = s_OverlapResults!;
        for (int i = 0; i < s_OverlapCount; i++) if (res[i] == c) return true;
        res[s_OverlapCount++] = c;
        // With a buffer of 2, the first add returns true (1 < 2) and the second returns false,
        // which ends the query.
        return s_OverlapCount < res.Length;
    }

    /// <summary>
    /// Lets the callbacks skip the shape test for further fixtures of a collider already in the
    /// results.
    /// </summary>
    private static bool Seen(Collider2D c)
    {
        var res = s_OverlapResults!;
        for (int i = 0; i < s_OverlapCount; i++) if (res[i] == c) return true;
        return false;
    }

    private static bool OnPointQuery(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        // A miss returns true and records nothing, so another fixture of the same collider can
        // still match.
        if (!Passes(c) || Seen(c) || !f.TestPoint(ref s_QueryPoint)) return true;
        return AddOverlap(c);
    }

    private static bool OnCircleQuery(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        if (!Passes(c) || Seen(c)) return true;
        // Fixture shapes are stored in their body's local space, so the exact test needs the
        // body's transform to compare them with the world-space circle.
        f.Body.GetTransform(out AT xf);
        if (!ShapeMath.CircleOverlaps(s_CastStart, s_QueryRadius, f.Shape, xf)) return true;
        return AddOverlap(c);
    }

    private static bool OnBoxQuery(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        if (!Passes(c) || Seen(c)) return true;
        f.Body.GetTransform(out AT xf);
        // The solver offers fixtures by their bounding boxes, so a candidate may still miss the
        // turned box; only this test decides.
        if (!ShapeMath.ConvexOverlaps(s_QueryPoly, f.Shape, xf)) return true;
        return AddOverlap(c);
    }
}

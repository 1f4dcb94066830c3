/*
 * Checks the 2D physics queries (ray and line casts, point, circle and box overlaps, collider
 * bounds) against shapes whose answers can be worked out by hand. Colliders come from the
 * PhysicsFixture builders, and the cast and overlap tests share the line of four that Row lays
 * out. The array queries fill a buffer owned by the caller and return how many entries are valid,
 * so each test reads only that many. Polygon and edge tests also drop balls and run frames, to
 * show that bodies meet the same outline the queries do.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;
using static Brannock.Tests.Physics.PhysicsFixture;

namespace Brannock.Tests.Physics;

public class QueryTests : EngineTest
{
    /// <summary>
    /// These are layer numbers; a query mask takes the bit, so layer 9 is asked for as 1 &lt;&lt;
    /// 9, and -1 sets all bits.
    /// </summary>
    private const int K_BLOCK = 8, K_HOOKABLE = 9, K_ZONE = 10;

    // An L-shaped block of six corners: concave, so it is cut into several convex pieces.
    private static readonly Vector2[] s_Ell = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    /// <summary>Three blocks on the x axis (boxes at 2 and 6, the concave L at 4) and a trigger at 8.</summary>
    private static (Collider2D near, Collider2D ell, Collider2D far, Collider2D zone) Row()
    {
        // Positions are box centres, so the unit box at 2.5 has its left face at x = 2, the
        // distance a ray from the origin should report.
        var near = Collider<BoxCollider2D>("Near", new Vector2(2.5f, 0), K_BLOCK);
        // The outline is relative to this position: the L covers x 4 to 6 and y -0.5 to 1.5, and
        // its notch is x 5 to 6, y 0.5 to 1.5.
        var ell = Collider<PolygonCollider2D>("Ell", new Vector2(4, -0.5f), K_BLOCK);
        ((PolygonCollider2D)ell).Points = s_Ell;
        var far = Collider<BoxCollider2D>("Far", new Vector2(6.5f, 0), K_HOOKABLE);
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(8.5f, 0), K_ZONE);
        zone.IsTrigger = true;
        return (near, ell, far, zone);
    }

    [Fact]
    public void CastsReportEachColliderOnceNearestFirstAndCutToTheBuffer()
    {
        var (near, ell, far, zone) = Row();
        var hits = new RaycastHit2D[8];
        int n = Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 20f, -1, hits);
        // The buffer has room for more than the four colliders, so only the first n entries are
        // compared; the L appears once although the ray may cross several of its pieces.
        Assert.Equal(new Collider2D[] { near, ell, far, zone }, hits.Take(n).Select(h => h.Collider!));
        Assert.Equal(new[] { 2f, 4f, 6f, 8f }, hits.Take(n).Select(h => MathF.Round(h.Distance, 3)));
        // Fraction is distance over cast length: 2 / 20 = 0.1.
        Assert.Equal(0.1f, hits[0].Fraction, 4);
        Assert.Equal(new Vector2(-1, 0), hits[0].Normal);
        Assert.Equal(new Vector2(2, 0), hits[0].Point);
        Assert.Same(near.Transform, hits[0].Transform);

        var two = new RaycastHit2D[2];
        // Four colliders lie on the line but the buffer holds two, so the count is 2 and the
        // nearest two are kept.
        Assert.Equal(2, Physics2D.Linecast(Vector2.Zero, new Vector2(20, 0), -1, two));
        Assert.Same(ell, two[1].Collider);

        // Without triggers the zone drops out, leaving three of the four.
        Assert.Equal(3, Physics2D.Linecast(Vector2.Zero, new Vector2(20, 0), -1, hits, hitTriggers: false));
        Assert.Equal(1, Physics2D.Linecast(Vector2.Zero, new Vector2(20, 0), 1 << K_HOOKABLE, hits));
        Assert.Same(far, hits[0].Collider);
        // A cast with no length or no direction reports nothing.
        Assert.Equal(0, Physics2D.Linecast(new Vector2(3, 3), new Vector2(3, 3), -1, hits));
        Assert.Equal(0, Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 10f, -1, hits));
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1)).Hit);
    }

    [Fact]
    public void ACastStartingInsideAColliderReportsItAtDistanceZero()
    {
        var (near, ell, _, _) = Row();
        var hits = new RaycastHit2D[5];
        // Starts inside Near (x 2 to 3) and ends at 4.5, past the L's left side at 4 but short of
        // Far at 6, hence two hits.
        int n = Physics2D.Linecast(new Vector2(2.6f, 0.1f), new Vector2(4.5f, 0.1f), -1, hits);
        Assert.Equal(2, n);
        Assert.Same(near, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(new Vector2(2.6f, 0.1f), hits[0].Point);
        // The start lies inside, so no face is crossed; the normal is the cast direction reversed.
        Assert.Equal(new Vector2(-1, 0), hits[0].Normal);
        Assert.Same(ell, hits[1].Collider);

        // Inside one piece of the concave block, heading through another: still one hit, at 0.
        n = Physics2D.Linecast(new Vector2(4.5f, 0.2f), new Vector2(4.5f, -3f), -1, hits);
        Assert.Equal(1, n);
        Assert.Same(ell, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(new Vector2(0, 1), hits[0].Normal);
    }

    [Fact]
    public void OverlapsFilterByMaskAndListEachColliderOnce()
    {
        var (near, ell, far, zone) = Row();
        var cols = new Collider2D[5];
        int n = Physics2D.OverlapCircle(new Vector2(4.5f, 0.5f), 2.2f, -1, cols);
        // The circle reaches 2.2 from x = 4.5. Near and Far each have a face 1.5 away, the zone's
        // is 3.5 away. Names are sorted so that the test does not depend on the order of results.
        Assert.Equal(new[] { "Ell", "Far", "Near" }, cols.Take(n).Select(c => c.Name).OrderBy(s => s));
        // Far sits on the hookable layer, so the block mask leaves it out.
        n = Physics2D.OverlapCircle(new Vector2(4.5f, 0.5f), 2.2f, 1 << K_BLOCK, cols);
        Assert.Equal(new[] { "Ell", "Near" }, cols.Take(n).Select(c => c.Name).OrderBy(s => s));
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(4.5f, 0.5f), 2.2f, -1, new Collider2D[1]));

        // In the L's own coordinates this is (0.5, 1.5), within its upright arm.
        Assert.Same(ell, Physics2D.OverlapPoint(new Vector2(4.5f, 1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.5f, 1f))); // the notch of the L
        Assert.Null(Physics2D.OverlapPoint(new Vector2(8.5f, 0f), hitTriggers: false));
        Assert.Same(zone, Physics2D.OverlapPoint(new Vector2(8.5f, 0f), 1 << K_ZONE));

        // Inside the notch a box touches nothing; turned 45 degrees its corners reach into both arms of the L.
        n = Physics2D.OverlapBox(new Vector2(5.5f, 1f), new Vector2(0.8f, 0.8f), 45f, -1, cols);
        // The notch walls are 0.5 from the box centre. Half a side is 0.4 and fits; half a
        // diagonal is about 0.57 and does not.
        Assert.Equal(new[] { "Ell" }, cols.Take(n).Select(c => c.Name));
        Assert.Equal(0, Physics2D.OverlapBox(new Vector2(5.5f, 1f), new Vector2(0.8f, 0.8f), 0f, -1, cols));
    }

    [Fact]
    public void BoundsAreTightAndFollowShapeChanges()
    {
        var box = Collider<BoxCollider2D>("Box", new Vector2(1, 2));
        box.Transform.Position = new Vector3(1, 2, 5);
        box.Size = new Vector2(2, 4);
        box.Offset = new Vector2(1, 0);
        var b = box.Bounds;
        // Centre is position plus offset, (1, 2) + (1, 0), with z taken from the transform.
        Assert.Equal(new Vector3(2, 2, 5), b.Center);
        Assert.Equal(new Vector3(2, 4, 0), b.Size);
        box.Transform.EulerAngles = new Vector3(0, 0, 90);
        // No frame runs between the turn and the next read, so the transform is synced by hand.
        Physics2D.SyncTransforms();
        b = box.Bounds;
        // A quarter turn swings the offset (1, 0) to (0, 1), moving the centre to (1, 3), and the
        // height of 4 becomes the width.
        Assert.Equal(1f, b.Center.X, 4);
        Assert.Equal(3f, b.Center.Y, 4);
        Assert.Equal(4f, b.Size.X, 4);
        box.Enabled = false;
        // A disabled collider has bounds of no size, and a point at its former centre finds
        // nothing.
        Assert.Equal(Vector3.Zero, box.Bounds.Size);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 3)));
    }

    public static IEnumerable<object[]> Outlines() => new[]
    {
        // A step: tall on the left (x 0..2, top 3), low on the right (x 2..4, top 1); either winding.
        new object[] { "counter-clockwise", new Vector2[] { new(0, 0), new(4, 0), new(4, 1), new(2, 1), new(2, 3), new(0, 3) } },
        new object[] { "clockwise", new Vector2[] { new(0, 3), new(2, 3), new(2, 1), new(4, 1), new(4, 0), new(0, 0) } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void MirroredPolygonsCollideWhereTheyAreDrawn(string _, Vector2[] outline)
    {
        var chunk = new GameObject("Chunk");
        // The parent's scale sends x to -x, which also reverses the winding. The tall part now
        // covers x -2 to 0 and the low part -4 to -2.
        chunk.Transform.LocalScale = new Vector3(-1, 1, 1);
        var terrain = GameObject.Create("Terrain", chunk.Transform).AddComponent<PolygonCollider2D>();
        terrain.Points = outline;
        Assert.Same(terrain, Physics2D.OverlapPoint(new Vector2(-1, 2)));
        // The tall part would be here if the mirroring were ignored.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 2)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3, 2)));

        var low = Ball(new Vector2(-3, 5), radius: 0.25f);
        var high = Ball(new Vector2(-1, 5), radius: 0.25f);
        Frames(150, 0.02f);
        // A resting ball's centre is one radius above the surface: 1 + 0.25 on the low part, 3 +
        // 0.25 on the tall one.
        Assert.Equal(1.25f, low.Position.Y, 0.03f);
        Assert.Equal(3.25f, high.Position.Y, 0.03f);
        Assert.Equal(-3f, low.Position.X, 0.01f);
    }

    [Fact]
    public void LongConcaveOutlinesAreCutIntoPiecesTheSolverAccepts()
    {
        // A saw blade of 40 corners.
        var pts = new List<Vector2> { new(0, -1) };
        // Odd x are peaks at 0.8 and even x are valleys at 0, so (3, 0.5) lies inside a tooth and
        // (4, 0.6) in a gap between two.
        for (int i = 0; i <= 19; i++) pts.Add(new Vector2(i, i % 2 == 0 ? 0f : 0.8f));
        pts.Add(new Vector2(19, -1));
        var saw = Collider<PolygonCollider2D>("Saw", Vector2.Zero);
        saw.Points = pts.ToArray();
        for (int i = 1; i < 19; i += 2) Assert.Same(saw, Physics2D.OverlapPoint(new Vector2(i, 0.5f)));
        for (int i = 2; i < 19; i += 2) Assert.Null(Physics2D.OverlapPoint(new Vector2(i, 0.6f)));
        Assert.Same(saw, Physics2D.OverlapPoint(new Vector2(9.5f, -0.5f)));
        Assert.False(Logged("no usable shape"));

        // A second outline belongs to the same collider.
        saw.SetPath(1, new Vector2[] { new(30, 0), new(31, 0), new(31, 1), new(30, 1) });
        Assert.Equal(2, saw.PathCount);
        Assert.Same(saw, Physics2D.OverlapPoint(new Vector2(30.5f, 0.5f)));
        var hits = new RaycastHit2D[4];
        // The ray at y = -0.5 runs the length of the blade and passes under the second outline, so
        // the one hit stands for all the pieces it crosses.
        Assert.Equal(1, Physics2D.Raycast(new Vector2(-5, -0.5f), new Vector2(1, 0), 50f, -1, hits));
    }

    [Fact]
    public void EdgesStopBodiesAndCastsButHaveNoInside()
    {
        var edge = Collider<EdgeCollider2D>("Slope", Vector2.Zero);
        edge.Points = new Vector2[] { new(-4, 0), new(0, 0), new(4, 2) };
        var ball = Ball(new Vector2(-2, 3), radius: 0.25f);
        Frames(100, 0.02f);
        Assert.Equal(0.25f, ball.Position.Y, 0.03f);
        // The slope climbs from (0, 0) to (4, 2), so it is at height 1 where x = 2.
        Assert.Equal(1f, Physics2D.Raycast(new Vector2(2, 5), new Vector2(0, -1), 10f).Point.Y, 3);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0.5f)));
        // The centre is 0.2 above the slope, nearer than the radius of 0.3, so the circle touches
        // the line itself.
        Assert.Same(edge, Physics2D.OverlapCircle(new Vector2(2, 1.2f), 0.3f));
        Assert.Equal(new Vector3(0, 1, 0), edge.Bounds.Center);
    }
}

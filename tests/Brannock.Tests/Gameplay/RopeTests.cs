/*
 * Checks how the rope bends around blocks and how its list of points is kept short. The bend tests
 * build boxes through Hooked, which fixes the hook at (0, 8), then move the climber with
 * PutClimber and read the rope's points after one physics step. Points run from the climber at
 * index 0 to the hook at the end, with the bends between. The pruning tests need no level: they
 * call Hook.Prune on lists made by hand.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class RopeTests : GameplayTest
{
    private static Hook HookOf => Climber.Hook!;

    private static GameObject Box(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        // The rope bends only round what counts as terrain, so the box must be on the block layer.
        go.Layer = LayerMask.NameToLayer(Game.K_LAYER_BLOCK);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go;
    }

    /// <summary>Hooked straight up to (0, 8), then the climber held still and weightless wherever the test puts it.</summary>
    private static void Hooked(Action build)
    {
        LoadTestLevel(() =>
        {
            Editable("hold_s", SceneItemType.Surface, 0f, 8f);
            build();
        });
        Climber.SendHook(new Vector2(0f, 8f));
        Climber.Body!.GravityScale = 0f;
        Steps(12);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
    }

    /// <summary>
    /// Moves the climber in one jump and stops him, so the single step works out the rope from this
    /// position and not from a swing.
    /// </summary>
    private static void PutClimber(float x, float y)
    {
        var body = Climber.Body!;
        body.Position = new Vector2(x, y);
        body.Velocity = Vector2.Zero;
        Steps(1);
    }

    private static Vector3[] Points => HookOf.ListPoints ?? Array.Empty<Vector3>();

    [Fact]
    public void TheRopeBendsOverACornerAndStraightensWhenTheClimberSwingsBack()
    {
        Hooked(() => Box("Crag", 2.5f, 4f, 2f, 2f));
        PutClimber(0f, 2f);
        Assert.Equal(2, Points.Length);
        Assert.Equal(6f, HookOf.Length, 2);
        // The straight line from (6, 0) to (0, 8) passes x = 3.5 at about y = 3.3, inside the
        // crag, which spans 1.5 to 3.5 across and 3 to 5 up. The rope must go over its corner at
        // (3.5, 5) instead.
        PutClimber(6f, 0f);
        var pts = Points;
        Assert.Equal(3, pts.Length);
        Assert.Equal("Crag", HookOf.GetLocalPoint(1).Owner!.Name);
        var bend = pts[1].XY();
        Assert.True(Vector2.Distance(bend, new Vector2(3.5f, 5f)) < 0.4f, $"bend at {bend}");
        Assert.True(bend.X > 3.5f || bend.Y > 5f, "the bend lies outside the block");
        Assert.Equal(Vector2.Distance(new Vector2(6f, 0f), bend) + Vector2.Distance(bend, new Vector2(0f, 8f)), HookOf.Length, 1);
        PutClimber(0f, 2f);
        Assert.Equal(2, Points.Length);
    }

    [Fact]
    public void ARopeAcrossTwoBlocksBendsOnEachInClimberToHookOrder()
    {
        Hooked(() =>
        {
            Box("Lower", 3f, 3f, 1f, 1f);
            Box("Upper", 1.2f, 6f, 1f, 1f);
        });
        // From here the line to the hook crosses Lower at about (2.9, 3) and Upper at about (1.2,
        // 6): two bends and two ends make four points.
        PutClimber(4.6f, 0f);
        Assert.Equal(4, Points.Length);
        Assert.Equal("Lower", HookOf.GetLocalPoint(1).Owner!.Name);
        Assert.Equal("Upper", HookOf.GetLocalPoint(2).Owner!.Name);
    }

    [Fact]
    public void NoBendStartsInsideABlockNorLiesInOne()
    {
        Hooked(() =>
        {
            Box("Plank", 2.6f, 4f, 4f, 0.1f);
            Box("Cave", 6f, 3f, 2f, 2f);
        });
        // Inside a block the cast starts at distance 0: no bend.
        PutClimber(6f, 3f);
        Assert.Equal(2, Points.Length);
        // A thin plank crossed in one step: its faces' normals cancel.
        PutClimber(4f, 0f);
        // The number of bends is left open here. Normalising two normals that cancel would give
        // NaN, which the finite check catches.
        foreach (var p in Points)
        {
            Assert.True(MathEx.IsFinite(p));
            Assert.Null(Physics2D.OverlapPoint(p.XY(), Game.LAYER_MASK_BLOCK, false));
        }
    }

    [Fact]
    public void PointsBunchedOnOneObjectMergeOrArePruned()
    {
        var a = new GameObject("A").Transform;
        // The points at 1 and 1.09 lie close enough to merge, while the gap of 0.1 in the second
        // list is kept. The last point stays where it was.
        var near = new List<LocalPosition> { new(Vector3.Zero), new(a, new Vector3(1f, 0f, 0f), false), new(a, new Vector3(1.09f, 0f, 0f), false), new(a, new Vector3(3f, 0f, 0f), false) };
        Hook.Prune(near);
        Assert.Equal(3, near.Count);
        Assert.Equal(3f, near[^1].worldPos.X);
        var apart = new List<LocalPosition> { new(Vector3.Zero), new(a, new Vector3(1f, 0f, 0f), false), new(a, new Vector3(1.1f, 0f, 0f), false) };
        Hook.Prune(apart);
        Assert.Equal(3, apart.Count);

        var row = new List<LocalPosition> { new(Vector3.Zero) };
        // Nine points on one object, none close to another, shrink to the first and last of them;
        // the free point at 0 is untouched.
        for (int i = 1; i <= 9; i++) row.Add(new LocalPosition(a, new Vector3(i, 0f, 0f), false));
        Hook.Prune(row);
        Assert.Equal(new[] { 0f, 1f, 9f }, row.Select(p => p.worldPos.X).ToArray());
    }

    [Fact]
    public void PrunedPointsGoBackToThePoolCleared()
    {
        var a = new GameObject("A").Transform;
        var row = new List<LocalPosition> { new(Vector3.Zero) };
        for (int i = 1; i <= 9; i++) row.Add(new LocalPosition(a, new Vector3(i, 0f, 0f), false));
        // Only 0.05 from its neighbour, so this list goes through merging as well as pruning.
        row.Add(new LocalPosition(a, new Vector3(9.05f, 0f, 0f), false));
        // Prune edits the list in place, so a copy is needed to tell which points were dropped.
        var kept = row.ToList();
        var pool = new Stack<LocalPosition>();
        Hook.Prune(row, pool);
        // Each point dropped is in the pool once, holding on to nothing; none of the rope's own points is.
        var dropped = kept.Except(row).ToList();
        Assert.NotEmpty(dropped);
        // Sorting both sides by hash compares them regardless of order. Distinct would hide a
        // point pushed twice, which the count below catches.
        Assert.Equal(dropped.OrderBy(p => p.GetHashCode()), pool.Distinct().OrderBy(p => p.GetHashCode()));
        Assert.Equal(dropped.Count, pool.Count);
        Assert.All(pool, p => Assert.Null(p.target));
        // A point both on the rope and in the pool could be handed out again and change a bend
        // still in use.
        Assert.Empty(row.Intersect(pool));
    }
}

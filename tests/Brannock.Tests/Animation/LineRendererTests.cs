/*
 * Checks a line renderer's bounds, its stored points, and the width and colour along its length.
 * Each test makes its own line and reads results straight after setting properties, with no frame
 * between, so the renderer has to answer from its current values.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Animation;

namespace Brannock.Tests.Animation;

public class LineRendererTests : EngineTest
{
    [Fact]
    public void BoundsCoverThePointsAndHalfTheWidest()
    {
        var line = GameObject.Create<LineRenderer>("rope");
        line.Transform.Position = new Vector3(100, 0, 0); // ignored in world space
        line.PositionCount = 3;
        // The fourth point lies beyond PositionCount; if it were taken in, the bounds would reach
        // 50.
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 4, 0), new Vector3(-1, 1, 0), new Vector3(50, 50, 0) });
        line.WidthMultiplier = 0.5f;
        line.WidthCurve = AnimationCurve.Through(false, (0f, 1f), (0.5f, 2f), (1f, 1f));
        // The widest part is 2 * 0.5 = 1, so half a unit is added in x and y around points
        // spanning (-1, 0) to (2, 4). Depth gets no margin.
        var b = line.Bounds;
        Assert.Equal(new Vector3(-1.5f, -0.5f, 0f), b.Min);
        Assert.Equal(new Vector3(2.5f, 4.5f, 0f), b.Max);
        Assert.Equal(new Vector3(-1, 1, 0), line.GetPosition(2)); // only as many as the count

        line.UseWorldSpace = false;
        line.WidthCurve = null;
        line.StartWidth = line.EndWidth = 0.2f;
        line.WidthMultiplier = 1f;
        // In local space the points are scaled and moved but the width is not scaled: min x is 100
        // - 2 * 1 - 0.1 = 97.9 and max y is 4 * 2 + 0.1 = 8.1.
        line.Transform.LocalScale = new Vector3(2, 2, 1);
        b = line.Bounds;
        Assert.Equal(97.9f, b.Min.X, 3);
        Assert.Equal(8.1f, b.Max.Y, 3);
        Assert.Equal(b.Center, line.SortPosition);
    }

    [Fact]
    public void PointCountGrowsKeepingPointsAndRefusesStrayIndices()
    {
        var line = GameObject.Create<LineRenderer>("rope");
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(3, 3, 0));
        line.PositionCount = 40;
        Assert.Equal(new Vector3(3, 3, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
        line.PositionCount = 0;
        line.PositionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // shrinking forgets

        // A stray index is logged and does not throw.
        line.SetPosition(5, Vector3.One);
        Assert.True(Logged("point 5 is outside its 2 points"));
        var empty = GameObject.Create<LineRenderer>("empty");
        // Without points the bounds are centred on the transform's own position.
        empty.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), empty.Bounds.Center);
    }

    [Fact]
    public void WidthAndColourAlongTheLine()
    {
        var line = GameObject.Create<LineRenderer>("rope");
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.WidthMultiplier = 2f;
        // The width runs from 1 to 0 and is then multiplied by 2, so half way gives 0.5 * 2 = 1.
        Assert.Equal(2f, line.WidthAt(0f));
        Assert.Equal(1f, line.WidthAt(0.5f));
        Assert.Equal(0f, line.WidthAt(1f));
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        Assert.Equal(Color.Red, line.ColorAt(0f));
        // A gradient set later takes the place of the start and end colours.
        line.ColorGradient = Gradient.Constant(Color.Green);
        Assert.Equal(Color.Green, line.ColorAt(0.7f));
    }
}

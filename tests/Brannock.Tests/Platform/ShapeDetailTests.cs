using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>Round shapes drawn small on screen leave out points that fall within a pixel of the curve.</summary>
public class ShapeDetailTests : EngineTest
{
    [Theory]
    // kind, segments, radius on screen (px), step
    [InlineData(ShapeKind.Circle, 32, 500f, 1)]     // big: every point
    [InlineData(ShapeKind.Circle, 32, 40f, 1)]      // 32 points are just enough at 40 px
    [InlineData(ShapeKind.Circle, 32, 8f, 2)]       // 16 points
    [InlineData(ShapeKind.Circle, 32, 3.5f, 4)]     // 8 points
    [InlineData(ShapeKind.Circle, 32, 0.1f, 4)]     // never fewer than six points
    [InlineData(ShapeKind.Circle, 30, 3.5f, 3)]     // steps divide the points: 10 of 30
    [InlineData(ShapeKind.Circle, 6, 0.1f, 1)]      // already as coarse as allowed
    [InlineData(ShapeKind.Capsule, 32, 3.5f, 4)]    // ends of 16 arcs each, 4 per end
    [InlineData(ShapeKind.Capsule, 32, 300f, 1)]
    [InlineData(ShapeKind.Rectangle, 32, 0.1f, 1)]  // not round
    [InlineData(ShapeKind.Circle, 32, float.PositiveInfinity, 1)]
    [InlineData(ShapeKind.Circle, 32, float.NaN, 1)]
    public void TheStepKeepsTheCurveWithinAFractionOfAPixel(ShapeKind kind, int segments, float radiusPx, int step)
        => Assert.Equal(step, ShapeRenderer.RoundStep(kind, segments, radiusPx));

    [Fact]
    public void ACoarseCapsuleKeepsTheEndsOfItsStraightSides()
    {
        var s = GameObject.Create<ShapeRenderer>("capsule");
        s.Kind = ShapeKind.Capsule;
        s.Size = new System.Numerics.Vector2(0.2f, 1f);
        s.Segments = 32;
        int arc = s.Outline.Count / 2; // each end's arc, first to last point
        var drawn = s.DrawPointsAt(4);
        Assert.Equal(new[] { 0, 4, 8, 12, 16, arc, arc + 4, arc + 8, arc + 12, arc + 16 }, drawn);
        Assert.Equal(2 * arc - 1, arc + 16);
    }

    [Fact]
    public void MovingAShapeByItsOffsetAfterItWasDrawnMovesItsOutlineAndBox()
    {
        var s = GameObject.Create<ShapeRenderer>("box");
        s.Size = new System.Numerics.Vector2(2f, 2f);
        Assert.Equal(0f, s.Bounds.Center.X, 4);
        s.Offset = new System.Numerics.Vector2(5f, 0f);
        Assert.Equal(5f, s.Bounds.Center.X, 4);
        Assert.Equal(4f, s.Outline.Min(p => p.X), 4);
    }

    [Fact]
    public void TheShippedDrawingLibraryHasTheDirectVertexCalls()
    {
        // Without them every vertex goes through the slower ordinary bindings (still drawn, only slower).
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories)
            .FirstOrDefault(p => p.Contains("linux-x64", StringComparison.Ordinal));
        Skip.If(lib == null || !OperatingSystem.IsLinux(), "no Linux Raylib library beside the tests");
        Assert.True(RlglVertices.Direct);
    }
}

/*
 * Checks how RenderPipeline.CollectShown leaves out, or clips to part of the view, a sky lying
 * behind other shapes. Each case builds a camera and shapes sized from the view's half extents,
 * runs a frame, then reads the list of renderers with their clips. The same scene is collected
 * again with cover skipping off, where the sky must come back whole. A separate test checks the
 * geometry of a segment against one grid cell.
 */
using System.Numerics;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>What opaque flat shapes in front paint is left out of drawing what lies behind them.</summary>
public class CoverTests : EngineTest
{
    /// <summary>
    /// The camera stands at z = -10 and looks towards greater z, so a larger z lies further behind.
    /// </summary>
    private static ShapeRenderer Rect(string name, float x, float z, Vector2 size, float alpha = 1f, int order = 0)
    {
        var s = GameObject.Create<ShapeRenderer>(name);
        s.Transform.Position = new Vector3(x, 0, z);
        s.Size = size;
        s.Color = new Color(0.5f, 0.5f, 0.5f, alpha);
        s.SortingOrder = order;
        return s;
    }

    private static (Camera cam, float halfW, float halfH) View()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The view's top right corner 10 units ahead, on the plane z = 0. With the camera centred
        // on the axis, its coordinates are the half width and half height.
        var corner = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 10f));
        return (cam, corner.X, corner.Y);
    }

    /// <summary>
    /// A name added here needs a case in the first switch, or no front shape is made and the sky is
    /// expected whole.
    /// </summary>
    public static TheoryData<string> Fronts => new() { "one", "halves", "gap", "seethrough", "round" };

    [Theory]
    [MemberData(nameof(Fronts))]
    public void TheSkyIsLeftOutWhereTheShapesInFrontCoverTheView(string front)
    {
        var (cam, hw, hh) = View();
        var sky = Rect("sky", 0, 50, new Vector2(1000, 1000), order: -100);
        var tall = new Vector2(0, hh * 6);
        switch (front)
        {
            case "one":
                Rect("face", 0, 0, new Vector2(hw * 6, hh * 6));
                break;
            case "halves": // overlapping in the middle
                // Spans -2.2 to 0.2 half widths, and its partner -0.2 to 2.2: neither covers the
                // view from -1 to 1 alone, so the two must count together.
                Rect("left", -hw, 0, tall + new Vector2(hw * 2.4f, 0));
                Rect("right", hw, 0, tall + new Vector2(hw * 2.4f, 0));
                break;
            case "gap": // open from -0.2 to 0.2 of the half width
                Rect("left", -hw * 5.2f, 0, tall + new Vector2(hw * 10, 0));
                Rect("right", hw * 5.2f, 0, tall + new Vector2(hw * 10, 0));
                break;
            case "seethrough":
                Rect("mist", 0, 0, new Vector2(hw * 6, hh * 6), alpha: 0.5f);
                break;
            case "round":
                // The disc is wide enough to fill the view, yet a circle isn't counted as cover.
                var disc = GameObject.Create<ShapeRenderer>("disc");
                disc.Kind = ShapeKind.Circle;
                disc.Radius = hw * 10;
                break;
        }
        Frames(1);
        // Filled back to front, so the last entry is the nearest shape.
        var shown = new List<(Renderer r, int clip)>();
        RenderPipeline.CollectShown(cam, shown);
        var drawnSky = shown.Where(e => e.r == sky).ToList();
        switch (front)
        {
            case "one" or "halves":
                Assert.Empty(drawnSky);
                Assert.Equal(1, RenderPipeline.HiddenCount);
                break;
            // The gap runs from 40% to 60% of the view's width at full height, so the clip narrows
            // the columns but keeps all rows.
            case "gap":
                // Drawn, but only in the columns the gap touches.
                Assert.Equal(ViewCover.Pack(4, 0, 8, ViewCover.K_ROWS), Assert.Single(drawnSky).clip);
                break;
            default:
                Assert.Equal(ViewCover.K_ALL, Assert.Single(drawnSky).clip);
                break;
        }
        // Nothing lies in front of the nearest shape.
        Assert.Equal(ViewCover.K_ALL, shown[^1].clip);

        // The switch is static, so the finally must restore it for later tests. The list is
        // reused: in the gap case a single sky is found only if CollectShown empties it first.
        RenderPipeline.CoverSkipEnabled = false;
        try
        {
            RenderPipeline.CollectShown(cam, shown);
            Assert.Equal(ViewCover.K_ALL, Assert.Single(shown, e => e.r == sky).clip);
        }
        finally
        {
            RenderPipeline.CoverSkipEnabled = true;
        }
    }

    /// <summary>
    /// Cell (0, 0) is the square from (0, 0) to (1, 1), and touching its border counts. The segment
    /// from (-1, 0) to (0, -1) has a bounding box that meets the cell at (0, 0), but the line
    /// itself passes outside that corner, so comparing boxes alone would get it wrong.
    /// </summary>
    [Theory]
    // a, b (grid units), cell, touches
    [InlineData(-1f, 0.5f, 2f, 0.5f, 0, 0, true)]     // straight through
    [InlineData(0.2f, 0.2f, 0.4f, 0.4f, 0, 0, true)]  // wholly inside
    [InlineData(1f, -1f, 1f, 2f, 0, 0, true)]         // along the right side
    [InlineData(-1f, 1.5f, 3f, 1.5f, 0, 0, false)]    // passes above
    [InlineData(-1f, 0f, 0f, -1f, 0, 0, false)]       // cuts past the corner outside
    [InlineData(-1f, 1f, 1f, -1f, 0, 0, true)]        // diagonal through the corner
    public void AnEdgeMeetsTheCellsItTouches(float ax, float ay, float bx, float by, int x, int y, bool touches)
        => Assert.Equal(touches, ViewCover.SegmentTouchesCell(new Vector2(ax, ay), new Vector2(bx, by), x, y));
}

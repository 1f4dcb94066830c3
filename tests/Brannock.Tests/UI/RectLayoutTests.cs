/*
 * Checks where UI rectangles land once anchors, pivots, canvas scaling, layout groups and
 * templates are applied. The tests build a canvas with NewCanvas, place elements through
 * UIFactory, set their anchors, then compare GetWorldCorners with hand-worked numbers. Corners are
 * in window pixels with y running up, while positions and sizes given to the factory are in canvas
 * units, so expected values carry the scale. The layout tests run a frame before reading any
 * result.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class RectLayoutTests : UiTest
{
    /// <summary>
    /// Compares x and y only, in pixels; the tolerance absorbs the rounding of the scale.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tol = 0.02f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(450, 800)]   // taller than the reference: the height sets the scale
    [InlineData(1200, 1334)] // wider: the width has room to spare
    public void ElementsLandWhereTheirAnchorsSayUnderTheScaler(int w, int h)
    {
        var canvas = NewCanvas(w, h);
        // The smaller ratio wins, so the whole 750 × 1334 reference fits. For 450 × 800 that is
        // min(0.6, 0.5997) = 0.5997, which makes the root about 750.4 × 1334 units; for 1200 ×
        // 1334 it is 1 and the root is 1200 units wide.
        float s = MathF.Min(w / 750f, h / 1334f);
        Assert.Equal(s, canvas.ScaleFactor, 4);
        var root = canvas.RectTransform!;
        Assert.Equal(w / s, root.Rect.Width, 2);
        Assert.Equal(h / s, root.Rect.Height, 2);

        // Top-left corner element, 20 in and 30 down, 100 × 50.
        var a = UIFactory.CreateRect("A", root, new Vector2(20, -30), new Vector2(100, 50));
        // Anchors and pivot change after creation; the corners below hold only if the anchored
        // position and size stay as given while the element moves.
        a.AnchorMin = a.AnchorMax = new Vector2(0, 1);
        a.Pivot = new Vector2(0, 1);
        var corners = new Vector3[4];
        a.GetWorldCorners(corners);
        Near(new Vector2(20 * s, h - 80 * s), corners[0]);  // bottom-left
        Near(new Vector2(20 * s, h - 30 * s), corners[1]);  // top-left
        Near(new Vector2(120 * s, h - 30 * s), corners[2]); // top-right
        Near(new Vector2(120 * s, h - 80 * s), corners[3]); // bottom-right

        // A stretched panel 10 in from every edge, and a square held to its right edge.
        var b = UIFactory.CreateStretched("B", root, 10);
        Assert.Equal(w / s - 20, b.Rect.Width, 2);
        var c = UIFactory.CreateRect("C", b, new Vector2(-5, 0), new Vector2(40, 40));
        c.AnchorMin = c.AnchorMax = new Vector2(1, 0.5f);
        c.Pivot = new Vector2(1, 0.5f);
        c.GetWorldCorners(corners);
        // From the window's right edge, 10 of panel inset plus 5 of offset make 15 units. The top
        // is half of the square's 40 above the middle.
        Near(new Vector2(w - 15 * s, h * 0.5f + 20 * s), corners[2]);
        // The local position follows from the anchored position, and writing it moves the anchored position.
        Assert.Equal(b.Rect.Width / 2 - 5, c.LocalPosition.X, 2);
        c.LocalPosition = new Vector3(0, 10, 0);
        // The right-middle anchor lies half the panel's width right of its centre, so a local x of
        // 0 reads as minus that half.
        Assert.Equal(new Vector2(-b.Rect.Width / 2, 10), c.AnchoredPosition);

        // Screen to local and back.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(a, CenterOf(a), null, out var local));
        // Local points are measured from the pivot, here the top-left corner, so the centre of 100
        // × 50 is 50 right and 25 down.
        Assert.Equal(50f, local.X, 2);
        Assert.Equal(-25f, local.Y, 2);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(a, new Vector2(w - 1, 1)));
    }

    [Fact]
    public void AResizedWindowMovesEdgeAnchoredElementsAndGrowsStretchedOnes()
    {
        var canvas = NewCanvas(450, 800);
        // Once the anchors span the parent's width, a size of 0 across means exactly as wide as
        // the parent.
        var bar = UIFactory.CreateRect("Bar", canvas.Transform, Vector2.Zero, new Vector2(0, 100));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        var icon = UIFactory.CreateRect("Icon", bar, new Vector2(-10, 0), new Vector2(50, 50));
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 0.5f);
        icon.Pivot = new Vector2(1, 0.5f);

        Screen.SetSize(1334, 1334);
        Frames(1);
        // Scale min(1334/750, 1334/1334) = 1: the bar spans the new width, the icon keeps to its right end.
        Assert.Equal(1334f, bar.Rect.Width, 2);
        var corners = new Vector3[4];
        icon.GetWorldCorners(corners);
        // The bar fills y 1234 to 1334, so its middle is 1284; the 50-unit icon reaches 25 above
        // that, to 1309.
        Near(new Vector2(1334 - 10, 1334 - 50 + 25), corners[2]);
        // A child re-parented keeping its local values keeps its anchored position in the new parent.
        icon.SetParent(canvas.Transform, false);
        Assert.Equal(new Vector2(-10, 0), icon.AnchoredPosition);
        icon.GetWorldCorners(corners);
        Near(new Vector2(1334 - 10, 667 + 25), corners[2]);
    }

    [Fact]
    public void LayoutGroupsStackChildrenAndTheFitterGrowsTheContent()
    {
        var canvas = NewCanvas(750, 1334);
        var list = UIFactory.CreateRect("List", canvas.Transform, Vector2.Zero, new Vector2(300, 0));
        // With the pivot on the top edge, height added by the fitter extends the list downwards.
        list.Pivot = new Vector2(0.5f, 1);
        var v = list.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(10, 10, 20, 5);
        v.Spacing = 4;
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UIFactory.CreateRect("Row" + i, list, Vector2.Zero, new Vector2(50, 30 + i * 10));
        // An inactive child must take neither height nor spacing: counted in, it would raise the
        // expected 153 to 657.
        var hidden = UIFactory.CreateRect("Hidden", list, Vector2.Zero, new Vector2(50, 500));
        hidden.GameObject.SetActive(false);
        Frames(1);

        Assert.Equal(20 + 30 + 4 + 40 + 4 + 50 + 5, list.Rect.Height, 2);
        var top = new Vector3[4];
        list.GetWorldCorners(top);
        var c = new Vector3[4];
        rows[1].GetWorldCorners(c);
        Assert.Equal(top[1].Y - 20 - 30 - 4, c[1].Y, 2); // second row starts under the first and the gap
        Assert.Equal(280f, rows[1].Rect.Width, 2);        // stretched across, inside the padding

        // A grid of three columns fills row by row.
        var gridRt = UIFactory.CreateRect("Grid", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = UIFactory.CreateRect("Cell" + i, gridRt, Vector2.Zero, Vector2.One);
        Frames(1);
        cells[4].GetWorldCorners(c);
        gridRt.GetWorldCorners(top);
        // Index 4 in three columns is column 1, row 1, counting from 0: 100 + 10 across and 80 +
        // 10 down.
        Assert.Equal(top[1].X + 110, c[1].X, 2); // second column
        Assert.Equal(top[1].Y - 90, c[1].Y, 2);  // second row
        Assert.Equal(new Vector2(100, 80), cells[4].Rect.Size);
    }

    [Fact]
    public void UiTemplatesLayOutInTheParentTheyAreMadeUnder()
    {
        var canvas = NewCanvas(450, 800);
        float s = canvas.ScaleFactor;
        var prefab = Resources.RegisterPrefab("ui/TestPanel", root =>
        {
            ((RectTransform)root.Transform).StretchToParent();
            var title = UIFactory.CreateRect("Title", root.Transform, new Vector2(0, -40), new Vector2(200, 60));
            title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1);
            title.Pivot = new Vector2(0.5f, 1);
        }, isUI: true);
        var go = prefab.Instantiate(canvas.Transform)!;
        Assert.Equal("TestPanel(Clone)", go.Name);
        var panel = (RectTransform)go.Transform;
        Assert.Equal(canvas.RectTransform!.Rect.Size, panel.Rect.Size);
        var title = (RectTransform)go.Transform.Find("Title")!;
        var c = new Vector3[4];
        title.GetWorldCorners(c);
        // The title's top middle hangs 40 units below the canvas top at x 225, so its left edge is
        // 100 units left of that: about (165, 776) in pixels.
        Near(new Vector2(225 - 100 * s, 800 - 40 * s), c[1]);
        panel.LocalPosition = Vector3.Zero; // what panel code does after making one
        title.GetWorldCorners(c);
        Near(new Vector2(225 - 100 * s, 800 - 40 * s), c[1]);
    }
}

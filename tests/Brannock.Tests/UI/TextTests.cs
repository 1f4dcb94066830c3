/*
 * Measures text layout through what Text reports: preferred size, line count, used font size and
 * the link under a point. Label puts each text on a shared 750 × 1334 canvas, where the scale is
 * 1, and many expected numbers come from Font.Default's own advances and line heights. The last
 * test keeps a small interface running and counts the bytes allocated.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class TextTests : UiTest
{
    /// <summary>
    /// Finds the canvas by NewCanvas's default name and makes it only for the first label, so one
    /// test can lay out several.
    /// </summary>
    private Text Label(string s, float width = 400, float height = 200, int size = 30)
    {
        var canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>() ?? NewCanvas(750, 1334);
        var t = UIFactory.CreateText("T", canvas.Transform, Vector2.Zero, new Vector2(width, height), s, size, alignment: TextAnchor.UpperLeft);
        return t;
    }

    [Fact]
    public void WidthComesFromTheFontMetricsAndTagsTakeNoRoom()
    {
        var font = Font.Default!;
        var plain = Label("10 coins");
        float expected = 0f;
        foreach (var ch in "10 coins") expected += font.AdvanceAt(ch, 30);
        Assert.Equal(expected, plain.PreferredWidth, 3);
        // Guards the comparisons: a font with no advances would give 0 on both sides and pass.
        Assert.True(expected > 60f && expected < 200f);

        Assert.Equal(expected, Label("<color=#F96E23>10</color> coins").PreferredWidth, 3);
        Assert.Equal(expected, Label("<color=red>10</color> <link=\"x\">coins</link>").PreferredWidth, 3);
        Assert.True(Label("<b>10 coins</b>").PreferredWidth > expected);
        Assert.Equal(expected * 2, Label("<size=60>10 coins</size>").PreferredWidth, 2);
        // An unknown tag is shown as written.
        Assert.True(Label("<wave>10 coins").PreferredWidth > expected);
        // Chinese measures from the fallback face.
        Assert.True(Label("确定").PreferredWidth > 50f);
    }

    [Fact]
    public void LongTextWrapsTruncatesAndShrinksToFit()
    {
        var t = Label("one two three four five six seven eight nine ten", width: 200, height: 400);
        Assert.True(t.LineCount >= 3);
        float oneLine = Font.Default!.LineHeightAt(30);
        Assert.Equal(t.LineCount * oneLine, t.PreferredHeight, 2);

        // A height of 2.2 lines has room for two whole lines; the rest is dropped until overflow
        // is allowed.
        var cut = Label("one two three four five six seven eight nine ten", width: 200, height: oneLine * 2.2f);
        Assert.Equal(2, cut.LineCount);
        cut.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.True(cut.LineCount >= 3);

        var fit = Label("one two three four five six seven eight nine ten", width: 200, height: 100);
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 8;
        fit.ResizeTextMaxSize = 60;
        // The ceiling of 60 would allow growth, so a top of 29 proves the size fell below the
        // label's own 30.
        Assert.InRange(fit.UsedFontSize, 8, 29);
        Assert.True(fit.LineCount * Font.Default!.LineHeightAt(fit.UsedFontSize) <= 100.01f);

        // Chinese breaks between characters.
        var zh = Label("直升机在山顶等你直升机在山顶等你直升机在山顶等你", width: 200, height: 400);
        Assert.True(zh.LineCount >= 3);
    }

    [Fact]
    public void LinksAreFoundUnderAScreenPoint()
    {
        var t = Label("<margin-left=0><b>[Log]</b>\n<margin-left=10><link=\"7\">Something happened</link>", width: 600, height: 200);
        Assert.Single(t.Links);
        var rt = t.RectTransform!;
        float line = Font.Default!.LineHeightAt(30);
        // A point on the second line, over the link text (top-left aligned, 10 units of margin).
        var local = new Vector3(rt.Rect.XMin + 40, rt.Rect.YMax - line * 1.5f, 0);
        // One and a half lines down is the middle of the second line. The canvas's world points
        // serve as screen points here.
        var screen = rt.TransformPoint(local);
        Assert.Equal("7", t.FindLinkAt(new Vector2(screen.X, screen.Y)));
        var first = rt.TransformPoint(new Vector3(rt.Rect.XMin + 20, rt.Rect.YMax - line * 0.5f, 0));
        Assert.Null(t.FindLinkAt(new Vector2(first.X, first.Y)));
        // Four units in lies on the link's line but within its margin of 10, before the first
        // letter.
        var margin = rt.TransformPoint(new Vector3(rt.Rect.XMin + 4, rt.Rect.YMax - line * 1.5f, 0));
        Assert.Null(t.FindLinkAt(new Vector2(margin.X, margin.Y)));
    }

    [Fact]
    public void ASteadyInterfaceFrameAllocatesNothing()
    {
        var canvas = NewCanvas(750, 1334);
        var scroll = UIFactory.CreateScrollView("List", canvas.Transform, Vector2.Zero, new Vector2(400, 500));
        for (int i = 0; i < 10; i++) UIFactory.CreateButton("Row" + i, scroll.Content!, Vector2.Zero, new Vector2(0, 80), "Row " + i);
        var label = UIFactory.CreateText("Timer", canvas.Transform, new Vector2(0, 400), new Vector2(300, 60), "00:29");
        Input.SetPointer(CenterOf((RectTransform)scroll.Transform), false);
        const string shown = "00:30";
        // Warm-up frames keep first-time layout and cache allocations out of the count.
        Frames(30);
        _ = label.PreferredWidth + label.LineCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The label still reads 00:29 here, so the first pass is a real change of text and has to
        // be free of allocations as well.
        for (int i = 0; i < 120; i++)
        {
            label.Content = shown;       // a label refreshed every frame with the same text
            _ = label.LineCount;         // what drawing asks of the layout
            Frames(1);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}

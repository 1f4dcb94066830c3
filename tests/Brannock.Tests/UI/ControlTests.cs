/*
 * Drives toggle groups and scroll views on a 750 by 1334 test canvas, as code and as a finger or
 * wheel would, and checks both the resulting state and the change events. The canvas, the
 * simulated pointer and the stepping of frames come from the UiTest base. Both scroll tests build
 * their view with List, which lets one frame run before it starts recording, so the rows are laid
 * out before anything is measured. Nothing moves until frames are run or a pointer helper is
 * called, so the order of the steps matters.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class ControlTests : UiTest
{
    [Fact]
    public void ToggleGroupsKeepOneOnAndReportOnlyRealChanges()
    {
        var canvas = NewCanvas(750, 1334);
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The toggles sit at y 200, 100 and 0 and are 60 high, so they don't overlap and a tap
            // at a centre hits one of them.
            toggles[i] = UIFactory.CreateToggle("T" + i, canvas.Transform, new Vector2(0, 200 - i * 100), new Vector2(300, 60), "T" + i, false, group);
            // The lambda needs its own copy: a for loop has a single i, and listeners capturing it
            // would all report 3.
            int k = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add($"{k}:{v}"));
        }
        Frames(1); // the group turns its first toggle on at start
        Assert.True(toggles[0].IsOn);

        toggles[1].IsOn = true;
        // The listeners were added before the first frame, so the group's own switch-on at start
        // is recorded as 0:True. After that the old toggle reports off before the new one reports
        // on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.False(toggles[0].IsOn);
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);

        changes.Clear();
        toggles[1].IsOn = true;      // already on
        toggles[1].IsOn = false;     // the last one on can't be switched off
        Assert.Empty(changes);
        Assert.True(toggles[1].IsOn);

        // The silence covers the whole group: toggle 1 goes off as a result, and that isn't
        // reported either.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.False(toggles[1].IsOn);

        // A tap takes the same route as setting IsOn, with the off report first.
        Tap(CenterOf((RectTransform)toggles[0].Transform));
        Assert.Equal(new[] { "2:False", "0:True" }, changes);
        Assert.True(toggles[0].IsOn && !toggles[2].IsOn);

        // With this set, the rule that kept toggle 1 on above no longer holds, and the group may
        // end up with none on.
        group.AllowSwitchOff = true;
        toggles[0].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    private static ScrollRect List(Canvas canvas, out List<Vector2> values)
    {
        var scroll = UIFactory.CreateScrollView("List", canvas.Transform, Vector2.Zero, new Vector2(400, 512), spacing: 10);
        for (int i = 0; i < 20; i++) UIFactory.CreateButton("Row" + i, scroll.Content!, Vector2.Zero, new Vector2(0, 90), "Row " + i);
        Frames(1);
        // A lambda can't capture an out parameter, so the listener fills a local list that is then
        // handed out.
        var got = new List<Vector2>();
        scroll.OnValueChanged.AddListener(v => got.Add(v));
        values = got;
        return scroll;
    }

    [Fact]
    public void ScrollPositionsReadAndWriteAlongTheHiddenPartOfTheContent()
    {
        var canvas = NewCanvas(750, 1334);
        var scroll = List(canvas, out var values);
        var content = scroll.Content!;
        // 20 rows of 90 with 9 gaps of 10 (the view is 500 high inside its 6-unit inset).
        Assert.Equal(20 * 90 + 19 * 10, content.Rect.Height, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // starts at the top

        // Position 1 is the top and 0 the bottom. The hidden part is 1990 - 500 = 1490, so 0 moves
        // the content up by 1490 and 0.5 by 745.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1990f - 500f, content.AnchoredPosition.Y, 2);
        // Setting the position from code raises OnValueChanged too.
        Assert.Equal(0f, values[^1].Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal((1990f - 500f) * 0.5f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        // The wheel moves by its sensitivity and stops at the ends.
        scroll.VerticalNormalizedPosition = 1f;
        // The pointer hovers over the view, unpressed, so that the wheel has something to scroll.
        Input.SetPointer(CenterOf((RectTransform)scroll.Transform), false);
        Input.AddScroll(new Vector2(0, -2));
        Frames(1);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // Scrolling up by 100 steps from an offset of only 2 would overshoot the top, so the
        // offset must stop at 0.
        Input.AddScroll(new Vector2(0, 100));
        Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DraggingScrollsWithoutClickingRowsAndThePulledEdgeSpringsBack()
    {
        var canvas = NewCanvas(750, 1334);
        var scroll = List(canvas, out _);
        var content = scroll.Content!;
        var row = content.Find("Row1")!.GetComponent<Button>()!;
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var p = CenterOf((RectTransform)row.Transform);

        // Drag up by 300 in steps: the content follows the finger and the row doesn't click.
        PointerTo(p, true);
        for (int i = 1; i <= 6; i++) PointerTo(p + new Vector2(0, 50 * i), true);
        float dragged = content.AnchoredPosition.Y;
        // The finger moved 6 * 50 = 300. The content may lag by up to 60 of that, but may not run
        // ahead by more than rounding.
        Assert.InRange(dragged, 240f, 301f);
        PointerTo(p + new Vector2(0, 300), false);
        Assert.Equal(0, clicks);
        // Read right after the release, before the coasting has slowed it, to serve as the
        // yardstick for the check half a second later.
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 0f);
        Seconds(0.5f); // coasts on, slower and slower
        Assert.True(content.AnchoredPosition.Y > dragged);
        Assert.InRange(scroll.Velocity.Y, 0f, v0 * 0.5f);

        // Pull past the top: the elastic edge resists, then springs back on release.
        scroll.VerticalNormalizedPosition = 1f;
        Frames(1);
        PointerTo(p, true);
        for (int i = 1; i <= 4; i++) PointerTo(p - new Vector2(0, 60 * i), true);
        // The finger pulled down 4 * 60 = 240 from offset 0. Together the two checks want an
        // offset between -220 and -20: the edge gives way, but by clearly less than the pull.
        Assert.InRange(content.AnchoredPosition.Y, -240f, -20f);
        Assert.True(content.AnchoredPosition.Y > -240f + 20f); // less than the finger moved
        PointerTo(p - new Vector2(0, 240), false);
        Seconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // A disabled scroll view ignores drags.
        scroll.Enabled = false;
        var before = content.AnchoredPosition;
        PointerTo(p, true);
        PointerTo(p + new Vector2(0, 200), true);
        PointerTo(p + new Vector2(0, 200), false);
        Assert.Equal(before, content.AnchoredPosition);
    }
}

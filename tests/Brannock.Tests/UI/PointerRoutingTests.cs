/*
 * Checks which element a pointer event reaches: who is hit, who keeps a press, and when a click
 * results. Recorder components note the events they receive by name, and buttons are judged by
 * counting their clicks. The pointer is moved with PointerTo, which takes a position and whether
 * it is pressed, or with Tap, and its position and hover carry over from one step to the next
 * within a test. The last test leaves the pointer still and changes the scene under it instead.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class PointerRoutingTests : UiTest
{
    [Fact]
    public void ReleaseGoesToThePressedElementAndClicksOnlyWhereItWasPressed()
    {
        var canvas = NewCanvas(750, 1334);
        // A reaches from x -300 to -100 and B from 100 to 300, so they don't overlap and the
        // pointer is over one at most.
        var a = Box("A", canvas.Transform, new Vector2(-200, 0), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();
        var b = Box("B", canvas.Transform, new Vector2(200, 0), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();
        var pa = CenterOf((RectTransform)a.Transform);
        var pb = CenterOf((RectTransform)b.Transform);

        // Hovering before pressing gives A its enter ahead of the down.
        PointerTo(pa, false);
        PointerTo(pa, true);
        PointerTo(pb, true);   // held and moved over B
        PointerTo(pb, false);  // released over B
        // The press belongs to A until the release, so A gets the up even though the pointer is
        // over B, and no click follows. B hears that the pointer came in, but neither down nor up.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, a.Events);
        Assert.Equal(new[] { "enter" }, b.Events);

        a.Events.Clear();
        b.Events.Clear();
        Tap(pb);
        // There is no enter here because the pointer was already over B from the steps above.
        Assert.Equal(new[] { "down", "up", "click" }, b.Events);
        Assert.Empty(a.Events);
    }

    [Fact]
    public void ButtonsClickOnATapButNotWhenReleasedElsewhereOrNotInteractable()
    {
        var canvas = NewCanvas(750, 1334);
        var button = UIFactory.CreateButton("Go", canvas.Transform, Vector2.Zero, new Vector2(300, 120), "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = CenterOf(button.GetComponent<Image>()!.RectTransform!);

        Tap(p); // the label on top takes no taps, so the tap reaches the button
        Assert.Equal(1, clicks);

        PointerTo(p, true);
        // The button is 300 wide and so ends 150 from its centre, which puts a point 300 away well
        // outside.
        PointerTo(p + new Vector2(300, 0), true); // dragged off the button
        PointerTo(p + new Vector2(300, 0), false);
        Assert.Equal(1, clicks);
        // The release happened elsewhere, but it must still clear the pressed state, or the button
        // would stay down.
        Assert.False(button.IsPointerDown);

        button.Interactable = false;
        Tap(p);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        // The group sits on the canvas, above the button, and stops its clicks while the button's
        // own Interactable stays true.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(p);
        Assert.Equal(1, clicks);
        group.Interactable = true;
        Tap(p);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void BlockersCanvasOrderAndCanvasGroupsDecideWhatIsHit()
    {
        var low = NewCanvas(750, 1334, order: 0, name: "Low");
        var button = UIFactory.CreateButton("Go", low.Transform, Vector2.Zero, new Vector2(300, 120), "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = CenterOf(button.GetComponent<Image>()!.RectTransform!);
        var hits = new List<RaycastResult>();

        // A transparent full-screen image on a higher canvas is a blocker.
        var high = UIFactory.CreateCanvas("High", 5);
        var blocker = UIFactory.CreateBlocker("Blocker", high.Transform);
        Frames(1);
        EventSystem.Current.RaycastAll(p, hits);
        // The raycast lists what lies under the point with the topmost first, across canvases. The
        // button is still found, but the tap goes to the first hit. The button's label isn't in
        // the list, since it takes no taps.
        Assert.Equal(new[] { "Blocker", "Go" }, hits.Select(h => h.GameObject!.Name));
        Tap(p);
        Assert.Equal(0, clicks);

        // A group that lets taps through un-blocks; one that doesn't, blocks again.
        var group = high.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Tap(p);
        Assert.Equal(1, clicks);
        // The group blocks again, but now the image itself is no raycast target. Either switch is
        // enough to let the tap through.
        group.BlocksRaycasts = true;
        blocker.RaycastTarget = false;
        Tap(p);
        Assert.Equal(2, clicks);

        // Within one canvas the later sibling is on top.
        var cover = Box("Cover", low.Transform, Vector2.Zero, new Vector2(50, 50));
        // The cover was created after the button and shares its centre, so it lies on top at p.
        EventSystem.Current.RaycastAll(p, hits);
        Assert.Equal("Cover", hits[0].GameObject!.Name);
        // The first sibling is drawn first and so lies behind: the order of hits turns round
        // without anything moving.
        cover.Transform.SetAsFirstSibling();
        EventSystem.Current.RaycastAll(p, hits);
        Assert.Equal("Go", hits[0].GameObject!.Name);
    }

    /// <summary>
    /// 1.5 is clamped to 1, and 1 * 1 = 1. -0.25 is clamped to 0, and 0 * 1 = 0. For 0.5 and 0.5
    /// the product is 0.25.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1f)]
    [InlineData(-0.25f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void CanvasGroupAlphaIsClampedAndNestedGroupsMultiply(float outer, float inner, float expected)
    {
        var canvas = NewCanvas(750, 1334);
        var a = UIFactory.CreateRect("A", canvas.Transform, Vector2.Zero, Vector2.One);
        var b = UIFactory.CreateRect("B", a, Vector2.Zero, Vector2.One);
        a.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        b.GameObject.AddComponent<CanvasGroup>().Alpha = inner;
        // The group's own value must be clamped, not only the product.
        Assert.InRange(a.GameObject.GetComponent<CanvasGroup>()!.Alpha, 0f, 1f);
        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(b), 4);
    }

    /// <summary>An overlay button that forwards its touches to another element (the guide's click-through).</summary>
    private sealed class ClickThrough : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// The element that receives the forwarded events. It has to be set after the component is
        /// added and before the first touch.
        /// </summary>
        public GameObject? Target;
        public int Finished;
        /// <summary>
        /// Down and up are passed on as well as the click, with the same event data, so that the
        /// target goes through its whole pressed state.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerDownHandler);
        public void OnPointerUp(PointerEventData e) => ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerUpHandler);
        public void OnPointerClick(PointerEventData e)
        {
            ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerClickHandler);
            // Counted after forwarding, so it shows that the target's handlers returned and this
            // click ran to its end.
            Finished++;
        }
    }

    [Fact]
    public void EventsForwardedToAnotherElementReachItsHandlers()
    {
        var canvas = NewCanvas(750, 1334);
        var button = UIFactory.CreateButton("Real", canvas.Transform, Vector2.Zero, new Vector2(300, 120), "Real");
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("button"));
        // The mask covers the button, so a tap can't reach it directly. The box created next lies
        // above the mask and takes the tap.
        UIFactory.CreateBlocker("Mask", canvas.Transform, new Color(0, 0, 0, 0.6f));
        var through = Box("Through", canvas.Transform, Vector2.Zero, new Vector2(300, 120)).GameObject.AddComponent<ClickThrough>();
        through.Target = button.GameObject;

        Tap(CenterOf((RectTransform)through.Transform));
        // Exactly one click: the button got the forwarded one and wasn't hit a second time by the
        // pointer itself.
        Assert.Equal(new[] { "button" }, order);
        Assert.Equal(1, through.Finished);
        Assert.False(button.IsPointerDown); // the forwarded release reached it too
    }
    /// <summary>
    /// The names select a case in both switches of the test below. A name without a case would
    /// leave the target under the pointer from the start, and the check for no events would fail.
    /// </summary>
    public static TheoryData<string> StillPointerChanges => new()
    {
        "slides under the pointer", "its holder slides under the pointer", "grows under the pointer", "is shown",
        "has its picture turned on", "catches taps again", "its group blocks taps again", "a cover goes behind it",
        "the mask around it is turned off", "the mask around it grows", "the canvas on top is turned off",
    };

    /// <summary>
    /// The pointer stands still while the element under it changes: the element hears enter on the very next
    /// frame, as it would had the pointer moved (the raycast under a still pointer is only reused while nothing
    /// it depends on changed).
    /// </summary>
    [Theory]
    [MemberData(nameof(StillPointerChanges))]
    public void AnElementThatComesUnderAStillPointerIsEnteredOnTheNextFrame(string change)
    {
        var canvas = NewCanvas(750, 1334);
        var holder = UIFactory.CreateRect("Holder", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var image = Box("Target", holder, Vector2.Zero, new Vector2(100, 100));
        var target = image.GameObject.AddComponent<Recorder>();
        var rt = image.RectTransform!;
        // Taken while the target is still at its starting place, before the first switch moves it
        // or hides it. It is the point the pointer stays on.
        var p = CenterOf(rt);
        Image? cover = null;
        Canvas? top = null;
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        var mask = holder.GameObject.AddComponent<RectMask2D>();
        // The mask is there for all the cases but switched off, so that it clips only in the two
        // cases about it.
        mask.Enabled = false;
        // Makes the target unreachable at p in one particular way, which the second switch then
        // undoes.
        switch (change)
        {
            case "slides under the pointer": rt.AnchoredPosition = new Vector2(300, 0); break;
            case "its holder slides under the pointer": holder.AnchoredPosition = new Vector2(300, 0); break;
            // 10 wide at x 60 covers 55 to 65 and misses p. Grown to 200 it covers -40 to 160,
            // which takes p in without the element moving.
            case "grows under the pointer": rt.AnchoredPosition = new Vector2(60, 0); rt.SizeDelta = new Vector2(10, 10); break;
            case "is shown": image.GameObject.SetActive(false); break;
            case "has its picture turned on": image.Enabled = false; break;
            case "catches taps again": image.RaycastTarget = false; break;
            case "its group blocks taps again": group.BlocksRaycasts = false; break;
            // A later sibling lies on top, so the cover takes the pointer until it is sent behind.
            case "a cover goes behind it": cover = Box("Cover", holder, Vector2.Zero, new Vector2(100, 100)); break;
            case "the mask around it is turned off":
            case "the mask around it grows":
                // The two shifts cancel out, so the target still lies at p, but the holder now
                // covers only 200 to 400 and its mask cuts the target off there. Widened to 800 it
                // covers -100 to 700, and p is inside again.
                holder.AnchoredPosition = new Vector2(300, 0);
                rt.AnchoredPosition = new Vector2(-300, 0);
                mask.Enabled = true;
                break;
            case "the canvas on top is turned off":
                // A higher canvas lies above the whole of the first one, and its full-screen
                // blocker takes the pointer.
                top = UIFactory.CreateCanvas("Top", 5);
                UIFactory.CreateBlocker("Blocker", top.Transform);
                break;
        }
        PointerTo(p, false);
        // A second frame at the same place, so that the pointer really is at rest and a raycast
        // result exists that could be wrongly reused.
        PointerTo(p, false);
        Assert.Empty(target.Events);

        // From here on the pointer isn't touched. Only the scene changes, so the enter has to come
        // from noticing that change.
        switch (change)
        {
            case "slides under the pointer": rt.AnchoredPosition = Vector2.Zero; break;
            case "its holder slides under the pointer": holder.AnchoredPosition = Vector2.Zero; break;
            case "grows under the pointer": rt.SizeDelta = new Vector2(200, 200); break;
            case "is shown": image.GameObject.SetActive(true); break;
            case "has its picture turned on": image.Enabled = true; break;
            case "catches taps again": image.RaycastTarget = true; break;
            case "its group blocks taps again": group.BlocksRaycasts = true; break;
            // Only the order of siblings changes, no position or size, and that too must count as
            // a change.
            case "a cover goes behind it": cover!.Transform.SetAsFirstSibling(); break;
            case "the mask around it is turned off": mask.Enabled = false; break;
            case "the mask around it grows": holder.SizeDelta = new Vector2(800, 200); break;
            case "the canvas on top is turned off": top!.Enabled = false; break;
        }
        Frames(1);
        Assert.Equal(new[] { "enter" }, target.Events);
        // With nothing changed since, a further frame must not send enter again.
        Frames(1);
        Assert.Equal(new[] { "enter" }, target.Events);
    }
}

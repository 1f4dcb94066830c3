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
        var a = Box("A", canvas.Transform, new Vector2(-200, 0), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();
        var b = Box("B", canvas.Transform, new Vector2(200, 0), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();
        var pa = CenterOf((RectTransform)a.Transform);
        var pb = CenterOf((RectTransform)b.Transform);

        PointerTo(pa, false);
        PointerTo(pa, true);
        PointerTo(pb, true);   // held and moved over B
        PointerTo(pb, false);  // released over B
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, a.Events);
        Assert.Equal(new[] { "enter" }, b.Events);

        a.Events.Clear();
        b.Events.Clear();
        Tap(pb);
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
        PointerTo(p + new Vector2(300, 0), true); // dragged off the button
        PointerTo(p + new Vector2(300, 0), false);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPointerDown);

        button.Interactable = false;
        Tap(p);
        Assert.Equal(1, clicks);
        button.Interactable = true;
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
        Assert.Equal(new[] { "Blocker", "Go" }, hits.Select(h => h.GameObject!.Name));
        Tap(p);
        Assert.Equal(0, clicks);

        // A group that lets taps through un-blocks; one that doesn't, blocks again.
        var group = high.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Tap(p);
        Assert.Equal(1, clicks);
        group.BlocksRaycasts = true;
        blocker.RaycastTarget = false;
        Tap(p);
        Assert.Equal(2, clicks);

        // Within one canvas the later sibling is on top.
        var cover = Box("Cover", low.Transform, Vector2.Zero, new Vector2(50, 50));
        EventSystem.Current.RaycastAll(p, hits);
        Assert.Equal("Cover", hits[0].GameObject!.Name);
        cover.Transform.SetAsFirstSibling();
        EventSystem.Current.RaycastAll(p, hits);
        Assert.Equal("Go", hits[0].GameObject!.Name);
    }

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
        Assert.InRange(a.GameObject.GetComponent<CanvasGroup>()!.Alpha, 0f, 1f);
        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(b), 4);
    }

    /// <summary>An overlay button that forwards its touches to another element (the guide's click-through).</summary>
    private sealed class ClickThrough : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public GameObject? Target;
        public int Finished;
        public void OnPointerDown(PointerEventData e) => ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerDownHandler);
        public void OnPointerUp(PointerEventData e) => ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerUpHandler);
        public void OnPointerClick(PointerEventData e)
        {
            ExecuteEvents.Execute(Target, e, ExecuteEvents.PointerClickHandler);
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
        UIFactory.CreateBlocker("Mask", canvas.Transform, new Color(0, 0, 0, 0.6f));
        var through = Box("Through", canvas.Transform, Vector2.Zero, new Vector2(300, 120)).GameObject.AddComponent<ClickThrough>();
        through.Target = button.GameObject;

        Tap(CenterOf((RectTransform)through.Transform));
        Assert.Equal(new[] { "button" }, order);
        Assert.Equal(1, through.Finished);
        Assert.False(button.IsPointerDown); // the forwarded release reached it too
    }
}

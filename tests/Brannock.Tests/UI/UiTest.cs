/*
 * Supplies the UI tests with a canvas, simple elements and a pointer. PointerTo sets the input and
 * then runs the frame that handles it, so a press and a release each need a frame of their own;
 * Tap chains the two.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

/// <summary>A clean engine with a screen size and helpers to build interface fixtures and move the pointer.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Screen.SetSize(750, 1334);
    }

    /// <summary>
    /// Sets the screen size before creating the canvas, then runs a frame so that the caller
    /// measures a canvas that has been through an update.
    /// </summary>
    protected static Canvas NewCanvas(int width, int height, int order = 0, string name = "Canvas")
    {
        Screen.SetSize(width, height);
        var c = UIFactory.CreateCanvas(name, order);
        Frames(1);
        return c;
    }

    protected static Image Box(string name, Transform parent, Vector2 pos, Vector2 size)
        => UIFactory.CreateImage(name, parent, pos, size);

    protected static Vector2 CenterOf(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre wherever the
        // pivot lies.
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    protected static void PointerTo(Vector2 screen, bool down)
    {
        Input.SetPointer(screen, down);
        Frames(1);
    }

    protected static void Tap(Vector2 screen)
    {
        PointerTo(screen, true);
        PointerTo(screen, false);
    }

    /// <summary>Records the pointer events an element receives, in order.</summary>
    protected sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }
}

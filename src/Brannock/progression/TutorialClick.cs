/*
 * Stands in for a button the tutorial points at, so that a touch on the guide works the real
 * control. SetSimulateButton must come first: it places this object and remembers the button and
 * target. The pointer handlers then relay through Forward, and a click also closes the guide and
 * announces the target, on which a lesson such as TutorialEndless asks for its next one.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The guide's click-through button: placed and sized over the target, it passes press, release, enter and
/// click on to the target's button (whose own action runs first), then ends the guide and announces it.
/// </summary>
public sealed class TutorialClick : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public GameObject? m_currentButton;
    public TutorialObj? m_target;
    private readonly Vector3[] m_Corners = new Vector3[4];
    private Canvas? m_Canvas;

    public void SetSimulateButton(TutorialObj target)
    {
        if (!m_Canvas.IsAlive()) m_Canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        var image = target.targetImage;
        // Without a live image the old place and size stay, yet the button and target below are
        // still replaced.
        if (image.IsAlive() && image!.RectTransform is { } rt && Transform is RectTransform own)
        {
            rt.GetWorldCorners(m_Corners);
            Vector3 c0 = m_Corners[0], c1 = m_Corners[1], c3 = m_Corners[3];
            // Centre of the image from three corners: c0 (100, 50), c3.X 300 and c1.Y 110 give
            // (200, 80).
            var world = new Vector3(c0.X + (c3.X - c0.X) * 0.5f, c0.Y + (c1.Y - c0.Y) * 0.5f, 0f);
            // Placed in the parent's space, the panel spanning the canvas.
            var parent = own.Parent as RectTransform;
            var screen = RectTransformUtility.WorldToScreenPoint(null, world);
            Vector2 local = parent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out var p) ? p : WorldToCanvasPos(m_Canvas, world);
            // With both anchors on one point, SizeDelta is the size itself rather than an offset
            // from the parent's.
            own.AnchorMin = own.AnchorMax = new Vector2(0.5f, 0.5f);
            own.LocalPosition = new Vector3(local.X, local.Y, 0f);
            own.SizeDelta = rt.Rect.Size;
        }
        m_currentButton = target.targetButton.IsAlive() ? target.targetButton!.GameObject : null;
        m_target = target;
    }

    public void Close()
    {
        m_currentButton = null;
        GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData) => Forward(eventData, ExecuteEvents.PointerDownHandler);

    public void OnPointerUp(PointerEventData eventData) => Forward(eventData, ExecuteEvents.PointerUpHandler);

    public void OnPointerEnter(PointerEventData eventData) => Forward(eventData, ExecuteEvents.PointerEnterHandler);

    public void OnPointerExit(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Kept first, since the button's own action may set another target.
        var target = m_target;
        Forward(eventData, ExecuteEvents.PointerClickHandler);
        // Closed before the announcement, so a guide that a listener starts there is not ended by
        // this click.
        TutorialManager.CloseGuideStatic();
        if (target != null)
        {
            Log.Info($"Guide Finish : {target.targetName}");
            UIMessage.OnFinishUIGuide(target);
        }
    }

    private void Forward<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> handler) where T : class, IEventSystemHandler
    {
        if (!m_currentButton.IsAlive()) return;
        ExecuteEvents.Execute(m_currentButton, eventData, handler);
    }

    public static Vector2 WorldToCanvasPos(Canvas? canvas, Vector3 world) => UITutorialPanel.WorldToCanvasPos(canvas, world);
}

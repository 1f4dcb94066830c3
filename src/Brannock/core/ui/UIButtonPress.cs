/*
 * Swaps a label between two stored local positions as pointer events arrive. Down and up set and
 * clear the pressed flag, while exit and enter only move the label when that flag is set. Inited
 * fills both positions from the button's kind, so the kind and the label must be assigned before
 * it is called.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>A button whose label sinks while it is held and comes back when released or dragged off.</summary>
public sealed class UIButtonPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler
{
    public enum ButtonType
    {
        BULL = 0,
        WorldMap302 = 1,
        WorldMap287 = 2,
        Retry = 3,
        NextLevel = 4,
        RedCloseBtn = 5,
        GreenStartGameBtn = 6,
    }

    public Transform? buttonText;
    public Vector3 BtnPressPos;
    public Vector3 BtnNormalPos;
    public ButtonType m_ButtonType;
    /// <summary>
    /// Stays true while a held pointer is dragged off, so coming back sinks the label again; only
    /// pointer up clears it.
    /// </summary>
    public bool pressed;

    /// <summary>
    /// Uses whatever BtnNormalPos holds by then; left unset, it is zero and the label moves to its
    /// local origin.
    /// </summary>
    protected override void Start() => SetNormalPos();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        SetPressPos();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        SetNormalPos();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (pressed) SetNormalPos();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (pressed) SetPressPos();
    }

    public void SetNormalPos()
    {
        if (buttonText.IsAlive()) buttonText.LocalPosition = BtnNormalPos;
    }

    public void SetPressPos()
    {
        if (buttonText.IsAlive()) buttonText.LocalPosition = BtnPressPos;
    }

    /// <summary>Lays the label out for the button's kind (size, both positions) and puts it at rest.</summary>
    public void Inited()
    {
        (Vector2 size, Vector3 rest, Vector3 press)? layout = m_ButtonType switch
        {
            ButtonType.WorldMap302 => (new Vector2(300f, 70f), new Vector3(0f, 12.6f, 0f), new Vector3(0f, -13.2f, 0f)),
            ButtonType.WorldMap287 => (new Vector2(285f, 70f), new Vector3(0f, 19.3f, 0f), new Vector3(0f, -13.1f, 0f)),
            ButtonType.NextLevel => (new Vector2(600f, 70f), new Vector3(0f, 24f, 0f), new Vector3(0f, -10f, 0f)),
            ButtonType.RedCloseBtn => (new Vector2(253f, 76f), new Vector3(0f, 13.79f, 0f), new Vector3(0f, -11.8f, 0f)),
            ButtonType.GreenStartGameBtn => (new Vector2(336f, 75f), new Vector3(-35.7f, 14.6f, 0f), new Vector3(-35.7f, -10.5f, 0f)),
            _ => null,
        };
        // BULL and Retry have no layout, so they keep their current size and positions.
        if (layout is not { } l || !buttonText.IsAlive()) return;
        if (buttonText is RectTransform rt) rt.SizeDelta = l.size;
        BtnNormalPos = l.rest;
        BtnPressPos = l.press;
        // Applies the new rest position at once; for NextLevel that is Y 24, and a press then
        // drops the label 34 units to -10.
        SetNormalPos();
    }
}

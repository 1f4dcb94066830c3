/*
 * Scrolls a content rectangle under a viewport by changing its anchored position. A drag stores
 * where the pointer and the content were at its start, and each drag event places the content from
 * that pair. While a drag is on, LateUpdate measures the content's speed; once it ends, LateUpdate
 * uses that speed to coast and brings content that lies past an edge back. Limits and normalised
 * positions rest on GetBounds, which expresses view and content in the viewport's local units.
 */
using System.Numerics;

namespace Brannock.Platform.UI;

public enum ScrollMovementType
{
    /// <summary>
    /// CalculateOffset returns zero in this mode, so no edge stops or pulls back the content.
    /// </summary>
    Unrestricted,
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>
    /// Content is held at the edge during drags, wheel steps and coasting alike.
    /// </summary>
    Clamped,
}

/// <summary>
/// A scroll view: drag (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/> (the own
/// rectangle when unset) with inertia and an elastic edge; a <see cref="RectMask2D"/> on the viewport clips it.
/// Normalised positions run 0..1 along the hidden part of the content: vertically 1 is the top, 0 the bottom;
/// horizontally 0 is the left. <see cref="OnValueChanged"/> reports the normalised position whenever the
/// content moves. It runs on unscaled time, so it scrolls in a paused game.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_Viewport;
    /// <summary>
    /// Pointer in the viewport's local units and content's anchored position, both taken when the
    /// drag begins; OnDrag needs them as a pair.
    /// </summary>
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    private Vector2 m_PrevPosition;
    private bool m_Dragging;
    /// <summary>
    /// Anchored units per second: measured during a drag, spent while coasting, and carried through
    /// the elastic spring.
    /// </summary>
    private Vector2 m_Velocity;
    /// <summary>
    /// False until LateUpdate has recorded a position since the last disable, so no speed is worked
    /// out from a stale one.
    /// </summary>
    private bool m_HasPrev;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        // Falls back to the own rectangle when the viewport is unset or no longer alive; null if
        // this object has no RectTransform either.
        get => m_Viewport.IsAlive() ? m_Viewport : Transform as RectTransform;
        set => m_Viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds-ish the elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, content stops on release, though an elastic edge still springs back.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public UIEvent<Vector2> OnValueChanged { get; set; } = new();

    public bool IsDragging => m_Dragging;

    /// <summary>
    /// Ends coasting only: content past an elastic edge still springs back, and a running drag
    /// builds up speed again.
    /// </summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    // ---- bounds ----

    private bool GetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        var vp = Viewport;
        var c = Content;
        if (vp == null || c == null || !c.IsAlive()) return false;
        view = vp.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners go through world space into viewport units, so a scaled or turned content is
        // measured by the box around it as the viewport sees it.
        c.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var l = vp.InverseTransformPoint(corners[i]);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y);
            x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        content = Rect.MinMax(x0, y0, x1, y1);
        // Content smaller than the view is treated as view-sized around its pivot, so it rests where its pivot says.
        var pivot = c.Pivot;
        if (content.Width < view.Width)
        {
            // The missing size is shared out by the pivot. For a view 300 high, content 200 high
            // and pivot Y 1, all 100 extra units go below, so the content rests at the top.
            float ex = view.Width - content.Width;
            content = new Rect(content.X - ex * pivot.X, content.Y, view.Width, content.Height);
        }
        if (content.Height < view.Height)
        {
            float ey = view.Height - content.Height;
            content = new Rect(content.X, content.Y - ey * pivot.Y, content.Width, view.Height);
        }
        return true;
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // GetBounds makes content at least as large as the view, so at most one edge per axis can
        // show a gap. With a view from 0 to 100 and content from 20 to 220, X becomes -20. The
        // 0.001 margin keeps rounding from counting as a gap.
        if (MovementType == ScrollMovementType.Unrestricted || !GetBounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        float minX = content.XMin + delta.X, maxX = content.XMax + delta.X;
        float minY = content.YMin + delta.Y, maxY = content.YMax + delta.Y;
        if (Horizontal)
        {
            if (minX > view.XMin + 0.001f) offset.X = view.XMin - minX;
            else if (maxX < view.XMax - 0.001f) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < view.YMax - 0.001f) offset.Y = view.YMax - maxY;
            else if (minY > view.YMin + 0.001f) offset.Y = view.YMin - minY;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller visible one with the same sign that stays below the view
    /// size: 100 units over in a 300 unit view gives about 46.
    /// </summary>
    private static float RubberDelta(float over, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    private void SetContentPosition(Vector2 p)
    {
        var c = Content;
        if (c == null || !c.IsAlive()) return;
        var cur = c.AnchoredPosition;
        // A locked axis keeps its current value, so callers may compute both axes freely.
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p == cur) return;
        c.AnchoredPosition = p;
        // Raised after the move, so listeners read the new position, and skipped above when
        // nothing moved.
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- normalised position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis moves and reports by itself, so listeners can be called twice, the first
            // time with only X in place.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>1 is the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        if (!GetBounds(out var view, out var content)) return 0f;
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Nothing is hidden, so a ratio would divide by about zero; the answer is just 0 or 1.
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        // Not clamped, so pulled content reads outside 0..1. With the view bottom at 0, the
        // content bottom at -200 and 200 hidden, this gives 1, the top.
        return (vMin - cMin) / hidden;
    }

    /// <summary>
    /// Works on a locked axis too, and accepts values outside 0..1, which LateUpdate then pulls
    /// back unless movement is unrestricted. During a drag the next OnDrag overrides it, as that
    /// counts from the drag's start.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (!float.IsFinite(value)) return;
        // Content filled this frame is sized by the layout pass: run it first so the position is right.
        UiSystem.UpdateNow();
        if (!GetBounds(out var view, out var content)) return;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float target = vMin - value * hidden;
        // Measured in viewport units but added to the anchored position, so the content's parent
        // must share the viewport's scale and rotation.
        float delta = target - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var c = Content!;
        var p = c.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        m_Velocity = Vector2.Zero;
        c.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- pointer ----

    private bool LocalPointer(PointerEventData e, out Vector2 local)
    {
        local = default;
        var vp = Viewport;
        // The null camera treats world space as screen pixels. Local viewport units make the drag
        // independent of canvas scale, and the viewport stays put while the content moves.
        return vp != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(vp, e.Position, null, out local);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => m_Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || !LocalPointer(eventData, out m_PointerStart)) return;
        m_ContentStart = Content.AnchoredPosition;
        m_Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || !IsActiveAndEnabled || Content == null || !LocalPointer(eventData, out var local)) return;
        // Counted from the start of the drag rather than from the last event, so limits applied on
        // the way add up to no drift.
        var position = m_ContentStart + (local - m_PointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic && GetBounds(out var view, out _))
        {
            // The offset has already put the content at the edge; this gives back part of the
            // pull. For an offset of -100 in a 300 wide view, the content ends about 46 past its
            // edge.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity is kept on purpose: LateUpdate coasts with it from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var d = eventData.ScrollDelta;
        var position = Content.AnchoredPosition;
        if (Vertical && !Horizontal)
        {
            // A plain wheel scrolls a vertical list; the wheel up shows what is above.
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            // Positive Y lowers the content and so shows what is above: one notch at sensitivity
            // 60 moves it 60 units down.
            position.Y -= d.Y * ScrollSensitivity;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
            position.X += d.X * ScrollSensitivity;
        }
        else
        {
            position.X += d.X * ScrollSensitivity;
            position.Y -= d.Y * ScrollSensitivity;
        }
        // The wheel stops at the edge even in elastic mode, with no overshoot to spring back from.
        if (MovementType != ScrollMovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        m_Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
        m_HasPrev = false;
    }

    protected override void LateUpdate()
    {
        var c = Content;
        if (c == null || !c.IsAlive()) return;
        float dt = Time.UnscaledDeltaTime;
        var position = c.AnchoredPosition;
        // With no time passed there is no speed to divide out, so only the position is recorded.
        if (dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float pos = axis == 0 ? position.X : position.Y;
                    float vel = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                    if (MovementType == ScrollMovementType.Elastic && off != 0f)
                    {
                        // Coasting may carry content past the edge; from the next frame this
                        // branch takes over with the same velocity and eases it back. The floor of
                        // 0.01 keeps the smoothing time above zero.
                        pos = Mathf.SmoothDamp(pos, pos + off, ref vel, MathF.Max(0.01f, Elasticity), dt);
                        if (MathF.Abs(vel) < 1f) vel = 0f;
                    }
                    else if (Inertia)
                    {
                        // The power of dt makes the slowdown independent of frame rate: at 0.135,
                        // a speed of 1000 is 135 after a second. Below 1 it is cut to zero, so
                        // coasting comes to an end.
                        vel *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                        if (MathF.Abs(vel) < 1f) vel = 0f;
                        pos += vel * dt;
                    }
                    else
                    {
                        vel = 0f;
                    }
                    if (axis == 0) { position.X = pos; m_Velocity.X = vel; }
                    else { position.Y = pos; m_Velocity.Y = vel; }
                }
                // A coasting step may cross the edge, so it is cut back before the content is
                // placed.
                if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - c.AnchoredPosition);
                SetContentPosition(position);
            }
            if (m_Dragging && Inertia && m_HasPrev)
            {
                var v = (c.AnchoredPosition - m_PrevPosition) / dt;
                // Blends in each frame's speed so that one uneven frame doesn't decide the throw:
                // a 0.02 second frame counts for a fifth, one of 0.1 seconds or more replaces the
                // old value.
                m_Velocity = Vector2.Lerp(m_Velocity, v, MathF.Min(1f, dt * 10f));
            }
        }
        // Recorded outside drags as well, so the first frame of a drag has a previous position to
        // compare with.
        m_PrevPosition = c.AnchoredPosition;
        m_HasPrev = true;
    }
}

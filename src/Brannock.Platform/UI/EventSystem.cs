using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// Routes the pointer (the mouse, which is also touch 0) to interface elements once a frame, before the
/// components' Update: a raycast through the canvases finds the top-most raycast target (higher canvas
/// sorting order first, then what is drawn later), then enter and exit, press (to the nearest handler up the
/// hierarchy), release (to the element that was pressed), click (released over the pressed element, no drag
/// started), drag and the wheel. There is one, made on first use; it lives until the engine resets.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? s_Current;

    private readonly PointerEventData m_Pointer = new();
    private readonly List<RaycastResult> m_Hits = new();
    /// <summary>Where <see cref="m_Hits"/> was taken, and the interface's change count then (-1: not yet).</summary>
    private Vector2 m_HitsPoint;
    private long m_HitsChanges = -1;
    private readonly Queue<(Vector2 pos, bool down)> m_Simulated = new();
    private bool m_PrevDown;
    private bool m_SimulatedLast;
    private GameObject? m_Selected;
    private bool m_Selecting;

    private EventSystem() { }

    /// <summary>The event system, made (and the interface installed) on first use.</summary>
    public static EventSystem Current
    {
        get
        {
            if (s_Current == null)
            {
                s_Current = new EventSystem();
                UiSystem.EnsureInstalled();
            }
            return s_Current;
        }
    }

    internal static void Reset() => s_Current = null;

    /// <summary>When false, pointer events are not sent at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The pointer as handlers last saw it.</summary>
    public PointerEventData Pointer => m_Pointer;

    public GameObject? CurrentSelectedGameObject => m_Selected.IsAlive() ? m_Selected : null;

    /// <summary>Selects an element (input fields take the keyboard); the old one hears deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (m_Selecting) return;
        if (ReferenceEquals(go, m_Selected)) return;
        m_Selecting = true;
        try
        {
            var data = new BaseEventData();
            if (m_Selected.IsAlive()) ExecuteEvents.Execute(m_Selected, data, ExecuteEvents.DeselectHandler);
            m_Selected = go;
            if (go.IsAlive()) ExecuteEvents.Execute(go, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            m_Selecting = false;
        }
    }

    /// <summary>True when the pointer is over an interface element that catches taps (gameplay ignores such taps).</summary>
    public bool IsPointerOverGameObject()
    {
        PointerHits(m_Pointer.Position);
        return m_Hits.Count > 0;
    }

    /// <summary>
    /// The hits under the pointer in <see cref="m_Hits"/>: the last raycast's while neither the point nor
    /// anything that decides what lies under it has changed since (a still pointer over a still interface).
    /// </summary>
    private void PointerHits(Vector2 point)
    {
        long changes = UiSystem.RaycastChanges;
        if (changes == m_HitsChanges && point == m_HitsPoint && HitsAlive()) return;
        UiRaycaster.RaycastAll(point, m_Hits);
        // Taken after the raycast: one that itself changed something is not trusted next time.
        m_HitsChanges = UiSystem.RaycastChanges == changes ? changes : -1;
        m_HitsPoint = point;
    }

    private bool HitsAlive()
    {
        for (int i = 0; i < m_Hits.Count; i++)
            if (!m_Hits[i].GameObject.IsAlive()) return false;
        return true;
    }

    /// <summary>
    /// Everything that catches taps under a screen point, top-most first. <paramref name="results"/> is cleared
    /// and reused, so callers keep one list.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UiRaycaster.RaycastAll(screenPoint, results);

    /// <summary>Queues a press at a point this frame and its release the next, taking the same path as the mouse.</summary>
    internal void SimulateClick(Vector2 screenPoint)
    {
        m_Simulated.Enqueue((screenPoint, true));
        m_Simulated.Enqueue((screenPoint, false));
    }

    /// <summary>One frame of pointer routing (the interface's pre-update hook).</summary>
    internal void Process()
    {
        if (!Enabled) return;
        Vector2 pos;
        bool down;
        if (m_Simulated.Count > 0)
        {
            (pos, down) = m_Simulated.Dequeue();
            m_SimulatedLast = true;
        }
        else
        {
            pos = Input.MousePosition;
            down = Input.GetMouseButton(0) || Input.GetMouseButtonDown(0);
            if (m_SimulatedLast && m_PrevDown) down = false;
            m_SimulatedLast = false;
        }
        bool pressed = down && !m_PrevDown;
        bool released = !down && m_PrevDown;
        m_PrevDown = down;
        ProcessPointer(pos, pressed, released, down, m_SimulatedLast ? Vector2.Zero : Input.MouseScrollDelta);
    }

    private void ProcessPointer(Vector2 pos, bool pressed, bool released, bool held, Vector2 scroll)
    {
        var e = m_Pointer;
        e.Reset();
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.ScrollDelta = scroll;
        PointerHits(pos);
        e.PointerCurrentRaycast = m_Hits.Count > 0 ? m_Hits[0] : default;
        var over = e.PointerCurrentRaycast.GameObject;

        HandleEnterExit(e, over);
        // A press on the debug overlay's buttons is theirs alone.
        if (pressed) Press(e, Gui.Covers(pos) ? null : over);
        if (held && !pressed) Drag(e);
        if (released) Release(e, over);
        if (scroll != Vector2.Zero && over != null) ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.ScrollHandler);
    }

    private void Press(PointerEventData e, GameObject? over)
    {
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = e.PointerCurrentRaycast;
        if (m_Selected.IsAlive() && !ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), m_Selected))
            SetSelectedGameObject(null);
        var pressedGo = ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.PointerDownHandler)
                        ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        if (pressedGo != null && ReferenceEquals(pressedGo, e.PointerPress) && now - e.ClickTime < 0.3f) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;
        e.PointerPress = pressedGo;
        e.PointerPressRaw = over;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (e.PointerDrag != null) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.InitializePotentialDragHandler);
    }

    private void Drag(PointerEventData e)
    {
        if (!e.PointerDrag.IsAlive()) return;
        if (!e.Dragging && (e.PressPosition - e.Position).Length() >= PixelDragThreshold)
        {
            ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.BeginDragHandler);
            e.Dragging = true;
        }
        if (!e.Dragging) return;
        // Once a drag starts the press is over: a button inside a scroll view must not click after it.
        if (e.PointerPress != null && !ReferenceEquals(e.PointerPress, e.PointerDrag))
        {
            ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerUpHandler);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.PointerPressRaw = null;
        }
        if (e.IsPointerMoving) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.DragHandler);
    }

    private void Release(PointerEventData e, GameObject? over)
    {
        var pressedGo = e.PointerPress;
        if (pressedGo != null) ExecuteEvents.Execute(pressedGo, e, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressedGo != null && e.EligibleForClick && ReferenceEquals(pressedGo, clickHandler))
            ExecuteEvents.Execute(pressedGo, e, ExecuteEvents.PointerClickHandler);
        if (e.Dragging && e.PointerDrag.IsAlive()) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.EndDragHandler);
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.PointerPressRaw = null;
        e.Dragging = false;
        e.PointerDrag = null;
    }

    private static void HandleEnterExit(PointerEventData e, GameObject? target)
    {
        var hovered = e.Hovered;
        // Forget objects that died while hovered.
        for (int i = hovered.Count - 1; i >= 0; i--) if (!hovered[i].IsAlive()) hovered.RemoveAt(i);
        if (!e.PointerEnter.IsAlive()) e.PointerEnter = null;
        if (target == null || e.PointerEnter == null)
        {
            for (int i = hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(hovered[i], e, ExecuteEvents.PointerExitHandler);
            hovered.Clear();
            if (target == null)
            {
                e.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(e.PointerEnter, target)) return;
        var common = CommonRoot(e.PointerEnter, target);
        if (e.PointerEnter != null)
        {
            for (var t = e.PointerEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, e, ExecuteEvents.PointerExitHandler);
                hovered.Remove(t.GameObject);
            }
        }
        e.PointerEnter = target;
        int insertAt = hovered.Count;
        for (var t = target.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, e, ExecuteEvents.PointerEnterHandler);
            hovered.Insert(insertAt, t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }
}

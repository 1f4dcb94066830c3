using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>Marks a component that receives interface events.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Release: delivered to the element that received the press, wherever the pointer is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Press and release on the same element, with no drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Called on press for the element that would be dragged (scroll views stop their motion here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel over an element.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}

public class BaseEventData
{
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public GameObject? SelectedObject => EventSystem.Current.CurrentSelectedGameObject;
}

/// <summary>One hit of a pointer raycast.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    /// <summary>Root canvas sorting order (higher is nearer).</summary>
    public int SortingOrder;
    /// <summary>Draw position within the canvas (higher is drawn later, so nearer).</summary>
    public int Depth;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly bool IsValid => GameObject != null && GameObject.IsAlive();

    public void Clear() => this = default;

    public override readonly string ToString() => GameObject == null ? "(none)" : $"{GameObject.Name} (order {SortingOrder}, depth {Depth})";
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>The state of the pointer handed to handlers (screen pixels, origin bottom-left).</summary>
public sealed class PointerEventData : BaseEventData
{
    public int PointerId { get; set; }
    public PointerButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The element that received the press (the one the release goes to).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>What was hit when pressed, before looking for a handler.</summary>
    public GameObject? PointerPressRaw { get; set; }

    /// <summary>The element the pointer is over (its enter was sent).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The element being dragged, or the one that would be.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast;
    public RaycastResult PointerPressRaycast;

    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Objects under the pointer that got an enter and no exit yet, outermost first.</summary>
    public readonly List<GameObject> Hovered = new();

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

/// <summary>
/// Sends an event to the handlers of one object, or of the nearest ancestor that has some (the same path a
/// tap takes); this is how a click-through overlay forwards touches to a button underneath.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, e) => h.OnDeselect(e);

    // Handlers may send events themselves (forwarding), so each call takes its own list.
    private static readonly Stack<List<Component>> s_Lists = new();

    /// <summary>Calls every enabled handler of type T on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        var list = s_Lists.Count > 0 ? s_Lists.Pop() : new List<Component>(4);
        try
        {
            var comps = target.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.m_Destroyed || !c.IsActiveAndEnabled) continue;
                try { functor((T)(object)c, eventData); }
                catch (Exception e) { Log.Exception(e, c, typeof(T).Name); }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            s_Lists.Push(list);
        }
    }

    /// <summary>Sends to the nearest object from <paramref name="root"/> upwards that handles T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!root.IsAlive()) return null;
        for (var t = root.Transform; t != null; t = t.Parent)
            if (CanHandleEvent<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return false;
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }
}

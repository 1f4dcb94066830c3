namespace Brannock.Platform.Animation;

/// <summary>
/// The clip-event handlers of one animator or animation, by event name. Each instance has its own table, so
/// a copy of a template never hears the events of another copy.
/// </summary>
internal sealed class ClipEventHub
{
    private Dictionary<string, Action<AnimationEvent>?>? m_Handlers;
    private readonly List<IAnimationEventReceiver> m_Receivers = new();
    private int m_Depth;

    public void Add(string functionName, Action<AnimationEvent> handler)
    {
        if (string.IsNullOrEmpty(functionName) || handler == null) return;
        m_Handlers ??= new Dictionary<string, Action<AnimationEvent>?>(StringComparer.Ordinal);
        m_Handlers.TryGetValue(functionName, out var existing);
        m_Handlers[functionName] = existing + handler;
    }

    public void Remove(string functionName, Action<AnimationEvent> handler)
    {
        if (m_Handlers == null || string.IsNullOrEmpty(functionName) || handler == null) return;
        if (!m_Handlers.TryGetValue(functionName, out var existing)) return;
        existing -= handler;
        if (existing == null) m_Handlers.Remove(functionName);
        else m_Handlers[functionName] = existing;
    }

    public void Clear() => m_Handlers?.Clear();

    public bool HasHandler(string functionName) => m_Handlers != null && m_Handlers.ContainsKey(functionName);

    /// <summary>Calls the handlers of the event's name, then every receiver component on the owner's object.</summary>
    public void Dispatch(Component owner, AnimationEvent e)
    {
        if (m_Handlers != null && m_Handlers.TryGetValue(e.FunctionName, out var h) && h != null)
        {
            try { h(e); }
            catch (Exception ex) { Log.Exception(ex, owner, $"clip event '{e.FunctionName}'"); }
        }
        if (owner.IsDestroyed) return;
        // A handler that steps the animator by hand dispatches again; that nested call gets its own list.
        var list = m_Depth == 0 ? m_Receivers : new List<IAnimationEventReceiver>();
        m_Depth++;
        try
        {
            owner.GameObject.GetComponents(list);
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i].OnAnimationEvent(e); }
                catch (Exception ex) { Log.Exception(ex, list[i] as EngineObject, $"clip event '{e.FunctionName}'"); }
            }
        }
        finally
        {
            m_Depth--;
            list.Clear();
        }
    }
}

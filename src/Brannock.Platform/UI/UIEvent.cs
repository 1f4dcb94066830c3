using System.Buffers;
using System.Reflection;

namespace Brannock.Platform.UI;

/// <summary>
/// A listener list for interface events (a button's click, a toggle's change). Listeners bound by a template
/// (<see cref="AddPersistentListener(Action, string)"/>, named like the method they call) are kept apart from
/// listeners added in code: <see cref="PersistentListenerCount"/> counts only the former, and
/// <see cref="RemoveAllListeners"/> removes only the latter. Persistent listeners run first. A listener added
/// or removed while the event runs takes effect from the next run; one that throws is logged and the others
/// still run.
/// </summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<(TDelegate call, string name)> m_Persistent = new();
    private readonly List<TDelegate> m_Runtime = new();

    public int PersistentListenerCount => m_Persistent.Count;

    /// <summary>Listeners added in code.</summary>
    public int RuntimeListenerCount => m_Runtime.Count;

    public int ListenerCount => m_Persistent.Count + m_Runtime.Count;

    public string GetPersistentMethodName(int index) => index >= 0 && index < m_Persistent.Count ? m_Persistent[index].name : "";

    public void AddListener(TDelegate call)
    {
        if (call != null) m_Runtime.Add(call);
    }

    public void RemoveListener(TDelegate call)
    {
        int i = m_Runtime.LastIndexOf(call);
        if (i >= 0) m_Runtime.RemoveAt(i);
    }

    /// <summary>Removes the listeners added in code; template bindings stay.</summary>
    public void RemoveAllListeners() => m_Runtime.Clear();

    /// <summary>A listener bound by a template, by the name of the method it calls.</summary>
    public void AddPersistentListener(TDelegate call, string methodName)
    {
        if (call != null) m_Persistent.Add((call, methodName ?? ""));
    }

    /// <summary>
    /// Binds a template's handler by method name on a component ("BtnClick", "ClosePanel"): the method must
    /// take the event's arguments (or none). False, logged, when there is no such method.
    /// </summary>
    public bool AddPersistentListener(Component target, string methodName)
    {
        if (!target.IsAlive() || string.IsNullOrEmpty(methodName)) return false;
        var call = Bind(target, methodName);
        if (call == null)
        {
            Log.Error($"Template binding: {target.GetType().Name} has no method '{methodName}' to call.");
            return false;
        }
        m_Persistent.Add((call, methodName));
        return true;
    }

    public void RemoveAllPersistentListeners() => m_Persistent.Clear();

    protected abstract TDelegate? Bind(Component target, string methodName);

    protected static MethodInfo? FindMethod(Type t, string name, Type[] args)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var k = t; k != null; k = k.BaseType)
        {
            var m = k.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>Calls every listener with <paramref name="invoke"/>, from a snapshot.</summary>
    protected void Raise<TArg>(Action<TDelegate, TArg> invoke, TArg arg)
    {
        int n = m_Persistent.Count + m_Runtime.Count;
        if (n == 0) return;
        var buf = ArrayPool<TDelegate>.Shared.Rent(n);
        try
        {
            int k = 0;
            for (int i = 0; i < m_Persistent.Count; i++) buf[k++] = m_Persistent[i].call;
            for (int i = 0; i < m_Runtime.Count; i++) buf[k++] = m_Runtime[i];
            for (int i = 0; i < n; i++)
            {
                try { invoke(buf[i], arg); }
                catch (Exception e) { Log.Exception(e, buf[i].Target as EngineObject, "interface event"); }
            }
        }
        finally
        {
            Array.Clear(buf, 0, n);
            ArrayPool<TDelegate>.Shared.Return(buf);
        }
    }
}

/// <summary>An event without arguments (button clicks).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    private static readonly Action<Action, bool> s_Call = static (a, _) => a();

    public void Invoke() => Raise(s_Call, false);

    protected override Action? Bind(Component target, string methodName)
    {
        var m = FindMethod(target.GetType(), methodName, Type.EmptyTypes);
        return m == null ? null : (Action)m.CreateDelegate(typeof(Action), target);
    }
}

/// <summary>An event with one argument (a toggle's new value, a scroll position, an input field's text).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    private static readonly Action<Action<T>, T> s_Call = static (a, v) => a(v);

    public void Invoke(T value) => Raise(s_Call, value);

    protected override Action<T>? Bind(Component target, string methodName)
    {
        var m = FindMethod(target.GetType(), methodName, new[] { typeof(T) });
        if (m != null) return (Action<T>)m.CreateDelegate(typeof(Action<T>), target);
        var none = FindMethod(target.GetType(), methodName, Type.EmptyTypes);
        if (none == null) return null;
        var call = (Action)none.CreateDelegate(typeof(Action), target);
        return _ => call();
    }
}

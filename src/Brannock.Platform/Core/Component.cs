using System.Collections;
using System.Reflection;

namespace Brannock.Platform;

/// <summary>
/// Base of every component. Lifecycle contract (the order is tested):
/// <list type="bullet">
/// <item><c>Awake</c> once, synchronously inside AddComponent / Instantiate when the object is active in the
/// hierarchy, otherwise at its first activation. It runs even when the component is disabled.</item>
/// <item><c>OnEnable</c> / <c>OnDisable</c> on every change of "enabled and active in hierarchy".</item>
/// <item><c>Start</c> once, deferred to the start of the next fixed or update phase after the first enable.
/// A component receives no Update, FixedUpdate or LateUpdate before its Start.</item>
/// <item><c>Update</c>, <c>FixedUpdate</c>, <c>LateUpdate</c> while enabled and active.</item>
/// <item><c>OnDestroy</c> only for components whose Awake ran.</item>
/// </list>
/// Callbacks that throw are logged and the loop goes on.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? m_GameObject;
    internal bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal bool m_EnabledActive;
    internal List<Coroutine>? m_Routines;
    internal readonly UpdateFlags m_UpdateFlags;
    internal int m_UpdateSlot = -1, m_FixedSlot = -1, m_LateSlot = -1;
    /// <summary>Off screen and only drawn: its updates are suspended (see <see cref="ViewCulling"/>).</summary>
    internal bool m_Culled;

    protected Component()
    {
        m_UpdateFlags = UpdateFlagCache.Get(GetType());
    }

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => m_GameObject?.Name ?? "";
        set { if (m_GameObject != null) m_GameObject.Name = value; }
    }

    /// <summary>Enabled flag. Disabling stops updates but not routines (deactivating the object stops those).</summary>
    public virtual bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Destroyed || m_GameObject == null) return;
            if (value) m_GameObject.EnableComponent(this);
            else m_GameObject.DisableComponent(this);
        }
    }

    /// <summary>Enabled and the object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_EnabledActive;

    // ---- lifecycle slots ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>The object's parent changed (colliders re-attach to the nearest body here).</summary>
    protected virtual void OnTransformParentChanged() { }

    internal void InvokeAwake()
    {
        try { Awake(); }
        catch (Exception e) { Log.Exception(e, this, "Awake"); }
    }

    internal void InvokeOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Log.Exception(e, this, "OnEnable"); }
    }

    internal void InvokeOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Log.Exception(e, this, "OnDisable"); }
    }

    internal void InvokeStart()
    {
        try { Start(); }
        catch (Exception e) { Log.Exception(e, this, "Start"); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Exception(e, this, "Update"); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Log.Exception(e, this, "FixedUpdate"); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Exception(e, this, "LateUpdate"); }
    }

    internal void InvokeOnDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { Log.Exception(e, this, "OnDestroy"); }
    }

    internal void InvokeParentChanged()
    {
        try { OnTransformParentChanged(); }
        catch (Exception e) { Log.Exception(e, this, "OnTransformParentChanged"); }
    }

    internal void InvokeApplicationPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void InvokeApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    // ---- routines (engine scheduler) ----

    /// <summary>
    /// Starts an engine routine owned by this component. The first step runs at once. The routine stops with
    /// <see cref="StopAllCoroutines"/>, when the object is deactivated and when this component is destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine == null) return null;
        if (m_Destroyed || m_GameObject == null || !m_GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{Name}' is inactive or destroyed.");
            return null;
        }
        var co = new Coroutine(routine, Segment.Update, this, null, null);
        (m_Routines ??= new List<Coroutine>()).Add(co);
        Engine.Routines.Start(co);
        return co;
    }

    /// <summary>
    /// A routine of this component that is not running yet: <see cref="RestartCoroutine"/> runs it, and runs it
    /// again once it has ended, so a routine that recurs in play keeps one object.
    /// </summary>
    public Coroutine PrepareCoroutine() => new(null, Segment.Update, this, null, null);

    /// <summary>
    /// Runs <paramref name="co"/> (made by <see cref="PrepareCoroutine"/> or <see cref="StartCoroutine"/> on this
    /// component) from the start of <paramref name="routine"/>, as <see cref="StartCoroutine"/> starts a new one;
    /// a run still going is stopped first.
    /// </summary>
    public Coroutine? RestartCoroutine(Coroutine co, IEnumerator routine)
    {
        if (routine == null || co == null || co.Owner != this) return null;
        co.Stop();
        if (m_Destroyed || m_GameObject == null || !m_GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{Name}' is inactive or destroyed.");
            return null;
        }
        co.Rearm(routine);
        (m_Routines ??= new List<Coroutine>()).Add(co);
        Engine.Routines.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co == null || co.Owner != this) return;
        co.Stop();
    }

    public void StopAllCoroutines()
    {
        if (m_Routines == null) return;
        // Stopping a routine takes it out of this list, so walk it from the end: walking forward skipped every
        // other routine, which then ran on.
        for (int i = m_Routines.Count - 1; i >= 0; i--)
        {
            if (i < m_Routines.Count) m_Routines[i].Stop();
        }
        m_Routines.Clear();
    }

    internal void ForgetRoutine(Coroutine co) => m_Routines?.Remove(co);

    /// <summary>Calls <paramref name="action"/> after a delay, on scaled time unless <paramref name="realtime"/>.</summary>
    public Coroutine? Invoke(Action action, float delay, bool realtime = false)
        => StartCoroutine(Routines.DelayedCall(action, delay, realtime));

    // ---- lookups, shortcuts to the object ----
    public T? GetComponent<T>() where T : class => m_GameObject?.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => m_GameObject?.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => m_GameObject?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => m_GameObject?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();

    internal override void DestroyNow()
    {
        if (m_Destroyed) return;
        if (this is Transform)
        {
            Log.Error("A Transform can't be destroyed on its own; destroy its object instead.");
            return;
        }
        m_GameObject?.RemoveComponentNow(this);
    }

    internal void MarkDestroyed()
    {
        m_Destroyed = true;
        StopAllCoroutines();
        EndSubscriptions();
    }

    // ---- subscriptions ----

    private List<Action>? m_Unsubscribes;

    /// <summary>
    /// Subscribes to an event that outlives this object (a global or static one) for exactly the object's life:
    /// <paramref name="subscribe"/> runs now, <paramref name="unsubscribe"/> when the component is destroyed
    /// (after its <c>OnDestroy</c>), so a destroyed object is never kept reachable or called by the event.
    /// Listeners keep the order they subscribed in. A subscription ended at another moment (on disable, on a
    /// status) keeps its own pair.
    /// </summary>
    protected void SubscribeUntilDestroyed(Action subscribe, Action unsubscribe)
    {
        if (m_Destroyed) return;
        subscribe();
        (m_Unsubscribes ??= new List<Action>(2)).Add(unsubscribe);
    }

    private void EndSubscriptions()
    {
        var list = m_Unsubscribes;
        if (list == null) return;
        m_Unsubscribes = null;
        foreach (var unsubscribe in list)
        {
            try { unsubscribe(); }
            catch (Exception e) { Log.Exception(e, this, "unsubscribe"); }
        }
    }
}

[Flags]
internal enum UpdateFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>Remembers, per type, which per-frame slots a component overrides, so that idle ones cost nothing.</summary>
internal static class UpdateFlagCache
{
    private static readonly Dictionary<Type, UpdateFlags> s_Cache = new();
    private static readonly object s_Lock = new();

    public static UpdateFlags Get(Type t)
    {
        lock (s_Lock)
        {
            if (s_Cache.TryGetValue(t, out var f)) return f;
            f = UpdateFlags.None;
            if (Overrides(t, "Update")) f |= UpdateFlags.Update;
            if (Overrides(t, "FixedUpdate")) f |= UpdateFlags.FixedUpdate;
            if (Overrides(t, "LateUpdate")) f |= UpdateFlags.LateUpdate;
            s_Cache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

using System.Buffers;

namespace Brannock.Platform;

/// <summary>
/// A scene object: a name, a layer, an own and an in-hierarchy active flag, a <see cref="Transform"/> and an
/// ordered list of components. Root objects belong to a scene; children belong to their root's scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> m_Components = new(4);
    internal Transform m_Transform;
    internal bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;
    internal Scene? m_Scene;
    internal Prefab? m_SourcePrefab;
    private int m_Layer;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    internal GameObject(string name, Transform? parent, bool rect = false)
    {
        Name = name;
        m_Transform = rect ? new RectTransform() : new Transform();
        m_Transform.m_GameObject = this;
        m_Transform.m_Awoken = true;
        m_Components.Add(m_Transform);
        if (parent != null && parent.IsAlive())
        {
            m_Transform.AttachTo(parent, false);
            m_ActiveInHierarchy = parent.GameObject.m_ActiveInHierarchy;
        }
        else
        {
            m_Scene = SceneManager.SceneForNewRoot();
            m_Scene.AddRoot(this);
            m_ActiveInHierarchy = !m_Scene.m_IsStaging;
        }
        Engine.CountObject(+1);
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/> (interface elements).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    /// <summary>Creates an object under a parent (local pose identity).</summary>
    public static GameObject Create(string name, Transform? parent) => new(name, parent);

    /// <summary>Creates a root object and adds one component.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new()
        => new GameObject(name, parent).AddComponent<T>();

    public Transform Transform => m_Transform;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy && !m_Destroyed;

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Physics layer 0-31.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == m_Layer) return;
            m_Layer = v;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (physics re-filters its shapes).</summary>
    internal static event Action<GameObject>? LayerChanged;

    /// <summary>Sets the layer on this object and all descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var t = m_Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    public Scene? Scene => m_Transform.Root.GameObject.m_Scene;

    /// <summary>The template this object was instantiated from, if any.</summary>
    public Prefab? SourcePrefab => m_SourcePrefab;

    public IReadOnlyList<Component> Components => m_Components;

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (m_Destroyed || m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        RefreshActive(ParentActive());
    }

    internal bool ParentActive()
    {
        var p = m_Transform.m_Parent;
        if (p != null) return p.GameObject.m_ActiveInHierarchy;
        return m_Scene != null && !m_Scene.m_IsStaging;
    }

    internal void RefreshActive(bool parentActive)
    {
        bool now = parentActive && m_ActiveSelf && !m_Destroyed;
        if (now == m_ActiveInHierarchy) return;
        m_ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < m_Components.Count && m_ActiveInHierarchy; i++) ActivateComponent(m_Components[i]);
        }
        else
        {
            for (int i = 0; i < m_Components.Count; i++)
            {
                var c = m_Components[i];
                DeactivateComponent(c);
                c.StopAllCoroutines();
            }
        }
        ForEachChild(static (child, active) => child.RefreshActive(active), this);
        ActiveChanged?.Invoke(this);
    }

    /// <summary>Raised after this object's in-hierarchy active flag changed (physics adds or removes bodies).</summary>
    internal static event Action<GameObject>? ActiveChanged;

    private static void ForEachChild(Action<GameObject, bool> action, GameObject parent)
    {
        var kids = parent.m_Transform.m_Children;
        int n = kids.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Transform>.Shared.Rent(n);
        kids.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var child = snapshot[i];
                if (child.m_Parent == parent.m_Transform && !child.m_Destroyed)
                    action(child.GameObject, parent.m_ActiveInHierarchy);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.m_Destroyed) return;
        if (!c.m_Awoken)
        {
            c.m_Awoken = true;
            c.InvokeAwake();
        }
        if (!m_ActiveInHierarchy || c.m_Destroyed) return;
        if (c.m_Enabled && !c.m_EnabledActive)
        {
            c.m_EnabledActive = true;
            Engine.ComponentEnabled(c);
            c.InvokeOnEnable();
        }
    }

    internal static void DeactivateComponent(Component c)
    {
        if (!c.m_EnabledActive) return;
        c.m_EnabledActive = false;
        Engine.ComponentDisabled(c);
        c.InvokeOnDisable();
    }

    internal void EnableComponent(Component c)
    {
        if (m_ActiveInHierarchy) ActivateComponent(c);
    }

    internal void DisableComponent(Component c) => DeactivateComponent(c);

    // ---- components ----

    /// <summary>Adds a component. Its Awake and OnEnable run at once when this object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance made by the caller (the registry uses this).</summary>
    public Component AddComponent(Component c)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Can't add a component to the destroyed object '{Name}'.");
        if (c.m_GameObject != null) throw new InvalidOperationException("That component already belongs to an object.");
        if (c is Transform) throw new InvalidOperationException("Objects have exactly one Transform; use GameObject.CreateUI for a RectTransform.");
        c.m_GameObject = this;
        m_Components.Add(c);
        Engine.CountComponent(+1);
        if (m_ActiveInHierarchy) ActivateComponent(c);
        return c;
    }

    /// <summary>Adds a component by its registered class name; null (logged) when the name is unknown.</summary>
    public Component? AddComponent(string typeName)
    {
        var c = ComponentRegistry.Create(typeName);
        if (c == null)
        {
            Log.Error($"AddComponent: no component type named '{typeName}' is registered.");
            return null;
        }
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = m_Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].m_Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Appends this object's live components of type T to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = m_Transform.m_Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, in hierarchy order (pre-order).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        CollectInChildren(includeInactive, l);
        return l.ToArray();
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (m_Destroyed || (!includeInactive && !m_ActiveInHierarchy)) return;
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) results.Add(t);
        var kids = m_Transform.m_Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>The nearest component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = m_Transform; t != null; t = t.m_Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.m_Destroyed) return;
        DeactivateComponent(c);
        if (c.m_Awoken) c.InvokeOnDestroy();
        c.MarkDestroyed();
        m_Components.Remove(c);
        Engine.CountComponent(-1);
    }

    // ---- destruction ----

    internal override void DestroyNow()
    {
        if (m_Destroyed) return;
        m_PendingDestroy = true;
        // Disable the whole subtree first (OnDisable), then destroy children before this object.
        if (m_ActiveInHierarchy)
        {
            m_ActiveSelf = false;
            RefreshActive(false);
        }
        var kids = m_Transform.m_Children;
        while (kids.Count > 0)
        {
            var child = kids[^1];
            child.GameObject.DestroyNow();
            if (kids.Count > 0 && kids[^1] == child) kids.RemoveAt(kids.Count - 1);
        }
        for (int i = m_Components.Count - 1; i >= 0; i--)
        {
            var c = m_Components[i];
            if (c is Transform) continue;
            if (c.m_Awoken && !c.m_Destroyed) c.InvokeOnDestroy();
            c.MarkDestroyed();
            Engine.CountComponent(-1);
        }
        m_Transform.DetachForDestroy();
        m_Transform.MarkDestroyed();
        m_Components.Clear();
        m_Destroyed = true;
        Engine.CountObject(-1);
        Destroyed?.Invoke(this);
    }

    /// <summary>Raised once an object is destroyed (physics removes its bodies).</summary>
    internal static event Action<GameObject>? Destroyed;

    /// <summary>Destroys all children at the end of the frame, last first.</summary>
    public void DestroyChildren()
    {
        var kids = m_Transform.m_Children;
        for (int i = kids.Count - 1; i >= 0; i--) Destroy(kids[i].GameObject);
    }

    // ---- persistence and lookups ----

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject? go)
    {
        if (!IsAlive(go)) return;
        var root = go.m_Transform.Root.GameObject;
        if (root != go)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects ('{go.Name}' has a parent); its root is kept instead.");
        }
        SceneManager.MoveToPersistent(root);
    }

    public bool IsPersistent => Scene == SceneManager.PersistentScene;

    /// <summary>
    /// The first active object with this name in the loaded scenes. A name with '/' is a path from a root
    /// ("UIManager/Canvas").
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            var roots = scene.m_Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (!r.ActiveInHierarchy) continue;
                if (slash >= 0)
                {
                    if (nameOrPath.AsSpan(0, slash).SequenceEqual(r.Name))
                    {
                        var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
                    continue;
                }
                var found = FindActiveByName(r, nameOrPath);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var kids = go.m_Transform.m_Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindActiveByName(kids[i].GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object in the loaded scenes (or on any object).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            var roots = scene.m_Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c != null && (includeInactive || c is not Component comp || comp.m_Enabled)) return c;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var tmp = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var r in scene.m_Roots)
            {
                r.GetComponentsInChildren(includeInactive, tmp);
                all.AddRange(tmp);
            }
        }
        return all.ToArray();
    }

    // ---- templates ----

    /// <summary>Instantiates a template as "&lt;name&gt;(Clone)" under <paramref name="parent"/>.</summary>
    public static GameObject? Instantiate(Prefab? prefab, Transform? parent = null, bool worldPositionStays = false)
        => prefab?.Instantiate(parent, worldPositionStays);

    public static GameObject? Instantiate(Prefab? prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab?.Instantiate(position, rotation, parent);

    /// <summary>
    /// Copies a live object by rebuilding it from the template it came from. Objects made in code have no
    /// template to copy from: that is logged and null returned.
    /// </summary>
    public static GameObject? Instantiate(GameObject? original, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!IsAlive(original)) return null;
        if (original.m_SourcePrefab == null)
        {
            Log.Error($"Instantiate: '{original.Name}' was not made from a template and can't be copied.");
            return null;
        }
        var copy = original.m_SourcePrefab.Instantiate(parent, worldPositionStays);
        if (copy != null)
        {
            copy.Name = original.Name + "(Clone)";
            copy.Transform.LocalScale = original.Transform.LocalScale;
        }
        return copy;
    }
}

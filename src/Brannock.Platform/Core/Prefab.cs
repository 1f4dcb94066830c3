using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// An object template: a builder function registered under a resource path. Instantiating runs the builder
/// on a fresh, not yet active object named "&lt;name&gt;(Clone)"; once it is placed, the copy activates as the
/// builder left it, and its components' Awake and OnEnable run inside the Instantiate call.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> m_Build;

    public Prefab(string name, Action<GameObject> build, bool isUI = false)
    {
        Name = name;
        m_Build = build;
        IsUI = isUI;
    }

    /// <summary>The template's name (the copy is called "&lt;name&gt;(Clone)").</summary>
    public string Name { get; }

    /// <summary>The resource path it is registered under, if any.</summary>
    public string? Path { get; internal set; }

    /// <summary>The root gets a <see cref="RectTransform"/>.</summary>
    public bool IsUI { get; }

    public GameObject? Instantiate(Transform? parent = null, bool worldPositionStays = false)
        => InstantiateCore(Name + "(Clone)", parent, worldPositionStays, null, null);

    public GameObject? Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => InstantiateCore(Name + "(Clone)", parent, false, position, rotation);

    /// <summary>Instantiates under an explicit name (no copy suffix).</summary>
    public GameObject? InstantiateNamed(string name, Transform? parent = null)
        => InstantiateCore(name, parent, false, null, null);

    /// <summary>Instantiates and returns the root's component of type T (null, logged, when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class
    {
        var go = Instantiate(parent);
        if (go == null) return null;
        var c = go.GetComponent<T>();
        if (c == null) Log.Error($"Template '{Name}' has no {typeof(T).Name} on its root.");
        return c;
    }

    private GameObject? InstantiateCore(string name, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (parent != null && !parent.IsAlive()) parent = null;
        GameObject go;
        SceneManager.BeginBuild();
        try
        {
            go = IsUI ? GameObject.CreateUI(name) : new GameObject(name);
            go.m_SourcePrefab = this;
            try
            {
                m_Build(go);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, $"building template '{Name}'");
                EngineObject.DestroyImmediate(go);
                return null;
            }
        }
        finally
        {
            SceneManager.EndBuild();
        }
        if (go.m_Destroyed) return null;
        bool wantActive = go.m_ActiveSelf;
        go.m_ActiveSelf = false;
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays);
        }
        else if (!SceneManager.IsBuilding)
        {
            SceneManager.MoveToActive(go);
        }
        if (position.HasValue) go.Transform.Position = position.Value;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        go.SetActive(wantActive);
        return go;
    }

    public override string ToString() => $"Prefab {Name}";
}

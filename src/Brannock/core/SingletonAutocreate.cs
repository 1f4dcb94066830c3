namespace Brannock.Core;

/// <summary>
/// Base of the persistent managers: the first access creates the manager (found in the scene, else made from
/// its template "prefabs/managers/" + type name, else an empty object named after the type), and it survives
/// scene loads. A second copy arriving with a later scene removes its whole object. Managers that override
/// <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first and stop when <see cref="IsInstance"/>
/// is false.
/// </summary>
public abstract class SingletonAutocreate<T> : Component where T : SingletonAutocreate<T>, new()
{
    public const string K_TEMPLATE_FOLDER = "prefabs/managers/";

    private static T? s_Instance;

    /// <summary>The manager, created on first access (absent only when creation failed).</summary>
    public static T? Instance
    {
        get
        {
            if (!s_Instance.IsAlive()) Setup();
            return s_Instance.IsAlive() ? s_Instance : null;
        }
    }

    /// <summary>The manager when it exists; never creates it.</summary>
    public static T? Existing => s_Instance.IsAlive() ? s_Instance : null;

    public static bool Exists => s_Instance.IsAlive();

    /// <summary>True when the manager already existed; false when this call found or made it.</summary>
    public static bool Setup()
    {
        if (s_Instance.IsAlive()) return true;
        var found = GameObject.FindObjectOfType<T>();
        if (found.IsAlive())
        {
            s_Instance = found;
            return false;
        }
        var template = Resources.TryLoadPrefab(K_TEMPLATE_FOLDER + typeof(T).Name);
        if (template != null)
        {
            // Named after the template, so the object carries no copy suffix.
            var go = template.InstantiateNamed(template.Name);
            var c = go?.GetComponent<T>();
            if (c.IsAlive())
            {
                s_Instance = c;
                return false;
            }
            Log.Error($"Template '{K_TEMPLATE_FOLDER}{typeof(T).Name}' has no {typeof(T).Name}; making an empty one.");
            if (go.IsAlive()) EngineObject.Destroy(go);
        }
        s_Instance = new GameObject(typeof(T).Name).AddComponent<T>();
        return false;
    }

    /// <summary>Destroys the manager's whole object at the end of the frame.</summary>
    public static void Destroy()
    {
        if (s_Instance.IsAlive()) EngineObject.Destroy(s_Instance.GameObject);
    }

    /// <summary>True for the one registered manager; false for a duplicate that is removing itself.</summary>
    protected bool IsInstance => ReferenceEquals(s_Instance, this) && !IsDestroyed;

    protected override void Awake()
    {
        if (s_Instance.IsAlive() && !ReferenceEquals(s_Instance, this))
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        s_Instance = (T)this;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}

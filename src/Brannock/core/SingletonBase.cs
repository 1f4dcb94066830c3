namespace Brannock.Core;

/// <summary>
/// What both manager bases share: one instance slot per manager type, the set-up that finds the manager in
/// the scene or makes it (from its template "prefabs/managers/" + type name, else an empty object named after
/// the type), and the rule that a second copy removes its whole object. Managers that override
/// <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first and stop when <see cref="IsInstance"/>
/// is false.
/// </summary>
public abstract class SingletonBase<T> : Component where T : SingletonBase<T>, new()
{
    public const string K_TEMPLATE_FOLDER = "prefabs/managers/";

    protected static T? s_Instance;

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
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}

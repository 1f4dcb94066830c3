namespace Brannock.Core;

/// <summary>
/// Base of the managers of one level scene: access never creates them; the level code calls
/// <see cref="Setup"/> and they die with their scene.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? s_Instance;

    public static T? Instance => s_Instance.IsAlive() ? s_Instance : null;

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
        var template = Resources.TryLoadPrefab(SingletonAutocreate<Game>.K_TEMPLATE_FOLDER + typeof(T).Name);
        if (template != null)
        {
            var go = template.InstantiateNamed(template.Name);
            var c = go?.GetComponent<T>();
            if (c.IsAlive())
            {
                s_Instance = c;
                return false;
            }
            if (go.IsAlive()) EngineObject.Destroy(go);
        }
        s_Instance = new GameObject(typeof(T).Name).AddComponent<T>();
        return false;
    }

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

namespace Brannock.Core;

/// <summary>
/// Base of the persistent managers: the first access creates the manager (see <see cref="SingletonBase{T}"/>),
/// and it survives scene loads. A second copy arriving with a later scene removes its whole object.
/// </summary>
public abstract class SingletonAutocreate<T> : SingletonBase<T> where T : SingletonAutocreate<T>, new()
{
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

    /// <summary>Destroys the manager's whole object at the end of the frame.</summary>
    public static void Destroy()
    {
        if (s_Instance.IsAlive()) EngineObject.Destroy(s_Instance.GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

namespace Brannock.Services;

/// <summary>
/// Holds the community provider. The first manager of a run registers itself, survives scene loads and starts
/// its provider; later ones do nothing.
/// </summary>
public sealed class CommunityManager : Component
{
    private static bool s_DidInitOnce;
    private static CommunityManager? s_Instance;

    public CommunityBase? m_community;

    static CommunityManager() => Engine.Resetting += static () =>
    {
        s_DidInitOnce = false;
        s_Instance = null;
    };

    /// <summary>The title scene's community manager with its provider, and the SDK's run-time key record.</summary>
    public static void AddToScene()
    {
        var go = new GameObject("CommunityManager");
        go.SetActive(false);
        var provider = go.AddComponent<Community_KTPlay>();
        go.AddComponent<CommunityManager>().m_community = provider;
        go.SetActive(true);
        new GameObject("RuntimeComponent").AddComponent<RuntimeComponent>();
    }

    public static CommunityManager? Instance => s_Instance.IsAlive() ? s_Instance : null;

    protected override void Awake()
    {
        if (s_DidInitOnce) return;
        s_DidInitOnce = true;
        s_Instance = this;
        GameObject.DontDestroyOnLoad(Transform.Root.GameObject);
        Init();
    }

    public void Init()
    {
        if (m_community.IsAlive()) m_community!.Init();
    }

    public static bool IsEnabled() => Instance?.m_community is { } c && c.IsAlive() && c.IsEnabled();

    public static void ShowCommunity()
    {
        if (Instance?.m_community is { } c && c.IsAlive()) c.Show();
    }

    public static bool HasMessage() => Instance?.m_community is { } c && c.IsAlive() && c.HasMessage();
}

using System.Collections;
using Brannock.Platform.Services;

namespace Brannock.Services;

/// <summary>
/// The debug-device gate: once the publisher's service proves reachable, a device whose SDK id is on the online
/// list "debug_device_list" gets debug mode; otherwise debug mode is off. One gate, kept across scene loads so
/// an answer that arrives after the title screen still reaches its callback.
/// </summary>
public sealed class TestDevice : Component
{
    public const string K_DEBUG_DEVICE_LIST = "debug_device_list";

    private static TestDevice? s_Instance;

    /// <summary>Test seam: the probe used instead of the one the settings choose.</summary>
    internal static IReachabilityProbe? ProbeOverride;

    public int m_timeout = 30;
    public string m_pingURL = "";

    public static TestDevice Instance
    {
        get
        {
            if (!s_Instance.IsAlive())
            {
                var go = new GameObject("TestDevice");
                s_Instance = go.AddComponent<TestDevice>();
            }
            return s_Instance!;
        }
    }

    /// <summary>The publisher SDK's device id; empty when the SDK gives none.</summary>
    public static string DeviceId => HarbekBridgeUtils.GetDeviceId() ?? "";

    protected override void Awake()
    {
        if (s_Instance.IsAlive() && !ReferenceEquals(s_Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        s_Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }

    public static void GetDeviceStatus(Action<bool>? callback) => Instance.StartFetchDeviceStatus(callback);

    public void StartFetchDeviceStatus(Action<bool>? callback) => StartCoroutine(OnNetworkPing(callback));

    /// <summary>The probe: offline from "native/config.json" unless it says "ping": "http" and "services.json" has "debugPingUrl".</summary>
    private IReachabilityProbe ChooseProbe()
    {
        if (ProbeOverride != null) return ProbeOverride;
        if (DesktopNativeFiles.Text(DesktopNativeFiles.Config, "ping") == "http")
        {
            m_pingURL = ServiceSettings.Load().DebugPingUrl;
            if (m_pingURL.Length > 0) return new HttpReachabilityProbe(m_pingURL, TimeSpan.FromSeconds(m_timeout));
            Log.Warning("Debug device check: \"ping\" is \"http\" but \"debugPingUrl\" is empty; answering offline.");
        }
        return new OfflineReachabilityProbe();
    }

    private IEnumerator OnNetworkPing(Action<bool>? callback)
    {
        var request = ChooseProbe().Send();
        while (!request.IsDone) yield return null;
        bool answer = request.Reachable && CheckDeviceList(HarbekBridgeUtils.StringParams(K_DEBUG_DEVICE_LIST, ""));
        request.Release();
        callback?.Invoke(answer);
    }

    /// <summary>
    /// True when the device id is one of the comma-separated pieces (plain spaces removed; tabs and line breaks
    /// stay part of a piece; case-sensitive). An empty id never matches, so a list with an empty piece does not
    /// make every device without an id a debug device.
    /// </summary>
    public static bool CheckDeviceList(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return false;
        var pieces = raw.Replace(" ", "", StringComparison.Ordinal).Split(',');
        var id = DeviceId;
        Log.Info(">>> DeviceId: \n" + id);
        if (id.Length == 0) return false;
        foreach (var p in pieces)
            if (string.Equals(p, id, StringComparison.Ordinal)) return true;
        return false;
    }
}

using System.Collections;
using System.Text.Json;

namespace Brannock.Services;

/// <summary>
/// The publisher SDK's manager, in its least form: it shows the native consent dialog and, once the player
/// has answered, starts the SDK and reports itself ready. Nobody is logged in; the cloud copy is handed to
/// the native side only after start-up. Login, adverts, parameters and the rest arrive later.
/// </summary>
public sealed class HarbekSDKManager : SingletonAutocreate<HarbekSDKManager>
{
    public const string K_LOG = "[harbek-games-sdk] ";
    public const string K_SDK_OBJECT = "HarbekBridgeSDK";
    public const string K_SDK_METHOD = "HarbekBridgeSDKCallBackResult";
    public const int K_RESULT_CONSENT = 8001;
    /// <summary>The app key comes from the build's settings (an environment variable here), never from the source.</summary>
    public const string K_APP_KEY_VARIABLE = "BRANNOCK_SDK_APP_KEY";

    private static bool s_Inited;

    static HarbekSDKManager() => Engine.Resetting += static () => s_Inited = false;

    /// <summary>True once the SDK has started, which needs the player's consent answer.</summary>
    public static bool Inited => s_Inited;

    private static string AppKey => System.Environment.GetEnvironmentVariable(K_APP_KEY_VARIABLE) ?? "";

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        StartCoroutine(CR_Open());
    }

    protected override void OnDestroy()
    {
        if (IsInstance) EngineMessages.Unregister(K_SDK_OBJECT, K_SDK_METHOD);
        base.OnDestroy();
    }

    private IEnumerator CR_Open()
    {
        if (s_Inited) yield break;
        yield return null;
        EngineMessages.Register(K_SDK_OBJECT, K_SDK_METHOD, OnBridgeResult);
        var utils = NativeBridge.Open(DesktopPublisherSdk.K_UTILS_CLASS);
        NativeBridge.CallStatic(utils, "showUserPrivateInfoUI", AppKey, K_SDK_OBJECT, K_SDK_METHOD);
    }

    /// <summary>One JSON result from the native side.</summary>
    private void OnBridgeResult(string text)
    {
        Log.Info(K_LOG + "HarbekBridgeSDKCallBackResult-->result:" + text + "\n");
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            int type = IntOf(root, "resulType");
            string error = root.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
            Log.Info($"{K_LOG}flag:{type}, resultCode:{IntOf(root, "code")}, errorMsg:{error}");
            if (type != K_RESULT_CONSENT) return;
            OnConsent(BoolOf(root, "accept"), BoolOf(root, "isChild"), IntOf(root, "age"));
        }
        catch (JsonException)
        {
            // Not a JSON object: logged above, nothing else happens.
        }
    }

    private void OnConsent(bool accept, bool isChild, int age)
    {
        Log.Info($"{K_LOG}consent: accept {accept}, child {isChild}, age {age}");
        if (s_Inited) return;
        Log.Info(K_LOG + "Start InitHarbekManager");
        NativeBridge.CallStatic(NativeBridge.Open(DesktopPublisherSdk.K_SDK_LOCAL_CLASS), "initSDK", "{\"gameType\":0}");
        // The start-up login asks before the SDK counts as started, so it is answered "failed" at once.
        SaveDataManager.OnAccountLogin(false);
        s_Inited = true;
        Log.Info(K_LOG + "InitHarbekManager Finished");
    }

    private static int IntOf(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out i)) return i;
        return 0;
    }

    private static bool BoolOf(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v)) return false;
        if (v.ValueKind is JsonValueKind.True) return true;
        return v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out bool b) && b;
    }

    /// <summary>The publisher account's logged-in state (nobody on the desktop).</summary>
    public static bool IsLogin() => NativeBridge.CallStaticBool(NativeBridge.Open(DesktopPublisherSdk.K_ACCOUNT_CLASS), "isLogin");

    /// <summary>Stores a value in the publisher's cloud; nothing before the SDK has started.</summary>
    public static void SaveToCloud(string key, string value)
    {
        if (!s_Inited) return;
        NativeBridge.CallStatic(NativeBridge.Open(DesktopPublisherSdk.K_ACCOUNT_LOCAL_CLASS), "saveToCloud", key, value);
    }
}

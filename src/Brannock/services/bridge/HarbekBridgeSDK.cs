/*
 * Connects the game with the native SDK in both directions. Requests go out through
 * HarbekBridgeNative, many of them naming SdkObjectName and SdkMethodName as the place to answer.
 * Awake registers that pair with EngineMessages, so the bridge object must exist before an answer
 * arrives; the init and consent-dialog calls create it themselves. Each answer is parsed once,
 * offered to the three delegate classes, and then matched against the callbacks kept here. The
 * state is static and is cleared on an engine reset.
 */
using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Services;

/// <summary>
/// The bridge to the publisher's SDK: start-up and consent calls, and the one receiver of every native answer
/// ("HarbekBridgeSDKCallBackResult" of the persistent object "HarbekBridgeSDK"). Each answer is one JSON
/// object; it is offered to the advert, account and anti-addiction callbacks and then to the bridge's own.
/// </summary>
public sealed class HarbekBridgeSDK : Component
{
    /// <summary>
    /// Both names travel to the native side as text and come back as the address of each answer, so
    /// the registration and the requests must use the same pair.
    /// </summary>
    public const string SdkObjectName = "HarbekBridgeSDK";
    public const string SdkMethodName = "HarbekBridgeSDKCallBackResult";

    public static HarbekBridgeSDK? Instance { get; private set; }

    /// <summary>
    /// Shared by InitWithConfig and InitWithAppKey: whichever runs first wins, and the other then
    /// only logs a warning. Only an engine reset sets it back.
    /// </summary>
    public static bool Initialized { get; private set; }

    /// <summary>
    /// One slot for each kind of answer. A new registration replaces the old one, and null clears
    /// it, unlike in HarbekBridgeImpubicProtect, where null keeps the earlier callback.
    /// </summary>
    private static Action<bool, int>? s_Share;
    private static Action<bool>? s_GameCenterLogin;
    private static Action<int, string, string>? s_CloudValue;
    private static Action<bool, bool, int>? s_Consent;
    private static Action<bool, int, string, string>? s_PrivacyInfo;

    static HarbekBridgeSDK() => Engine.Resetting += static () =>
    {
        Instance = null;
        Initialized = false;
        s_Share = null;
        s_GameCenterLogin = null;
        s_CloudValue = null;
        s_Consent = null;
        s_PrivacyInfo = null;
    };

    protected override void Awake()
    {
        // A second component stops here, so the first live one stays the owner of Instance and of
        // the message registration.
        if (Instance.IsAlive()) return;
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        EngineMessages.Register(SdkObjectName, SdkMethodName, HarbekBridgeSDKCallBackResult);
    }

    protected override void OnDestroy()
    {
        // Only the owner unregisters; otherwise destroying a duplicate would cut off the answers
        // of the live bridge.
        if (Instance != this) return;
        Instance = null;
        EngineMessages.Unregister(SdkObjectName, SdkMethodName);
    }

    /// <summary>Makes the persistent bridge object once; a second bridge component placed in a scene is reported.</summary>
    public static void MakeBridgeObject()
    {
        if (Instance.IsAlive()) return;
        var go = new GameObject(SdkObjectName);
        var c = go.AddComponent<HarbekBridgeSDK>();
        // Relies on Awake having run inside AddComponent: by now Instance is the new component
        // unless another one claimed the place.
        if (Instance != c) Log.Error(K_LOG_TAG + "A second HarbekBridgeSDK component is present; remove it from the scene.");
    }

    // ---- start-up and consent ----

    public static void ShowUserPrivateInfoUI(string appKey, Action<bool, bool, int>? callback)
    {
        MakeBridgeObject();
        // Set before the native call, so that an answer given during the call already finds its
        // callback.
        s_Consent = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "showUserPrivateInfoUI", appKey, SdkObjectName, SdkMethodName);
    }

    public static void InitWithConfig(HarbekBridgeInitConfig? config)
    {
        if (Initialized)
        {
            Log.Warning("[Harbek Sdk] The SDK has been initialized, please do not initialize the SDK repeatedly.");
            return;
        }
        MakeBridgeObject();
        if (config != null)
        {
            // The local SDK class gets the whole configuration as JSON, the advert class only the
            // app key, after a null first argument.
            HarbekBridgeNative.Call(HarbekBridgeNative.K_SDK_LOCAL, "initSDK", config.ToJson());
            HarbekBridgeNative.Call(HarbekBridgeNative.K_ADVERT, "initSDK", null, config.appKey);
        }
        else
        {
            Log.Error("没有设置sdk初始化参数！");
        }
        // Reached with a null config as well, after which further init calls only warn.
        Initialized = true;
    }

    public static void InitWithAppKey(string appKey)
    {
        if (Initialized)
        {
            Log.Warning("[Harbek Sdk] The SDK has been initialized, please do not initialize the SDK repeatedly.");
            return;
        }
        MakeBridgeObject();
        HarbekBridgeNative.Call(HarbekBridgeNative.K_SDK, "initSDK", appKey);
        HarbekBridgeNative.Call(HarbekBridgeNative.K_ADVERT, "initSDK", null, appKey);
        Initialized = true;
    }

    public static void SetUserConsent(bool consent) => BothSides("setUserConsent", consent);

    public static void SetTagForUnderAgeOfConsent(bool child) => BothSides("setTagForUnderAgeOfConsent", child);

    public static void SetDoNotSell(bool doNotSell) => BothSides("setDoNotSell", doNotSell);

    /// <summary>
    /// Passes one consent flag to the core SDK and to the advert SDK, so that both hold the same
    /// value. When the core class is absent, the advert class is not called either.
    /// </summary>
    private static void BothSides(string method, bool value)
    {
        if (!HarbekBridgeNative.IsPresent(HarbekBridgeNative.K_SDK)) return;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_SDK, method, value);
        HarbekBridgeNative.Call(HarbekBridgeNative.K_ADVERT, method, value);
    }

    public static void QueryUserAgreementAndPrivacyInfo(Action<bool, int, string, string>? callback)
    {
        s_PrivacyInfo = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "queryUserAgreementHasUpdate", SdkObjectName, SdkMethodName);
    }

    public static void SetLocalLanguage(string code)
    {
        if (HarbekBridgeNative.IsPresent(HarbekBridgeNative.K_UTILS)) HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "setLocalLanguage", code);
    }

    public static void SetLogEnabled(bool enabled) => HarbekBridgeNative.Call(HarbekBridgeNative.K_SDK_LOCAL, "setDebug", enabled);

    public static void SetShareDelegate(Action<bool, int>? callback) => s_Share = callback;

    public static void SetGameCenterLoginStatusDelegate(Action<bool>? callback) => s_GameCenterLogin = callback;

    public static void SetiCloudGetValueDelegate(Action<int, string, string>? callback) => s_CloudValue = callback;

    // ---- answers ----

    /// <summary>One native answer (a JSON object text); never throws to the router.</summary>
    public static void HarbekBridgeSDKCallBackResult(string text)
    {
        // Account answers can carry "thirdpartyToken", so the text goes through Secrets.Redact
        // before it is logged.
        Log.Info(K_LOG_TAG + "HarbekBridgeSDKCallBackResult-->result:" + Secrets.Redact(text) + "\n");
        var map = HarbekBridgeResult.Parse(text);
        // Blank text, malformed JSON and JSON that is not an object all end here without reaching
        // a callback.
        if (map == null) return;
        int type = map.Int("resulType");
        int code = map.Int(K_CODE);
        string error = map.Text("error");
        Log.Info(K_LOG_TAG + "flag:" + type + ", resultCode:" + code + ", errorMsg:" + error);

        // The three dispatchers run in turn for every answer, with no early exit; each receives
        // the type, so a code must keep a single meaning across them and the switch below.
        HarbekBridgeAdvertDelegate.Dispatch(type, code);
        HarbekBridgeAccountDelegate.Dispatch(type, code, map);
        HarbekBridgeImpubicProtectDelegate.Dispatch(type, code, error, map);

        switch (type)
        {
            case HarbekBridgeSDK_ResulType_Share:
                // A missing "snsType" reads as -1, the value of HarbekSNSTypeNone, so it cannot be
                // mistaken for a real network.
                s_Share?.Invoke(code == K_SUCCESS, map.Int("snsType", -1));
                break;
            case HarbekBridgeSDK_ResulType_GameCenterLoginStatus:
                s_GameCenterLogin?.Invoke(code == K_SUCCESS);
                break;
            case HarbekBridgeSDK_ResulType_iCloudGetValue:
                s_CloudValue?.Invoke(code, map.Text("saveName"), map.Text("saveValue"));
                break;
            case HarbekBridgeSDK_ResulType_UserPrivateInfo:
                // These members are read from the top level and not from "data"; missing ones give
                // false, false and 0.
                s_Consent?.Invoke(map.Bool("accept"), map.Bool("isChild"), map.Int("age"));
                break;
            case HarbekBridgeSDK_ResulType_QueryPrivacyInfo:
                // Needs both a "data" object and a callback. Missing members inside "data" still
                // reach the callback, as false, 0 or empty text.
                if (map.Object(K_DATA) is { } d && s_PrivacyInfo != null)
                    s_PrivacyInfo(d.Bool("is_update"), d.Int("child_age_limit"), d.Text("url_terms"), d.Text("url_privacy"));
                break;
        }
    }
}

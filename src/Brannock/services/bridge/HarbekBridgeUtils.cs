namespace Brannock.Services;

/// <summary>The SDK's utilities: online parameters, device ids, alerts, sharing, versions and links.</summary>
public static class HarbekBridgeUtils
{
    /// <summary>The online parameter's text; <paramref name="fallback"/> when the native class is not there.</summary>
    public static string StringParams(string key, string fallback)
    {
        if (!HarbekBridgeNative.IsPresent(HarbekBridgeNative.K_ANALYTICS)) return fallback;
        return HarbekBridgeNative.Text(HarbekBridgeNative.K_ANALYTICS, "getStringParams", key, fallback);
    }

    public static string GetDeviceId() => HarbekBridgeNative.Text(HarbekBridgeNative.K_UTILS, "getDeviceId");

    public static string GetTalkingDataDeviceId() => HarbekBridgeNative.Text(HarbekBridgeNative.K_UTILS, "getTalkingDataDeviceId");

    /// <summary>
    /// Shows a native alert. The pressed button ("1" positive, "0" negative, "2" neutral) comes back as a message
    /// to <paramref name="callback"/>, registered under the target's object name and the method's name.
    /// </summary>
    public static void ShowAlert(string title, string message, string positive, string negative, string neutral, Component? target, string? methodName, Action<string>? callback)
    {
        string obj = target.IsAlive() ? target!.GameObject.Name : "";
        string method = methodName ?? "";
        if (obj != "" && method != "" && callback != null) EngineMessages.Register(obj, method, callback);
        HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "showAlert", title, message, positive, negative, neutral, obj, method);
    }

    public static void ShowMoreGame() => HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "moreGame");

    public static bool SwitchMoreGame() => HarbekBridgeNative.Bool(HarbekBridgeNative.K_UTILS, "hasMoreGame");

    public static string GetVersionName() => HarbekBridgeNative.Text(HarbekBridgeNative.K_UTILS, "getVersion");

    public static void OpenReviewPage(string url) => HarbekBridgeNative.Call(HarbekBridgeNative.K_UTILS, "openReviewPage", url);

    public static string GetTermsLink() => HarbekBridgeNative.Text(HarbekBridgeNative.K_UTILS, "getTermsLink");

    public static string GetUserId() => "";

    public static void Share(HarbekBridgeShareInfo info)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_SHARE, "share", info.ToJson(), HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);
}

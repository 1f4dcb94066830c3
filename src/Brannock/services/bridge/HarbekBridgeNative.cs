namespace Brannock.Services;

/// <summary>
/// The native classes of the publisher SDK and the one way the bridge calls them. A class the platform does
/// not offer does not open; every call on it does nothing and a query answers its neutral value, as on a
/// platform without the SDK.
/// </summary>
internal static class HarbekBridgeNative
{
    public const string K_SDK = "com.harbek.android.sdk.host.HostHarbekSDK";
    public const string K_SDK_LOCAL = "com.harbek.android.sdk.host.local.HostHarbekSDKLocal";
    public const string K_UTILS = "com.harbek.android.sdk.host.HostHarbekUtils";
    public const string K_ACCOUNT = "com.harbek.android.sdk.host.HostHarbekUserAccount";
    public const string K_ACCOUNT_LOCAL = "com.harbek.android.sdk.host.local.HostHarbekUserAccountLocal";
    public const string K_ADVERT = "com.harbek.advert.host.HostHarbekAdvertising";
    public const string K_ANALYTICS = "com.harbek.android.sdk.host.local.HostHarbekAnalyticsLocal";
    public const string K_SHARE = "com.harbek.android.sdk.host.local.HostHarbekShare";
    public const string K_PROTECT = "com.harbek.android.sdk.host.HostHarbekImpubicProtect";
    public const string K_NOTIFICATION = "com.harbek.android.sdk.host.local.HostHarbekNotification";
    public const string K_PUSH = "com.harbek.push.custom.CustomPush";

    public static readonly string[] AllClasses =
        { K_SDK, K_SDK_LOCAL, K_UTILS, K_ACCOUNT, K_ACCOUNT_LOCAL, K_ADVERT, K_ANALYTICS, K_SHARE, K_PROTECT, K_NOTIFICATION, K_PUSH };

    /// <summary>Whether the platform offers the class: where the SDK's own calls are made at all.</summary>
    public static bool IsPresent(string className) => NativeBridge.Open(className) != null;

    public static void Call(string className, string method, params object?[] args)
        => NativeBridge.CallStatic(NativeBridge.Open(className), method, args);

    public static string Text(string className, string method, params object?[] args)
        => NativeBridge.CallStaticText(NativeBridge.Open(className), method, args);

    public static bool Bool(string className, string method, params object?[] args)
        => NativeBridge.CallStaticBool(NativeBridge.Open(className), method, args);
}

/*
 * Sends the play-time and identification requests to the native protection class and stores the
 * caller's callbacks in HarbekBridgeImpubicProtectDelegate. Answers come back later through
 * HarbekBridgeSDK's receiver, which hands them to that delegate class. Nothing here creates the
 * bridge object, so HarbekBridgeSDK.MakeBridgeObject must have run before an answer can be
 * received.
 */
namespace Brannock.Services;

/// <summary>The anti-addiction service: identification, the rule set and the play-time keeper.</summary>
public static class HarbekBridgeImpubicProtect
{
    /// <summary>
    /// Obj and Method tell the native side where to answer; they must match the pair
    /// HarbekBridgeSDK registers in Awake.
    /// </summary>
    private static string Obj => HarbekBridgeSDK.SdkObjectName;
    private static string Method => HarbekBridgeSDK.SdkMethodName;

    public static void CreateImpubicProtectSystem(int age, Action<int, string>? callback)
    {
        // Stored before the native call, so that even an immediate answer finds it. A null
        // callback keeps the one registered earlier.
        if (callback != null) HarbekBridgeImpubicProtectDelegate.CreateSystem = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "createImpubicProtectSystem", age, Obj, Method);
    }

    public static void QueryImpubicProtectConfig(Action<int, string, HarbekBridgeImpubicProtectConfig>? callback)
    {
        if (callback != null) HarbekBridgeImpubicProtectDelegate.RuleSet = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "queryImpubicProtectConfig", Obj, Method);
    }

    public static void IndentifyUser(string text, Action<int, int, int, int>? callback)
    {
        if (callback != null) HarbekBridgeImpubicProtectDelegate.IndentifyUser = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "indentifyUser", text, Obj, Method);
    }

    public static void StartPlaytimeKeeper(Action<long, long>? consume, Action<int, string, long>? over)
    {
        // The two callbacks are replaced independently, so passing only one leaves the other as it
        // was.
        if (consume != null) HarbekBridgeImpubicProtectDelegate.ConsumePlaytime = consume;
        if (over != null) HarbekBridgeImpubicProtectDelegate.PlaytimeOver = over;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "startPlaytimeKeeper", Obj, Method);
    }

    public static void QueryPlayerRemainingTime(Action<int, string, double>? callback)
    {
        if (callback != null) HarbekBridgeImpubicProtectDelegate.RemainingTime = callback;
        HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "queryPlayerRemainingTime", Obj, Method);
    }

    public static void SetPlaytimeNotifyTime(long seconds) => HarbekBridgeNative.Call(HarbekBridgeNative.K_PROTECT, "setPlaytimeNotifyTime", seconds);
}

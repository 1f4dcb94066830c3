/*
 * Keeps one callback for each kind of anti-addiction answer and calls the one that fits.
 * HarbekBridgeImpubicProtect fills the fields, and HarbekBridgeSDK passes every parsed answer to
 * Dispatch, which ignores types it does not know. An engine reset empties all the fields.
 */
using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Services;

/// <summary>The anti-addiction callbacks; each registration replaces the one before.</summary>
public static class HarbekBridgeImpubicProtectDelegate
{
    public static Action<int, int, int, int>? IndentifyUser;
    public static Action<int, string>? CreateSystem;
    public static Action<long, long>? ConsumePlaytime;
    public static Action<int, string, long>? PlaytimeOver;
    public static Action<int, string, double>? RemainingTime;
    public static Action<int, string, HarbekBridgeImpubicProtectConfig>? RuleSet;

    /// <summary>
    /// The fields are static and would otherwise keep callbacks of the previous run after a reset.
    /// </summary>
    static HarbekBridgeImpubicProtectDelegate() => Engine.Resetting += static () =>
    {
        IndentifyUser = null;
        CreateSystem = null;
        ConsumePlaytime = null;
        PlaytimeOver = null;
        RemainingTime = null;
        RuleSet = null;
    };

    internal static void Dispatch(int type, int code, string error, HarbekBridgeResult map)
    {
        // Null when the answer has no "data" object; the numeric reads below then give 0 and the
        // callback still runs.
        var data = map.Object(K_DATA);
        switch (type)
        {
            case HarbekBridgeSDK_ResulType_INDENTIIFY_USER:
                IndentifyUser?.Invoke(code, data?.Int("type") ?? 0, data?.Int("level") ?? 0, data?.Int("age") ?? 0);
                break;
            case HarbekBridgeSDK_ResulType_PLAYTIME_CONSUME:
                ConsumePlaytime?.Invoke(data?.Long("played_time") ?? 0, data?.Long("remaining_time") ?? 0);
                break;
            case HarbekBridgeSDK_ResulType_PLAYTIME_OVER:
                PlaytimeOver?.Invoke(code, error, data?.Long("played_time") ?? 0);
                break;
            case HarbekBridgeSDK_ResulType_QUERY_REMAINING_TIME:
                // The value is read as a whole number and then widened to double, so 90 arrives as
                // 90.0, while 1.5 fails the read and gives 0 with a warning.
                RemainingTime?.Invoke(code, error, data?.Long("remaining_time") ?? 0);
                break;
            case HarbekBridgeSDK_ResulType_QUERY_TEMPLETE_CONFIG:
                // The rule set is the one answer that needs "data". From also replaces
                // HarbekBridgeImpubicProtectConfig.Current, so without a registered callback
                // Current stays unchanged.
                if (data != null && RuleSet != null) RuleSet(code, error, HarbekBridgeImpubicProtectConfig.From(data));
                break;
            case HarbekBridgeSDK_ResulType_CREATE_SYSTEM:
                CreateSystem?.Invoke(code, error);
                break;
        }
    }
}

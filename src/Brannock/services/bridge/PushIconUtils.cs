/*
 * Passes icon set-up to the native push class and both scheduling calls to
 * HarbekLocalPushNotification, keeping no state of its own.
 */
namespace Brannock.Services;

/// <summary>The notification icon and the short forms of scheduling.</summary>
public static class PushIconUtils
{
    public static void InitPushIcon() => HarbekBridgeNative.Call(HarbekBridgeNative.K_PUSH, "InitPushIcon");

    /// <summary>
    /// RemoveNotification needs this same key and id to cancel the notice.
    /// </summary>
    public static void PushNotification(string key, int id, long delaySeconds, string text)
        => HarbekLocalPushNotification.PushNotification(key, id, delaySeconds, "", text);

    public static void RemoveNotification(string key, int id) => HarbekLocalPushNotification.CancelNotification(key, id);
}

using System.Globalization;

namespace Brannock.Services;

/// <summary>Local notices scheduled on the device; a notice is known by its key and id.</summary>
public static class HarbekLocalPushNotification
{
    public static void PushNotification(string key, int id, long delaySeconds, string title, string text)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_NOTIFICATION, "pushNotification", key,
            id.ToString(CultureInfo.InvariantCulture), delaySeconds.ToString(CultureInfo.InvariantCulture), title, text);

    public static void CancelNotification(string key, int id)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_NOTIFICATION, "cancelNotification", key, id.ToString(CultureInfo.InvariantCulture));
}

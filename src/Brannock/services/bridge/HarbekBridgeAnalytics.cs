namespace Brannock.Services;

/// <summary>The publisher's analytics service: custom events and the level and economy reports.</summary>
public static class HarbekBridgeAnalytics
{
    /// <summary>Sends an event with its parameters as one JSON object, or null without parameters.</summary>
    public static void CustomEvent(string name, IDictionary<string, string?>? map)
    {
        string? json = map == null ? null : HarbekBridgeJson.Write(map.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "customEvent", name, json);
    }

    public static void MissionBegin(string level) => HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "onMissionBegion", level);

    public static void MissionCompleted(string level) => HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "onMissionCompleted", level);

    public static void MissionFailed(string level, string cause) => HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "onMissionFailed", level, cause);

    public static void OnPurchanseGamecoin(string item, int number, double price)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "onPurchanseGamecoin", item, number, price);

    public static void OnUseItem(string item, int amount, double price)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ANALYTICS, "onUseItem", item, amount, price);
}

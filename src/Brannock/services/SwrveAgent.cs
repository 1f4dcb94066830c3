namespace Brannock.Services;

/// <summary>Sends analytics events through the SDK bridge, once the publisher SDK has started; earlier ones are lost.</summary>
public sealed class SwrveAgent : SingletonAutocreate<SwrveAgent>
{
    public static bool IsInitialised => HarbekSDKManager.Inited;

    public void Init()
    {
    }

    public static void SendEvent(string name, Dictionary<string, string?>? map)
    {
        if (IsInitialised) HarbekBridgeAnalytics.CustomEvent(name, map);
    }

    public static void NamedEvent(string name, Dictionary<string, string?>? map) => SendEvent(name, map);
}

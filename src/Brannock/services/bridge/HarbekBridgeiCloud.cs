namespace Brannock.Services;

/// <summary>The publisher's cloud storage: values by name.</summary>
public static class HarbekBridgeiCloud
{
    public static void SaveToCloud(string saveName, string saveValue)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "saveToCloud", saveName, saveValue);

    /// <summary>Asks for a value; it arrives later as answer 6001.</summary>
    public static void LoadToCloud(string saveName)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "loadToCloud", saveName, HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);
}

namespace Brannock.Services;

/// <summary>The SDK's start-up configuration; <see cref="ToJson"/> writes its members in the native side's order.</summary>
public sealed class HarbekBridgeInitConfig
{
    public string appKey = "";
    public string regionCode = "";
    public HarbekBridgeConstants.GameType gameType = HarbekBridgeConstants.GameType.OFFLINE;
    public List<string>? gaCustomDimensions01;
    public List<string>? gaCustomDimensions02;
    public List<string>? gaCustomDimensions03;
    public List<string>? gaResourceCurrencies;
    public List<string>? gaResourceItemTypes;
    public string? appsflyerCustomUserID;

    public string ToJson() => HarbekBridgeJson.Write(new KeyValuePair<string, object?>[]
    {
        new("appKey", appKey),
        new("regionCode", regionCode),
        // The native side reads the game type as a number.
        new("gameType", (int)gameType),
        new("gaCustomDimensions01", gaCustomDimensions01),
        new("gaCustomDimensions02", gaCustomDimensions02),
        new("gaCustomDimensions03", gaCustomDimensions03),
        new("gaResourceCurrencies", gaResourceCurrencies),
        new("gaResourceItemTypes", gaResourceItemTypes),
        new("appsflyerCustomUserID", appsflyerCustomUserID),
    });
}

namespace Brannock.Services;

/// <summary>The native advert SDK (started with the rest; the game's placements use its own advert panel).</summary>
public static class HarbekBridgeAdvert
{
    public static void ShowInterstitialAd()
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ADVERT, "showInterstitial", HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);

    public static void ShowRewardVideo()
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ADVERT, "showVideo", HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);

    public static bool InterstitialIsReady() => HarbekBridgeNative.Bool(HarbekBridgeNative.K_ADVERT, "interstitialIsReady");

    public static bool VideoIsReady() => HarbekBridgeNative.Bool(HarbekBridgeNative.K_ADVERT, "videoIsReady");
}

namespace Brannock.Services;

/// <summary>The advert callbacks, one per advert kind; each registration replaces the one before.</summary>
public static class HarbekBridgeAdvertDelegate
{
    public static Action<AdEvent>? Interstitial, Banner, RewardVideo, Splash, IapInterstitial, NativeAd;

    static HarbekBridgeAdvertDelegate() => Engine.Resetting += static () => Interstitial = Banner = RewardVideo = Splash = IapInterstitial = NativeAd = null;

    /// <summary>Hands an advert result to its callback; other result types are not its own.</summary>
    internal static void Dispatch(int type, int code)
    {
        var cb = type switch
        {
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_Banner => Banner,
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_Interstitial => Interstitial,
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_Video => RewardVideo,
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_IapInterstitial => IapInterstitial,
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_Native => NativeAd,
            HarbekBridgeConstants.HarbekBridgeSDK_ResulType_Splash => Splash,
            _ => null,
        };
        cb?.Invoke(HarbekBridgeConstants.AdEventOf(code));
    }
}

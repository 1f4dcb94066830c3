/*
 * Numbers the advert placements with fixed explicit values, None being the zero default.
 */
namespace Brannock.Services;

/// <summary>Advert placements.</summary>
public enum AdType
{
    None = 0,
    Resurrect = 1,
    Interstitial = 2,
    MissionRefresh = 3,
    GadgetFree = 4,
    MissionGet = 5,
    GetCoinByAd = 6,
    GetPhyficalByAd = 7,
    GetDoubleRewardByAd = 8,
}

namespace Brannock.Core;

/// <summary>The persistent timers by kind; each value's name is its timer's id.</summary>
public enum TimerType
{
    Default = 0,
    MissionRefill = 1,
    MissionRefresh = 2,
    MissionGet = 3,
    Resurrect = 4,
    Interstitial = 5,
    GadgetFree = 6,
    DoubleReward = 7,
    GameLevelLimit = 8,
    GetPhyficalByTime = 9,
    GetPhyficalByAd = 10,
    GetCoinByAd = 11,
    EndlessPhysical = 12,
}

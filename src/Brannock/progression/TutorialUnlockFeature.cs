namespace Brannock.Progression;

/// <summary>Features a tutorial row lists as unlocked; kept with the row, read by nothing.</summary>
public enum TutorialUnlockFeature
{
    ForceGuideEnd = 0, DailyLogin = 1, News = 2, Gadget = 3, GadgetRadar = 4, GadgetInflatingZorbBall = 5,
    GadgetHazardRepulsorUnit = 6, GadgetThrusterPack = 7, GadgetExtraGripHook = 8, Mission = 9, MissionShow = 10,
    Shop = 11, ShopGift = 12, ShopCharacter = 13, ShopHelicopter = 14, ShopCoinPage = 15, ShopGadgetPage = 16,
    AdPush = 17, AdVideo = 18, AdInterstitial = 19, GadgetCoolant = 20,
}

/*
 * Forwards achievement unlocking and opening to the native K_ACCOUNT_LOCAL target by method name,
 * passing no callback object or method.
 */
namespace Brannock.Services;

/// <summary>The SDK's achievements.</summary>
public static class HarbekBridgeAchievement
{
    public static void AchievementsUnlock(string id) => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "achievementsUnlock", id);

    public static void AchievementsOpen() => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "achievementsOpen");
}

/*
 * Forwards leaderboard requests to the native local account class; no receiver is passed along, so
 * a sent score brings no answer through the bridge.
 */
namespace Brannock.Services;

/// <summary>The SDK's leaderboards.</summary>
public static class HarbekBridgeLeaderboard
{
    public static void LeaderboardsOpen() => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "leaderboardsOpen");

    public static void UpdateScore(string id, long score) => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "updateScore", id, score);

    public static long HighScoreForLeaderboard(string id) => 0;
}

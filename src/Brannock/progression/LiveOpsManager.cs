namespace Brannock.Progression;

/// <summary>
/// The online parameters' manager. For now: the energy cap and the way online cool-downs reach the timer
/// table; the parameters themselves arrive later.
/// </summary>
public sealed class LiveOpsManager : SingletonAutocreate<LiveOpsManager>
{
    /// <summary>The one energy cap of the game (refilling by time stops here).</summary>
    public const int K_PHYSICAL_HIGHEST = 10;

    public static int GetPhysicalHighest => K_PHYSICAL_HIGHEST;

    /// <summary>
    /// The menu interstitial's online switch ("on", "1" or "true" in any case; "on" without a value). Read
    /// straight from the SDK until the full parameter set with its cached values replaces it.
    /// </summary>
    public static bool AdInterstitialSwitch
    {
        get
        {
            var text = HarbekSDKManager.GetOnlineParams("ad_interstitial_switch");
            if (string.IsNullOrEmpty(text)) text = "on";
            return text.ToLowerInvariant() is "on" or "1" or "true";
        }
    }

    /// <summary>The community service's online switch "ktplay_switch" (off unless "on", "1" or "true"); read straight from the SDK for now.</summary>
    public static bool KTPlaySwitch => HarbekSDKManager.GetOnlineParams("ktplay_switch").ToLowerInvariant() is "on" or "1" or "true";

    /// <summary>Replaces a timer row's period in memory; ignored for a non-positive duration or a kind without a row.</summary>
    public static void SetTimerCD(TimerType type, int duration)
    {
        if (duration <= 0) return;
        var row = Global.TimerConfig?.GetTimerConfig(type);
        if (row != null) row.m_duration = duration;
    }
}

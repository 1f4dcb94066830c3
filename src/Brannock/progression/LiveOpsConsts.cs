/*
 * Holds the key strings with which LiveOpsManager asks the SDK, finds its defaults and labels its
 * log. The default table compares keys ordinally, so case and spaces count.
 */
namespace Brannock.Progression;

/// <summary>The keys of the online parameters, as the server names them.</summary>
public static class LiveOpsConsts
{
    /// <summary>
    /// The switch keys are read as on/off texts and the cool-down keys as whole numbers, except the
    /// free gadget one.
    /// </summary>
    public const string K_AD_MISSION_REPLACE_SWITCH = "ad_mission_replace_switch";
    public const string K_AD_MISSION_REPLACE_CD = "ad_mission_replace_cd";
    public const string K_AD_MISSION_RELOAD_SWITCH = "ad_mission_reload_switch";
    public const string K_AD_MISSION_RELOAD_CD = "ad_mission_reload_cd";
    public const string K_AD_MISSION_REFILL_CD = "ad_mission_refill_cd";
    public const string K_AD_RESURRECT_SWITCH = "ad_resurrect_switch";
    public const string K_AD_RESURRECT_CD = "ad_resurrect_cd";
    public const string K_AD_GADGET_PUSH_SWITCH = "ad_gadget_push_switch";
    public const string K_AD_GADGET_PUSH_CD = "ad_gadget_push_cd";
    public const string K_AD_DOUBLE_COIN_CD = "ad_double_coin_cd";
    // The server's key carries the trailing space.
    public const string K_AD_DOUBLE_COIN_SWITCH = "ad_double_coin_switch ";
    public const string K_AD_INTERSTITIAL_SWITCH = "ad_interstitial_switch";
    public const string K_AD_INTERSTITIAL_ROUND = "ad_interstitial_round";
    public const string K_AD_INTERSTITIAL_CD = "ad_interstitial_cd";
    public const string K_AD_INTERSTITIAL_DELAY = "ad_interstitial_delay";
    public const string K_DAILYLOGIN_BONUS_CD = "dailylogin_bonus_cd";
    public const string K_ENDLESS_SOS_TIME = "endless_sos_time";
    public const string K_DEATH_GADGET_PUSH_TIME = "death_push_time";
    public const string K_QUICK_DEATH_SKIP_RESURRECT = "quick_death_skip_resurrect";
    public const string K_TUTORIAL_FALLING_INFO_TIME = "tutorial_falling_info_time";
    public const string K_KTPLAY_SWITCH = "ktplay_switch";
    public const string K_SHARE_SWITCH = "share_switch";
    public const string K_RATE_SWITCH = "rate_switch";
    public const string K_AD_GADGET_FREE_SWITCH = "ad_gadget_free_switch";
    /// <summary>
    /// Its value is a list of numbers joined by underscores, not a single number.
    /// </summary>
    public const string K_AD_GADGET_FREE_CD = "ad_gadget_free_cd";
    public const string K_TIPS_SHOW_TIME = "tips_show_time";
    /// <summary>
    /// Despite its name, this key fills DoubleRewardSwitch and decides whether the DoubleReward
    /// timer is changed.
    /// </summary>
    public const string K_AD_ENDLESS_GADGET_SWITCH = "ad_endless_gadget_switch";
    public const string K_AD_ENDLESS_GADGET_CD = "ad_endless_gadget_cd";
    /// <summary>
    /// This key and the next have no entry in the default table: without an SDK value they read as
    /// 0, which SetTimerCD ignores, so the timer rows keep their periods.
    /// </summary>
    public const string K_GETPHYSICALBYTIME_CD = "ad_getfreephysical_cd";
    public const string K_GETPHYSICALBYAD_CD = "ad_getonephysical_cd";
    public const string K_PHYSICALHIGHEST_NUMBER = "physicalhighest_number";
}

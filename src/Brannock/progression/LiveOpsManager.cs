/*
 * Reads the online parameters into typed fields and serves them to the game through static
 * properties. Awake starts a coroutine that calls Init one frame later; Init subscribes to the
 * main menu event and does the first read, and each later event repeats it. In
 * UpdateOnlineParameters every key passes through a typed GetParameter overload, which takes its
 * text from the SDK or the default table and parses it. Once all fields are filled they are
 * logged, and then the cool-downs are written into the timer rows. The properties return a fixed
 * fallback while there is no instance.
 */
using System.Globalization;
using System.Text;

namespace Brannock.Progression;

/// <summary>
/// The online parameters: every key the game knows is read from the SDK (its default when the SDK has none),
/// typed, kept behind read-only properties, and the cool-downs are copied into the timer table. Read once
/// shortly after start-up and again at every entry to the main menu.
/// </summary>
public sealed class LiveOpsManager : SingletonAutocreate<LiveOpsManager>
{
    /// <summary>The one energy cap of the game (refilling by time stops here), whatever the server says.</summary>
    public const int K_PHYSICAL_HIGHEST = 10;

    /// <summary>
    /// Texts that count as true, in lower case because the parser lowers its input before
    /// comparing. Other texts, such as "off" or "0", are false.
    /// </summary>
    private static readonly string[] s_BoolValueExpress = { "on", "1", "true" };

    /// <summary>
    /// Defaults are kept as text so that they go through the same parsers as the SDK's answers:
    /// "60" becomes 60 and "on" becomes true. A key without an entry here falls back to an empty
    /// text.
    /// </summary>
    private readonly Dictionary<string, string> m_ParametersDefault = new(StringComparer.Ordinal)
    {
        [LiveOpsConsts.K_AD_MISSION_REPLACE_SWITCH] = "on",
        [LiveOpsConsts.K_AD_MISSION_REPLACE_CD] = "60",
        [LiveOpsConsts.K_AD_MISSION_RELOAD_SWITCH] = "on",
        [LiveOpsConsts.K_AD_MISSION_RELOAD_CD] = "60",
        [LiveOpsConsts.K_AD_MISSION_REFILL_CD] = "7200",
        [LiveOpsConsts.K_AD_RESURRECT_SWITCH] = "on",
        [LiveOpsConsts.K_AD_RESURRECT_CD] = "0",
        [LiveOpsConsts.K_AD_GADGET_PUSH_SWITCH] = "on",
        [LiveOpsConsts.K_AD_GADGET_PUSH_CD] = "7200",
        [LiveOpsConsts.K_AD_DOUBLE_COIN_CD] = "21600",
        [LiveOpsConsts.K_AD_DOUBLE_COIN_SWITCH] = "on",
        [LiveOpsConsts.K_AD_INTERSTITIAL_SWITCH] = "on",
        [LiveOpsConsts.K_AD_INTERSTITIAL_ROUND] = "1",
        [LiveOpsConsts.K_AD_INTERSTITIAL_CD] = "600",
        [LiveOpsConsts.K_AD_INTERSTITIAL_DELAY] = "30",
        [LiveOpsConsts.K_DAILYLOGIN_BONUS_CD] = "21600",
        [LiveOpsConsts.K_ENDLESS_SOS_TIME] = "5",
        [LiveOpsConsts.K_DEATH_GADGET_PUSH_TIME] = "10",
        [LiveOpsConsts.K_QUICK_DEATH_SKIP_RESURRECT] = "10",
        [LiveOpsConsts.K_TUTORIAL_FALLING_INFO_TIME] = "3",
        [LiveOpsConsts.K_KTPLAY_SWITCH] = "on",
        [LiveOpsConsts.K_SHARE_SWITCH] = "on",
        [LiveOpsConsts.K_RATE_SWITCH] = "on",
        [LiveOpsConsts.K_AD_GADGET_FREE_SWITCH] = "on",
        [LiveOpsConsts.K_AD_GADGET_FREE_CD] = "0_300_600_900_1800_3600_7200",
        [LiveOpsConsts.K_TIPS_SHOW_TIME] = "5",
        [LiveOpsConsts.K_AD_ENDLESS_GADGET_SWITCH] = "on",
        [LiveOpsConsts.K_AD_ENDLESS_GADGET_CD] = "60",
        [LiveOpsConsts.K_PHYSICALHIGHEST_NUMBER] = "5",
        ["sprint_festival_switch"] = "off", ["sprint_festival_start"] = "", ["sprint_festival_end"] = "", ["sprint_festival_config"] = "",
        ["spring_event_switch"] = "off", ["spring_event_start"] = "", ["spring_event_end"] = "", ["spring_event_config"] = "",
        ["summer_festival_switch"] = "off", ["summer_festival_start"] = "", ["summer_festival_end"] = "", ["summer_festival_config"] = "",
        ["xmas_switch"] = "off", ["xmas_start"] = "", ["xmas_end"] = "", ["xmas_config"] = "",
    };

    /// <summary>
    /// UpdateOnlineParameters overwrites these fields at every read. The overloads reset their out
    /// value first, so a text that cannot be parsed leaves false or zero, not the value of the
    /// previous read.
    /// </summary>
    private bool m_AdMissionReplaceSwitch;
    private int m_AdMissionReplaceCD;
    private bool m_AdMissionReloadSwitch;
    private int m_AdMissionReloadCD;
    private int m_AdMissionRefillCD;
    private bool m_ResurrectSwicth;
    private int m_ResurrectCD;
    private bool m_AdGadgetPushSwicth;
    private int m_AdGadgetPushCD;
    private int m_AdDoubleCoinCD;
    private bool m_AdDoubleCoinSwicth;
    private bool m_AdInterstitialSwicth;
    private int m_AdInterstitialRound;
    private int m_AdInterstitialCD;
    private int m_AdInterstitialDelay;
    private int m_DailyloginBonusCD;
    private float m_EndlessSosTime;
    private float m_DeathGadgetPushTime;
    private int m_QuickDeathSkipResurrect;
    private int m_TutorialFallingInfoTime;
    private bool m_KtplaySwitch;
    private bool m_ShareSwitch;
    private bool m_RateSwitch;
    private bool m_AdGadgetFreeSwitch;
    /// <summary>
    /// Underscore-separated list. GadgetFreeCount gives its number of fields, and the GadgetFree
    /// timer takes its period from the third.
    /// </summary>
    private string m_AdGadgetFreeCD = "0_300_600_900_1800_3600_7200";
    private float m_TipsShowTime;
    /// <summary>
    /// Filled from K_AD_ENDLESS_GADGET_SWITCH, and paired with the cool-down field below for the
    /// DoubleReward timer.
    /// </summary>
    private bool m_DoubleReward_switch;
    private int m_Endless_gadget_cd;
    private int m_GetPhysicalByTimeCD;
    private int m_GetPhysicalByAdCD;
    private int m_PhysicalHeighest = 10;
    /// <summary>
    /// Set once the main menu event is subscribed, so calling Init again only reads the parameters
    /// again and adds no second handler.
    /// </summary>
    private bool m_Subscribed;

    /// <summary>
    /// The value after ?? applies only while there is no instance. An instance that has not read
    /// yet returns its field's initial value, which is false for these switches.
    /// </summary>
    public static bool AdMissionReplaceSwitch => Instance?.m_AdMissionReplaceSwitch ?? false;
    public static bool AdMissionReloadSwitch => Instance?.m_AdMissionReloadSwitch ?? false;
    public static bool AdInterstitialSwitch => Instance?.m_AdInterstitialSwicth ?? false;
    /// <summary>
    /// Gives 5 without an instance, but 0 from an instance whose first read is still to come.
    /// </summary>
    public static float EndlessSosTime => Instance?.m_EndlessSosTime ?? 5f;
    public static bool KTPlaySwitch => Instance?.m_KtplaySwitch ?? false;
    /// <summary>
    /// Returns the constant, so a server value for the cap has no effect on callers.
    /// </summary>
    public static int GetPhysicalHighest => K_PHYSICAL_HIGHEST;
    public static float DeathGadgetPushTime => Instance?.m_DeathGadgetPushTime ?? 5f;
    public static bool AdResurrectSwitch => Instance?.m_ResurrectSwicth ?? false;
    public static bool AdDoubleCoinSwitch => Instance?.m_AdDoubleCoinSwicth ?? false;
    public static bool AdGadgetPushSwitch => Instance?.m_AdGadgetPushSwicth ?? false;
    public static bool ShareSwitch => Instance?.m_ShareSwitch ?? false;
    public static bool RateSwitch => Instance?.m_RateSwitch ?? false;
    public static bool GadgetFreeSwitch => Instance?.m_AdGadgetFreeSwitch ?? false;
    public static bool DoubleRewardSwitch => Instance?.m_DoubleReward_switch ?? false;
    /// <summary>No key fills it.</summary>
    public static bool AdGetPhysicalSwitch => false;
    public static int AdInterstitialRound => Instance?.m_AdInterstitialRound ?? 1;
    public static int AdInterstitialDelay => Instance?.m_AdInterstitialDelay ?? 0;
    public static int QuickDeathSkipResurrect => Instance?.m_QuickDeathSkipResurrect ?? 0;
    public static int TutorialFallingInfoTime => Instance?.m_TutorialFallingInfoTime ?? 0;
    public static int EndlessGadgetCD => Instance?.m_Endless_gadget_cd ?? 0;
    public static float TipsShowTime => Instance?.m_TipsShowTime ?? 0f;
    /// <summary>
    /// Counts the fields of the list: "0_300_600_900_1800_3600_7200" gives 7.
    /// </summary>
    public static int GadgetFreeCount => Instance is { } m ? m.m_AdGadgetFreeCD.Split('_').Length : 0;
    /// <summary>Read and kept, but the cap stays <see cref="K_PHYSICAL_HIGHEST"/>.</summary>
    public int PhysicalHeighestRead => m_PhysicalHeighest;

    /// <summary>
    /// The base call has to come first because IsInstance is tested right after it. An object that
    /// is not the instance stops here, so it neither reads parameters nor subscribes.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        StartCoroutine(CR_Open());
    }

    private System.Collections.IEnumerator CR_Open()
    {
        // Waits one frame before the first read; the object may be destroyed in that time, which
        // is why it is checked again before Init.
        yield return null;
        if (this.IsAlive()) Init();
    }

    /// <summary>
    /// Subscribes at most once, then reads at once rather than waiting for the first entry to the
    /// main menu.
    /// </summary>
    public void Init()
    {
        if (!m_Subscribed)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnEnteringMainMenu += OnEnteringMainMenu, () => GlobalEvents.OnEnteringMainMenu -= OnEnteringMainMenu);
            m_Subscribed = true;
        }
        UpdateOnlineParameters();
    }

    private void OnEnteringMainMenu() => UpdateOnlineParameters();

    /// <summary>The SDK's text for the key, or its default (empty without one) with a log line.</summary>
    public string GetParameter(string key)
    {
        var text = HarbekSDKManager.GetOnlineParams(key);
        // A null and an empty answer are treated alike: both lead to the default table.
        if (!string.IsNullOrEmpty(text)) return text;
        Log.Info("---- Try to fetch online param is fail, using defualt value: " + key);
        return m_ParametersDefault.TryGetValue(key, out var d) ? d : "";
    }

    /// <summary>
    /// Lower-cases the text and requires an exact match with a listed word, so "ON" is true and
    /// "yes" is false. No text at all also gives false.
    /// </summary>
    public void GetParameter(string key, out bool value)
    {
        value = false;
        if (Fetch(key, value, out var text)) value = Array.IndexOf(s_BoolValueExpress, text.ToLowerInvariant()) >= 0;
    }

    /// <summary>
    /// Takes whole numbers only, with surrounding spaces allowed: " 7200 " gives 7200, while "1.5"
    /// or a number beyond the int range gives 0. The default table helps only when the SDK's text
    /// is missing, not when it is unreadable.
    /// </summary>
    public void GetParameter(string key, out int value)
    {
        value = 0;
        if (Fetch(key, value, out var text) && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) value = n;
    }

    /// <summary>
    /// The invariant culture makes the point the decimal sign whatever the device's language is, so
    /// "0.5" reads as 0.5 everywhere.
    /// </summary>
    public void GetParameter(string key, out float value)
    {
        value = 0f;
        if (Fetch(key, value, out var text) && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) value = f;
    }

    /// <summary>
    /// Gives null when neither the SDK nor the default table has a text, so callers have to handle
    /// null.
    /// </summary>
    public void GetParameter(string key, out string? value)
    {
        value = null;
        if (Fetch(key, "", out var text)) value = text;
    }

    /// <summary>
    /// Parses with the invariant culture, which takes the month before the day in slashed dates; a
    /// missing or unreadable text gives the default DateTime.
    /// </summary>
    public void GetParameter(string key, out DateTime value)
    {
        value = default;
        if (Fetch(key, value, out var text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) value = d;
    }

    /// <summary>
    /// Shared first step of the typed overloads: true means that text is not empty and can be
    /// parsed. The zero argument serves only the log line, since the caller has already put that
    /// value in its out parameter.
    /// </summary>
    private bool Fetch<T>(string key, T zero, out string text)
    {
        text = GetParameter(key);
        if (!string.IsNullOrEmpty(text)) return true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "--- Try to get value {0} is fail, return default: {1}..", key, zero));
        return false;
    }

    /// <summary>Replaces a timer row's period in memory; ignored for a non-positive duration or a kind without a row.</summary>
    public static void SetTimerCD(TimerType type, int duration)
    {
        // Zero means "leave the period alone": the default "0" of the resurrect cool-down, for
        // example, does not change its row.
        if (duration <= 0) return;
        var row = Global.TimerConfig?.GetTimerConfig(type);
        // Changes the loaded table row itself, so everything that reads the row sees the new
        // period. A later read that yields zero does not bring the earlier period back.
        if (row != null) row.m_duration = duration;
    }

    /// <summary>
    /// Works in three steps whose order matters: fill all the fields, log them, then copy the
    /// cool-downs. The last step tests switches and numbers from the first, so a new key must be
    /// read before it is used there.
    /// </summary>
    public void UpdateOnlineParameters()
    {
        Log.Info("UpdateOnlineParameters 1");
        GetParameter(LiveOpsConsts.K_AD_MISSION_REPLACE_SWITCH, out m_AdMissionReplaceSwitch);
        GetParameter(LiveOpsConsts.K_AD_MISSION_REPLACE_CD, out m_AdMissionReplaceCD);
        GetParameter(LiveOpsConsts.K_AD_MISSION_RELOAD_SWITCH, out m_AdMissionReloadSwitch);
        GetParameter(LiveOpsConsts.K_AD_MISSION_RELOAD_CD, out m_AdMissionReloadCD);
        GetParameter(LiveOpsConsts.K_AD_MISSION_REFILL_CD, out m_AdMissionRefillCD);
        GetParameter(LiveOpsConsts.K_AD_RESURRECT_SWITCH, out m_ResurrectSwicth);
        GetParameter(LiveOpsConsts.K_AD_RESURRECT_CD, out m_ResurrectCD);
        GetParameter(LiveOpsConsts.K_AD_GADGET_PUSH_SWITCH, out m_AdGadgetPushSwicth);
        GetParameter(LiveOpsConsts.K_AD_GADGET_PUSH_CD, out m_AdGadgetPushCD);
        GetParameter(LiveOpsConsts.K_AD_DOUBLE_COIN_CD, out m_AdDoubleCoinCD);
        GetParameter(LiveOpsConsts.K_AD_DOUBLE_COIN_SWITCH, out m_AdDoubleCoinSwicth);
        GetParameter(LiveOpsConsts.K_AD_INTERSTITIAL_SWITCH, out m_AdInterstitialSwicth);
        GetParameter(LiveOpsConsts.K_AD_INTERSTITIAL_ROUND, out m_AdInterstitialRound);
        GetParameter(LiveOpsConsts.K_AD_INTERSTITIAL_CD, out m_AdInterstitialCD);
        GetParameter(LiveOpsConsts.K_AD_INTERSTITIAL_DELAY, out m_AdInterstitialDelay);
        GetParameter(LiveOpsConsts.K_DAILYLOGIN_BONUS_CD, out m_DailyloginBonusCD);
        GetParameter(LiveOpsConsts.K_ENDLESS_SOS_TIME, out m_EndlessSosTime);
        GetParameter(LiveOpsConsts.K_DEATH_GADGET_PUSH_TIME, out m_DeathGadgetPushTime);
        GetParameter(LiveOpsConsts.K_QUICK_DEATH_SKIP_RESURRECT, out m_QuickDeathSkipResurrect);
        GetParameter(LiveOpsConsts.K_TUTORIAL_FALLING_INFO_TIME, out m_TutorialFallingInfoTime);
        GetParameter(LiveOpsConsts.K_KTPLAY_SWITCH, out m_KtplaySwitch);
        GetParameter(LiveOpsConsts.K_SHARE_SWITCH, out m_ShareSwitch);
        GetParameter(LiveOpsConsts.K_RATE_SWITCH, out m_RateSwitch);
        GetParameter(LiveOpsConsts.K_AD_GADGET_FREE_SWITCH, out m_AdGadgetFreeSwitch);
        GetParameter(LiveOpsConsts.K_AD_GADGET_FREE_CD, out string? freeCd);
        // The field must not be null, because GadgetFreeCount and the timer step below both split
        // it.
        m_AdGadgetFreeCD = freeCd ?? "";
        GetParameter(LiveOpsConsts.K_TIPS_SHOW_TIME, out m_TipsShowTime);
        GetParameter(LiveOpsConsts.K_AD_ENDLESS_GADGET_SWITCH, out m_DoubleReward_switch);
        GetParameter(LiveOpsConsts.K_AD_ENDLESS_GADGET_CD, out m_Endless_gadget_cd);
        GetParameter(LiveOpsConsts.K_GETPHYSICALBYTIME_CD, out m_GetPhysicalByTimeCD);
        GetParameter(LiveOpsConsts.K_GETPHYSICALBYAD_CD, out m_GetPhysicalByAdCD);
        GetParameter(LiveOpsConsts.K_PHYSICALHIGHEST_NUMBER, out m_PhysicalHeighest);
        Log.Info("UpdateOnlineParameters 2");
        PrintOut();

        // The mission refill period has no switch of its own and is applied at every read. For the
        // guarded timers below, a switch that is off leaves the row with the period it already
        // has.
        SetTimerCD(TimerType.MissionRefill, m_AdMissionRefillCD);
        if (m_AdMissionReplaceSwitch) SetTimerCD(TimerType.MissionRefresh, m_AdMissionReplaceCD);
        if (m_AdMissionReloadSwitch) SetTimerCD(TimerType.MissionGet, m_AdMissionReloadCD);
        if (m_ResurrectSwicth) SetTimerCD(TimerType.Resurrect, m_ResurrectCD);
        if (m_AdInterstitialSwicth) SetTimerCD(TimerType.Interstitial, m_AdInterstitialCD);
        if (m_DoubleReward_switch) SetTimerCD(TimerType.DoubleReward, m_Endless_gadget_cd);
        // Neither energy timer has a switch; only a positive value from the SDK changes its row.
        SetTimerCD(TimerType.GetPhyficalByAd, m_GetPhysicalByAdCD);
        SetTimerCD(TimerType.GetPhyficalByTime, m_GetPhysicalByTimeCD);
        if (m_AdGadgetFreeSwitch)
        {
            var fields = m_AdGadgetFreeCD.Split('_');
            // The default list has "600" as its third field, so the period becomes 600. A shorter
            // list such as "0_300" uses its last field, 300; Split returns at least one field, so
            // the last one exists.
            var field = fields.Length >= 3 ? fields[2] : fields[^1];
            // A field that is no whole number leaves the timer row untouched.
            if (int.TryParse(field.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var free)) SetTimerCD(TimerType.GadgetFree, free);
        }
    }

    /// <summary>
    /// Logs the parsed values rather than the raw texts, so a text that failed to parse shows up as
    /// zero or False.
    /// </summary>
    private void PrintOut()
    {
        var sb = new StringBuilder();
        // Appends one "key : value" line to the shared builder; the invariant culture keeps the
        // number format the same on every device.
        void Line<T>(string key, T value) => sb.Append(string.Format(CultureInfo.InvariantCulture, "{0} \t:\t {1}\n", key, value));
        Line(LiveOpsConsts.K_AD_MISSION_REPLACE_SWITCH, m_AdMissionReplaceSwitch);
        Line(LiveOpsConsts.K_AD_MISSION_REPLACE_CD, m_AdMissionReplaceCD);
        Line(LiveOpsConsts.K_AD_MISSION_RELOAD_SWITCH, m_AdMissionReloadSwitch);
        Line(LiveOpsConsts.K_AD_MISSION_RELOAD_CD, m_AdMissionReloadCD);
        Line(LiveOpsConsts.K_AD_MISSION_REFILL_CD, m_AdMissionRefillCD);
        Line(LiveOpsConsts.K_AD_RESURRECT_SWITCH, m_ResurrectSwicth);
        Line(LiveOpsConsts.K_AD_RESURRECT_CD, m_ResurrectCD);
        Line(LiveOpsConsts.K_AD_GADGET_PUSH_SWITCH, m_AdGadgetPushSwicth);
        Line(LiveOpsConsts.K_AD_GADGET_PUSH_CD, m_AdGadgetPushCD);
        Line(LiveOpsConsts.K_AD_DOUBLE_COIN_CD, m_AdDoubleCoinCD);
        Line(LiveOpsConsts.K_AD_DOUBLE_COIN_SWITCH, m_AdDoubleCoinSwicth);
        Line(LiveOpsConsts.K_AD_INTERSTITIAL_SWITCH, m_AdInterstitialSwicth);
        Line(LiveOpsConsts.K_AD_INTERSTITIAL_ROUND, m_AdInterstitialRound);
        Line(LiveOpsConsts.K_AD_INTERSTITIAL_CD, m_AdInterstitialCD);
        Line(LiveOpsConsts.K_AD_INTERSTITIAL_DELAY, m_AdInterstitialDelay);
        Line(LiveOpsConsts.K_DAILYLOGIN_BONUS_CD, m_DailyloginBonusCD);
        Line(LiveOpsConsts.K_ENDLESS_SOS_TIME, m_EndlessSosTime);
        Line(LiveOpsConsts.K_DEATH_GADGET_PUSH_TIME, m_DeathGadgetPushTime);
        Line(LiveOpsConsts.K_QUICK_DEATH_SKIP_RESURRECT, m_QuickDeathSkipResurrect);
        Line(LiveOpsConsts.K_TUTORIAL_FALLING_INFO_TIME, m_TutorialFallingInfoTime);
        Line(LiveOpsConsts.K_KTPLAY_SWITCH, m_KtplaySwitch);
        Line(LiveOpsConsts.K_SHARE_SWITCH, m_ShareSwitch);
        Line(LiveOpsConsts.K_RATE_SWITCH, m_RateSwitch);
        Line(LiveOpsConsts.K_AD_GADGET_FREE_SWITCH, m_AdGadgetFreeSwitch);
        Line(LiveOpsConsts.K_AD_GADGET_FREE_CD, m_AdGadgetFreeCD);
        Line(LiveOpsConsts.K_TIPS_SHOW_TIME, m_TipsShowTime);
        Line(LiveOpsConsts.K_AD_ENDLESS_GADGET_SWITCH, m_DoubleReward_switch);
        Line(LiveOpsConsts.K_AD_ENDLESS_GADGET_CD, m_Endless_gadget_cd);
        Log.Info("<color=#00ff00>------------ Online Parameter Info ------------</color>");
        // The whole list goes out as a single log entry between the header and footer entries.
        Log.Info("<color=#00ff00>" + sb + "</color>");
        Log.Info("<color=#00ff00>------------ End ------------</color>");
    }
}

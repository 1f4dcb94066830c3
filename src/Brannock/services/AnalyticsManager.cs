/*
 * Translates the game's analytics keys into events for the agent. Awake starts the agent one frame
 * later, and until it reports itself initialised the static senders return at once. Each sender
 * handles one family of keys: it matches the key, picks an event name and one key/value pair, and
 * hands them to Send, which builds the dictionary with GetDic and passes it to the agent. Level
 * and advert senders read the current level from LevelManager at the moment of the call, so call
 * them while that level is still current.
 */
using System.Collections;
using System.Globalization;

namespace Brannock.Services;

/// <summary>
/// Turns the game's fine-grained analytics keys ("ad.video.finish.revive", "level.first.2 star") into the
/// events actually sent: a name and at most one text parameter. Keys a sender does not know send nothing;
/// nothing goes out before the publisher SDK has started, and nothing is kept for later.
/// </summary>
public sealed class AnalyticsManager : SingletonAutocreate<AnalyticsManager>
{
    public const string K_LOG = "[Analytics] ";

    private static readonly string[] s_AdPlaces = { "power", "gadget", "coin", "get_mission", "change_mission" };
    private static readonly string[] s_AdSteps = { SwrveConsts.AD_VIDEO_CLICK, SwrveConsts.AD_VIDEO_DISPLAY, SwrveConsts.AD_VIDEO_FINISH, SwrveConsts.AD_VIDEO_FAIL };

    protected override void Awake()
    {
        base.Awake();
        // Only the accepted singleton starts the agent, so a duplicate component does not start it
        // a second time.
        if (IsInstance) StartCoroutine(CR_Open());
    }

    private static IEnumerator CR_Open()
    {
        // Initialisation waits one frame; events sent before it has finished are dropped by the
        // IsInitialised checks, not queued.
        yield return null;
        SwrveAgent.Instance?.Init();
    }

    public static void SendLevelAnalyticsEvent(string name, string? data = null)
    {
        if (!SwrveAgent.IsInitialised) return;
        Log.Info(K_LOG + name);
        // With no current level, or one without a config row, the texts become empty. GetDic then
        // returns null, so a known key still goes out but without its parameter.
        var record = LevelManager.CurrentLevelData;
        string levelId = record?.id ?? "";
        string levelCode = record?.Config?.code ?? "";
        switch (name)
        {
            case SwrveConsts.LEVEL_FIRST_ENTER:
            case SwrveConsts.LEVEL_FIRST_COMPLETE:
            case SwrveConsts.LEVEL_FIRST_ZEROSTAR:
            case SwrveConsts.LEVEL_FIRST_FIRSTSTAR:
            case SwrveConsts.LEVEL_FIRST_TWOSTAR:
            case SwrveConsts.LEVEL_FIRST_THREESTAR:
            case SwrveConsts.LEVEL_FIRST_DAY_LEVEL_COMPLETE:
                Send(name, "levelcode", levelCode);
                break;
            case SwrveConsts.LEVEL_TOTAL_ENTER:
            case SwrveConsts.LEVEL_TOTAL_COMPLETE:
                // Unlike the first-time events above, the totals put the record's id, not the
                // config code, under the same parameter name.
                Send(name, "levelcode", levelId);
                break;
            case SwrveConsts.LEVEL_FIRST_ENDLESS_HEIGHT:
            case SwrveConsts.LEVEL_FIRST_ENDLESS_PLAYTIME:
                // The level id itself is the parameter's name here, and the code its value.
                Send(name, levelId, levelCode);
                break;
            case SwrveConsts.LEVEL_TOTAL_ENDLESS_HEIGHT:
                // Height is sent as a 50-wide bucket, not as the exact figure: 120 becomes
                // "101150". Play time below uses buckets of 10.
                Send(name, levelCode, GetAreaValue(50, LevelManager.CurrentMeter));
                break;
            case SwrveConsts.LEVEL_TOTAL_ENDLESS_PLAYTIME:
                Send(name, levelCode, GetAreaValue(10, LevelManager.EndLessPlayTime));
                break;
        }
    }

    public static void SendADAnalyticsEvent(string name, string? data = null)
    {
        if (!SwrveAgent.IsInitialised) return;
        Log.Info(K_LOG + name);
        if (name is SwrveConsts.AD_INTERSTITIAL_DISPLAY or SwrveConsts.AD_INTERSTITIAL_CLOSE)
        {
            Send(name, "AD", "1");
            return;
        }
        foreach (var step in s_AdSteps)
        {
            // Including the dot makes the step match as a whole segment. For
            // "ad.video.finish.revive" and the step "ad.video.finish", the place left over is
            // "revive".
            if (!name.StartsWith(step + ".", StringComparison.Ordinal)) continue;
            string place = name[(step.Length + 1)..];
            if (place == SwrveConsts.REVIVE) Send(step, SwrveConsts.REVIVE, LevelManager.CurrentLevelData?.id);
            else if (place == SwrveConsts.DOULE_REWARDS)
            {
                // Only the click step tells the modes apart; a click in a mode other than Endless
                // or TimeLimit sends nothing.
                if (step != SwrveConsts.AD_VIDEO_CLICK) Send(step, SwrveConsts.DOULE_REWARDS, "dddddd");
                else if (CurrentMode == LevelType.Endless) Send(step, SwrveConsts.DOULE_REWARDS, "endless");
                else if (CurrentMode == LevelType.TimeLimit) Send(step, SwrveConsts.DOULE_REWARDS, "time_limit");
            }
            else if (Array.IndexOf(s_AdPlaces, place) >= 0) Send(step, place, "1");
            // The first matching step ends the search, so a known step with an unknown place sends
            // nothing.
            return;
        }
    }

    public static void SendTutorialAnalyticsEvent(string name, string? data = null)
    {
        // The step key is sent under the general completion event, with the step in data as its
        // parameter; empty data sends the event without one.
        if (SwrveAgent.IsInitialised && name == SwrveConsts.TUTORIAL_COMPLETE_STEP) Send(SwrveConsts.TUTORIAL_COMPLETE, "step", data);
    }

    public static void SendEconomyAnalyticsEvent(string name, string? data = null)
    {
        if (!SwrveAgent.IsInitialised) return;
        Log.Info(K_LOG + name);
        switch (name)
        {
            case SwrveConsts.ECONOMY_COIN_USED_HELICPTER:
            case SwrveConsts.ECONOMY_COIN_USED_CHARACTER:
            case SwrveConsts.ECONOMY_COIN_USED_GADGET:
            case SwrveConsts.ECONOMY_COIN_USED_PACK:
                // Several detailed keys share one event: the key's last segment becomes the
                // parameter name and data its value.
                Send(SwrveConsts.ECONOMY_COIN_USED, GetEventName(name), data);
                break;
            case SwrveConsts.ECONOMY_GADGET_GENERATED_BUY:
            case SwrveConsts.ECONOMY_GADGET_GENERATED_FREE:
                Send(SwrveConsts.ECONOMY_GADGET_GENERATED, GetEventName(name), data);
                break;
            case SwrveConsts.ECONOMY_GADGET_USED:
                Send(SwrveConsts.ECONOMY_GADGET_USED, "used", "1");
                break;
        }
    }

    /// <summary>"economy.gadget.used" with {gadget type name: level id}, once per gadget taken into a level.</summary>
    public static void SendEconnomyUsedAnalyticsEvent(string gadgetname, string levelid)
    {
        // GetEventName cuts a dotted type name down to its last segment. A null name becomes
        // empty, which leaves the event without a parameter.
        if (SwrveAgent.IsInitialised) Send(SwrveConsts.ECONOMY_GADGET_USED, GetEventName(gadgetname ?? ""), levelid);
    }

    public static void SendButtonAnalyticsEvent(string name, string? data = null)
    {
        if (!SwrveAgent.IsInitialised) return;
        Log.Info(K_LOG + name);
        if (name is SwrveConsts.BUTTON_CLICK_MAIN_PAGE_KT or SwrveConsts.BUTTON_CLICK_MAIN_PAGE_SHARE or SwrveConsts.BUTTON_CLICK_MAIN_PAGE_SHOP
            or SwrveConsts.BUTTON_CLICK_MAIN_PAGE_POWER or SwrveConsts.BUTTON_CLICK_MAIN_PAGE_COIN)
            Send(name, "Button", "1");
    }

    /// <summary>The running level's type.</summary>
    private static LevelType CurrentMode => LevelManager.Mode;

    private static void Send(string eventName, string? key, string? value) => SwrveAgent.SendEvent(eventName, GetDic(key, value));

    /// <summary>One entry {key: value}; none when either is empty.</summary>
    public static Dictionary<string, string?>? GetDic(string? key, string? value)
        => string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value) ? null : new Dictionary<string, string?>(StringComparer.Ordinal) { [key] = value };

    /// <summary>The part of a key after its last ".".</summary>
    public static string GetEventName(string key)
    {
        // A key without a dot is returned whole, and a key ending in a dot gives an empty text.
        int i = key.LastIndexOf('.');
        return i < 0 ? key : key[(i + 1)..];
    }

    /// <summary>The bucket label of a value: "lower" and "upper" written together; a value on a boundary is in the lower bucket.</summary>
    public static string GetAreaValue(float interval, float value)
    {
        if (interval <= 0f || !float.IsFinite(value)) return "0";
        int n = (int)(value / interval);
        // Moves a boundary value down a bucket: with interval 50, the value 100 first gives n = 2,
        // then 1, so its label is "51100".
        if (value % interval == 0f) n--;
        // Zero and negative values land in the first bucket, so 0 with interval 50 gives "050".
        if (n < 1) n = 0;
        // Every bucket but the first starts one above the previous upper bound, which keeps the
        // labels from overlapping.
        float lower = n * interval + (n != 0 ? 1 : 0);
        float upper = (n + 1) * interval;
        return lower.ToString(CultureInfo.InvariantCulture) + upper.ToString(CultureInfo.InvariantCulture);
    }

    public static void AddEditorLog(string name, string type)
    {
    }
}

/*
 * Serves the game's calls to native SDK classes inside the process. The static constructor of
 * NativeBridge calls RegisterClasses, which wraps each class name of the handler table in a
 * TableClass. A call then reaches TableClass.CallStatic, which records it, finds the handler and
 * returns its value at once; results that come later go through Answer and Reply into the
 * EngineMessages queue. The open dialog, the open alert, the waiting consent receiver and the test
 * message position are static fields, cleared when the engine resets. Login state and notices live
 * in DesktopNativeFiles.State instead and are written with SaveState.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brannock.Platform.Services;

/// <summary>How the desktop answers the publisher SDK's consent dialog.</summary>
public enum ConsentAnswer
{
    /// <summary>
    /// Stands for no answer yet: StoredAnswer gives it for a missing or unknown preference and
    /// HeadlessAnswer gives it with hold. AnswerDialog ignores it.
    /// </summary>
    None,
    Accept,
    Decline,
}

/// <summary>
/// The native side of the publisher SDK on the desktop, answering as a device would. Every native class and
/// method the game calls is served by exact name from one table (a method the table lacks is logged and
/// answers nothing); every call is recorded in "native/calls.jsonl" with secrets hidden. Answers that a device
/// sends later go back through <see cref="EngineMessages"/> in the SDK's JSON result form, so they arrive on a
/// later frame. The consent dialog is shown in the window once and its answer remembered in the preferences;
/// headless it answers from "--consent accept|decline|hold" (hold never answers), and that option answers the
/// window's dialog too. Alerts are shown as a system
/// dialog in the window and answered from "native/config.json" headless. Nothing here opens a browser, starts
/// a process or goes on the network.
/// </summary>
public static class DesktopPublisherSdk
{
    /// <summary>
    /// The class names are compared ordinally, both here and in NativeBridge, so a change of one
    /// letter or its case makes Open return null for the game.
    /// </summary>
    public const string K_SDK_CLASS = "com.harbek.android.sdk.host.HostHarbekSDK";
    public const string K_SDK_LOCAL_CLASS = "com.harbek.android.sdk.host.local.HostHarbekSDKLocal";
    public const string K_UTILS_CLASS = "com.harbek.android.sdk.host.HostHarbekUtils";
    public const string K_ACCOUNT_CLASS = "com.harbek.android.sdk.host.HostHarbekUserAccount";
    public const string K_ACCOUNT_LOCAL_CLASS = "com.harbek.android.sdk.host.local.HostHarbekUserAccountLocal";
    public const string K_ADVERT_CLASS = "com.harbek.advert.host.HostHarbekAdvertising";
    public const string K_ANALYTICS_CLASS = "com.harbek.android.sdk.host.local.HostHarbekAnalyticsLocal";
    public const string K_SHARE_CLASS = "com.harbek.android.sdk.host.local.HostHarbekShare";
    public const string K_PROTECT_CLASS = "com.harbek.android.sdk.host.HostHarbekImpubicProtect";
    public const string K_NOTIFICATION_CLASS = "com.harbek.android.sdk.host.local.HostHarbekNotification";
    public const string K_PUSH_CLASS = "com.harbek.push.custom.CustomPush";

    /// <summary>
    /// Holds "accept" or "decline", written by OnDialogAnswered; StoredAnswer treats other text as
    /// not answered.
    /// </summary>
    public const string K_PREF_CONSENT = "desktop_sdk_consent";
    public const string K_OPTION_CONSENT = "consent";
    public const int K_RESULT_CONSENT = 8001;

    /// <summary>
    /// The returned object goes straight back to the caller in the same call. NativeBridge keeps it
    /// only if it is a string for CallStaticText or a bool for CallStaticBool, so another type
    /// turns into the empty text or false.
    /// </summary>
    private delegate object? Handler(object?[] args);

    /// <summary>
    /// Built before the static constructor body runs and not changed afterwards, so it outlives an
    /// engine reset.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, Handler>> s_Table = BuildTable();
    private static ConsentDialog? s_Dialog;
    /// <summary>
    /// Who gets the consent answer while the dialog is open. There is one slot, so a request made
    /// while the dialog is up replaces the receiver.
    /// </summary>
    private static (string obj, string method)? s_PendingReply;
    private static ConsentDialog? s_Alert;
    /// <summary>
    /// Guards against a second FrameStart subscription, which would run PostDueMessages twice a
    /// frame.
    /// </summary>
    private static bool s_MessagesInstalled;
    /// <summary>
    /// Index of the first entry of the configured messages that has not been posted or skipped yet.
    /// </summary>
    private static int s_NextMessage;

    static DesktopPublisherSdk() => Engine.Resetting += OnEngineResetting;

    /// <summary>True while the window shows the consent dialog.</summary>
    public static bool IsDialogShown => s_Dialog != null;

    /// <summary>True while the window shows a native alert.</summary>
    public static bool IsAlertShown => s_Alert != null;

    /// <summary>How many times the SDK was started (tests read it).</summary>
    public static int InitCount { get; private set; }

    /// <summary>The classes the desktop serves, by full name.</summary>
    public static IReadOnlyCollection<string> ClassNames => s_Table.Keys;

    /// <summary>The methods one class serves (empty for a class it does not serve).</summary>
    public static IReadOnlyCollection<string> MethodsOf(string className)
        => s_Table.TryGetValue(className, out var m) ? m.Keys : Array.Empty<string>();

    /// <summary>Registers every class of the table with the native seam (done at start; tests restore them with it).</summary>
    public static void RegisterClasses()
    {
        // Registration overwrites by name, so a second call puts back classes that were replaced
        // or unregistered and leaves classes under other names alone.
        foreach (var name in s_Table.Keys) NativeBridge.RegisterClass(name, new TableClass(name));
    }

    /// <summary>
    /// Maps class name to method name to handler. Handlers read their arguments by position, so an
    /// index here must match the order in which the game passes them. Handlers that end in Answer
    /// expect the receiving object and method as the last two arguments.
    /// </summary>
    private static Dictionary<string, Dictionary<string, Handler>> BuildTable()
    {
        // Shared by methods that need no answer. Listing them still matters: a method left out of
        // the table would log an error on each call.
        Handler none = static _ => null;
        return new Dictionary<string, Dictionary<string, Handler>>(StringComparer.Ordinal)
        {
            [K_SDK_CLASS] = new(StringComparer.Ordinal)
            {
                ["initSDK"] = none,
                ["setUserConsent"] = none,
                ["setTagForUnderAgeOfConsent"] = none,
                ["setDoNotSell"] = none,
            },
            [K_SDK_LOCAL_CLASS] = new(StringComparer.Ordinal)
            {
                ["initSDK"] = static _ => { InitCount++; return null; },
                ["setDebug"] = none,
            },
            [K_UTILS_CLASS] = new(StringComparer.Ordinal)
            {
                ["showUserPrivateInfoUI"] = static a => { ShowConsent(Arg(a, 1), Arg(a, 2)); return null; },
                ["getDeviceId"] = static _ => DesktopNativeFiles.Text(DesktopNativeFiles.State, "deviceId"),
                ["getTalkingDataDeviceId"] = static _ => DesktopNativeFiles.Text(DesktopNativeFiles.State, "talkingDataDeviceId"),
                ["showAlert"] = static a => { ShowAlert(Arg(a, 0), Arg(a, 1), Arg(a, 2), Arg(a, 3), Arg(a, 4), Arg(a, 5), Arg(a, 6)); return null; },
                ["queryUserAgreementHasUpdate"] = static a => Answer(a, 1, 8002, new JsonObject
                {
                    ["data"] = new JsonObject
                    {
                        ["is_update"] = false,
                        ["child_age_limit"] = 13,
                        ["url_terms"] = DesktopNativeFiles.Text(DesktopNativeFiles.Config, "termsLink"),
                        ["url_privacy"] = DesktopNativeFiles.Text(DesktopNativeFiles.Config, "termsLink"),
                    },
                }),
                ["setLocalLanguage"] = none,
                ["moreGame"] = none,
                ["hasMoreGame"] = static _ => false,
                ["getVersion"] = static _ => DesktopNativeFiles.Text(DesktopNativeFiles.Config, "version"),
                // Recorded only: the desktop opens no browser.
                ["openReviewPage"] = none,
                ["getTermsLink"] = static _ => DesktopNativeFiles.Text(DesktopNativeFiles.Config, "termsLink"),
            },
            [K_ACCOUNT_CLASS] = new(StringComparer.Ordinal)
            {
                ["login"] = static a => Login(a),
                ["isLogin"] = static _ => DesktopNativeFiles.Bool(DesktopNativeFiles.State, "loggedIn", false),
                ["sumbitUser"] = none,
                ["logout"] = static a =>
                {
                    // The state changes before the reply is queued, so isLogin already answers
                    // false when the receiver hears of the logout.
                    SetLoggedIn(false, "");
                    return Answer(a, 1, 3002, null);
                },
            },
            [K_ACCOUNT_LOCAL_CLASS] = new(StringComparer.Ordinal)
            {
                ["saveToCloud"] = static a => { DesktopNativeFiles.SaveCloud(Arg(a, 0), Arg(a, 1)); return null; },
                ["loadToCloud"] = static a => LoadCloud(a),
                ["leaderboardsOpen"] = none,
                ["updateScore"] = none,
                ["achievementsUnlock"] = none,
                ["achievementsOpen"] = none,
                ["showRecordVideo"] = none,
                ["isCaptureSupported"] = static _ => false,
            },
            [K_ADVERT_CLASS] = new(StringComparer.Ordinal)
            {
                ["initSDK"] = none,
                ["setUserConsent"] = none,
                ["setTagForUnderAgeOfConsent"] = none,
                ["setDoNotSell"] = none,
                ["showInterstitial"] = static a => Answer(a, 1, 1002, null),
                ["showVideo"] = static a => Answer(a, 1, 1003, null),
                ["interstitialIsReady"] = static _ => true,
                ["videoIsReady"] = static _ => true,
            },
            [K_ANALYTICS_CLASS] = new(StringComparer.Ordinal)
            {
                ["customEvent"] = static a => { CustomEvent(Arg(a, 0), a.Length > 1 ? a[1] as string : null); return null; },
                ["getStringParams"] = static a => StringParam(Arg(a, 0), Arg(a, 1)),
                ["onMissionBegion"] = none,
                ["onMissionCompleted"] = none,
                ["onMissionFailed"] = none,
                ["onPurchanseGamecoin"] = none,
                ["onUseItem"] = none,
            },
            [K_SHARE_CLASS] = new(StringComparer.Ordinal)
            {
                ["share"] = static a => Answer(a, 1, 4001, new JsonObject { ["snsType"] = SnsTypeOf(Arg(a, 0)) }),
            },
            [K_PROTECT_CLASS] = new(StringComparer.Ordinal)
            {
                ["createImpubicProtectSystem"] = static a => Answer(a, 1, 9008, null),
                ["queryImpubicProtectConfig"] = static a => Answer(a, 1, 9007, new JsonObject { ["data"] = new JsonObject { ["today_type"] = 1 } }),
                ["indentifyUser"] = static a => Answer(a, 1, 9001, new JsonObject { ["data"] = new JsonObject { ["age"] = 18, ["type"] = 1, ["level"] = 1 } }),
                ["startPlaytimeKeeper"] = static a => Answer(a, 1, 9002, new JsonObject { ["data"] = new JsonObject { ["played_time"] = 0, ["remaining_time"] = 0 } }),
                ["queryPlayerRemainingTime"] = static a => Answer(a, 1, 9005, new JsonObject { ["data"] = new JsonObject { ["remaining_time"] = 0 } }),
                ["setPlaytimeNotifyTime"] = none,
            },
            [K_NOTIFICATION_CLASS] = new(StringComparer.Ordinal)
            {
                ["pushNotification"] = static a => { Notice(true, a); return null; },
                ["cancelNotification"] = static a => { Notice(false, a); return null; },
            },
            [K_PUSH_CLASS] = new(StringComparer.Ordinal)
            {
                ["InitPushIcon"] = none,
            },
        };
    }

    // ---- one call ----

    private sealed class TableClass : INativeClass
    {
        private readonly string m_Name;

        public TableClass(string name) => m_Name = name;

        /// <summary>
        /// An exception from a handler is not caught here; NativeBridge logs it and the game gets
        /// the neutral value.
        /// </summary>
        public object? CallStatic(string method, object?[] args)
        {
            // Done on each call because a reset clears the hook; after the first time it returns
            // at once. The configured test messages therefore start only once the game has made a
            // native call.
            InstallMessages();
            // Recorded before the lookup, so calls to methods the table lacks also show up in the
            // log.
            Record(m_Name, method, args);
            if (!s_Table.TryGetValue(m_Name, out var methods) || !methods.TryGetValue(method ?? "", out var h))
            {
                Log.Error($"Native side: {m_Name} has no method '{method}'.");
                return null;
            }
            return h(args);
        }

        public object? GetStatic(string field) => null;
    }

    /// <summary>Every call goes to "calls.jsonl"; the app key and account tokens never appear there.</summary>
    private static void Record(string className, string method, object?[] args)
    {
        var list = new JsonArray();
        for (int i = 0; i < args.Length; i++)
        {
            // The app key is recognised by its position: first argument of showUserPrivateInfoUI
            // and of the SDK's initSDK, second of the advertising initSDK. A new method that
            // carries the key needs its own case here, because ArgNode sees only the value and not
            // where it stood.
            bool isKey = (method == "showUserPrivateInfoUI" && i == 0)
                || (method == "initSDK" && className == K_SDK_CLASS && i == 0)
                || (method == "initSDK" && className == K_ADVERT_CLASS && i == 1);
            list.Add(isKey ? JsonValue.Create(Secrets.K_REDACTED) : ArgNode(args[i]));
        }
        DesktopNativeFiles.Append(DesktopNativeFiles.K_CALLS, new JsonObject
        {
            ["class"] = className,
            ["method"] = method,
            ["args"] = list,
        });
    }

    /// <summary>
    /// Keeps numbers and bools as JSON numbers and bools, so the log shows what type the game
    /// passed. Types without a case become invariant text: a decimal 1.5 is logged as the string
    /// "1.5".
    /// </summary>
    private static JsonNode? ArgNode(object? a) => a switch
    {
        null => null,
        string s => JsonValue.Create(Secrets.ShortenIds(Secrets.Redact(s))),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        _ => JsonValue.Create(Convert.ToString(a, CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// A missing argument and a null one both read as the empty text, so handlers need no length
    /// checks. The invariant culture keeps 1.5 from turning into "1,5" on some systems.
    /// </summary>
    private static string Arg(object?[] args, int i) => i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>Posts a result of the given type to the object and method named by the call's last two arguments.</summary>
    private static object? Answer(object?[] args, int code, int type, JsonObject? extra)
    {
        // Without both a receiver and a method there is nowhere to send the result, so nothing is
        // posted. With the arguments ("x", "Obj", "OnDone") the result goes to OnDone of Obj.
        // Beware of the order: Answer takes code before type, Reply takes type before code, and
        // since both are ints the compiler does not notice a swap.
        if (args.Length < 2) return null;
        Reply(Arg(args, args.Length - 2), Arg(args, args.Length - 1), type, code, extra);
        return null;
    }

    private static void Reply(string obj, string method, int type, int code, JsonObject? extra)
    {
        // For a logout the text becomes {"resulType":3002,"code":1}. The key is spelled this way
        // in each result sent, so a change here changes the message for all receivers.
        var o = new JsonObject { ["resulType"] = type, ["code"] = code };
        // Loops over a copy, because removing entries from the object while enumerating it would
        // throw. The caller's object is empty afterwards.
        if (extra != null)
            foreach (var (k, v) in extra.ToArray())
            {
                // A JsonNode can have only one parent; assigning it to the result while it still
                // belongs to the first object would throw.
                extra.Remove(k);
                o[k] = v;
            }
        EngineMessages.Send(obj, method, o.ToJsonString(DesktopNativeFiles.Relaxed));
    }

    // ---- consent ----

    private static ConsentAnswer HeadlessAnswer(out bool hold)
    {
        // Hold is a separate flag so that the caller can tell "send nothing" from an answer to
        // send.
        hold = false;
        var opt = GameHost.Options.Get(K_OPTION_CONSENT);
        switch (opt)
        {
            // Running without the option accepts. The match is case-sensitive, so "Decline" with a
            // capital falls to the default case, which warns and accepts.
            case null or "" or "accept": return ConsentAnswer.Accept;
            case "decline": return ConsentAnswer.Decline;
            case "hold": hold = true; return ConsentAnswer.None;
            default:
                Log.Warning($"Unknown --consent value '{opt}'; accepting (accept, decline or hold).");
                return ConsentAnswer.Accept;
        }
    }

    private static ConsentAnswer StoredAnswer() => Prefs.GetString(K_PREF_CONSENT, "") switch
    {
        "accept" => ConsentAnswer.Accept,
        "decline" => ConsentAnswer.Decline,
        _ => ConsentAnswer.None,
    };

    private static void ShowConsent(string objectName, string methodName)
    {
        // Headless runs neither read nor write the remembered answer, so their result depends on
        // the option alone.
        if (Application.IsHeadless)
        {
            var a = HeadlessAnswer(out bool hold);
            if (!hold) ReplyConsent(objectName, methodName, a);
            return;
        }
        // "--consent accept|decline" answers the window's dialog too, unseen and not remembered; "hold" asks
        // again even when the player answered before.
        var opt = GameHost.Options.Get(K_OPTION_CONSENT);
        if (opt is "accept" or "decline")
        {
            ReplyConsent(objectName, methodName, opt == "accept" ? ConsentAnswer.Accept : ConsentAnswer.Decline);
            return;
        }
        // Other option values, unlike in headless runs, bring no warning here: the stored answer
        // is used, or the dialog is shown if there is none.
        var stored = opt == "hold" ? ConsentAnswer.None : StoredAnswer();
        if (stored != ConsentAnswer.None)
        {
            ReplyConsent(objectName, methodName, stored);
            return;
        }
        // Set before the dialog is shown, because OnDialogAnswered reads it to know where to
        // reply.
        s_PendingReply = (objectName, methodName);
        // If the dialog is already open it is kept, and its answer goes to the receiver just
        // stored.
        if (s_Dialog == null)
        {
            s_Dialog = ConsentDialog.ForConsent(OnDialogAnswered);
            s_Dialog.Show();
        }
    }

    private static void OnDialogAnswered(string answer)
    {
        // Only "1" accepts; any other answer the dialog gives counts as a refusal.
        var a = answer == "1" ? ConsentAnswer.Accept : ConsentAnswer.Decline;
        s_Dialog?.Hide();
        s_Dialog = null;
        // The choice is saved before the reply is queued, so a later request finds it through
        // StoredAnswer and does not ask again.
        Prefs.SetString(K_PREF_CONSENT, a == ConsentAnswer.Accept ? "accept" : "decline");
        Prefs.Save();
        if (s_PendingReply is { } r) ReplyConsent(r.obj, r.method, a);
        s_PendingReply = null;
    }

    /// <summary>Answers the consent dialog as if the player had pressed a button (tests, scripted window runs).</summary>
    public static void AnswerDialog(ConsentAnswer answer)
    {
        // Takes the same path as a real button press, so the answer is also remembered in the
        // preferences. Without an open dialog nothing happens.
        if (s_Dialog != null && answer != ConsentAnswer.None) OnDialogAnswered(answer == ConsentAnswer.Accept ? "1" : "0");
    }

    private static void ReplyConsent(string objectName, string methodName, ConsentAnswer answer)
    {
        var cfg = DesktopNativeFiles.Config;
        // The code is 1 for a refusal too; only "accept" carries the choice. With no config values
        // a refusal reads {"resulType":8001,"code":1,"accept":false,"isChild":false,"age":0}.
        Reply(objectName, methodName, K_RESULT_CONSENT, 1, new JsonObject
        {
            ["accept"] = answer == ConsentAnswer.Accept,
            ["isChild"] = DesktopNativeFiles.Bool(cfg, "consentIsChild", false),
            ["age"] = DesktopNativeFiles.Int(cfg, "consentAge", 0),
        });
    }

    // ---- alerts ----

    private static void ShowAlert(string title, string message, string positive, string negative, string neutral, string obj, string method)
    {
        if (Application.IsHeadless)
        {
            var answer = DesktopNativeFiles.Text(DesktopNativeFiles.Config, "alertAnswer");
            // No configured answer means the positive button.
            if (answer == "") answer = "1";
            if (answer == "hold") return;
            if (answer is not ("1" or "0" or "2"))
            {
                Log.Warning($"Native side: alert answer '{answer}' in config.json is not 1, 0, 2 or hold; answering 1.");
                answer = "1";
            }
            // An alert is answered with the bare button text, not with the JSON object that Reply
            // builds.
            EngineMessages.Send(obj, method, answer);
            return;
        }
        // One alert at a time: a newer one takes the place of one still shown.
        s_Alert?.Hide();
        // The callback captures this alert's own receiver, so no shared field is needed as for
        // consent.
        s_Alert = ConsentDialog.ForAlert(title, message, positive, negative, neutral, answer =>
        {
            s_Alert?.Hide();
            s_Alert = null;
            EngineMessages.Send(obj, method, answer);
        });
        s_Alert.Show();
    }

    /// <summary>Presses a button of the shown alert ("1" positive, "0" negative, "2" neutral): tests, scripted runs.</summary>
    public static void AnswerAlert(string answer) => s_Alert?.Press(answer);

    // ---- account and cloud ----

    private static object? Login(object?[] args)
    {
        var cfg = DesktopNativeFiles.Config;
        int code = DesktopNativeFiles.Int(cfg, "loginCode", 1);
        JsonObject user;
        // Cloned because the configured node belongs to the config tree and could not be attached
        // to the reply; the copy also keeps the config unchanged.
        if (cfg["loginUser"] is JsonObject configured) user = (JsonObject)configured.DeepClone();
        else
        {
            var id = DesktopNativeFiles.Text(DesktopNativeFiles.State, "deviceId");
            // The player id uses at most the first 8 characters of the device id: "0123456789ab"
            // gives "desktop-01234567", and a shorter id is used whole.
            user = new JsonObject
            {
                ["playerId"] = "desktop-" + (id.Length > 8 ? id[..8] : id),
                ["userId"] = id,
                ["nickName"] = "Climber",
                ["level"] = 1,
                ["age"] = 0,
                ["gender"] = 0,
                ["gameServerId"] = "",
                ["thirdpartyUid"] = "",
                ["thirdpartyToken"] = "",
                ["thirdpartyChannel"] = 0,
            };
        }
        // Only code 1 counts as a login. Another configured code leaves the saved login state as
        // it was, yet the reply still carries the user data.
        if (code == 1) SetLoggedIn(true, DesktopNativeFiles.Text(user, "playerId"));
        return Answer(args, code, 3001, new JsonObject { ["data"] = user });
    }

    private static void SetLoggedIn(bool loggedIn, string playerId)
    {
        // Both values are set together so that the saved id fits the flag; logout passes an empty
        // id.
        var s = DesktopNativeFiles.State;
        s["loggedIn"] = loggedIn;
        s["playerId"] = playerId;
        DesktopNativeFiles.SaveState();
    }

    private static object? LoadCloud(object?[] args)
    {
        var name = Arg(args, 0);
        var value = DesktopNativeFiles.LoadCloud(name);
        // The save name is sent back in either case. If nothing is stored under "slot1" the reply
        // is {"resulType":6001,"code":0,"saveName":"slot1"}, with no "saveValue" key.
        var extra = new JsonObject { ["saveName"] = name };
        if (value != null) extra["saveValue"] = value;
        return Answer(args, value != null ? 1 : 0, 6001, extra);
    }

    // ---- analytics, parameters, notifications ----

    private static void CustomEvent(string name, string? map)
    {
        // Stays null when the event has no parameters, and is then recorded as a JSON null.
        JsonNode? p = null;
        if (!string.IsNullOrEmpty(map))
        {
            try { p = JsonNode.Parse(Secrets.Redact(map)); }
            catch (JsonException)
            {
                Log.Warning($"Native side: the parameters of event '{name}' are not JSON; recorded as text.");
                p = JsonValue.Create(map);
            }
        }
        DesktopNativeFiles.Append(DesktopNativeFiles.K_ANALYTICS, new JsonObject { ["name"] = name, ["params"] = p });
    }

    private static string StringParam(string key, string fallback)
    {
        var p = DesktopNativeFiles.Params;
        // A key that is present but holds a JSON null also gives the fallback.
        return p.ContainsKey(key) && p[key] != null ? DesktopNativeFiles.Text(p, key) : fallback;
    }

    private static int SnsTypeOf(string shareJson)
    {
        try
        {
            if (JsonNode.Parse(shareJson) is JsonObject o) return DesktopNativeFiles.Int(o, "snsType", -1);
        }
        catch (JsonException) { }
        // Reached for text that is not JSON, and for JSON that is not an object. The share is
        // still answered with code 1, with -1 as its "snsType".
        return -1;
    }

    private static void Notice(bool push, object?[] a)
    {
        string key = Arg(a, 0), id = Arg(a, 1);
        // Read once, so the logged time and the due time of a notice start from the same moment.
        var now = Clock.LocalNow;
        var record = new JsonObject
        {
            ["op"] = push ? "push" : "cancel",
            ["key"] = key,
            ["id"] = id,
            ["localTime"] = now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        };
        // Pending notices are stored as notices[key][id]. The state must already hold an object
        // under "notices"; otherwise the handler throws before anything is saved or logged.
        var notices = (JsonObject)DesktopNativeFiles.State["notices"]!;
        if (push)
        {
            record["delay"] = Arg(a, 2);
            record["title"] = Arg(a, 3);
            record["text"] = Arg(a, 4);
            if (notices[key] is not JsonObject byId) notices[key] = byId = new JsonObject();
            // Text that is not a whole number leaves the delay at 0, so the notice is due at once,
            // while the log record keeps the text as passed. A delay of "3600" at 10:00:00 gives a
            // due time of 11:00:00.
            long.TryParse(Arg(a, 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out long delay);
            // A push with the same key and id replaces the earlier notice.
            byId[id] = new JsonObject
            {
                ["delay"] = delay,
                ["due"] = now.AddSeconds(delay).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                ["title"] = Arg(a, 3),
                ["text"] = Arg(a, 4),
            };
        }
        else if (notices[key] is JsonObject byId)
        {
            byId.Remove(id);
            // Drops the group with its last notice, so no empty groups build up in the saved
            // state. Cancelling an unknown notice changes nothing but is still logged.
            if (byId.Count == 0) notices.Remove(key);
        }
        DesktopNativeFiles.SaveState();
        DesktopNativeFiles.Append(DesktopNativeFiles.K_NOTIFICATIONS, record);
    }

    /// <summary>The notices the native side holds, as (key, id, due local time).</summary>
    public static List<(string key, string id, DateTime due)> PendingNotices()
    {
        // Lists what is stored without looking at the clock, so notices whose due time has passed
        // are included.
        var list = new List<(string, string, DateTime)>();
        if (DesktopNativeFiles.State["notices"] is not JsonObject notices) return list;
        foreach (var (key, byId) in notices)
        {
            if (byId is not JsonObject ids) continue;
            foreach (var (id, n) in ids)
            {
                var due = n is JsonObject o ? DesktopNativeFiles.Text(o, "due") : "";
                // A missing or malformed due time does not drop the notice; it is listed with
                // DateTime.MinValue. The format must match the one Notice writes.
                DateTime.TryParseExact(due, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d);
                list.Add((key, id, d));
            }
        }
        return list;
    }

    // ---- test messages from config.json ----

    private static void InstallMessages()
    {
        if (s_MessagesInstalled) return;
        s_MessagesInstalled = true;
        Engine.FrameStart += PostDueMessages;
    }

    /// <summary>Posts the configured test messages {frame, object, method, text} once their frame is reached.</summary>
    private static void PostDueMessages()
    {
        if (DesktopNativeFiles.Config["messages"] is not JsonArray list) return;
        while (s_NextMessage < list.Count)
        {
            if (list[s_NextMessage] is not JsonObject m)
            {
                // Entries that are not objects are passed over; without the step forward the loop
                // would never end.
                s_NextMessage++;
                continue;
            }
            // Stops at the first entry that is not due, so the list should be sorted by frame.
            // With frames 10 and 5 in that order, both are posted at frame 10.
            if (DesktopNativeFiles.Int(m, "frame", 0) > Time.FrameCount) return;
            EngineMessages.Send(DesktopNativeFiles.Text(m, "object"), DesktopNativeFiles.Text(m, "method"), DesktopNativeFiles.Text(m, "text"));
            s_NextMessage++;
        }
    }

    private static void OnEngineResetting()
    {
        s_Dialog?.Hide();
        s_Dialog = null;
        s_Alert?.Hide();
        s_Alert = null;
        // A consent request still waiting is forgotten without a reply.
        s_PendingReply = null;
        // The reset drops the frame hooks, so the flag must fall with them; the next native call
        // then subscribes again, and the configured messages start over from the first.
        s_MessagesInstalled = false;
        s_NextMessage = 0;
        InitCount = 0;
    }
}

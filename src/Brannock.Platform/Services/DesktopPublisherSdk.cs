using System.Globalization;
using System.Text.Json;

namespace Brannock.Platform.Services;

/// <summary>How the desktop answers the publisher SDK's consent dialog.</summary>
public enum ConsentAnswer
{
    None,
    Accept,
    Decline,
}

/// <summary>
/// The native side of the publisher SDK on the desktop, answering as a device would. The consent dialog is
/// the one piece the game's start-up waits for: in the window it is shown once and its answer remembered in
/// the preferences; headless it answers from the "--consent accept|decline|hold" option (accept by default;
/// hold never answers), and the option answers the window's dialog too. Answers go back as engine messages in the SDK's JSON result form. Everything else
/// answers neutrally: nobody is logged in and the cloud keeps nothing.
/// </summary>
public static class DesktopPublisherSdk
{
    public const string K_UTILS_CLASS = "com.harbek.android.sdk.host.HostHarbekUtils";
    public const string K_SDK_LOCAL_CLASS = "com.harbek.android.sdk.host.local.HostHarbekSDKLocal";
    public const string K_SDK_CLASS = "com.harbek.android.sdk.host.HostHarbekSDK";
    public const string K_ACCOUNT_CLASS = "com.harbek.android.sdk.host.HostHarbekUserAccount";
    public const string K_ACCOUNT_LOCAL_CLASS = "com.harbek.android.sdk.host.local.HostHarbekUserAccountLocal";
    public const string K_PREF_CONSENT = "desktop_sdk_consent";
    public const string K_OPTION_CONSENT = "consent";
    public const int K_RESULT_CONSENT = 8001;

    private static ConsentDialog? s_Dialog;
    private static (string obj, string method)? s_PendingReply;

    static DesktopPublisherSdk() => Engine.Resetting += OnEngineResetting;

    /// <summary>True while the window shows the consent dialog.</summary>
    public static bool IsDialogShown => s_Dialog != null;

    /// <summary>How many times the SDK was started (tests read it).</summary>
    public static int InitCount { get; private set; }

    internal static void RegisterClasses()
    {
        NativeBridge.RegisterClass(K_UTILS_CLASS, new Utils());
        NativeBridge.RegisterClass(K_SDK_LOCAL_CLASS, new SdkLocal());
        NativeBridge.RegisterClass(K_SDK_CLASS, new Neutral());
        NativeBridge.RegisterClass(K_ACCOUNT_CLASS, new Neutral());
        NativeBridge.RegisterClass(K_ACCOUNT_LOCAL_CLASS, new Neutral());
    }

    /// <summary>The answer the headless run gives, from the host option; null for "hold".</summary>
    private static ConsentAnswer HeadlessAnswer(out bool hold)
    {
        hold = false;
        var opt = GameHost.Options.Get(K_OPTION_CONSENT);
        switch (opt)
        {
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
        if (Application.IsHeadless)
        {
            var a = HeadlessAnswer(out bool hold);
            if (!hold) Reply(objectName, methodName, a);
            return;
        }
        // "--consent accept|decline" answers the window's dialog too, unseen and not remembered; "hold" asks
        // again even when the player answered before.
        var opt = GameHost.Options.Get(K_OPTION_CONSENT);
        if (opt is "accept" or "decline")
        {
            Reply(objectName, methodName, opt == "accept" ? ConsentAnswer.Accept : ConsentAnswer.Decline);
            return;
        }
        var stored = opt == "hold" ? ConsentAnswer.None : StoredAnswer();
        if (stored != ConsentAnswer.None)
        {
            Reply(objectName, methodName, stored);
            return;
        }
        s_PendingReply = (objectName, methodName);
        if (s_Dialog == null)
        {
            s_Dialog = new ConsentDialog(OnDialogAnswered);
            s_Dialog.Show();
        }
    }

    private static void OnDialogAnswered(ConsentAnswer answer)
    {
        s_Dialog?.Hide();
        s_Dialog = null;
        Prefs.SetString(K_PREF_CONSENT, answer == ConsentAnswer.Accept ? "accept" : "decline");
        Prefs.Save();
        if (s_PendingReply is { } r) Reply(r.obj, r.method, answer);
        s_PendingReply = null;
    }

    /// <summary>Answers the dialog as if the player had pressed a button (tests, scripted window runs).</summary>
    public static void AnswerDialog(ConsentAnswer answer)
    {
        if (s_Dialog != null && answer != ConsentAnswer.None) OnDialogAnswered(answer);
    }

    private static void Reply(string objectName, string methodName, ConsentAnswer answer)
    {
        var text = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["resulType"] = K_RESULT_CONSENT,
            ["code"] = 1,
            ["accept"] = answer == ConsentAnswer.Accept,
            ["isChild"] = false,
            ["age"] = 0,
        });
        EngineMessages.Send(objectName, methodName, text);
    }

    private static void OnEngineResetting()
    {
        s_Dialog?.Hide();
        s_Dialog = null;
        s_PendingReply = null;
        InitCount = 0;
    }

    private static string Arg(object?[] args, int i) => i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";

    private sealed class Utils : INativeClass
    {
        public object? CallStatic(string method, object?[] args)
        {
            if (method == "showUserPrivateInfoUI") ShowConsent(Arg(args, 1), Arg(args, 2));
            return null;
        }

        public object? GetStatic(string field) => null;
    }

    private sealed class SdkLocal : INativeClass
    {
        public object? CallStatic(string method, object?[] args)
        {
            if (method == "initSDK") InitCount++;
            return null;
        }

        public object? GetStatic(string field) => null;
    }

    /// <summary>Classes whose calls do nothing on the desktop: no account, no cloud.</summary>
    private sealed class Neutral : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => method.StartsWith("is", StringComparison.Ordinal) ? false : null;

        public object? GetStatic(string field) => null;
    }
}

/*
 * Calls the desktop implementation of the SDK through NativeBridge, by class and method name, and
 * checks return values, posted answers and the files left behind. Behaviour is steered by
 * config.json, params.json and state.json in the native folder, and calls are recorded in
 * calls.jsonl. Answers do not come back from the call itself: they are posted to an object and
 * method registered with EngineMessages and arrive once a frame runs. A test therefore writes its
 * files before the first call, registers its receiver before running frames, and reads the records
 * last.
 */
using System.Text.Json.Nodes;

namespace Brannock.Tests.Services;

/// <summary>The desktop's native side: every class and method by exact name, its records and its hand-written files.</summary>
public class DesktopNativeSideTests : EngineTest
{
    /// <summary>
    /// These names are matched as exact text, package included, so a changed letter here makes Open
    /// return null.
    /// </summary>
    private const string K_SDK = "com.harbek.android.sdk.host.HostHarbekSDK";
    private const string K_SDK_LOCAL = "com.harbek.android.sdk.host.local.HostHarbekSDKLocal";
    private const string K_UTILS = "com.harbek.android.sdk.host.HostHarbekUtils";
    private const string K_ACCOUNT = "com.harbek.android.sdk.host.HostHarbekUserAccount";
    private const string K_ACCOUNT_LOCAL = "com.harbek.android.sdk.host.local.HostHarbekUserAccountLocal";
    private const string K_ADVERT = "com.harbek.advert.host.HostHarbekAdvertising";
    private const string K_ANALYTICS = "com.harbek.android.sdk.host.local.HostHarbekAnalyticsLocal";
    private const string K_SHARE = "com.harbek.android.sdk.host.local.HostHarbekShare";
    private const string K_PROTECT = "com.harbek.android.sdk.host.HostHarbekImpubicProtect";
    private const string K_NOTIFICATION = "com.harbek.android.sdk.host.local.HostHarbekNotification";
    private const string K_PUSH = "com.harbek.push.custom.CustomPush";

    /// <summary>The native interface, spelled as the SDK spells it.</summary>
    private static readonly (string cls, string[] methods)[] s_Interface =
    {
        (K_SDK, new[] { "initSDK", "setUserConsent", "setTagForUnderAgeOfConsent", "setDoNotSell" }),
        (K_SDK_LOCAL, new[] { "initSDK", "setDebug" }),
        (K_UTILS, new[] { "showUserPrivateInfoUI", "getDeviceId", "getTalkingDataDeviceId", "showAlert", "queryUserAgreementHasUpdate",
            "setLocalLanguage", "moreGame", "hasMoreGame", "getVersion", "openReviewPage", "getTermsLink" }),
        (K_ACCOUNT, new[] { "login", "isLogin", "sumbitUser", "logout" }),
        (K_ACCOUNT_LOCAL, new[] { "saveToCloud", "loadToCloud", "leaderboardsOpen", "updateScore", "achievementsUnlock", "achievementsOpen",
            "showRecordVideo", "isCaptureSupported" }),
        (K_ADVERT, new[] { "initSDK", "setUserConsent", "setTagForUnderAgeOfConsent", "setDoNotSell", "showInterstitial", "showVideo",
            "interstitialIsReady", "videoIsReady" }),
        (K_ANALYTICS, new[] { "customEvent", "getStringParams", "onMissionBegion", "onMissionCompleted", "onMissionFailed", "onPurchanseGamecoin", "onUseItem" }),
        (K_SHARE, new[] { "share" }),
        (K_PROTECT, new[] { "createImpubicProtectSystem", "queryImpubicProtectConfig", "indentifyUser", "startPlaytimeKeeper",
            "queryPlayerRemainingTime", "setPlaytimeNotifyTime" }),
        (K_NOTIFICATION, new[] { "pushNotification", "cancelNotification" }),
        (K_PUSH, new[] { "InitPushIcon" }),
    };

    /// <summary>
    /// An empty name gives the native folder itself, which is how the tests create it.
    /// </summary>
    private string Native(string file) => Path.Combine(DataDir, "native", file);

    /// <summary>
    /// A missing file reads as no records. Each line has to be one complete JSON object, since any
    /// other value makes the cast throw.
    /// </summary>
    private List<JsonObject> Records(string file)
        => File.Exists(Native(file)) ? File.ReadAllLines(Native(file)).Select(l => (JsonObject)JsonNode.Parse(l)!).ToList() : new();

    [Fact]
    public void EveryClassAndMethodIsServedByExactNameAndNothingElse()
    {
        // Both sides are sorted because order is not part of the interface; a missing name and an
        // extra one both fail the comparison.
        Assert.Equal(s_Interface.Select(i => i.cls).OrderBy(c => c), DesktopPublisherSdk.ClassNames.OrderBy(c => c));
        foreach (var (cls, methods) in s_Interface)
        {
            Assert.NotNull(NativeBridge.Open(cls));
            Assert.Equal(methods.OrderBy(m => m), DesktopPublisherSdk.MethodsOf(cls).OrderBy(m => m));
        }
        Assert.Null(NativeBridge.Open("com.harbek.android.sdk.host.HostHarbekUnknown"));
        // The interface spells this method "sumbitUser", so the usual spelling is unknown to it.
        // Such a call returns empty text and logs a line, and it is still recorded.
        Assert.Equal("", NativeBridge.CallStaticText(NativeBridge.Open(K_ACCOUNT), "submitUser", "{}"));
        Assert.True(Logged($"Native side: {K_ACCOUNT} has no method 'submitUser'."));
        var last = Records("calls.jsonl")[^1];
        Assert.Equal("submitUser", (string?)last["method"]);
        // Compares the keys in sequence, so their order within a record is fixed as well as their
        // names.
        Assert.Equal(new[] { "t", "frame", "class", "method", "args" }, last.Select(p => p.Key));
    }

    [Fact]
    public void SecretsAndAppKeysAreRedactedInTheCallRecord()
    {
        // The key arrives as a first argument, as a second argument after a null, and as a field
        // inside a JSON text, and the last call carries a token in place of a key. Redaction has
        // to reach all of these forms.
        NativeBridge.CallStatic(NativeBridge.Open(K_SDK), "initSDK", "FakeKey0001");
        NativeBridge.CallStatic(NativeBridge.Open(K_ADVERT), "initSDK", null, "FakeKey0001");
        NativeBridge.CallStatic(NativeBridge.Open(K_UTILS), "showUserPrivateInfoUI", "FakeKey0001", "o", "m");
        NativeBridge.CallStatic(NativeBridge.Open(K_SDK_LOCAL), "initSDK", "{\"appKey\":\"FakeKey0001\",\"gameType\":0}");
        NativeBridge.CallStatic(NativeBridge.Open(K_ACCOUNT), "sumbitUser", "{\"playerId\":\"p\",\"thirdpartyToken\":\"tok-99\"}");
        var text = File.ReadAllText(Native("calls.jsonl"));
        Assert.DoesNotContain("FakeKey0001", text, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-99", text, StringComparison.Ordinal);
        // Splitting gives one piece more than there are markers, so 6 - 1 = 5, one for each call
        // above. It is the raw file text that is split, so the angle brackets must be written
        // unescaped.
        Assert.Equal(5, text.Split("<redacted>").Length - 1);
    }

    [Fact]
    public void AccountIdsAreShortenedInTheRecordsAndTheCommunityKeyIsRedacted()
    {
        NativeBridge.CallStatic(NativeBridge.Open(K_ACCOUNT), "sumbitUser", "{\"playerId\":\"player-123456\",\"userId\":\"user-abcdef\",\"thirdpartyUid\":\"tp-998877\",\"nickName\":\"Ann\"}");
        var community = new DesktopCommunitySdk();
        community.StartWithAppKey("CKEY-SECRET", "CSECRET");
        community.LoginWithGameUser("device-0123456789", (_, _) => { });

        var text = File.ReadAllText(Native("calls.jsonl"));
        foreach (var full in new[] { "player-123456", "user-abcdef", "tp-998877", "CKEY-SECRET", "CSECRET", "device-0123456789" })
            Assert.DoesNotContain(full, text, StringComparison.Ordinal);
        // The recorded argument is itself a JSON text, so it needs a second parse before its
        // fields can be read.
        var submitted = (JsonObject)JsonNode.Parse((string)Records("calls.jsonl").First(r => (string?)r["method"] == "sumbitUser")["args"]![0]!)!;
        // Ids keep their last four characters, "player-123456" becoming "3456", which still lets
        // records be matched to each other; the nickname is left whole.
        Assert.Equal(("3456", "cdef", "8877", "Ann"), ((string?)submitted["playerId"], (string?)submitted["userId"], (string?)submitted["thirdpartyUid"], (string?)submitted["nickName"]));
        var records = Records("calls.jsonl");
        Assert.Equal(new[] { "<redacted>", "<redacted>" }, records.First(r => (string?)r["method"] == "startWithAppKey")["args"]!.AsArray().Select(a => (string?)a));
        // The same shortening applies to an id passed as a plain argument, so "device-0123456789"
        // is recorded as "6789".
        Assert.Equal(new[] { "6789" }, records.First(r => (string?)r["method"] == "loginWithGameUser")["args"]!.AsArray().Select(a => (string?)a));
    }

    [Fact]
    public void LoginCloudAndParametersAnswerAsADeviceWould()
    {
        Directory.CreateDirectory(Native(""));
        File.WriteAllText(Native("params.json"), "{\"ad_interstitial_switch\":\"off\",\"ad_mission_refill_cd\":3600}");
        var answers = new List<string>();
        // Answers are collected in order of arrival, and the indexes used below depend on that
        // order.
        EngineMessages.Register("o", "m", answers.Add);
        var account = NativeBridge.Open(K_ACCOUNT);
        var cloud = NativeBridge.Open(K_ACCOUNT_LOCAL);
        var analytics = NativeBridge.Open(K_ANALYTICS);

        Assert.False(NativeBridge.CallStaticBool(account, "isLogin"));
        // The login state changes within the call, so isLogin is true on the next line, although
        // the answer itself arrives only when a frame runs.
        NativeBridge.CallStatic(account, "login", 1, null, "o", "m");
        Assert.True(NativeBridge.CallStaticBool(account, "isLogin"));
        NativeBridge.CallStatic(cloud, "saveToCloud", "Brannock_CloudSave", "{\"coinNum\":5}");
        NativeBridge.CallStatic(cloud, "saveToCloud", "../escape", "x");
        NativeBridge.CallStatic(cloud, "loadToCloud", "Brannock_CloudSave", "o", "m");
        NativeBridge.CallStatic(cloud, "loadToCloud", "Missing", "o", "m");
        NativeBridge.CallStatic(account, "logout", "o", "m");
        Assert.False(NativeBridge.CallStaticBool(account, "isLogin"));
        Assert.Equal("off", NativeBridge.CallStaticText(analytics, "getStringParams", "ad_interstitial_switch", "on"));
        // A JSON number is handed back as text, so 3600 becomes "3600". The following key is
        // absent from params.json and returns the default passed in.
        Assert.Equal("3600", NativeBridge.CallStaticText(analytics, "getStringParams", "ad_mission_refill_cd", "7200"));
        Assert.Equal("60", NativeBridge.CallStaticText(analytics, "getStringParams", "ad_mission_replace_cd", "60"));
        Frames(1);

        // Login, the two loads and logout each answer once; saving posts nothing, whether it is
        // accepted or refused.
        Assert.Equal(4, answers.Count);
        // Only the start is compared, because the rest of the player id is not known in advance.
        Assert.StartsWith("{\"resulType\":3001,\"code\":1,\"data\":{\"playerId\":\"desktop-", answers[0], StringComparison.Ordinal);
        // The saved text travels as a string inside the answer, so its quotes are escaped. A name
        // that was not saved answers with code 0 and has no saveValue.
        Assert.Equal("{\"resulType\":6001,\"code\":1,\"saveName\":\"Brannock_CloudSave\",\"saveValue\":\"{\\\"coinNum\\\":5}\"}", answers[1]);
        Assert.Equal("{\"resulType\":6001,\"code\":0,\"saveName\":\"Missing\"}", answers[2]);
        Assert.Equal("{\"resulType\":3002,\"code\":1}", answers[3]);
        Assert.Equal("{\"coinNum\":5}", File.ReadAllText(Native(Path.Combine("cloud", "Brannock_CloudSave.json"))));
        Assert.False(File.Exists(Path.Combine(DataDir, "escape.json")));
        Assert.True(Logged("Native cloud: refused the value name '../escape'."));
    }

    /// <summary>
    /// ASCII letters, digits, underscore, dash and dot are accepted. A leading dot, a slash, a
    /// space, an empty name and a letter such as Ü are refused.
    /// </summary>
    [Theory]
    [InlineData("Brannock_CloudSave", true)]
    [InlineData("a-b.c_9", true)]
    [InlineData(".hidden", false)]
    [InlineData("../up", false)]
    [InlineData("sub/name", false)]
    [InlineData("with space", false)]
    [InlineData("", false)]
    [InlineData("ÜmlautName", false)]
    public void CloudNamesStayPlainFileNames(string name, bool ok)
    {
        Assert.Equal(ok, DesktopNativeFiles.IsCloudName(name));
        // The length is limited too: 65 characters are refused even though each of them is
        // allowed.
        Assert.False(DesktopNativeFiles.IsCloudName(new string('a', 65)));
    }

    [Fact]
    public void MalformedHandWrittenFilesAreLoggedAndReadAsEmpty()
    {
        Directory.CreateDirectory(Native(""));
        // A token is planted in the broken text so that the last assertion can show that the
        // logged read error does not quote the file's content.
        const string K_BROKEN = "{ not json, \"loginUser\": {\"thirdpartyToken\": \"TOKENLEAK777\"}}";
        File.WriteAllText(Native("config.json"), K_BROKEN);
        // An array is valid JSON but not an object, so it is reported with a message of its own
        // and reads as empty, which lets the default "d" through.
        File.WriteAllText(Native("params.json"), "[1]");
        Assert.Equal("d", NativeBridge.CallStaticText(NativeBridge.Open(K_ANALYTICS), "getStringParams", "k", "d"));
        Assert.Equal("", NativeBridge.CallStaticText(NativeBridge.Open(K_UTILS), "getVersion"));
        Assert.True(Logged("Native side: 'native/config.json' could not be read"));
        Assert.True(Logged("Native side: 'native/params.json' is not a JSON object; read as empty."));
        // The unreadable file must keep its text, so that whoever wrote it by hand can still
        // correct it.
        Assert.Equal(K_BROKEN, File.ReadAllText(Native("config.json")));
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("TOKENLEAK777", StringComparison.Ordinal));
    }

    [Fact]
    public void ConfiguredTestMessagesArePostedThroughTheRouterAtTheirFrame()
    {
        Directory.CreateDirectory(Native(""));
        File.WriteAllText(Native("config.json"), "{\"messages\":[{\"frame\":3,\"object\":\"o\",\"method\":\"m\",\"text\":\"hello\"}],\"alertAnswer\":\"0\"}");
        var got = new List<(int frame, string text)>();
        EngineMessages.Register("o", "m", t => got.Add((Time.FrameCount, t)));
        NativeBridge.CallStatic(NativeBridge.Open(K_UTILS), "showAlert", "T", "M", "Yes", "No", "", "o", "m");
        Frames(6);
        // The alert's configured answer arrives in the first frame run, and the message set for
        // frame 3 is received when the frame count is 4.
        Assert.Equal(new[] { (1, "0"), (4, "hello") }, got);
    }

    [Fact]
    public void DeviceIdsAreMadeOnceAndKept()
    {
        string id = NativeBridge.CallStaticText(NativeBridge.Open(K_UTILS), "getDeviceId");
        Assert.Equal(32, id.Length);
        // The reset separates the two reads, so the id has to outlive it and must not be made
        // again.
        Engine.Reset();
        Assert.Equal(id, NativeBridge.CallStaticText(NativeBridge.Open(K_UTILS), "getDeviceId"));
    }

    [Fact]
    public void RecordFilesRollAtTheirCapAndOversizedFilesAreNotRead()
    {
        // The lowered cap makes 40 small records enough to roll the file. The limit is static, so
        // the finally block sets it back to 4 MiB for later tests.
        DesktopNativeFiles.MaxRecordsBytes = 600;
        try
        {
            for (int i = 0; i < 40; i++) DesktopNativeFiles.Append(DesktopNativeFiles.K_ANALYTICS, new JsonObject { ["n"] = i });
        }
        finally
        {
            DesktopNativeFiles.MaxRecordsBytes = 4L * 1024 * 1024;
        }
        Assert.InRange(new FileInfo(Native("analytics.jsonl")).Length, 1, 600);
        Assert.InRange(new FileInfo(Native("analytics-prev.jsonl")).Length, 1, 600);
        // The records are numbered 0 to 39, so the current file has to end with 39.
        Assert.Equal(39, (int)Records("analytics.jsonl")[^1]["n"]!);
        // The current file starts with the number after the last one in the previous file, so no
        // record is lost or written twice at the roll.
        Assert.Equal((int)Records("analytics-prev.jsonl")[^1]["n"]! + 1, (int)Records("analytics.jsonl")[0]["n"]!);

        // A state file too large to read is kept aside, and a fresh one made; settings that large stay unread.
        var big = "{\"deviceId\": \"" + new string('a', (int)DesktopNativeFiles.K_MAX_FILE_BYTES) + "\"}";
        // The value alone fills the size limit, and the JSON around it takes the file over.
        File.WriteAllText(Native("state.json"), big);
        File.WriteAllText(Path.Combine(DataDir, Brannock.Services.ServiceSettings.K_FILE_NAME), "{\"harbekAppKey\": \"" + new string('k', (int)Brannock.Services.ServiceSettings.K_MAX_FILE_BYTES) + "\"}");
        DesktopNativeFiles.Forget();
        // A length of 32 shows a newly made id, as the one in the oversized file is far longer.
        Assert.Equal(32, DesktopNativeFiles.Text(DesktopNativeFiles.State, "deviceId").Length);
        Assert.Single(Directory.GetFiles(Native(""), "state.json.corrupt-*"));
        // An oversized settings file loads as if no key had been set, and loading does not throw.
        Assert.Equal("", Brannock.Services.ServiceSettings.Load().HarbekAppKey);
        // 1048576 is 1024 * 1024 bytes, the limit that the log line names.
        Assert.True(Logged("more than the 1048576 a data file may have; not read."));
    }
}

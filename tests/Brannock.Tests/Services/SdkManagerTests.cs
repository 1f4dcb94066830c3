/*
 * Exercises HarbekSDKManager against the desktop's native classes, which record their calls in
 * native/calls.jsonl under the data folder. Tests either boot the whole game or start the SDK
 * alone with StartSdk, then judge the result by the recorded calls, the log, the preferences and
 * the files written. Native answers are imitated by posting JSON through EngineMessages, so a
 * frame must run before their effect can be seen. Consent options, settings files and failure
 * hooks have to be in place before the start, because the start is what reads them.
 */
using System.Text.Json.Nodes;

using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class SdkManagerTests : CoreTest
{
    private const string K_FAKE_KEY = "FakeKey0001";

    /// <summary>
    /// Turns each recorded line into the last segment of its class name, a dot, the method and a
    /// leading boolean argument. A class ending in ".HostHarbekSDK" with method setUserConsent and
    /// args [true] becomes "HostHarbekSDK.setUserConsent(True)". The file must exist, or the read
    /// throws.
    /// </summary>
    private string[] CallNames()
    {
        var path = Path.Combine(DataDir, "native", "calls.jsonl");
        return File.ReadAllLines(path).Select(l => (JsonObject)JsonNode.Parse(l)!)
            .Select(o => ((string)o["class"]!).Split('.')[^1] + "." + (string)o["method"]! + Args(o)).ToArray();
    }

    /// <summary>
    /// Shows the first argument when it is a boolean. An empty list, a null or another kind of
    /// value gives an empty string, so expected names needn't carry texts or numbers.
    /// </summary>
    private static string Args(JsonObject o)
    {
        var a = (JsonArray)o["args"]!;
        return a.Count > 0 && a[0] is JsonValue v && v.TryGetValue(out bool b) ? "(" + b + ")" : "";
    }

    /// <summary>
    /// Brings up the SDK without booting the game, running frames until it reports itself ready.
    /// </summary>
    private static void StartSdk()
    {
        HarbekSDKManager.Setup();
        RunUntil(() => HarbekSDKManager.Inited, 30);
    }

    /// <summary>
    /// The two flags are opposites: accepting gives consent True and do-not-sell False, declining
    /// swaps them.
    /// </summary>
    [Theory]
    [InlineData("accept", "True", "False")]
    [InlineData("decline", "False", "True")]
    public void StartUpCallsTheNativeSideInOrderAndNeverShowsTheKey(string consent, string userConsent, string doNotSell)
    {
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.K_FILE_NAME), "{\"harbekAppKey\":\"" + K_FAKE_KEY + "\"}");
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, consent);
        BootGame();
        var calls = CallNames();
        string[] expected =
        {
            "HostHarbekUtils.showUserPrivateInfoUI",
            "HostHarbekSDK.setTagForUnderAgeOfConsent(False)", "HostHarbekAdvertising.setTagForUnderAgeOfConsent(False)",
            $"HostHarbekSDK.setUserConsent({userConsent})", $"HostHarbekAdvertising.setUserConsent({userConsent})",
            $"HostHarbekSDK.setDoNotSell({doNotSell})", $"HostHarbekAdvertising.setDoNotSell({doNotSell})",
            "HostHarbekSDKLocal.initSDK", "HostHarbekAdvertising.initSDK", "HostHarbekUtils.getTalkingDataDeviceId",
            "CustomPush.InitPushIcon", "HostHarbekUserAccount.login", "HostHarbekUserAccount.sumbitUser",
        };
        // Compares just the opening calls, so whatever the booted game calls afterwards doesn't
        // matter here.
        Assert.Equal(expected, calls.Take(expected.Length));
        Assert.True(Game.Inited);
        Assert.True(Logged("Start InitHarbekManager"));
        Assert.True(Logged("InitHarbekManager Finished"));
        // The parameters are JSON held as a string inside the JSON line, hence the escaped quotes.
        // Finding the marker proves the key's field was recorded with its value replaced, not
        // simply left out.
        Assert.Contains("appKey\\\":\\\"<redacted>", File.ReadAllText(Path.Combine(DataDir, "native", "calls.jsonl")), StringComparison.Ordinal);
        // The settings file is skipped because the test itself wrote the key there.
        foreach (var file in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(ServiceSettings.K_FILE_NAME, StringComparison.Ordinal)))
            Assert.DoesNotContain(K_FAKE_KEY, File.ReadAllText(file), StringComparison.Ordinal);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains(K_FAKE_KEY, StringComparison.Ordinal));
    }

    [Fact]
    public void HoldingTheConsentKeepsTheGameWaitingWithNothingSent()
    {
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "hold");
        // The game can't finish its start while consent is held, so it is created directly and run
        // for a fixed time.
        SingletonAutocreate<Game>.Setup();
        Seconds(8f);
        Assert.False(Game.Inited);
        AnalyticsManager.SendButtonAnalyticsEvent("button_click.main_page.shop");
        Assert.False(File.Exists(Path.Combine(DataDir, "native", "analytics.jsonl")));
        Assert.Equal("", HarbekSDKManager.GetOnlineParams("ad_interstitial_switch"));
        // The empty answer above came from the manager itself, without a question to the native
        // side.
        Assert.DoesNotContain(CallNames(), c => c.Contains("getStringParams", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutANativeSideTheConsentCountsAsDeclined()
    {
        foreach (var cls in DesktopPublisherSdk.ClassNames.ToArray()) NativeBridge.UnregisterClass(cls);
        try
        {
            BootGame();
            Assert.True(HarbekSDKManager.Inited);
            Assert.True(Logged("No native side: the consent counts as declined."));
            Assert.False(HarbekSDKManager.IsLogin());
        }
        finally
        {
            // Runs even when an assertion fails, because later tests in this process need the
            // classes registered.
            DesktopPublisherSdk.RegisterClasses();
        }
    }

    [Fact]
    public void AStartUpThatThrowsLetsTheGameGoOnWithoutTheSdk()
    {
        HarbekSDKManager.s_ThrowInStartUp = () => throw new InvalidOperationException("native start failed");
        BootGame();
        Assert.True(Game.Inited);
        Assert.False(HarbekSDKManager.Inited);
        Assert.True(HarbekSDKManager.StartFailed);
        Assert.True(Logged("InitHarbekManager failed :"));
        Assert.False(Logged("InitHarbekManager Finished"));
        // Operations keep their before-start answers.
        Assert.Equal("", HarbekSDKManager.GetOnlineParams("ad_interstitial_switch"));
        // Starts as null so that a callback that was never called fails the assertion too. No
        // frame runs in between, so the answer has to come during the call.
        bool? login = null;
        HarbekSDKManager.Instance!.AccountLogin(ok => login = ok);
        Assert.False(login);
    }

    [Fact]
    public void TheCloudAnswerGoesToTheLatestCallbackAndOnlyForTheAskedKey()
    {
        StartSdk();
        var first = new List<string?>();
        var second = new List<string?>();
        // Both requests are sent before an answer can arrive. The second callback replaces the
        // first and receives both answers, each null because nothing has been saved yet.
        HarbekSDKManager.LoadToCloud("Brannock_CloudSave", first.Add);
        HarbekSDKManager.LoadToCloud("Brannock_CloudSave", second.Add);
        Frames(2);
        Assert.Empty(first);
        Assert.Equal(new string?[] { null, null }, second);
        HarbekSDKManager.SaveToCloud("Brannock_CloudSave", "{\"a\":1}");
        HarbekSDKManager.LoadToCloud("Brannock_CloudSave", second.Add);
        Frames(2);
        Assert.Equal("{\"a\":1}", second[^1]);
        // A later answer for another name still reaches the stored callback, as none.
        EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName,
            "{\"resulType\":6001,\"code\":1,\"saveName\":\"Other\",\"saveValue\":\"x\"}");
        Frames(1);
        Assert.Null(second[^1]);
        // Two empty answers, the saved text and the null for "Other" make four.
        Assert.Equal(4, second.Count);
    }

    [Fact]
    public void TheFirstShareRewardsOnceAndTheRatePromptShowsOnce()
    {
        BootGame();
        int coins = GameWealthManager.GetCoinCount();
        for (int i = 0; i < 2; i++)
        {
            EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName, "{\"resulType\":4001,\"code\":1,\"snsType\":8}");
            // A frame for each message lets the first share be handled and remembered before the
            // second arrives.
            Frames(1);
        }
        Assert.Equal(coins + 100, GameWealthManager.GetCoinCount());
        Assert.Equal(1, Prefs.GetInt(HarbekSDKManager.K_FIRSTSHARE));
        Assert.True(Logged("shareType:HarbekSNSTypeSinaWeibo"));

        var sdk = HarbekSDKManager.Instance!;
        // The second call must find the prompt already used, so one alert is recorded. The frames
        // after it let the alert's answer come back and open the review page.
        sdk.ShowRateWindow();
        sdk.ShowRateWindow();
        Frames(2);
        var calls = CallNames();
        Assert.Single(calls, c => c == "HostHarbekUtils.showAlert");
        // The headless answer "1" opens the store page, which the desktop only records.
        Assert.Single(calls, c => c == "HostHarbekUtils.openReviewPage");
        Assert.Equal(1, Prefs.GetInt(HarbekSDKManager.K_RATE_US));
    }

    [Fact]
    public void ALoginFailureWithoutCallbackIsLoggedTwiceAndTimestampsAreSeconds()
    {
        StartSdk();
        EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName, "{\"resulType\":3001,\"code\":0}");
        Frames(1);
        Assert.True(Logged("login failed"));
        Assert.True(Logged(">>>> onAccountLoginCallback is NULL...."));
        // Milliseconds go in and whole seconds come out: 2500 gives 2.
        Assert.Equal(2, HarbekSDKManager.GetServerTimeStamp(2500.0));
    }

    [Fact]
    public void WithTheNativeSideEverySaveLeavesItsCloudCopyForTheLoggedInPlayer()
    {
        BootGame();
        Assert.True(HarbekSDKManager.IsLogin());
        SaveDataManager.GetGameData()!.coinNum = 4321;
        SaveDataManager.SaveGameData();
        // Gives the save time to reach both the local file and the cloud copy before they are
        // read.
        Seconds(3f);
        var cloud = File.ReadAllText(Path.Combine(DataDir, "native", "cloud", SaveDataManager.K_CLOUD_SAVE_KEY + ".json"));
        var local = JsonNode.Parse(File.ReadAllText(SavePath))!;
        // Parsing both sides and writing them out again removes differences in whitespace.
        Assert.Equal(local.ToJsonString(), JsonNode.Parse(cloud)!.ToJsonString());
        Assert.Contains("\"coinNum\":4321", cloud, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover no settings at all, a file alone, the environment overriding the file, an
    /// unclosed object and a root that isn't an object. The last two must give empty values instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", "")]
    [InlineData("{\"harbekAppKey\":\"FakeKey0002\",\"storePageUrl\":\"https://store.example/app/\",\"applicationId\":\"brannock\"}", null, "FakeKey0002", "https://store.example/app/")]
    [InlineData("{\"harbekAppKey\":\"FakeKey0002\"}", "FakeKey0003", "FakeKey0003", "")]
    [InlineData("{ \"harbekAppKey\": \"FakeKey0004\"", null, "", "")]
    [InlineData("[\"FakeKey0005\"]", null, "", "")]
    public void TheAppKeyComesFromTheSettingsOrTheEnvironmentAndIsNeverLogged(string? file, string? env, string key, string url)
    {
        if (file != null) File.WriteAllText(Path.Combine(DataDir, ServiceSettings.K_FILE_NAME), file);
        // A null value removes the variable, so one set on the machine can't influence the rows
        // that expect no override.
        System.Environment.SetEnvironmentVariable(ServiceSettings.K_APP_KEY_VARIABLE, env);
        try
        {
            var settings = ServiceSettings.Load();
            Assert.Equal(key, settings.HarbekAppKey);
            Assert.Equal(url, settings.StorePageUrl);
            // The shared prefix matches the key of each row, including those in files that fail to
            // parse.
            Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("FakeKey", StringComparison.Ordinal));
            Assert.DoesNotContain("FakeKey", settings.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // The variable belongs to the whole process and would otherwise reach later tests.
            System.Environment.SetEnvironmentVariable(ServiceSettings.K_APP_KEY_VARIABLE, null);
        }
    }
}

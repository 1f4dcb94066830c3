/*
 * Sends JSON answers to the bridge object by name, as the native side does, and checks which
 * callback hears them. The constructor puts a recorder on the callbacks, each adding one line of
 * text to m_Calls, so a test can compare the whole list and also notice a call too many. An answer
 * is picked out by its resulType and is handled once a frame has run. Further tests cover the log,
 * the JSON writers, the single start of the SDK and the arguments of an alert.
 */
using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Tests.Services;

/// <summary>The native side's answers as one table: what reaches which callback, and what reaches none.</summary>
public class BridgeMessageTests : EngineTest
{
    private readonly List<string> m_Calls = new();

    public BridgeMessageTests()
    {
        // Messages are addressed by object name, so the object has to exist before any test sends
        // one.
        HarbekBridgeSDK.MakeBridgeObject();
        HarbekBridgeAdvertDelegate.RewardVideo = e => m_Calls.Add("video " + e);
        HarbekBridgeAdvertDelegate.Interstitial = e => m_Calls.Add("interstitial " + e);
        HarbekBridgeAccountDelegate.Login = (e, u) => m_Calls.Add($"login {e} {(u == null ? "no user" : u.playerId)}");
        HarbekBridgeSDK.SetShareDelegate((ok, sns) => m_Calls.Add($"share {ok} {sns}"));
        HarbekBridgeSDK.SetiCloudGetValueDelegate((code, name, value) => m_Calls.Add($"cloud {code} {name} {value}"));
        HarbekBridgeSDK.ShowUserPrivateInfoUI("", (accept, child, age) => m_Calls.Add($"consent {accept} {child} {age}"));
        // Asking for consent is a real request that may be answered; two frames and the Clear
        // remove whatever the set-up recorded.
        Frames(2);
        m_Calls.Clear();
    }

    /// <summary>
    /// The rows also fix how loosely values are read. Numbers may come as text ("0", "6001") and
    /// "TRUE" counts as true, but the number 1 is not true and "twelve" becomes 0. A missing share
    /// target gives -1, and missing cloud names or values give empty text, hence the two spaces
    /// after "cloud 0". Broken JSON, an array, a missing type and an unknown type reach no
    /// callback.
    /// </summary>
    [Theory]
    [InlineData("{\"resulType\":1003,\"code\":1}", "video AdEventFinish")]
    [InlineData("{\"resulType\":1003,\"code\":9}", "video AdEventLoadFail")]
    [InlineData("{\"resulType\":1002,\"code\":\"0\"}", "interstitial AdEventClose")]
    [InlineData("{\"resulType\":3001,\"code\":1}", "login Success no user")]
    [InlineData("{\"resulType\":3001,\"code\":1,\"data\":{\"playerId\":\"p7\",\"level\":\"x\"}}", "login Success p7")]
    [InlineData("{\"resulType\":8001,\"code\":1,\"age\":\"12\",\"isChild\":\"TRUE\",\"accept\":false}", "consent False True 12")]
    [InlineData("{\"resulType\":8001,\"code\":1,\"age\":\"twelve\",\"isChild\":1,\"accept\":true}", "consent True False 0")]
    [InlineData("{\"resulType\":4001,\"code\":1}", "share True -1")]
    [InlineData("{\"resulType\":6001,\"code\":1,\"saveName\":\"k\",\"saveValue\":\"v\"}", "cloud 1 k v")]
    [InlineData("{\"resulType\":\"6001\",\"code\":0}", "cloud 0  ")]
    [InlineData("not json at all", "")]
    [InlineData("[1,2]", "")]
    [InlineData("{\"code\":1}", "")]
    [InlineData("{\"resulType\":7777,\"code\":1}", "")]
    public void EachAnswerReachesItsCallbackOnly(string message, string expected)
    {
        EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName, message);
        Frames(1);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, m_Calls);
        // The raw answer is logged in every row, even when it cannot be parsed or has no callback.
        Assert.Contains(Log.RecentLines(), l => l.StartsWith(K_LOG_TAG + "HarbekBridgeSDKCallBackResult-->result:", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableValueIsNamedAndTheRestOfTheAnswerStillArrives()
    {
        // Here isChild is left out as well, which reads as False; only the age, present but
        // unreadable, gets a message in the log.
        EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName, "{\"resulType\":8001,\"code\":1,\"age\":\"twelve\",\"accept\":true}");
        Frames(1);
        Assert.Equal(new[] { "consent True False 0" }, m_Calls);
        Assert.True(Logged("The value of 'age' is not a whole number"));
        Assert.True(Logged(K_LOG_TAG + "flag:8001, resultCode:1, errorMsg:"));
    }

    [Fact]
    public void AccountTokensNeverReachTheLog()
    {
        EngineMessages.Send(HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName,
            "{\"resulType\":3001,\"code\":1,\"data\":{\"playerId\":\"p1\",\"thirdpartyToken\":\"tok-SECRET-123\"}}");
        Frames(1);
        Assert.Equal(new[] { "login Success p1" }, m_Calls);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("tok-SECRET-123", StringComparison.Ordinal));
        // The key stays in the log with its value replaced, so a reader can still see that a token
        // came.
        Assert.True(Logged("\"thirdpartyToken\":\"<redacted>\""));
    }

    [Fact]
    public void TheWritersKeepTheNativeSidesKeyOrder()
    {
        // Comparing the whole text fixes the key order, the defaults and the difference between
        // empty text and null. Here the first two texts default to empty and the later ones to
        // null.
        Assert.Equal("{\"appKey\":\"\",\"regionCode\":\"\",\"gameType\":0,\"gaCustomDimensions01\":null,\"gaCustomDimensions02\":null,"
            + "\"gaCustomDimensions03\":null,\"gaResourceCurrencies\":null,\"gaResourceItemTypes\":null,\"appsflyerCustomUserID\":null}",
            new HarbekBridgeInitConfig().ToJson());
        // The quotes inside the nickname must come out escaped, and type defaults to
        // "enterServer".
        Assert.Equal("{\"playerId\":\"p\",\"userId\":\"\",\"nickName\":\"N \\\"x\\\"\",\"level\":2,\"age\":0,\"gender\":0,\"gameServerId\":\"\","
            + "\"thirdpartyUid\":\"\",\"thirdpartyToken\":\"\",\"thirdpartyChannel\":0,\"partyid\":0,\"partyname\":\"\",\"partyroleid\":0,"
            + "\"partyrolename\":\"\",\"power\":0,\"type\":\"enterServer\",\"roleCTime\":0}",
            new HarbekBridgeUser { playerId = "p", nickName = "N \"x\"", level = 2 }.ToJson());
        Assert.Equal("{\"snsType\":128,\"title\":\"\",\"desc\":\"\",\"image\":\"\",\"url\":\"\",\"qrLogo\":\"\",\"qrText\":\"\",\"qrTextX\":0.5,"
            + "\"qrImageX\":0,\"gameLogo\":\"\",\"gameLogoX\":0,\"composite\":true}",
            new HarbekBridgeShareInfo { qrTextX = 0.5f, composite = true }.ToJson());
    }

    [Fact]
    public void TheSdkStartsOnceAndAStartWithoutConfigurationStillCounts()
    {
        // The count is compared with its value before the test instead of with zero, as it is
        // static and other tests may have raised it.
        int before = DesktopPublisherSdk.InitCount;
        // A null configuration is logged but still marks the SDK as initialized. The proper
        // configuration that follows is therefore turned away as a repeat, and the native start
        // count does not move.
        HarbekBridgeSDK.InitWithConfig(null);
        Assert.True(HarbekBridgeSDK.Initialized);
        Assert.True(Logged("没有设置sdk初始化参数！"));
        HarbekBridgeSDK.InitWithConfig(new HarbekBridgeInitConfig());
        Assert.True(Logged("[Harbek Sdk] The SDK has been initialized, please do not initialize the SDK repeatedly."));
        Assert.Equal(before, DesktopPublisherSdk.InitCount);
    }

    [Fact]
    public void AnAlertWithoutTargetPassesTheEmptyObjectName()
    {
        HarbekBridgeUtils.ShowAlert("t", "m", "yes", "no", "", null, "OnX", _ => { });
        var calls = File.ReadAllLines(Path.Combine(DataDir, "native", "calls.jsonl"));
        // The sixth argument was null and arrives as empty text; the callback itself is not among
        // the arguments passed on.
        Assert.Contains(calls, l => l.Contains("\"method\":\"showAlert\",\"args\":[\"t\",\"m\",\"yes\",\"no\",\"\",\"\",\"OnX\"]", StringComparison.Ordinal));
    }
}

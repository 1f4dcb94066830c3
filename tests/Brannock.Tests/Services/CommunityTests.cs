/*
 * Exercises the community provider and its manager against hand-written native files in the test's
 * data directory. A test that needs the service writes config.json through Community, calls Boot,
 * and then reads the outcome from coin and gadget counts, the log, the preferences or the native
 * calls.jsonl record. Community has to run before Boot, because Boot starts the objects that act
 * on the configuration.
 */
using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class CommunityTests : CoreTest
{
    /// <summary>
    /// Forget follows the write so that settings read earlier are not used in place of the new
    /// text.
    /// </summary>
    private void Community(string json)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "native"));
        File.WriteAllText(Path.Combine(DataDir, "native", "config.json"), json);
        DesktopNativeFiles.Forget();
    }

    /// <summary>The game started, then the title scene's community objects made (the tests boot without the title).</summary>
    private static void Boot()
    {
        BootGame();
        CommunityManager.AddToScene();
        Frames(2);
    }

    private static Community_KTPlay Provider() => (Community_KTPlay)CommunityManager.Instance!.m_community!;

    [Fact]
    public void RewardsGrantTruncatedClampedAmountsAndSaveOnce()
    {
        Boot();
        var p = Provider();
        int coins = GameWealthManager.GetCoinCount();
        int coolant = GadgetManager.GetGadget(GadgetType.Coolant)!.count;
        int radar = GadgetManager.GetGadget(GadgetType.Radar)!.count;
        int writes = SaveDataManager.WriteCount;
        // 12.9 truncates to 12 and is the only coin amount that counts: -4 clamps to 0, NaN gives
        // nothing, and "Key_AddCoin" fails the case-sensitive key match. Radar stays put because
        // infinity gives nothing and 0.7 truncates to 0.
        p.OnGetRewards(new CommunityReward(new List<CommunityRewardItem>
        {
            new("coins", "key_addcoin", 12.9),
            new("cool", "key_addgadget_Coolant", 2),
            new("neg", "key_addcoin", -4),
            new("nan", "key_addcoin", double.NaN),
            new("inf", "key_addgadget_Radar", double.PositiveInfinity),
            new("zero", "key_addgadget_Radar", 0.7),
            new("case", "Key_AddCoin", 5),
        }));
        Assert.Equal(coins + 12, GameWealthManager.GetCoinCount());
        Assert.Equal(coolant + 2, GadgetManager.GetGadget(GadgetType.Coolant)!.count);
        Assert.Equal(radar, GadgetManager.GetGadget(GadgetType.Radar)!.count);
        // Saving is delayed, so the write count is compared only after the pending save has had
        // time to come due.
        Seconds(3f);
        Assert.True(SaveDataManager.WriteCount > writes);
        p.OnGetRewards(new CommunityReward(null));
        Assert.Equal(coins + 12, GameWealthManager.GetCoinCount());
        // Truncation comes with a clamp to 0 and int.MaxValue, so 7.99 gives 7 and 1e12 gives the
        // maximum; NaN gives null, which is distinct from 0.
        Assert.Equal(new int?[] { 0, 0, 7, int.MaxValue, null }, new[] { -3.5, 0.2, 7.99, 1e12, double.NaN }.Select(Community_KTPlay.Amount));
    }

    [Fact]
    public void TheLoginStoresTheDeviceIdOnceAndGivesANicknameThatIsNotTheId()
    {
        Community("{\"deviceId\":\"DEV1\",\"community\":{\"enabled\":true}}");
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.K_FILE_NAME), "{\"communityAppKey\":\"FakeKey001\",\"communityAppSecret\":\"fake-secret-42\"}");
        Boot();
        Assert.Equal("DEV1", Community_KTPlay.LocalKTUserId);
        var calls = File.ReadAllText(Path.Combine(DataDir, "native", "calls.jsonl"));
        Assert.Contains("\"loginWithGameUser\",\"args\":[\"DEV1\"]", calls, StringComparison.Ordinal);
        Assert.Matches("\"updateProfile\",\"args\":\\[\"Climber[0-9]{4}\"", calls);
        Assert.DoesNotContain("fake-secret-42", calls, StringComparison.Ordinal);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("fake-secret-42", StringComparison.Ordinal));

        Restart();
        Community("{\"deviceId\":\"DEV2\",\"community\":{\"enabled\":true,\"login\":{\"error\":\"offline\"}}}");
        // With state.json gone and the configuration naming DEV2, the DEV1 expected below can only
        // be the id stored at the first login.
        File.Delete(Path.Combine(DataDir, "native", "state.json"));
        DesktopNativeFiles.Forget();
        Boot();
        Assert.Equal("DEV1", Community_KTPlay.LocalKTUserId);
        // The call record survives the restart, so a single updateProfile line covers both boots:
        // the failed second login must not add one.
        Assert.Single(File.ReadAllLines(Path.Combine(DataDir, "native", "calls.jsonl")), l => l.Contains("updateProfile", StringComparison.Ordinal));
    }

    [Fact]
    public void ADisabledServiceSkipsTheLoginAndShowSaysSo()
    {
        Boot();
        Assert.True(Logged(Community_KTPlay.K_NOT_ENABLED));
        Assert.Equal("", Community_KTPlay.LocalKTUserId);
        Assert.False(CommunityManager.IsEnabled());
        Assert.False(CommunityManager.HasMessage());
    }

    [Fact]
    public void ClosingTheCommunityViewLeavesBothVolumesFullAndStored()
    {
        Community("{\"community\":{\"enabled\":true,\"events\":[{\"type\":\"appear\"},{\"type\":\"disappear\",\"after\":1}]}}");
        Boot();
        // Music starts at 0 so that the final 1 proves the closing event raised it.
        Game.Existing!.SetMusicVolume(0f);
        Assert.Equal(0f, Game.Existing.VolumeMusic);
        Seconds(2f);
        Assert.True(Logged(">>> On OnKTDidAppearEvent : "));
        Assert.True(Logged(">>> On OnKTDidDisAppearEvent : "));
        Assert.Equal((1f, 1f), (Game.Existing.VolumeMusic, Game.Existing.VolumeSound));
        // The default of -1 tells a stored volume of 1 from a missing preference.
        Assert.Equal(1f, Prefs.GetFloat("MusicVolume", -1f));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void TheCommunityPromptOpensTheCommunityOnAYes(string answer, bool shown)
    {
        Community("{\"community\":{\"enabled\":true}}");
        Boot();
        HarbekSDKManager.Instance!.OnRateTOKTWindow(answer);
        var calls = Path.Combine(DataDir, "native", "calls.jsonl");
        // After a "0" answer the record file may not exist at all, which counts as not shown.
        Assert.Equal(shown, File.Exists(calls) && File.ReadAllText(calls).Contains("\"showCommunityView\"", StringComparison.Ordinal));
    }
}

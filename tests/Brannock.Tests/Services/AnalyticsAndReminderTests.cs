/*
 * Checks which analytics events reach the native side and when the come-back reminders fall due.
 * The tests read the files that the desktop SDK writes in the native directory: Events turns
 * analytics.jsonl into short texts, and calls.jsonl shows how often a prompt appeared. Analytics
 * tests need the save manager first, then StartSdk, then InLevel, since events take their values
 * from the current level and mode. Reminder tests set the fake clock and enter the main menu
 * through GlobalEvents.
 */
using System.Text.Json.Nodes;
using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class AnalyticsAndReminderTests : CoreTest
{
    private string NativeFile(string name) => Path.Combine(DataDir, "native", name);

    /// <summary>
    /// Gives each event as its name, a space and its parameters as JSON, or "null" without
    /// parameters. A file that does not exist counts as no events.
    /// </summary>
    private List<string> Events()
        => File.Exists(NativeFile("analytics.jsonl"))
            ? File.ReadAllLines(NativeFile("analytics.jsonl")).Select(l => (JsonObject)JsonNode.Parse(l)!)
                .Select(o => (string)o["name"]! + " " + (o["params"]?.ToJsonString() ?? "null")).ToList()
            : new List<string>();

    private static void StartSdk()
    {
        HarbekSDKManager.Setup();
        RunUntil(() => HarbekSDKManager.Inited, 30);
    }

    private static void InLevel(LevelType mode, string levelId)
    {
        // Needs loaded save data, because the current level is looked up there.
        LevelManager.Setup();
        LevelManager.Mode = mode;
        LevelManager.CurrentLevelData = SaveDataManager.GetGameData()!.FindLevelData(levelId);
    }

    /// <summary>
    /// An empty expected text means that nothing is sent. Most keys lose their last part, which
    /// becomes the parameter: ad.video.fail.revive is sent as ad.video.fail with revive. The level
    /// keys here stay whole. Odd spellings such as helicpter and doule_rewards are part of the keys
    /// and must match exactly. For doule_rewards the mode decides: a click in Normal sends nothing,
    /// while in Endless it sends "endless".
    /// </summary>
    [Theory]
    [InlineData(LevelType.Normal, "L", "level.first.enter", null, "level.first.enter {\"levelcode\":\"L1001002\"}")]
    [InlineData(LevelType.Normal, "L", "level.total.enter", null, "level.total.enter {\"levelcode\":\"1001002\"}")]
    [InlineData(LevelType.Normal, "L", "level.first.2 star", null, "level.first.2 star {\"levelcode\":\"L1001002\"}")]
    [InlineData(LevelType.Normal, "L", "level.first.endless_height", null, "level.first.endless_height {\"1001002\":\"L1001002\"}")]
    [InlineData(LevelType.Normal, "L", "level.first_day.level_complete", null, "level.first_day.level_complete {\"levelcode\":\"L1001002\"}")]
    [InlineData(LevelType.Normal, "L", "level.unknown", null, "")]
    [InlineData(LevelType.Normal, "A", "ad.video.fail.revive", null, "ad.video.fail {\"revive\":\"1001002\"}")]
    [InlineData(LevelType.Normal, "A", "ad.video.finish.power", null, "ad.video.finish {\"power\":\"1\"}")]
    [InlineData(LevelType.Normal, "A", "ad.video.display.change_mission", null, "ad.video.display {\"change_mission\":\"1\"}")]
    [InlineData(LevelType.Normal, "A", "ad.video.click.doule_rewards", null, "")]
    [InlineData(LevelType.Endless, "A", "ad.video.click.doule_rewards", null, "ad.video.click {\"doule_rewards\":\"endless\"}")]
    [InlineData(LevelType.TimeLimit, "A", "ad.video.click.doule_rewards", null, "ad.video.click {\"doule_rewards\":\"time_limit\"}")]
    [InlineData(LevelType.TimeLimit, "A", "ad.video.fail.doule_rewards", null, "ad.video.fail {\"doule_rewards\":\"dddddd\"}")]
    [InlineData(LevelType.Normal, "A", "ad.interstitial.close", null, "ad.interstitial.close {\"AD\":\"1\"}")]
    [InlineData(LevelType.Normal, "A", "ad.video.finish.nowhere", null, "")]
    [InlineData(LevelType.Normal, "E", "economy.coin.used.helicpter", "Sky Hawk", "economy.coin.used {\"helicpter\":\"Sky Hawk\"}")]
    [InlineData(LevelType.Normal, "E", "economy.gadget.generated.free", "900001", "economy.gadget.generated {\"free\":\"900001\"}")]
    [InlineData(LevelType.Normal, "E", "economy.gadget.used", "whatever", "economy.gadget.used {\"used\":\"1\"}")]
    [InlineData(LevelType.Normal, "E", "economy.coin.used.pack", null, "economy.coin.used null")]
    [InlineData(LevelType.Normal, "B", "button_click.main_page.shop", null, "button_click.main_page.shop {\"Button\":\"1\"}")]
    [InlineData(LevelType.Normal, "B", "button_click.main_page.map", null, "")]
    [InlineData(LevelType.Normal, "T", "tutorial.complete.step", "Guide_01", "tutorial.complete {\"step\":\"Guide_01\"}")]
    public void EachKeyBecomesItsEventWithOneParameter(LevelType mode, string sender, string key, string? data, string expected)
    {
        StartSaveManager();
        StartSdk();
        InLevel(mode, "1001002");
        switch (sender)
        {
            case "L": AnalyticsManager.SendLevelAnalyticsEvent(key, data); break;
            case "A": AnalyticsManager.SendADAnalyticsEvent(key, data); break;
            case "E": AnalyticsManager.SendEconomyAnalyticsEvent(key, data); break;
            case "B": AnalyticsManager.SendButtonAnalyticsEvent(key, data); break;
            default: AnalyticsManager.SendTutorialAnalyticsEvent(key, data); break;
        }
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, Events());
    }

    [Fact]
    public void NothingGoesOutBeforeStartUpNorLater()
    {
        StartSaveManager();
        InLevel(LevelType.Normal, "1001002");
        // Events sent before the SDK has started are dropped, not queued: the list is still empty
        // after the start, and only the repeated call gets through.
        AnalyticsManager.SendButtonAnalyticsEvent("button_click.main_page.coin");
        AnalyticsManager.SendEconnomyUsedAnalyticsEvent("Radar", "1001002");
        StartSdk();
        Frames(5);
        Assert.Empty(Events());
        AnalyticsManager.SendEconnomyUsedAnalyticsEvent("Radar", "1001002");
        Assert.Equal(new[] { "economy.gadget.used {\"Radar\":\"1001002\"}" }, Events());
    }

    /// <summary>
    /// The label is the lower and upper bound written together without a separator: 75 with
    /// interval 50 lies in 51 to 100 and gives "51100". A value on the boundary, such as 50, stays
    /// in "050", while 10.5 with interval 10 already belongs to 11 to 20.
    /// </summary>
    [Theory]
    [InlineData(50, 0, "050")]
    [InlineData(50, 50, "050")]
    [InlineData(50, 75, "51100")]
    [InlineData(50, 100, "51100")]
    [InlineData(50, 120, "101150")]
    [InlineData(10, 25, "2130")]
    [InlineData(10, 10.5, "1120")]
    public void BucketsPutABoundaryInTheLowerBucket(int interval, double value, string label)
        => Assert.Equal(label, AnalyticsManager.GetAreaValue(interval, (float)value));

    /// <summary>
    /// A reminder due before 07:00 local time is pushed to 07:00 the same day; others keep their
    /// delay. From 02:30, a day's delay lands on 02:30 again, so 4.5 hours or 16,200 s are added:
    /// 86,400 + 16,200 = 102,600. At 06:59:59 a single second is added, and at 07:00:00 none.
    /// </summary>
    [Theory]
    [InlineData("23:00:00", 86400, 86400)]
    [InlineData("23:00:00", 172800, 172800)]
    [InlineData("02:30:00", 86400, 102600)]
    [InlineData("02:30:00", 172800, 189000)]
    [InlineData("07:00:00", 86400, 86400)]
    [InlineData("06:59:59", 86400, 86401)]
    [InlineData("00:00:00", 3600, 25200)]
    public void RemindersNeverFallBeforeSevenInTheMorning(string localTime, long delay, long expected)
    {
        var t = TimeSpan.Parse(localTime, System.Globalization.CultureInfo.InvariantCulture);
        Fake.UtcNow = new DateTime(2030, 3, 4, 0, 0, 0, DateTimeKind.Utc) + t;
        // With no offset the UTC time set above is also the local time.
        Fake.LocalOffset = TimeSpan.Zero;
        Assert.Equal(expected, HarbekSDKManager.FixTime(delay));
    }

    [Fact]
    public void AfterLevel1002002TheMenuAsksOnceAndTwoVisitsLeaveTwoRemindersDueAfterSeven()
    {
        Fake.UtcNow = new DateTime(2030, 3, 4, 2, 30, 0, DateTimeKind.Utc);
        BootGame();
        GlobalEvents.OnEnteringMainMenu();
        Frames(2);
        // The level is not completed yet, so this first visit neither asks nor plans anything.
        Assert.Empty(DesktopPublisherSdk.PendingNotices());
        Assert.Equal(0, Prefs.GetInt(AdManager.K_PREF_PUSH_WINDOW));

        SaveDataManager.GetGameData()!.GetLevelData(AdManager.K_REMINDER_LEVEL)!.status = LevelStatus.Completed;
        GlobalEvents.OnEnteringMainMenu();
        Frames(2);
        Assert.Equal(1, Prefs.GetInt(AdManager.K_PREF_PUSH_WINDOW));
        Assert.Equal(1, AdManager.GetPushNotificationAndroid());
        // The second visit comes at a slightly later time, so it works out its delays anew. Both
        // visits must still end at 07:00, and the new reminders must replace the old ones: two
        // remain, not four.
        Fake.Advance(TimeSpan.FromSeconds(30));
        GlobalEvents.OnEnteringMainMenu();
        Frames(2);

        var pending = DesktopPublisherSdk.PendingNotices().OrderBy(n => n.id).ToList();
        Assert.Equal(new[] { ("AfterOneDayNoticeKey", "10001"), ("AfterTwoDayNoticeKey", "10002") }, pending.Select(n => (n.key, n.id)));
        Assert.All(pending, n => Assert.True(n.due.TimeOfDay >= TimeSpan.FromHours(7)));
        // From 02:30 on 4 March, one and two days ahead would be 02:30 on the 5th and 6th; both
        // move to 07:00.
        Assert.Equal(new DateTime(2030, 3, 5, 7, 0, 0), pending[0].due);
        Assert.Equal(new DateTime(2030, 3, 6, 7, 0, 0), pending[1].due);
        var alerts = File.ReadAllLines(NativeFile("calls.jsonl")).Count(l => l.Contains("\"method\":\"showAlert\"", StringComparison.Ordinal));
        Assert.Equal(1, alerts);
    }

    [Fact]
    public void ARefusedReminderPromptNeverComesBack()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "native"));
        // Written before the boot, so the refusal is already in place when the prompt is shown.
        File.WriteAllText(NativeFile("config.json"), "{\"alertAnswer\":\"0\"}");
        BootGame();
        SaveDataManager.GetGameData()!.GetLevelData(AdManager.K_REMINDER_LEVEL)!.status = LevelStatus.Completed;
        GlobalEvents.OnEnteringMainMenu();
        Frames(2);
        // The second visit would prompt again if the refusal were not remembered; the count below
        // must stay at one.
        GlobalEvents.OnEnteringMainMenu();
        Frames(2);
        Assert.Equal(0, AdManager.GetPushNotificationAndroid());
        Assert.Empty(DesktopPublisherSdk.PendingNotices());
        Assert.Equal(1, File.ReadAllLines(NativeFile("calls.jsonl")).Count(l => l.Contains("\"method\":\"showAlert\"", StringComparison.Ordinal)));
    }
}

/*
 * Checks the wall-clock timers at three levels: UTimer with its text record in the preferences,
 * TimerManager's named timers with the catch-up at start, and the count-down texts and
 * stopwatches. Time comes from a fake clock that a test moves by hand; a timer reacts to the move
 * only when a frame runs, hence the Frames(1) after each advance. Tests of time spent closed write
 * a save and a timer record first, then start the save manager, then TimerManager.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brannock.Tests.Core;

public class TimerTests : CoreTest
{
    /// <summary>
    /// Whole seconds since 1970 as a 64-bit number, the unit of every start stamp in the record.
    /// Integer division drops the fraction of a second.
    /// </summary>
    private static long Stamp(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    private long Now => Stamp(Fake.UtcNow);

    /// <summary>
    /// A record is id, repeat flag, repeat count, start stamp and duration, joined by underscores.
    /// Pieces after the fifth are ignored, while missing or unreadable ones become 0 or false:
    /// "yes" is not 1, and "1e3" does not count as a number. The stamp 4102444800 is larger than a
    /// 32-bit integer can hold and must come through whole.
    /// </summary>
    [Theory]
    [InlineData("a_1_3_100_60", "a", true, 3, 100L, 60)]
    [InlineData("a_0_3_100_60_extra_pieces", "a", false, 3, 100L, 60)]
    [InlineData("a_1", "a", true, 0, 0L, 0)]
    [InlineData("a_yes_x_1e3_?", "a", false, 0, 0L, 0)]
    [InlineData("b_0_0_4102444800_30", "b", false, 0, 4102444800L, 30)]
    public void TimerEntriesParseFromTheirFirstFivePieces(string raw, string id, bool repeat, int count, long start, int duration)
    {
        var t = UTimer.Instance!.StringToTimer(raw)!;
        Assert.Equal(id, t.Id);
        Assert.Equal(repeat, t.m_isRepeat);
        Assert.Equal(count, t.RepeatCount);
        Assert.Equal(start, t.StartTimeStamp);
        Assert.Equal(duration, t.Duration);
        Assert.Equal("t_" + id, t.Name);
        // Text without an underscore is no timer at all and gives null, not a timer with default
        // values.
        Assert.Null(UTimer.Instance.StringToTimer("no-separator"));
    }

    [Fact]
    public void TimersSurviveARestartWithoutTheirStatus()
    {
        var never = UTimer.Timer("Never")!;
        Assert.True(never.IsCompleted);
        Assert.Equal(0, never.RestOfTime);
        // A timer never started has the start stamp 0, so the time passed is the whole span since
        // 1970.
        Assert.Equal(Now, never.PassedTime);

        var done = UTimer.Timer("Done")!;
        done.Startup(60, null, true, false);
        var running = UTimer.Timer("Running")!;
        running.Startup(600, null, true, true);
        Fake.Advance(TimeSpan.FromSeconds(100));
        Frames(1);
        Assert.Equal(TimerStatus.Complete, done.Status);
        UTimer.Instance!.SaveData();
        // The status is not part of the record. Done keeps its old start stamp although it has
        // completed.
        Assert.Equal($"Never_0_0_0_0,Done_0_0_{Now - 100}_60,Running_1_0_{Now - 100}_600", Prefs.GetString(UTimer.K_UTIMER_SAVE_DATA));

        Restart();
        Assert.Equal(TimerStatus.Stop, UTimer.Timer("Never")!.Status);
        // With no stored status, the load works it out from the stamps: 100 s have passed, more
        // than Done's 60, so it is stopped, while Running has 600 - 100 = 500 s left.
        Assert.Equal(TimerStatus.Stop, UTimer.Timer("Done")!.Status);
        var again = UTimer.Timer("Running")!;
        Assert.Equal(TimerStatus.Running, again.Status);
        Assert.Equal(500, again.RestOfTime);
    }

    [Fact]
    public void AnUnchangedRecordIsSavedWithoutGarbageOrAWrite()
    {
        for (int i = 0; i < 40; i++) UTimer.Timer("Timer" + i)!.Startup(600 + i, null, i % 2 == 0, true);
        UTimer.Instance!.SaveData();
        var file = Path.Combine(DataDir, Prefs.K_FILE_NAME);
        var written = File.GetLastWriteTimeUtc(file);
        var record = Prefs.GetString(UTimer.K_UTIMER_SAVE_DATA);
        Assert.Equal(string.Join(",", UTimer.Instance.Timers.Select(UTimer.TimerToString)), record);
        // One more save before measuring, so that work done only on early calls is not counted in
        // the allocation check.
        UTimer.Instance.SaveData();
        long before = GC.GetAllocatedBytesForCurrentThread();
        UTimer.Instance.SaveData();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        // A changed timer is written.
        UTimer.Timer("Timer3")!.Startup(5, null, true, true);
        // Timer3 was first started without repeat, as 3 is odd. Starting it with repeat turns its
        // flag from 0 to 1, so the record differs even if the clock has not moved.
        UTimer.Instance.SaveData();
        Assert.NotEqual(record, Prefs.GetString(UTimer.K_UTIMER_SAVE_DATA));
        Assert.Contains("Timer3_1_0_", Prefs.GetString(UTimer.K_UTIMER_SAVE_DATA));
    }

    [Fact]
    public void TimersCountTheWallClockIn64BitsAndRestartWhenTheClockGoesBack()
    {
        // Stamps beyond 2038 no longer fit 32 bits; a cool-down there must still count down.
        Fake.UtcNow = new DateTime(2040, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        var t = UTimer.Timer("Later")!;
        t.Startup(3600, null, true, false);
        Fake.Advance(TimeSpan.FromMinutes(10));
        Frames(1);
        Assert.Equal(3000, t.RestOfTime);
        Assert.True(t.IsRunning);

        // The clock now stands fifty minutes before the timer's start. Instead of showing more
        // than its full length, the timer takes the present as its new start and counts 3600 s
        // again.
        Fake.Advance(TimeSpan.FromHours(-1));
        Frames(1);
        Assert.Equal(3600, t.RestOfTime);
        Assert.Equal(Now, t.StartTimeStamp);

        // Paused past its end, it completes on the first frame after going on.
        t.Pause();
        Fake.Advance(TimeSpan.FromHours(2));
        Frames(1);
        // A paused timer still reports Running, so the status alone does not tell whether it is
        // counting.
        Assert.Equal(TimerStatus.Running, t.Status);
        t.Continue();
        Frames(1);
        Assert.Equal(TimerStatus.Complete, t.Status);

        var repeat = UTimer.Timer("Every")!;
        int periods = 0;
        repeat.onEventRepeated = (_, n) => periods = n;
        repeat.Startup(10, null, true, true);
        Fake.Advance(TimeSpan.FromSeconds(25));
        Frames(1);
        // 25 s cover two periods of 10 s, yet the callback comes once with the count 1, and the
        // next period starts now, not at second 20.
        Assert.Equal(1, periods);
        Assert.Equal(Now, repeat.StartTimeStamp); // lateness is not carried over
    }

    /// <summary>Saves a document with this energy and passes, and a timer record for the two wealth timers.</summary>
    private void Prepare(int energy, long refillStart, string[] passes, long passStart)
    {
        var doc = new JsonObject
        {
            ["physicalPower"] = energy,
            ["levelDatas"] = JsonNode.Parse("[{\"id\": \"1001001\", \"status\": 2, \"collectedList\": []}]"),
            ["endLessPhysicalDatas"] = new JsonArray(passes.Select(p => (JsonNode)new JsonObject { ["id"] = p }).ToArray()),
        };
        WriteSave(doc.ToJsonString());
        // Only the start stamps differ between cases; flags and counts are 0. The energy period is
        // 1200 s, which the expected values in the tests below are built on.
        Prefs.SetString(UTimer.K_UTIMER_SAVE_DATA, string.Format(CultureInfo.InvariantCulture,
            "GetPhyficalByTime_0_0_{0}_1200,EndlessPhysical_0_0_{1}_3600", refillStart, passStart));
    }

    /// <summary>
    /// Each full period of 1200 s gives one energy, up to 10. From 7, two and a half periods give 9
    /// with 600 s left; from 8 they reach 10 and the timer ends. An amount already above 10, such
    /// as 12, is not cut down. A quarter period gives nothing but still counts, leaving 900 s. The
    /// -1 marks cases where the time left is not checked.
    /// </summary>
    [Theory]
    [InlineData(8, 2.5, 10, false, -1)]
    [InlineData(7, 2.5, 9, true, 600)]
    [InlineData(12, 2.5, 12, false, -1)]
    [InlineData(5, 0.25, 5, true, 900)]
    public void EnergyRefillsForTheTimeTheGameWasClosed(int energy, double periods, int expected, bool running, int left)
    {
        Prepare(energy, Now - (long)(periods * 1200), Array.Empty<string>(), 0);
        var data = StartSaveManager();
        TimerManager.Setup();
        var t = UTimer.Timer("GetPhyficalByTime")!;

        Assert.Equal(expected, data.physicalPower);
        Assert.Equal(running, t.IsRunning);
        if (running) Assert.Equal(left, t.RestOfTime);
        else
        {
            Assert.Equal(TimerStatus.Complete, t.Status);
            Assert.Equal(0, t.StartTimeStamp);
        }
        // Energy granted while closed is saved.
        Seconds(0.6f);
        Restart();
        Assert.Equal(expected, StartSaveManager().physicalPower);
    }

    [Fact]
    public void ANewPlayersRefillTimerStaysStopped()
    {
        var data = StartSaveManager();
        TimerManager.Setup();
        var t = UTimer.Timer("GetPhyficalByTime")!;
        Assert.Equal(10, data.physicalPower);
        Assert.False(t.IsRunning);
        Assert.Equal(TimerStatus.Complete, t.Status);
    }

    [Fact]
    public void ARefillPeriodOfZeroSkipsTheCatchUpWithAConfigurationError()
    {
        Prepare(3, Now - 5000, Array.Empty<string>(), 0);
        StartSaveManager();
        // Changed before Setup, because Setup does the catch-up. With the 1200 s period, 5000 s
        // would have given four energy; with 0 there is nothing to divide by and the amount stays
        // 3.
        Global.TimerConfig!.GetTimerConfig(TimerType.GetPhyficalByTime)!.m_duration = 0;
        TimerManager.Setup();
        Assert.Equal(3, SaveDataManager.GetGameData()!.physicalPower);
        Assert.Contains(Log.RecentLines(), l => l.Contains("has no positive period", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passes are used up one after another, each for its own length: 60, 30 and 120 minutes for
    /// the ids here. With 30 and 120, 40 minutes use up the first and ten minutes of the second,
    /// leaving 110 minutes, or 6600 s. The 3600 s in the stored record does not decide this: a
    /// 30-minute pass begun 20 minutes ago has 600 s left.
    /// </summary>
    [Theory]
    [InlineData(new[] { "300060", "300060" }, 90, 1, 1800)]
    [InlineData(new[] { "300060", "300060" }, 130, 0, -1)]
    [InlineData(new[] { "300030" }, 20, 1, 600)]
    [InlineData(new[] { "300030" }, 40, 0, -1)]
    [InlineData(new[] { "300030", "300120" }, 40, 1, 6600)]
    [InlineData(new string[0], 70, 0, -1)]
    public void PassesUsedUpWhileClosedAreRemovedAndTheNextRunsOn(string[] passes, int minutesAgo, int remaining, int left)
    {
        Prepare(10, 0, passes, Now - minutesAgo * 60L);
        var data = StartSaveManager();
        TimerManager.Setup();
        var t = UTimer.Timer("EndlessPhysical")!;

        Assert.Equal(remaining, data.endLessPhysicalDatas!.Count);
        if (remaining > 0)
        {
            Assert.True(t.IsRunning);
            Assert.Equal(left, t.RestOfTime);
        }
        else
        {
            Assert.False(t.IsRunning);
            Assert.Equal(TimerStatus.Complete, t.Status);
        }
    }

    [Fact]
    public void NamedTimerRules()
    {
        StartSaveManager();
        TimerManager.Setup();
        Frames(1); // never-started cool-downs run out on their first frame
        Assert.False(TimerManager.IsTimerAvailabled(TimerType.Interstitial));
        Assert.True(TimerManager.IsTimerAvailabled(TimerType.Resurrect));
        Assert.True(TimerManager.StartTimer(TimerType.Resurrect, _ => { }));
        Assert.False(TimerManager.IsTimerAvailabled(TimerType.Resurrect));
        // Starting a timer that is already running succeeds and replaces its callback, so passing
        // null removes the earlier one.
        Assert.True(TimerManager.StartTimer(TimerType.Resurrect, null));
        Assert.Null(UTimer.Timer("Resurrect")!.onEventComplete);

        // A new row duration reaches the timer on its next lookup by kind, not by id.
        LiveOpsManager.SetTimerCD(TimerType.Resurrect, 90);
        // The order of these two lookups matters: the one by kind copies the new 90 s into the
        // timer, after which the id would give 90 as well.
        Assert.Equal(60, TimerManager.TimerLeftTime("Resurrect"));
        Assert.Equal(90, TimerManager.TimerLeftTime(TimerType.Resurrect));

        TimerManager.ResetTimer(TimerType.Resurrect);
        Assert.False(TimerManager.IsTimerRunning(TimerType.Resurrect));
        Assert.True(TimerManager.IsTimerCompleted(TimerType.Resurrect));
        // An unknown id is answered with -1, false or 0 and does not throw.
        Assert.Equal(-1, TimerManager.TimerLeftTime("NoSuchTimer"));
        Assert.False(TimerManager.StartTimer("NoSuchTimer", null));
        Assert.Equal(0, TimerManager.GetTimerCompletedTimes("NoSuchTimer"));
    }

    /// <summary>
    /// The flag has a different effect in each kind. For "button" it adds the seconds, and a full
    /// day goes in front: 90061 s is 1 day, 1 hour and 1 minute. For "format" it adds milliseconds
    /// padded to four digits when under an hour, and hours run past 24. For "text" the cases show
    /// hours and minutes with it, minutes and seconds without.
    /// </summary>
    [Theory]
    [InlineData("button", 90061, false, "1 01:01")]
    [InlineData("button", 3725, true, "01:02:05")]
    [InlineData("button", 3725, false, "01:02")]
    [InlineData("button", 59, true, "00:00:59")]
    [InlineData("format", 75.5, true, "01:15:0500")]
    [InlineData("format", 5.25, true, "05:0250")]
    [InlineData("format", 3600, false, "01:00:00")]
    [InlineData("format", 90000, true, "25:00:00")]
    [InlineData("format", 75.4, false, "01:15")]
    [InlineData("text", 3725, true, "01:02")]
    [InlineData("text", 75, false, "01:15")]
    public void CountDownTexts(string kind, double seconds, bool flag, string expected)
    {
        string text = kind switch
        {
            "button" => TimerManager.GetButtonFormatTimer((float)seconds, flag),
            "format" => TimerManager.GetFormatTimer(seconds, flag),
            _ => TimerManager.GetTextFormatTimer(seconds, flag),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void StopwatchesLogTheirSections()
    {
        Optimize.StartWatch("Game", "A");
        Seconds(0.5f);
        // Starting a watch that is running does not reset it: the section A is closed and logged,
        // and the total goes on.
        Optimize.StartWatch("Game", "B");
        Seconds(0.25f);
        Assert.True(Optimize.GetWatchResult("Game") > 0.7f);
        Optimize.StopWatch("Game");
        // A second stop still logs a line with the total but has no section left to name, which
        // makes the fourth line below.
        Optimize.StopWatch("Game");
        Assert.Equal(0f, Optimize.GetWatchResult("Game"));

        var lines = Log.RecentLines().Where(l => l.StartsWith("[Watch]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.Equal("[Watch] Start : Game", lines[0]);
        Assert.Matches(@"^\[Watch\] Rusume : Game,\t Elapsed : 0\.5\d\ds, \t0\.5\d\ds for A$", lines[1]);
        Assert.Matches(@"^\[Watch\] Stop : Game, \tElapsed : 0\.7\d\ds,\t 0\.2\d\ds for B$", lines[2]);
        Assert.Matches(@"^\[Watch\] Stop : Game, \tElapsed : 0\.7\d\ds$", lines[3]);
    }
}

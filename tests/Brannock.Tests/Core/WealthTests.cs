/*
 * Checks the coin, star and energy balances held in GameData as GameWealthManager changes them,
 * along with the timed energy refill, the endless energy passes and the price of entering a level.
 * Each test calls Start first, which prepares the save data and the timers and then counts refresh
 * events in m_Events. Time is moved on the fake clock, and a frame is run after a deadline passes,
 * before its effect is read.
 */
namespace Brannock.Tests.Core;

public class WealthTests : CoreTest
{
    private GameData m_Data = null!;
    private int m_Events;

    /// <summary>
    /// The handlers are added last, after 0.6 s has run, so refreshes raised during set-up are not
    /// in m_Events.
    /// </summary>
    private void Start()
    {
        m_Data = StartSaveManager();
        TimerManager.Setup();
        Seconds(0.6f);
        GlobalEvents.OnCoinRefresh += () => m_Events++;
        GlobalEvents.OnStarRefresh += () => m_Events++;
        GlobalEvents.OnPhysicalPowerRefresh += () => m_Events++;
    }

    /// <summary>
    /// The last column tells whether the call goes through, which differs from whether the balance
    /// moves. Adding -5 coins or -2 energy leaves the balance alone yet still raises one event and
    /// one save, while adding 0 stars does neither. A subtraction is refused when the amount is
    /// negative or above the balance: 11 from 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData("coin+", 10, -5, 10, true)]
    [InlineData("coin+", 10, 5, 15, true)]
    [InlineData("coin-", 10, 10, 0, true)]
    [InlineData("coin-", 10, 11, 10, false)]
    [InlineData("coin-", 10, -5, 10, false)]
    [InlineData("star+", 4, 0, 4, false)]
    [InlineData("star+", 4, 2, 6, true)]
    [InlineData("star-", 4, 5, 4, false)]
    [InlineData("star-", 4, -1, 4, false)]
    [InlineData("energy-", 4, -2, 4, false)]
    [InlineData("energy+", 4, -2, 4, true)]
    public void ChangesSaveAndRefreshRefusalsDoNothing(string op, int start, int amount, int expected, bool changes)
    {
        Start();
        // Setting the balances directly raises no refresh, so m_Events is still 0 when the
        // operation under test runs.
        m_Data.coinNum = m_Data.starNum = m_Data.physicalPower = start;
        int writes = SaveDataManager.WriteCount;
        switch (op)
        {
            case "coin+": GameWealthManager.AddCoinCount(amount); break;
            case "coin-": GameWealthManager.SubtractCoinCount(amount); break;
            case "star+": GameWealthManager.AddStarCount(amount); break;
            case "star-": GameWealthManager.SubtractStarCount(amount); break;
            case "energy+": GameWealthManager.AddPhysicalCount(amount); break;
            case "energy-": GameWealthManager.SubtractPhysicalCount(amount); break;
        }
        int value = op.StartsWith("coin", StringComparison.Ordinal) ? m_Data.coinNum : op.StartsWith("star", StringComparison.Ordinal) ? m_Data.starNum : m_Data.physicalPower;
        Assert.Equal(expected, value);
        Assert.Equal(changes ? 1 : 0, m_Events);
        // The save follows the change with a delay, so the write count is compared only after 0.6
        // s and against the count taken before the call.
        Seconds(0.6f);
        Assert.Equal(writes + (changes ? 1 : 0), SaveDataManager.WriteCount);
    }

    [Fact]
    public void EnergyRefillsOnePerPeriodBelowTheCap()
    {
        Start();
        GameWealthManager.SubtractPhysicalCount(1);
        // Energy starts at its cap of 10, so the first point spent is what starts the 1200 s
        // refill period.
        Assert.Equal(9, m_Data.physicalPower);
        Assert.Equal(1200, TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime));

        // Spending more does not restart the period in progress.
        Fake.Advance(TimeSpan.FromSeconds(60));
        GameWealthManager.SubtractPhysicalCount(1);
        Assert.Equal(8, m_Data.physicalPower);
        Assert.Equal(1140, TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime));

        // The remaining 1140 s bring one point, 8 to 9. That is still below 10, so a full period
        // of 1200 s begins again; the next point reaches the cap and the timer stops.
        Fake.Advance(TimeSpan.FromSeconds(1140));
        Frames(1);
        Assert.Equal(9, m_Data.physicalPower);
        Assert.Equal(1200, TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime));
        Fake.Advance(TimeSpan.FromSeconds(1200));
        Frames(1);
        Assert.Equal(10, m_Data.physicalPower);
        Assert.False(TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime));

        // A reward above the cap stops the refill.
        GameWealthManager.SubtractPhysicalCount(1);
        GameWealthManager.AddPhysicalCount(5);
        // 10 - 1 + 5 = 14: a reward may go past the cap of 10, which only limits the refill.
        Assert.Equal(14, m_Data.physicalPower);
        Assert.False(TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime));
        Assert.Equal(0, UTimer.Timer("GetPhyficalByTime")!.StartTimeStamp);
    }

    [Fact]
    public void PassesRunOneAfterAnotherEachForItsOwnLength()
    {
        Start();
        GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "300030" });
        GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "300060" });
        // Both passes are counted at once, but only the first one's 30 minutes (1800 s) are
        // running; the second waits with its own 60 minutes untouched.
        Assert.Equal(2, GameWealthManager.GetEndLessPhysicalCount());
        // By id, so no lookup by kind has copied anything: the pass's own 30 minutes are already in the timer.
        Assert.Equal(1800, TimerManager.TimerLeftTime("EndlessPhysical"));

        // Adding the passes may have raised refreshes, so the count is cleared before checking
        // that spending under a pass takes no energy and raises none.
        m_Events = 0;
        GameWealthManager.SubtractPhysicalCount(1);
        Assert.Equal(10, m_Data.physicalPower);
        Assert.Equal(0, m_Events);
        Assert.True(new LevelData { id = "1001002" }.IsCanPlayLevel(false));

        Fake.Advance(TimeSpan.FromMinutes(30));
        Frames(1);
        Assert.Equal(1, GameWealthManager.GetEndLessPhysicalCount());
        // The second pass starts as the first ends, with its whole 3600 s. Once it has run out
        // too, spending is charged again and 10 becomes 9.
        Assert.Equal(3600, TimerManager.TimerLeftTime("EndlessPhysical"));

        Fake.Advance(TimeSpan.FromMinutes(60));
        Frames(1);
        Assert.Equal(0, GameWealthManager.GetEndLessPhysicalCount());
        Assert.False(TimerManager.IsTimerRunning("EndlessPhysical"));
        GameWealthManager.SubtractPhysicalCount(1);
        Assert.Equal(9, m_Data.physicalPower);
    }

    [Fact]
    public void EntryPricesAreCheckedAndCharged()
    {
        Start();
        UIManager.Setup();
        // The refusals below open panels, so the interface has to be ready before a level is asked
        // for.
        RunUntil(() => UIManager.Inited);
        var normal = m_Data.FindLevelData("1001002")!;
        var timeLimit = m_Data.FindLevelData("1001099")!;
        m_Data.physicalPower = 0;
        // Both levels refuse entry, each for its own price: the normal one opens the energy
        // shortage panel, the time-limited one the message about stars.
        Assert.False(normal.IsCanPlayLevel(true));
        Assert.False(timeLimit.IsCanPlayLevel(true));
        Assert.Equal(UIPaneStatus.Opened, UIManager.GetUIPanel<UI_MainPhysicalShortage>()?.Status);
        var message = UIManager.GetUIPanel<UI_MessagePanel>()!;
        Assert.Equal(UIPaneStatus.Opened, message.Status);
        Assert.Equal("Not Enough Stars", message.Title!.Content);
        Assert.Equal("Collect more stars in the normal levels to open this one.", message.ContentText!.Content);
        Assert.Equal("OK", message.Btn1Text!.Content);
        Assert.True(message.CloseBtn!.GameObject.ActiveSelf);

        m_Data.physicalPower = 3;
        m_Data.starNum = 3;
        // Entering the normal level takes 1 energy (3 to 2), and the time-limited one takes 3
        // stars (3 to 0) and no energy. Level 1001097 can still be entered with no stars left.
        normal.SubtractLevelPhysical();
        timeLimit.SubtractLevelPhysical();
        Assert.Equal(2, m_Data.physicalPower);
        Assert.Equal(0, m_Data.starNum);
        Assert.True(m_Data.FindLevelData("1001097")!.IsCanPlayLevel(true));
    }
}

namespace Brannock.Tests.Gameplay;

public class TimerSaveInPlayTests : GameplayTest
{
    [Fact]
    public void ThePeriodicTimerSaveOfPlayAllocatesNothingOnceWarm()
    {
        LoadTestLevel(() => { });
        // What changed before the level (timers bound and given their periods) is stored once it has loaded.
        Frames(1);
        Assert.Equal(UTimer.Instance!.ToString(), Prefs.GetString(UTimer.K_UTIMER_SAVE_DATA));
        Game.Status = GameStatus.Playing;
        FrameSections.Clear();
        FrameSections.Enabled = true;
        // Past the save every 10 s of play, with the timers unchanged.
        try { Seconds(UTimer.K_AUTO_SAVE_INTERVAL + 1f); }
        finally { FrameSections.Enabled = false; }
        Assert.Contains(FrameSections.Sections(), s => s.Name == "UTimer.Update");
        Assert.Equal(0, FrameSections.Sections().Where(s => s.Name == "UTimer.Update").Sum(s => s.Bytes));
    }
}

using System.Numerics;

namespace Brannock.Tests.Screens;

public class ReviveOfferTests : LevelScreenTest
{
    private static UI_GameRevivePanel Die(bool holdFirst = false)
    {
        StartClimb();
        if (holdFirst) RunUntil(() => Climber.HookStatus == HookStatus.Fixed, 300);
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.True(LevelManager.IsShowingRevive);
        UI_GameRevivePanel? panel = LevelManager.Mode switch
        {
            LevelType.Endless => UIManager.GetUIPanel<UI_GameRevivePanelEndless>(),
            LevelType.TimeLimit => UIManager.GetUIPanel<UI_GameRevivePanelLimit>(),
            _ => UIManager.GetUIPanel<UI_GameRevivePanelNormal>(),
        };
        Assert.True(panel.IsAlive() && panel.Status == UIPaneStatus.Opened);
        return panel!;
    }

    /// <summary>The count-down shows 3, 2, 1, 0 a second apart and declines on 0: a loss, or the endless run's end as a win.</summary>
    [Theory]
    [InlineData("1001001", GameStatus.EndingFail)]
    [InlineData("1001098", GameStatus.EndingFail)]
    [InlineData("1001097", GameStatus.EndingSuccess)]
    public void TheCountDownRunsOutIntoTheDeath(string level, GameStatus ending)
    {
        StartLevel(level);
        var panel = Die();
        var shown = new List<string> { panel.countDownText!.Content };
        for (int i = 0; i < 3; i++)
        {
            Seconds(0.9f);
            Assert.Equal(shown[^1], panel.countDownText.Content);
            Seconds(0.1f);
            Frames(1);
            shown.Add(panel.countDownText.Content);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(ending, Game.Status);
        Assert.Equal(UIPaneStatus.Closed, panel.Status);
        // The end of level ran once: the death was told twice (at the death and at the decline), no more.
        Assert.Equal(2, Log.RecentLines().Count(l => l == "GamePlayer Killed : OutOfLevelBounds"));
        Seconds(3f);
        Assert.Equal(2, Log.RecentLines().Count(l => l == "GamePlayer Killed : OutOfLevelBounds"));
    }

    [Fact]
    public void ClosingTheOfferDeclinesAtOnceAndOnlyOnce()
    {
        StartLevel("1001002");
        var panel = Die();
        panel.Close();
        panel.Close();
        Assert.Equal(GameStatus.EndingFail, Game.Status);
        Assert.Equal(2, Log.RecentLines().Count(l => l == "GamePlayer Killed : OutOfLevelBounds"));
    }

    /// <summary>Watching revives whatever the advert reports, adding ten seconds per revive in a time-limit level.</summary>
    [Theory]
    [InlineData("1001002", 0f)]
    [InlineData("1001099", 10f)]
    public void WatchingRevivesAtTheLastHold(string level, float bonus)
    {
        StartLevel(level);
        var panel = Die(holdFirst: true);
        var hold = Climber.LastSavePosition;
        float before = LevelManager.TimeLeft;
        panel.ReviveFunc();
        // The stand-in advert plays for a few seconds before it reports back.
        RunUntil(() => LevelManager.IsReviving, 600);
        Assert.Equal(UIPaneStatus.Closed, panel.Status);
        Assert.True(LevelManager.IsReviving);
        Assert.Equal(before + bonus, LevelManager.TimeLeft, 1);
        Assert.True(Logged("[Analytics] ad.video.click.revive") || Logged("ad.video.click.revive"));
        for (int i = 0; i < 600 && Game.Status != GameStatus.Ready; i++) Frames(1);
        Assert.Equal(GameStatus.Ready, Game.Status);
        // Back on the face where the line last held, not where the fall left off.
        Assert.NotEqual(Vector2.Zero, hold);
        Assert.InRange(Vector2.Distance(hold, Climber.Transform.Position.XY()), 0f, 0.5f);
        Assert.Single(Log.RecentLines(), l => l == "GamePlayer Killed : OutOfLevelBounds");
        // The display opens again with its banner; the count-down did not decline behind the advert.
        Assert.True(IsOpen<UIGamePanel>() || UIGamePanel.GetOpenHud() != null);
        // From there the route's next hold is on the screen, for the first shot after the revive.
        var next = Route(level).Taps[1].At;
        var sp = CameraManager.Main!.WorldToScreenPoint(new Vector3(next, 0f));
        Assert.True(sp.X > 0f && sp.X < Screen.Width && sp.Y > 0f && sp.Y < Screen.Height, $"the next hold {next} is off the screen at {sp}");
        Seconds(4f);
        Assert.NotEqual(GameStatus.EndingFail, Game.Status);
    }

    [Fact]
    public void TwoRevivesInATimeLimitLevelAddTwentySeconds()
    {
        StartLevel("1001099");
        float start = LevelManager.TimeLeft;
        for (int n = 0; n < 2; n++)
        {
            var panel = Die();
            panel.ReviveFunc();
            RunUntil(() => LevelManager.IsReviving, 600);
            for (int i = 0; i < 600 && Game.Status != GameStatus.Ready; i++) Frames(1);
            // A watched revive advert starts its cool-down; the clock moves past it so the next death offers again.
            Fake.Advance(TimeSpan.FromSeconds(Math.Max(0, TimerManager.TimerLeftTime(TimerType.Resurrect)) + 1));
            Frames(1);
        }
        Assert.Equal(2, LevelManager.CurrentReviveCount);
        Assert.True(LevelManager.TimeLeft > start + 20f - 8f, $"{LevelManager.TimeLeft} left of {start}");
    }

    [Fact]
    public void TheTimeLimitOfferSaysTenSecondsInOrange()
    {
        StartLevel("1001099");
        var panel = (UI_GameRevivePanelLimit)Die();
        Assert.Contains("<color=#F96E23>10</color>", panel.TitleText!.Content);
        Assert.DoesNotContain("{0}", panel.TitleText.Content);
    }
}

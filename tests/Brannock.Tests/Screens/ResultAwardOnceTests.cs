namespace Brannock.Tests.Screens;

/// <summary>
/// A run's award is paid once, at the one place its level type pays it: setting the result up again, tapping
/// its buttons or hearing the end of the run twice adds nothing; the next run pays again.
/// </summary>
public class ResultAwardOnceTests : LevelScreenTest
{
    [Theory]
    [InlineData("1001001")]
    [InlineData("1001002")]
    [InlineData("1001098")]
    public void AResultPaysItsRunsCoinsOnceHoweverOftenItIsSetUpOrTapped(string level)
    {
        StartLevel(level);
        StartClimb();
        PickupManager.Instance!.RecordCollected("award_once", PickupType.CoinMore);
        int coins = GameWealthManager.GetCoinCount();
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => Game.Status == GameStatus.EndSuccess, 400);
        Seconds(1f);
        int paid = GameWealthManager.GetCoinCount() - coins;
        Assert.True(paid >= PickupManager.K_COIN_MORE, paid.ToString(System.Globalization.CultureInfo.InvariantCulture));

        UIPanelBase result = level == "1001098" ? Panel<UICharacterLevelGadget>() : Panel<UIEndNormal>();
        result.Init();
        Seconds(1f);
        Assert.Equal(coins + paid, GameWealthManager.GetCoinCount());
        // Home tapped twice in a row leaves for the map once and pays nothing more.
        Brannock.Platform.UI.ScriptClick.Click(UIEndNormal.K_HOME_BUTTON);
        Brannock.Platform.UI.ScriptClick.Click(UIEndNormal.K_HOME_BUTTON);
        Seconds(3f);
        Assert.Equal(coins + paid, GameWealthManager.GetCoinCount());
    }

    [Fact]
    public void AnEndlessRunPaysItsStarsOnceAndTheNextRunPaysAgain()
    {
        StartLevel("1001097");
        for (int i = 0; i < 3; i++) PickupManager.Instance!.RecordCollected($"endless_{i}", PickupType.None);
        int stars = GameWealthManager.GetStarCount();
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndSuccess);
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndFail);
        Assert.Equal(stars + 3, GameWealthManager.GetStarCount());

        // A retry is a new run with its own award.
        GlobalEvents.OnRetryLevel();
        PickupManager.Instance!.RecordCollected("endless_again", PickupType.None);
        GlobalEvents.OnGameStatusWillChange(GameStatus.EndFail);
        Assert.Equal(stars + 4, GameWealthManager.GetStarCount());
    }
}

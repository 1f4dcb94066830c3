/*
 * Follows the chest at a time-limit summit from the loaded level to the result screen. The level's
 * saved status decides whether the chest stands there; on a first win its picture panel opens
 * before the result, and closing that panel opens the result. BoxTimeLimit.TakeOpensResult must
 * return false at the end, so no second result is still due.
 */
namespace Brannock.Tests.Screens;

/// <summary>The chest beside a time-limit summit: the first win opens it, its picture, then one result.</summary>
public sealed class TimeLimitChestTests : LevelScreenTest
{
    private static string TimeLimitLevel => Global.LevelConfig!.itemList.First(l => l.zoneId == "1001" && l.leveltype == LevelType.TimeLimit).id;

    /// <summary>
    /// Null while there is no level end, hence the IsAlive check before use.
    /// </summary>
    private static BoxTimeLimit? Chest => LevelManager.LevelEnd?.m_timeLimitBox;

    /// <summary>
    /// Leaves the picture panel open, so the tests can inspect it and close it themselves.
    /// </summary>
    private static void Win()
    {
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => Game.Status == GameStatus.EndSuccess, 400);
        Frames(2);
    }

    [Theory]
    // status before, chest shown, reward pop-up before the result
    [InlineData(LevelStatus.Playable, true)]
    [InlineData(LevelStatus.Completed, false)]
    public void AFirstWinOpensTheChestThePictureThenTheResultARepeatWinOnlyTheResult(LevelStatus status, bool first)
    {
        string id = TimeLimitLevel;
        StartWithStars(id, 0, d => d.GetLevelData(id)!.status = status);
        // Checked before the climb: a level still Playable shows the chest, a Completed one does
        // not.
        Assert.Equal(first, Chest.IsAlive() && Chest!.GameObject.ActiveSelf);
        StartClimb();
        Win();
        if (first)
        {
            // The chest's picture comes first; closing it opens the result, once.
            Assert.True(IsOpen<UI_ShowRewardPanel>());
            Assert.False(IsOpen<UILimitLevelGadget>());
            var pop = Panel<UI_ShowRewardPanel>();
            Assert.Equal(BundleContentType.LimitLevelPicture, pop.Gadgettype?.type);
            Assert.Equal(id, pop.Gadgettype?.id);
            Seconds(1.5f);
            pop.BtnNextFunc();
            Seconds(1f);
            Assert.False(IsOpen<UI_ShowRewardPanel>());
        }
        Assert.True(IsOpen<UILimitLevelGadget>());
        Assert.False(BoxTimeLimit.TakeOpensResult());
        Assert.False(LevelManager.CurrentLevelData!.isLevelFirstEnter);
    }

    /// <summary>
    /// A timed-out run and a reset must not use up the first win: the chest is still there and the
    /// result again waits for the picture.
    /// </summary>
    [Fact]
    public void AFirstWinAfterALossOpensOneResultThroughTheChest()
    {
        string id = TimeLimitLevel;
        StartWithStars(id, 0);
        StartClimb();
        Game.EndGame(false, CauseOfDeath.TimeOut);
        RunUntil(() => Game.Status == GameStatus.EndFail, 400);
        Game.ResetLevel();
        RunToReady();
        Assert.True(Chest!.GameObject.ActiveSelf);
        StartClimb();
        Win();
        Assert.False(IsOpen<UILimitLevelGadget>());
        Seconds(1.5f);
        Panel<UI_ShowRewardPanel>().BtnNextFunc();
        Seconds(1f);
        Assert.True(IsOpen<UILimitLevelGadget>());
        Assert.False(BoxTimeLimit.TakeOpensResult());
    }
}

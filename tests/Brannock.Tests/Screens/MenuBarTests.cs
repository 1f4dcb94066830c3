/*
 * Drives the booted menu through its top bar, its menu buttons and the map's scroll, and checks
 * the state the player would see. Each test boots to the map first, since the shortcut properties
 * look the live panels up again at every use and have nothing to return before that. Game state is
 * changed through the wealth manager, static flags or direct calls to button handlers, then frames
 * or seconds are run so that the screen can follow before it is read.
 */
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class MenuBarTests : MenuTest
{
    private static UIMainButtons Buttons => UIManager.GetUIPanel<UIMainButtons>()!;
    private static TopContains Bar => Buttons.TopBar!;
    private static UI_MainMapScreenCtroll Scroll => Map.GetComponent<UI_MainMapScreenCtroll>()!;

    [Fact]
    public void TheTopBarFollowsCoinsAndEnergyAndShowsTheRefillCountDown()
    {
        BootToMap();
        Assert.Equal(("0", "10/10", "0"), (Bar.coinNum!.Content, Bar.PhysicalNum!.Content, Bar.StarText!.Content));
        Assert.False(Bar.PhysicalTimeGo!.ActiveSelf);
        GameWealthManager.AddCoinCount(25);
        // Ten less seven leaves the "3/10" checked below; falling under the full ten is also what
        // brings up the countdown.
        GameWealthManager.SubtractPhysicalCount(7);
        Frames(2);
        Assert.Equal("25", Bar.coinNum.Content);
        Assert.Equal("3/10", Bar.PhysicalNum.Content);
        Assert.True(Bar.PhysicalTimeGo.ActiveSelf);
        // The time left is read with no frame run since the text was drawn, so both stand for the
        // same moment.
        int left = TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime);
        Assert.Equal(TimerManager.GetFormatTimer(left, false), Bar.PhysicalTimeText!.Content);
        // The handler toggles: the first call hides the countdown, the second brings it back.
        Bar.OnPointPhysical();
        Assert.False(Bar.PhysicalTimeGo.ActiveSelf);
        Bar.OnPointPhysical();
        Assert.True(Bar.PhysicalTimeGo.ActiveSelf);
    }

    [Fact]
    public void AnUnlimitedPassReplacesTheEnergyByItsTimeLeft()
    {
        BootToMap();
        GameWealthManager.SubtractPhysicalCount(2);
        GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "300060" });
        Seconds(1.2f);
        Assert.True(Bar.endlessPhysical!.ActiveSelf);
        Assert.False(Bar.PhysicalTimeGo!.ActiveSelf);
        Assert.Equal(TimerManager.GetTextFormatTimer(TimerManager.TimerLeftTime(TimerType.EndlessPhysical), false), Bar.PhysicalNum!.Content);
    }

    [Fact]
    public void DuringTheChainTheBarAndMenuButtonsWaitButTheWayBackWorks()
    {
        BootToMap();
        // This static flag blocks the handlers while it is set. It is cleared again below, and the
        // same ShowShop call then opens the shop, which proves that the flag alone held it back.
        UI_MainMapPanel.PlayAnimationing = true;
        Bar.AddCoin();
        Bar.ShowSetPanel();
        Buttons.ShowShop();
        Frames(1);
        Assert.False(IsOpen<UI_MainShopPanel>());
        Assert.False(IsOpen<UI_MianSettingPanel>());
        UI_MainMapPanel.PlayAnimationing = false;
        Buttons.ShowShop();
        Frames(1);
        Assert.True(IsOpen<UI_MainShopPanel>());
        Buttons.BtnShowSevenLoginPanel();
        Frames(1);
        Assert.False(IsOpen<UI_MainSevenSignIn>());
    }

    /// <summary>
    /// The expected time is distance over 2000 with a floor of one second: 2400 gives 1.2, while
    /// 1000 would give 0.5 and 300 only 0.15, so both become 1.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f)]
    [InlineData(2400f, 1.2f)]
    [InlineData(300f, 1f)]
    public void AnEasedScrollTakesItsDistanceByTimeWithASecondAtLeast(float distance, float seconds)
    {
        BootToMap();
        var s = Scroll;
        // The top of the map, so that the start lies inside the scroll's range.
        var target = Map.uIMapItems[2].ListLevelItems[^1];
        float end = s.GetContentLocalPos(target);
        // Placing the content exactly the wanted distance from its end position makes the scroll's
        // length known.
        s.Content!.AnchoredPosition = new System.Numerics.Vector2(s.Content.AnchoredPosition.X, end + distance);
        Assert.Equal(seconds, s.OnMoveMapAni(target), 3);
        Seconds(seconds + 0.1f);
        Assert.Equal(end, s.ContentY, 1);
        // A null target takes no time.
        Assert.Equal(0f, s.OnMoveMapAni(null));
    }

    [Fact]
    public void ScrollingFarFromTheSelectedLevelOffersTheWayBack()
    {
        BootToMap();
        var s = Scroll;
        Assert.False(Buttons.FastMoveBtn!.GameObject.ActiveSelf);
        // A far level becomes the reference without moving the map.
        var far = Map.uIMapItems[2].ListLevelItems[0];
        GlobalEvents.OnSelectLevel(far, true);
        Assert.True(s.isShowBtn);
        Assert.True(Buttons.FastMoveBtn.GameObject.ActiveSelf);
        Buttons.BtnFastMoveLevel();
        Assert.Equal(s.GetContentLocalPos(far), s.ContentY, 1);
        Assert.False(s.isShowBtn);
        Assert.False(Buttons.FastMoveBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 4.5 seconds, 270 small steps or 90 large ones, the scroll must still run; by 6 seconds it
    /// must have stopped, so its pace may not depend on the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void TheOverviewScrollAdvancesByTimeAndEndsAtTheFoot(float step)
    {
        BootToMap();
        var s = Scroll;
        s.OnFirstEnterGame();
        Seconds(4.5f, step);
        Assert.True(s.Moveing);
        Seconds(1.5f, step);
        Assert.False(s.Moveing);
        Assert.Equal(0f, s.m_scroll!.VerticalNormalizedPosition, 2);
    }
}

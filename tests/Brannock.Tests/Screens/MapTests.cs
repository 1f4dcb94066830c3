/*
 * Tests the level map against saved progress: how items look, how the map unlocks and rewards
 * after a level, how taps and retries open the gadget choice, and how the aircraft flies. The
 * usual pattern is BootToMap, then editing the save with SetLevel, then Rebuild, which makes the
 * map take in the new data and lets some seconds pass. After a first completion the map runs a
 * chain of star, reward, unlock and flight steps, with the static UI_MainMapPanel.PlayAnimationing
 * set while it lasts. That flag holds back ordinary taps, so many tests end by checking that it
 * was cleared.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class MapTests : MenuTest
{
    /// <summary>
    /// Level 1001003 carries a reward and 1001002 does not, so the mark shows on the former until
    /// it is completed. The crown needs all three stars: two on a completed level give none.
    /// </summary>
    public static TheoryData<string, LevelStatus, int, bool, bool, int, bool> ItemStates => new()
    {
        // level, status, stars won, button open, reward mark, stars shown, crown
        { "1001003", LevelStatus.Locked, 0, false, true, 0, false },
        { "1001002", LevelStatus.Locked, 0, false, false, 0, false },
        { "1001002", LevelStatus.Playable, 0, true, false, 0, false },
        { "1001003", LevelStatus.Playable, 0, true, true, 0, false },
        { "1001002", LevelStatus.Completed, 2, true, false, 2, false },
        { "1001003", LevelStatus.Completed, 3, true, false, 3, true },
    };

    [Theory]
    [MemberData(nameof(ItemStates))]
    public void AnItemShowsItsLevelsState(string id, LevelStatus status, int stars, bool open, bool reward, int shown, bool crown)
    {
        BootToMap();
        // The levels it needs are done, so the status holds through the map's own update.
        SetLevel("1001001", status == LevelStatus.Locked && id == "1001002" ? LevelStatus.Playable : LevelStatus.Completed, 3);
        // Level 1001003 depends on 1001002. For the locked row that one stays merely playable,
        // otherwise the map would unlock the level under test; for the other rows it is completed.
        if (id == "1001003") SetLevel("1001002", status == LevelStatus.Locked ? LevelStatus.Playable : LevelStatus.Completed, 1);
        if (status == LevelStatus.Locked) Data.GetLevelData(id)!.status = LevelStatus.Locked;
        SetLevel(id, status, stars);
        Rebuild(2f);
        var item = Item(id);
        Assert.Equal(open, item.itemButton!.Interactable);
        Assert.Equal(reward, item.RewardImage!.ActiveSelf);
        Assert.Equal(crown, item.Crown!.ActiveSelf);
        Assert.Equal(shown, item.starContent!.StarList.Count(s => s.GameObject.ActiveSelf));
        var look = ((Image)item.itemButton.TargetGraphic!).Sprite;
        // Locked wins over selected: a locked item is grey in either case, and selection decides
        // between green and orange for the open ones.
        Assert.Equal(status == LevelStatus.Locked ? item.grayBg : item.selected ? item.greenBg : item.orangeBg, look);
    }

    /// <summary>The selected level hides its number; its green disc carries a white play mark instead of standing blank.</summary>
    [Fact]
    public void TheSelectedLevelShowsAPlayMarkForItsNumber()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        Rebuild(2f);
        var item = Item("1001002");
        item.SetSelect(true);
        var look = ((Image)item.itemButton!.TargetGraphic!).Sprite!;
        Assert.Same(item.greenBg, look);
        Assert.False(item.LevelIndex!.GameObject.ActiveSelf);
        // The sprite may be a part of a larger texture, so its rectangle's offset is added before
        // the middle pixel is read.
        var middle = look.Texture.GetPixel(look.Rect.X + look.Rect.Width / 2, look.Rect.Y + look.Rect.Height / 2);
        Assert.True(middle.R > 0.9f && middle.G > 0.9f && middle.B > 0.9f, $"the selected disc's middle is {middle}: no play mark");
    }

    [Fact]
    public void EachZoneShowsItsOrdinaryLevelsNumberedWithoutHoles()
    {
        BootToMap();
        Assert.False(Logged("has no level slot"));
        for (int n = 1; n <= 8; n++)
        {
            var id = "1001" + n.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Item(id).LevelIndex!.Content);
        }
        // Numbering runs on across zones: the first zone uses 1 to 8, so the second zone's first
        // level is 9.
        Assert.Equal("9", Item("1002001").LevelIndex!.Content);
    }

    [Fact]
    public void AFreshSaveSelectsTheFirstLevelAndParksTheAircraftThere()
    {
        BootToMap();
        Assert.Equal("1001001", Data.currentLevelId);
        var manager = Map.uILevelManager!;
        Assert.Same(Item("1001001"), manager.GetCurrentLevelItem());
        Assert.True(Item("1001001").selected);
        Assert.False(manager.IsFlying);
    }

    [Fact]
    public void AFirstCompletionWithoutANewStarStillUnlocksTheNextLevelAndFreesTheMap()
    {
        BootToMap();
        // Completed with firstComplete false is the state right after a first win, before the map
        // has played its unlock. With no new stars, the chain has no star step to start from and
        // must still go on.
        SetLevel("1001001", LevelStatus.Completed, 0, firstComplete: false);
        Rebuild();
        Assert.True(UI_MainMapPanel.PlayAnimationing);
        Seconds(12f);
        var next = Data.GetLevelData("1001002")!;
        Assert.Equal(LevelStatus.Playable, next.status);
        Assert.Equal("1001002", Data.currentLevelId);
        // The flag turns true once the map has handled the completion, which keeps the unlock from
        // being played again on a later visit.
        Assert.True(Data.GetLevelData("1001001")!.isLevelFirstComplete);
        Assert.True(Item("1001002").itemButton!.Interactable);
        Assert.Same(Item("1001002"), Map.uILevelManager!.GetCurrentLevelItem());
        Assert.False(UI_MainMapPanel.PlayAnimationing);
    }

    [Fact]
    public void AFirstCompletionWithARewardGrantsItShowsThePopUpAndGoesOnAfterNext()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Completed, 3);
        SetLevel("1001003", LevelStatus.Completed, 2, firstComplete: false, newStars: 2);
        // The balance is taken before the rebuild because the reward of 100 is paid almost at
        // once, long before the pop-up is answered.
        int coins = GameWealthManager.GetCoinCount();
        Rebuild(0.1f);
        Assert.Equal(coins + 100, GameWealthManager.GetCoinCount());
        Assert.True(IsOpenRoot<UI_ShowRewardPanel>());
        Seconds(4f);
        Click(UI_ShowRewardPanel.K_NEXT_BUTTON);
        Seconds(1.5f);
        Assert.False(IsOpenRoot<UI_ShowRewardPanel>());
        Seconds(14f);
        // The new stars have been shown and are counted as old from now on.
        Assert.Equal(0, Data.GetLevelData("1001003")!.NewCollectedStar);
        Assert.Equal(2, Item("1001003").starContent!.StarList.Count(s => s.GameObject.ActiveSelf));
        // Level 4 needs level 3 and is the next on the path.
        Assert.Equal("1001004", Data.currentLevelId);
        Assert.False(UI_MainMapPanel.PlayAnimationing);
        // The same balance after the whole chain proves that neither the pop-up nor its button
        // paid the reward a second time.
        Assert.Equal(coins + 100, GameWealthManager.GetCoinCount());
    }

    [Fact]
    public void ALevelThatNoItemWaitsForDoesNotLockTheMap()
    {
        BootToMap();
        // The last level of the last zone leads only to that zone's endless climb, which no level item shows.
        SetLevel("1003008", LevelStatus.Completed, 1, firstComplete: false, newStars: 1);
        Rebuild(0.1f);
        Assert.True(UI_MainMapPanel.PlayAnimationing);
        Seconds(3f);
        // The pop-up is answered only if it came up; left open, it would hold the chain and hide
        // what this test is about.
        if (UIManager.GetUIPanel<UI_ShowRewardPanel>() is { Status: UIPaneStatus.Opened }) Click(UI_ShowRewardPanel.K_NEXT_BUTTON);
        Seconds(5f);
        Assert.False(UI_MainMapPanel.PlayAnimationing);
    }

    [Fact]
    public void AReplayWithANewStarPopsItInAfterTheOldOnesAndShowsTheCrown()
    {
        BootToMap();
        // One of the three stars is new, so the item must begin with 3 - 1 = 2 and without its
        // crown, and gain both when the last star pops in.
        SetLevel("1001001", LevelStatus.Completed, 3, newStars: 1);
        int queueStarts = 0;
        var raise = UIMessage.OnShowDelayUIPanel;
        // The handler is wrapped, not replaced: the call is counted and then passed on, so the map
        // behaves as usual.
        UIMessage.OnShowDelayUIPanel = () => { queueStarts++; raise(); };
        Rebuild(0.05f);
        var item = Item("1001001");
        Assert.Equal(2, item.starContent!.StarList.Count(s => s.GameObject.ActiveSelf));
        Assert.False(item.Crown!.ActiveSelf);
        Seconds(3f);
        Assert.Equal(3, item.starContent.StarList.Count(s => s.GameObject.ActiveSelf));
        Assert.True(item.Crown.ActiveSelf);
        Assert.Contains(UISound.K_EARN_POINTS, PlayedSounds);
        Assert.Equal(0, Data.GetLevelData("1001001")!.NewCollectedStar);
        // The star animation alone: the delayed panels are not started by it.
        Assert.Equal(0, queueStarts);
    }

    [Fact]
    public void NewStarsBeyondWhatTheLevelHoldsAreClampedAtTheItem()
    {
        BootToMap();
        // Five new stars on a level holding one would leave 1 - 5 = -4 old ones. After the
        // animation the item must show exactly the one star.
        SetLevel("1001001", LevelStatus.Completed, 1, newStars: 5);
        Rebuild(4f);
        Assert.Equal(1, Item("1001001").starContent!.StarList.Count(s => s.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheFirstTapSelectsAndFliesTheSecondOpensTheGadgetChoice()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        Rebuild(2f);
        var two = Item("1001002");
        two.OnPointlevel(false);
        Assert.True(two.selected);
        Assert.False(Item("1001001").selected);
        Assert.Equal("1001002", Data.currentLevelId);
        // The choice waits for the flight: the level is selected at once, but the panel opens when
        // the aircraft has landed.
        Assert.True(Map.uILevelManager!.IsFlying);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Seconds(2f);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
        UIManager.GetUIPanel<UIChooseGadgetNormal>()!.BtnClose();
        Frames(2);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        // The aircraft already stands at this level, so the second tap opens the choice without a
        // flight.
        two.OnPointlevel(false);
        Frames(1);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
        // A tap on another level closes the open choice and flies there.
        Item("1001001").OnPointlevel(false);
        Frames(1);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Assert.Same(Ui.levelItem, Item("1001001"));
    }

    [Fact]
    public void TapsWaitWhileTheChainRunsButARetryReopensTheChoice()
    {
        BootToMap();
        // The flag is set by hand to imitate a running chain. The plain tap must be swallowed,
        // while the tap with true, used for a retry, gets through.
        UI_MainMapPanel.PlayAnimationing = true;
        // Sounds are counted before the tap, because an ignored tap must also be silent.
        int taps = PlayedSounds.Count(s => s == UISound.K_CLOSE_BUTTON);
        Item("1001001").OnPointlevel(false);
        Frames(1);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Assert.Equal(taps, PlayedSounds.Count(s => s == UISound.K_CLOSE_BUTTON));
        Item("1001001").OnPointlevel(true);
        Frames(1);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
    }

    [Fact]
    public void ARetryFromALevelReopensItsGadgetChoiceAndPaysAgain()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        Rebuild(2f);
        Item("1001002").OnPointlevel(false);
        Seconds(2f);
        int energy = GameWealthManager.GetPhysicalCount();
        Click(UIChooseGadget.K_START_BUTTON);
        // The pattern's "or" binds tighter than "&&", so a loaded mode is required together with
        // either of the two statuses.
        RunUntil(() => LevelManager.Mode != LevelType.Unknown && Game.Status is GameStatus.Ready or GameStatus.WaitForReady, 1800);
        Assert.Equal(energy - 1, GameWealthManager.GetPhysicalCount());
        Ui.RestartGameLevel();
        RunUntil(() => IsOpen<UIChooseGadgetNormal>(), 1800);
        // The map clears the retry flag once it has reopened the choice, so a later visit does not
        // repeat it.
        Assert.False(UI_MainMapPanel.RestartLevel);
        Assert.Equal("1001002", Data.currentLevelId);
        Seconds(1f);
        Click(UIChooseGadget.K_START_BUTTON);
        RunUntil(() => Game.Status == GameStatus.LoadingForGame, 300);
        // The baseline dates from before the first start, so two units are gone: one for the first
        // try and one for the retry.
        Assert.Equal(energy - 2, GameWealthManager.GetPhysicalCount());
    }

    [Fact]
    public void AQueuedGadgetChoiceOpensWhenTheMapIsBuiltWithoutAChain()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        Data.currentLevelId = "1001002";
        // Passing true queues the panel instead of opening it, which the next assertion confirms;
        // the rebuilt map then takes it from the queue.
        UIManager.ShowPanel<UIChooseGadgetNormal>(true);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Rebuild(0.1f);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
        Assert.Equal("1001002", UIManager.GetUIPanel<UIChooseGadgetNormal>()!.m_LevelData!.id);
    }

    [Fact]
    public void AfterTheNextLevelButtonOfAFirstWinTheNewLevelsChoiceOpensAtTheEndOfTheChain()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 2, firstComplete: false, newStars: 2);
        // Imitates the result's next button on a still locked level, which leaves this flag for
        // the map.
        Game.Existing!.CurrentLevelCompleted = true;
        Rebuild(1f);
        // One second in, the chain is still busy with stars and unlock, and the choice must not
        // open ahead of them.
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Seconds(12f);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
        Assert.Equal("1001002", UIManager.GetUIPanel<UIChooseGadgetNormal>()!.m_LevelData!.id);
        Assert.False(Game.Existing.CurrentLevelCompleted);
        // The map waits until the queued choice is done with.
        Assert.True(UI_MainMapPanel.PlayAnimationing);
        UIManager.GetUIPanel<UIChooseGadgetNormal>()!.BtnClose();
        Frames(2);
        Assert.False(UI_MainMapPanel.PlayAnimationing);
    }

    [Fact]
    public void ZonesAndLevelsTheMapHasNoRoomForAreLoggedAndSkipped()
    {
        BootToMap();
        // The map has sections for three zones, so this added one becomes zone 4 and has no place.
        // Removing 1001097 below takes away the first zone's endless level as a second kind of
        // gap.
        Data.zoneDatas!.Add(new ZoneData { id = "1009" });
        Data.levelDatas!.RemoveAll(l => l.id == "1001097");
        Rebuild(2f);
        Assert.True(Logged("no section for zone 4"));
        Assert.True(Logged("zone 1001 has no endless level"));
        Assert.False(UI_MainMapPanel.PlayAnimationing);
        // A map that logged its gaps must still react to a tap in the usual way.
        Item("1001001").OnPointlevel(false);
        Frames(1);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
    }

    [Fact]
    public void ARetryOfATimedClimbReopensItsChoiceFromTheBanner()
    {
        BootToMap();
        // The first six levels are completed before the timed one is made playable, so its status
        // suits the progress around it.
        foreach (var id in new[] { "1001001", "1001002", "1001003", "1001004", "1001005", "1001006" }) SetLevel(id, LevelStatus.Completed, 3);
        SetLevel("1001099", LevelStatus.Playable);
        Rebuild(2f);
        Click("Node1001");
        Seconds(2f);
        Click("BannerLimit");
        Assert.True(IsOpen<UIChooseGadgetLimit>());
        UIManager.ClosePanel<UIChooseGadgetLimit>();
        // Set by hand as a result's retry button would do; currentLevelId already points to the
        // timed level, so the map has to find its choice without a level item to press.
        UI_MainMapPanel.RestartLevel = true;
        Rebuild(0.1f);
        Assert.True(IsOpen<UIChooseGadgetLimit>());
        Assert.Equal("1001099", Data.currentLevelId);
        Assert.False(UI_MainMapPanel.RestartLevel);
    }

    /// <summary>
    /// The two models take about 1.5 and 5 seconds for the same stretch.
    /// </summary>
    [Theory]
    [InlineData("100010", 1.5f)]
    [InlineData("100011", 5f)]
    public void TheAircraftFliesByItsModelAndAnnouncesItsArrivalBeforeTheAction(string aircraft, float seconds)
    {
        BootToMap();
        StoreManager.GetAircraftById(aircraft)!.unlocked = true;
        Aircraft.CurrentAircraftId = aircraft;
        var manager = Map.uILevelManager!;
        manager.SetDafault();
        var order = new List<string>();
        UIMessage.OnAircraftAnimationCompelete += () => order.Add("arrived");
        manager.SetAircraftPos(Item("1001002"), () => order.Add("action"), false);
        // Time is stopped 0.1 seconds before the expected landing and then moved 0.1 past it, so
        // the flight time is checked to within a tenth either way.
        Seconds(seconds - 0.1f);
        Assert.Empty(order);
        Seconds(0.2f);
        Assert.Equal(new[] { "arrived", "action" }, order);
        // A placement on the point where it stands flies nowhere; the action still runs, so no chain waits.
        manager.SetAircraftPos(Item("1001002"), () => order.Add("again"), false);
        Assert.Equal("again", order[^1]);
        Assert.False(manager.IsFlying);
        // With true the aircraft is placed at once: the action runs within the call and no second
        // "arrived" is announced.
        manager.SetAircraftPos(Item("1001003"), () => order.Add("fast"), true);
        Assert.Equal(new[] { "arrived", "action", "again", "fast" }, order);
    }

    /// <summary>
    /// Any status other than Closed counts as open, so a panel still fading in passes too; it must
    /// also be alive and active.
    /// </summary>
    private static bool IsOpenRoot<T>() where T : UIPanelBase
    {
        var p = UIManager.GetUIPanel<T>();
        return p.IsAlive() && p.Status != UIPaneStatus.Closed && p.GameObject.ActiveSelf;
    }
}

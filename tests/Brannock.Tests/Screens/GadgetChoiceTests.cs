/*
 * Drives the gadget panels that open before a level starts, from the map through payment, slot
 * choice, the free gadget advert and the way to missing stars. Each test boots to the map, shapes
 * the shared Data and GadgetManager records, and then usually opens a panel through Open, because
 * a panel reads that state as it opens. Results are read back from the panel, the shared records
 * and the game status. Time is simulated, so Seconds and Frames must run before animations,
 * adverts or loading can show their effect.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class GadgetChoiceTests : MenuTest
{
    /// <summary>
    /// The level id must be set before ShowPanel, since the panel takes its level from
    /// Data.currentLevelId. The 0.6 seconds let the opening run before the caller presses anything.
    /// </summary>
    private static T Open<T>(string levelId) where T : UIChooseGadget
    {
        Data.currentLevelId = levelId;
        UIManager.ShowPanel<T>();
        Seconds(0.6f);
        return UIManager.GetUIPanel<T>()!;
    }

    /// <summary>
    /// Changes the shared gadget record in place and overwrites both stocks, so extra falls back to
    /// 0 when omitted. It leaves the equiped flag alone. Call it before Open, so that the slots are
    /// built from the new values.
    /// </summary>
    private static void Unlock(GadgetType type, int count, int extra = 0)
    {
        var g = GadgetManager.GetGadget(type)!;
        g.unlocked = true;
        g.count = count;
        g.extraCount = extra;
    }

    /// <summary>
    /// On 1001002 one energy is the price: 5 becomes 4, 0 refuses, and a pass lets 0 energy start
    /// with the label "0". On 1001099 the price is three stars: 3 becomes 0, while 2 refuses and
    /// stays 2.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, int, string> Payments => new()
    {
        // level, energy, stars, passes, starts, energy after, stars after, cost label
        { "1001001", 0, 0, 0, true, 0, 0, "0" },
        { "1001002", 5, 0, 0, true, 4, 0, "-1" },
        { "1001002", 0, 0, 0, false, 0, 0, "-1" },
        { "1001002", 0, 0, 1, true, 0, 0, "0" },
        { "1001099", 10, 3, 0, true, 10, 0, "-3" },
        { "1001099", 10, 2, 0, false, 10, 2, "-3" },
        { "1001097", 0, 0, 0, true, 0, 0, "0" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void StartingPaysTheLevelsCostOnceOrRefuses(string level, int energy, int stars, int passes, bool starts, int energyAfter, int starsAfter, string label)
    {
        BootToMap();
        Data.physicalPower = energy;
        Data.starNum = stars;
        for (int i = 0; i < passes; i++) Data.endLessPhysicalDatas!.Add(new EndLessPhysicalData { id = "300030" });
        // The level's configured type picks the panel, so a new row needs only a level id; types
        // not listed open the normal panel.
        UIChooseGadget panel = Data.GetLevelData(level)!.Config!.leveltype switch
        {
            LevelType.TimeLimit => Open<UIChooseGadgetLimit>(level),
            LevelType.Endless => Open<UIChooseGadgetEndless>(level),
            _ => Open<UIChooseGadgetNormal>(level),
        };
        Assert.Equal(label, panel.useUpText!.Content);
        // Two presses in the same frame and a third half a second later must cost one start: with
        // 5 energy the balance ends at 4, not 3 or 2. In the refused rows the repeated presses
        // must leave the balance untouched.
        panel.StartGameButton();
        panel.StartGameButton();
        Seconds(0.5f);
        panel.StartGameButton();
        Seconds(2f);
        // Any of the three statuses counts as started, so the check does not hang on how far
        // loading has got.
        Assert.Equal(starts, Game.Status is GameStatus.LoadingForGame or GameStatus.WaitForReady or GameStatus.Ready);
        Assert.Equal(energyAfter, GameWealthManager.GetPhysicalCount());
        Assert.Equal(starsAfter, GameWealthManager.GetStarCount());
        // A refusal must release IsStarting, or the player could not try again after getting
        // energy or stars. Missing energy opens the shortage panel, missing stars a message whose
        // first button has a callback.
        if (!starts) Assert.False(panel.IsStarting);
        if (!starts && level == "1001002") Assert.True(IsOpen<UI_MainPhysicalShortage>());
        if (!starts && level == "1001099") Assert.NotNull(Ui.messageParam?.btn1Callback);
    }

    [Fact]
    public void WhileTheStartRunsTheCloseButtonAndMapSelectionsChangeNothing()
    {
        BootToMap();
        var panel = Open<UIChooseGadgetNormal>("1001001");
        panel.StartGameButton();
        // Once the start is running, neither closing nor selecting a level on the map may take the
        // panel away, and loading must still follow.
        panel.BtnClose();
        GlobalEvents.OnSelectLevel(Item("1001001"), false);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
        Assert.True(panel.IsStarting);
        Seconds(2f);
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
    }

    [Fact]
    public void AClosedPanelIgnoresSelectionsAndRefreshesAndClosesSilently()
    {
        BootToMap();
        var panel = Open<UIChooseGadgetNormal>("1001001");
        panel.BtnClose();
        Frames(2);
        // Counted after the real close, so that only a sound from the later calls could change the
        // number.
        int closes = PlayedSounds.Count(s => s == UISound.K_CLOSE_BUTTON);
        // Pointing the current level elsewhere makes a stray reload visible: a closed panel that
        // still reacted could switch from 1001001 to 1001002.
        Data.currentLevelId = "1001002";
        GlobalEvents.OnSelectLevel(Item("1001001"), true);
        GlobalEvents.OnGadgetRefresh();
        panel.ClosePanel(false);
        Assert.Equal("1001001", panel.m_LevelData!.id);
        Assert.Equal(closes, PlayedSounds.Count(s => s == UISound.K_CLOSE_BUTTON));
    }

    [Fact]
    public void SlotsFollowTheGadgetsStateAndEveryOpeningUnequips()
    {
        BootToMap();
        Unlock(GadgetType.InflatingZorbBall, 2);
        Unlock(GadgetType.ExtraGripHook, 0);
        // Set before opening, so the later check proves that opening the panel cleared it.
        GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!.equiped = true;
        // The fourth level has a loose rock but no waterfall: the zorb ball is allowed, the grip hook forbidden though unlocked.
        var panel = Open<UIChooseGadgetNormal>("1001004");
        var zorb = panel.SlotOf(GadgetType.InflatingZorbBall)!;
        var grip = panel.SlotOf(GadgetType.ExtraGripHook)!;
        var radar = panel.SlotOf(GadgetType.Radar)!;
        Assert.False(GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!.equiped);
        Assert.True(zorb.Usable);
        Assert.Equal("x2", zorb.m_count!.Content);
        // Two ways to be unusable look different: the grip hook is unlocked but forbidden here, so
        // its counter stays and the unavailable mark is hidden; the radar was not unlocked, so it
        // shows the reverse.
        Assert.False(grip.Usable);
        Assert.True(grip.m_counter!.ActiveSelf);
        Assert.False(grip.UnaviableGo!.ActiveSelf);
        Assert.False(radar.Usable);
        Assert.False(radar.m_counter!.ActiveSelf);
        Assert.True(radar.UnaviableGo!.ActiveSelf);
        // A slot that takes no tap shows its "+" grey and dead; a usable slot's "+" keeps its colour.
        foreach (var slot in new[] { grip, radar })
        {
            Assert.True(slot.m_addButton!.GameObject.ActiveSelf);
            Assert.False(slot.m_addButton.Interactable);
            Assert.Same(UIMaterial.Grey, slot.m_addButton.TargetGraphic!.Material);
        }
        Assert.Null(zorb.m_addButton!.TargetGraphic!.Material);
        Assert.Same(zorb, panel.m_availableList.Single());
        // Each slot's button is named after its gadget, so that scripts can press it.
        Assert.Equal("GadgetSlot900004", zorb.m_buttonbg!.GameObject.Name);
        Assert.Equal("GadgetSlot900001", radar.m_buttonbg!.GameObject.Name);
    }

    [Fact]
    public void EquipShowsOneUnitLeavingAndUnequipPutsItBack()
    {
        BootToMap();
        // The label adds both stocks, 2 + 1 = "x3", and shows one less while the gadget is
        // equipped. After unequipping, the record must again hold 2 and 1, so the unit returns to
        // the stock it came from.
        Unlock(GadgetType.InflatingZorbBall, 2, extra: 1);
        var panel = Open<UIChooseGadgetNormal>("1001004");
        var slot = panel.SlotOf(GadgetType.InflatingZorbBall)!;
        Assert.Equal("x3", slot.m_count!.Content);
        slot.SelectGadget();
        // The wait lets the slot finish growing, since the scale is compared to three decimals.
        Seconds(0.7f);
        var record = GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!;
        Assert.True(record.equiped);
        Assert.Equal("x2", slot.m_count.Content);
        Assert.Equal(1.1f, slot.Transform.LocalScale.X, 3);
        Assert.Contains(UISound.K_ACTIVATE_GADGET, PlayedSounds);
        slot.SelectGadget();
        Assert.False(record.equiped);
        Assert.Equal("x3", slot.m_count.Content);
        Assert.Equal(2, record.count);
        Assert.Equal(1, record.extraCount);
    }

    [Fact]
    public void AnEmptyStockOpensTheShopUnlessTheFreePickIsPending()
    {
        BootToMap();
        Unlock(GadgetType.InflatingZorbBall, 0);
        var panel = Open<UIChooseGadgetNormal>("1001004");
        var slot = panel.SlotOf(GadgetType.InflatingZorbBall)!;
        // Unlocked but with a stock of 0, the slot sends the player to the shop and must not equip
        // anything.
        slot.SelectGadget();
        Frames(1);
        Assert.True(IsOpen<UI_MainShopPanel>());
        Assert.False(GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!.equiped);
        UIManager.ClosePanel<UI_MainShopPanel>();

        // Calls the advert's handler directly with the finish event, so no advert has to play. The
        // panel then waits for a pick, and the same empty slot that opened the shop takes the free
        // unit: extraCount goes from 0 to 1 and the gadget is equipped.
        panel.OnFreeGadgetAd(AdEvent.AdEventFinish);
        Assert.Equal(UIChooseGadget.FreeLook.Pick, panel.Free);
        Assert.True(GadgetManager.ReadyToGetFreeGadget);
        Assert.False(slot.m_counter!.ActiveSelf);
        slot.SelectGadget();
        var record = GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!;
        Assert.True(record.equiped);
        Assert.Equal(1, record.extraCount);
        Assert.True(slot.m_free!.ActiveSelf);
        Assert.Equal(UIChooseGadget.FreeLook.Taken, panel.Free);
        Assert.False(GadgetManager.ReadyToGetFreeGadget);
        Assert.True(slot.m_counter.ActiveSelf);
        // The slot that took the free gadget takes no more taps.
        slot.SelectGadget();
        Assert.True(record.equiped);
        Assert.Equal(1, record.extraCount);
    }

    [Fact]
    public void TheFreePickSkipsAnEquippedSlot()
    {
        BootToMap();
        Unlock(GadgetType.InflatingZorbBall, 2);
        var panel = Open<UIChooseGadgetNormal>("1001002");
        var slot = panel.SlotOf(GadgetType.InflatingZorbBall)!;
        slot.SelectGadget();
        // Set by hand after the slot is equipped, so the second tap meets a pending pick. It must
        // neither add a unit nor use up the pick, which stays open for another slot.
        GadgetManager.ReadyToGetFreeGadget = true;
        slot.SelectGadget();
        Assert.Equal(0, GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!.extraCount);
        Assert.True(GadgetManager.ReadyToGetFreeGadget);
    }

    [Fact]
    public void TheFreeGadgetButtonPlaysTheAdvertAndThenLetsThePlayerPick()
    {
        BootToMap();
        // The offer needs this level to be open and at least one gadget unlocked; without either
        // the area stays hidden.
        Data.GetLevelData(UIChooseGadget.K_FREE_GADGET_LEVEL)!.status = LevelStatus.Playable;
        Unlock(GadgetType.ThrusterPack, 1);
        var panel = Open<UIChooseGadgetNormal>("1001002");
        Assert.Equal(UIChooseGadget.FreeLook.Offer, panel.Free);
        Click(UIChooseGadget.K_FREE_BUTTON);
        // Still the offer right after the click, because the pick opens only when the advert has
        // finished, which 3.5 seconds cover.
        Assert.Equal(UIChooseGadget.FreeLook.Offer, panel.Free);
        Seconds(3.5f);
        Assert.Equal(UIChooseGadget.FreeLook.Pick, panel.Free);
        Assert.Equal(1, GadgetManager.GadgetByAdCount);
        Assert.True(TimerManager.IsTimerRunning(TimerType.GadgetFree));
        panel.SlotOf(GadgetType.ThrusterPack)!.SelectGadget();
        Assert.Equal(UIChooseGadget.FreeLook.Taken, panel.Free);
        // The one unit in stock plus the free one make 2.
        Assert.Equal(2, GadgetManager.GetGadget(GadgetType.ThrusterPack)!.TotalCount);
        // The next opening finds the advert cooling down.
        panel.BtnClose();
        panel = Open<UIChooseGadgetNormal>("1001002");
        Assert.Equal(UIChooseGadget.FreeLook.CoolDown, panel.Free);
    }

    /// <summary>
    /// Columns are the status of the level that opens the offer, whether a gadget is unlocked,
    /// whether the cool-down runs, and the expected look. A locked level hides the area even with a
    /// gadget unlocked.
    /// </summary>
    public static TheoryData<LevelStatus, bool, bool, UIChooseGadget.FreeLook> FreeLooks => new()
    {
        { LevelStatus.Locked, true, false, UIChooseGadget.FreeLook.Hidden },
        { LevelStatus.Playable, false, false, UIChooseGadget.FreeLook.Hidden },
        { LevelStatus.Playable, true, false, UIChooseGadget.FreeLook.Offer },
        { LevelStatus.Completed, true, true, UIChooseGadget.FreeLook.CoolDown },
    };

    [Theory]
    [MemberData(nameof(FreeLooks))]
    public void TheFreeGadgetAreaTakesItsLookFromTheLevelTheGadgetsAndTheCoolDown(LevelStatus gate, bool anyUnlocked, bool cooling, UIChooseGadget.FreeLook look)
    {
        BootToMap();
        Data.GetLevelData(UIChooseGadget.K_FREE_GADGET_LEVEL)!.status = gate;
        if (anyUnlocked) Unlock(GadgetType.Radar, 1);
        if (cooling) TimerManager.StartTimer(TimerType.GadgetFree, null);
        var panel = Open<UIChooseGadgetNormal>("1001001");
        Assert.Equal(look, panel.Free);
        // The button and the cool-down mark exclude each other, and the hidden look shows neither.
        Assert.Equal(look == UIChooseGadget.FreeLook.Offer, panel.m_freeGadgetButton!.GameObject.ActiveSelf);
        Assert.Equal(look == UIChooseGadget.FreeLook.CoolDown, panel.m_cdButton!.ActiveSelf);
    }

    [Fact]
    public void TheFreeAdvertCountStartsAgainOnANewCalendarDay()
    {
        BootToMap();
        GadgetManager.GadgetByAdCount = 3;
        UIChooseGadget.ResetFreeCountOnNewDay(Data);
        // The same day keeps the count at 3; only after the clock moves one day does the same call
        // set it to 0.
        Assert.Equal(3, GadgetManager.GadgetByAdCount);
        Fake.Advance(TimeSpan.FromDays(1));
        UIChooseGadget.ResetFreeCountOnNewDay(Data);
        Assert.Equal(0, GadgetManager.GadgetByAdCount);
    }

    [Fact]
    public void TheWayToMissingStarsCountsOnlyStarsOfLevelsThePlayerCanReach()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        // Three pickups but one star: stars are still to win here.
        SetLevel("1001002", LevelStatus.Completed, 1).collectedList!.AddRange(new[] { "coin_1", "coin_2" });
        SetLevel("1001003", LevelStatus.Locked);
        Assert.Equal("1001002", Data.GetFirstNoStarLevel());
        // With three stars 1001002 has nothing left to win, so the search moves on to 1001003,
        // which is now playable.
        SetLevel("1001002", LevelStatus.Completed, 3);
        SetLevel("1001003", LevelStatus.Playable);
        Assert.Equal("1001003", Data.GetFirstNoStarLevel());
    }

    [Fact]
    public void TheMissingStarsMessageScrollsToThatLevelAndTapsIt()
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Completed, 1);
        SetLevel("1001003", LevelStatus.Completed, 3);
        Rebuild(2f);
        var panel = Open<UIChooseGadgetLimit>("1001099");
        panel.StartGameButton();
        // Invokes the message's first button directly. The 1.2 seconds cover the scroll and the
        // tap, after which the current level has moved from 1001099 to 1001002.
        Ui.messageParam!.btn1Callback!();
        Seconds(1.2f);
        Assert.True(Item("1001002").selected);
        Assert.Equal("1001002", Data.currentLevelId);
    }

    [Theory]
    [InlineData("1001099", typeof(UIChooseGadgetLimit), "Level 1")]
    [InlineData("1001098", typeof(UIChooseGadgetCharacter), "Rescue Mission")]
    [InlineData("1001097", typeof(UIChooseGadgetEndless), "Endless Climb")]
    [InlineData("1001002", typeof(UIChooseGadgetNormal), "Level 2")]
    public void EachLevelTypeNamesItsLevel(string level, Type panelType, string title)
    {
        BootToMap();
        // Open needs its panel type at compile time, so the Type from the row is mapped by hand. A
        // type without a branch would open the normal panel, so a new row for another panel needs
        // its own branch.
        UIChooseGadget panel = panelType == typeof(UIChooseGadgetLimit) ? Open<UIChooseGadgetLimit>(level)
            : panelType == typeof(UIChooseGadgetCharacter) ? Open<UIChooseGadgetCharacter>(level)
            : panelType == typeof(UIChooseGadgetEndless) ? Open<UIChooseGadgetEndless>(level)
            : Open<UIChooseGadgetNormal>(level);
        Frames(2);
        Assert.Equal(title, panel.LeveName!.Content);
    }
}

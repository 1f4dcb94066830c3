/*
 * Runs the store manager directly and the shop through clicks, comparing coins, energy, gadgets
 * and unlocks before and after each purchase. Tests boot to the map, set the balance they need in
 * the save data, open a tab and let two frames pass before they look for items. Adverts never
 * play: FakeAdverts swaps the StoreManager delegates and records the types asked for in s_Played.
 * Several tests edit the loaded config rows to force a price or an entry, so expected values are
 * read from those rows or from counts taken beforehand.
 */
using Brannock.Platform.UI;

namespace Brannock.Tests.Screens;

/// <summary>The store manager and the shop: lists, choices, coin and advert purchases, gifts and the success panel.</summary>
public sealed class ShopTests : MenuTest
{
    private static UI_MainShopPanel Shop => UIManager.GetUIPanel<UI_MainShopPanel>()!;

    /// <summary>A stand-in advert manager: it answers with the event given, starting the cool-down as the real one does.</summary>
    private static readonly List<AdType> s_Played = new();

    /// <summary>
    /// Replaces both static delegates of StoreManager, so it must run before the click or call
    /// under test. The type is recorded first, then a finished advert starts its timer if that type
    /// has one, and the callback comes last: code reacting to the answer already finds the
    /// cool-down running. Other answers start no timer.
    /// </summary>
    private static void FakeAdverts(AdEvent answer, bool available = true)
    {
        s_Played.Clear();
        StoreManager.AdvertsAvailable = () => available;
        StoreManager.AdvertPlayer = (type, done) =>
        {
            s_Played.Add(type);
            if (answer == AdEvent.AdEventFinish && AdManager.CoolDownOf(type) is { } timer) TimerManager.StartTimer(timer, null);
            done?.Invoke(answer);
        };
    }

    /// <summary>
    /// Searches inactive objects too, so a hidden item can still be found and its hidden state
    /// asserted. First throws when nothing matches, which fails the test.
    /// </summary>
    private static T View<T>(Func<T, bool> which) where T : Component
        => Shop.GetComponentsInChildren<T>(true).First(which);

    /// <summary>
    /// An empty saved list is filled from the skin table in place: the list returned is the very
    /// one in the save data, so later edits through either name reach both. LevelData is not a
    /// store type and gives null rather than an empty list.
    /// </summary>
    [Fact]
    public void TheStoreListsAreBuiltFromTheTablesAndUnknownTypesGetNone()
    {
        BootToMap();
        Assert.Null(StoreManager.GetStoreListData<LevelData>());
        Data.skinData = new List<SkinData>();
        var skins = StoreManager.GetStoreListData<SkinData>()!;
        Assert.Same(Data.skinData, skins);
        Assert.Equal(new[] { "200000", "200001", "200002", "200003", "200004" }, skins.Select(s => s.id));
        Assert.All(skins, s => Assert.True(!s.unlocked && !s.selected && s.firstUnlock));
        Assert.Equal(new[] { "5001", "5002", "5003" }, StoreManager.GetStoreListData<GiftData>()!.Select(g => g.id));
        Assert.Equal(new[] { "3001" }, StoreManager.GetStoreListData<CoinData>()!.Select(g => g.id));
        Assert.Equal(new[] { "4001", "4002" }, StoreManager.GetStoreListData<PhysicalData>()!.Select(g => g.id));

        // A choice of an aircraft nobody has is still stored and announced; a shared skin id unlocks both records.
        int changes = 0;
        GlobalEvents.OnChangeAircraft += () => changes++;
        StoreManager.SelectAircraft("100099");
        Assert.Equal("100099", Data.currentAircraftId);
        Assert.Equal(1, changes);
        // Makes a second record with an id already present; unlocking must mark both, not stop at
        // the first match.
        skins.Add(new SkinData { id = "200003" });
        StoreManager.UnlockSkin("200003");
        Assert.Equal(2, skins.Count(s => s.id == "200003" && s.unlocked));
    }

    /// <summary>
    /// PurchaseSuccess is called directly, with no price taken, so the differences are purely what
    /// the bundle holds: 200 coins, 5 energy and 2 of gadget 900003. The skin entry added to the
    /// row is passed over and the climber stays locked. An unknown product id does not reach the
    /// callback, so the call list keeps its one entry.
    /// </summary>
    [Fact]
    public void ABundleTakenWholeGivesCoinsGadgetsAndEnergyButNoSkin()
    {
        BootToMap();
        var row = Global.GiftConfig!.GetItemById("5002")!;
        row.contents.Add(new ShopBundleContentItem { id = "200003", type = BundleContentType.Skin, count = 1 });
        int coins = Data.coinNum, energy = Data.physicalPower, radar = Data.GetGadgetById("900003")!.count;
        var calls = new List<bool>();
        StoreManager.PuchaseCallBack = calls.Add;
        StoreManager.PurchaseSuccess(row.productId);
        Assert.Equal(coins + 200, Data.coinNum);
        Assert.Equal(energy + 5, Data.physicalPower);
        Assert.Equal(radar + 2, Data.GetGadgetById("900003")!.count);
        Assert.False(StoreManager.GetSkinDataById("200003")!.unlocked);
        Assert.Equal(new[] { true }, calls);
        StoreManager.PurchaseSuccess("no_such_bundle");
        Assert.Single(calls);
    }

    /// <summary>
    /// Three answers, starting from 10 coins. A finished advert pays 100, giving 110, and puts the
    /// pack into cool-down. A failed showing leaves 10 and no cool-down. With no adverts available
    /// the pack is hidden, and the test ends early because there is no button to click.
    /// </summary>
    [Theory]
    [InlineData(AdEvent.AdEventFinish, true, true)]
    [InlineData(AdEvent.AdEventShowFail, true, false)]
    [InlineData(AdEvent.AdEventLoadFail, false, false)]
    public void TheAdvertCoinPackPaysOnlyForAFinishedAdvertAndThenCoolsDown(AdEvent answer, bool available, bool pays)
    {
        BootToMap();
        FakeAdverts(answer, available);
        Data.coinNum = 10;
        UI_MainShopPanel.Open(UI_ShopTabType.Shop);
        Frames(2);
        var pack = View<UI_MainShopCoinItem>(c => c.coinData?.id == "3001");
        if (!available)
        {
            Assert.False(pack.GameObject.ActiveSelf);
            // PlayAd itself refuses as well: it returns false and the player delegate is not
            // reached, as the empty list shows.
            Assert.False(StoreManager.PlayAd(AdType.GetCoinByAd, () => Data.coinNum += 1000));
            Assert.Empty(s_Played);
            return;
        }
        Assert.Equal(1, pack.Transform.GetSiblingIndex());
        Click("AdBtn3001");
        Assert.Equal(new[] { AdType.GetCoinByAd }, s_Played);
        Assert.Equal(pays ? 110 : 10, Data.coinNum);
        Assert.Equal(pays, pack.PlayAdTimego!.ActiveSelf);
        Assert.Equal(pays, pack.m_isCD);
        if (!pays) return;
        // Only the paying case gets here. The reward pop-up has to run for a while before its
        // button is clicked, and then needs time to fade, hence the two waits.
        Assert.True(Shop.m_parentGo!.ActiveSelf);
        Seconds(2.5f);
        Click("ShopNextBtn");
        Seconds(1.2f);
        Assert.False(Shop.m_parentGo.ActiveSelf);
        // The count-down follows the wall clock and gives the button back at zero.
        int left = TimerManager.TimerLeftTime(TimerType.GetCoinByAd);
        Assert.True(left > 0);
        Frames(1);
        Assert.Equal(TimerManager.GetButtonFormatTimer(left, true), pack.Time!.Content);
        // Moves the fake clock one second past the remaining time instead of running that many
        // seconds of frames; the item notices the expiry on its next updates.
        Fake.UtcNow = Fake.UtcNow.AddSeconds(left + 1);
        Frames(3);
        Assert.False(pack.m_isCD);
        Assert.True(pack.PlayAdBtn!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first two cases sit on either side of the price: 200 coins buy and leave 0, 199 do not
    /// and stay 199. In the third the price is spelt with two letters O, so it does not parse as a
    /// number; 5000 coins would be plenty, so the refusal can only come from the price.
    /// </summary>
    [Theory]
    [InlineData("200", 200, true)]
    [InlineData("200", 199, false)]
    [InlineData("2OO", 5000, false)]
    public void AGadgetBundleSellsAtItsExactPriceAndNotBelowOrForAnUnreadablePrice(string price, int coins, bool sells)
    {
        BootToMap();
        // Overwrites the price in the loaded row before the shop opens, so the item is built with
        // it.
        Global.GadgetConfig!.GetItemById("900001")!.productPrice = price;
        var gadget = Data.GetGadgetById("900001")!;
        gadget.unlocked = true;
        int count = gadget.count;
        Data.coinNum = coins;
        UI_MainShopPanel.Open(UI_ShopTabType.Gadget);
        Frames(2);
        Click("BuyBtn900001");
        Assert.Equal(sells ? 0 : coins, Data.coinNum);
        Assert.Equal(sells ? count + 3 : count, gadget.count);
        Assert.Equal(sells, IsOpenRoot<UI_ShopBuyGiftSucPanel>());
        Assert.Equal(sells, UI_MainShopPanel.IsCoinChange);
        // Too few coins says so; an unreadable price is refused without a word to the player.
        Assert.Equal(!sells && price == "200", UIManager.GetUIPanel<UI_MessagePanel>()?.Status == UIPaneStatus.Opened);
        if (!sells) return;
        var panel = UIManager.GetUIPanel<UI_ShopBuyGiftSucPanel>()!;
        // A bundle of one kind of gadget fills a single slot, with the amount of 3 written as
        // "+3".
        Assert.True(panel.itemGadgets[0].GameObject.ActiveSelf);
        Assert.False(panel.itemGadgets[1].GameObject.ActiveSelf);
        Assert.Equal("+3", panel.itemGadgets[0].Num!.Content);
    }

    /// <summary>
    /// Counts a panel still fading in as open, because only a few frames pass after the click. A
    /// panel that was never made gives null, which matches neither status and so yields false.
    /// </summary>
    private static bool IsOpenRoot<T>() where T : UIPanelBase => UIManager.GetUIPanel<T>()?.Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn;

    /// <summary>
    /// The numbers are the cells expected in the upper and lower row: 5001 shows 3 and no second
    /// row, 5002 splits evenly into 2 and 2, and 5003 shows 3 and 2.
    /// </summary>
    [Theory]
    [InlineData("5001", 3, 0)]
    [InlineData("5002", 2, 2)]
    [InlineData("5003", 3, 2)]
    public void GiftsLayTheirEntriesOutInOneOrTwoRowsAndACoinPaidGiftGrantsThemAll(string id, int first, int second)
    {
        BootToMap();
        Data.coinNum = 1000;
        UI_MainShopPanel.Open(UI_ShopTabType.Gift);
        Frames(2);
        var gift = View<UI_MainShopGiftitem>(g => g.giftData?.id == id);
        var content = gift.giftContent!;
        // A hidden row counts as zero even if its children are still flagged active, since
        // ActiveSelf tells only an object's own flag and not that of its parent.
        int Active(RectTransform row) => row.GameObject.ActiveSelf ? Enumerable.Range(0, row.Transform.ChildCount).Count(i => row.Transform.GetChild(i).GameObject.ActiveSelf) : 0;
        Assert.Equal(first, Active(content.content1!));
        Assert.Equal(second, Active(content.content2!));
        var row = Global.GiftConfig!.GetItemById(id)!;
        int price = int.Parse(row.productPrice, System.Globalization.CultureInfo.InvariantCulture);
        // Coins inside the gift come back to the buyer, so the balance expected below is 1000
        // minus the price plus this sum.
        int coinsIn = row.contents.Where(e => e.type == BundleContentType.Coin).Sum(e => e.count);
        Assert.True(coinsIn <= price, "a gift gives no more coins than it costs");
        // The list of passes may be null while none is held; it is read as zero here and again
        // after the purchase.
        int energy = Data.physicalPower, passes = Data.endLessPhysicalDatas?.Count ?? 0;
        Click("BuyBtn" + id);
        Assert.Equal(1000 - price + coinsIn, Data.coinNum);
        // Physical entries split by id: "200" adds its count to the energy, while each entry with
        // another id adds one record to endLessPhysicalDatas, whatever its count.
        Assert.Equal(energy + row.contents.Where(e => e.type == BundleContentType.Physical && e.id == "200").Sum(e => e.count), Data.physicalPower);
        Assert.Equal(passes + row.contents.Count(e => e.type == BundleContentType.Physical && e.id != "200"), Data.endLessPhysicalDatas?.Count ?? 0);
        var panel = UIManager.GetUIPanel<UI_ShopBuyGiftSucPanel>()!;
        Assert.Equal(row.contents.Count, panel.itemGadgets.Count(s => s.GameObject.ActiveSelf));
        // The success panel needs its second row only from the fourth entry on.
        Assert.Equal(row.contents.Count > 3, panel.content2!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one balance through the tab: 1500 less 800 for climber 200001 leaves 700, too little
    /// for aircraft 100011, which is refused with a message and stays locked. Back at 1500 the same
    /// click buys it and it can be chosen.
    /// </summary>
    [Fact]
    public void TheClimbersTabRanksChoosesAndBuysAndTheTabsCanAllBeOff()
    {
        BootToMap();
        Data.coinNum = 1500;
        var skins = Data.skinData!;
        // Clears what the boot left, so that exactly one climber is chosen, one more is owned and
        // three are locked; the order asserted below depends on it.
        skins.ForEach(s => { s.unlocked = false; s.selected = false; });
        StoreManager.GetSkinDataById("200002")!.unlocked = true;
        StoreManager.GetSkinDataById("200003")!.unlocked = true;
        StoreManager.GetSkinDataById("200003")!.selected = true;
        UI_MainShopPanel.Open(UI_ShopTabType.Skin);
        Frames(2);
        // Chosen first, then owned, then locked, in the saved list itself.
        Assert.Equal(new[] { "200003", "200002", "200000", "200001", "200004" }, Data.skinData!.Select(s => s.id));
        // A newly owned climber jumps a second after the tab shows, once.
        Seconds(1.2f);
        Assert.False(StoreManager.GetSkinDataById("200002")!.firstUnlock);

        // Choosing is exclusive: the newly chosen climber takes the mark from 200003.
        Click("SelectToggle200002");
        Assert.True(StoreManager.GetSkinDataById("200002")!.selected);
        Assert.False(StoreManager.GetSkinDataById("200003")!.selected);
        Click("BuyBtn200001");
        Assert.Equal(700, Data.coinNum);
        Assert.True(StoreManager.GetSkinDataById("200001")!.unlocked);
        // The aircraft stand in the third row, below the fold: scroll down to them as a player would.
        Shop.GetToggleByTabType(UI_ShopTabType.Skin)!.myScrollViewGo!.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Frames(2);
        Click("BuyBtn100011");
        Assert.Equal(700, Data.coinNum);
        Assert.False(StoreManager.GetAircraftById("100011")!.unlocked);
        Assert.Equal(UIPaneStatus.Opened, UIManager.GetUIPanel<UI_MessagePanel>()?.Status);
        UIManager.ClosePanel<UI_MessagePanel>();
        Frames(2);
        Data.coinNum = 1500;
        Click("BuyBtn100011");
        Click("SelectToggle100011");
        Assert.Equal("100011", Data.currentAircraftId);

        // NULL selects no tab: each scroll view becomes transparent and each icon takes its
        // unselected colour.
        Shop.ShowShopByTabType(UI_ShopTabType.NULL);
        Assert.All(Shop.shopToggleBases, t => Assert.Equal(0f, t.MyScrollView!.Alpha));
        Assert.All(Shop.shopToggleBases, t => Assert.Equal(t.noSelectcolor, t.IconImage!.Color));
    }

    /// <summary>
    /// Starts at 3 energy. The finished advert adds one and the notice closes by itself. On the
    /// second opening the same panel object is shown again, now without its advert button, and the
    /// other button leads to the shop with its Shop tab on.
    /// </summary>
    [Fact]
    public void TheShortageNoticeGivesOneEnergyForAnAdvertAndLeadsToTheShop()
    {
        BootToMap();
        FakeAdverts(AdEvent.AdEventFinish);
        Data.physicalPower = 3;
        UIManager.ShowPanel<UI_MainPhysicalShortage>();
        Frames(2);
        var notice = UIManager.GetUIPanel<UI_MainPhysicalShortage>()!;
        Assert.Equal("3/" + LiveOpsManager.GetPhysicalHighest, notice.physicalText!.Content);
        Click("WatchAdBtn");
        Assert.Equal(4, Data.physicalPower);
        Assert.NotEqual(UIPaneStatus.Opened, notice.Status);
        UIManager.ShowPanel<UI_MainPhysicalShortage>();
        Frames(2);
        Assert.False(notice.PlayAdBtn!.ActiveSelf);
        Click("GetEnergyBtn");
        Assert.True(IsOpen<UI_MainShopPanel>());
        Assert.True(Shop.GetToggleByTabType(UI_ShopTabType.Shop)!.m_Toggle!.IsOn);
    }

    /// <summary>
    /// The order of the cases matters. A skin sets only the position, so its expected width of
    /// 207.5 is what the energy case just before it left behind; moved after the coins it would be
    /// 167.8.
    /// </summary>
    [Fact]
    public void TheRewardPopUpSizesItsIconByKindAndASkinKeepsTheLastSize()
    {
        BootToMap();
        UI_MainShopPanel.Open(UI_ShopTabType.Shop);
        Frames(2);
        var icon = Shop.GadgetImage!.RectTransform!;
        (string id, BundleContentType type, float w, float x, float y)[] cases =
        {
            ("100", BundleContentType.Coin, 167.8f, 0f, 92f),
            ("200", BundleContentType.Physical, 207.5f, -6f, 92f),
            ("200002", BundleContentType.Skin, 207.5f, -6f, 108f),
            ("100011", BundleContentType.Aircraft, 390.6f, -6f, 103f),
            ("900001", BundleContentType.Gadgets, 229.1f, -6f, 98.26f),
        };
        foreach (var (id, type, w, x, y) in cases)
        {
            Shop.ShowReward(new ShopBundleContentItem { id = id, type = type, count = 1 });
            // Compared to one decimal place, while the position below must match exactly.
            Assert.Equal(w, icon.SizeDelta.X, 1);
            Assert.Equal(new System.Numerics.Vector2(x, y), icon.AnchoredPosition);
            // The icon depends on id and type alone, so the second item can leave its count out
            // and must still give the same sprite object.
            Assert.Same(ShopKit.Icon(new ShopBundleContentItem { id = id, type = type }), Shop.GadgetImage.Sprite);
        }
    }

    /// <summary>A climber wears one look everywhere: the shop's portrait and the sign-in's medal show the jacket and
    /// helmet of the figure that climbs in that skin.</summary>
    [Fact]
    public void EachClimbersPortraitMedalAndFigureWearOneJacketAndHelmet()
    {
        BootToMap();
        var rows = Global.SkinConfig!.itemList;
        Assert.NotEmpty(rows);
        // Each skin row is checked in three places: the colours of the figure's prefab are the
        // reference, and one pixel per garment is read from each of the two paintings. A repainted
        // picture that moves the jacket or helmet away from these points needs new coordinates
        // here.
        foreach (var row in rows)
        {
            var figure = Resources.TryLoadPrefab(SkinConfigItem.K_PREFAB_FOLDER + row.name)!.Instantiate()!;
            var shapes = figure.GetComponentsInChildren<ShapeRenderer>(true);
            var jacket = shapes.First(r => r.GameObject.Name == "Jacket").Color;
            var helmet = shapes.First(r => r.GameObject.Name == "Helmet").Color;
            // Points inside the jacket and the helmet band of each painting (pixels, top row first).
            var portrait = row.Icon!.Texture;
            // The medal is a separate sprite, found by the row's id plus "_sign", and its garments
            // lie at other heights than in the portrait.
            var medal = Resources.Load<Sprite>(SkinConfigItem.K_ICON_FOLDER + row.id + "_sign")!.Texture;
            foreach (var (what, want, got) in new[]
            {
                ("portrait jacket", jacket, portrait.GetPixel(80, 130)), ("portrait helmet", helmet, portrait.GetPixel(80, 44)),
                ("medal jacket", jacket, medal.GetPixel(80, 124)), ("medal helmet", helmet, medal.GetPixel(80, 54)),
            })
                Assert.True(MathF.Abs(want.R - got.R) + MathF.Abs(want.G - got.G) + MathF.Abs(want.B - got.B) < 0.03f,
                    $"{row.id} ({row.name}): the {what} is {got}, the figure's {want}");
            // The figure was made only to read its colours; destroying it keeps the figures from
            // piling up in the scene over the loop.
            EngineObject.Destroy(figure);
        }
    }
}

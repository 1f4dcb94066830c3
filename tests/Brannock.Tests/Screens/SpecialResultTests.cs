/*
 * Wins a level of each special kind and compares the save data before and after its result screen.
 * StartWithStars prepares the level, StartClimb begins the run, and TestLevelComplete ends it
 * without climbing. The balances are noted before the win because the result grants as it opens;
 * each test then reopens, doubles or leaves the result to show that the grant is not repeated.
 * FakeAdverts supplies the advert's answer at once through the StoreManager delegates.
 */
using System.Reflection;

namespace Brannock.Tests.Screens;

/// <summary>The results of the time-limit, character and endless levels: what they grant, once, and the double.</summary>
public sealed class SpecialResultTests : LevelScreenTest
{
    /// <summary>
    /// Takes the first level of that type in zone 1001, so the tests do not depend on fixed level
    /// ids; it throws if the zone has none.
    /// </summary>
    private static string LevelOf(LevelType type) => Global.LevelConfig!.itemList.First(l => l.zoneId == "1001" && l.leveltype == type).id;

    private static readonly List<AdType> s_Played = new();

    /// <summary>
    /// Answers immediately and starts no cool-down timer. The delegates must be in place before the
    /// advert button is clicked.
    /// </summary>
    private static void FakeAdverts(AdEvent answer)
    {
        s_Played.Clear();
        StoreManager.AdvertsAvailable = () => true;
        StoreManager.AdvertPlayer = (type, done) =>
        {
            s_Played.Add(type);
            done?.Invoke(answer);
        };
    }

    /// <summary>
    /// ScriptClick returns null on success and otherwise the reason, which becomes the failure
    /// message. Two frames then let the click take effect.
    /// </summary>
    private static void Click(string name)
    {
        var why = Brannock.Platform.UI.ScriptClick.Click(name);
        Assert.True(why == null, why);
        Frames(2);
    }

    /// <summary>
    /// Ends with the result screen reachable for each caller: if the picture panel came up, it is
    /// given time to play, closed, and given time to go.
    /// </summary>
    private static void Win()
    {
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => Game.Status == GameStatus.EndSuccess, 400);
        Frames(1);
        // A first time-limit win hands over the chest's picture before its result.
        if (IsOpen<UI_ShowRewardPanel>())
        {
            Seconds(1.5f);
            UIManager.GetUIPanel<UI_ShowRewardPanel>()!.BtnNextFunc();
            Seconds(1f);
        }
    }

    /// <summary>
    /// The flag decides the reward, the advert's answer decides the double. A first win pays the
    /// first rewards with the level award joined in; a repeat pays normalReward alone. Only a
    /// finished advert pays the same amount again and hides the double button; after a closed or
    /// failed one it stays.
    /// </summary>
    [Theory]
    [InlineData(false, AdEvent.AdEventClose)]
    [InlineData(false, AdEvent.AdEventFinish)]
    [InlineData(true, AdEvent.AdEventFinish)]
    [InlineData(true, AdEvent.AdEventShowFail)]
    public void ATimeLimitWinGrantsItsFirstRewardsOrItsNormalRewardOnceAndTheDoubleRepeatsIt(bool repeat, AdEvent advert)
    {
        string id = LevelOf(LevelType.TimeLimit);
        var row = Global.LevelConfig!.GetItemById(id)!;
        // Marks the level as completed or not before it loads, which is what makes the win a
        // repeat or a first.
        StartWithStars(id, 0, d => d.GetLevelData(id)!.isLevelFirstComplete = repeat);
        StartClimb();
        FakeAdverts(advert);
        var data = SaveDataManager.GetGameData()!;
        int coins = data.coinNum;
        // Copies the counts, since the gadget records themselves change when the rewards are
        // granted.
        var gadgets = data.gadgetData!.ToDictionary(g => g.id, g => g.count);
        Win();
        var result = Panel<UILimitLevelGadget>();
        Assert.True(IsOpen<UILimitLevelGadget>());
        int award = PickupManager.GetLevelAward();
        var rows = UILimitLevelGadget.FirstRewardsWithAward(row, award);
        int coinsOnce = repeat ? row.normalReward : rows.Where(r => r.type == BundleContentType.Coin).Sum(r => r.count);
        Assert.True(data.GetLevelData(id)!.isLevelFirstComplete);
        Assert.Equal(coins + coinsOnce, data.coinNum);
        // A second opening of the same run pays nothing more.
        result.Init();
        Assert.Equal(coins + coinsOnce, data.coinNum);
        Click("WatchAdBtn");
        bool doubled = advert == AdEvent.AdEventFinish;
        Assert.Equal(coins + coinsOnce * (doubled ? 2 : 1), data.coinNum);
        Assert.Equal(!doubled, result.m_DoubleGadgetButton!.GameObject.ActiveSelf);
        // On a repeat the filter leaves nothing, so gadgets are checked for first wins only.
        foreach (var g in rows.Where(r => r.type == BundleContentType.Gadgets && !repeat))
            Assert.Equal(gadgets[g.id] + g.count * (doubled ? 2 : 1), data.GetGadgetById(g.id)!.count);
        Seconds(1.2f);
        if (repeat) Assert.Equal("+" + (row.normalReward * (doubled ? 2 : 1)), result.coinNum!.Content);
        else Assert.Equal(rows.Count, result.m_Gadgets!.GiftGadgetItems.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// With no coin row, an award of 30 is appended as its own row of id "100". With coin rows of
    /// 200 and 5, only the first takes it: 230 and 5. The config row still reads 200 afterwards, so
    /// the award goes into a copy and cannot add up over several wins.
    /// </summary>
    [Fact]
    public void TheLevelAwardJoinsTheFirstCoinRowOnlyOrComesLast()
    {
        var row = new LevelConfigItem();
        row.FirstRewards.Add(new ShopBundleContentItem { id = "900002", type = BundleContentType.Gadgets, count = 2 });
        Assert.Equal(new[] { ("900002", 2), ("100", 30) }, UILimitLevelGadget.FirstRewardsWithAward(row, 30).Select(r => (r.id, r.count)));
        row.FirstRewards.Add(new ShopBundleContentItem { id = "100", type = BundleContentType.Coin, count = 200 });
        row.FirstRewards.Add(new ShopBundleContentItem { id = "100", type = BundleContentType.Coin, count = 5 });
        Assert.Equal(new[] { 2, 230, 5 }, UILimitLevelGadget.FirstRewardsWithAward(row, 30).Select(r => r.count));
        Assert.Equal(200, row.FirstRewards[1].count);
    }

    /// <summary>
    /// The try button leaves the level, so the test waits for the map to open again and then
    /// expects the shop above it on the climbers' tab. Showing that tab also uses up the climber's
    /// firstUnlock mark a little later.
    /// </summary>
    [Fact]
    public void ACharacterWinUnlocksTheClimberAndTheTryButtonOpensTheClimbersOverTheMap()
    {
        string id = LevelOf(LevelType.Character);
        var skin = Global.LevelConfig!.GetItemById(id)!.FirstRewards[0].id;
        StartWithStars(id, 0);
        StartClimb();
        Win();
        Assert.True(IsOpen<UICharacterLevelGadget>());
        Assert.True(StoreManager.GetSkinDataById(skin)!.unlocked);
        Click("ChangeCharacterBtn");
        RunUntil(() => UIManager.GetUIPanel<UI_MainMapPanel>() is { Status: UIPaneStatus.Opened }, 2000);
        Seconds(0.5f);
        var shop = UIManager.GetUIPanel<UI_MainShopPanel>()!;
        Assert.Equal(UIPaneStatus.Opened, shop.Status);
        Assert.True(shop.GetToggleByTabType(UI_ShopTabType.Skin)!.m_Toggle!.IsOn);
        Seconds(1.5f);
        Assert.False(StoreManager.GetSkinDataById(skin)!.firstUnlock);
    }

    /// <summary>
    /// Writes the private field m_MaxMeter by reflection to set a height without climbing. Renaming
    /// the field still compiles but makes GetField return null, and these tests then fail at run
    /// time.
    /// </summary>
    private static void SetHeight(float metres)
        => typeof(LevelManager).GetField("m_MaxMeter", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(LevelManager.Instance, metres);

    /// <summary>
    /// At 149.7 the chest holds 140 coins and, from 50 metres on, one gadget 900001; at 10 it holds
    /// 20 coins and no gadget. The last case leaves before the reveal and must still receive the
    /// single reward.
    /// </summary>
    [Theory]
    [InlineData(149.7f, 140, 3, false)]
    [InlineData(10f, 20, 1, false)]
    [InlineData(149.7f, 140, 3, true)]
    public void AnEndlessRunOpensTheChestOfItsHeightKeepsTheBestAndGrantsOnce(float height, int chestCoins, int cells, bool leaveEarly)
    {
        string id = LevelOf(LevelType.Endless);
        StartWithStars(id, 0);
        StartClimb();
        FakeAdverts(AdEvent.AdEventFinish);
        var data = SaveDataManager.GetGameData()!;
        SetHeight(height);
        int coins = data.coinNum, radar = data.GetGadgetById("900001")!.count;
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => IsOpen<UIEndlessGadget>(), 600);
        var result = Panel<UIEndlessGadget>();
        int stars = PickupManager.GetLevelAward();
        int extra = height >= 50 ? 1 : 0;
        if (leaveEarly)
        {
            Seconds(0.5f);
            result.ReturnButton();
            Assert.Equal(coins + chestCoins, data.coinNum);
            Assert.Equal(radar + extra, data.GetGadgetById("900001")!.count);
            return;
        }
        Seconds(1.2f);
        Assert.True(result.m_EndlessPanel!.ActiveSelf);
        Assert.Equal(UIEndlessGadget.K_STATE_START, result.m_Animator_Endless!.GetCurrentStateInfo(0).Name);
        RunUntil(() => result.m_GadgetPanel!.ActiveSelf, 600);
        // The chest's bursts played at their cues: the landing, and one for each gem it set.
        var vfx = result.m_Animator_Endless.Transform.Find(EndlessChestArt.K_VFX)!;
        Assert.True(vfx.Find(EndlessChestArt.K_LAND_BURST)!.GameObject.ActiveSelf);
        // One gem bursts below 100 metres and two from there on; the active bursts must be exactly
        // those, in order.
        Assert.Equal(Enumerable.Range(1, height >= 100f ? 2 : 1).Select(k => EndlessChestArt.K_GEM_BURST + k),
            Enumerable.Range(0, vfx.ChildCount).Select(vfx.GetChild).Where(t => t.GameObject.ActiveSelf && t.Name.StartsWith(EndlessChestArt.K_GEM_BURST, StringComparison.Ordinal)).Select(t => t.Name));
        Assert.Equal(coins + chestCoins, data.coinNum);
        Assert.Equal(radar + extra, data.GetGadgetById("900001")!.count);
        // The record keeps the exact height, while the label rounds it: 149.7 is shown as 150.
        Assert.Equal(height, data.GetLevelData(id)!.endLessHighestScore);
        Assert.True(result.m_Text_New!.ActiveSelf);
        Assert.Equal(MathF.Round(height).ToString(System.Globalization.CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Hud_Metres"), result.m_Text_Current!.Content);
        // Layouts are ordered by number of cells, so the index is that number less one. Three
        // cells plus one for stars give index 3; without stars, index 2.
        int layout = Array.IndexOf(result.m_Layout, result.m_currrntLayout);
        Assert.Equal(cells + (stars > 0 ? 1 : 0) - 1, layout);
        // Read only now, after the first grant, so that the difference below is what the double
        // alone adds.
        int starsNow = data.starNum;
        Click("WatchAdBtn");
        Assert.Equal(coins + chestCoins * 2, data.coinNum);
        Assert.Equal(radar + extra * 2, data.GetGadgetById("900001")!.count);
        Assert.Equal(starsNow + stars, data.starNum);
        // Leaving after the reveal gives nothing more.
        result.ReturnButton();
        Assert.Equal(coins + chestCoins * 2, data.coinNum);
    }
}

/*
 * Checks how rewards are granted and shown. The first half boots to the map, hands rows to the
 * shared granter and compares balances before and after, then covers how an id or a raw chest text
 * is turned into a reward kind. The second half drives the reward pop-up through rows of items,
 * where Next only counts once the current reveal has ended and the callback comes after the last
 * row. The pop-up tests depend on simulated time, so their waits are placed just before or after
 * each step's end.
 */
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class RewardTests : MenuTest
{
    /// <summary>
    /// With kind Unknown the id decides, so "100" still pays coins and "900002" still gives a
    /// thruster. An endless pass ignores the count: "300030" with count 4 adds one. Ids that name
    /// nothing expect a rise of 0.
    /// </summary>
    public static TheoryData<string, BundleContentType, int, string, int> Grants => new()
    {
        // id, kind, count, what changes, by how much
        { "100", BundleContentType.Coin, 25, "coins", 25 },
        { "100", BundleContentType.Unknown, 5, "coins", 5 },
        { "200", BundleContentType.Physical, 3, "energy", 3 },
        { "300030", BundleContentType.Physical, 4, "passes", 1 },
        { "399999", BundleContentType.Physical, 1, "passes", 0 },
        { "900002", BundleContentType.Gadgets, 2, "thruster", 2 },
        { "900002", BundleContentType.Unknown, 1, "thruster", 1 },
        { "999999", BundleContentType.Gadgets, 2, "nothing", 0 },
        { "200001", BundleContentType.Skin, 1, "skin", 1 },
        { "100011", BundleContentType.Aircraft, 1, "aircraft", 1 },
        { "4242", BundleContentType.LimitLevelPicture, 1, "nothing", 0 },
        { "12", BundleContentType.Unknown, 9, "nothing", 0 },
    };

    /// <summary>
    /// Unlocks are turned into 0 or 1 so they can be subtracted like balances. The default case
    /// sums coins, energy and passes, so a wrong grant from a row that should give nothing shows up
    /// as a rise.
    /// </summary>
    private static int Measure(string what) => what switch
    {
        "coins" => GameWealthManager.GetCoinCount(),
        "energy" => GameWealthManager.GetPhysicalCount(),
        "passes" => GameWealthManager.GetEndLessPhysicalCount(),
        "thruster" => GadgetManager.GetGadget(GadgetType.ThrusterPack)!.count,
        "skin" => StoreManager.GetSkinDataById("200001")!.unlocked ? 1 : 0,
        "aircraft" => StoreManager.GetAircraftById("100011")!.unlocked ? 1 : 0,
        _ => GameWealthManager.GetCoinCount() + GameWealthManager.GetPhysicalCount() + GameWealthManager.GetEndLessPhysicalCount(),
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void TheSharedGrantGivesEachKindByItsId(string id, BundleContentType kind, int count, string what, int rise)
    {
        BootToMap();
        int before = Measure(what);
        bool given = RewardGranter.Grant(new ShopBundleContentItem { id = id, type = kind, count = count });
        Assert.Equal(rise, Measure(what) - before);
        // The return value must agree with the balances: true only when something was really
        // given.
        Assert.Equal(rise > 0, given);
    }

    [Fact]
    public void AListGrantsEveryEntryAndSkipsWhatNamesNothing()
    {
        BootToMap();
        var rows = Global.LevelConfig!.GetItemById("1001099")!.FirstRewards;
        int coins = GameWealthManager.GetCoinCount();
        int thrusters = GadgetManager.GetGadget(GadgetType.ThrusterPack)!.count;
        // The rows are copied into a new list, so the extra unknown entry does not end up in the
        // shared level table.
        var list = new List<ShopBundleContentItem>(rows) { new() { id = "999999", type = BundleContentType.Gadgets, count = 1 } };
        // The result counts the rows granted, not the items: 200 coins and 2 thrusters are two
        // rows, and the unknown one is left out.
        Assert.Equal(2, RewardGranter.Grant(list));
        Assert.Equal(coins + 200, GameWealthManager.GetCoinCount());
        Assert.Equal(thrusters + 2, GadgetManager.GetGadget(GadgetType.ThrusterPack)!.count);
        Assert.Equal(0, RewardGranter.Grant((List<ShopBundleContentItem>?)null));
    }

    /// <summary>
    /// A matching start is not enough: "1000" is not coins and "2000" is not energy. Nor is the
    /// length, since "100011" is an aircraft but "100030" is nothing, and "200003" is a skin but
    /// "299999" is nothing.
    /// </summary>
    [Theory]
    [InlineData("100", ItemType.Coin)]
    [InlineData("1000", ItemType.Unknown)]
    [InlineData("10000", ItemType.Aircraft)]
    [InlineData("100010", ItemType.Aircraft)]
    [InlineData("100011", ItemType.Aircraft)]
    [InlineData("100030", ItemType.Unknown)]
    [InlineData("200", ItemType.Strength)]
    [InlineData("2000", ItemType.Unknown)]
    [InlineData("200003", ItemType.Skin)]
    [InlineData("900004", ItemType.Gadget)]
    [InlineData("9000", ItemType.Gadget)]
    [InlineData("299999", ItemType.Unknown)]
    [InlineData("", ItemType.Unknown)]
    public void ARewardIdNamesItsKind(string id, ItemType kind)
    {
        BootToMap();
        Assert.Equal(kind, ChestRewardConfig.GetItemType(id));
    }

    /// <summary>
    /// The text splits at underscores into id and amount. An amount that is not a number becomes 0
    /// and a third part is ignored, so "200_3_9" gives 3 and the weight stays 1.
    /// </summary>
    [Theory]
    [InlineData("100_25", "100", ItemType.Coin, 25)]
    [InlineData("900001_x", "900001", ItemType.Gadget, 0)]
    [InlineData("200_3_9", "200", ItemType.Strength, 3)]
    public void AChestEntryIsReadFromItsText(string raw, string id, ItemType kind, int amount)
    {
        var e = ChestRewardConfig.CreateFromRaw(raw)!;
        Assert.Equal((id, kind, amount, 1), (e.id, e.type, e.amount, e.weight));
    }

    [Theory]
    [InlineData("100")]
    [InlineData("")]
    [InlineData(null)]
    public void TextWithoutASeparatorIsNoEntry(string? raw) => Assert.Null(ChestRewardConfig.CreateFromRaw(raw));

    // ---- the pop-up ----

    private static UI_ShowRewardPanel OpenPopUp()
    {
        // The panel is open but empty after this; rows only arrive with ShowFirstReward.
        UIManager.ShowPanel<UI_ShowRewardPanel>();
        return UIManager.GetUIPanel<UI_ShowRewardPanel>()!;
    }

    private static List<ShopBundleContentItem> Rows(params (string id, BundleContentType type)[] rows)
        => rows.Select(r => new ShopBundleContentItem { id = r.id, type = r.type, count = 1 }).ToList();

    [Fact]
    public void OneRowEndsOneSecondAfterNextAndCallsBackOnce()
    {
        BootToMap();
        var popup = OpenPopUp();
        int calls = 0;
        popup.ShowFirstReward(Rows(("100", BundleContentType.Coin)), () => calls++);
        Frames(2);
        popup.BtnNextFunc();
        // The second tap falls inside the closing second and must neither restart the wait nor add
        // a second callback.
        popup.BtnNextFunc();
        Seconds(0.9f);
        Assert.Equal(0, calls);
        Seconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(UIPaneStatus.Closed, popup.Status);
        // Waits well past the close to catch a callback that comes late.
        Seconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void LaterRowsWaitForTheirRevealBeforeNext()
    {
        BootToMap();
        var popup = OpenPopUp();
        int calls = 0;
        popup.ShowFirstReward(Rows(("100", BundleContentType.Coin), ("200", BundleContentType.Physical), ("300030", BundleContentType.Physical)), () => calls++);
        popup.BtnNextFunc();
        // The index moves to the next row at the tap, before that row's picture is revealed.
        Assert.Equal(1, popup.itemIndex);
        Seconds(1.5f);
        Assert.Equal(1, popup.itemIndex);
        Assert.Same(Global.PhysicalConfig!.Icon, popup.GadgetImage!.Sprite);
        // The second reveal (1 s in, 1 s of bounce) ignores Next until it ends.
        popup.BtnNextFunc();
        Assert.Equal(1, popup.itemIndex);
        // Now 3.1 s after the first Next, past the 2 s the reveal takes, so the next tap is
        // accepted.
        Seconds(1.6f);
        popup.BtnNextFunc();
        Seconds(1.2f);
        Assert.Equal(2, popup.itemIndex);
        Assert.Same(Global.Config!.itemConfig!.endlessPhysicalConfig!.Icon, popup.GadgetImage.Sprite);
        // Brings the wait to 2.2 s since the last accepted Next, so the third reveal is over as
        // well.
        Seconds(1f);
        popup.BtnNextFunc();
        Assert.Equal(0, calls);
        Seconds(1.2f);
        popup.BtnNextFunc();
        Seconds(1.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnEmptyListCallsBackAtOnce()
    {
        BootToMap();
        var popup = OpenPopUp();
        int calls = 0;
        popup.ShowFirstReward(new List<ShopBundleContentItem>(), () => calls++);
        // No frame is run before this check, so the callback has to come from within
        // ShowFirstReward itself.
        Assert.Equal(1, calls);
        Assert.Equal(UIPaneStatus.Closed, popup.Status);
    }

    [Fact]
    public void ARowNamingNothingLeavesTheLastPicture()
    {
        BootToMap();
        var popup = OpenPopUp();
        // The callback may be null. The skin comes first so that there is a known picture for the
        // unknown second row to leave in place.
        popup.ShowFirstReward(Rows(("200001", BundleContentType.Skin), ("999999", BundleContentType.Gadgets)), null);
        var skin = popup.GadgetImage!.Sprite;
        Assert.Same(Global.SkinConfig!.GetItemById("200001")!.Icon, skin);
        Seconds(2.5f);
        popup.BtnNextFunc();
        Seconds(1.2f);
        Assert.Same(skin, popup.GadgetImage.Sprite);
    }
}

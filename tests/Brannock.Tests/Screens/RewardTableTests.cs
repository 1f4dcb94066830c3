/*
 * Checks the lookups on the reward tables, first on small tables built in memory, where the
 * expected row is plain, and then on the shipped configuration, where the pictures must really
 * load.
 */
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class RewardTableTests : CoreTest
{
    /// <summary>
    /// Rows a and b meet without a gap at 99 and 100, c belongs to another zone, and d has a
    /// minimum that is not a number. Row d must be skipped without spoiling the lookups around it.
    /// </summary>
    private static EndlessChestConfig Chests() => new()
    {
        itemList = new List<EndlessChestConfigItem>
        {
            new() { id = "a", zoneID = "1001", min = "0", max = "99", animation = "small", award = { new ChestRewardConfig { id = "100", type = ItemType.Coin, amount = 10 } } },
            new() { id = "b", zoneID = "1001", min = "100", max = "199", animation = "big", award = { new ChestRewardConfig { id = "100", type = ItemType.Coin, amount = 50 } } },
            new() { id = "c", zoneID = "1002", min = "0", max = "500", animation = "other" },
            new() { id = "d", zoneID = "1001", min = "x", max = "300", animation = "broken" },
        },
    };

    /// <summary>
    /// Both range ends are inclusive: 99 finds "small" and 100 finds "big". The marks are the
    /// minimums of the zone's readable rows up to the height, so 250 still lists 0 and 100 though
    /// no chest covers it.
    /// </summary>
    [Theory]
    [InlineData("1001", 100, 50, "big", new[] { 0, 100 })]
    [InlineData("1001", 99, 10, "small", new[] { 0 })]
    [InlineData("1001", 250, -1, null, new[] { 0, 100 })]
    [InlineData("1003", 10, -1, null, new int[0])]
    public void TheEndlessChestIsFoundByZoneAndHeight(string zone, int height, int coins, string? animation, int[] marks)
    {
        var t = Chests();
        var award = t.FindChestByHeight(zone, height);
        // Here -1 stands for no award, and Single also fails if the row holds more than one
        // reward.
        Assert.Equal(coins, award?.Single().amount ?? -1);
        Assert.Equal(animation, t.FindAnimation(zone, height));
        Assert.Equal(marks, t.GetMeterList(zone, height));
    }

    [Fact]
    public void SmallLookupsAnswerNoneWhenNothingMatches()
    {
        var chest = new ChestConfigItem { items = { new ChestRewardConfig { id = "200", amount = 2 } } };
        Assert.Equal(2, chest.FindReward("200")!.amount);
        Assert.Null(chest.FindReward("100"));
        Assert.Null(new ShopBundleConfigItem().GetFirstShopBundleContentItem());
        var rewards = new RewardConfig { itemList = new List<RewardConfigItem> { new() { type = RewardType.Pick_ItemLowValue, number = 5 } } };
        Assert.Equal(5, rewards.GetRewardNumberByType(RewardType.Pick_ItemLowValue));
        // A missing number reads as 0, while a missing row or item reads as null.
        Assert.Equal(0, rewards.GetRewardNumberByType(RewardType.Daily_GroupPerCount));
        Assert.Null(new LimitLevelChestConfig().GetItemByLevelID("1001099"));
    }

    [Fact]
    public void TheShippedTablesHoldTheTimedChestPicturesAndGreyGadgetIcons()
    {
        var config = Global.Load()!;
        var chest = config.limitLevelChestConfig!.GetItemByLevelID("1001099")!;
        Assert.Equal("Textures/limitLevelTexture/Chest_1001", chest.SpritePath);
        Assert.NotNull(chest.ChestSprite);
        // Reading the picture twice must give the same object, not a second load.
        Assert.Same(chest.ChestSprite, chest.ChestSprite);
        var radar = config.shopBundleConfig!.gadgetConfig!.GetGadgetItemByType(GadgetType.Radar)!;
        Assert.NotNull(radar.IconSprite);
        Assert.NotNull(radar.GreyIconSprite);
        // The grey icon has to be a picture of its own; falling back to the normal icon would pass
        // the null checks above.
        Assert.NotSame(radar.IconSprite, radar.GreyIconSprite);
    }
}

/*
 * Puts the levels of zone 1001's base camp, and its survivor level, into chosen saved states and
 * checks how the map's node, the two banners and the survivor's item respond. The usual path is to
 * boot, write states with SetLevel, rebuild the map so that it reads them, and then tap or call a
 * handler and let time run. Ids come from the level config by type, so the tests hold no level ids
 * of their own. Tests that change a config row's rewards put the old ones back in a finally block.
 */
using System.Numerics;

namespace Brannock.Tests.Screens;

/// <summary>The zone's base camp with one climb missing, and the timed banner of a climb still shut.</summary>
public sealed class NodeBannerTests : MenuTest
{
    /// <summary>
    /// The lookup goes through the config, not the save, so it still gives the id of a level whose
    /// saved entry a test has removed. First throws if the zone has no level of that type.
    /// </summary>
    private static string LevelOf(LevelType type) => Global.LevelConfig!.itemList.First(l => l.zoneId == "1001" && l.leveltype == type).id;

    /// <summary>
    /// Passing true includes inactive objects, so the banner is found even while it is hidden.
    /// </summary>
    private static UIBannerLimitLevelInfo LimitBanner => GameObject.FindObjectOfType<UIBannerLimitLevelInfo>(true)!;
    private static UIBannerEndlessLevelinfo EndlessBanner => GameObject.FindObjectOfType<UIBannerEndlessLevelinfo>(true)!;

    [Theory]
    [InlineData(LevelType.Endless)]
    [InlineData(LevelType.TimeLimit)]
    public void ACampMissingOneClimbFollowsTheOtherAndShowsOnlyItsBanner(LevelType missing)
    {
        BootToMap();
        var present = missing == LevelType.Endless ? LevelType.TimeLimit : LevelType.Endless;
        // Removing the saved entry before the rebuild is what makes the climb missing; the node
        // must then list the other one alone.
        Data.levelDatas!.RemoveAll(l => l.id == LevelOf(missing));
        SetLevel(LevelOf(present), LevelStatus.Playable);
        Rebuild(2f);
        var node = Map.GetComponentsInChildren<UILevelNodeItem>(true).First(n => n.Getlevels().Any(l => l.id == LevelOf(present)));
        Assert.True(node.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { LevelOf(present) }, node.Getlevels().Select(l => l.id));
        Assert.True(node.isUnlock);
        Click("Node1001");
        Seconds(2f);
        Assert.Equal(present == LevelType.TimeLimit, LimitBanner.IsShown);
        Assert.Equal(present == LevelType.Endless, EndlessBanner.IsShown);
    }

    [Fact]
    public void TheTimedBannerOfAShutClimbSaysSoInsteadOfOpeningItsChoice()
    {
        BootToMap();
        SetLevel(LevelOf(LevelType.Endless), LevelStatus.Playable);
        // The endless climb stays playable, which keeps the camp open, so its timed banner can be
        // shown and tapped although that climb is locked.
        SetLevel(LevelOf(LevelType.TimeLimit), LevelStatus.Locked);
        Rebuild(2f);
        Click("Node1001");
        Seconds(2f);
        Assert.True(LimitBanner.IsShown);
        Click("BannerLimit");
        Assert.False(IsOpen<UIChooseGadgetLimit>());
        var message = UIManager.GetUIPanel<UI_MessagePanel>()!;
        Assert.Equal(UIPaneStatus.Opened, message.Status);
        Assert.Equal(Utils.UIGetStringFromIL("Unlocked_1"), message.ContentText!.Content);
    }

    /// <summary>
    /// The camp is unlocked once either climb is playable or completed, so only the pair Locked and
    /// Hidden leaves it grey. The reward mark goes away only when both are completed. The jump hint
    /// is missing only in the first row, with the timed climb won and the endless one open.
    /// </summary>
    [Theory]
    [InlineData(LevelStatus.Completed, LevelStatus.Playable, true, true, false)]
    [InlineData(LevelStatus.Completed, LevelStatus.Completed, true, false, true)]
    [InlineData(LevelStatus.Locked, LevelStatus.Hidden, false, true, true)]
    [InlineData(LevelStatus.Playable, LevelStatus.Locked, true, true, true)]
    public void TheCampLooksByItsTwoClimbs(LevelStatus limit, LevelStatus endless, bool unlocked, bool rewardMark, bool jumpHint)
    {
        BootToMap();
        SetLevel(LevelOf(LevelType.TimeLimit), limit);
        SetLevel(LevelOf(LevelType.Endless), endless);
        Rebuild(1f);
        var node = Map.GetComponentsInChildren<UILevelNodeItem>(true).First(n => n.Getlevels().Any(l => l.id == LevelOf(LevelType.TimeLimit)));
        Assert.Equal(unlocked, node.isUnlock);
        Assert.Equal(!unlocked, node.GrayIcon!.ActiveSelf);
        Assert.Equal(rewardMark, node.rewardGo!.ActiveSelf);
        Assert.Equal(jumpHint, node.IsEndLevelShow());
    }

    /// <summary>A won climb's banner pays the first rewards once, when it first shows the climb as won.</summary>
    [Theory]
    [InlineData(LevelType.TimeLimit)]
    [InlineData(LevelType.Endless)]
    public void ABannerPaysAWonClimbsFirstRewardsOnce(LevelType type)
    {
        BootToMap();
        // With firstComplete false the climb counts as won but its first rewards as still unpaid,
        // which is the state ShowData has to settle.
        var level = SetLevel(LevelOf(type), LevelStatus.Completed, firstComplete: false);
        var row = level.Config!;
        // The row belongs to the level config, so its old values are kept here to be restored
        // whatever the assertions do.
        var (had, rewards) = (row.hasReward, row.FirstRewards);
        (row.hasReward, row.FirstRewards) = (true, new List<ShopBundleContentItem> { new() { id = "100", type = BundleContentType.Coin, count = 120 } });
        try
        {
            int coins = Data.coinNum;
            // The same level is shown twice. Showing it first pays 120 coins and sets
            // isLevelFirstComplete; the second time must add nothing, so the total rises by 120
            // and not by 240.
            for (int shown = 0; shown < 2; shown++)
            {
                if (type == LevelType.Endless) EndlessBanner.ShowData(level);
                else LimitBanner.ShowData(level);
            }
            Assert.True(level.isLevelFirstComplete);
            Assert.Equal(coins + 120, Data.coinNum);
        }
        finally { (row.hasReward, row.FirstRewards) = (had, rewards); }
    }

    /// <summary>The endless banner's reward mark shows what the first reward holds: a gadget keeps the drawn gift.</summary>
    [Theory]
    [InlineData(new[] { BundleContentType.Physical, BundleContentType.Gadgets }, "gift", 0f, 0f, 0f)]
    [InlineData(new[] { BundleContentType.Coin, BundleContentType.Physical }, "energy", 116f, 100f, 0f)]
    [InlineData(new[] { BundleContentType.Coin }, "coin", 120f, 120f, 10f)]
    [InlineData(new[] { BundleContentType.Skin }, "gift", 0f, 0f, 0f)]
    public void TheEndlessRewardMarkShowsTheRewardsKind(BundleContentType[] kinds, string icon, float w, float h, float y)
    {
        BootToMap();
        var level = SetLevel(LevelOf(LevelType.Endless), LevelStatus.Playable);
        var row = level.Config!;
        var (had, rewards) = (row.hasReward, row.FirstRewards);
        (row.hasReward, row.FirstRewards) = (true, kinds.Select(k => new ShopBundleContentItem { id = "100", type = k, count = 1 }).ToList());
        try
        {
            var banner = EndlessBanner;
            // Sprite, size and position are read before ShowData, which may overwrite them; they
            // are the expected values of the gift cases.
            var gift = banner.rewardIma!.Sprite;
            var (size, at) = (banner.rewardIma.RectTransform!.SizeDelta, banner.rewardIma.Transform.LocalPosition);
            banner.ShowData(level);
            Assert.True(banner.rewardGo!.ActiveSelf);
            var expected = icon switch { "energy" => Global.PhysicalConfig!.Icon, "coin" => Global.CoinConfig!.Icon, _ => gift };
            Assert.Same(expected, banner.rewardIma.Sprite);
            Assert.Equal(icon == "gift" ? size : new Vector2(w, h), banner.rewardIma.RectTransform.SizeDelta);
            Assert.Equal(icon == "gift" ? at : new Vector3(0f, y, 0f), banner.rewardIma.Transform.LocalPosition);
        }
        finally { (row.hasReward, row.FirstRewards) = (had, rewards); }
    }

    [Fact]
    public void TheSurvivorsFirstTapFliesThereAndItsSecondOpensTheChoiceAtOnce()
    {
        BootToMap();
        var id = LevelOf(LevelType.Character);
        SetLevel(id, LevelStatus.Playable);
        Rebuild(5f);
        var item = Map.GetComponentsInChildren<UICharacterLevelItem>(true).First(c => c.LevelId == id);
        item.OnClickItem();
        Frames(2);
        Assert.True(item.IsSelected);
        Assert.Equal(id, Data.currentLevelId);
        Assert.Same(item, Ui.levelItem);
        // The choice waits for the helicopter to arrive, and then opens once.
        Assert.False(IsOpen<UIChooseGadgetCharacter>());
        RunUntil(() => IsOpen<UIChooseGadgetCharacter>(), 600);
        UIManager.ClosePanel<UIChooseGadgetCharacter>();
        // The extra second shows that closing the choice is final and no late arrival opens it
        // again.
        Seconds(1f);
        Assert.False(IsOpen<UIChooseGadgetCharacter>());
        // The item is already selected and there is no flight to wait for, so a single frame is
        // enough.
        item.OnClickItem();
        Frames(1);
        Assert.True(IsOpen<UIChooseGadgetCharacter>());
    }

    [Fact]
    public void TheSurvivorsFirstShowLightsItsPathThenItsIconAfterThreeAndAHalfSeconds()
    {
        BootToMap();
        var id = LevelOf(LevelType.Character);
        var level = SetLevel(id, LevelStatus.Playable);
        // SetLevel marks a playable level as already played, so the flag is cleared by hand to get
        // the first show.
        level.isLevelFirstPlayed = false;
        // No time is run here, so the seconds below count from the start of the show.
        Rebuild();
        var item = Map.GetComponentsInChildren<UICharacterLevelItem>(true).First(c => c.LevelId == id);
        Assert.Equal(4, item.whitePoint.Length);
        // The rebuild sets the flag at once, before the animation has run, so the show isn't
        // repeated at the next build.
        Assert.True(level.isLevelFirstPlayed);
        // Just before 3.5 seconds the last path point is fully lit and the icon still invisible;
        // at 4.6 seconds in all, the icon has faded in.
        Seconds(3.4f);
        Assert.Equal(0f, item.m_LevelIcon!.Alpha);
        Assert.Equal(1f, item.whitePoint[^1].Alpha, 2);
        Seconds(1.2f);
        Assert.Equal(1f, item.m_LevelIcon.Alpha, 2);
        // Completed: the complete mark, and the figure stands still.
        SetLevel(id, LevelStatus.Completed);
        Rebuild(1f);
        Assert.True(item.completeText!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.m_character!.Transform.LocalPosition);
    }
}

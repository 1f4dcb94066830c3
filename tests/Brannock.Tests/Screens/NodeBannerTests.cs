using System.Numerics;

namespace Brannock.Tests.Screens;

/// <summary>The zone's base camp with one climb missing, and the timed banner of a climb still shut.</summary>
public sealed class NodeBannerTests : MenuTest
{
    private static string LevelOf(LevelType type) => Global.LevelConfig!.itemList.First(l => l.zoneId == "1001" && l.leveltype == type).id;

    private static UIBannerLimitLevelInfo LimitBanner => GameObject.FindObjectOfType<UIBannerLimitLevelInfo>(true)!;
    private static UIBannerEndlessLevelinfo EndlessBanner => GameObject.FindObjectOfType<UIBannerEndlessLevelinfo>(true)!;

    [Theory]
    [InlineData(LevelType.Endless)]
    [InlineData(LevelType.TimeLimit)]
    public void ACampMissingOneClimbFollowsTheOtherAndShowsOnlyItsBanner(LevelType missing)
    {
        BootToMap();
        var present = missing == LevelType.Endless ? LevelType.TimeLimit : LevelType.Endless;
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

    [Fact]
    public void TheSurvivorsFirstShowLightsItsPathThenItsIconAfterThreeAndAHalfSeconds()
    {
        BootToMap();
        var id = LevelOf(LevelType.Character);
        var level = SetLevel(id, LevelStatus.Playable);
        level.isLevelFirstPlayed = false;
        Rebuild();
        var item = Map.GetComponentsInChildren<UICharacterLevelItem>(true).First(c => c.LevelId == id);
        Assert.Equal(4, item.whitePoint.Length);
        Assert.True(level.isLevelFirstPlayed);
        Seconds(3.4f);
        Assert.Equal(0f, item.m_LevelIcon!.Alpha);
        Assert.Equal(1f, item.whitePoint[^1].Alpha, 2);
        Seconds(1.2f);
        Assert.Equal(1f, item.m_LevelIcon.Alpha, 2);
        // The bubble beside the survivor shows the climber the rescue brings.
        var skin = level.Config!.FirstRewards!.First(e => e.type == BundleContentType.Skin).id;
        Assert.Same(Global.SkinConfig!.GetItemById(skin)!.Icon, item.RewardGoImage!.Sprite);
        // Completed: the complete mark, and the figure stands still.
        SetLevel(id, LevelStatus.Completed);
        Rebuild(1f);
        Assert.True(item.completeText!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.m_character!.Transform.LocalPosition);
    }

    /// <summary>The survivor's first tap selects it and flies the aircraft there (whose arrival opens the choice);
    /// a tap on the selected survivor opens its choice at once, with no flight.</summary>
    [Fact]
    public void ATapOnTheSelectedSurvivorOpensItsChoiceAtOnce()
    {
        BootToMap();
        SetLevel(LevelOf(LevelType.Character), LevelStatus.Playable);
        Rebuild(2f);
        Click("Character1001");
        Seconds(4f);
        Assert.True(IsOpen<UIChooseGadgetCharacter>());
        UIManager.ClosePanel<UIChooseGadgetCharacter>();
        Seconds(1f);
        Assert.False(IsOpen<UIChooseGadgetCharacter>());
        Assert.True(Map.GetComponentsInChildren<UICharacterLevelItem>(true).First(c => c.LevelId == LevelOf(LevelType.Character)).selected);
        Click("Character1001");
        Frames(2);
        Assert.True(IsOpen<UIChooseGadgetCharacter>());
    }

    /// <summary>A climb completed without its result screen (an older save, a lost result) is paid its first
    /// rewards by its banner's first showing, once; its marker goes.</summary>
    [Theory]
    [InlineData(LevelType.TimeLimit)]
    [InlineData(LevelType.Endless)]
    public void ABannerPaysACompletedClimbsFirstRewardsOnce(LevelType type)
    {
        BootToMap();
        var level = SetLevel(LevelOf(type), LevelStatus.Completed, firstComplete: false);
        level.Config!.hasReward = true;
        level.Config.FirstRewards = new List<ShopBundleContentItem>
        {
            new() { id = ShopBundleContentItem.K_ITEM_COIN_ID, type = BundleContentType.Coin, count = 150 },
            new() { id = ShopBundleContentItem.K_ITEM_PHYSICAL_ID, type = BundleContentType.Physical, count = 3 },
        };
        SetLevel(LevelOf(type == LevelType.TimeLimit ? LevelType.Endless : LevelType.TimeLimit), LevelStatus.Playable);
        Rebuild(2f);
        int coins = GameWealthManager.GetCoinCount(), energy = GameWealthManager.GetPhysicalCount();
        Click("Node1001");
        Seconds(2f);
        Assert.Equal(coins + 150, GameWealthManager.GetCoinCount());
        Assert.Equal(energy + 3, GameWealthManager.GetPhysicalCount());
        Assert.True(level.isLevelFirstComplete);
        Assert.False((type == LevelType.TimeLimit ? LimitBanner.rewardGo : EndlessBanner.rewardGo)!.ActiveSelf);
        // Shown again: nothing more is paid.
        if (type == LevelType.TimeLimit) LimitBanner.ShowData(level);
        else EndlessBanner.ShowData(level);
        Assert.Equal(coins + 150, GameWealthManager.GetCoinCount());
        Assert.Equal(energy + 3, GameWealthManager.GetPhysicalCount());
    }

    public static IEnumerable<object[]> EndlessMarkers() => new[]
    {
        // A gadget among the rewards keeps the marker's own picture, even beside coins.
        new object[] { new[] { BundleContentType.Gadgets, BundleContentType.Coin }, "gift", 64f, 64f, 6f },
        new object[] { new[] { BundleContentType.Physical, BundleContentType.Coin }, "energy", 116f, 100f, 0f },
        new object[] { new[] { BundleContentType.Coin }, "coin", 120f, 120f, 10f },
        new object[] { new[] { BundleContentType.Skin }, "gift", 64f, 64f, 6f },
    };

    /// <summary>The endless banner's first-reward marker takes its picture from the kinds of the first rewards.</summary>
    [Theory]
    [MemberData(nameof(EndlessMarkers))]
    public void TheEndlessMarkerShowsTheFirstRewardsKind(BundleContentType[] kinds, string picture, float width, float height, float y)
    {
        BootToMap();
        var level = SetLevel(LevelOf(LevelType.Endless), LevelStatus.Playable);
        level.Config!.hasReward = true;
        level.Config.FirstRewards = kinds.Select(k => new ShopBundleContentItem { id = k == BundleContentType.Gadgets ? "900002" : "100", type = k, count = 1 }).ToList();
        Rebuild(2f);
        Click("Node1001");
        Seconds(2f);
        Assert.True(EndlessBanner.IsShown);
        Assert.True(EndlessBanner.rewardGo!.ActiveSelf);
        var icon = EndlessBanner.rewardIma!;
        var want = picture switch
        {
            "energy" => Global.PhysicalConfig!.Icon,
            "coin" => Global.CoinConfig!.Icon,
            _ => Resources.Load<Sprite>(LevelConfigItem.K_ICON_GIFT),
        };
        Assert.Same(want, icon.Sprite);
        Assert.Equal(new Vector2(width, height), icon.RectTransform!.SizeDelta);
        Assert.Equal(y, icon.Transform.LocalPosition.Y, 3);
    }
}

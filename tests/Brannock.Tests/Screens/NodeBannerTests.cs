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
}

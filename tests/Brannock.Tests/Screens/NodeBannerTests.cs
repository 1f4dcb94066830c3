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
        // Completed: the complete mark, and the figure stands still.
        SetLevel(id, LevelStatus.Completed);
        Rebuild(1f);
        Assert.True(item.completeText!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.m_character!.Transform.LocalPosition);
    }
}

/*
 * Checks that the loading panel's three animations start in turn by m_AnimaTime, and that a
 * level's tips follow its own id list.
 */
using Brannock.Tests.Screens;

namespace Brannock.Tests.Progression;

/// <summary>The level tips table and the loading panel's cycle of animations.</summary>
public class TipsTests : MenuTest
{
    [Fact]
    public void TheThreeAnimationsStartHalfASecondApartAndTheFirstPlaysAgainAtTwoSeconds()
    {
        BootToMap();
        UIManager.ShowPanel<UITips>();
        var tips = UIManager.GetUIPanel<UITips>()!;
        // Set to zero so the steps count from here. The starts lie at 0.5, 1, 1.5 and 2 seconds,
        // and 0.52 leaves a margin of 0.02 behind each.
        tips.m_AnimaTime = 0f;
        var a = tips.m_animations;
        Assert.Equal(3, a.Length);
        Assert.All(a, x => Assert.False(x!.GameObject.ActiveSelf));
        Seconds(0.52f);
        Assert.Equal(new[] { true, false, false }, a.Select(x => x!.GameObject.ActiveSelf));
        Seconds(0.5f);
        Assert.Equal(new[] { true, true, false }, a.Select(x => x!.GameObject.ActiveSelf));
        Seconds(0.5f);
        Assert.All(a, x => Assert.True(x!.GameObject.ActiveSelf));
        Assert.Equal(0, tips.m_animationCount);
        Seconds(0.5f);
        Assert.Equal(1, tips.m_animationCount);
        Assert.True(a[0]!.IsPlaying);
    }

    [Fact]
    public void ALevelsTipsComeInItsOrderSkippingUnknownIds()
    {
        BootToMap();
        var row = Global.LevelConfig!.GetItemById("1001002")!;
        // The row belongs to the shared table, so its ids are put back in the finally block. The
        // list drops the unknown id but keeps the repeated 50002.
        var kept = row.tipids;
        try
        {
            row.tipids = new[] { "50002", "no-such-tip", "50001", "50002" };
            Assert.Equal(new[] { "50002", "50001", "50002" }, Global.TipsConfig!.GetLevelTips("1001002")!.Select(t => t.id));
        }
        finally { row.tipids = kept; }
        // An unknown level gives null, not an empty list.
        Assert.Null(Global.TipsConfig!.GetLevelTips("no-such-level"));
        Assert.NotNull(Global.TipsConfig.GetZoneTips("1001"));
        Assert.All(Global.LevelConfig.itemList, l => Assert.NotEmpty(Global.TipsConfig.GetLevelTips(l.id)!));
        Assert.All(Global.TipsConfig.itemList, t => Assert.NotNull(t.Icon));
    }
}

/*
 * Checks when a finished challenge mission is paid, by comparing the coin balance before and after
 * the strip or the map's mission refresh handles it. Both tests boot to the map, then replace the
 * shared mission list with hand-built missions: 600001 is the one that may be paid, 600009 stays
 * unfinished.
 */
using Brannock.Platform.UI;

namespace Brannock.Tests.Screens;

/// <summary>The challenge-mission strip of the endless pause and result, and where a paid mission counts.</summary>
public class EndlessStripTests : MenuTest
{
    private static UserMissionItem Mission(string id, bool completed)
    {
        var m = new UserMissionItem(id) { DifficultyLevel = MissionDifficultyLevel.Easy };
        if (completed) m.SetValueCompleted();
        return m;
    }

    private static UIBanerEndless Strip()
    {
        var holder = GameObject.CreateUI("StripHolder", UIManager.Existing!.Transform);
        return UIBanerEndless.Build(holder.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(560f, 84f));
    }

    /// <summary>
    /// With 20 the balance must rise by 20 over two Inited calls; a second payment would make it
    /// 40. The unfinished row shows the same "20" label but pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 20)]
    [InlineData(false, false, 0)]
    public void TheStripShowsTheFirstMissionAndPaysItOnceWhenDone(bool completed, bool done, int paid)
    {
        BootToMap();
        Data.missionData!.ChallengeMission = new() { Mission("600001", completed), Mission("600009", false) };
        int coins = Data.coinNum;
        var strip = Strip();
        strip.Inited();
        Assert.True(strip.GameObject.ActiveSelf);
        Assert.Same(Data.missionData.ChallengeMission[0], strip.challensItem);
        Assert.Equal(Data.missionData.ChallengeMission[0].GetFormatedDesc(-1f), strip.missiontext!.Content);
        Assert.Equal("20", strip.coinText!.Content);
        Assert.Equal((done, !done), (strip.SucIma!.ActiveSelf, strip.FailIma!.ActiveSelf));
        Assert.Equal(completed ? MissionStatus.Balanced : MissionStatus.Running, strip.challensItem!.Status);
        // Opened again (the result after the pause): the mission still reads done, and is not paid twice.
        strip.Inited();
        Assert.Equal(done, strip.SucIma.ActiveSelf);
        Assert.Equal(coins + paid, Data.coinNum);

        // With no mission left, Inited must hide the strip rather than read the first entry.
        Data.missionData.ChallengeMission.Clear();
        strip.Inited();
        Assert.False(strip.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMissionPaidOnTheMapDoesNotCountAsACompletedChallenge()
    {
        BootToMap();
        Data.missionData!.ChallengeMission = new() { Mission("600001", true), Mission("600009", false) };
        int coins = Data.coinNum;
        MissionManager.Instance!.MenuRefresh();
        Assert.Equal(coins + 20, Data.coinNum);
        // Looked up by id, so its position after the refresh does not matter; Single also fails if
        // the mission is gone or doubled.
        var challenge = Data.missionData.ChallengeMission.Single(m => m.id == "600009");
        Assert.Equal((MissionStatus.Running, 0f), (challenge.Status, challenge.DisplayValue));
    }
}

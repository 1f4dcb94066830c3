namespace Brannock.Tests.Screens;

/// <summary>A level played from the map and left by the result's map button leaves nothing behind: the map after the third play is the map after the second.</summary>
public class SessionTests : LevelScreenTest
{
    /// <summary>Objects alive and listeners on the static events, once back on the map; no listener may belong to a destroyed object.</summary>
    private static (int objects, int listeners) PlayAndReturn()
    {
        // The stars come back each time, as if never taken.
        SaveDataManager.GetGameData()!.GetLevelData("1001002")!.collectedList!.Clear();
        ScenesUtil.LoadLevel("1001002");
        RunToReady();
        StartClimb();
        // Two stars: the result bursts at each.
        PickupManager.Collect(StarPickup(PickupType.P1));
        PickupManager.Collect(StarPickup(PickupType.P2));
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => Game.Status == GameStatus.EndSuccess, 400);
        Seconds(3f);
        ScenesUtil.LoadMain(null);
        RunUntil(() => IsOpen<UI_MainMapPanel>(), 2000);
        Seconds(3f);
        var (listeners, dead) = Brannock.Bench.SessionBench.Listeners();
        Assert.Equal(0, dead);
        return (GameObject.FindObjectsOfType<Transform>(true).Length, listeners);
    }

    [Fact]
    public void ALevelsPanelsAndSubscriptionsDoNotOutliveIt()
    {
        BootGame();
        // The first play makes what the session keeps (pools, panels made once).
        PlayAndReturn();
        var second = PlayAndReturn();
        Assert.Equal(second, PlayAndReturn());
    }
}

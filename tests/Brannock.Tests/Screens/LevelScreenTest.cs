using Brannock.Tests.Gameplay;

namespace Brannock.Tests.Screens;

/// <summary>Base of the level screen tests: a level started with chosen saved stars, and the open panels.</summary>
public abstract class LevelScreenTest : GameplayTest
{
    /// <summary>Boots, marks <paramref name="savedStars"/> of the level's stars collected earlier, and starts it.</summary>
    protected static void StartWithStars(string id, int savedStars, Action<GameData>? setup = null)
    {
        BootGame();
        var data = SaveDataManager.GetGameData()!;
        var record = data.GetLevelData(id)!;
        record.collectedList = new List<string>();
        for (int i = 1; i <= savedStars; i++) record.collectedList.Add("star_P" + i);
        setup?.Invoke(data);
        ScenesUtil.LoadLevel(id);
        RunToReady();
    }

    protected static T Panel<T>() where T : UIPanelBase
    {
        var p = UIManager.GetUIPanel<T>();
        Assert.True(p.IsAlive(), typeof(T).Name + " was not made");
        return p!;
    }

    protected static bool IsOpen<T>() where T : UIPanelBase
        => UIManager.GetUIPanel<T>() is { } p && p.IsAlive() && p.GameObject.ActiveSelf && p.Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn;

    protected static Pickup StarPickup(PickupType type) => PickupManager.GetPickups()!.First(p => p.Type == type);

    /// <summary>The first hold of the level's route; a level without a route starts at (0, 8).</summary>
    protected static System.Numerics.Vector2 FirstHold
        => LevelManager.CurrentLevelData?.id is { } id && RouteFile.Load(RouteFile.PathOf("Level_" + id), out _) is { } route
            ? route.Taps[0].At
            : new(0f, 8f);

    /// <summary>Starts the climb (the banner allowing) and runs until it is Playing.</summary>
    protected static void StartClimb()
    {
        Seconds(1.5f);
        Climber.SendHook(FirstHold);
        Frames(2);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }
}

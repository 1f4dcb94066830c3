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

    /// <summary>The first hold of each level's route.</summary>
    protected static System.Numerics.Vector2 FirstHold => (LevelManager.CurrentLevelData?.id) switch
    {
        "1001002" => new(2f, 8f),
        "1001003" => new(-2f, 8f),
        "1001004" => new(3f, 7f),
        "1001006" => new(-2f, 8f),
        _ => new(0f, 8f),
    };

    /// <summary>Starts the climb (the banner allowing) and runs until it is Playing.</summary>
    protected static void StartClimb()
    {
        Seconds(1.5f);
        Climber.SendHook(FirstHold);
        Frames(2);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }
}

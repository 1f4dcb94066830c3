using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

/// <summary>
/// Base of the menu tests: the whole game booted headless onto the world map, with the first build's
/// selection and aircraft placement done and taps on the map switched on.
/// </summary>
public abstract class MenuTest : CoreTest
{
    protected static GameData Data => SaveDataManager.GetGameData()!;
    protected static UI_MainMapPanel Map => UIManager.GetUIPanel<UI_MainMapPanel>()!;
    protected static UIManager Ui => UIManager.Existing!;

    protected static void BootToMap()
    {
        BootGame();
        Seconds(3f);
        Assert.NotNull(UIManager.GetUIPanel<UI_MainMapPanel>());
    }

    protected static UILevelItem Item(string id) => Map.GetILevelItem(id)!;

    /// <summary>Presses the interface object of that name the way a script does, and lets the release through.</summary>
    protected static void Click(string name)
    {
        var why = ScriptClick.Click(name);
        Assert.True(why == null, why);
        Frames(2);
    }

    protected static bool IsOpen<T>() where T : UIPanelBase => Ui.IsHasCurrentList<T>();

    /// <summary>Sets a level's saved state, as a past climb would have left it.</summary>
    protected static LevelData SetLevel(string id, LevelStatus status, int stars = 0, bool firstComplete = true, int newStars = 0)
    {
        var level = Data.GetLevelData(id)!;
        level.status = status;
        level.isLevelFirstPlayed = status is LevelStatus.Playable or LevelStatus.Completed;
        level.isLevelFirstComplete = status == LevelStatus.Completed && firstComplete;
        level.collectedList = Enumerable.Range(1, stars).Select(i => "star_" + i).ToList();
        level.NewCollectedStar = newStars;
        return level;
    }

    /// <summary>Builds the map again, as a return from a level does.</summary>
    protected static void Rebuild(float seconds = 0f)
    {
        Map.Init();
        if (seconds > 0f) Seconds(seconds);
    }
}

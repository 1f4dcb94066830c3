/*
 * Describes one mission row and answers whether it may be drawn and whether it can progress in a
 * level. UpdateRequiredElement derives the needed elements from the action; IsElementsUnlocked and
 * IsRequireEndless then filter rows for drawing, and CanComplete checks a row against a level's
 * own elements, zone and type.
 */
namespace Brannock.Progression;

/// <summary>A mission row: what it counts, in which pool, its targets and rewards per difficulty.</summary>
public sealed class MissionConfigItem : BaseConfigItem
{
    public MissionType type;
    public MissionCatalog catalog;
    public MissionPoolType poolType;
    public bool limit_value;
    public string descKey = "";
    public string matchZoneId = "";
    public float easyValue;
    public float mediumValue;
    public float hardValue;
    public int easyReward;
    public int mediumReward;
    public int hardReward;
    public ActionType actionType;
    public List<SceneItemType> requiredElements = new();

    /// <summary>The level elements a mission on this action needs, in ascending element order.</summary>
    public static List<SceneItemType> RequiredElementsOf(ActionType action)
    {
        // The list is new on each call, so a caller may keep and change it. Code 1032 gives Rock
        // and Goat; a code without a case gives an empty list, meaning no element is needed.
        var list = new List<SceneItemType>();
        switch ((int)action)
        {
            case 1015: case 1016: list.Add(SceneItemType.Lava); break;
            case 1013: case 1029: case 1031: list.Add(SceneItemType.SnowFallen); break;
            case 1011: list.Add(SceneItemType.Rock); break;
            case 1032: list.Add(SceneItemType.Rock); list.Add(SceneItemType.Goat); break;
            case 1014: list.Add(SceneItemType.Icicle); break;
            case 1012: case 1022: case 1023: case 1024: case 1028: list.Add(SceneItemType.Goat); break;
            case 1018: case 1019: case 1020: case 1021: case 1030: list.Add(SceneItemType.MountainCat); break;
            case 1017: case 1025: list.Add(SceneItemType.Explosive); break;
            case 1010: case 1033: list.Add(SceneItemType.Waterfall); break;
        }
        return list;
    }

    /// <summary>
    /// Run this again after actionType changes, or the element checks keep using the old action's
    /// list.
    /// </summary>
    public void UpdateRequiredElement() => requiredElements = RequiredElementsOf(actionType);

    public bool IsElementsUnlocked(List<SceneItemType>? unlocked)
    {
        // An unknown unlocked list refuses even a row that needs nothing. With Rock and Goat
        // required and only Rock unlocked, the loop stops at Goat and answers false.
        if (unlocked == null) return false;
        if (requiredElements == null) return true;
        foreach (var e in requiredElements)
            if (!unlocked.Contains(e)) return false;
        return true;
    }

    /// <summary>
    /// The test reads the action's name, so renaming an enum member can change which missions wait
    /// for the endless level.
    /// </summary>
    public bool IsRequireEndless() => MissionConsts.ActionTypeName(actionType).ToLowerInvariant().Contains("endless");

    /// <summary>Whether a mission of this row can progress in the level (the current level for an empty id).</summary>
    public bool CanComplete(string? levelId)
    {
        var doc = SaveDataManager.GetGameData();
        var level = string.IsNullOrEmpty(levelId) ? doc?.GetCurrentLevelData() : doc?.GetLevelData(levelId);
        var row = level?.Config;
        // Without a level row there is nothing to check against, so the mission is not ruled out.
        if (row == null) return true;
        var existing = row.ExistedElements;
        if (requiredElements != null)
            foreach (var e in requiredElements)
                if (!existing.Contains(e)) return false;
        // An empty zone id or "0" fits any zone, and CompleteChallenge missions ignore the zone
        // altogether.
        if (!string.IsNullOrEmpty(matchZoneId) && matchZoneId != "0" && matchZoneId != row.zoneId
            && actionType != ActionType.CompleteChallenge) return false;
        return row.leveltype == LevelType.Endless;
    }
}

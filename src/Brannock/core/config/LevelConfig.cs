namespace Brannock.Core;

/// <summary>The level table and its lookups (exact text comparisons).</summary>
public sealed class LevelConfig : BaseConfig<LevelConfigItem>
{
    public int normalLevelPickupCount;

    public LevelConfigItem[] GetLevelsByZoneId(string zoneId)
        => itemList == null ? Array.Empty<LevelConfigItem>() : itemList.Where(r => r != null && r.zoneId == zoneId).ToArray();

    /// <summary>The zone's entry level: free and without requirement, preferring any kind over the endless level.</summary>
    public LevelConfigItem? GetFirstLevel(string zoneId)
    {
        LevelConfigItem? chosen = null;
        foreach (var r in GetLevelsByZoneId(zoneId))
        {
            if (r.requireLevelId != "0" || r.requireCoinCount != 0) continue;
            if (r.leveltype != LevelType.Endless) return r;
            chosen ??= r;
        }
        return chosen;
    }

    public LevelConfigItem? GetLevelBySceneName(string sceneName)
        => itemList?.FirstOrDefault(r => r != null && r.scenePath == sceneName);

    /// <summary>The endless level that completing <paramref name="id"/> unlocks.</summary>
    public LevelConfigItem? GetLevelByRequeId(string id)
        => itemList?.FirstOrDefault(r => r != null && r.leveltype == LevelType.Endless && r.requireLevelId == id);

    /// <summary>The rows that require <paramref name="levelId"/>; null, not an empty list, when there are none.</summary>
    public List<LevelConfigItem>? FindLinkedLevels(string levelId)
    {
        var list = itemList?.Where(r => r != null && r.requireLevelId == levelId).ToList();
        return list == null || list.Count == 0 ? null : list;
    }
}

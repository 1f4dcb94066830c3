/*
 * Decides whether a deserialized configuration can be used: Global.Parse calls Check and refuses
 * the configuration when a problem text comes back. Check joins its steps with ??, so a step runs
 * only while the earlier ones have returned null. The Table steps come first because Levels,
 * Timers and Passes read tables and rows without testing them for null. Nothing is changed and no
 * state is kept between calls.
 */
using System.Globalization;

namespace Brannock.Core;

/// <summary>
/// The start-up check of the configuration: every table present, ids present and unique per table, every
/// level's required level and zone found and no level among its own requirements, every level's pickup values
/// present and between 0 and <see cref="K_MAX_PICKUP"/>, the refill and pass timers and every pass of positive
/// whole length.
/// The first problem found is described as "table 'X', row 'Y': ...".
/// </summary>
public static class GameConfigCheck
{
    /// <summary>The most coins one pickup may be worth; a level's sum then stays far from overflow.</summary>
    public const int K_MAX_PICKUP = 100_000;

    public static string? Check(GameConfig c)
    {
        // The skinConfig call passes no missingParent because a null storeConfig has already ended
        // the chain at aircraftConfig; the shop tables follow the same pattern. The ! marks on the
        // last three steps rely on the Table calls above them, so keep that order.
        return Table("levelConfig", c.levelConfig)
            ?? Table("storeConfig.aircraftConfig", c.storeConfig?.aircraftConfig, c.storeConfig == null ? "storeConfig" : null)
            ?? Table("storeConfig.skinConfig", c.storeConfig?.skinConfig)
            ?? Table("shopBundleConfig.gadgetConfig", c.shopBundleConfig?.gadgetConfig, c.shopBundleConfig == null ? "shopBundleConfig" : null)
            ?? Table("shopBundleConfig.coinConfig", c.shopBundleConfig?.coinConfig)
            ?? Table("shopBundleConfig.giftConfig", c.shopBundleConfig?.giftConfig)
            ?? Table("shopBundleConfig.physicalConfig", c.shopBundleConfig?.physicalConfig)
            ?? Table("dialogConfig", c.dialogConfig)
            ?? Table("tutorialConfig", c.tutorialConfig)
            ?? Table("rewardConfig", c.rewardConfig)
            ?? Table("tipsConfig", c.tipsConfig)
            ?? Table("chestConfig", c.chestConfig)
            ?? Table("dailyLoginConfig", c.dailyLoginConfig)
            ?? Table("zoneConfig", c.zoneConfig)
            ?? Table("timerConfig", c.timerConfig)
            ?? Table("endlessChestConfig", c.endlessChestConfig)
            ?? Table("missionConfig", c.missionConfig)
            ?? Table("itemConfig", c.itemConfig)
            ?? Table("itemConfig.endlessPhysicalConfig", c.itemConfig?.endlessPhysicalConfig)
            ?? Table("limitLevelChestConfig", c.limitLevelChestConfig)
            ?? Levels(c.levelConfig!, c.zoneConfig!)
            ?? Timers(c.timerConfig!)
            ?? Passes(c.itemConfig!.endlessPhysicalConfig!);
    }

    private static string? Table<T>(string name, BaseConfig<T>? table, string? missingParent = null) where T : BaseConfigItem
    {
        // Tested first, since a null parent makes the table null too and the message would then
        // name the child.
        if (missingParent != null) return $"table '{missingParent}': missing";
        if (table == null) return $"table '{name}': missing";
        if (table.itemList == null) return $"table '{name}': has no row list";
        // Ordinal comparison makes ids that differ only in case count as different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.itemList.Count; i++)
        {
            var row = table.itemList[i];
            // With no id to show, the row is given by position counted from 1, so a null row at
            // index 0 is reported as row 1.
            if (row == null || string.IsNullOrEmpty(row.id)) return $"table '{name}', row {i + 1}: has no id";
            if (!seen.Add(row.id)) return $"table '{name}', row '{row.id}': the id is used twice";
        }
        return null;
    }

    private static string? Levels(LevelConfig levels, ZoneConfig zones)
    {
        foreach (var row in levels.itemList)
        {
            if (!row.HasNoRequirement && levels.GetItemById(row.requireLevelId) == null)
                return $"table 'levelConfig', row '{row.id}': requireLevelId '{row.requireLevelId}' names no level";
            if (zones.GetItemById(row.zoneId) == null)
                return $"table 'levelConfig', row '{row.id}': zoneId '{row.zoneId}' names no zone";
            // An empty array passes and means no pickups; only null is refused, before the loop
            // below would fail on it.
            if (row.pickups == null) return $"table 'levelConfig', row '{row.id}': pickups is missing";
            foreach (int v in row.pickups)
                if (v < 0 || v > K_MAX_PICKUP)
                    return $"table 'levelConfig', row '{row.id}': pickup value {v} must be between 0 and {K_MAX_PICKUP}";
            // Runs for each row, so a row that merely leads into a cycle is reported as well.
            var cycle = RequirementCycle(levels, row);
            if (cycle != null) return $"table 'levelConfig', row '{row.id}': the required levels go round in a cycle ({cycle}), so none of them can ever be played";
        }
        return null;
    }

    /// <summary>The chain of required levels from a row when it comes back to a level already on it, else null.</summary>
    private static string? RequirementCycle(LevelConfig levels, LevelConfigItem start)
    {
        var chain = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Follows requireLevelId until a row without requirement or an unknown id ends the walk
        // with null. If A requires B and B requires A, the third step finds A already seen and
        // gives "A -> B -> A". The seen set also guarantees that the loop ends.
        for (var row = start; row != null; row = row.HasNoRequirement ? null : levels.GetItemById(row.requireLevelId))
        {
            chain.Add(row.id);
            if (!seen.Add(row.id)) return string.Join(" -> ", chain);
        }
        return null;
    }

    private static string? Timers(TimerConfig timers)
    {
        // Only these two kinds must have a row; other timer rows are not examined here.
        foreach (var kind in new[] { TimerType.GetPhyficalByTime, TimerType.EndlessPhysical })
        {
            var row = timers.GetTimerConfig(kind);
            if (row == null) return $"table 'timerConfig': no row of type {kind}";
            if (row.m_duration <= 0) return $"table 'timerConfig', row '{row.id}': m_duration {row.m_duration} of {kind} must be positive";
        }
        return null;
    }

    private static string? Passes(EndLessPhysicalConfig passes)
    {
        foreach (var row in passes.itemList)
        {
            // NumberStyles.None accepts digits only, so "-5", " 30" and "1.5" are refused here, as
            // is a number too large for int.
            if (!int.TryParse(row.time, NumberStyles.None, CultureInfo.InvariantCulture, out int minutes))
                return $"table 'itemConfig.endlessPhysicalConfig', row '{row.id}': time '{row.time}' is not a whole number of minutes";
            // The upper bound, 35791394, keeps minutes times 60 within int: it gives 2147483640,
            // just under the maximum of 2147483647.
            if (minutes <= 0 || minutes > int.MaxValue / 60)
                return $"table 'itemConfig.endlessPhysicalConfig', row '{row.id}': time {minutes} must be between 1 and {int.MaxValue / 60} minutes";
        }
        return null;
    }
}

using System.Globalization;

namespace Brannock.Progression;

/// <summary>The endless height chests, looked up by zone and reached height.</summary>
public sealed class EndlessChestConfig : BaseConfig<EndlessChestConfigItem>
{
    /// <summary>The rewards of the zone's first row whose range holds the height; none when no row does.</summary>
    public List<ChestRewardConfig>? FindChestByHeight(string zoneid, int height) => FindRow(zoneid, height)?.award;

    /// <summary>The chest animation of that same row; none when no row holds the height.</summary>
    public string? FindAnimation(string zoneid, int height) => FindRow(zoneid, height)?.animation;

    /// <summary>The lower ends of the zone's rows that the height reached, in table order (the marks of the height bar).</summary>
    public List<int> GetMeterList(string zoneid, int height)
    {
        var marks = new List<int>();
        foreach (var row in ZoneRows(zoneid))
            if (Range(row, out int lo, out _) && lo <= height) marks.Add(lo);
        return marks;
    }

    private EndlessChestConfigItem? FindRow(string zoneid, int height)
    {
        foreach (var row in ZoneRows(zoneid))
            if (Range(row, out int lo, out int hi) && lo <= height && height <= hi) return row;
        return null;
    }

    private IEnumerable<EndlessChestConfigItem> ZoneRows(string zoneid)
    {
        if (itemList == null) yield break;
        foreach (var row in itemList)
            if (row != null && string.Equals(row.zoneID, zoneid, StringComparison.Ordinal)) yield return row;
    }

    /// <summary>A row whose ends are no whole numbers is passed over, with a log line.</summary>
    private static bool Range(EndlessChestConfigItem row, out int lo, out int hi)
    {
        hi = 0;
        if (int.TryParse(row.min, NumberStyles.Integer, CultureInfo.InvariantCulture, out lo)
            && int.TryParse(row.max, NumberStyles.Integer, CultureInfo.InvariantCulture, out hi)) return true;
        Log.Warning($"Endless chest '{row.id}' has the unreadable range '{row.min}'..'{row.max}'; it is skipped.");
        return false;
    }
}

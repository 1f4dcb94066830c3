namespace Brannock.Gameplay;

/// <summary>
/// The host option "--gadgets NAMES" (type names or ids, separated by commas): equips those gadgets for the
/// level that "--level" starts, as the gadget choice would: only unlocked, stocked ones the level allows; the
/// rest are logged and skipped. Play spends them as usual.
/// </summary>
public static class GadgetLauncher
{
    public const string K_OPTION = "gadgets";

    /// <summary>Equips the named gadgets for that level; gives how many were equipped.</summary>
    public static int Equip(string? names, string levelId)
    {
        if (string.IsNullOrWhiteSpace(names)) return 0;
        var row = Global.LevelConfig?.GetItemById(levelId);
        var forbidden = row?.UnavailableGadgets() ?? new List<GadgetType>();
        int equipped = 0;
        foreach (var raw in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParse(raw, out var type))
            {
                Log.Warning($"--gadgets: no gadget called '{raw}', skipped.");
                continue;
            }
            var data = GadgetManager.GetGadget(type);
            string? why = data == null ? "has no record"
                : !data.unlocked ? "is locked"
                : data.TotalCount <= 0 ? "is out of stock"
                : forbidden.Contains(type) ? $"is not allowed in level {levelId}"
                : null;
            if (why != null)
            {
                Log.Warning($"--gadgets: {type} {why}, skipped.");
                continue;
            }
            data!.equiped = true;
            equipped++;
            Log.Info($"--gadgets: {type} equipped.");
        }
        return equipped;
    }

    private static bool TryParse(string raw, out GadgetType type)
    {
        if (Enum.TryParse(raw, true, out type) && type != GadgetType.Unknown && Enum.IsDefined(type)) return true;
        type = GadgetType.Unknown;
        return false;
    }
}

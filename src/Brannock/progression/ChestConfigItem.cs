namespace Brannock.Progression;

/// <summary>A chest: its name's key and its rewards.</summary>
public sealed class ChestConfigItem : BaseConfigItem
{
    public string nameKey = "";
    public List<ChestRewardConfig> items = new();

    /// <summary>The first reward of that id; none when the chest has none.</summary>
    public ChestRewardConfig? FindReward(string itemId)
    {
        if (items == null) return null;
        foreach (var r in items)
            if (r != null && r.id == itemId) return r;
        return null;
    }
}

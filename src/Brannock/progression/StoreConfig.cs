namespace Brannock.Progression;

/// <summary>The store tables of the configuration asset.</summary>
public sealed class StoreConfig
{
    public AircraftConfig? aircraftConfig;
    public SkinConfig? skinConfig;

    /// <summary>Aircraft when the aircraft table has the id, else skin when the skin table has it, else unknown.</summary>
    public ItemType GetItemType(string id)
    {
        if (aircraftConfig?.GetItemById(id) != null) return ItemType.Aircraft;
        if (skinConfig?.GetItemById(id) != null) return ItemType.Skin;
        return ItemType.Unknown;
    }
}

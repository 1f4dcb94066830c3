namespace Brannock.Core;

/// <summary>The item table, with the unlimited-energy pass table beside it.</summary>
public sealed class ItemConfig : BaseConfig<ItmeConfigItem>
{
    public EndLessPhysicalConfig? endlessPhysicalConfig;

    public ItemType GetItemTypeById(string id) => GetItemById(id)?.type ?? ItemType.Unknown;
}

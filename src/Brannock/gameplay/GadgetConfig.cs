namespace Brannock.Gameplay;

/// <summary>The gadget table, one row per gadget type.</summary>
public sealed class GadgetConfig : BaseConfig<GadgetConfigItem>
{
    public GadgetConfigItem? GetGadgetItemByType(GadgetType type) => itemList?.FirstOrDefault(r => r != null && r.gadgetType == type);
}

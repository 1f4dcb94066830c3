namespace Brannock.Progression;

/// <summary>The shop bundle tables of the configuration asset.</summary>
public sealed class ShopBundleConfig
{
    public GadgetConfig? gadgetConfig = new();
    public CoinConfig? coinConfig = new();
    public GiftConfig? giftConfig = new();
    public PhysicalConfig? physicalConfig = new();
}

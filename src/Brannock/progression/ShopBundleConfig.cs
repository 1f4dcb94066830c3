namespace Brannock.Progression;

/// <summary>The shop bundle tables of the configuration asset.</summary>
public sealed class ShopBundleConfig
{
    public GadgetConfig? gadgetConfig;
    public CoinConfig? coinConfig;
    public GiftConfig? giftConfig;
    public PhysicalConfig? physicalConfig;
}

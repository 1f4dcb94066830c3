namespace Brannock.Progression;

/// <summary>
/// The shop bundle tables of the configuration asset. Bundles are reached through the store lists; the
/// lookups here answer nothing and nothing calls them.
/// </summary>
public sealed class ShopBundleConfig
{
    public GadgetConfig? gadgetConfig;
    public CoinConfig? coinConfig;
    public GiftConfig? giftConfig;
    public PhysicalConfig? physicalConfig;

    public ShopBundleConfigItem? FindBundleByProductId(string productId) => null;
    public List<ShopBundleConfigItem> GetCoinBundle() => new();
    public List<ShopBundleConfigItem> GetGadgetBundle() => new();
    public List<ShopBundleConfigItem> GetGiftBundle() => new();
    public List<ShopBundleConfigItem> GetUpdateGadgetBundle() => new();
    public List<ShopBundleConfigItem> GetUpdateGiftBundle() => new();
    public bool GetVisibleBundleByID(string id) => true;
}

namespace Brannock.Progression;

/// <summary>The gift bundles of the shop. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class GiftConfigItem : ShopBundleConfigItem
{
}

public sealed class GiftConfig : BaseConfig<GiftConfigItem>
{
}

namespace Brannock.Core;

/// <summary>A coin pack of the shop.</summary>
public sealed class CoinConfigItem : ShopBundleConfigItem
{
}

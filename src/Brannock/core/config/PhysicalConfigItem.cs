namespace Brannock.Core;

/// <summary>An energy bundle of the shop.</summary>
public sealed class PhysicalConfigItem : ShopBundleConfigItem
{
}

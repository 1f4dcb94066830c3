namespace Brannock.Progression;

/// <summary>A row of the gift bundle table; it carries only its id until that table's subsystem arrives.</summary>
public sealed class GiftConfigItem : ShopBundleConfigItem
{
}

namespace Brannock.Progression;

/// <summary>One reward entry: an item by reward id, its kind and how many.</summary>
public sealed class ShopBundleContentItem
{
    public const string K_ITEM_COIN_ID = "100";
    public const string K_ITEM_PHYSICAL_ID = "200";

    public string id = "";
    public BundleContentType type;
    public int count;
}

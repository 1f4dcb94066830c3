using System.Globalization;

namespace Brannock.Progression;

/// <summary>
/// One reward of a chest, an endless chest or a sign-in day: an item by reward id ("100" coins, "200" energy,
/// "9000…" gadgets, "10000…" aircraft, "20000…" skins), its kind and how many.
/// </summary>
public sealed class ChestRewardConfig
{
    public string id = "";
    public ItemType type;
    public int amount;
    /// <summary>Every entry the game builds weighs 1; nothing reads it.</summary>
    public int weight = 1;

    /// <summary>The kind a reward id names; the tests run in this order and the first that holds decides.</summary>
    public static ItemType GetItemType(string? itemId)
    {
        if (itemId == null) return ItemType.Unknown;
        if (itemId == ShopBundleContentItem.K_ITEM_COIN_ID) return ItemType.Coin;
        if (itemId.StartsWith("20000", StringComparison.Ordinal)) return ItemType.Skin;
        if (itemId.StartsWith("9000", StringComparison.Ordinal)) return ItemType.Gadget;
        if (itemId.StartsWith("10000", StringComparison.Ordinal)) return ItemType.Aircraft;
        if (itemId == ShopBundleContentItem.K_ITEM_PHYSICAL_ID) return ItemType.Strength;
        // Aircraft ids run on past the prefix ("100010", "100011"): a row of the aircraft table is one too.
        if (Global.AircraftConfig?.GetItemById(itemId) != null) return ItemType.Aircraft;
        return ItemType.Unknown;
    }

    /// <summary>An entry from its text form "id_amount"; none without "_", amount 0 when not a number.</summary>
    public static ChestRewardConfig? CreateFromRaw(string? raw)
    {
        if (string.IsNullOrEmpty(raw) || !raw.Contains('_', StringComparison.Ordinal)) return null;
        var parts = raw.Split('_');
        int amount = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return new ChestRewardConfig { id = parts[0], type = GetItemType(parts[0]), amount = amount, weight = 1 };
    }

    /// <summary>The bundle kind that shows this entry; a star has none.</summary>
    public static BundleContentType ToBundleType(ItemType type) => type switch
    {
        ItemType.Coin => BundleContentType.Coin,
        ItemType.Gadget => BundleContentType.Gadgets,
        ItemType.Aircraft => BundleContentType.Aircraft,
        ItemType.Skin => BundleContentType.Skin,
        ItemType.Strength => BundleContentType.Physical,
        _ => BundleContentType.Unknown,
    };

    /// <summary>This entry as a bundle content entry (what the reward pop-up and the grant take).</summary>
    public ShopBundleContentItem ToBundleContent() => new() { id = id, type = ToBundleType(type), count = amount };
}

namespace Brannock.Screens;

/// <summary>
/// The one place where the level results pay out and queue what follows them. Payouts go through the
/// grant-by-kind routine every other reward uses.
/// </summary>
public static class ResultGrants
{
    /// <summary>The coins a result grants; saved and announced by the wealth manager.</summary>
    public static void GrantCoins(int coins)
    {
        if (coins <= 0) return;
        RewardGranter.Grant(new ShopBundleContentItem { id = ShopBundleContentItem.K_ITEM_COIN_ID, type = BundleContentType.Coin, count = coins });
    }

    /// <summary>
    /// Queues the start of the level chosen on the map (the normal gadget choice) as a delayed panel, shown
    /// once the map's arrival animations are done.
    /// </summary>
    public static void QueueGadgetChoice() => UIManager.ShowPanel<UIChooseGadgetNormal>(true);
}

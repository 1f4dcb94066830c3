namespace Brannock.Screens;

/// <summary>
/// The level results' payouts and what follows them. Where the game grants, each in one place:
/// - a normal or a character level's award (its pickups' coins) at its result's award step
///   (<see cref="UIEndNormal"/>, <see cref="UICharacterLevelGadget"/>, through <see cref="GrantRunAward"/>);
/// - a time-limit level's coins or first reward in its result (<see cref="UILimitLevelGadget"/>, once per won run);
/// - the endless award, as stars, when the run ends (<see cref="UIManager"/> at EndSuccess and EndFail), and the
///   endless chest in its result (<see cref="UIEndlessGadget"/>, once per opening);
/// - once more after a finished double-reward advert, in the result that offered it;
/// - first rewards, chests, the sign-in and the shop through the grant-by-kind routine (<see cref="RewardGranter"/>).
/// A run's award is paid once, however often its result is set up or its buttons are tapped.
/// </summary>
public static class ResultGrants
{
    /// <summary>Pays the run's award in coins once per run; the shown amount is <see cref="PickupManager.GetLevelAward"/>.</summary>
    public static void GrantRunAward() => GrantCoins(PickupManager.TakeLevelAward());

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

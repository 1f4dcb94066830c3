namespace Brannock.Progression;

/// <summary>
/// The one way a reward reaches the player, by kind: coins and energy to the wealth manager, a pass for an
/// energy entry whose id is not "200", gadget stock, skin and aircraft unlocks. First rewards, results,
/// banners, chests and bundles all grant through here, so a kind behaves the same everywhere. Entries of an
/// unknown kind take their kind from the id; entries naming nothing the player can own are skipped with a
/// log line. A grant that changed the player's records asks for a save.
/// </summary>
public static class RewardGranter
{
    /// <summary>Grants one entry; true when something was given.</summary>
    public static bool Grant(ShopBundleContentItem? entry)
    {
        if (entry == null) return false;
        bool given = GrantNoSave(entry);
        if (given) SaveDataManager.SaveGameData();
        return given;
    }

    /// <summary>Grants a chest, endless or sign-in reward, shown as a bundle entry.</summary>
    public static bool Grant(ChestRewardConfig? entry) => entry != null && Grant(entry.ToBundleContent());

    /// <summary>Grants every entry in order; the number of entries that gave something. Nothing for no list.</summary>
    public static int Grant(IReadOnlyList<ShopBundleContentItem>? entries)
    {
        if (entries == null) return 0;
        int given = 0;
        foreach (var e in entries)
            if (e != null && GrantNoSave(e)) given++;
        if (given > 0) SaveDataManager.SaveGameData();
        return given;
    }

    /// <summary>The kind an entry is granted as: its own, or for an unknown kind the kind its id names.</summary>
    public static BundleContentType KindOf(ShopBundleContentItem entry)
        => entry.type != BundleContentType.Unknown ? entry.type : ChestRewardConfig.ToBundleType(ChestRewardConfig.GetItemType(entry.id));

    /// <summary>Whether an energy entry stands for an unlimited-energy pass (any id but "200").</summary>
    public static bool IsPass(ShopBundleContentItem entry)
        => KindOf(entry) == BundleContentType.Physical && entry.id != ShopBundleContentItem.K_ITEM_PHYSICAL_ID;

    private static bool GrantNoSave(ShopBundleContentItem e)
    {
        var data = SaveDataManager.GetGameData();
        if (data == null)
        {
            Log.Error($"Reward '{e.id}': the save document is not loaded; nothing granted.");
            return false;
        }
        switch (KindOf(e))
        {
            case BundleContentType.Coin:
                GameWealthManager.AddCoinCount(e.count);
                return true;
            case BundleContentType.Physical:
                return GrantEnergy(e);
            case BundleContentType.Gadgets:
                var gadget = data.GetGadgetById(e.id);
                if (gadget == null)
                {
                    Log.Warning($"Reward: no gadget '{e.id}' to give {e.count} of; skipped.");
                    return false;
                }
                gadget.AddCount(e.count);
                return true;
            case BundleContentType.Skin:
                if (StoreManager.GetSkinDataById(e.id) == null)
                {
                    Log.Warning($"Reward: no skin '{e.id}' to unlock; skipped.");
                    return false;
                }
                StoreManager.UnlockSkin(e.id);
                return true;
            case BundleContentType.Aircraft:
                if (StoreManager.GetAircraftById(e.id) == null)
                {
                    Log.Warning($"Reward: no aircraft '{e.id}' to unlock; skipped.");
                    return false;
                }
                StoreManager.UnlockAircraft(e.id);
                return true;
            case BundleContentType.LimitLevelPicture:
                // The chest picture only stands for rewards that the time-limit result grants.
                return false;
            default:
                Log.Warning($"Reward: '{e.id}' names nothing the player can own; skipped.");
                return false;
        }
    }

    private static bool GrantEnergy(ShopBundleContentItem e)
    {
        if (e.id == ShopBundleContentItem.K_ITEM_PHYSICAL_ID)
        {
            GameWealthManager.AddPhysicalCount(e.count);
            return true;
        }
        // Any other energy id is a pass of that row: one pass per entry, whatever the count.
        if (Global.Config?.itemConfig?.endlessPhysicalConfig?.GetItemById(e.id) == null)
        {
            Log.Warning($"Reward: no unlimited-energy pass '{e.id}'; skipped.");
            return false;
        }
        GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = e.id });
        return true;
    }
}

namespace Brannock.Progression;

/// <summary>
/// Everything the player can own from the store: the store lists by record type (gifts, coin packs and energy
/// bundles held in memory, gadgets, skins and aircraft in the save document), the skin and aircraft lookups,
/// unlock and select, the rewarded adverts that pay coins and energy in the shop, and the grant of a bundle
/// taken whole. It keeps no saved state of its own; callers save what they change.
/// </summary>
public sealed class StoreManager : SingletonAutocreate<StoreManager>
{
    /// <summary>Run with true after a bundle was granted whole; set by the item that asks for the grant.</summary>
    public static Action<bool>? PuchaseCallBack;

    // The in-memory lists live on the class so a run without the manager object still finds them.
    private static List<GiftData>? s_GiftData;
    private static List<CoinData>? s_CoinData;
    private static List<PhysicalData>? s_PhysicalData;

    /// <summary>Who plays an advert; the advert manager unless a test stands in for it.</summary>
    internal static Action<AdType, Action<AdEvent>?>? AdvertPlayer;
    /// <summary>Whether an advert is at hand; the advert manager's answer unless a test stands in for it.</summary>
    internal static Func<bool>? AdvertsAvailable;

    static StoreManager() => Engine.Resetting += static () =>
    {
        PuchaseCallBack = null;
        s_GiftData = null;
        s_CoinData = null;
        s_PhysicalData = null;
        AdvertPlayer = null;
        AdvertsAvailable = null;
    };

    /// <summary>
    /// The store list of a record type, built from its table when missing or empty; none for a type that is no
    /// store record. Rows added to the table later are not merged into a list that already holds records.
    /// </summary>
    public static List<T>? GetStoreListData<T>() where T : BaseData, new()
    {
        switch (typeof(T).Name)
        {
            case nameof(GiftData): return (List<T>)(object)Check(ref s_GiftData, Global.GiftConfig);
            case nameof(CoinData): return (List<T>)(object)Check(ref s_CoinData, Global.CoinConfig);
            case nameof(PhysicalData): return (List<T>)(object)Check(ref s_PhysicalData, Global.PhysicalConfig);
        }
        var doc = SaveDataManager.GetGameData();
        if (doc == null) return null;
        switch (typeof(T).Name)
        {
            case nameof(GadgetData):
            {
                var list = doc.gadgetData;
                var built = Check(ref list, Global.GadgetConfig);
                doc.gadgetData = list;
                return (List<T>)(object)built;
            }
            case nameof(SkinData):
            {
                var list = doc.skinData;
                var built = Check(ref list, Global.SkinConfig);
                doc.skinData = list;
                return (List<T>)(object)built;
            }
            case nameof(AircraftData):
            {
                var list = doc.aircraftData;
                var built = Check(ref list, Global.AircraftConfig);
                doc.aircraftData = list;
                return (List<T>)(object)built;
            }
        }
        Log.Warning($"Store: '{typeof(T).Name}' is no store record type; no list.");
        return null;
    }

    private static List<TData> Check<TData, TRow>(ref List<TData>? list, BaseConfig<TRow>? table)
        where TData : BaseData, new() where TRow : BaseConfigItem
    {
        if (list is { Count: > 0 }) return list;
        list = new List<TData>();
        if (table?.itemList != null)
            foreach (var row in table.itemList)
                if (row != null) list.Add(new TData { id = row.id });
        return list;
    }

    /// <summary>Unlocks every aircraft record of that id; no event, no save (the caller saves).</summary>
    public static void UnlockAircraft(string id)
    {
        var list = SaveDataManager.GetGameData()?.aircraftData;
        if (list == null) return;
        foreach (var a in list)
            if (a != null && a.id == id) a.unlocked = true;
    }

    /// <summary>Unlocks every skin record of that id; no event, no save (the caller saves).</summary>
    public static void UnlockSkin(string id)
    {
        var list = SaveDataManager.GetGameData()?.skinData;
        if (list == null) return;
        foreach (var s in list)
            if (s != null && s.id == id) s.unlocked = true;
    }

    public static AircraftData? GetAircraftById(string id) => SaveDataManager.GetGameData()?.aircraftData?.FirstOrDefault(a => a != null && string.Equals(a.id, id, StringComparison.Ordinal));

    public static SkinData? GetSkinDataById(string id) => SaveDataManager.GetGameData()?.skinData?.FirstOrDefault(s => s != null && string.Equals(s.id, id, StringComparison.Ordinal));

    /// <summary>Marks that aircraft selected and every other not, makes it current and announces it; no save.</summary>
    public static void SelectAircraft(string id)
    {
        var data = SaveDataManager.GetGameData();
        if (data == null) return;
        foreach (var a in data.aircraftData ?? new List<AircraftData>())
            if (a != null) a.selected = a.id == id;
        data.currentAircraftId = id;
        GlobalEvents.OnChangeAircraft();
    }

    /// <summary>Marks that skin selected and every other not; no event, no save.</summary>
    public static void SelectSkin(string id)
    {
        var list = SaveDataManager.GetGameData()?.skinData;
        if (list == null) return;
        foreach (var s in list)
            if (s != null) s.selected = s.id == id;
    }

    /// <summary>Rewarded adverts can be shown (or the build is a debug build).</summary>
    public static bool IsCanPlayAD => (AdvertsAvailable?.Invoke() ?? AdManager.AreRewardedAdsAvailable) || Game.IsDebug;

    /// <summary>
    /// Plays a rewarded advert of that placement; <paramref name="onSuccess"/> runs once it was watched to the end.
    /// False, with nothing played, when no advert can be shown.
    /// </summary>
    public static bool PlayAd(AdType adtype, Action? onSuccess)
    {
        if (!IsCanPlayAD) return false;
        void OnAdvert(AdEvent e)
        {
            switch (e)
            {
                case AdEvent.AdEventFinish:
                    onSuccess?.Invoke();
                    break;
                case AdEvent.AdEventShowFail:
                case AdEvent.AdEventLoadFail:
                    if (adtype == AdType.GetCoinByAd) AnalyticsManager.SendADAnalyticsEvent("ad.video.fail.coin", null);
                    else if (adtype == AdType.GetPhyficalByAd) AnalyticsManager.SendADAnalyticsEvent("ad.video.fail.power", null);
                    break;
            }
        }
        PlayAdvert(adtype, OnAdvert);
        return true;
    }

    /// <summary>Plays an advert of that placement through the advert manager (or a test's stand-in); the caller reads its event.</summary>
    public static void PlayAdvert(AdType adtype, Action<AdEvent>? onEvent)
    {
        if (AdvertPlayer != null) AdvertPlayer(adtype, onEvent);
        else AdManager.PlayAd(adtype, onEvent);
    }

    /// <summary>The bundle row of that product id: gifts first, then gadget bundles, coin packs, energy bundles.</summary>
    public static ShopBundleConfigItem? GetShopBundleByProductId(string productId)
    {
        return Find(GetStoreListData<GiftData>(), d => d.Config)
            ?? Find(GetStoreListData<GadgetData>(), d => d.Config)
            ?? Find(GetStoreListData<CoinData>(), d => d.Config)
            ?? Find(GetStoreListData<PhysicalData>(), d => d.Config);

        ShopBundleConfigItem? Find<T>(List<T>? list, Func<T, ShopBundleConfigItem?> row)
        {
            if (list == null) return null;
            foreach (var d in list)
            {
                var r = d == null ? null : row(d);
                if (r != null && string.Equals(r.productId, productId, StringComparison.Ordinal)) return r;
            }
            return null;
        }
    }

    /// <summary>
    /// Grants a bundle taken whole: its coins, gadgets and energy (any energy entry counts as energy here);
    /// other kinds are not granted. Then the completion callback runs and the document is saved. An unknown
    /// product id grants nothing and runs nothing.
    /// </summary>
    public static void PurchaseSuccess(string productId)
    {
        var row = GetShopBundleByProductId(productId);
        if (row == null)
        {
            Log.Warning($"Store: no bundle has the product id '{productId}'; nothing granted.");
            return;
        }
        foreach (var e in row.contents)
        {
            if (e == null) continue;
            switch (e.type)
            {
                case BundleContentType.Coin:
                    GameWealthManager.AddCoinCount(e.count);
                    break;
                case BundleContentType.Gadgets:
                    var gadget = SaveDataManager.GetGameData()?.GetGadgetById(e.id);
                    if (gadget != null) gadget.AddCount(e.count);
                    else Log.Warning($"Store: bundle '{productId}' names no gadget '{e.id}'; skipped.");
                    break;
                case BundleContentType.Physical:
                    GameWealthManager.AddPhysicalCount(e.count);
                    break;
            }
        }
        if (PuchaseCallBack != null)
        {
            PuchaseCallBack(true);
            SaveDataManager.SaveGameData();
        }
    }
}

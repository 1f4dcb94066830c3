namespace Brannock.Progression;

/// <summary>
/// The store manager, in its least form: the unlocks and selections of skins and aircraft that rewards and
/// the shop need. The store lists, adverts and bundle purchases arrive with the shop.
/// </summary>
public sealed class StoreManager : SingletonAutocreate<StoreManager>
{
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

    public static AircraftData? GetAircraftById(string id) => SaveDataManager.GetGameData()?.aircraftData?.FirstOrDefault(a => a != null && a.id == id);

    public static SkinData? GetSkinDataById(string id) => SaveDataManager.GetGameData()?.skinData?.FirstOrDefault(s => s != null && s.id == id);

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
}

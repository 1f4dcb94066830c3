using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>
/// The whole saved state of the player, one document held by the save manager. Member names are those of the
/// save file. Besides its fields it answers the level, zone, gadget, skin and aircraft queries of the map, the
/// shop and the level flow.
/// </summary>
public sealed class GameData
{
    public const string K_FIRST_LEVEL_ID = "1001001";
    public const string K_FIRST_ZONE_ID = "1001";
    public const string K_DEFAULT_AIRCRAFT_ID = "100010";
    /// <summary>An automatically unlocked aircraft row of this id becomes the current aircraft.</summary>
    public const string K_SELECTED_AIRCRAFT_ROW_ID = "1000";
    public const string K_DAILY_LOGIN_NONE = "0_false_0";

    /// <summary>The gadget records of a new player, in this order.</summary>
    public static readonly GadgetType[] GadgetOrder =
    {
        GadgetType.InflatingZorbBall, GadgetType.Radar, GadgetType.ExtraGripHook,
        GadgetType.HazardRepulsorUnit, GadgetType.ThrusterPack, GadgetType.Coolant,
    };

    public string? gameVersion;
    public string? createTimestamp;
    public int coinNum;
    public int physicalPower;
    public int starNum;
    public string? currentAircraftId;
    public string? currentLevelId;
    public List<LevelData>? levelDatas;
    public string? lastGadgetFreeTimeData;
    public List<GadgetData>? gadgetData;
    public List<AircraftData>? aircraftData;
    public List<SkinData>? skinData;
    public List<string>? dialogDataDict = new();
    public string? dailyLoginNum = K_DAILY_LOGIN_NONE;
    public bool lowPowerMode;
    public List<ZoneData>? zoneDatas;
    public MissionData? missionData;
    public List<SceneItemType>? unlockedLevelElements;
    public List<EndLessPhysicalData>? endLessPhysicalDatas;

    // ---- creation ----

    /// <summary>Fills the document for a new player from the configuration tables.</summary>
    public void SetDefaults()
    {
        gameVersion = Application.Version;
        createTimestamp = Clock.ShortDate(Clock.LocalNow);
        coinNum = 0;
        physicalPower = LiveOpsManager.GetPhysicalHighest;
        currentAircraftId = K_DEFAULT_AIRCRAFT_ID;
        currentLevelId = K_FIRST_LEVEL_ID;
        lastGadgetFreeTimeData = "0";
        dialogDataDict = new List<string>();

        levelDatas ??= new List<LevelData>();
        foreach (var row in Rows(Global.LevelConfig?.itemList))
        {
            var record = new LevelData();
            record.SetDefaut(row.id);
            levelDatas.Add(record);
        }
        endLessPhysicalDatas = new List<EndLessPhysicalData>();

        zoneDatas ??= new List<ZoneData>();
        foreach (var row in Rows(Global.ZoneConfig?.itemList))
        {
            var z = new ZoneData();
            z.SetDefaut(row.id);
            zoneDatas.Add(z);
        }

        aircraftData ??= new List<AircraftData>();
        foreach (var row in Rows(Global.AircraftConfig?.itemList))
        {
            var a = new AircraftData { id = row.id, unlocked = row.autoUnlock };
            if (row.autoUnlock && row.id == K_SELECTED_AIRCRAFT_ROW_ID)
            {
                a.selected = true;
                currentAircraftId = row.id;
            }
            aircraftData.Add(a);
        }

        skinData ??= new List<SkinData>();
        foreach (var row in Rows(Global.SkinConfig?.itemList))
            skinData.Add(new SkinData { id = row.id, unlocked = row.autoUnlock, firstUnlock = !row.autoUnlock, selected = row.autoUnlock });

        if (gadgetData == null)
        {
            gadgetData = new List<GadgetData>();
            foreach (var type in GadgetOrder) gadgetData.Add(new GadgetData { id = GadgetRowId(type) });
        }

        missionData = MissionData.GetDefaultValue();
        unlockedLevelElements ??= new List<SceneItemType>();
        unlockedLevelElements.AddRange(s_StartingKinds);
    }

    private static readonly SceneItemType[] s_StartingKinds = { SceneItemType.Background, SceneItemType.Goat };

    /// <summary>
    /// Completes a document read from the file: records for level, zone and gadget rows it lacks, empty lists
    /// for missing ones and a default mission record. Records whose row is gone are kept. True when anything
    /// was added.
    /// </summary>
    public bool CompleteAfterLoad()
    {
        bool changed = false;
        if (levelDatas == null) { levelDatas = new List<LevelData>(); changed = true; }
        changed |= UpVersionVerifyLevelData();
        if (zoneDatas == null) { zoneDatas = new List<ZoneData>(); changed = true; }
        foreach (var row in Rows(Global.ZoneConfig?.itemList))
        {
            if (zoneDatas.Exists(z => z != null && z.id == row.id)) continue;
            var z = new ZoneData();
            z.SetDefaut(row.id);
            zoneDatas.Add(z);
            changed = true;
        }
        if (gadgetData == null) { gadgetData = new List<GadgetData>(); changed = true; }
        foreach (var type in GadgetOrder)
        {
            var gid = GadgetRowId(type);
            if (gadgetData.Exists(g => g != null && g.id == gid)) continue;
            gadgetData.Add(new GadgetData { id = gid });
            changed = true;
        }
        if (aircraftData == null) { aircraftData = new List<AircraftData>(); changed = true; }
        if (skinData == null) { skinData = new List<SkinData>(); changed = true; }
        if (dialogDataDict == null) { dialogDataDict = new List<string>(); changed = true; }
        if (unlockedLevelElements == null) { unlockedLevelElements = new List<SceneItemType>(); changed = true; }
        // Every player has met these two from the start (a new player's list begins with them).
        var met = new List<SceneItemType>(2);
        foreach (var kind in s_StartingKinds) if (!unlockedLevelElements.Contains(kind)) met.Add(kind);
        if (met.Count > 0) { unlockedLevelElements.InsertRange(0, met); changed = true; }
        if (endLessPhysicalDatas == null) { endLessPhysicalDatas = new List<EndLessPhysicalData>(); changed = true; }
        if (missionData == null) { missionData = MissionData.GetDefaultValue(); changed = true; }
        missionData.ChallengeMission ??= new List<UserMissionItem>();
        missionData.LastCompleteActionTypes ??= new List<ActionType>();
        levelDatas.RemoveAll(r => r == null);
        zoneDatas.RemoveAll(z => z == null);
        gadgetData.RemoveAll(g => g == null);
        return changed;
    }

    /// <summary>
    /// Gives every level row a record, a missing one made with its defaults and put at the row's place in the
    /// table, so the map (which follows the document's order) keeps its path. A record saved when its id named a
    /// level of another kind starts afresh. True when anything changed.
    /// </summary>
    public bool UpVersionVerifyLevelData()
    {
        levelDatas ??= new List<LevelData>();
        bool changed = false;
        var rows = Rows(Global.LevelConfig?.itemList).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int at = IndexOfLevel(row.id);
            if (at >= 0)
            {
                if (!IsOfAnotherKind(levelDatas[at], row)) continue;
                Log.Warning($"The save document's record of level {row.id} was kept for a level of another kind; it starts afresh.");
                levelDatas[at] = DefaultRecord(row.id);
                changed = true;
                continue;
            }
            levelDatas.Insert(TablePlace(rows, i), DefaultRecord(row.id));
            changed = true;
        }
        changed |= PutInTableOrder(rows);
        return changed;
    }

    /// <summary>
    /// Puts the records of table rows back in the table's order (an earlier repair appended missing ones at the
    /// end, and the map lays out its path in record order); records without a row keep their places after them.
    /// True when anything moved.
    /// </summary>
    private bool PutInTableOrder(List<LevelConfigItem> rows)
    {
        var place = new Dictionary<string, int>(rows.Count);
        for (int i = 0; i < rows.Count; i++) place.TryAdd(rows[i].id, i);
        int Rank(LevelData? r) => r != null && place.TryGetValue(r.id, out var k) ? k : int.MaxValue;
        bool ordered = true;
        for (int i = 1; i < levelDatas!.Count && ordered; i++) ordered = Rank(levelDatas[i - 1]) <= Rank(levelDatas[i]);
        if (ordered) return false;
        // A stable order: records of one row (duplicates) and rowless records keep theirs.
        var sorted = levelDatas.Select((r, i) => (r, i)).OrderBy(x => Rank(x.r)).ThenBy(x => x.i).Select(x => x.r).ToList();
        levelDatas.Clear();
        levelDatas.AddRange(sorted);
        Log.Warning("The save document's level records were out of the level table's order; they are put back in it.");
        return true;
    }

    private static LevelData DefaultRecord(string levelId)
    {
        var record = new LevelData();
        record.SetDefaut(levelId);
        return record;
    }

    /// <summary>
    /// Whether a record was kept for another kind of level than its row's: the ids were once given out by
    /// another scheme (the old endless climb's id now names an ordinary level), and an endless record keeps no
    /// pickup list while every level with pickups has one (the reader gives an unreadable list an empty one).
    /// </summary>
    private static bool IsOfAnotherKind(LevelData record, LevelConfigItem row)
        => record.collectedList == null && row.leveltype is LevelType.Normal or LevelType.Tutorial or LevelType.TimeLimit or LevelType.Character;

    /// <summary>Where the record of table row <paramref name="i"/> goes: after the record of the nearest row before it, else before the nearest after it.</summary>
    private int TablePlace(List<LevelConfigItem> rows, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            int at = IndexOfLevel(rows[k].id);
            if (at >= 0) return at + 1;
        }
        for (int k = i + 1; k < rows.Count; k++)
        {
            int at = IndexOfLevel(rows[k].id);
            if (at >= 0) return at;
        }
        return levelDatas!.Count;
    }

    private int IndexOfLevel(string levelId)
    {
        for (int i = 0; i < levelDatas!.Count; i++)
            if (levelDatas[i] != null && levelDatas[i].id == levelId) return i;
        return -1;
    }

    /// <summary>The gadget row's id for a type; the type number itself when the table has no row for it.</summary>
    private static string GadgetRowId(GadgetType type)
        => Global.GadgetConfig?.GetGadgetItemByType(type)?.id ?? ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerable<T> Rows<T>(List<T>? rows) where T : class
    {
        if (rows == null) yield break;
        foreach (var r in rows) if (r != null) yield return r;
    }

    // ---- levels ----

    /// <summary>The record of a level id without complaint when there is none.</summary>
    public LevelData? FindLevelData(string levelId)
    {
        if (levelDatas == null) return null;
        foreach (var r in levelDatas) if (r != null && r.id == levelId) return r;
        return null;
    }

    public LevelData? GetLevelData(string levelId)
    {
        var r = FindLevelData(levelId);
        if (r == null) Log.Warning($"Trying to get data for level id :{levelId} ");
        return r;
    }

    public LevelData? GetLevelData(Func<LevelData, bool>? predicate)
    {
        if (levelDatas == null || levelDatas.Count == 0 || predicate == null) return null;
        foreach (var r in levelDatas) if (r != null && predicate(r)) return r;
        return null;
    }

    public LevelData? GetCurrentLevelData()
    {
        if (string.IsNullOrEmpty(currentLevelId) || currentLevelId == "0") currentLevelId = K_FIRST_LEVEL_ID;
        return GetLevelData(currentLevelId);
    }

    private static bool IsNormalOrTutorial(LevelConfigItem? row) => row?.leveltype is LevelType.Normal or LevelType.Tutorial;

    public LevelData? GetNextNormalLevelData(string levelId)
        => GetLevelData(r => IsNormalOrTutorial(r.Config) && r.Config!.requireLevelId == levelId);

    /// <summary>The first normal level the player can reach that still has stars to win.</summary>
    public string? GetFirstNoStarLevel()
        => GetLevelData(r => IsNormalOrTutorial(r.Config) && r.status is LevelStatus.Playable or LevelStatus.Completed && r.GetNumStarsCollected() <= 2)?.id;

    public bool IsEndlessUnlocked()
        => levelDatas != null && levelDatas.Exists(r => r?.Config?.leveltype == LevelType.Endless && r.status is LevelStatus.Playable or LevelStatus.Completed);

    public int GetUnlockedLevelCount()
        => levelDatas?.Count(r => r != null && r.status is LevelStatus.Playable or LevelStatus.Completed) ?? 0;

    /// <summary>The level the map centres on: the best reachable level by status, requirement and map order.</summary>
    public LevelData? GetLastSelectableLevelData()
    {
        if (levelDatas == null) return null;
        static int Priority(LevelStatus s) => s switch { LevelStatus.Locked => 1, LevelStatus.Playable => 2, _ => 0 };
        LevelData? best = null;
        foreach (var r in levelDatas)
        {
            if (r == null || Priority(r.status) == 0) continue;
            var row = r.Config;
            if (r.status == LevelStatus.Locked && row != null)
            {
                var req = FindLevelData(row.requireLevelId);
                if (req != null && req.status != LevelStatus.Completed) continue;
            }
            if (best == null) { best = r; continue; }
            if (r.status != best.status)
            {
                if (Priority(r.status) > Priority(best.status)) best = r;
                continue;
            }
            var bestRow = best.Config;
            if (row != null && row.requireLevelId == currentLevelId) best = r;
            else if (row != null && bestRow != null && row.sortIndex == bestRow.sortIndex) { if (row.index < bestRow.index) best = r; }
            else if (row != null && bestRow != null && row.sortIndex > bestRow.sortIndex) best = r;
        }
        return best;
    }

    /// <summary>Re-derives every level's status until nothing changes; requests a save when something did.</summary>
    public void VerifyStatus()
    {
        if (levelDatas == null) return;
        bool any = false;
        bool changed;
        do
        {
            changed = false;
            foreach (var r in levelDatas) if (r != null && r.VerifyStatus(this)) changed = true;
            any |= changed;
        } while (changed);
        if (any) SaveDataManager.SaveGameData();
    }

    public int GetUnlockedZoneCount()
    {
        var zones = Global.ZoneConfig?.itemList;
        if (zones == null) return 0;
        var zoneId = GetLastSelectableLevelData()?.Config?.zoneId ?? K_FIRST_ZONE_ID;
        int i = zones.FindIndex(z => z != null && z.id == zoneId);
        return i < 0 ? zones.Count : i + 1;
    }

    // ---- other records ----

    public ZoneData? GetZoneDataByID(string id) => zoneDatas?.FirstOrDefault(z => z != null && z.id == id);

    public GadgetData? GetGadgetById(string id) => gadgetData?.FirstOrDefault(g => g != null && g.id == id);

    public void UnlockSkin(string id)
    {
        if (skinData == null) return;
        foreach (var s in skinData) if (s != null && s.id == id) s.unlocked = true;
    }

    public void UnlockAircraft(string id)
    {
        if (aircraftData == null) return;
        foreach (var a in aircraftData) if (a != null && a.id == id) a.unlocked = true;
    }

    /// <summary>The id of the first skin record marked selected, "0" when none is; reading never changes the document (the climber picks its own fallback).</summary>
    public string GetCurrentSelectSkinId()
    {
        if (skinData != null)
            foreach (var s in skinData) if (s != null && s.selected) return s.id;
        return "0";
    }

    public List<SceneItemType>? GetUnLockLevelEle() => unlockedLevelElements;

    /// <summary>Remembers the hazard kinds a level holds, so endless levels may use them.</summary>
    public void AddUnlockLevelScenItemEle(string levelId)
    {
        var row = FindLevelData(levelId)?.Config;
        if (row == null) return;
        foreach (var kind in row.ExistedElements) IsAddScenItemType(kind);
    }

    public void IsAddScenItemType(SceneItemType type)
    {
        unlockedLevelElements ??= new List<SceneItemType>();
        if (!unlockedLevelElements.Contains(type)) unlockedLevelElements.Add(type);
    }
}

namespace Brannock.Core;

/// <summary>The saved progress of one zone.</summary>
public sealed class ZoneData : BaseData<ZoneConfigItem>
{
    public string LastCompleteMissionId = "";
    public LevelStatus zoneState = LevelStatus.Hidden;

    public void SetDefaut(string zoneid) => id = zoneid;

    /// <summary>The zone's level records in document order, records of index-0 rows brought to the front.</summary>
    public List<LevelData> GetLevels()
    {
        var result = new List<LevelData>();
        var levels = SaveDataManager.GetGameData()?.levelDatas;
        if (levels == null) return result;
        foreach (var record in levels)
        {
            var row = record?.Config;
            if (row == null || row.zoneId != id) continue;
            if (row.index == 0) result.Insert(0, record!);
            else result.Add(record!);
        }
        return result;
    }
}

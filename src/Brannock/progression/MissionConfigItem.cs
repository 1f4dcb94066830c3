namespace Brannock.Progression;

/// <summary>A mission row: what it counts, in which pool, its targets and rewards per difficulty.</summary>
public sealed class MissionConfigItem : BaseConfigItem
{
    public MissionType type;
    public MissionCatalog catalog;
    public MissionPoolType poolType;
    public bool limit_value;
    public string descKey = "";
    public string matchZoneId = "";
    public float easyValue;
    public float mediumValue;
    public float hardValue;
    public int easyReward;
    public int mediumReward;
    public int hardReward;
    public ActionType actionType;
    public List<SceneItemType> requiredElements = new();
}

using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>
/// One active mission as the save document keeps it: its row id, difficulty and values. Target and reward
/// come from the row for the difficulty when the difficulty is set (also when read back). The members that
/// read the row write their defaults, with a warning, when the row is gone, so saving never fails on it.
/// </summary>
public sealed class UserMissionItem
{
    public string id = "";
    public float currentValue;
    public float lastValue;
    public float tempValue;
    public float targetValue;

    private MissionConfigItem? m_Config;
    private MissionDifficultyLevel m_DifficultyLevel;
    private bool m_WarnedMissingRow;

    public UserMissionItem()
    {
    }

    public UserMissionItem(MissionConfigItem? row)
    {
        if (row == null)
        {
            Log.Error("<color=red>==========  Mission Config Item is NULL !!! ==========</color>");
            return;
        }
        m_Config = row;
        id = row.id;
        Status = MissionStatus.Running;
    }

    [JsonIgnore]
    public MissionConfigItem? Config => m_Config ??= Global.GetConfigItem<MissionConfigItem>(id);

    [JsonPropertyOrder(1)]
    public MissionDifficultyLevel DifficultyLevel
    {
        get => m_DifficultyLevel;
        set
        {
            m_DifficultyLevel = value;
            var row = Config;
            if (row == null) return;
            switch (value)
            {
                case MissionDifficultyLevel.Easy: targetValue = row.easyValue; RewardCoins = row.easyReward; break;
                case MissionDifficultyLevel.Medium: targetValue = row.mediumValue; RewardCoins = row.mediumReward; break;
                case MissionDifficultyLevel.Hard: targetValue = row.hardValue; RewardCoins = row.hardReward; break;
            }
        }
    }

    [JsonPropertyOrder(2)]
    public MissionStatus Status { get; private set; }

    [JsonPropertyOrder(3)]
    [JsonPropertyName("rewardCoins")]
    public int RewardCoins { get; private set; }

    [JsonPropertyOrder(4)]
    public float DisplayValue => currentValue + tempValue;

    [JsonPropertyOrder(5)]
    public ActionType ActionType => RowOrWarn()?.actionType ?? ActionType.None;

    [JsonPropertyOrder(6)]
    [JsonPropertyName("catalog")]
    public MissionCatalog Catalog => RowOrWarn()?.catalog ?? MissionCatalog.Default;

    private MissionConfigItem? RowOrWarn()
    {
        var row = Config;
        if (row == null && !m_WarnedMissingRow)
        {
            m_WarnedMissingRow = true;
            Log.Warning($"Mission '{id}' has no row in the mission table; it is saved with default values.");
        }
        return row;
    }
}

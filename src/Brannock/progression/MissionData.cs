using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>The missions record of the save document; its id stays empty.</summary>
public sealed class MissionData : BaseData<MissionConfigItem>
{
    public List<UserMissionItem>? ChallengeMission;
    public List<ActionType>? LastCompleteActionTypes;
    public int TutorialMissionIndex;

    public MissionData() => id = null!;

    /// <summary>Written to the save file, never read back.</summary>
    [JsonPropertyOrder(1)]
    public bool HasActiveChallengeMission => ChallengeMission != null && ChallengeMission.Count > 0;

    public static MissionData GetDefaultValue() => new()
    {
        ChallengeMission = new List<UserMissionItem>(),
        LastCompleteActionTypes = new List<ActionType>(),
        TutorialMissionIndex = 0,
    };
}

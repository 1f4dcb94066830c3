/*
 * Stores the player's challenge missions and the action types of missions that left the list,
 * which the next draw takes as its ignore list. AddListener and RemoveListener switch the whole
 * list's listening on and off around a run.
 */
using System.Globalization;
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

    /// <summary>
    /// Both lists start empty rather than null; an empty mission list makes the manager's Reload
    /// draw a full set.
    /// </summary>
    public static MissionData GetDefaultValue() => new()
    {
        ChallengeMission = new List<UserMissionItem>(),
        LastCompleteActionTypes = new List<ActionType>(),
        TutorialMissionIndex = 0,
    };

    /// <summary>
    /// Pieces that are not whole numbers are skipped, so "12,,x,7" gives the codes 12 and 7. Codes
    /// are cast without checking that the enum names them.
    /// </summary>
    public static List<ActionType> LastCompleteMissionActionTypesFromString(string? text)
    {
        var list = new List<ActionType>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) list.Add((ActionType)n);
        return list;
    }

    public void AddListener()
    {
        // A null list or a null entry is passed over, since a loaded document may hold either.
        if (ChallengeMission == null) return;
        foreach (var m in ChallengeMission) m?.AddListener();
    }

    public void RemoveListener()
    {
        if (ChallengeMission == null) return;
        foreach (var m in ChallengeMission) m?.RemoveListener();
    }
}

using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>The mission table with its selection rules.</summary>
public sealed class MissionConfig : BaseConfig<MissionConfigItem>
{
    public int activeChallengeCount;
    public int activeStoryCount;
    public List<MissionSelectionRuleConfig> selectionRules = new();

    private List<MissionConfigItem>? m_ChallengeMissions;

    /// <summary>The challenge rows in table order; built on first use, again while it is empty.</summary>
    [JsonIgnore]
    public List<MissionConfigItem> ChallengeMissions
    {
        get
        {
            if (m_ChallengeMissions == null || m_ChallengeMissions.Count == 0)
                m_ChallengeMissions = itemList.Where(r => r != null && r.type == MissionType.Challenge).ToList();
            return m_ChallengeMissions;
        }
    }

    public MissionConfigItem? FindItemById(string? id)
        => id == null ? null : itemList.FirstOrDefault(r => r != null && string.Equals(r.id, id, StringComparison.Ordinal));
}

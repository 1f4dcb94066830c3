namespace Brannock.Progression;

/// <summary>The mission table with its selection rules.</summary>
public sealed class MissionConfig : BaseConfig<MissionConfigItem>
{
    public int activeChallengeCount;
    public int activeStoryCount;
    public List<MissionSelectionRuleConfig> selectionRules = new();
}

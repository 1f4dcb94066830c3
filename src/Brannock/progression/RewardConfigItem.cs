namespace Brannock.Progression;

/// <summary>A reward number of one kind.</summary>
public sealed class RewardConfigItem : BaseConfigItem
{
    public RewardType type;
    public int number;
}

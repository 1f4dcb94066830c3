namespace Brannock.Progression;

/// <summary>The reward table.</summary>
public sealed class RewardConfig : BaseConfig<RewardConfigItem>
{
}

namespace Brannock.Progression;

/// <summary>The reward table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class RewardConfigItem : BaseConfigItem
{
}

public sealed class RewardConfig : BaseConfig<RewardConfigItem>
{
}

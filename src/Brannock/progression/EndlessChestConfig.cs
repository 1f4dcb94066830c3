namespace Brannock.Progression;

/// <summary>The endless height chest table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class EndlessChestConfigItem : BaseConfigItem
{
}

public sealed class EndlessChestConfig : BaseConfig<EndlessChestConfigItem>
{
}

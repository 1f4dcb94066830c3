namespace Brannock.Progression;

/// <summary>The chest table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class ChestConfigItem : BaseConfigItem
{
}

public sealed class ChestConfig : BaseConfig<ChestConfigItem>
{
}

namespace Brannock.Progression;

/// <summary>The character dialogue table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class DialogConfigItem : BaseConfigItem
{
}

public sealed class DialogConfig : BaseConfig<DialogConfigItem>
{
}

namespace Brannock.Progression;

/// <summary>The tutorial table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class TutorialConfigItem : BaseConfigItem
{
}

public sealed class TutorialConfig : BaseConfig<TutorialConfigItem>
{
}

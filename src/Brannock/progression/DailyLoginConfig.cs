namespace Brannock.Progression;

/// <summary>The seven-day sign-in reward table. Its rows carry only their id until that subsystem arrives.</summary>
public sealed class DailyLoginConfigItem : BaseConfigItem
{
}

public sealed class DailyLoginConfig : BaseConfig<DailyLoginConfigItem>
{
}

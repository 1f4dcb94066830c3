namespace Brannock.Progression;

/// <summary>The seven-day sign-in reward table.</summary>
public sealed class DailyLoginConfig : BaseConfig<DailyLoginConfigItem>
{
}

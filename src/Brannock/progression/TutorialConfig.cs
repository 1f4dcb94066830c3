namespace Brannock.Progression;

/// <summary>The tutorial table.</summary>
public sealed class TutorialConfig : BaseConfig<TutorialConfigItem>
{
}

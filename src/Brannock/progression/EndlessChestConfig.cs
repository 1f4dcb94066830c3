namespace Brannock.Progression;

/// <summary>The endless height chest table.</summary>
public sealed class EndlessChestConfig : BaseConfig<EndlessChestConfigItem>
{
}

namespace Brannock.Progression;

/// <summary>The chest table.</summary>
public sealed class ChestConfig : BaseConfig<ChestConfigItem>
{
}

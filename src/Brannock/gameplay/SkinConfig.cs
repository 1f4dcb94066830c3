namespace Brannock.Gameplay;

/// <summary>The climber skin table.</summary>
public sealed class SkinConfig : BaseConfig<SkinConfigItem>
{
}

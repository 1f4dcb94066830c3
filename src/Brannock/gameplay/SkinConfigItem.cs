namespace Brannock.Gameplay;

/// <summary>A climber skin; its name names the climber model's template.</summary>
public sealed class SkinConfigItem : StoreConfigItem
{
}

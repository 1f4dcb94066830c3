namespace Brannock.Progression;

/// <summary>A row of the endless chest table; it carries only its id until that table's subsystem arrives.</summary>
public sealed class EndlessChestConfigItem : BaseConfigItem
{
}

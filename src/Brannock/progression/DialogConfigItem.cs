namespace Brannock.Progression;

/// <summary>A row of the dialogue table; it carries only its id until that table's subsystem arrives.</summary>
public sealed class DialogConfigItem : BaseConfigItem
{
}

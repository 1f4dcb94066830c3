namespace Brannock.Progression;

/// <summary>The character dialogue table.</summary>
public sealed class DialogConfig : BaseConfig<DialogConfigItem>
{
}

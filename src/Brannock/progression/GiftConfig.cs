namespace Brannock.Progression;

/// <summary>The gift bundles of the shop.</summary>
public sealed class GiftConfig : BaseConfig<GiftConfigItem>
{
}

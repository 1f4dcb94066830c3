namespace Brannock.Gameplay;

/// <summary>The rescue aircraft table.</summary>
public sealed class AircraftConfig : BaseConfig<AircraftConfigItem>
{
}

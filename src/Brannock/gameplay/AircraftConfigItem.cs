namespace Brannock.Gameplay;

/// <summary>A rescue aircraft; its name names its model template.</summary>
public sealed class AircraftConfigItem : StoreConfigItem
{
}

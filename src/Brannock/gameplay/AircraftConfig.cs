namespace Brannock.Gameplay;

public sealed class AircraftConfigItem : StoreConfigItem
{
}

public sealed class AircraftConfig : BaseConfig<AircraftConfigItem>
{
}

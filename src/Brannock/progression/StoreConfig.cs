namespace Brannock.Progression;

/// <summary>The store tables of the configuration asset.</summary>
public sealed class StoreConfig
{
    public AircraftConfig? aircraftConfig;
    public SkinConfig? skinConfig;
}

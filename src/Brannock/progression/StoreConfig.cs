namespace Brannock.Progression;

/// <summary>The store tables of the configuration asset.</summary>
public sealed class StoreConfig
{
    public AircraftConfig? aircraftConfig = new();
    public SkinConfig? skinConfig = new();
}

namespace Brannock.Gameplay;

/// <summary>The six gadgets; a value's name also names its template and tutorial.</summary>
public enum GadgetType
{
    Unknown = 0,
    Radar = 900001,
    ThrusterPack = 900002,
    HazardRepulsorUnit = 900003,
    InflatingZorbBall = 900004,
    ExtraGripHook = 900005,
    Coolant = 900006,
}

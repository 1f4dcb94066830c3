namespace Brannock.Gameplay;

/// <summary>The helicopter's flight animations; a value's name is its animator trigger.</summary>
public enum AircraftTrigger
{
    None = 0,
    Reset = 1,
    FlyToReady = 2,
    FlyAway = 3,
    FinishLevel = 4,
    EndlessHelp = 5,
}

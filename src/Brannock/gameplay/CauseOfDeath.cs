namespace Brannock.Gameplay;

/// <summary>Why a living thing died; its name is logged by the climber.</summary>
public enum CauseOfDeath
{
    Unknown = 0,
    OutOfLevelBounds = 1,
    Crushed = 2,
    Impacted = 3,
    Exploded = 4,
    PouncedOnByCat = 5,
    ExceededMaxTemperature = 6,
    TimeOut = 7,
    SOS = 8,
}

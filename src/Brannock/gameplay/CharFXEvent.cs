/*
 * Numbers the moments that have a voice event; an unset field reads None.
 */
namespace Brannock.Gameplay;

/// <summary>The climber's voice events.</summary>
public enum CharFXEvent
{
    None = 0,
    Dazed = 1,
    HitWallGrunt = 2,
    PlayerFallingOut = 3,
    PlayerKicked = 4,
    PlayerOnLava = 5,
    StrugglingWithCat = 6,
    LevelFinished = 7,
}

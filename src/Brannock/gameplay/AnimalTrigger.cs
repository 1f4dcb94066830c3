namespace Brannock.Gameplay;

/// <summary>The animation triggers of goats and mountain cats; a value's name is the animator trigger.</summary>
public enum AnimalTrigger
{
    Reset = 0,
    InAir = 1,
    Hang = 2,
    Dazed = 3,
    Killed = 4,
    Attack = 5,
    Hop = 6,
    GetBackUpright = 7,
    Hooked = 8,
}

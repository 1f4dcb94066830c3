namespace Brannock.Gameplay;

/// <summary>The endless configuration's difficulty brackets.</summary>
public enum DifficultyEnum
{
    None = 0,
    Starter = 1,
    Easy = 2,
    Medium = 3,
    Hard = 4,
    Expert = 5,
    Bonus = 100,
}

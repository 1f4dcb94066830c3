namespace Brannock.Gameplay;

/// <summary>Kinds of level hazards the element scanner indexes.</summary>
public enum LevelElementType
{
    Default = 0,
    CollapsingSnow = 1,
    Rock = 2,
    Stalactite = 3,
    LavaPatch = 4,
    Waterfall = 5,
    Goat = 6,
    Mountaincat = 7,
    Dynamite = 8,
    HardIce = 9,
}

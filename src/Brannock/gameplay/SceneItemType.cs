namespace Brannock.Gameplay;

/// <summary>Kinds of level objects; the order matters to the hook, which prefers the highest kind.</summary>
public enum SceneItemType
{
    None = 0,
    EditableStart = 1,
    Background = 2,
    Surface = 3,
    Lava = 4,
    Block = 5,
    Snow = 6,
    HardIce = 7,
    SnowFallen = 8,
    Rock = 9,
    Icicle = 10,
    Trigger = 11,
    EditableEnd = 12,
    UneditableStart = 100,
    LevelStart = 101,
    LevelEnd = 102,
    ConnectStart = 103,
    ConnectEnd = 104,
    Hint = 105,
    Pickup = 106,
    Goat = 107,
    MountainCat = 108,
    Explosive = 109,
    Waterfall = 110,
    Decroation = 111,
    UneditableEnd = 112,
}

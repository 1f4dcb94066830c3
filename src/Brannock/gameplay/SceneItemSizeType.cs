namespace Brannock.Gameplay;

/// <summary>A size class recorded by the level editor; the game only copies it and names it in a warning.</summary>
public enum SceneItemSizeType
{
    Unknown = 0,
    Tiny = 1,
    Small = 2,
    Normal = 3,
    Large = 4,
    Huge = 5,
}

namespace Brannock.Screens;

/// <summary>The kind of a map point.</summary>
public enum UIlevelItemType
{
    NULL = 0,
    LevelPoint = 1,
    LevelNode = 2,
    CharacterLevelPoint = 3,
}

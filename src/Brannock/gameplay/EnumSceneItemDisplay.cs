namespace Brannock.Gameplay;

/// <summary>How the endless level treats a kind of scene item.</summary>
public enum EnumSceneItemDisplay
{
    Enabled = 0,
    NeedUnlock = 1,
    Disabled = 2,
}

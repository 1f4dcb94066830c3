namespace Brannock.Gameplay;

/// <summary>Whether a kind of scene item may appear in the endless level.</summary>
public sealed class SceneItemUnlockConfig
{
    public SceneItemType type;
    public EnumSceneItemDisplay display;
}

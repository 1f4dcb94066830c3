namespace Brannock.Gameplay;

/// <summary>The load chance of random scene items of one kind in an endless bracket.</summary>
public sealed class RandomSceneItem
{
    public SceneItemType type;
    public float ratio = 0.5f;
}

namespace Brannock.Gameplay;

/// <summary>A MountainCat scene item; its behaviour comes with the hazards, until then it only stands in the level.</summary>
public class MountainCat : SceneItemHelper
{
}

namespace Brannock.Gameplay;

/// <summary>An explosive scene item; its behaviour comes with the hazards, until then it only stands in the level.</summary>
public class Explosive : SceneItemHelper
{
}

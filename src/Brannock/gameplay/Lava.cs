namespace Brannock.Gameplay;

/// <summary>A Lava scene item; its behaviour comes with the hazards, until then it only stands in the level.</summary>
public class Lava : SceneItemHelper
{
}

namespace Brannock.Gameplay;

/// <summary>Solid terrain with no behaviour of its own; on the "Block" layer it stops shots and bends the rope.</summary>
public sealed class Block : SceneItemHelper
{
}

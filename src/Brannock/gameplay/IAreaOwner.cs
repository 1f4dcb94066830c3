using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>An item that hears what enters and leaves one of its areas (a kick, pounce or blast area on a child).</summary>
public interface IAreaOwner
{
    void OnAreaEnter(Collider2D other);
    void OnAreaExit(Collider2D other);
}

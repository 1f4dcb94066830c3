using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Passes the trigger contacts of an area child to the item that owns it. The area sits on its own child so
/// that the item's contacts and the area's are never mixed up.
/// </summary>
public sealed class AreaTrigger : Component, ITriggerEnter2D, ITriggerExit2D
{
    public Component? m_owner;

    private IAreaOwner? Owner => m_owner.IsAlive() ? m_owner as IAreaOwner : null;

    public void OnTriggerEnter2D(Collider2D other) => Owner?.OnAreaEnter(other);

    public void OnTriggerExit2D(Collider2D other) => Owner?.OnAreaExit(other);
}

/*
 * Turns physics contacts into OnPlayerIn and OnPlayerOut calls, ignoring colliders that PlayerOf
 * cannot trace to a living climber. Registered listeners are told first, in the order they were
 * added, then the trigger's own virtual method, which a subclass can override.
 */
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>An area that tells its listeners when the climber enters and leaves it; nothing else reacts.</summary>
public class Trigger : SceneItemHelper, ITriggerable, ITriggerEnter2D, ITriggerExit2D
{
    private List<ITriggerable>? m_TriggerList;

    public virtual void AddListenner(ITriggerable? listener)
    {
        if (listener == null) return;
        m_TriggerList ??= new List<ITriggerable>();
        if (!m_TriggerList.Contains(listener)) m_TriggerList.Add(listener);
    }

    public virtual void RemoveListenner(ITriggerable? listener)
    {
        if (listener == null || m_TriggerList == null) return;
        m_TriggerList.Remove(listener);
    }

    public virtual void OnPlayerIn(GamePlayer player)
    {
    }

    public virtual void OnPlayerOut(GamePlayer player)
    {
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var p = PlayerOf(other);
        if (p == null) return;
        // Walks a copy, so a listener may add or remove listeners during the call; one removed
        // midway still gets this call.
        if (m_TriggerList != null) foreach (var l in m_TriggerList.ToArray()) l.OnPlayerIn(p);
        OnPlayerIn(p);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var p = PlayerOf(other);
        if (p == null) return;
        if (m_TriggerList != null) foreach (var l in m_TriggerList.ToArray()) l.OnPlayerOut(p);
        OnPlayerOut(p);
    }

    internal static GamePlayer? PlayerOf(Collider2D other)
    {
        if (!other.IsAlive()) return null;
        // Falls back to the attached body, so a collider on a child object still finds the
        // climber.
        var p = other.GameObject.GetComponent<GamePlayer>() ?? other.AttachedRigidbody?.GetComponent<GamePlayer>();
        return p.IsAlive() ? p : null;
    }
}

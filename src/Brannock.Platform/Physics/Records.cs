using System.Numerics;

namespace Brannock.Platform.Physics;

/// <summary>How a body moves: not at all, only where it is told, or under forces and contacts.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>Whether a push acts over the next step (a force) or at once (an impulse).</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}

/// <summary>
/// One hit of a line or ray cast. <see cref="Collider"/> is null for "no hit". A cast that starts inside a
/// collider reports it at distance 0 with the start as the point and the reversed cast direction as the normal.
/// </summary>
public struct RaycastHit2D
{
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>World distance from the start of the cast.</summary>
    public float Distance;
    /// <summary>Distance as a fraction of the cast length (0 at the start, 1 at the end).</summary>
    public float Fraction;
    public Collider2D? Collider;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The body the hit collider is attached to, if any.</summary>
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public readonly bool Hit => Collider != null;
}

/// <summary>
/// One point of a contact as seen by one side. <see cref="Collider"/> is the other (incoming) collider and
/// <see cref="OtherCollider"/> the receiver's own; <see cref="Normal"/> points from the other collider toward
/// the receiver. Impulses are the solver's, in mass × units per second, for the last step.
/// </summary>
public struct ContactPoint2D
{
    public Vector2 Point;
    public Vector2 Normal;
    public float NormalImpulse;
    public float TangentImpulse;
    public Collider2D? Collider;
    public Collider2D? OtherCollider;
    public Rigidbody2D? Rigidbody;
    public Rigidbody2D? OtherRigidbody;
}

/// <summary>
/// What <c>GetContacts</c> keeps. The default keeps every non-trigger contact on every layer.
/// </summary>
public struct ContactFilter2D
{
    /// <summary>Also keep contacts where either side is a trigger.</summary>
    public bool UseTriggers;
    /// <summary>Keep only contacts whose other collider is on a layer of <see cref="LayerMask"/>.</summary>
    public bool UseLayerMask;
    public int LayerMask;

    /// <summary>Keeps everything, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { UseTriggers = true };

    public void SetLayerMask(int mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    public void ClearLayerMask() => UseLayerMask = false;

    internal readonly bool Keeps(Collider2D other, bool trigger)
    {
        if (trigger && !UseTriggers) return false;
        return !UseLayerMask || (LayerMask & (1 << other.GameObject.Layer)) != 0;
    }
}

/// <summary>
/// A collision as one receiver sees it. <see cref="Collider"/>, <see cref="Rigidbody"/>, <see cref="GameObject"/>
/// and <see cref="Transform"/> are the other side's; <see cref="OtherCollider"/> and <see cref="OtherRigidbody"/>
/// are the receiver's own. The engine reuses one instance and its contact array for every callback: a handler
/// must copy what it needs and never keep the object.
/// </summary>
public sealed class Collision2D
{
    internal ContactPoint2D[] m_Contacts = new ContactPoint2D[8];
    internal int m_ContactCount;

    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Rigidbody2D? Rigidbody { get; internal set; }
    public Rigidbody2D? OtherRigidbody { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other side minus the receiver's: before the impact for an enter, as of the last step
    /// for a stay or an exit. A falling object landing on still ground sees it pointing up.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount => m_ContactCount;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)m_ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        int n = Math.Min(buffer.Length, m_ContactCount);
        Array.Copy(m_Contacts, buffer, n);
        return n;
    }

    /// <summary>Sum of the normal impulses of all points (the impact rules weigh hits by it).</summary>
    public float TotalNormalImpulse
    {
        get
        {
            float s = 0f;
            for (int i = 0; i < m_ContactCount; i++) s += m_Contacts[i].NormalImpulse;
            return s;
        }
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Brannock.Platform.Physics;

/// <summary>
/// A 2-D rigid body on its object. Units: world units, seconds, degrees for angles and angular velocity.
/// <list type="bullet">
/// <item>The mass is fixed (<see cref="Mass"/>, 1 unless set) and survives type switches and collider changes;
/// the inertia is the shapes' own, scaled to that mass.</item>
/// <item>Writing the object's transform (or an ancestor's) teleports the body before the next step; after each
/// step the body writes x, y and the z rotation back. The transform's z is never touched.</item>
/// <item>Forces (<see cref="AddForce(Vector2, ForceMode2D)"/>) act during the next step only; impulses change
/// the velocity at once. A torque impulse is in mass × units² per second and changes the angular velocity by
/// impulse / <see cref="Inertia"/> radians per second (the solver's native convention).</item>
/// <item>A disabled body (component off, or object inactive) is out of the world with its colliders.</item>
/// </list>
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal Body? m_Body;
    internal int m_Epoch = -1;
    internal long m_Stamp;
    internal Vector2 m_LastPos;
    internal float m_LastAngle;
    internal int m_Depth;
    internal readonly List<Collider2D> m_Colliders = new(1);
    private RigidbodyType2D m_Type = RigidbodyType2D.Dynamic;
    private float m_Mass = 1f;
    private float m_GravityScale = 1f;
    private float m_LinearDamping, m_AngularDamping = 0.05f;
    private bool m_FreezeRotation, m_IsBullet;

    public RigidbodyType2D BodyType
    {
        get => m_Type;
        set
        {
            if (m_Type == value) return;
            m_Type = value;
            if (m_Body == null) return;
            m_Body.BodyType = ToAether(value);
            Physics2D.ConfigureBody(this);
        }
    }

    /// <summary>Fixed mass; values of 0 or less are refused.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody2D on '{Name}': refused a mass of {value}.");
                return;
            }
            m_Mass = value;
            if (m_Body != null) Physics2D.ApplyMass(this);
        }
    }

    /// <summary>Rotational inertia about the centre of mass (0 for static and kinematic bodies, or frozen rotation).</summary>
    public float Inertia
    {
        get
        {
            Physics2D.FlushPending();
            if (m_Body == null || m_Type != RigidbodyType2D.Dynamic) return 0f;
            var lc = m_Body.LocalCenter;
            return m_Body.Inertia - m_Body.Mass * (lc.X * lc.X + lc.Y * lc.Y);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            Physics2D.FlushPending();
            return m_Body != null ? ShapeMath.ToNumerics(m_Body.WorldCenter) : Position;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0, 0.1, 0.5, 1 ...).</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            m_GravityScale = value;
            if (m_Body != null) m_Body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => m_LinearDamping;
        set
        {
            m_LinearDamping = MathF.Max(0f, value);
            if (m_Body != null) m_Body.LinearDamping = m_LinearDamping;
        }
    }

    public float AngularDamping
    {
        get => m_AngularDamping;
        set
        {
            m_AngularDamping = MathF.Max(0f, value);
            if (m_Body != null) m_Body.AngularDamping = m_AngularDamping;
        }
    }

    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set
        {
            if (m_FreezeRotation == value) return;
            m_FreezeRotation = value;
            if (m_Body == null) return;
            m_Body.FixedRotation = value;
            Physics2D.ApplyMass(this);
        }
    }

    /// <summary>Swept against everything it touches, so a fast body cannot pass through thin ones.</summary>
    public bool IsBullet
    {
        get => m_IsBullet;
        set
        {
            m_IsBullet = value;
            if (m_Body != null) Physics2D.ConfigureBody(this);
        }
    }

    /// <summary>Body position; writing it teleports the body and its transform at once (z kept).</summary>
    public Vector2 Position
    {
        get => m_Body != null ? ShapeMath.ToNumerics(m_Body.Position) : (m_GameObject != null ? Transform.Position.XY() : Vector2.Zero);
        set
        {
            if (!MathEx.IsFinite(value) || m_Body == null) return;
            Physics2D.Teleport(this, value, m_Body.Rotation * MathEx.Rad2Deg);
        }
    }

    /// <summary>Rotation in degrees, not wrapped (a body that turned twice reads 720).</summary>
    public float Rotation
    {
        get => m_Body != null ? m_Body.Rotation * MathEx.Rad2Deg : (m_GameObject != null ? Transform.EulerAngles.Z : 0f);
        set
        {
            if (!float.IsFinite(value) || m_Body == null) return;
            Physics2D.Teleport(this, ShapeMath.ToNumerics(m_Body.Position), value);
        }
    }

    /// <summary>Velocity of the centre of mass in units per second (always zero on a static body).</summary>
    public Vector2 Velocity
    {
        get => m_Body != null ? ShapeMath.ToNumerics(m_Body.LinearVelocity) : Vector2.Zero;
        set
        {
            if (!MathEx.IsFinite(value) || m_Body == null) return;
            m_Body.LinearVelocity = ShapeMath.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => m_Body != null ? m_Body.AngularVelocity * MathEx.Rad2Deg : 0f;
        set
        {
            if (!float.IsFinite(value) || m_Body == null) return;
            m_Body.AngularVelocity = value * MathEx.Deg2Rad;
        }
    }

    public float Speed => Velocity.Length();

    public bool IsAwake => m_Body != null && m_Body.Awake;

    public bool IsSleeping => m_Body != null && !m_Body.Awake;

    /// <summary>True while the body is in the physics world (enabled and active).</summary>
    public bool IsInWorld => m_Body != null;

    public void Sleep()
    {
        if (m_Body != null) m_Body.Awake = false;
    }

    public void WakeUp()
    {
        if (m_Body != null) m_Body.Awake = true;
    }

    /// <summary>Pushes at the centre of mass: a force for the next step, or an impulse now. Only dynamic bodies move.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_Body == null || !MathEx.IsFinite(force)) return;
        var f = ShapeMath.ToAether(force);
        var c = m_Body.WorldCenter;
        if (mode == ForceMode2D.Impulse) m_Body.ApplyLinearImpulse(ref f, ref c);
        else m_Body.ApplyForce(ref f, ref c);
    }

    /// <summary>An impulse at the centre of mass (mass × units per second).</summary>
    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_Body == null || !MathEx.IsFinite(force) || !MathEx.IsFinite(position)) return;
        var f = ShapeMath.ToAether(force);
        var p = ShapeMath.ToAether(position);
        if (mode == ForceMode2D.Impulse) m_Body.ApplyLinearImpulse(ref f, ref p);
        else m_Body.ApplyForce(ref f, ref p);
    }

    /// <summary>A torque for the next step, or a torque impulse now (see the class notes for the unit).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_Body == null || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) m_Body.ApplyAngularImpulse(torque);
        else m_Body.ApplyTorque(torque);
    }

    /// <summary>Changes the angular velocity by <paramref name="impulse"/> / <see cref="Inertia"/> radians per second; positive turns counter-clockwise.</summary>
    public void AddTorqueImpulse(float impulse) => AddTorque(impulse, ForceMode2D.Impulse);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => m_Body != null ? ShapeMath.ToNumerics(m_Body.GetLinearVelocityFromWorldPoint(ShapeMath.ToAether(worldPoint))) : Vector2.Zero;

    /// <summary>
    /// Current touching contact points of all this body's colliders after the last step, filtered; normals point
    /// toward this body. Returns how many were written (at most the buffer's length).
    /// </summary>
    public int GetContacts(ContactFilter2D filter, ContactPoint2D[] buffer)
    {
        Physics2D.FlushPending();
        return m_Body == null ? 0 : Physics2D.CollectContacts(m_Body, null, filter, buffer);
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal void ApplySettingsTo(Body b)
    {
        b.BodyType = ToAether(m_Type);
        b.LinearDamping = m_LinearDamping;
        b.AngularDamping = m_AngularDamping;
        b.FixedRotation = m_FreezeRotation;
        b.IgnoreGravity = m_GravityScale != 1f;
        b.Tag = this;
    }

    protected override void OnEnable() => Physics2D.AddBody(this);

    protected override void OnDisable() => Physics2D.RemoveBody(this, destroyed: false);

    protected override void OnDestroy() => Physics2D.RemoveBody(this, destroyed: true);

    protected override void OnTransformParentChanged() => Physics2D.SortBody(this);
}

using System.Numerics;

namespace Brannock.Platform.Physics;

/// <summary>
/// A 3-D rigid body for ragdoll bones, stepped by <see cref="RagdollWorld"/> in the fixed step. It collides
/// with nothing; <see cref="Joint3D"/>s hold bones together. Angles are degrees and angular velocities degrees
/// per second about world axes. A torque accelerates the spin by torque / <see cref="Inertia"/> radians per
/// second squared (inertia of a ball of <see cref="Radius"/>). Like the 2-D body, writing the transform
/// teleports the body before the next step, and writing <see cref="Position"/> or <see cref="Rotation"/>
/// moves the body at once and its transform after the step (children bones are not dragged along).
/// </summary>
public sealed class Body3D : Component
{
    internal Vector3 m_X, m_V, m_W, m_Force, m_Torque, m_PrevX;
    internal Quaternion m_Q = Quaternion.Identity, m_PrevQ = Quaternion.Identity;
    internal Vector3 m_FromX, m_ToX;
    internal Quaternion m_FromQ = Quaternion.Identity, m_ToQ = Quaternion.Identity;
    internal bool m_Moving;
    internal long m_Stamp;
    internal bool m_PoseDirty;
    internal bool m_InWorld;
    internal int m_Depth;
    /// <summary>Where the bone stands in the solver's arrays this step.</summary>
    internal int m_SolverIndex;
    /// <summary>The pose the bone fell asleep in.</summary>
    internal Vector3 m_SleepX;
    internal Quaternion m_SleepQ = Quaternion.Identity;
    /// <summary>The pose at the end of the last step.</summary>
    internal Vector3 m_LastX;
    internal Quaternion m_LastQ = Quaternion.Identity;
    private float m_Mass = 1f, m_Radius = 0.15f;
    private bool m_IsKinematic, m_FreezePosition;
    private float m_LinearDamping, m_AngularDamping = 0.05f, m_MaxAngularVelocity = 50f * MathEx.Rad2Deg;
    private static long s_SettingsCounter;
    /// <summary>
    /// Unique to this bone's mass, size, damping, spin cap and kind as they stand: taken anew on each change,
    /// so the solver keeps what it worked out from them while a bone's stamp stays the same.
    /// </summary>
    internal long m_SettingsStamp = ++s_SettingsCounter;

    private void SettingsChanged() => m_SettingsStamp = ++s_SettingsCounter;

    /// <summary>Writes a setting, taking a new stamp only when it changes.</summary>
    private void SetSetting<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value)) SettingsChanged();
        field = value;
    }

    public float Mass
    {
        get => m_Mass;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                SetSetting(ref m_Mass, value);
            }
            else Log.Error($"Body3D on '{Name}': refused a mass of {value}.");
        }
    }

    /// <summary>Size of the bone for its inertia (a solid ball of this radius).</summary>
    public float Radius
    {
        get => m_Radius;
        set
        {
            if (!(value > 0f && float.IsFinite(value))) return;
            SetSetting(ref m_Radius, value);
        }
    }

    public float Inertia => 0.4f * m_Mass * m_Radius * m_Radius;

    /// <summary>
    /// Moved only by its owner: joints pull on the other bones, never on this one. A kinematic bone that is
    /// moved glides to its new pose over the next step, so the bones hanging from it follow smoothly.
    /// </summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => SetSetting(ref m_IsKinematic, value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// Placed only by its owner, but turned by its joints: a bone that follows another simulation's body stays
    /// exactly on it while the bones hanging from it still turn it. Its velocity is what the owner gives it.
    /// </summary>
    public bool FreezePosition
    {
        get => m_FreezePosition;
        set => SetSetting(ref m_FreezePosition, value);
    }

    /// <summary>Fraction of the velocity lost per second (0: none).</summary>
    public float LinearDamping
    {
        get => m_LinearDamping;
        set => SetSetting(ref m_LinearDamping, value);
    }

    public float AngularDamping
    {
        get => m_AngularDamping;
        set => SetSetting(ref m_AngularDamping, value);
    }

    /// <summary>Spin cap in degrees per second (50 radians per second).</summary>
    public float MaxAngularVelocity
    {
        get => m_MaxAngularVelocity;
        set => SetSetting(ref m_MaxAngularVelocity, value);
    }

    internal float InvMass => IsKinematic || FreezePosition ? 0f : 1f / m_Mass;
    internal float InvInertia => IsKinematic ? 0f : 1f / Inertia;

    public Vector3 Position
    {
        get
        {
            Sync();
            return m_InWorld ? m_X : (m_GameObject != null ? Transform.Position : Vector3.Zero);
        }
        set
        {
            if (!MathEx.IsFinite(value)) return;
            Sync();
            BeginMove();
            m_X = m_PrevX = value;
            m_PoseDirty = true;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Sync();
            return m_InWorld ? m_Q : (m_GameObject != null ? Transform.Rotation : Quaternion.Identity);
        }
        set
        {
            Sync();
            BeginMove();
            m_Q = m_PrevQ = MathEx.NormalizeSafe(value);
            m_PoseDirty = true;
        }
    }

    /// <summary>Rotation as Euler degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    public Vector3 Velocity
    {
        get => m_V;
        set
        {
            if (MathEx.IsFinite(value)) m_V = value;
        }
    }

    /// <summary>Spin about world axes, degrees per second.</summary>
    public Vector3 AngularVelocity
    {
        get => m_W * MathEx.Rad2Deg;
        set
        {
            if (MathEx.IsFinite(value)) m_W = value * MathEx.Deg2Rad;
        }
    }

    /// <summary>A force in world axes for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (MathEx.IsFinite(force)) m_Force += force;
    }

    /// <summary>A torque about world axes for the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (MathEx.IsFinite(torque)) m_Torque += torque;
    }

    /// <summary>A torque about the body's own axes for the next step (about its y axis turns it like a head shake).</summary>
    public void AddRelativeTorque(Vector3 torque)
    {
        if (!MathEx.IsFinite(torque)) return;
        Sync();
        m_Torque += Vector3.Transform(torque, m_Q);
    }

    private void BeginMove()
    {
        if (!m_InWorld || m_Moving) return;
        m_Moving = true;
        m_FromX = m_X;
        m_FromQ = m_Q;
    }

    /// <summary>Catches up with a transform write made since the last step, so reads and relative pushes see it.</summary>
    private void Sync()
    {
        if (m_InWorld && m_GameObject != null && Transform.ChangeStamp != m_Stamp) RagdollWorld.Teleport(this);
    }

    protected override void OnEnable() => RagdollWorld.Add(this);

    protected override void OnDisable() => RagdollWorld.Remove(this);

    protected override void OnTransformParentChanged() => RagdollWorld.Sort(this);
}

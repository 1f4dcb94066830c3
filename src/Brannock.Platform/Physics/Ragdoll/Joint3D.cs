using System.Numerics;

namespace Brannock.Platform.Physics;

public enum Joint3DKind
{
    /// <summary>The anchors stay together; the bones turn freely about it (within <see cref="Joint3D.SwingLimit"/>).</summary>
    Ball,
    /// <summary>The anchors keep the distance they had when the joint first ran.</summary>
    Distance,
    /// <summary>A ball joint that also keeps <see cref="Joint3D.Axis"/> of both bones aligned, turning within the limits.</summary>
    Hinge,
}

/// <summary>
/// Holds the body on this object to <see cref="ConnectedBody"/> (or to a fixed world point when there is
/// none). The pose the bones have when the joint is set up (enabled, or its bodies, anchor, axis or kind
/// changed) is its rest pose: the connected anchor, the distance and the hinge's zero angle are taken from it,
/// so a template's pose holds even when the root is moved before the first step.
/// </summary>
public sealed class Joint3D : Component
{
    private Body3D? m_Connected;
    internal Body3D? m_Body;
    internal bool m_Configured;
    internal Vector3 m_ConnectedAnchor, m_AxisInB, m_PerpA, m_PerpInB;
    internal float m_RestLength;
    internal float m_SwingCos = 1f, m_SwingSin, m_SwingCosFor;
    internal bool m_InWorld;

    private Joint3DKind m_Kind = Joint3DKind.Ball;
    private Vector3 m_Anchor, m_Axis = Vector3.UnitX;

    public Joint3DKind Kind
    {
        get => m_Kind;
        set
        {
            m_Kind = value;
            Reconfigure();
        }
    }

    /// <summary>The other bone, or null to hold this one to a world point.</summary>
    public Body3D? ConnectedBody
    {
        get => m_Connected;
        set
        {
            m_Connected = value;
            Reconfigure();
        }
    }

    /// <summary>The joint's point in this bone's local space.</summary>
    public Vector3 Anchor
    {
        get => m_Anchor;
        set
        {
            m_Anchor = value;
            Reconfigure();
        }
    }

    /// <summary>This bone's local axis for the hinge and the swing limit (x unless set).</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set
        {
            m_Axis = value == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(value);
            Reconfigure();
        }
    }

    /// <summary>Largest angle in degrees between the axis and its rest direction (0: no limit). Ball joints only.</summary>
    public float SwingLimit { get; set; }

    /// <summary>Hinge turn limits in degrees from the rest pose; equal limits mean none.</summary>
    public float MinAngle { get; set; }

    public float MaxAngle { get; set; }

    /// <summary>Takes the rest pose again from the bones as they are now.</summary>
    public void Reconfigure()
    {
        m_Configured = false;
        RagdollWorld.Wake();
        if (m_GameObject != null && !m_Destroyed) RagdollWorld.Configure(this);
    }

    protected override void OnEnable()
    {
        RagdollWorld.Add(this);
        Reconfigure();
    }

    protected override void OnDisable() => RagdollWorld.Remove(this);
}

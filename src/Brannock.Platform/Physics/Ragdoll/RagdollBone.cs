using System.Numerics;

namespace Brannock.Platform.Physics;

/// <summary>How the solver moves a bone, settled once a step.</summary>
internal enum RagdollBoneKind : byte
{
    /// <summary>Falls, swings and is pulled by its joints.</summary>
    Dynamic,
    /// <summary>Placed by its owner, turned by its joints (<see cref="Body3D.FreezePosition"/>).</summary>
    Frozen,
    /// <summary>Moved only by its owner; a moved one glides to its new pose over the step.</summary>
    Kinematic,
}

/// <summary>
/// One bone as the solver steps it: its pose and speeds copied out of its <see cref="Body3D"/> at the start of
/// a step and back at the end, with the step's constants beside them, so the sub-steps read one array and no
/// properties, null tests or objects. The parts are plain floats: the solver's arithmetic reads them straight
/// from memory, where vectors held in registers cost a shuffle for every part taken out of them, and the
/// shuffles, not the arithmetic, were what a sub-step waited on.
/// </summary>
internal struct RagdollBone
{
    /// <summary>Position, rotation, velocity and spin (radians per second), and the sub-step's starting pose.</summary>
    public float X, Y, Z, QX, QY, QZ, QW, VX, VY, VZ, WX, WY, WZ;
    public float PrevX, PrevY, PrevZ, PrevQX, PrevQY, PrevQZ, PrevQW;
    /// <summary>One sub-step's speed change from the force and gravity, and spin change from the torque.</summary>
    public float DVX, DVY, DVZ, DWX, DWY, DWZ;
    public float InvMass, InvInertia, MaxW;
    /// <summary>The damping of one sub-step as a factor (1 / (1 + damping × h)).</summary>
    public float LinearKeep, AngularKeep;
    /// <summary>A kinematic bone's glide over the step.</summary>
    public Vector3 FromX, ToX;
    public Quaternion FromQ, ToQ;
    public RagdollBoneKind Kind;
    /// <summary>A kinematic bone still gliding this step.</summary>
    public bool Gliding;

    public Vector3 Position
    {
        readonly get => new(X, Y, Z);
        set
        {
            X = value.X;
            Y = value.Y;
            Z = value.Z;
        }
    }

    public Quaternion Rotation
    {
        readonly get => new(QX, QY, QZ, QW);
        set
        {
            QX = value.X;
            QY = value.Y;
            QZ = value.Z;
            QW = value.W;
        }
    }
}

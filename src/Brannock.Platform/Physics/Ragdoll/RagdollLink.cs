using System.Numerics;

namespace Brannock.Platform.Physics;

/// <summary>
/// One joint as the solver runs it: its bones by index into the step's bone array and its constants taken
/// once a step from its <see cref="Joint3D"/>.
/// </summary>
internal struct RagdollLink
{
    /// <summary>The joint's own bone, and the connected one (-1: a fixed world point).</summary>
    public int A, B;
    public Joint3DKind Kind;
    /// <summary>
    /// A ball joint at its bone's own centre, to another bone (every limb of the climber): the solver's short
    /// way, with no anchor to turn and no world point.
    /// </summary>
    public bool Centre;
    /// <summary>A ball joint off its bone's centre, to another bone, with no swing limit (a hand held to a grip).</summary>
    public bool Anchored;
    /// <summary>Whether a swing limit holds the axis in its cone.</summary>
    public bool Swing;
    /// <summary>Whether each bone's position moves when the joint pulls (neither frozen nor kinematic).</summary>
    public bool AMoves, BMoves;
    public Vector3 Anchor, Axis, AxisInB, PerpA, PerpInB, ConnectedAnchor;
    public float RestLength, SwingSin, SwingCos, MinAngle, MaxAngle;
}

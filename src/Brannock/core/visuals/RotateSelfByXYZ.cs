using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Core;

/// <summary>
/// Spins its object about the chosen local axes, optionally from a random tilt. A spin that only turns what is
/// drawn rests while that is out of view (nobody can tell the angle it stopped at); one that turns colliders
/// keeps going everywhere.
/// </summary>
public sealed class RotateSelfByXYZ : OnScreenComponent
{
    public bool mX;
    public bool mY;
    public bool mZ = true;
    public float speed = 720f;
    public bool isRandXY;

    protected override bool MayRest => GetComponentInChildren<Collider2D>(true) == null;

    protected override void Start()
    {
        if (isRandXY) Transform.LocalEulerAngles = new Vector3(Rng.Range(0, 160) - 80, Rng.Range(0, 160) - 80, 0f);
        base.Start();
    }

    protected override void Update()
    {
        float d = speed * Time.DeltaTime;
        var e = Transform.LocalEulerAngles;
        if (mX) e.X += d;
        if (mY) e.Y += d;
        if (mZ) e.Z += d;
        Transform.LocalEulerAngles = e;
    }
}

using System.Numerics;

namespace Brannock.Core;

/// <summary>Spins its object about the chosen local axes, optionally from a random tilt.</summary>
public sealed class RotateSelfByXYZ : Component
{
    public bool mX;
    public bool mY;
    public bool mZ = true;
    public float speed = 720f;
    public bool isRandXY;

    protected override void Start()
    {
        if (isRandXY) Transform.LocalEulerAngles = new Vector3(Rng.Range(0, 160) - 80, Rng.Range(0, 160) - 80, 0f);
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

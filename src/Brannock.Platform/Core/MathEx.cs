using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Vector and rotation helpers with the conventions the game relies on: degrees at every boundary, Euler
/// angles applied z then x then y and read back in [0, 360), and a zero vector normalising to zero.
/// </summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Unit vector, or zero for a zero (or tiny, or non-finite) vector.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float l = v.Length();
        return l > 1e-5f && float.IsFinite(l) ? v / l : Vector2.Zero;
    }

    /// <summary>Unit vector, or zero for a zero (or tiny, or non-finite) vector.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f && float.IsFinite(l) ? v / l : Vector3.Zero;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Unit rotation, or identity for a zero (or tiny, or non-finite) one.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Quaternion NormalizeSafe(Quaternion q)
    {
        float l2 = q.LengthSquared();
        // The common case, inlined: one square root and one reciprocal for the four parts (the ragdoll calls
        // this thousands of times a second). A NaN fails the test; the rest takes the careful way.
        if (l2 > 1e-16f && l2 <= float.MaxValue) return q * (1f / MathF.Sqrt(l2));
        return NormalizeCareful(q);
    }

    private static Quaternion NormalizeCareful(Quaternion q)
    {
        float l = q.Length();
        if (!(l > 1e-8f) || !float.IsFinite(l)) return Quaternion.Identity;
        return new Quaternion(q.X / l, q.Y / l, q.Z / l, q.W / l);
    }

    /// <summary>Rotation from Euler degrees: z first, then x, then y.</summary>
    /// <remarks>
    /// Written out rather than through the library's yaw-pitch-roll: once the runtime re-optimised that on this
    /// processor it called a vectorised sine and cosine compiled nowhere ahead, and the first frame that turned
    /// something by Euler angles afterwards stalled 9–14 ms compiling them on the main thread. The halves' sines
    /// and cosines are taken in double and rounded to float, as the vectorised ones are.
    /// </remarks>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var (sr, cr) = HalfSinCos(degrees.Z * Deg2Rad);
        var (sp, cp) = HalfSinCos(degrees.X * Deg2Rad);
        var (sy, cy) = HalfSinCos(degrees.Y * Deg2Rad);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    private static (float sin, float cos) HalfSinCos(float radians)
    {
        var (s, c) = Math.SinCos((double)(radians * 0.5f));
        return ((float)s, (float)c);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Rotation about z by degrees (the 2-D case).</summary>
    public static Quaternion FromZ(float degrees)
    {
        float h = degrees * Deg2Rad * 0.5f;
        return new Quaternion(0, 0, MathF.Sin(h), MathF.Cos(h));
    }

    /// <summary>Euler degrees (each in [0, 360)) of a rotation, inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = NormalizeSafe(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinX = 2f * (w * x - y * z);
        float ex, ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        else
        {
            ex = MathF.CopySign(MathF.PI / 2f, sinX);
            ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    /// <summary>Angle in [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        if (r >= 360f - 1e-4f) r = 0f;
        return r;
    }

    /// <summary>Rotation whose +z looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.Normalized();
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f).Normalized();
        if (r == Vector3.Zero) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f).Normalized();
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return NormalizeSafe(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Angle of a rotation about z, in degrees, unwrapped to (-180, 180].</summary>
    public static float ZAngle(Quaternion q) => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * Rad2Deg;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    /// <summary>Rotates from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(NormalizeSafe(a), NormalizeSafe(b))), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }

    /// <summary>Unsigned angle between two vectors in degrees (0 for a zero vector).</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle from a to b in degrees, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float u = Angle(a, b);
        return a.X * b.Y - a.Y * b.X < 0f ? -u : u;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float l2 = v.LengthSquared();
        if (l2 <= max * max) return v;
        return v.Normalized() * max;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        if (l2 <= max * max) return v;
        return v.Normalized() * max;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float l = d.Length();
        if (l <= maxDelta || l < 1e-9f) return target;
        return current + d / l * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float l = d.Length();
        if (l <= maxDelta || l < 1e-9f) return target;
        return current + d / l * maxDelta;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        float x = velocity.X, y = velocity.Y, z = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref x, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref y, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref z, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(x, y, z);
        return r;
    }
}

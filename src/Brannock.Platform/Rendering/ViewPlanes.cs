using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// A view's sides as planes over world points (inside where the value is zero or more), taken once from a
/// camera's view-projection matrix. Shared by the draw pass and by what skips work off screen.
/// </summary>
internal readonly struct ViewPlanes
{
    public readonly Vector4 Left, Right, Down, Up, Far;

    public ViewPlanes(in Matrix4x4 m)
    {
        // Clip coordinates of a world point p are p * m: column j gives clip component j.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Left = w + x;
        Right = w - x;
        Down = w + y;
        Up = w - y;
        Far = w - z;
    }

    /// <summary>
    /// False only when the box, grown by <paramref name="margin"/> on every side, lies wholly outside one side of
    /// the view (left, right, bottom, top or beyond the far plane). A side's value is linear over the box, so its
    /// largest value over the eight corners is the centre's plus the extents against the plane's size; corners
    /// behind the camera count right because each side is a plane in clip space. A box that is not finite counts
    /// as in view.
    /// </summary>
    public bool Overlaps(Vector3 center, Vector3 extents, float margin)
    {
        var e = Vector3.Abs(extents) + new Vector3(margin);
        if (!float.IsFinite(center.X + center.Y + center.Z + e.X + e.Y + e.Z)) return true;
        return Side(Left, center, e) && Side(Right, center, e) && Side(Down, center, e) && Side(Up, center, e) && Side(Far, center, e);
    }

    /// <summary>True unless every corner of the box is on the outer side of the plane (negative value).</summary>
    private static bool Side(Vector4 plane, Vector3 c, Vector3 e)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, c) + plane.W + Vector3.Dot(Vector3.Abs(n), e) >= 0f;
    }
}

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
        float cx = center.X, cy = center.Y, cz = center.Z;
        float ex = MathF.Abs(extents.X) + margin, ey = MathF.Abs(extents.Y) + margin, ez = MathF.Abs(extents.Z) + margin;
        if (!float.IsFinite(cx + cy + cz + ex + ey + ez)) return true;
        return Side(Left, cx, cy, cz, ex, ey, ez) && Side(Right, cx, cy, cz, ex, ey, ez) && Side(Down, cx, cy, cz, ex, ey, ez)
            && Side(Up, cx, cy, cz, ex, ey, ez) && Side(Far, cx, cy, cz, ex, ey, ez);
    }

    /// <summary>
    /// How far (world units) the view would have to move before the grown box could come into it: 0 when it is in
    /// view, else the farthest it lies outside any side. A move of the camera by d shifts each side by at most d.
    /// </summary>
    public float OutsideBy(Vector3 center, Vector3 extents, float margin)
    {
        float cx = center.X, cy = center.Y, cz = center.Z;
        float ex = MathF.Abs(extents.X) + margin, ey = MathF.Abs(extents.Y) + margin, ez = MathF.Abs(extents.Z) + margin;
        if (!float.IsFinite(cx + cy + cz + ex + ey + ez)) return 0f;
        float d = Outside(Left, cx, cy, cz, ex, ey, ez);
        d = MathF.Max(d, Outside(Right, cx, cy, cz, ex, ey, ez));
        d = MathF.Max(d, Outside(Down, cx, cy, cz, ex, ey, ez));
        d = MathF.Max(d, Outside(Up, cx, cy, cz, ex, ey, ez));
        return MathF.Max(d, Outside(Far, cx, cy, cz, ex, ey, ez));
    }

    private static float Outside(in Vector4 p, float cx, float cy, float cz, float ex, float ey, float ez)
    {
        float v = p.X * cx + p.Y * cy + p.Z * cz + p.W + MathF.Abs(p.X) * ex + MathF.Abs(p.Y) * ey + MathF.Abs(p.Z) * ez;
        if (v >= 0f) return 0f;
        float n = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return n > 1e-12f ? -v / n : 0f;
    }

    /// <summary>True unless every corner of the box is on the outer side of the plane (negative value).</summary>
    private static bool Side(in Vector4 p, float cx, float cy, float cz, float ex, float ey, float ez)
        => p.X * cx + p.Y * cy + p.Z * cz + p.W + MathF.Abs(p.X) * ex + MathF.Abs(p.Y) * ey + MathF.Abs(p.Z) * ez >= 0f;
}

using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// Conversions between the screen and interface rectangles. Overlay canvases need no camera: their world
/// space is the screen in pixels (origin bottom-left), so pass null. A camera is used only for elements that
/// live in the world.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point on screen: through the camera, or as it is for overlay canvases (null camera).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null || !camera.IsAlive()) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where the screen point meets the rectangle's plane, in world space; false when the plane is edge-on.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        world = default;
        if (!rect.IsAlive()) return false;
        var origin = rect.Position;
        var normal = rect.Forward;
        Vector3 ro, rd;
        if (camera == null || !camera.IsAlive())
        {
            ro = new Vector3(screenPoint, -1000f);
            rd = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            ro = ray.Origin;
            rd = ray.Direction;
        }
        float denom = Vector3.Dot(normal, rd);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(origin - ro, normal) / denom;
        world = ro + rd * t;
        return true;
    }

    /// <summary>A screen point in the rectangle's local units (its pivot is the origin); false when it can't be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (camera == null && rect.IsAlive())
        {
            // Overlay canvases: the screen point's line along z, met with the rectangle's plane in its own space.
            var m = rect.WorldToLocalMatrix;
            var a = Vector3.Transform(new Vector3(screenPoint, 0f), m);
            var b = Vector3.Transform(new Vector3(screenPoint, 1f), m);
            float dz = b.Z - a.Z;
            if (MathF.Abs(dz) < 1e-9f) return false;
            var p = a + (b - a) * (-a.Z / dz);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
            localPoint = new Vector2(p.X, p.Y);
            return true;
        }
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        if (!float.IsFinite(l.X) || !float.IsFinite(l.Y)) return false;
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p) && rect.Rect.Contains(p);

    /// <summary>The screen-aligned box around the rectangle's world corners (overlay canvases: pixels).</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}

/*
 * Builds the child objects that templates are drawn with and computes the point arrays their
 * polygons use. Shape, Poly and Limb each create a ShapeRenderer under a parent, set its look and
 * return it, so the caller can go on to tint, rotate or outline it. Star, Lumpy, Scale and Rect
 * return new point arrays centred on the local origin, ready to hand to Poly. Nothing is kept
 * between calls.
 */
using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>Small builders the gameplay templates draw with: shapes, outlines, star and rock polygons.</summary>
internal static class Looks
{
    public static ShapeRenderer Shape(GameObject parent, string name, ShapeKind kind, Vector2 size, Color color, int order, Vector3 at = default)
    {
        var s = GameObject.Create<ShapeRenderer>(name, parent.Transform);
        s.Kind = kind;
        // A circle takes only size.X, as its diameter: 300 gives a radius of 150.
        if (kind == ShapeKind.Circle) s.Radius = size.X * 0.5f;
        else s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        s.Transform.LocalPosition = at;
        return s;
    }

    public static ShapeRenderer Poly(GameObject parent, string name, Vector2[] points, Color color, int order, Vector3 at = default)
    {
        var s = GameObject.Create<ShapeRenderer>(name, parent.Transform);
        s.Points = points;
        s.Color = color;
        s.SortingOrder = order;
        s.Transform.LocalPosition = at;
        return s;
    }

    /// <summary>A capsule from a bone's pivot along its local −y for <paramref name="length"/> units.</summary>
    public static ShapeRenderer Limb(Transform bone, string name, float length, float width, Color color, int order, float dir = -1f)
    {
        var s = GameObject.Create<ShapeRenderer>(name, bone);
        s.Kind = ShapeKind.Capsule;
        // The width is added for the round ends: length 1 and width 0.2 give 1.2, centred at −0.5
        // when dir is −1.
        s.Size = new Vector2(width, length + width);
        s.Offset = new Vector2(0f, dir * length * 0.5f);
        s.Color = color;
        s.OutlineColor = Darker(color, 0.55f);
        s.OutlineWidth = 0.025f;
        s.SortingOrder = order;
        return s;
    }

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Reads 0xRRGGBB: 0xFFB040 becomes 1, 176/255 and 64/255, with alpha passed separately.
    /// </summary>
    public static Color Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    public static Vector2[] Star(float outer, float inner, int points = 5)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // Starts at the top and turns by half a point's angle, 36° for five points, so even
            // indices are tips and odd ones notches.
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>A rounded, slightly lumpy polygon: radius varies by the given factors around the circle.</summary>
    public static Vector2[] Lumpy(float rx, float ry, params float[] factors)
    {
        var p = new Vector2[factors.Length];
        for (int i = 0; i < factors.Length; i++)
        {
            float a = i * MathF.PI * 2f / factors.Length;
            p[i] = new Vector2(MathF.Cos(a) * rx * factors[i], MathF.Sin(a) * ry * factors[i]);
        }
        return p;
    }

    /// <summary>
    /// Scales about the origin into a new array, so callers can reuse pts for the full outline.
    /// </summary>
    public static Vector2[] Scale(Vector2[] pts, float k)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = pts[i] * k;
        return r;
    }

    public static Vector2[] Rect(float w, float h) => new[] { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(w / 2, h / 2), new Vector2(-w / 2, h / 2) };
}

using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Picks random points of an item's collider bounds for surface effects (cracks, glitter): a point counts as
/// on the item when the item's own collider is among the hookable colliders found there. The bounds are wider
/// than the shape, so misses are normal.
/// </summary>
public static class SurfaceSampler
{
    /// <summary>A point uniform in x over the bounds and in y between the two fractions of their height.</summary>
    public static Vector2 Pick(in Bounds bounds, float yFrom01, float yTo01)
    {
        var min = bounds.Min;
        var size = bounds.Size;
        float x = min.X + Rng.Value * size.X;
        float y = min.Y + size.Y * (yFrom01 + Rng.Value * (yTo01 - yFrom01));
        return new Vector2(x, y);
    }

    /// <summary>Whether the collider is among the hookable colliders at the point (results go to the buffer).</summary>
    public static bool IsOn(Collider2D? own, Vector2 point, Collider2D[] buffer)
    {
        if (!own.IsAlive()) return false;
        int n = Physics2D.OverlapPoint(point, Game.LAYER_MASK_HIT, buffer);
        bool hit = false;
        for (int i = 0; i < n; i++)
        {
            if (buffer[i] == own) hit = true;
            buffer[i] = null!;
        }
        return hit;
    }
}

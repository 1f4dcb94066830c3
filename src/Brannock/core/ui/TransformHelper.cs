using System.Numerics;

namespace Brannock.Core;

/// <summary>Two transform operations: a gradual turn toward a direction and a child search by name.</summary>
public static class TransformHelper
{
    /// <summary>Blends the rotation toward looking along the direction (world up) by the fraction <paramref name="rotationSpeed"/>.</summary>
    public static void LookAtTarget(Vector3 targetDirection, Transform? transform, float rotationSpeed)
    {
        if (!transform.IsAlive() || targetDirection == Vector3.Zero) return;
        var target = MathEx.LookRotation(targetDirection, Vector3.UnitY);
        transform.Rotation = MathEx.NormalizeSafe(Quaternion.Lerp(transform.Rotation, target, rotationSpeed));
    }

    /// <summary>The child by name or relative path right under <paramref name="trans"/>, else the first match depth first.</summary>
    public static Transform? FindChild(Transform? trans, string goName)
    {
        if (!trans.IsAlive() || string.IsNullOrEmpty(goName)) return null;
        var direct = trans.Find(goName);
        if (direct != null) return direct;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            var found = FindChild(trans.GetChild(i), goName);
            if (found != null) return found;
        }
        return null;
    }
}

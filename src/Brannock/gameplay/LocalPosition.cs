using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// One point of the rope, held in the local space of the object it lies on (the climber, a block, the hold)
/// so that it moves with it; a point without object is free.
/// </summary>
public sealed class LocalPosition
{
    public Transform? target;
    public Rigidbody2D? body;
    public Vector3 worldPos;
    public Vector3 localPos;

    /// <summary>A point at the transform's origin.</summary>
    public LocalPosition(Transform? t) => Init(t, Vector3.Zero, true);

    /// <summary>A free point at a world position.</summary>
    public LocalPosition(Vector3 world) => Init(null, world, false);

    public LocalPosition(Transform? t, Vector3 pos, bool local) => Init(t, pos, local);

    public void Init(Transform? t, Vector3 pos, bool local)
    {
        target = t;
        SetPostition(pos, local);
        localPos.Z = 0f;
        body = t.IsAlive() ? t.GetComponentInParent<Rigidbody2D>() : null;
    }

    public void SetPostition(Vector3 pos, bool local)
    {
        bool has = target.IsAlive();
        if (local)
        {
            localPos = pos;
            if (has) worldPos = target!.TransformPoint(pos);
        }
        else
        {
            worldPos = pos;
            if (has) localPos = target!.InverseTransformPoint(pos);
        }
    }

    /// <summary>The object exists and is active in the scene.</summary>
    public bool TargetAvailable() => target.IsAlive() && target.GameObject.ActiveInHierarchy;

    /// <summary>Where the point is now, one physics step ahead for a point on a moving body.</summary>
    public void RefreshPosition()
    {
        worldPos = target.IsAlive() ? target.TransformPoint(localPos) : localPos;
        if (body.IsAlive())
        {
            var v = body.Velocity * Time.FixedDeltaTime;
            worldPos += new Vector3(v.X, v.Y, 0f);
        }
    }

    /// <summary>The object the point lies on, none for a destroyed or free one.</summary>
    public Transform? Owner => target.IsAlive() ? target : null;
}

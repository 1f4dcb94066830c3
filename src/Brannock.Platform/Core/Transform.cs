using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Position, rotation and scale of an object in a 3-D hierarchy. Axes: x right, y up, z away from the
/// viewer; rotations in Euler degrees are applied z, then x, then y. Negative scale is allowed (mirroring).
/// </summary>
public class Transform : Component
{
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new(0);
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_WorldToLocal = Matrix4x4.Identity;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private bool m_WorldDirty = true;
    private bool m_InverseDirty = true;
    private long m_ChangeStamp;
    /// <summary>The batch of <see cref="CopyLocalRotations"/> that last wrote this transform.</summary>
    private long m_CopyBatch;
    /// <summary>First box <see cref="ViewCulling"/> keeps around this object (-1: none), told when it moves.</summary>
    internal int m_CullProxy = -1;

    private static long s_StampCounter;
    private static long s_CopyBatchCounter;

    /// <summary>
    /// Changes whenever this transform's world pose may have changed (its own or an ancestor's write).
    /// Physics compares it to know when a body must follow its object.
    /// </summary>
    public long ChangeStamp => m_ChangeStamp;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null) t = t.m_Parent;
            return t;
        }
    }

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IReadOnlyList<Transform> Children => m_Children;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            if (!MathEx.IsFinite(value)) { Log.Error($"Refused a non-finite local position on '{Name}'."); return; }
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = MathEx.NormalizeSafe(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            if (!MathEx.IsFinite(value)) { Log.Error($"Refused a non-finite scale on '{Name}'."); return; }
            m_LocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(m_LocalRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            if (m_InverseDirty)
            {
                if (!Matrix4x4.Invert(m_LocalToWorld, out m_WorldToLocal)) m_WorldToLocal = Matrix4x4.Identity;
                m_InverseDirty = false;
            }
            return m_WorldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (!MathEx.IsFinite(value)) { Log.Error($"Refused a non-finite position on '{Name}'."); return; }
            LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            return m_WorldRotation;
        }
        set
        {
            var v = MathEx.NormalizeSafe(value);
            LocalRotation = m_Parent == null ? v : Quaternion.Inverse(m_Parent.Rotation) * v;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>World scale, approximated as the product of local scales (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_LocalScale;
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Both world placements in one write: the children are marked once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        WriteWorldPose(position, rotation);
        MarkDirty();
    }

    /// <summary>The local pose that puts this transform at a world pose, from its parent's world pose as it stands.</summary>
    private void WriteWorldPose(Vector3 position, Quaternion rotation)
    {
        var v = MathEx.NormalizeSafe(rotation);
        if (m_Parent != null) v = MathEx.NormalizeSafe(Quaternion.Inverse(m_Parent.Rotation) * v);
        if (!MathEx.IsFinite(position)) Log.Error($"Refused a non-finite position on '{Name}'.");
        else
        {
            var local = m_Parent == null ? position : m_Parent.InverseTransformPoint(position);
            if (MathEx.IsFinite(local)) m_LocalPosition = local;
            else Log.Error($"Refused a non-finite local position on '{Name}'.");
        }
        m_LocalRotation = v;
    }

    /// <summary>
    /// Places each transform of <paramref name="transforms"/> at the world pose of the same place in
    /// <paramref name="positions"/> and <paramref name="rotations"/>, with the result of
    /// <see cref="SetPositionAndRotation"/> on each in turn (a ragdoll writing its bones back), but marking
    /// each moved branch once, from its highest written transform, rather than once per write: a figure's
    /// root write alone marks every bone below it. Parents must come before their children (a child's local
    /// pose is taken from its parent's new world pose); a null or destroyed entry is skipped.
    /// </summary>
    public static void SetWorldPoses(ReadOnlySpan<Transform?> transforms, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        long batch = ++s_CopyBatchCounter;
        int n = Math.Min(transforms.Length, Math.Min(positions.Length, rotations.Length));
        for (int i = 0; i < n; i++)
        {
            var t = transforms[i];
            if (t == null || t.IsDestroyed) continue;
            t.WriteWorldPose(positions[i], rotations[i]);
            t.m_CopyBatch = batch;
            bool covered = false;
            for (var p = t.m_Parent; p != null && !covered; p = p.m_Parent) covered = p.m_CopyBatch == batch;
            // A branch marked by a written ancestor is dirty already, unless something has read its pose since.
            if (!covered || !t.m_WorldDirty) t.MarkDirty();
        }
    }

    /// <summary>
    /// Gives each transform of <paramref name="to"/> the local rotation of the one at the same place in
    /// <paramref name="from"/> (a figure taking another's pose; a null or destroyed entry on either side is
    /// skipped). Each moved branch is marked once, from its highest written transform, rather than once per
    /// write; a rotation that is already the same is not written.
    /// </summary>
    public static void CopyLocalRotations(ReadOnlySpan<Transform?> to, ReadOnlySpan<Transform?> from)
    {
        long batch = ++s_CopyBatchCounter;
        int n = Math.Min(to.Length, from.Length);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var a = to[i];
            var b = from[i];
            if (a == null || b == null || a.IsDestroyed || b.IsDestroyed) continue;
            // Stored rotations are unit already: copied as they are.
            if (a.m_LocalRotation == b.m_LocalRotation) continue;
            a.m_LocalRotation = b.m_LocalRotation;
            a.m_CopyBatch = batch;
            any = true;
        }
        if (!any) return;
        for (int i = 0; i < n; i++)
        {
            var a = to[i];
            if (a == null || a.m_CopyBatch != batch) continue;
            bool covered = false;
            for (var p = a.m_Parent; p != null && !covered; p = p.m_Parent) covered = p.m_CopyBatch == batch;
            if (!covered) a.MarkDirty();
        }
    }

    /// <summary>
    /// <see cref="CopyLocalRotations"/> into bones of this transform's branch, then moves this transform so that
    /// <paramref name="anchor"/> (a bone of the branch, or null: this transform itself) lands at
    /// <paramref name="goal"/>, as <c>Position = goal + (Position - anchor.Position)</c> would after the copy; a
    /// skin following its figure each frame. The branch is marked once for both, and not at all when neither
    /// the rotations nor the placement changed. Bones outside the branch take the separate writes.
    /// </summary>
    public void CopyLocalRotationsAndPlace(ReadOnlySpan<Transform?> to, ReadOnlySpan<Transform?> from, Transform? anchor, Vector3 goal)
    {
        if (anchor != null && (anchor.IsDestroyed || (anchor != this && !anchor.IsChildOf(this)))) anchor = null;
        long batch = ++s_CopyBatchCounter;
        int n = Math.Min(to.Length, from.Length);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var a = to[i];
            var b = from[i];
            if (a == null || b == null || a.IsDestroyed || b.IsDestroyed) continue;
            if (a.m_LocalRotation == b.m_LocalRotation) continue;
            if (a != this && !a.IsChildOf(this))
            {
                // Not ours to place: written and marked on its own, as the plain copy would.
                a.m_LocalRotation = b.m_LocalRotation;
                a.MarkDirty();
                continue;
            }
            a.m_LocalRotation = b.m_LocalRotation;
            a.m_CopyBatch = batch;
            any = true;
        }
        // The anchor's world pose under the new rotations: only its own line up to here is stale, and it is
        // recomputed from the same inputs as after a full marking, so it lands on the same bits.
        if (any && anchor != null)
            for (var t = anchor; t != null; t = t.m_Parent)
            {
                t.m_WorldDirty = true;
                t.m_InverseDirty = true;
                if (t == this) break;
            }
        var place = anchor == null ? goal : goal + (Position - anchor.Position);
        bool moved = false;
        if (!MathEx.IsFinite(place)) Log.Error($"Refused a non-finite position on '{Name}'.");
        else
        {
            var local = m_Parent == null ? place : m_Parent.InverseTransformPoint(place);
            if (!MathEx.IsFinite(local)) Log.Error($"Refused a non-finite local position on '{Name}'.");
            else if (local != m_LocalPosition)
            {
                m_LocalPosition = local;
                moved = true;
            }
        }
        if (moved || any) MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_LocalPosition = position;
        m_LocalRotation = MathEx.NormalizeSafe(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler degrees in local space (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = m_LocalRotation * q;
    }

    /// <summary>Turns the forward (+z) axis towards a world point.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Internal write used by physics: x, y and the z rotation only, z depth untouched.</summary>
    internal void SetWorldPose2D(float x, float y, float zDegrees)
    {
        var p = Position;
        p.X = x;
        p.Y = y;
        Position = p;
        var e = EulerAngles;
        e.Z = zDegrees;
        EulerAngles = e;
    }

    // ---- hierarchy ----

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept (local values change);
    /// otherwise the local values are kept. A null parent makes this a root of its current scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (m_Destroyed) return;
        if (parent != null && parent.m_Destroyed) parent = null;
        if (parent == m_Parent) return;
        for (var p = parent; p != null; p = p.m_Parent)
        {
            if (p == this)
            {
                Log.Error($"SetParent: '{Name}' can't become a child of its own descendant.");
                return;
            }
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        var go = GameObject;
        var oldScene = go.Scene;
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else oldScene?.RemoveRoot(go);
        m_Parent = parent;
        if (parent != null)
        {
            parent.m_Children.Add(this);
            go.m_Scene = null;
        }
        else
        {
            var scene = oldScene ?? SceneManager.ActiveScene;
            if (scene.m_IsStaging && !SceneManager.IsBuilding) scene = SceneManager.ActiveScene;
            go.m_Scene = scene;
            scene.AddRoot(go);
        }
        if (worldPositionStays)
        {
            if (parent == null)
            {
                m_LocalPosition = wp;
                m_LocalRotation = wr;
                m_LocalScale = ws;
            }
            else
            {
                m_LocalPosition = parent.InverseTransformPoint(wp);
                m_LocalRotation = MathEx.NormalizeSafe(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                m_LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        go.RefreshActive(go.ParentActive());
        NotifyParentChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void NotifyParentChanged()
    {
        var comps = GameObject.m_Components;
        for (int i = 0; i < comps.Count; i++) comps[i].InvokeParentChanged();
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].NotifyParentChanged();
    }

    internal void AttachTo(Transform parent, bool notify)
    {
        m_Parent = parent;
        parent.m_Children.Add(this);
        MarkDirty();
        if (notify) NotifyParentChanged();
    }

    internal void DetachForDestroy()
    {
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else GameObject.m_Scene?.RemoveRoot(GameObject);
        m_Parent = null;
    }

    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        var scene = GameObject.m_Scene;
        return scene == null ? 0 : scene.m_Roots.IndexOf(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (m_Parent == null)
        {
            GameObject.m_Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = m_Parent.m_Children;
        int cur = list.IndexOf(this);
        if (cur < 0) return;
        list.RemoveAt(cur);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        SiblingOrderChanged?.Invoke(m_Parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Raised when children are reordered (the interface redraws in sibling order).</summary>
    internal static event Action<Transform>? SiblingOrderChanged;

    /// <summary>A direct child by name, or a descendant by a relative path ("Viewport/Content"); inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            for (int i = 0; i < t.m_Children.Count; i++)
            {
                if (part.SequenceEqual(t.m_Children[i].GameObject.Name)) { next = t.m_Children[i]; break; }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            var c = m_Children[i];
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform? other)
    {
        if (other == null) return false;
        for (var t = this; t != null; t = t.m_Parent) if (t == other) return true;
        return false;
    }

    // ---- matrices ----

    internal void MarkDirty()
    {
        m_ChangeStamp = ++s_StampCounter;
        m_WorldDirty = true;
        m_InverseDirty = true;
        if (m_CullProxy >= 0) ViewCulling.FollowMoved(m_CullProxy);
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
        OnWorldChanged();
    }

    /// <summary>Called when the world pose may have changed (rect transforms mark their layout dirty).</summary>
    protected virtual void OnWorldChanged() { }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(LocalMatrixOffset());
        if (m_Parent != null)
        {
            m_LocalToWorld = local * m_Parent.LocalToWorldMatrix;
            m_WorldRotation = MathEx.NormalizeSafe(m_Parent.Rotation * m_LocalRotation);
        }
        else
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        m_WorldDirty = false;
        m_InverseDirty = true;
    }

    /// <summary>The translation of the local matrix (rect transforms add their layout offset).</summary>
    protected virtual Vector3 LocalMatrixOffset() => m_LocalPosition;

    /// <summary>Marks the world pose dirty; for subclasses whose placement depends on more than the local pose.</summary>
    protected void InvalidateWorld() => MarkDirty();
}

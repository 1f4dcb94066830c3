using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AT = nkast.Aether.Physics2D.Common.Transform;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Brannock.Platform.Physics;

/// <summary>
/// Base of the 2-D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object or an
/// ancestor; without one it gets a static body of its own that follows its transform. Its shapes are built in
/// the body's frame from the object's world matrix, so offsets, rotations, scale and mirroring (negative scale)
/// of the object and of the objects between it and the body all count; the transform's z (depth) never does.
/// The layer is the object's. Shape changes, re-parenting and enabling reach the world before the next step or
/// query; disabling, deactivating and destroying take the collider out of the world at once, silently.
/// </summary>
public abstract class Collider2D : Component
{
    private static int s_NextId;

    internal int m_Id;
    internal int m_Generation;
    internal int m_Epoch = -1;
    internal Rigidbody2D? m_Attached;
    internal Body? m_Holder;
    internal readonly List<Fixture> m_Fixtures = new(1);
    internal bool m_InWorld;
    internal bool m_Queued;
    internal bool m_ShapeDirty = true;
    internal long m_Stamp;
    internal Affine2 m_Affine;
    internal int m_WorldIndex = -1;
    internal bool m_IsTrigger;
    internal int m_Listen;
    internal bool m_ListenValid;
    internal int m_SigCount1, m_SigCount2;
    internal Component? m_SigLast1, m_SigLast2;
    internal GameObject? m_SigBody;
    private Vector2 m_Offset;
    private float m_Friction = 0.4f;
    private float m_Bounciness;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            var host = Host;
            if (host != null && m_InWorld) host.Awake = true;
            // A trigger weighs nothing: its shape is rebuilt without density.
            MarkShapeDirty();
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            if (m_Offset == value) return;
            m_Offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Surface friction, 0.4 unless set (contacts mix both sides by the square root of the product).</summary>
    public float Friction
    {
        get => m_Friction;
        set
        {
            m_Friction = MathF.Max(0f, value);
            for (int i = 0; i < m_Fixtures.Count; i++) m_Fixtures[i].Friction = m_Friction;
        }
    }

    /// <summary>Restitution 0..1 (0: no bounce); contacts take the larger of both sides.</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set
        {
            m_Bounciness = Math.Clamp(value, 0f, 1f);
            for (int i = 0; i < m_Fixtures.Count; i++) m_Fixtures[i].Restitution = m_Bounciness;
        }
    }

    /// <summary>The body this collider moves with, or null for a collider that stands on its own.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            Physics2D.FlushPending();
            return m_Attached.IsAlive() ? m_Attached : null;
        }
    }

    /// <summary>True while the collider's shapes are in the physics world.</summary>
    public bool IsInWorld
    {
        get
        {
            Physics2D.FlushPending();
            return m_InWorld;
        }
    }

    /// <summary>Tight world box of the shapes (not the solver's fattened box); z is the object's depth. Empty when out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Physics2D.FlushPending();
            float z = m_GameObject != null && !m_Destroyed ? Transform.Position.Z : 0f;
            var host = Host;
            if (!m_InWorld || host == null || m_Fixtures.Count == 0) return new Bounds(new Vector3(0, 0, z), Vector3.Zero);
            host.GetTransform(out AT xf);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < m_Fixtures.Count; i++) ShapeMath.Extend(m_Fixtures[i].Shape, xf, ref min, ref max);
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    /// <summary>Is a world point inside one of the shapes?</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.FlushPending();
        if (!m_InWorld) return false;
        var p = ShapeMath.ToAether(point);
        for (int i = 0; i < m_Fixtures.Count; i++)
            if (m_Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Is this collider touching <paramref name="other"/> as of the last step?</summary>
    public bool IsTouching(Collider2D? other) => other.IsAlive() && Physics2D.PairTouching(this, other);

    /// <summary>
    /// Current touching contact points of this collider after the last step, filtered; normals point toward this
    /// collider. Returns how many were written (at most the buffer's length).
    /// </summary>
    public int GetContacts(ContactFilter2D filter, ContactPoint2D[] buffer)
    {
        Physics2D.FlushPending();
        var host = Host;
        if (!m_InWorld || host == null) return 0;
        return Physics2D.CollectContacts(host, this, filter, buffer);
    }

    internal Body? Host => m_Attached != null ? m_Attached.m_Body : m_Holder;

    /// <summary>Builds the convex pieces of this collider, mapped by <paramref name="toBody"/> into the body's frame.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, List<Shape> output);

    protected void MarkShapeDirty()
    {
        m_ShapeDirty = true;
        if (m_InWorld || IsActiveAndEnabled) Physics2D.Enqueue(this);
    }

    protected override void Awake() => m_Id = ++s_NextId;

    protected override void OnEnable() => Physics2D.Enqueue(this);

    protected override void OnDisable() => Physics2D.RemoveCollider(this);

    protected override void OnDestroy() => Physics2D.RemoveCollider(this);

    protected override void OnTransformParentChanged()
    {
        if (IsActiveAndEnabled) Physics2D.Enqueue(this);
    }

    // ---- shape helpers for the subclasses ----

    internal static PolygonShape? Polygon(ReadOnlySpan<Vector2> pts)
    {
        if (pts.Length < 3) return null;
        var v = new nkast.Aether.Physics2D.Common.Vertices(pts.Length);
        for (int i = 0; i < pts.Length; i++) v.Add(new AV(pts[i].X, pts[i].Y));
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return null;
        v.ForceCounterClockWise();
        try { return new PolygonShape(v, 1f); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return null; }
    }
}

/// <summary>A box of <see cref="Size"/> around the offset, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set
        {
            if (!MathEx.IsFinite(value)) return;
            value = Vector2.Abs(value);
            if (m_Size == value) return;
            m_Size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> output)
    {
        var h = m_Size * 0.5f;
        var o = Offset;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = toBody.Apply(o + new Vector2(-h.X, -h.Y));
        pts[1] = toBody.Apply(o + new Vector2(h.X, -h.Y));
        pts[2] = toBody.Apply(o + new Vector2(h.X, h.Y));
        pts[3] = toBody.Apply(o + new Vector2(-h.X, h.Y));
        var s = Polygon(pts);
        if (s != null) output.Add(s);
    }
}

/// <summary>A circle of <see cref="Radius"/> around the offset. Uneven scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            if (!float.IsFinite(value)) return;
            value = MathF.Abs(value);
            if (m_Radius == value) return;
            m_Radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> output)
    {
        float r = m_Radius * toBody.MaxAxisScale;
        if (r < 1e-5f) return;
        var c = toBody.Apply(Offset);
        output.Add(new CircleShape(r, 1f) { Position = new AV(c.X, c.Y) });
    }
}

/// <summary>
/// One or more closed outlines, concave allowed and of any length: each is cut into convex pieces of at most
/// eight corners. The winding of the given points does not matter. A collider made of several pieces is still
/// one collider for contacts and queries.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> m_Paths = new() { new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) } };

    public int PathCount
    {
        get => m_Paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (m_Paths.Count > value) m_Paths.RemoveAt(m_Paths.Count - 1);
            while (m_Paths.Count < value) m_Paths.Add(Array.Empty<Vector2>());
            MarkShapeDirty();
        }
    }

    /// <summary>The first outline (a copy); setting it makes it the only outline.</summary>
    public Vector2[] Points
    {
        get => m_Paths.Count > 0 ? (Vector2[])m_Paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            m_Paths.Clear();
            m_Paths.Add(value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone());
            MarkShapeDirty();
        }
    }

    public Vector2[] GetPath(int index) => (uint)index < (uint)m_Paths.Count ? (Vector2[])m_Paths[index].Clone() : Array.Empty<Vector2>();

    public void SetPath(int index, Vector2[] points)
    {
        if (index < 0) return;
        while (m_Paths.Count <= index) m_Paths.Add(Array.Empty<Vector2>());
        m_Paths[index] = points == null ? Array.Empty<Vector2>() : (Vector2[])points.Clone();
        MarkShapeDirty();
    }

    /// <summary>The outline mapped into the body's frame, kept for the next rebuild (a tipping panel rebuilds each step).</summary>
    private Vector2[] m_Mapped = Array.Empty<Vector2>();

    internal override void BuildShapes(in Affine2 toBody, List<Shape> output)
    {
        var o = Offset;
        foreach (var path in m_Paths)
        {
            if (path.Length < 3) continue;
            if (m_Mapped.Length < path.Length) m_Mapped = new Vector2[path.Length];
            var pts = m_Mapped.AsSpan(0, path.Length);
            for (int i = 0; i < path.Length; i++) pts[i] = toBody.Apply(path[i] + o);
            int before = output.Count;
            PolygonDecomposer.AddConvexPieces(pts, output);
            if (output.Count == before) Log.Warning($"PolygonCollider2D on '{Name}': an outline of {path.Length} points makes no usable shape.");
        }
    }
}

/// <summary>An open chain of segments (no inside: it is never hit from within and overlaps no point).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] m_Points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] Points
    {
        get => (Vector2[])m_Points.Clone();
        set
        {
            m_Points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> output)
    {
        var o = Offset;
        for (int i = 0; i + 1 < m_Points.Length; i++)
        {
            var a = toBody.Apply(m_Points[i] + o);
            var b = toBody.Apply(m_Points[i + 1] + o);
            if (Vector2.DistanceSquared(a, b) < 1e-10f) continue;
            output.Add(new EdgeShape(new AV(a.X, a.Y), new AV(b.X, b.Y)));
        }
    }
}

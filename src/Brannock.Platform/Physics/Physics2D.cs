using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Brannock.Platform.Physics;

/// <summary>
/// The 2-D physics world: settings, the layer collision matrix, queries and the step. The world is made by the
/// first enabled body or collider and steps inside the engine's fixed step (after FixedUpdate and the fixed task
/// segment) with the fixed step's length; <see cref="Engine.Reset"/> throws it away. Per step: pending collider
/// changes, transform moves (teleports, static colliders following their objects), the solver, the write-back
/// of poses, then the buffered contact callbacks.
/// <para>Continuous collision: off except for bodies marked <see cref="Rigidbody2D.IsBullet"/>. The solver's
/// time-of-impact pass allocates on every event it handles (a vertex list per shape and an array per event).
/// Measured on a stirred pile of 300 bodies (the physics benchmark): about 9.6 KB per step with it on for every
/// body, as in the raw solver, and nothing at all with bullets only. Terrain is thick and the climber's speed is
/// capped, so ordinary bodies do not need it; a fast, thin hazard is made a bullet
/// (<see cref="ContinuousForAllBodies"/> restores the solver's default).</para>
/// </summary>
public static partial class Physics2D
{
    /// <summary>Default gravity, units per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static World? s_World;
    private static int s_Epoch;
    private static bool s_Subscribed;
    private static bool s_InStep, s_Dispatching;
    private static Vector2 s_Gravity = DefaultGravity;
    private static readonly int[] s_Matrix = new int[32];
    private static SolverIterations s_Iterations;
    private static bool s_DebugDraw;
    private static bool s_ContinuousForAll;

    private static readonly List<Rigidbody2D> s_Bodies = new(64);
    private static readonly List<Collider2D> s_Colliders = new(64);
    private static readonly List<Collider2D> s_Pending = new(64);
    private static readonly List<Shape> s_ShapeScratch = new(16);
    private static readonly List<Collider2D> s_ColliderScratch = new(16);

    static Physics2D()
    {
        ResetSettings();
        Engine.Resetting += OnEngineResetting;
        GameObject.LayerChanged += OnLayerChanged;
    }

    // ---- settings ----

    /// <summary>World gravity in units per second squared; (0, -9.81) unless the game sets it.</summary>
    public static Vector2 Gravity
    {
        get => s_Gravity;
        set
        {
            if (!MathEx.IsFinite(value)) return;
            s_Gravity = value;
            if (s_World != null && !s_World.IsLocked) s_World.Gravity = ShapeMath.ToAether(value);
        }
    }

    /// <summary>Solver velocity iterations per step (8).</summary>
    public static int VelocityIterations
    {
        get => s_Iterations.VelocityIterations;
        set => s_Iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Solver position iterations per step (3).</summary>
    public static int PositionIterations
    {
        get => s_Iterations.PositionIterations;
        set => s_Iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Draws colliders, triggers and contact points over the picture (window only).</summary>
    public static bool DebugDraw
    {
        get => s_DebugDraw;
        set
        {
            s_DebugDraw = value;
            if (value) RenderPipeline.AddOverlay(PhysicsDebugOverlay.Instance);
            else RenderPipeline.RemoveOverlay(PhysicsDebugOverlay.Instance);
        }
    }

    /// <summary>
    /// Sweeps every non-bullet dynamic body against static ones too (the solver's own default). Off: only bullets
    /// are swept, and a step allocates nothing (see the class notes).
    /// </summary>
    public static bool ContinuousForAllBodies
    {
        get => s_ContinuousForAll;
        set
        {
            if (s_ContinuousForAll == value) return;
            s_ContinuousForAll = value;
            foreach (var rb in s_Bodies) ConfigureBody(rb);
            foreach (var c in s_Colliders) if (c.m_Holder != null) c.m_Holder.IgnoreCCD = !value;
        }
    }

    /// <summary>Number of bodies (own and stand-alone colliders' static ones) in the world.</summary>
    public static int BodyCount => s_World?.BodyList.Count ?? 0;

    /// <summary>Number of colliders in the world.</summary>
    public static int ColliderCount
    {
        get
        {
            FlushPending();
            return s_Colliders.Count;
        }
    }

    /// <summary>Bodies of <see cref="Rigidbody2D"/>s that the solver steps now (awake, not static); the rest sleep.</summary>
    public static int AwakeBodyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_Bodies.Count; i++)
            {
                var body = s_Bodies[i].m_Body;
                if (body != null && body.Awake && body.BodyType != BodyType.Static) n++;
            }
            return n;
        }
    }

    /// <summary>Bodies of <see cref="Rigidbody2D"/>s in the world.</summary>
    public static int OwnBodyCount => s_Bodies.Count;

    /// <summary>Whether the world exists (it is made by the first body or collider).</summary>
    public static bool IsInstalled => s_World != null;

    // ---- layer collision matrix ----

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide or not (symmetric; all collide by default).</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Error($"SetLayerCollision: layers must be 0-31 (got {a}, {b}).");
            return;
        }
        if (collide)
        {
            s_Matrix[a] |= 1 << b;
            s_Matrix[b] |= 1 << a;
        }
        else
        {
            s_Matrix[a] &= ~(1 << b);
            s_Matrix[b] &= ~(1 << a);
        }
        foreach (var c in s_Colliders) ApplyFilter(c);
    }

    public static bool GetLayerCollision(int a, int b)
        => (uint)a <= 31 && (uint)b <= 31 && (s_Matrix[a] & (1 << b)) != 0;

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? s_Matrix[layer] : 0;

    // ---- stepping ----

    /// <summary>
    /// Runs one world step of <paramref name="dt"/> seconds with its callbacks, as the fixed step does. Tests and
    /// tools may call it directly; it refuses to run from inside a contact callback.
    /// </summary>
    public static void Simulate(float dt)
    {
        if (s_World == null || !(dt > 0f) || !float.IsFinite(dt)) return;
        if (s_InStep || s_Dispatching)
        {
            Log.Error("Physics2D.Simulate can't run inside a physics step or a contact callback.");
            return;
        }
        bool book = FrameSections.Enabled;
        long t = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0, bytes = book ? GC.GetAllocatedBytesForCurrentThread() - FrameSections.BookingBytes : 0;
        SyncTransforms();
        ApplyGravityScales();
        s_Begins.Clear();
        s_InStep = true;
        try { s_World.Step(dt, ref s_Iterations); }
        catch (Exception e) { Log.Exception(e, null, "physics world step"); }
        finally { s_InStep = false; }
        WriteBack();
        ScanContacts();
        if (book) Book("physics: solver and contact scan", ref t, ref bytes);
        Dispatch();
        if (book) Book("physics: contact delivery", ref t, ref bytes);
    }

    /// <summary>Books the span since <paramref name="t"/> and <paramref name="bytes"/> for the benches, and starts the next.</summary>
    private static void Book(string what, ref long t, ref long bytes)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp(), grown = GC.GetAllocatedBytesForCurrentThread() - FrameSections.BookingBytes;
        FrameSections.Add(null, what, now - t, grown - bytes);
        t = now;
        bytes = GC.GetAllocatedBytesForCurrentThread() - FrameSections.BookingBytes;
    }

    /// <summary>Brings pending collider changes and moved transforms into the world now (the step does it anyway).</summary>
    public static void SyncTransforms()
    {
        if (s_World == null || s_InStep) return;
        FlushPending();
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var rb = s_Bodies[i];
            var body = rb.m_Body!;
            long stamp = rb.Transform.ChangeStamp;
            if (stamp == rb.m_Stamp) continue;
            rb.m_Stamp = stamp;
            var t = rb.Transform;
            var p = t.Position.XY();
            float cur = body.Rotation * MathEx.Rad2Deg;
            float ang = cur + Mathf.DeltaAngle(cur, t.EulerAngles.Z);
            // A depth slide or a parent's write that leaves x, y and the angle alone is no teleport.
            if (Vector2.DistanceSquared(p, ShapeMath.ToNumerics(body.Position)) < 1e-10f && MathF.Abs(ang - cur) < 1e-4f) continue;
            body.SetTransform(ShapeMath.ToAether(p), ang * MathEx.Deg2Rad);
            body.Awake = true;
            WakeTouching(body);
            rb.m_LastPos = p;
            rb.m_LastAngle = ang;
        }
        for (int i = 0; i < s_Colliders.Count; i++)
        {
            var c = s_Colliders[i];
            long stamp = c.Transform.ChangeStamp;
            if (stamp == c.m_Stamp) continue;
            c.m_Stamp = stamp;
            FollowTransform(c);
        }
    }

    private static void FollowTransform(Collider2D c)
    {
        Vector2 framePos;
        float frameDeg;
        if (c.m_Attached != null)
        {
            var bt = c.m_Attached.Transform;
            framePos = bt.Position.XY();
            frameDeg = bt.EulerAngles.Z;
        }
        else
        {
            framePos = c.Transform.Position.XY();
            frameDeg = c.Transform.EulerAngles.Z;
            var holder = c.m_Holder!;
            float cur = holder.Rotation * MathEx.Rad2Deg;
            if (ShapeMath.ToNumerics(holder.Position) != framePos || MathF.Abs(Mathf.DeltaAngle(cur, frameDeg)) > 1e-4f)
            {
                holder.SetTransform(ShapeMath.ToAether(framePos), frameDeg * MathEx.Deg2Rad);
                WakeTouching(holder);
            }
        }
        var affine = Affine2.LocalToFrame(c.Transform, framePos, frameDeg);
        if (!affine.NearlyEquals(c.m_Affine)) BuildFixtures(c, affine);
    }

    /// <summary>A moved static collider must be noticed by the bodies resting against it.</summary>
    private static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e != null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
    }

    private static void ApplyGravityScales()
    {
        var g = s_Gravity;
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var body = s_Bodies[i].m_Body!;
            if (!body.IgnoreGravity || !body.Awake || body.BodyType != BodyType.Dynamic) continue;
            float scale = s_Bodies[i].GravityScale;
            if (scale == 0f) continue;
            var f = new AV(g.X * scale * body.Mass, g.Y * scale * body.Mass);
            var c = body.WorldCenter;
            body.ApplyForce(ref f, ref c);
        }
    }

    private static void WriteBack()
    {
        // Parents before children (the list is kept by depth), then every stamp, so a parent's write does not
        // look like a teleport of its child.
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var rb = s_Bodies[i];
            var body = rb.m_Body!;
            if (body.BodyType == BodyType.Static || !body.Awake) continue;
            var p = ShapeMath.ToNumerics(body.Position);
            float ang = body.Rotation * MathEx.Rad2Deg;
            if (p == rb.m_LastPos && ang == rb.m_LastAngle) continue;
            rb.m_LastPos = p;
            rb.m_LastAngle = ang;
            WritePose(rb.Transform, p, ang);
        }
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var rb = s_Bodies[i];
            rb.m_Stamp = rb.Transform.ChangeStamp;
            var cols = rb.m_Colliders;
            for (int k = 0; k < cols.Count; k++) cols[k].m_Stamp = cols[k].Transform.ChangeStamp;
        }
    }

    /// <summary>Writes x, y and the z rotation; a root turned only about z takes the short way (one matrix update).</summary>
    private static void WritePose(Transform t, Vector2 p, float degrees)
    {
        var q = t.LocalRotation;
        if (t.Parent == null && q.X == 0f && q.Y == 0f)
        {
            t.SetLocalPositionAndRotation(new Vector3(p.X, p.Y, t.LocalPosition.Z), MathEx.FromZ(degrees));
            return;
        }
        t.SetWorldPose2D(p.X, p.Y, degrees);
    }

    // ---- world lifecycle ----

    private static World EnsureWorld()
    {
        if (s_World != null)
        {
            if (!s_Subscribed) Subscribe();
            return s_World;
        }
        s_World = new World(ShapeMath.ToAether(s_Gravity));
        FillContactPool(s_World);
        s_World.ContactManager.BeginContact = s_OnBegin;
        s_World.ContactManager.PreSolve = s_OnPreSolve;
        s_Epoch++;
        Subscribe();
        if (s_DebugDraw) RenderPipeline.AddOverlay(PhysicsDebugOverlay.Instance);
        return s_World;
    }

    /// <summary>Contacts the new world keeps in its pool before play (see <see cref="FillContactPool"/>).</summary>
    private const int K_POOLED_CONTACTS_SIDE = 16;

    /// <summary>
    /// The solver keeps the contacts of pairs that came apart for the next pairs, but makes a new one whenever
    /// more pairs touch at once than ever before: in a long climb that happened in frames of play. Two
    /// throwaway bodies of overlapping circles, stepped once and removed before anything of the game is in
    /// the world (and before its callbacks are set), leave 256 contacts in the pool.
    /// </summary>
    private static void FillContactPool(World world)
    {
        var a = world.CreateBody(AV.Zero, 0f, BodyType.Dynamic);
        var b = world.CreateBody(AV.Zero, 0f, BodyType.Static);
        for (int i = 0; i < K_POOLED_CONTACTS_SIDE; i++)
        {
            a.CreateCircle(1f, 1f, AV.Zero);
            b.CreateCircle(1f, 1f, AV.Zero);
        }
        var once = new SolverIterations { VelocityIterations = 1, PositionIterations = 1 };
        world.Step(1e-4f, ref once);
        world.Remove(a);
        world.Remove(b);
        // Lists here and in the solver find what leaves them by the runtime's default comparer, made on first
        // use: the first collider taken out in play (a pickup collected) made one (88 B each). Making them here
        // touches nothing in the world.
        _ = EqualityComparer<Fixture>.Default;
        _ = EqualityComparer<Collider2D>.Default;
        _ = EqualityComparer<Rigidbody2D>.Default;
    }

    private static void Subscribe()
    {
        Engine.PhysicsStep -= OnPhysicsStep;
        Engine.PhysicsStep += OnPhysicsStep;
        s_Subscribed = true;
    }

    private static void OnPhysicsStep(float dt) => Simulate(dt);

    private static void OnEngineResetting()
    {
        // The engine drops its step subscribers after this; the objects are destroyed next and must find no world.
        if (s_World != null) Engine.PhysicsStep -= OnPhysicsStep;
        s_World = null;
        s_Subscribed = false;
        s_Epoch++;
        s_Bodies.Clear();
        s_Colliders.Clear();
        s_Pending.Clear();
        s_Pairs.Clear();
        s_Begins.Clear();
        s_Events.Clear();
        s_Exits.Clear();
        s_PointCount = 0;
        s_InStep = s_Dispatching = false;
        ResetSettings();
        RenderPipeline.RemoveOverlay(PhysicsDebugOverlay.Instance);
    }

    private static void ResetSettings()
    {
        s_Gravity = DefaultGravity;
        Array.Fill(s_Matrix, -1);
        s_Iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        s_DebugDraw = false;
        s_ContinuousForAll = false;
    }

    // ---- bodies ----

    internal static void AddBody(Rigidbody2D rb)
    {
        var world = EnsureWorld();
        if (rb.m_Body != null && rb.m_Epoch == s_Epoch) return;
        var t = rb.Transform;
        var p = t.Position.XY();
        float ang = t.EulerAngles.Z;
        var body = world.CreateBody(ShapeMath.ToAether(p), ang * MathEx.Deg2Rad, Rigidbody2D.ToAether(rb.BodyType));
        rb.ApplySettingsTo(body);
        rb.m_Body = body;
        rb.m_Epoch = s_Epoch;
        rb.m_Stamp = t.ChangeStamp;
        rb.m_LastPos = p;
        rb.m_LastAngle = ang;
        ConfigureBody(rb);
        InsertByDepth(rb);
        // Colliders below may have belonged to a farther body or stood alone until now.
        rb.GameObject.GetComponentsInChildren(false, s_ColliderScratch);
        foreach (var c in s_ColliderScratch) if (c.IsActiveAndEnabled) Enqueue(c);
        s_ColliderScratch.Clear();
    }

    private static void InsertByDepth(Rigidbody2D rb)
    {
        int depth = 0;
        for (var a = rb.Transform.Parent; a != null; a = a.Parent) depth++;
        rb.m_Depth = depth;
        int at = s_Bodies.Count;
        while (at > 0 && s_Bodies[at - 1].m_Depth > depth) at--;
        s_Bodies.Insert(at, rb);
    }

    /// <summary>Keeps the write-back order (parents first) when a body is re-parented.</summary>
    internal static void SortBody(Rigidbody2D rb)
    {
        if (rb.m_Body == null || rb.m_Epoch != s_Epoch || !s_Bodies.Remove(rb)) return;
        InsertByDepth(rb);
    }

    /// <summary>Moves a body and its transform together now, so neither reads as a teleport of the other.</summary>
    internal static void Teleport(Rigidbody2D rb, Vector2 pos, float degrees)
    {
        var body = rb.m_Body;
        if (body == null || s_InStep) return;
        FlushPending();
        body.SetTransform(ShapeMath.ToAether(pos), degrees * MathEx.Deg2Rad);
        body.Awake = true;
        WakeTouching(body);
        rb.m_LastPos = pos;
        rb.m_LastAngle = degrees;
        WritePose(rb.Transform, pos, degrees);
        rb.m_Stamp = rb.Transform.ChangeStamp;
        var cols = rb.m_Colliders;
        for (int k = 0; k < cols.Count; k++) cols[k].m_Stamp = cols[k].Transform.ChangeStamp;
    }

    internal static void RemoveBody(Rigidbody2D rb, bool destroyed)
    {
        var body = rb.m_Body;
        rb.m_Body = null;
        if (body == null || rb.m_Epoch != s_Epoch || s_World == null)
        {
            rb.m_Colliders.Clear();
            return;
        }
        // Its colliders leave the world with it, silently; when the body is destroyed they look for another.
        for (int i = rb.m_Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.m_Colliders[i];
            TakeOut(c);
            if (destroyed && c.IsActiveAndEnabled) Enqueue(c);
        }
        rb.m_Colliders.Clear();
        s_Bodies.Remove(rb);
        s_World.Remove(body);
    }

    /// <summary>Type-dependent settings: mass, and which bodies are swept continuously.</summary>
    internal static void ConfigureBody(Rigidbody2D rb)
    {
        var body = rb.m_Body;
        if (body == null) return;
        body.IsBullet = rb.IsBullet;
        body.IgnoreCCD = !(rb.IsBullet || s_ContinuousForAll);
        ApplyMass(rb);
    }

    /// <summary>Keeps the template's mass: the solver derives mass from the shapes whenever they or the type change.</summary>
    internal static void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.m_Body;
        if (body == null || body.BodyType != BodyType.Dynamic || s_InStep) return;
        body.ResetMassData();
        float m0 = body.Mass, i0 = body.Inertia;
        body.Mass = rb.Mass;
        if (!rb.FreezeRotation && i0 > 0f && m0 > 0f) body.Inertia = i0 * (rb.Mass / m0);
    }

    // ---- colliders ----

    internal static void Enqueue(Collider2D c)
    {
        if (c.m_Queued) return;
        c.m_Queued = true;
        s_Pending.Add(c);
    }

    /// <summary>Attaches enabled colliders and rebuilds changed shapes; called at every entry point that reads the world.</summary>
    internal static void FlushPending()
    {
        if (s_Pending.Count == 0 || s_InStep) return;
        EnsureWorld();
        for (int i = 0; i < s_Pending.Count; i++)
        {
            var c = s_Pending[i];
            c.m_Queued = false;
            if (c.m_Destroyed || !c.IsActiveAndEnabled) continue;
            Attach(c);
        }
        s_Pending.Clear();
    }

    private static void Attach(Collider2D c)
    {
        Rigidbody2D? rb = null;
        for (var t = c.Transform; t != null && rb == null; t = t.Parent)
        {
            var candidate = t.GameObject.GetComponent<Rigidbody2D>();
            if (candidate.IsAlive()) rb = candidate;
        }
        bool sameHost = c.m_InWorld && c.m_Epoch == s_Epoch && c.m_Attached == rb;
        if (sameHost && !c.m_ShapeDirty) return;
        if (!sameHost)
        {
            // Moving to another body keeps the collider's contacts (a zorb ball joining the climber); a body
            // that is switched off keeps its colliders out of the world, as if they were disabled.
            bool bodyOff = rb != null && rb.m_Body == null;
            Detach(c, forget: bodyOff);
            c.m_Attached = rb;
            if (bodyOff) return;
        }
        c.m_Epoch = s_Epoch;
        var frame = rb != null ? rb.Transform : c.Transform;
        var framePos = frame.Position.XY();
        float frameDeg = frame.EulerAngles.Z;
        if (rb == null && c.m_Holder == null)
        {
            c.m_Holder = s_World!.CreateBody(ShapeMath.ToAether(framePos), frameDeg * MathEx.Deg2Rad, BodyType.Static);
            c.m_Holder.IgnoreCCD = !s_ContinuousForAll;
            c.m_Holder.Tag = c;
        }
        if (!c.m_InWorld)
        {
            c.m_InWorld = true;
            c.m_WorldIndex = s_Colliders.Count;
            s_Colliders.Add(c);
            rb?.m_Colliders.Add(c);
        }
        c.m_Stamp = c.Transform.ChangeStamp;
        BuildFixtures(c, Affine2.LocalToFrame(c.Transform, framePos, frameDeg));
    }

    private static void BuildFixtures(Collider2D c, in Affine2 affine)
    {
        var host = c.Host;
        if (host == null) return;
        for (int i = 0; i < c.m_Fixtures.Count; i++) host.Remove(c.m_Fixtures[i]);
        c.m_Fixtures.Clear();
        c.m_Affine = affine;
        c.m_ShapeDirty = false;
        s_ShapeScratch.Clear();
        if (MathF.Abs(affine.Determinant) > 1e-10f) c.BuildShapes(affine, s_ShapeScratch);
        foreach (var shape in s_ShapeScratch)
        {
            // An area on a body (a kick or blast zone) must not move its centre of mass or add to its inertia.
            if (c.m_IsTrigger) shape.Density = 0f;
            var f = new Fixture(shape) { Tag = c };
            host.Add(f);
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.m_Fixtures.Add(f);
        }
        s_ShapeScratch.Clear();
        ApplyFilter(c);
        if (c.m_Attached != null) ApplyMass(c.m_Attached);
    }

    private static void ApplyFilter(Collider2D c)
    {
        int layer = c.GameObject.Layer;
        var cat = (Category)(1 << layer);
        var mask = (Category)s_Matrix[layer];
        for (int i = 0; i < c.m_Fixtures.Count; i++)
        {
            var f = c.m_Fixtures[i];
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
        }
    }

    private static void OnLayerChanged(GameObject go)
    {
        if (s_World == null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.m_InWorld) ApplyFilter(c);
    }

    /// <summary>Takes a collider out of the world now; its contacts end without an exit.</summary>
    internal static void RemoveCollider(Collider2D c)
    {
        if (c.m_InWorld && c.m_Epoch == s_Epoch && s_World != null) TakeOut(c);
        else
        {
            c.m_InWorld = false;
            c.m_Fixtures.Clear();
            c.m_Holder = null;
        }
        c.m_Attached = null;
    }

    private static void TakeOut(Collider2D c) => Detach(c, forget: true);

    /// <summary>Removes the shapes; <paramref name="forget"/> also drops the collider's contacts without exits.</summary>
    private static void Detach(Collider2D c, bool forget)
    {
        if (forget) c.m_Generation++;
        if (!c.m_InWorld || c.m_Epoch != s_Epoch || s_World == null)
        {
            c.m_InWorld = false;
            c.m_Fixtures.Clear();
            c.m_Holder = null;
            return;
        }
        var host = c.Host;
        if (host != null && host.World != null)
            for (int i = 0; i < c.m_Fixtures.Count; i++) host.Remove(c.m_Fixtures[i]);
        c.m_Fixtures.Clear();
        if (c.m_Holder != null)
        {
            s_World.Remove(c.m_Holder);
            c.m_Holder = null;
        }
        if (c.m_Attached != null)
        {
            // The solver re-derived the body's mass from its remaining shapes.
            c.m_Attached.m_Colliders.Remove(c);
            ApplyMass(c.m_Attached);
        }
        int idx = c.m_WorldIndex;
        if ((uint)idx < (uint)s_Colliders.Count && s_Colliders[idx] == c)
        {
            int last = s_Colliders.Count - 1;
            var moved = s_Colliders[last];
            s_Colliders[idx] = moved;
            moved.m_WorldIndex = idx;
            s_Colliders.RemoveAt(last);
        }
        c.m_WorldIndex = -1;
        c.m_InWorld = false;
        c.m_ShapeDirty = true;
    }

    internal static IReadOnlyList<Collider2D> Colliders => s_Colliders;

    internal static World? WorldForDebug => s_World;
}

using System.Numerics;

namespace Brannock.Platform.Physics;

/// <summary>
/// Steps the ragdoll bones (<see cref="Body3D"/>, <see cref="Joint3D"/>) in the fixed step, after the 2-D
/// world's subscribers added before it. A position-based solver with sub-steps: integrate, project the joints
/// once per sub-step, derive the velocities from the moves. The same inputs always give the same poses, with or
/// without a window. Installed by the first bone; <see cref="Engine.Reset"/> drops everything.
/// </summary>
public static partial class RagdollWorld
{
    private static readonly List<Body3D> s_Bodies = new(32);
    private static readonly List<Joint3D> s_Joints = new(32);
    /// <summary>The joints that can run this step, checked once per step rather than once per sub-step.</summary>
    private static readonly List<Joint3D> s_Ready = new(32);
    private static bool s_Subscribed;
    private static bool s_Stepping;

    static RagdollWorld()
    {
        Engine.Resetting += OnEngineResetting;
    }

    /// <summary>Gravity for bones, units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Sub-steps per fixed step (more: stiffer joints).</summary>
    public static int SubSteps { get; set; } = 16;

    public static int BodyCount => s_Bodies.Count;

    /// <summary>
    /// Raised at the start of each step, after the 2-D world has stepped and before the bones move: owners
    /// that drive a bone from a 2-D body place it here, so the bones follow the body of this very step.
    /// </summary>
    public static event Action<float>? Stepping;

    /// <summary>Runs one step of <paramref name="dt"/> seconds (the fixed step calls it; tests may too).</summary>
    /// <remarks>
    /// The solver's methods are compiled fully optimised from their first call (ahead, by the level's warm-up
    /// thread): they are most of a frame of play, and the precompiled code calls the vector maths instead of
    /// inlining it, which would make the first seconds of play twice as dear until the runtime re-optimised them.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt) || s_Stepping || s_Bodies.Count == 0) return;
        s_Stepping = true;
        try
        {
            bool book = FrameSections.Enabled;
            long t0 = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            Stepping?.Invoke(dt);
            long t1 = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            for (int i = 0; i < s_Bodies.Count; i++)
            {
                var b = s_Bodies[i];
                if (b.Transform.ChangeStamp != b.m_Stamp)
                {
                    Teleport(b);
                    s_Asleep = false;
                }
            }
            if (s_Asleep && !Disturbed(dt))
            {
                // Nothing moved the bones beyond the sleep tolerance: they stay as they lie.
                for (int i = 0; i < s_Bodies.Count; i++)
                {
                    var b = s_Bodies[i];
                    b.m_Force = b.m_Torque = Vector3.Zero;
                    b.m_Moving = false;
                }
                return;
            }
            s_Asleep = false;
            int n = Math.Max(1, SubSteps);
            float h = dt / n;
            s_Ready.Clear();
            for (int i = 0; i < s_Joints.Count; i++)
                if (Ready(s_Joints[i])) s_Ready.Add(s_Joints[i]);
            Solver.Load(s_Bodies, s_Ready, dt, h, Gravity);
            long t2 = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            // The sub-steps' joints and bones are timed apart on one booked step in eight: timing every
            // sub-step would cost the booked frames several percent of the step.
            Solver.Run(n, h, book && (RagdollBooking.Steps & 7) == 0);
            long t3 = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            Solver.Store(s_Bodies);
            WriteBack();
            for (int i = 0; i < s_Bodies.Count; i++) s_Bodies[i].m_Stamp = s_Bodies[i].Transform.ChangeStamp;
            FallAsleepWhenStill();
            if (book)
            {
                long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
                RagdollBooking.Steps++;
                RagdollBooking.Owners += t1 - t0;
                RagdollBooking.Setup += t2 - t1;
                RagdollBooking.SubSteps += t3 - t2;
                RagdollBooking.WriteBack += t4 - t3;
            }
        }
        finally
        {
            s_Stepping = false;
        }
    }

    private static Transform?[] s_WriteTransforms = new Transform?[32];
    private static Vector3[] s_WritePositions = new Vector3[32];
    private static Quaternion[] s_WriteRotations = new Quaternion[32];

    /// <summary>
    /// The bones' poses to their transforms in one batch, parents first (the list is kept by depth), so a
    /// parent's write does not displace a child's and each moved branch is marked once.
    /// </summary>
    private static void WriteBack()
    {
        if (s_WriteTransforms.Length < s_Bodies.Count)
        {
            int size = Math.Max(s_Bodies.Count, 2 * s_WriteTransforms.Length);
            s_WriteTransforms = new Transform?[size];
            s_WritePositions = new Vector3[size];
            s_WriteRotations = new Quaternion[size];
        }
        int n = 0;
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            b.m_Force = b.m_Torque = Vector3.Zero;
            if (b.IsKinematic && !b.m_PoseDirty) continue;
            b.m_PoseDirty = false;
            s_WriteTransforms[n] = b.Transform;
            s_WritePositions[n] = b.m_X;
            s_WriteRotations[n] = b.m_Q;
            n++;
        }
        Transform.SetWorldPoses(s_WriteTransforms.AsSpan(0, n), s_WritePositions.AsSpan(0, n), s_WriteRotations.AsSpan(0, n));
        // Let go of the transforms: a destroyed figure is not kept alive by the last step's list.
        Array.Clear(s_WriteTransforms, 0, n);
    }

    /// <summary>Whether bones fall asleep after lying still for a while (on unless a tool wants every step solved).</summary>
    public static bool AllowSleep { get; set; } = true;

    /// <summary>True while the bones lie still and steps leave them as they are.</summary>
    public static bool IsAsleep => s_Asleep;

    /// <summary>Steps in a row after which still bones fall asleep, and what counts as still.</summary>
    private const int K_STILL_STEPS = 25;
    private const float K_STILL_SPEED = 0.02f, K_STILL_SPIN = 0.05f, K_MOVE_TOLERANCE = 1e-3f, K_TURN_TOLERANCE = 1e-5f;
    /// <summary>Largest move (units) and turn (1 − |cos half-angle|, about 0.2°) of a bone over a step that counts as still.</summary>
    private const float K_STILL_MOVE = 2e-4f, K_STILL_TURN = 2e-6f;

    private static bool s_Asleep;
    private static int s_StillSteps;

    /// <summary>Wakes the bones: the next step solves them again.</summary>
    public static void Wake()
    {
        s_Asleep = false;
        s_StillSteps = 0;
    }

    /// <summary>
    /// Still means every bone ended this step where it ended the last one (a pose test, not a speed test: the
    /// solver's own corrections show as spin inside a step even when the pose holds).
    /// </summary>
    private static void FallAsleepWhenStill()
    {
        bool still = AllowSleep;
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            if (still && !b.IsKinematic && !b.FreezePosition)
                still = Vector3.DistanceSquared(b.m_X, b.m_LastX) < K_STILL_MOVE * K_STILL_MOVE && 1f - MathF.Abs(Quaternion.Dot(b.m_Q, b.m_LastQ)) < K_STILL_TURN;
            b.m_LastX = b.m_X;
            b.m_LastQ = b.m_Q;
        }
        s_StillSteps = still ? s_StillSteps + 1 : 0;
        if (s_StillSteps < K_STILL_STEPS) return;
        s_Asleep = true;
        s_SleepGravity = Gravity;
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            b.m_SleepX = b.m_X;
            b.m_SleepQ = b.m_Q;
            b.m_V = b.m_W = Vector3.Zero;
        }
    }

    /// <summary>Whether an owner has moved, turned or pushed a bone since the bones fell asleep.</summary>
    private static bool Disturbed(float dt)
    {
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            // Owners write poses every step (the root follows its body): only a write that moves counts.
            if (Vector3.DistanceSquared(b.m_X, b.m_SleepX) > K_MOVE_TOLERANCE * K_MOVE_TOLERANCE) return true;
            if (1f - MathF.Abs(Quaternion.Dot(b.m_Q, b.m_SleepQ)) > K_TURN_TOLERANCE) return true;
            if (b.IsKinematic) continue;
            if (!b.FreezePosition && b.m_V.LengthSquared() > K_STILL_SPEED * K_STILL_SPEED) return true;
            if (b.m_W.LengthSquared() > K_STILL_SPIN * K_STILL_SPIN) return true;
            float invM = b.InvMass, invI = b.InvInertia;
            // A push that would change the speed by less than the stillness threshold leaves the bones asleep.
            if (b.m_Force.Length() * invM * dt > K_STILL_SPEED) return true;
            if (b.m_Torque.Length() * invI * dt > K_STILL_SPIN) return true;
            if (b.UseGravity && !b.FreezePosition && Gravity != s_SleepGravity) return true;
        }
        return false;
    }

    private static Vector3 s_SleepGravity;

    internal static void Teleport(Body3D b)
    {
        var t = b.Transform;
        b.m_Moving = false;
        b.m_X = b.m_PrevX = t.Position;
        b.m_Q = b.m_PrevQ = t.Rotation;
        b.m_Stamp = t.ChangeStamp;
    }

    /// <summary>
    /// <paramref name="v"/> turned by the unit rotation <paramref name="q"/>, as <see cref="Vector3.Transform(Vector3, Quaternion)"/>
    /// but by the short form v + w·t + q×t with t = 2 q×v: a third of the work of the two rotation products, and
    /// the solver turns vectors several hundred times a step.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float tx = 2f * (y * v.Z - z * v.Y), ty = 2f * (z * v.X - x * v.Z), tz = 2f * (x * v.Y - y * v.X);
        return new Vector3(v.X + w * tx + (y * tz - z * ty), v.Y + w * ty + (z * tx - x * tz), v.Z + w * tz + (x * ty - y * tx));
    }

    /// <summary>Takes the joint's rest pose from its bones as they stand (their transforms before they first step).</summary>
    internal static void Configure(Joint3D j)
    {
        var a = j.m_Body ??= j.GetComponent<Body3D>();
        var b = j.ConnectedBody;
        if (a == null || (b != null && !b.IsAlive())) return;
        Pose(a, out var xA, out var qA);
        var xB = Vector3.Zero;
        var qB = Quaternion.Identity;
        if (b != null) Pose(b, out xB, out qB);
        var anchorWorld = xA + Vector3.Transform(j.Anchor, qA);
        var axis = j.Axis;
        var perp = MathF.Abs(axis.X) < 0.9f ? Vector3.Cross(axis, Vector3.UnitX).Normalized() : Vector3.Cross(axis, Vector3.UnitY).Normalized();
        var invB = Quaternion.Inverse(qB);
        j.m_ConnectedAnchor = b != null ? Vector3.Transform(anchorWorld - xB, invB) : anchorWorld;
        j.m_AxisInB = Vector3.Transform(Vector3.Transform(axis, qA), invB);
        j.m_PerpA = perp;
        j.m_PerpInB = Vector3.Transform(Vector3.Transform(perp, qA), invB);
        j.m_RestLength = 0f;
        if (j.Kind == Joint3DKind.Distance && b != null)
            j.m_RestLength = Vector3.Distance(anchorWorld, xB + Vector3.Transform(j.m_ConnectedAnchor, qB));
        j.m_Configured = true;
    }

    private static void Pose(Body3D b, out Vector3 x, out Quaternion q)
    {
        if (b.m_InWorld)
        {
            x = b.m_X;
            q = b.m_Q;
        }
        else
        {
            x = b.Transform.Position;
            q = b.Transform.Rotation;
        }
    }

    /// <summary>Whether the joint can run: both bones alive and stepping, its rest pose taken.</summary>
    private static bool Ready(Joint3D j)
    {
        var a = j.m_Body ??= j.GetComponent<Body3D>();
        if (a == null || !a.m_InWorld) return false;
        var b = j.ConnectedBody;
        if (b != null && (!b.IsAlive() || !b.m_InWorld)) return false;
        if (!j.m_Configured) Configure(j);
        return j.m_Configured;
    }

    /// <summary>Below this ratio (about 5.7°) an arc tangent and a half-angle's sine and cosine are taken by their series.</summary>
    private const float K_SERIES_LIMIT = 0.1f;

    /// <summary>atan2(y, x); by its series u − u³/3 + u⁵/5 − u⁷/7 (u = y/x) for a small angle in front, to within a float's precision.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float Atan2(float y, float x)
    {
        if (x > 0f && MathF.Abs(y) < K_SERIES_LIMIT * x)
        {
            float u = y / x, u2 = u * u;
            return u * (1f - u2 * (1f / 3f - u2 * (0.2f - u2 * (1f / 7f))));
        }
        return MathF.Atan2(y, x);
    }

    /// <summary>
    /// The rotation of <paramref name="angle"/> radians about a unit axis, as <see cref="Quaternion.CreateFromAxisAngle"/>;
    /// for a small angle the half-angle's sine and cosine come from their series (to within a float's precision).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Quaternion AxisAngle(Vector3 axis, float angle)
    {
        float h = 0.5f * angle;
        if (MathF.Abs(h) >= K_SERIES_LIMIT) return Quaternion.CreateFromAxisAngle(axis, angle);
        float h2 = h * h;
        float sin = h * (1f - h2 * (1f / 6f - h2 * (1f / 120f)));
        float cos = 1f - h2 * (0.5f - h2 * (1f / 24f - h2 * (1f / 720f)));
        return new Quaternion(axis * sin, cos);
    }

    // ---- registration ----

    internal static void Add(Body3D b)
    {
        EnsureSubscribed();
        Wake();
        if (b.m_InWorld) return;
        Teleport(b);
        b.m_InWorld = true;
        b.m_PoseDirty = false;
        InsertByDepth(b);
    }

    private static void InsertByDepth(Body3D b)
    {
        int depth = 0;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) depth++;
        b.m_Depth = depth;
        int at = s_Bodies.Count;
        while (at > 0 && s_Bodies[at - 1].m_Depth > depth) at--;
        s_Bodies.Insert(at, b);
    }

    /// <summary>Keeps the write-back order (parents first) when a bone is re-parented.</summary>
    internal static void Sort(Body3D b)
    {
        if (b.m_InWorld && s_Bodies.Remove(b)) InsertByDepth(b);
    }

    internal static void Remove(Body3D b)
    {
        if (!b.m_InWorld) return;
        Wake();
        b.m_InWorld = false;
        s_Bodies.Remove(b);
    }

    internal static void Add(Joint3D j)
    {
        EnsureSubscribed();
        Wake();
        if (j.m_InWorld) return;
        j.m_InWorld = true;
        j.m_Body = null;
        s_Joints.Add(j);
    }

    internal static void Remove(Joint3D j)
    {
        if (!j.m_InWorld) return;
        Wake();
        j.m_InWorld = false;
        s_Joints.Remove(j);
    }

    private static void EnsureSubscribed()
    {
        if (s_Subscribed) return;
        Engine.PhysicsStep += OnPhysicsStep;
        s_Subscribed = true;
    }

    private static void OnPhysicsStep(float dt) => Simulate(dt);

    private static void OnEngineResetting()
    {
        Engine.PhysicsStep -= OnPhysicsStep;
        Stepping = null;
        s_Subscribed = false;
        Wake();
        AllowSleep = true;
        foreach (var b in s_Bodies) b.m_InWorld = false;
        foreach (var j in s_Joints) j.m_InWorld = false;
        s_Bodies.Clear();
        s_Joints.Clear();
        Gravity = new Vector3(0f, -9.81f, 0f);
        SubSteps = 16;
    }
}

using System.Diagnostics;
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Brannock.Bench;

/// <summary>
/// One physics step of a pile of 300 dynamic bodies (boxes, circles, hexagons) stirred by a turning paddle
/// inside a static bin, through the engine's wrapper and through raw Aether on the same scene, in one run.
/// Prints the cost of each, their ratio, and the bytes allocated per step with continuous collision for
/// bullets only (the engine's setting) and for every body (the solver's default). One body in ten listens for
/// collisions through the engine; raw Aether has no callbacks to pay for.
/// </summary>
public static class PhysicsBench
{
    private const int K_BODIES = 300, K_WARMUP = 300, K_STEPS = 1000, K_ROUNDS = 3;
    private const float K_DT = 0.02f;

    private static readonly Vector2[] s_Hexagon = Enumerable.Range(0, 6)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * 0.5f).ToArray();

    public static BenchResult Run()
    {
        // JIT and caches first, then the best of a few rounds of each (the machine's noise only adds time).
        Measure(true, false, 50, 50);
        Measure(false, false, 50, 50);
        (double us, double bytes) wrap = (double.MaxValue, 0), raw = (double.MaxValue, 0);
        for (int r = 0; r < K_ROUNDS; r++)
        {
            var w = Measure(true, false, K_WARMUP, K_STEPS);
            var a = Measure(false, false, K_WARMUP, K_STEPS);
            if (w.us < wrap.us) wrap = w;
            if (a.us < raw.us) raw = a;
        }
        var wrapAll = Measure(true, true, K_WARMUP, K_STEPS);
        var rawAll = Measure(false, true, K_WARMUP, K_STEPS);
        double ratio = wrap.us / raw.us;
        Console.WriteLine($"  physics raw Aether            {raw.us,10:F1} us/step {raw.bytes,10:F1} B/step");
        Console.WriteLine($"  physics wrapper               {wrap.us,10:F1} us/step {wrap.bytes,10:F1} B/step");
        Console.WriteLine($"  continuous for all: raw       {rawAll.us,10:F1} us/step {rawAll.bytes,10:F1} B/step");
        Console.WriteLine($"  continuous for all: wrapper   {wrapAll.us,10:F1} us/step {wrapAll.bytes,10:F1} B/step");
        return new BenchResult($"physics({K_BODIES} bodies)", wrap.us, wrap.bytes,
            $"wrapper/raw {ratio:F2} (goal < 1.20); continuous for all bodies costs {wrapAll.bytes:F0} B/step",
            Ok: wrap.bytes == 0);
    }

    private static (double us, double bytes) Measure(bool wrapper, bool continuousForAll, int warmup, int steps)
    {
        Engine.Reset();
        Action step = wrapper ? BuildWrapped(continuousForAll) : BuildRaw(continuousForAll);
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) step();
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Engine.Reset();
        return (Stopwatch.GetElapsedTime(start, end).TotalMilliseconds * 1000.0 / steps, bytes / (double)steps);
    }

    private static Vector2 Spawn(int i) => new((i % 20 - 9.5f) * 1.5f, 10f + i / 20 * 1.5f);

    // ---- through the engine ----

    private static Action BuildWrapped(bool continuousForAll)
    {
        Physics2D.ContinuousForAllBodies = continuousForAll;
        Static("Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        Static("Left", new Vector2(-20.5f, 20), new Vector2(1, 40));
        Static("Right", new Vector2(20.5f, 20), new Vector2(1, 40));
        var paddle = new GameObject("Paddle");
        paddle.Transform.Position = new Vector3(0, 6, 0);
        var prb = paddle.AddComponent<Rigidbody2D>();
        prb.BodyType = RigidbodyType2D.Kinematic;
        paddle.AddComponent<BoxCollider2D>().Size = new Vector2(16, 0.6f);
        prb.AngularVelocity = 60f;
        for (int i = 0; i < K_BODIES; i++)
        {
            var go = new GameObject("Body" + i);
            go.Transform.Position = new Vector3(Spawn(i), 0);
            go.AddComponent<Rigidbody2D>();
            if (i % 10 == 0) go.AddComponent<HitListener>();
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f); break;
                case 1: go.AddComponent<CircleCollider2D>().Radius = 0.45f; break;
                default: go.AddComponent<PolygonCollider2D>().Points = s_Hexagon; break;
            }
        }
        return static () => Physics2D.Simulate(K_DT);
    }

    /// <summary>One body in ten listens for hits, as hazards and the climber do in a level.</summary>
    private sealed class HitListener : Component, ICollisionEnter2D
    {
        public float Total;
        public void OnCollisionEnter2D(Collision2D collision) => Total += collision.TotalNormalImpulse;
    }

    private static void Static(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    // ---- raw solver, the same scene and settings ----

    private static Action BuildRaw(bool continuousForAll)
    {
        var world = new World(new AV(0, -9.81f));
        void Fix(Body b, Shape s)
        {
            var f = new Fixture(s);
            b.Add(f);
            f.Friction = 0.4f;
        }
        Body StaticBox(Vector2 at, Vector2 size)
        {
            var b = world.CreateBody(new AV(at.X, at.Y), 0, BodyType.Static);
            b.IgnoreCCD = !continuousForAll;
            Fix(b, new PolygonShape(PolygonTools.CreateRectangle(size.X / 2, size.Y / 2), 1f));
            return b;
        }
        StaticBox(new Vector2(0, -0.5f), new Vector2(40, 1));
        StaticBox(new Vector2(-20.5f, 20), new Vector2(1, 40));
        StaticBox(new Vector2(20.5f, 20), new Vector2(1, 40));
        var paddle = world.CreateBody(new AV(0, 6), 0, BodyType.Kinematic);
        paddle.IgnoreCCD = !continuousForAll;
        Fix(paddle, new PolygonShape(PolygonTools.CreateRectangle(8f, 0.3f), 1f));
        paddle.AngularDamping = 0.05f;
        paddle.AngularVelocity = 60f * MathEx.Deg2Rad;
        var hex = new Vertices(s_Hexagon.Select(p => new AV(p.X, p.Y)));
        for (int i = 0; i < K_BODIES; i++)
        {
            var p = Spawn(i);
            var b = world.CreateBody(new AV(p.X, p.Y), 0, BodyType.Dynamic);
            b.IgnoreCCD = !continuousForAll;
            b.AngularDamping = 0.05f;
            switch (i % 3)
            {
                case 0: Fix(b, new PolygonShape(PolygonTools.CreateRectangle(0.4f, 0.4f), 1f)); break;
                case 1: Fix(b, new CircleShape(0.45f, 1f)); break;
                default: Fix(b, new PolygonShape(hex, 1f)); break;
            }
            // The engine's fixed mass of 1 with the shape's inertia scaled to it.
            float m0 = b.Mass, i0 = b.Inertia;
            b.Mass = 1f;
            b.Inertia = i0 / m0;
        }
        var iterations = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        return () => world.Step(K_DT, ref iterations);
    }
}

using System.Diagnostics;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// Benchmarks, run in Release: <c>dotnet run -c Release --project bench/Brannock.Bench [name ...]</c>.
/// Each prints microseconds per frame (or step) and bytes allocated per frame after warm-up.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<BenchResult>> s_Benches = new(StringComparer.OrdinalIgnoreCase)
    {
        // First: its load window depends on what ran before it in the process.
        ["steady"] = SteadyLevelBench.Run,
        ["missions"] = MissionBench.Run,
        ["objects"] = ObjectFrameBench.Run,
        ["particles"] = ParticleBench.Run,
        ["tweens"] = TweenFrameBench.Run,
        ["audio"] = AudioFrameBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["level"] = LevelBench.Run,
        ["level-busy"] = LevelBench.RunBusy,
        ["cull"] = CullBench.Run,
        ["endless"] = EndlessBench.Run,
        ["start"] = StartBench.Run,
        ["session"] = SessionBench.Run,
        ["levels"] = LevelAudit.Report,
        // Last: a window under a virtual X server, about half a minute.
        ["window"] = WindowBench.Run,
        // Not in the default run: the benchmarks above behind this round's goals, each goal judged at the end.
        ["goals"] = GoalsBench.Run,
    };

    public static int Main(string[] args)
    {
        Log.ConsoleEnabled = false;
        var names = args.Length > 0 ? args : s_Benches.Keys.Where(k => k != "goals").ToArray();
        int failed = 0;
        foreach (var n in names)
        {
            if (!s_Benches.TryGetValue(n, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{n}'; known: {string.Join(", ", s_Benches.Keys)}");
                return 2;
            }
            var r = run();
            Console.WriteLine(r);
            if (!r.Ok) failed++;
        }
        return failed == 0 ? 0 : 1;
    }
}

public sealed record BenchResult(string Name, double MicrosPerFrame, double BytesPerFrame, string Extra = "", bool Ok = true)
{
    public override string ToString()
        => $"{Name,-28} {MicrosPerFrame,10:F1} us/frame {BytesPerFrame,10:F1} B/frame {Extra}";
}

/// <summary>Frame cost of a scene of 1,000 objects with a few components each.</summary>
public static class ObjectFrameBench
{
    private sealed class Mover : Component
    {
        private float m_Phase;
        protected override void Awake() => m_Phase = Rng.Value * 6f;
        protected override void Update()
        {
            m_Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            p.X = MathF.Sin(m_Phase);
            Transform.LocalPosition = p;
        }
    }

    private sealed class Spinner : Component
    {
        protected override void LateUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 0, 30f * Time.DeltaTime));
    }

    private sealed class Ticker : Component
    {
        public int Count;
        protected override void FixedUpdate() => Count++;
    }

    public static BenchResult Run()
    {
        Engine.Reset();
        Time.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("obj" + i);
            go.AddComponent<Mover>();
            go.AddComponent<Spinner>();
            go.AddComponent<Ticker>();
            var child = GameObject.Create("child", go.Transform);
            child.AddComponent<Mover>();
        }
        var (micros, bytes) = FrameMeter.Run(warmupFrames: 120, frames: 2000);
        Engine.Reset();
        return new BenchResult("objects(1000x4 comps)", micros, bytes, Ok: bytes == 0);
    }
}

/// <summary>Runs engine frames of 1/60 s: a warm-up, then timed frames; gives microseconds and bytes per frame.</summary>
public static class FrameMeter
{
    public static (double microsPerFrame, double bytesPerFrame) Run(int warmupFrames, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < warmupFrames; i++) Engine.Frame(dt);
        // Timestamps, not a Stopwatch object: the meter itself must not allocate inside the measured span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Stopwatch.GetElapsedTime(start, end).TotalMilliseconds * 1000.0 / frames, bytes / (double)frames);
    }
}

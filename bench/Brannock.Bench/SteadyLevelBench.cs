using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Services;

namespace Brannock.Bench;

/// <summary>
/// The first level played headless at 60 frames a second for a long time, timed in two windows: the first
/// 1,000 frames after the level has loaded (code the runtime has not optimised yet, the first growths of every
/// pool) and a steady window of 10,000 frames after 2,000 of warm-up. The climber takes the holds below the
/// summit by the seeded shots, then keeps swinging between the two top holds so that the whole run is play,
/// never a result screen. Each window reports mean, p50 and p99 per frame, bytes per frame, the collections
/// of each generation and the frames that allocated (with the last log line, so an event is named).
/// Run it first in a process (the default order does): what ran before changes the load window.
/// </summary>
public static class SteadyLevelBench
{
    private const float K_DT = 1f / 60f;
    private const int K_LOAD_FRAMES = 1000, K_WARMUP_FRAMES = 2000, K_STEADY_FRAMES = 10000;

    /// <summary>Goals for this machine, in microseconds: steady mean and p99, and the load window's mean.</summary>
    private const double K_GOAL_STEADY_MEAN = 40, K_GOAL_STEADY_P99 = 100, K_GOAL_LOAD_MEAN = 150;

    /// <summary>
    /// The level's route holds below the summit, one every 50 physics steps from the first shot, then the swing
    /// between the top two; read from the level's route file, so the bench climbs the scene as it stands.
    /// </summary>
    private static (int step, Vector2 at)[] s_Climb = Array.Empty<(int, Vector2)>();
    private static Vector2[] s_Swing = Array.Empty<Vector2>();
    private const int K_SWING_STEPS = 120, K_CLIMB_STEPS = 50;

    private static void ReadRoute(string level)
    {
        var route = RouteFile.Load(RouteFile.PathOf("Level_" + level), out var error)
            ?? throw new InvalidOperationException(error);
        // The last tap hooks the summit, which would end the climb.
        var holds = route.Taps.Take(route.Taps.Count - 1).Select(t => t.At).ToArray();
        if (holds.Length < 2) throw new InvalidOperationException($"the route of {level} has too few holds for the swing");
        s_Climb = holds.Select((at, i) => (i * K_CLIMB_STEPS, at)).ToArray();
        s_Swing = new[] { holds[^2], holds[^1] };
    }

    public readonly record struct Window(string Name, int Frames, double Mean, double P50, double P99, double Max,
        double BytesPerFrame, int Gen0, int Gen1, int Gen2, int AllocatingFrames, string Allocations)
    {
        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  {Name,-7} {Frames,6} frames: mean {Mean,7:F1} us  p50 {P50,7:F1} us  p99 {P99,7:F1} us  max {Max,8:F1} us  {BytesPerFrame,8:F1} B/frame  gen0/1/2 {Gen0}/{Gen1}/{Gen2}  {AllocatingFrames} allocating frames{Allocations}");
    }

    public static BenchResult Run()
    {
        var (load, steady, status) = Measure(K_LOAD_FRAMES, K_WARMUP_FRAMES, K_STEADY_FRAMES);
        bool ok = steady.Mean <= K_GOAL_STEADY_MEAN && steady.P99 <= K_GOAL_STEADY_P99 && load.Mean <= K_GOAL_LOAD_MEAN && steady.BytesPerFrame == 0;
        var extra = $"(goals: steady mean <= {K_GOAL_STEADY_MEAN} us, p99 <= {K_GOAL_STEADY_P99} us, 0 B; load mean <= {K_GOAL_LOAD_MEAN} us; status at the end {status}; {s_Watch})\n{load}\n{steady}\n{s_Parts}\n  first {K_LOAD_FRAMES + K_WARMUP_FRAMES} frames: {s_Slowest}{s_FirstLongest}";
        return new BenchResult("steady(1001001 played)", steady.Mean, steady.BytesPerFrame, extra, ok);
    }

    /// <summary>A short run for the test suite: the share of its timed frames that were play. Nothing about time.</summary>
    public static double Smoke()
    {
        // Long enough to reach the swing between the top holds, where a route that no longer fits the scene falls.
        Measure(120, 60, 3000);
        return s_Watch.Share;
    }

    private static PlayWatch s_Watch = new();

    /// <summary>The windows of the last run (for the goals summary).</summary>
    public static Window LastLoad { get; private set; }
    public static Window LastSteady { get; private set; }
    public static PlayWatch LastWatch => s_Watch;

    private static (Window load, Window steady, GameStatus status) Measure(int loadFrames, int warmupFrames, int steadyFrames)
    {
        s_Watch = new PlayWatch();
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            LevelBench.Boot(data);
            ReadRoute("1001001");
            // The scene's own loading frames are not timed: the window starts when the level is ready to play.
            LevelBench.PlayUntilBanner("1001001");
            WaitForWarmup();
            TaskRunner.Run(Plan(), Segment.FixedUpdate);
            var ticks = new long[Math.Max(loadFrames, steadyFrames)];
            var notes = new List<string>();
            // The slowest of the first frames of play after the load: the load window, then the warm-up.
            var slowest = new SlowestFrame();
            // With BRANNOCK_BENCH_SECTIONS set, the first frames are booked too, to name what ran in the slowest.
            if (s_BookFirst)
            {
                FrameSections.Clear();
                FrameSections.Enabled = true;
            }
            var load = Time("load", loadFrames, ticks, notes, slowest);
            for (int i = 0; i < warmupFrames; i++)
            {
                slowest.Before();
                long t = Stopwatch.GetTimestamp();
                Engine.Frame(K_DT);
                slowest.After(loadFrames + i, Stopwatch.GetTimestamp() - t);
            }
            s_Slowest = slowest;
            if (s_BookFirst)
            {
                FrameSections.Enabled = false;
                s_FirstLongest = "\n  longest single calls in the first frames (booked): " + string.Join("; ", FrameSections.Sections()
                    .OrderByDescending(x => x.LongestSeconds).Take(4)
                    .Select(x => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x.Name} {x.LongestSeconds * 1e3:F2} ms")));
            }
            GC.Collect();
            var steady = Time("steady", steadyFrames, ticks, notes);
            ProfileWindow();
            string sections = Sections(K_SECTION_FRAMES);
            s_Parts = Parts() + "\n" + sections;
            LastLoad = load;
            LastSteady = steady;
            return (load, steady, Game.Status);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Waits for the load's warm-up thread (a fraction of a second's compiling). The bench plays the loading
    /// frames and the 1.5 s banner back to back, far faster than real time, so without this the first seconds
    /// of play would race the warm-up for the methods it compiles (the first timer save's writer stalled a
    /// frame on it); in the game the banner alone gives it 1.5 s.
    /// </summary>
    internal static void WaitForWarmup()
    {
        var until = Stopwatch.GetTimestamp() + 10 * Stopwatch.Frequency;
        while (Brannock.Gameplay.LevelWarmup.Compiled < 0 && Stopwatch.GetTimestamp() < until) Thread.Sleep(1);
    }

    private static Window Time(string name, int frames, long[] ticks, List<string> notes, SlowestFrame? tracker = null)
    {
        notes.Clear();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = 0;
        int allocating = 0;
        long jitStart = System.Runtime.JitInfo.GetCompiledMethodCount(false);
        var jitTimeStart = System.Runtime.JitInfo.GetCompilationTime(false);
        int slowest = -1;
        long slowestJit = 0;
        for (int i = 0; i < frames; i++)
        {
            tracker?.Before();
            long b = GC.GetAllocatedBytesForCurrentThread();
            long j = System.Runtime.JitInfo.GetCompiledMethodCount(false);
            long t = Stopwatch.GetTimestamp();
            Engine.Frame(K_DT);
            ticks[i] = Stopwatch.GetTimestamp() - t;
            long grown = GC.GetAllocatedBytesForCurrentThread() - b;
            tracker?.After(i, ticks[i]);
            s_Watch.Sample();
            if (slowest < 0 || ticks[i] > ticks[slowest])
            {
                slowest = i;
                slowestJit = System.Runtime.JitInfo.GetCompiledMethodCount(false) - j;
            }
            if (s_TraceJit && System.Runtime.JitInfo.GetCompiledMethodCount(false) - j is long c and > 0) Console.WriteLine($"[jit] {name} frame {i}: {c} methods, from #{j}");
            if (grown == 0) continue;
            bytes += grown;
            allocating++;
            if (notes.Count < 8) notes.Add($"frame {i}: {grown} B ({Game.Status}; {Log.RecentLines().LastOrDefault()})");
        }
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(false) - jitStart;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(false) - jitTimeStart).TotalMilliseconds;
        notes.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"methods compiled: {jitted} ({jitMs:F1} ms; {Brannock.Gameplay.LevelWarmup.Compiled} compiled ahead during the load); slowest frame {slowest}: {ticks[slowest] * 1e3 / Stopwatch.Frequency:F1} ms, {slowestJit} methods compiled in it"));
        var span = ticks.AsSpan(0, frames);
        double total = 0;
        foreach (var t in span) total += t;
        span.Sort();
        double us = 1e6 / Stopwatch.Frequency;
        string named = notes.Count == 0 ? "" : "\n    " + string.Join("\n    ", notes);
        return new Window(name, frames, total / frames * us, span[frames / 2] * us, span[(int)(frames * 0.99)] * us, span[frames - 1] * us,
            bytes / (double)frames, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, allocating, named);
    }

    /// <summary>
    /// With BRANNOCK_BENCH_PROFILE_FRAMES=N, N more frames of the same climb after the timed ones, for a sampling
    /// profiler attached from outside (its start and end are printed with the process's clock, to cut the record).
    /// </summary>
    private static void ProfileWindow()
    {
        if (!int.TryParse(System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_PROFILE_FRAMES"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames <= 0) return;
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"profile window: {frames} frames from {SinceStart()} ms after the process started"));
        for (int i = 0; i < frames; i++) Engine.Frame(K_DT);
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"profile window: ended at {SinceStart()} ms"));
    }

    private static long SinceStart() => (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string s_Parts = "";
    private static SlowestFrame? s_Slowest;

    /// <summary>The slowest of the first 3,000 frames of play of the last run (the load window and the warm-up).</summary>
    public static SlowestFrame? Slowest => s_Slowest;

    private static readonly bool s_BookFirst = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_SECTIONS") != null;
    private static string s_FirstLongest = "";

    /// <summary>With BRANNOCK_BENCH_TRACE_JIT set, every frame that compiled code prints how many methods (to match against the runtime's JIT summary).</summary>
    private static readonly bool s_TraceJit = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_TRACE_JIT") != null;

    /// <summary>
    /// The two biggest parts of a frame: one ragdoll step as the booked frames saw it (steps timed alone fell
    /// asleep after 25 calls, the driver's body standing still, and read a sleeping step), and one update of the
    /// weather's particles timed alone, the quickest of 20 batches of 100 calls (so a busy machine's pauses drop out).
    /// </summary>
    private static string Parts()
    {
        var snow = GameObject.FindObjectsOfType<Brannock.Platform.Particles.ParticleSystem>(false).OrderByDescending(p => p.ParticleCount).FirstOrDefault();
        double Best(Action a)
        {
            double best = double.MaxValue;
            for (int b = 0; b < 20; b++)
            {
                long t = Stopwatch.GetTimestamp();
                for (int i = 0; i < 100; i++) a();
                best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalMilliseconds * 10.0);
            }
            return best;
        }
        var step = FrameSections.Sections().FirstOrDefault(s => s.Name.StartsWith(nameof(Brannock.Platform.Physics.RagdollWorld) + ".", StringComparison.Ordinal));
        double ragdoll = step.Calls == 0 ? 0 : step.Seconds / step.Calls * 1e6;
        double particles = snow == null ? 0 : Best(() => snow.Simulate(K_DT));
        // The ragdoll's own split, booked in the same frames (the joints' share from one step in eight).
        string split;
        {
            double Us(long ticks) => Brannock.Platform.Physics.RagdollBooking.Steps == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / Brannock.Platform.Physics.RagdollBooking.Steps;
            double sub = Us(Brannock.Platform.Physics.RagdollBooking.SubSteps), share = Brannock.Platform.Physics.RagdollBooking.JointShare;
            split = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"owners {Us(Brannock.Platform.Physics.RagdollBooking.Owners):F1}, setup {Us(Brannock.Platform.Physics.RagdollBooking.Setup):F1}, sub-steps {sub:F1} (joints {sub * share:F1}, bones {sub * (1 - share):F1}), write-back {Us(Brannock.Platform.Physics.RagdollBooking.WriteBack):F1} us");
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  parts: ragdoll step {ragdoll:F1} us ({Brannock.Platform.Physics.RagdollWorld.SubSteps} sub-steps, {Brannock.Platform.Physics.RagdollWorld.BodyCount} bones: {split}); weather particles {particles:F1} us ({snow?.ParticleCount ?? 0} live)");
    }

    private const int K_SECTION_FRAMES = 3000;

    /// <summary>
    /// Where the time of a steady frame goes: more frames of the same climb, after the timed ones, with the
    /// engine booking each component type, hook and physics subscriber (<see cref="FrameSections"/>). The
    /// booking costs a little per call, so these frames are not the timed ones; the shares are of their total.
    /// </summary>
    private static string Sections(int frames)
    {
        FrameSections.Clear();
        Brannock.Platform.Physics.RagdollBooking.Clear();
        FrameSections.Enabled = true;
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            for (int i = 0; i < frames; i++) Engine.Frame(K_DT);
        }
        finally
        {
            FrameSections.Enabled = false;
        }
        double total = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var sections = FrameSections.Sections();
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        sb.Append(ci, $"  where a frame goes ({frames} more frames with the engine's sections booked: {total / frames * 1e6:F1} us a frame with the booking):");
        foreach (var s in sections.Take(12))
            sb.Append(ci, $"\n    {s.Seconds / frames * 1e6,6:F2} us {100 * s.Seconds / total,5:F1} %  {s.Name} ({s.Calls / (double)frames:F2} calls a frame)");
        foreach (var s in sections.Where(s => s.Bytes > 0))
            sb.Append(ci, $"\n    allocates: {s.Name} {s.Bytes} B in {frames} frames");
        return sb.ToString();
    }

    private static IEnumerator Plan()
    {
        int step = -1, next = 0;
        while (true)
        {
            step++;
            var player = Game.GetPlayer(0);
            if (next < s_Climb.Length)
            {
                while (next < s_Climb.Length && s_Climb[next].step == step) player?.SendHook(s_Climb[next++].at);
            }
            else if (step % K_SWING_STEPS == 0)
            {
                player?.SendHook(s_Swing[step / K_SWING_STEPS % 2]);
            }
            yield return null;
        }
    }
}

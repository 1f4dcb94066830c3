using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// Zone 1001's endless level played headless with seed 7 by the taps of its committed climb script (the one the
/// endless script test plays), with the script's waits, so that it climbs past the sixth chunk's joint as the test
/// does, then hangs on the last hold. Every frame is timed and put in one of three kinds: push frames (the
/// generator stacked a chunk), loading frames (a chunk's loaders were still waiting, and one item instantiates a
/// frame; or the frame after, when the last one starts) and steady frames (neither, after the first 600 frames of
/// play), which should allocate nothing; steady frames that do are named with the last log line. The run fails
/// when any frame after the first 600 was not play (the climber fell, an end screen showed). With
/// BRANNOCK_BENCH_TRACE_ALLOC set, the runtime's allocation samples (one per ~100 KB) name the types by kind.
/// </summary>
public static class EndlessBench
{
    private const float K_DT = 1f / 60f;
    private const string K_LEVEL = "1001097", K_NAME = "endless(1001097 seed 7)";
    private const int K_SEED = 7, K_SKIP_FRAMES = 600, K_TAIL_FRAMES = 3000;
    private const int K_PUSH = 0, K_LOADING = 1, K_STEADY = 2;

    /// <summary>Goals for this machine, in microseconds: the means of a steady, a loading and a push frame.</summary>
    private const double K_GOAL_STEADY_MEAN = 70, K_GOAL_LOADING_MEAN = 1500, K_GOAL_PUSH_MEAN = 5000;

    private static readonly bool s_TraceAlloc = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_TRACE_ALLOC") != null;
    private static int s_Kind = K_STEADY;
    private static SlowestFrame? s_Slowest;

    /// <summary>The slowest frame of the last run's climb, pushes and loading frames included.</summary>
    public static SlowestFrame? Slowest => s_Slowest;

    public static BenchResult Run()
    {
        var taps = Taps();
        if (taps.Count == 0) return new BenchResult(K_NAME, 0, 0, "(no climb script found)", false);
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            LevelBench.Boot(data);
            Rng.Seed(K_SEED);
            LevelBench.PlayUntilBanner(K_LEVEL);
            SteadyLevelBench.WaitForWarmup();
            var manager = LevelManager.Instance;
            if (manager == null) return new BenchResult(K_NAME, 0, 0, "(no level manager)", false);
            int frames = K_TAIL_FRAMES, nextTap = 0, tapped = 0;
            foreach (var tap in taps) frames += tap.Frames;
            var ticks = new long[frames];
            var grown = new long[frames];
            var kind = new int[frames];
            var notes = new List<string>();
            using var sampler = s_TraceAlloc ? new AllocationSampler() : null;
            bool wasLoading = false;
            var slowest = new SlowestFrame();
            int notPlay = 0;
            // With BRANNOCK_BENCH_SECTIONS set, every frame is booked by the engine's sections (slower), and a
            // steady frame that allocated names the sections that did.
            bool book = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_SECTIONS") != null;
            FrameSections.Clear();
            FrameSections.Enabled = book;
            for (int i = 0; i < frames; i++)
            {
                if (book) FrameSections.Mark();
                if (i == nextTap && tapped < taps.Count)
                {
                    Game.GetPlayer(0)?.SendHook(taps[tapped].At);
                    nextTap += taps[tapped++].Frames;
                }
                int chunks = manager.EndlessHistory.Count;
                // Told before the frame: the sampler files what it sees under the kind this frame is likely to be.
                // The last item a loader makes starts (and sets itself up) the frame after it was made.
                bool unready = manager.UnreadyCount > 0;
                s_Kind = unready || wasLoading ? K_LOADING : K_STEADY;
                wasLoading = unready;
                slowest.Before();
                long b = GC.GetAllocatedBytesForCurrentThread();
                long t = Stopwatch.GetTimestamp();
                Engine.Frame(K_DT);
                ticks[i] = Stopwatch.GetTimestamp() - t;
                grown[i] = GC.GetAllocatedBytesForCurrentThread() - b;
                slowest.After(i, ticks[i]);
                kind[i] = manager.EndlessHistory.Count != chunks ? K_PUSH : s_Kind;
                if (i >= K_SKIP_FRAMES && Game.Status != GameStatus.Playing) notPlay++;
                if (kind[i] == K_STEADY && i >= K_SKIP_FRAMES && grown[i] > 0 && notes.Count < (book ? 40 : 8))
                {
                    string where = book ? FrameSections.AllocatedSinceMark() : "";
                    if (!book || where.Length > 0) notes.Add($"frame {i}: {grown[i]} B ({Game.Status}; {Log.RecentLines().LastOrDefault()}){(book ? " in " + where : "")}");
                }
            }
            FrameSections.Enabled = false;
            var push = Summary(ticks, grown, kind, 0, K_PUSH);
            var loading = Summary(ticks, grown, kind, 0, K_LOADING);
            var steady = Summary(ticks, grown, kind, K_SKIP_FRAMES, K_STEADY);
            int passes = Log.RecentLines().Count(l => l.StartsWith("[Endless] Pass", StringComparison.Ordinal));
            bool ok = steady.Bytes == 0 && steady.Mean <= K_GOAL_STEADY_MEAN && loading.Mean <= K_GOAL_LOADING_MEAN && push.Mean <= K_GOAL_PUSH_MEAN && passes >= 5 && notPlay == 0;
            string named = (notes.Count == 0 ? "" : "\n    " + string.Join("\n    ", notes)) + (sampler?.Report() ?? "");
            var extra = string.Create(CultureInfo.InvariantCulture,
                $"(goals: steady mean <= {K_GOAL_STEADY_MEAN} us, 0 B; loading mean <= {K_GOAL_LOADING_MEAN} us; push mean <= {K_GOAL_PUSH_MEAN} us; {passes} passes, {manager.EndlessHistory.Count} chunks, {notPlay} frames not play, status {Game.Status})\n  push    {push}\n  loading {loading}\n  steady  {steady}\n  {slowest}{named}");
            s_Slowest = slowest;
            return new BenchResult(K_NAME, steady.Mean, steady.Bytes, extra, ok);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private readonly record struct Stats(int Frames, double Mean, double P50, double P99, double Max, double Bytes, int Allocating)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames,5} frames: mean {Mean,8:F1} us  p50 {P50,8:F1} us  p99 {P99,8:F1} us  max {Max,9:F1} us  {Bytes,9:F1} B/frame  {Allocating} allocating frames");
    }

    private static Stats Summary(long[] ticks, long[] grown, int[] kind, int from, int want)
    {
        var picked = new List<double>();
        long bytes = 0;
        int allocating = 0;
        double us = 1e6 / Stopwatch.Frequency;
        for (int i = from; i < ticks.Length; i++)
        {
            if (kind[i] != want) continue;
            picked.Add(ticks[i] * us);
            bytes += grown[i];
            if (grown[i] > 0) allocating++;
        }
        if (picked.Count == 0) return default;
        double mean = picked.Average();
        picked.Sort();
        return new Stats(picked.Count, mean, picked[picked.Count / 2], picked[(int)(picked.Count * 0.99)], picked[^1], bytes / (double)picked.Count, allocating);
    }

    /// <summary>
    /// The world points of the committed climb script's taps, in order, each with the script's wait after it in
    /// frames. Tapping faster than the script (once every 0.8 s) once fell with a loose hold out of reach of the
    /// next, and the rest of the run timed the end screens as if they were play.
    /// </summary>
    private static List<(Vector2 At, int Frames)> Taps()
    {
        var taps = new List<(Vector2 At, int Frames)>();
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Brannock.Tests", "Gameplay", "Endless" + K_LEVEL + ".script");
            if (!File.Exists(f)) continue;
            foreach (var line in File.ReadLines(f))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 3 && parts[0] == "tapworld"
                    && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    taps.Add((new Vector2(x, y), 0));
                else if (parts.Length == 2 && parts[0] == "wait" && taps.Count > 0
                    && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var wait))
                    taps[^1] = (taps[^1].At, Math.Max(1, (int)MathF.Round(wait / K_DT)));
            }
            break;
        }
        return taps;
    }

    /// <summary>The runtime's allocation samples, counted by type under the kind of frame being run.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private static readonly string[] s_Kinds = { "push", "loading", "steady" };
        private readonly Dictionary<string, int> m_Types = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null || e.Payload == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            string name = s_Kinds[s_Kind] + " " + (at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?");
            lock (m_Types) m_Types[name] = m_Types.GetValueOrDefault(name) + 1;
        }

        public string Report()
        {
            lock (m_Types)
                return "\n  allocation samples: " + (m_Types.Count == 0 ? "none" : string.Join(", ", m_Types.OrderByDescending(p => p.Value).Select(p => $"{p.Key} x{p.Value}")));
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// Zone 1001's endless level played headless with seed 7 by the taps of its committed climb script (the one the
/// endless script test plays), one hook every 0.8 s, then hanging on the last hold. Every frame is timed; the
/// frames in which the generator stacked a chunk (push frames) are reported apart from the rest, and the steady
/// frames (no push, after the first 600 frames of play) should allocate nothing: the frames that do are named
/// with the last log line so the allocation can be traced.
/// </summary>
public static class EndlessBench
{
    private const float K_DT = 1f / 60f;
    private const string K_LEVEL = "1001097";
    private const int K_SEED = 7, K_TAP_FRAMES = 48, K_SKIP_FRAMES = 600, K_TAIL_FRAMES = 3000, K_SETTLE_FRAMES = 120;

    /// <summary>Goals for this machine, in microseconds: the mean of a steady frame and of a push frame.</summary>
    private const double K_GOAL_STEADY_MEAN = 60, K_GOAL_PUSH_MEAN = 5000;

    public static BenchResult Run()
    {
        var taps = Taps();
        if (taps.Count == 0) return new BenchResult("endless(1001097 seed 7)", 0, 0, "(no climb script found)", false);
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            LevelBench.Boot(data);
            Rng.Seed(K_SEED);
            LevelBench.PlayUntilBanner(K_LEVEL);
            var manager = LevelManager.Instance;
            if (manager == null) return new BenchResult("endless(1001097 seed 7)", 0, 0, "(no level manager)", false);
            int frames = taps.Count * K_TAP_FRAMES + K_TAIL_FRAMES;
            int lastPush = -1;
            var ticks = new long[frames];
            var pushed = new bool[frames];
            var grown = new long[frames];
            for (int i = 0; i < frames; i++)
            {
                if (i % K_TAP_FRAMES == 0 && i / K_TAP_FRAMES < taps.Count) Game.GetPlayer(0)?.SendHook(taps[i / K_TAP_FRAMES]);
                int count = manager.EndlessHistory.Count;
                long b = GC.GetAllocatedBytesForCurrentThread();
                long t = Stopwatch.GetTimestamp();
                Engine.Frame(K_DT);
                ticks[i] = Stopwatch.GetTimestamp() - t;
                grown[i] = GC.GetAllocatedBytesForCurrentThread() - b;
                pushed[i] = manager.EndlessHistory.Count != count;
                if (pushed[i]) lastPush = i;
                if (!pushed[i] && i >= K_SKIP_FRAMES && grown[i] > 0)
                {
                    int after = lastPush < 0 ? int.MaxValue : i - lastPush;
                    if (after > s_LatestAfterPush || s_LatestAfterPush == int.MaxValue) s_LatestAfterPush = after;
                    if (after > K_SETTLE_FRAMES) s_Unsettled++;
                    if (s_Notes.Count < 10 && (after > K_SETTLE_FRAMES || s_Notes.Count < 3))
                        s_Notes.Add($"frame {i}, {(lastPush < 0 ? "no push yet" : after + " after a push")}: {grown[i]} B ({Game.Status}; {Log.RecentLines().LastOrDefault()})");
                }
            }
            var push = Summary(ticks, grown, pushed, 0, want: true);
            var steady = Summary(ticks, grown, pushed, K_SKIP_FRAMES, want: false);
            int passes = Log.RecentLines().Count(l => l.StartsWith("[Endless] Pass", StringComparison.Ordinal));
            bool ok = steady.Bytes == 0 && steady.Mean <= K_GOAL_STEADY_MEAN && push.Mean <= K_GOAL_PUSH_MEAN && passes >= 5;
            string notes = s_Notes.Count == 0 ? "" : "\n    " + string.Join("\n    ", s_Notes);
            var extra = string.Create(CultureInfo.InvariantCulture,
                $"(goals: steady mean <= {K_GOAL_STEADY_MEAN} us, 0 B; push mean <= {K_GOAL_PUSH_MEAN} us; {passes} passes, {manager.EndlessHistory.Count} chunks, status {Game.Status}; steady allocations up to {s_LatestAfterPush} frames after a push, {s_Unsettled} later than {K_SETTLE_FRAMES})\n  push   {push}\n  steady {steady}{notes}");
            return new BenchResult("endless(1001097 seed 7)", steady.Mean, steady.Bytes, extra, ok);
        }
        finally
        {
            s_Notes.Clear();
            s_LatestAfterPush = -1;
            s_Unsettled = 0;
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static readonly List<string> s_Notes = new();
    private static int s_LatestAfterPush = -1, s_Unsettled;

    private readonly record struct Stats(int Frames, double Mean, double P50, double P99, double Max, double Bytes, int Allocating)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames,5} frames: mean {Mean,8:F1} us  p50 {P50,8:F1} us  p99 {P99,8:F1} us  max {Max,9:F1} us  {Bytes,9:F1} B/frame  {Allocating} allocating frames");
    }

    private static Stats Summary(long[] ticks, long[] grown, bool[] pushed, int from, bool want)
    {
        var picked = new List<double>();
        long bytes = 0;
        int allocating = 0;
        double us = 1e6 / Stopwatch.Frequency;
        for (int i = from; i < ticks.Length; i++)
        {
            if (pushed[i] != want) continue;
            picked.Add(ticks[i] * us);
            bytes += grown[i];
            if (grown[i] > 0) allocating++;
        }
        if (picked.Count == 0) return default;
        double mean = picked.Average();
        picked.Sort();
        return new Stats(picked.Count, mean, picked[picked.Count / 2], picked[(int)(picked.Count * 0.99)], picked[^1], bytes / (double)picked.Count, allocating);
    }

    /// <summary>The world points of the committed climb script's taps, in order.</summary>
    private static List<Vector2> Taps()
    {
        var taps = new List<Vector2>();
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
                    taps.Add(new Vector2(x, y));
            }
            break;
        }
        return taps;
    }
}

using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Services;

namespace Brannock.Bench;

/// <summary>
/// Frame cost of the first level played headless at 60 frames a second: the game booted, the level loaded and
/// climbed by the seeded plan of shots of the level-play test. Reports microseconds per frame, the share of
/// the physics step (2-D world and ragdoll) and the bytes allocated per frame after the first second of play.
/// </summary>
public static class LevelBench
{
    private const float K_DT = 1f / 60f;
    private const int K_WARMUP_FRAMES = 60, K_FRAMES = 300;
    /// <summary>
    /// The frames of the run that may still allocate, all of them events rather than steady play: first growths
    /// inside the physics library and the animators, the display's tweens when a star is picked up, and the win.
    /// </summary>
    private const int K_ALLOCATING_FRAMES = 14;

    private static readonly (int step, Vector2 at)[] s_Plan =
    {
        (0, new(0f, 8f)), (50, new(-4f, 15f)), (100, new(3f, 22f)), (150, new(-2f, 30f)), (200, new(4f, 37f)), (250, new(0f, 46f)),
    };

    /// <summary>With BRANNOCK_BENCH_TRACE set, every allocating frame is printed with the last log line.</summary>
    private static readonly bool s_Trace = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_TRACE") != null;

    public static BenchResult Run()
    {
        Measure();
        var r = Measure();
        return new BenchResult("level(1001001 played)", r.us, r.bytes,
            $"physics step {r.physicsShare:P0} of the frame; {r.quiet} of {K_FRAMES} frames allocate nothing (sound starts allocate nothing; the others: first growths inside the physics library, the helicopter's first entry into an animation state, the display's star tweens, the win)",
            Ok: K_FRAMES - r.quiet <= K_ALLOCATING_FRAMES);
    }

    private static (double us, double bytes, double physicsShare, int quiet) Measure()
    {
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Application.PersistentDataPath = data;
            Application.IsHeadless = true;
            var content = Resources.FindContentRoot();
            if (content != null) Resources.ContentRoot = content;
            Engine.Reset();
            Prefs.Reload();
            Rng.Seed(1);
            GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "accept");
            GameContent.Register();
            var physics = new Stopwatch();
            Engine.PhysicsStep += _ => physics.Start();
            SingletonAutocreate<Game>.Setup();
            for (int i = 0; i < 2000 && !Game.Inited; i++) Engine.Frame(K_DT);
            ScenesUtil.LoadLevel("1001001");
            for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Engine.Frame(K_DT);
            if (Game.Status != GameStatus.Ready) throw new InvalidOperationException("the level did not reach Ready");
            // The first shot waits for the title banner, as a player's does.
            for (int i = 0; i < 600 && !LevelManager.BannerAniCompleted; i++) Engine.Frame(K_DT);
            Engine.PhysicsStep += _ => physics.Stop();
            TaskRunner.Run(Plan(), Segment.FixedUpdate);
            for (int i = 0; i < K_WARMUP_FRAMES; i++) Engine.Frame(K_DT);
            GC.Collect();
            physics.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int quiet = 0;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < K_FRAMES; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Engine.Frame(K_DT);
                long grown = GC.GetAllocatedBytesForCurrentThread() - b;
                if (grown == 0) quiet++;
                else if (s_Trace) Console.WriteLine($"  frame {i}: {grown} B, status {Game.Status}, last log: {Log.RecentLines().LastOrDefault()}");
            }
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double ms = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            return (ms * 1000.0 / K_FRAMES, bytes / (double)K_FRAMES, physics.Elapsed.TotalMilliseconds / ms, quiet);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static IEnumerator Plan()
    {
        int step = -1, next = 0;
        while (next < s_Plan.Length)
        {
            step++;
            while (next < s_Plan.Length && s_Plan[next].step == step) Game.GetPlayer(0)?.SendHook(s_Plan[next++].at);
            yield return null;
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Services;

namespace Brannock.Bench;

/// <summary>
/// Frame cost of a level played headless at 60 frames a second (the first level, and the busiest face of the
/// volcano with its lava, dynamite chains, loose rocks and icicles): the game booted, the level loaded and
/// climbed by its route file, each tap through the camera onto the screen as the route test and the win script
/// make it. Reports microseconds per frame, the share of the physics step (2-D world and ragdoll) and the bytes
/// allocated per frame after the first second of play. The test suite runs it once, briefly, as a smoke test.
/// </summary>
public static class LevelBench
{
    private const float K_DT = 1f / 60f;
    private const int K_WARMUP_FRAMES = 60, K_FRAMES = 300;
    /// <summary>
    /// The frames of the run that may still allocate, all of them events rather than steady play: first growths
    /// inside the physics library and the animators, the display's tweens when a star is picked up, and the win.
    /// Each tap may add one more (the interface's hit test under the finger).
    /// </summary>
    private const int K_ALLOCATING_FRAMES = 14;

    private const string K_LEVEL = "1001001";
    /// <summary>The busiest level of the volcano: four lava patches, five sticks, rocks and an icicle.</summary>
    public const string K_BUSY_LEVEL = "1003008";

    /// <summary>With BRANNOCK_BENCH_TRACE set, every allocating frame is printed with the last log line.</summary>
    private static readonly bool s_Trace = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_TRACE") != null;

    public static BenchResult Run() => Run(K_LEVEL);

    public static BenchResult RunBusy() => Run(K_BUSY_LEVEL);

    public static BenchResult Run(string level)
    {
        Measure(level, K_WARMUP_FRAMES, K_FRAMES);
        var r = Measure(level, K_WARMUP_FRAMES, K_FRAMES);
        return new BenchResult($"level({level} played)", r.us, r.bytes,
            $"physics step {r.physicsShare:P0} of the frame; {r.quiet} of {K_FRAMES} frames allocate nothing (sound starts allocate nothing; the others: first growths inside the physics library, the helicopter's first entry into an animation state, the display's star tweens, the win, the interface's hit test under each tap)",
            Ok: K_FRAMES - r.quiet <= K_ALLOCATING_FRAMES + r.measuredTaps);
    }

    /// <summary>
    /// One short run for the test suite: the whole set-up and a few frames of the climb, so a change that breaks
    /// the benchmark shows in the tests. Returns how many taps were made; nothing about time.
    /// </summary>
    public static int Smoke(string level = K_LEVEL)
    {
        var r = Measure(level, 10, 30);
        return r.taps;
    }

    /// <summary>A fresh headless game on the data folder <paramref name="data"/>: engine reset, seeded, content registered.</summary>
    internal static void Boot(string data)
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
    }

    /// <summary>Starts the game on the booted engine and steps until it reports itself initialised.</summary>
    internal static void StartGame()
    {
        SingletonAutocreate<Game>.Setup();
        for (int i = 0; i < 2000 && !Game.Inited; i++) Engine.Frame(K_DT);
    }

    /// <summary>Starts the game, loads <paramref name="level"/> and steps until it is ready and its title banner is done.</summary>
    internal static void PlayUntilBanner(string level)
    {
        StartGame();
        ScenesUtil.LoadLevel(level);
        for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Engine.Frame(K_DT);
        if (Game.Status != GameStatus.Ready) throw new InvalidOperationException("the level did not reach Ready");
        // The first shot waits for the title banner, as a player's does.
        for (int i = 0; i < 600 && !LevelManager.BannerAniCompleted; i++) Engine.Frame(K_DT);
    }

    private static (double us, double bytes, double physicsShare, int quiet, int taps, int measuredTaps) Measure(string level, int warmupFrames, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Boot(data);
            var physics = new Stopwatch();
            Engine.PhysicsStep += _ => physics.Start();
            PlayUntilBanner(level);
            Engine.PhysicsStep += _ => physics.Stop();
            var route = RouteFile.Load(RouteFile.PathOf("Level_" + level), out var error)
                ?? throw new InvalidOperationException(error);
            var plan = new Tapper(route);
            Engine.PhysicsStep += _ => plan.Step();
            for (int i = 0; i < warmupFrames; i++) Engine.Frame(K_DT);
            GC.Collect();
            physics.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int quiet = 0, tapsBefore = plan.Taps;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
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
            return (ms * 1000.0 / frames, bytes / (double)frames, physics.Elapsed.TotalMilliseconds / ms, quiet, plan.Taps, plan.Taps - tapsBefore);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Plays the route in physics steps: a press on the screen point that shows the tap's world point, the
    /// release one step later, and the next tap after the route's wait. Counting steps keeps the plan the same
    /// at any frame rate; the input source reads the pointer each frame as it would a person's finger.
    /// </summary>
    internal sealed class Tapper
    {
        private readonly RouteFile m_Route;
        private int m_Next, m_Step, m_Due, m_Release = -1;
        public int Taps => m_Next;

        public Tapper(RouteFile route) => m_Route = route;

        public void Step()
        {
            if (m_Step == m_Release)
            {
                Input.SetPointer(Input.MousePosition, false);
                m_Release = -1;
            }
            if (m_Next < m_Route.Taps.Count && m_Step >= m_Due && Camera.Main is { } cam)
            {
                var tap = m_Route.Taps[m_Next++];
                var sp = cam.WorldToScreenPoint(new System.Numerics.Vector3(tap.At, 0f));
                Input.SetPointer(new Vector2(sp.X, sp.Y), true);
                m_Release = m_Step + 1;
                m_Due = m_Step + (int)MathF.Round(tap.Wait / Time.FixedDeltaTime);
            }
            m_Step++;
        }
    }
}

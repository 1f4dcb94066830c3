using System.Diagnostics;
using System.Globalization;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// A long session in one process: the first level won by its route again and again, each time from the map and
/// back to it by the result's map button, as a player replaying a level does. Each play times the same stretch
/// of the climb (its taps go through the interface's hit test as a finger's do) and, back on the map, weighs the
/// live heap and counts the interface objects alive. Play 1 and play 100 are printed side by side: anything a
/// level leaves behind (panels, subscriptions keeping destroyed objects) shows as growth.
/// </summary>
public static class SessionBench
{
    private const float K_DT = 1f / 60f;
    private const string K_LEVEL = "1001001";
    private const int K_PLAYS = 100, K_TIMED_FROM = 30, K_TIMED_FRAMES = 240;

    /// <summary>Goals: play 100's frame within this factor of play 1's, and the heap within this many MB.</summary>
    public const double K_GOAL_RATIO = 1.1, K_GOAL_MB = 5;

    public readonly record struct Play(int Index, double Micros, double HeapMb, int Objects, int Listeners, int DeadListeners, bool Won);

    public static (Play first, Play last)? Last { get; private set; }

    /// <summary>The last run's frame cost of its last five plays over its first five (medians).</summary>
    public static double Ratio { get; private set; } = double.NaN;

    private static double Median(IEnumerable<Play> plays)
    {
        var m = plays.Select(p => p.Micros).OrderBy(x => x).ToArray();
        return m.Length == 0 ? double.NaN : m[m.Length / 2];
    }

    public static BenchResult Run() => Run(int.TryParse(System.Environment.GetEnvironmentVariable("BRANNOCK_SESSION_PLAYS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : K_PLAYS);

    public static BenchResult Run(int plays)
    {
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            LevelBench.Boot(data);
            LevelBench.StartGame();
            var route = RouteFile.Load(RouteFile.PathOf("Level_" + K_LEVEL), out var error) ?? throw new InvalidOperationException(error);
            // Play 0 warms the process up (the first load compiles what the others reuse) and is not counted.
            PlayOnce(0, route);
            var all = new List<Play>();
            for (int k = 1; k <= plays; k++) all.Add(PlayOnce(k, route));
            var first = all[0];
            var last = all[^1];
            Last = (first, last);
            // Judged on the medians of the first and the last five plays: one play times only a few seconds,
            // and a loaded machine's pauses swing it by a tenth either way.
            double ratio = Median(all.TakeLast(5)) / Median(all.Take(5));
            double grown = last.HeapMb - first.HeapMb;
            Ratio = ratio;
            bool ok = all.All(p => p.Won && p.DeadListeners == 0) && ratio <= K_GOAL_RATIO && grown <= K_GOAL_MB;
            var mid = all[all.Count / 2];
            var extra = string.Create(CultureInfo.InvariantCulture,
                $"(goals: play {plays} within {K_GOAL_RATIO:F1}x of play 1, memory within {K_GOAL_MB:F0} MB; {all.Count(p => p.Won)} of {plays} won)\n  {Line(first)}\n  {Line(mid)}\n  {Line(last)}\n  play {plays} within {ratio:F2}x of play 1 (medians of five), memory {grown:+0.0;-0.0;0.0} MB");
            return new BenchResult($"session({plays} plays of {K_LEVEL})", last.Micros, 0, extra, ok);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Line(Play p) => string.Create(CultureInfo.InvariantCulture,
        $"play {p.Index,3}: {p.Micros,7:F1} us/frame over frames {K_TIMED_FROM}-{K_TIMED_FROM + K_TIMED_FRAMES} of the climb, heap {p.HeapMb,6:F1} MB, {p.Objects} objects alive on the map, {p.Listeners} listeners on global events ({p.DeadListeners} of destroyed objects){(p.Won ? "" : ", not won")}");

    private static Play PlayOnce(int index, RouteFile route)
    {
        ScenesUtil.LoadLevel(K_LEVEL);
        for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Engine.Frame(K_DT);
        for (int i = 0; i < 600 && !LevelManager.BannerAniCompleted; i++) Engine.Frame(K_DT);
        var tapper = new LevelBench.Tapper(route);
        Action<float> step = _ => tapper.Step();
        Engine.PhysicsStep += step;
        long ticks = 0;
        try
        {
            for (int i = 0; i < K_TIMED_FROM; i++) Engine.Frame(K_DT);
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < K_TIMED_FRAMES; i++) Engine.Frame(K_DT);
            ticks = Stopwatch.GetTimestamp() - t;
            for (int i = 0; i < 3000 && Game.Status != GameStatus.EndSuccess; i++) Engine.Frame(K_DT);
        }
        finally
        {
            Engine.PhysicsStep -= step;
        }
        bool won = Game.Status == GameStatus.EndSuccess;
        // The result shows a moment, then its map button.
        for (int i = 0; i < 120; i++) Engine.Frame(K_DT);
        ScenesUtil.LoadMain(null);
        for (int i = 0; i < 2000 && Game.Status != GameStatus.MainMenu; i++) Engine.Frame(K_DT);
        for (int i = 0; i < 120; i++) Engine.Frame(K_DT);
        long heap = GC.GetTotalMemory(true);
        int objects = GameObject.FindObjectsOfType<Transform>(true).Length;
        var (listeners, dead) = Listeners();
        return new Play(index, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds * 1000.0 / K_TIMED_FRAMES, heap / 1048576.0, objects, listeners, dead, won);
    }

    /// <summary>
    /// The listeners on every static delegate of the game and the engine (the global events, the engine's own,
    /// the screen's), and how many of them belong to destroyed objects: a subscription that outlived its object.
    /// </summary>
    public static (int listeners, int dead) Listeners()
    {
        int listeners = 0, dead = 0;
        foreach (var asm in new[] { typeof(Engine).Assembly, typeof(Game).Assembly })
            foreach (var type in SafeTypes(asm))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsLiteral) continue;
                    if (f.GetValue(null) is not Delegate d) continue;
                    foreach (var h in d.GetInvocationList())
                    {
                        if (h.Target == null) continue;
                        listeners++;
                        if (h.Target is EngineObject o && o.IsDestroyed) dead++;
                    }
                }
            }
        return (listeners, dead);
    }

    private static Type[] SafeTypes(System.Reflection.Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}

using System.Diagnostics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Physics;
using Brannock.Platform.Services;

namespace Brannock.Bench;

/// <summary>
/// What grows with items off screen, headless: the first level loaded as it ships and with ten copies of its
/// items far outside the camera's view, then the camera's pass prepared (every renderer left to draw tested
/// against the view, the rest sorted), one frame of play and one physics step, each the quickest of 20 batches.
/// Play means play: the climber hooked on the first hold of the route and swinging there (status Playing, ragdoll
/// awake, checked on every timed frame), not a level waiting at Ready. Plain and crowded are measured in turn
/// <see cref="K_PAIRS"/> times, so a busy moment of a shared machine falls on both, and each ratio is printed as
/// min / median / max of the pairs. Neither the pass nor the frame should grow with what is off screen: the
/// goal is crowded within <see cref="K_GOAL"/> times plain.
/// </summary>
public static class CullBench
{
    private const float K_DT = 1f / 60f;
    private const double K_GOAL = 1.3;
    private const int K_PAIRS = 5;

    /// <summary>The last run's median frame update and camera pass crowded / plain, and the smaller share of its timed frames that were play.</summary>
    public static double LastUpdateRatio { get; private set; } = double.NaN;
    public static double LastPassRatio { get; private set; } = double.NaN;
    public static double LastPlayed { get; private set; } = double.NaN;

    private sealed record Figures(double Pass, double Frame, double Physics, int Renderers, int Drawn, int Listed, int Tracked, int Resting, int Bodies, int Awake, PlayWatch Watch);

    public static BenchResult Run()
    {
        var content = Resources.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var crowdedRoot = Path.Combine(Path.GetTempPath(), "brannock-bench-cull-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(content, Path.Combine(crowdedRoot, "assets"));
            WindowBench.Crowd(Path.Combine(crowdedRoot, "assets"), WindowBench.K_OFFSCREEN_COPIES);
            var plains = new List<Figures>();
            var crowdeds = new List<Figures>();
            for (int i = 0; i < K_PAIRS; i++)
            {
                plains.Add(Measure(content));
                crowdeds.Add(Measure(Path.Combine(crowdedRoot, "assets")));
            }
            var passRatios = new double[K_PAIRS];
            var frameRatios = new double[K_PAIRS];
            var physicsRatios = new double[K_PAIRS];
            for (int i = 0; i < K_PAIRS; i++)
            {
                passRatios[i] = crowdeds[i].Pass / plains[i].Pass;
                frameRatios[i] = crowdeds[i].Frame / plains[i].Frame;
                physicsRatios[i] = crowdeds[i].Physics / plains[i].Physics;
            }
            LastPassRatio = Median(passRatios);
            LastUpdateRatio = Median(frameRatios);
            LastPlayed = plains.Concat(crowdeds).Min(f => f.Watch.Share);
            var p = plains[^1];
            var c = crowdeds[^1];
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            string Spread(double[] v) => string.Create(inv, $"min {v.Min():F2} / median {Median(v):F2} / max {v.Max():F2}");
            string Us(List<Figures> l, Func<Figures, double> f) => string.Create(inv, $"{l.Min(f):F1}/{Median(l.Select(f).ToArray()):F1}/{l.Max(f):F1}");
            string Met(double r) => r <= K_GOAL ? "met" : "missed";
            return new BenchResult("cull(1001001, 10x off screen)", Median(crowdeds.Select(f => f.Pass).ToArray()), 0, string.Create(inv,
                $"(camera pass us min/median/max: plain {Us(plains, f => f.Pass)} ({p.Renderers} renderers, {p.Listed} listed, {p.Drawn} drawn), crowded {Us(crowdeds, f => f.Pass)} ({c.Renderers}, {c.Listed} listed, {c.Drawn} drawn))"
                + $"\n  camera pass crowded / plain {Spread(passRatios)}, quickest / quickest {crowdeds.Min(f => f.Pass) / plains.Min(f => f.Pass):F2} (goal <= {K_GOAL:F1}: {Met(LastPassRatio)})"
                + $"\n  frame update us min/median/max: plain {Us(plains, f => f.Frame)}, crowded {Us(crowdeds, f => f.Frame)}"
                + $"\n  frame update crowded / plain {Spread(frameRatios)}, quickest / quickest {crowdeds.Min(f => f.Frame) / plains.Min(f => f.Frame):F2} (goal <= {K_GOAL:F1}: {Met(LastUpdateRatio)}; resting off screen: plain {p.Resting} of {p.Tracked}, crowded {c.Resting} of {c.Tracked})"
                + $"\n  physics step us min/median/max: plain {Us(plains, f => f.Physics)}, crowded {Us(crowdeds, f => f.Physics)}, crowded / plain {Spread(physicsRatios)}; bodies awake: plain {p.Awake} of {p.Bodies}, crowded {c.Awake} of {c.Bodies}"
                + $"\n  plain: {p.Watch}; crowded: {c.Watch}"), Ok: LastPlayed >= 0.99);
        }
        finally
        {
            try { Directory.Delete(crowdedRoot, true); } catch (IOException) { }
        }
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Enabled renderers in the loaded scenes, whether or not the camera's pass lists them now.</summary>
    private static int CountRenderers()
    {
        int n = 0;
        var found = new List<Renderer>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.m_Roots)
            {
                root.GetComponentsInChildren(false, found);
                foreach (var r in found) if (r.IsActiveAndEnabled) n++;
            }
        return n;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var dest = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest, true);
        }
    }

    /// <summary>A short run for the test suite on the level as it ships: the share of its timed frames that were play.</summary>
    public static double Smoke(string contentRoot) => Measure(contentRoot, 3).Watch.Share;

    private static Figures Measure(string contentRoot, int batches = 20)
    {
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Application.PersistentDataPath = data;
            Application.IsHeadless = true;
            Resources.ContentRoot = contentRoot;
            Engine.Reset();
            Prefs.Reload();
            Rng.Seed(1);
            GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "accept");
            GameContent.Register();
            LevelBench.StartGame();
            ScenesUtil.LoadLevel("1001001");
            for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Engine.Frame(K_DT);
            for (int i = 0; i < 600 && !LevelManager.BannerAniCompleted; i++) Engine.Frame(K_DT);
            // The climb starts: the first hold of the route, then a few seconds of swinging under it.
            var route = RouteFile.Load(RouteFile.PathOf("Level_1001001"), out var error) ?? throw new InvalidOperationException(error);
            Game.GetPlayer(0)?.SendHook(route.Taps[0].At);
            for (int i = 0; i < 120; i++) Engine.Frame(K_DT);
            var watch = new PlayWatch();
            var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
            var list = new List<Renderer>();
            int drawn = 0;
            double Best(Action a)
            {
                double best = double.MaxValue;
                for (int b = 0; b < batches; b++)
                {
                    long t = Stopwatch.GetTimestamp();
                    for (int i = 0; i < 50; i++) a();
                    best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalMicroseconds / 50);
                }
                return best;
            }
            double pass = Best(() => drawn = RenderPipeline.CollectSorted(cam, list));
            double frame = Best(() =>
            {
                Engine.Frame(K_DT);
                watch.Sample();
            });
            int listed = RenderPipeline.RendererCount;
            int renderers = CountRenderers();
            int bodies = Physics2D.OwnBodyCount, awake = Physics2D.AwakeBodyCount;
            // Last: stepping the world outside the frame moves play on.
            double physics = Best(() => Physics2D.Simulate(K_DT));
            return new Figures(pass, frame, physics, renderers, drawn, listed, ViewCulling.TrackedCount, ViewCulling.CulledCount, bodies, awake, watch);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

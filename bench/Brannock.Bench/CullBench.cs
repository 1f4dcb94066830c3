using System.Diagnostics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Services;

namespace Brannock.Bench;

/// <summary>
/// The part of drawing that grows with items off screen, headless: the first level loaded as it ships and with
/// ten copies of its items far outside the camera's view, then the camera's pass prepared (every renderer's box
/// tested against the view, the rest sorted) and one frame of play, each the quickest of 20 batches. Play means
/// play: the climber hooked on the first hold of the route and swinging there (status Playing, ragdoll awake,
/// checked on every timed frame), not a level waiting at Ready. The frame should not grow with what is off
/// screen: the goal is crowded within <see cref="K_UPDATE_GOAL"/> times plain.
/// </summary>
public static class CullBench
{
    private const float K_DT = 1f / 60f;
    private const double K_UPDATE_GOAL = 1.2;

    /// <summary>The last run's frame update crowded / plain, and the smaller share of its timed frames that were play.</summary>
    public static double LastUpdateRatio { get; private set; } = double.NaN;
    public static double LastPlayed { get; private set; } = double.NaN;

    public static BenchResult Run()
    {
        var content = Resources.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var crowdedRoot = Path.Combine(Path.GetTempPath(), "brannock-bench-cull-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(content, Path.Combine(crowdedRoot, "assets"));
            WindowBench.Crowd(Path.Combine(crowdedRoot, "assets"), WindowBench.K_OFFSCREEN_COPIES);
            var plain = Measure(content);
            var crowded = Measure(Path.Combine(crowdedRoot, "assets"));
            double ratio = crowded.pass / plain.pass;
            double updateRatio = crowded.frame / plain.frame;
            LastUpdateRatio = updateRatio;
            LastPlayed = Math.Min(plain.watch.Share, crowded.watch.Share);
            return new BenchResult("cull(1001001, 10x off screen)", crowded.pass, 0, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"(camera pass us: plain {plain.pass:F1} ({plain.renderers} renderers, {plain.drawn} drawn), crowded {crowded.pass:F1} ({crowded.renderers}, {crowded.drawn} drawn), ratio {ratio:F2}; frame update plain {plain.frame:F1} us, crowded {crowded.frame:F1} us)"
                + $"\n  frame update crowded / plain {updateRatio:F2} (goal <= {K_UPDATE_GOAL:F1}: flat in off-screen items; resting off screen: plain {plain.resting} of {plain.tracked}, crowded {crowded.resting} of {crowded.tracked})"
                + $"\n  plain: {plain.watch}; crowded: {crowded.watch}"), Ok: plain.watch.Share >= 0.99 && crowded.watch.Share >= 0.99);
        }
        finally
        {
            try { Directory.Delete(crowdedRoot, true); } catch (IOException) { }
        }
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
    public static double Smoke(string contentRoot) => Measure(contentRoot, 3).watch.Share;

    private static (double pass, double frame, int renderers, int drawn, int tracked, int resting, PlayWatch watch) Measure(string contentRoot, int batches = 20)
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
            return (pass, frame, RenderPipeline.RendererCount, drawn, ViewCulling.TrackedCount, ViewCulling.CulledCount, watch);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

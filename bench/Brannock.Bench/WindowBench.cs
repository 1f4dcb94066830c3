using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// The window benchmark: the built game in a 450×800 window under a virtual X server (software rendering),
/// the first level hooked and hung on, timed by the window front end's own frame timings (update, draw and
/// present apart, and the CPU the process used). Needs xvfb-run; reports "skipped" without it.
/// </summary>
public static partial class WindowBench
{
    /// <summary>
    /// Answers the consent, waits for Ready, then hooks the first hold of the level's route and swings to the
    /// second, where the climber hangs while the timings run (the route file holds the level's real holds).
    /// </summary>
    private static string Script(string game, bool again)
    {
        var route = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "assets", RouteFile.PathOf(K_LEVEL));
        var taps = RouteFile.Parse(File.ReadAllLines(route), route, out var error)?.Taps ?? throw new InvalidOperationException(error);
        if (taps.Count < 3) throw new InvalidOperationException($"the route {route} has too few holds to hang on");
        var sb = new System.Text.StringBuilder();
        if (!again) sb.Append("until-log \"Consent dialog shown\" 60\nclick ConsentAccept\n");
        sb.Append("until-log \"change to Ready\" 60\nwait 4\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"tapworld {taps[0].At.X} {taps[0].At.Y}\nwait 4\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"tapworld {taps[1].At.X} {taps[1].At.Y}\nwait 24\nquit\n");
        return sb.ToString();
    }

    /// <summary>The share of the timed frames that must be play (status Playing, the hook fixed or sending, the ragdoll awake).</summary>
    private const double K_PLAYED = 0.99;

    private const string K_LEVEL = "Level_1001001";

    /// <summary>Fresh starts, each followed by a second start on its folder.</summary>
    private const int K_START_PAIRS = 3;
    internal const int K_OFFSCREEN_COPIES = 10;
    private const float K_OFFSCREEN_X = 400f;
    private const float K_OFFSCREEN_SPACING = 60f;
    private const double K_OFFSCREEN_GOAL = 1.2;

    /// <summary>The big window: a tall phone's full resolution.</summary>
    internal const int K_BIG_W = 1080, K_BIG_H = 1920;
    private const int K_BIG_PACED_RUNS = 3;
    private const double K_GOAL_DRAW_PRESENT_US = 4000, K_GOAL_BIG_FPS = 45, K_GOAL_BIG_CORES = 1.5;

    /// <summary>
    /// Unthrottled runs for the parts of a frame (no frame-rate wait inside present): fresh starts in turn with second
    /// starts on the folders they left, then the same level holding ten copies of its items far outside the camera's
    /// view (drawing should not see them), then one at the game's own rate for its CPU use; then the big window
    /// unthrottled and at the game's rate.
    /// </summary>
    public static BenchResult Run()
    {
        // A fresh start and a second start on the folder it left take turns, so a swing of the machine's speed
        // falls on both alike; their medians are compared.
        var fresh = new List<BenchResult>();
        var again = new List<BenchResult>();
        for (int i = 0; i < K_START_PAIRS; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "brannock-bench-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var first = RunOnce("unthrottled", null, folder);
                if (!first.Ok || first.Extra.StartsWith("skipped", StringComparison.Ordinal)) return first;
                fresh.Add(first);
                // The second start reads what the first saved (the quality preset among it): it must draw as the first.
                again.Add(RunOnce("unthrottled", null, folder, again: true));
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
        var freshUs = fresh.Select(r => r.MicrosPerFrame).Order().ToList();
        var againUs = again.Where(r => r.Ok).Select(r => r.MicrosPerFrame).Order().ToList();
        s_SecondStart = (freshUs[freshUs.Count / 2], againUs.Count > 0 ? againUs[againUs.Count / 2] : 0);
        var fast = fresh.MinBy(r => r.MicrosPerFrame)!;
        BestDrawPresent = fast.MicrosPerFrame;
        // The plain and the crowded level take turns too; each keeps its quicker run.
        var crowded = RunOnce("unthrottled", K_OFFSCREEN_COPIES);
        var crowded2 = RunOnce("unthrottled", K_OFFSCREEN_COPIES);
        if (crowded2.Ok && (!crowded.Ok || crowded2.MicrosPerFrame < crowded.MicrosPerFrame)) crowded = crowded2;
        var paced = RunOnce("1", null);
        double crowdedUpdate = Mean(crowded.Extra, "update"), fastUpdate = Mean(fast.Extra, "update");
        string offscreen = crowded.Ok
            ? $"\n  {K_OFFSCREEN_COPIES}x items off screen: draw + present {crowded.MicrosPerFrame:F0} vs {fast.MicrosPerFrame:F0} us, ratio {crowded.MicrosPerFrame / fast.MicrosPerFrame:F2} (goal <= {K_OFFSCREEN_GOAL:F1})"
              + $"; update {crowdedUpdate:F0} vs {fastUpdate:F0} us, ratio {(fastUpdate > 0 ? crowdedUpdate / fastUpdate : 0):F2} (goal <= {K_OFFSCREEN_GOAL:F1})\n  " + Tail(crowded.Extra)
            : "\n  off-screen run failed: " + crowded.Extra;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        string second = again.All(r => r.Ok)
            ? string.Create(ci, $"\n  second start on the same folder, {K_START_PAIRS} in turn with fresh ones: draw + present median {s_SecondStart.Item2:F0} vs {s_SecondStart.Item1:F0} us fresh, ratio {s_SecondStart.Item2 / s_SecondStart.Item1:F2}")
              + string.Create(ci, $" (each pair: {string.Join(", ", fresh.Zip(again, (f, g) => (g.MicrosPerFrame / f.MicrosPerFrame).ToString("F2", ci)))})\n  ") + Tail(again[^1].Extra)
            : "\n  second-start run failed: " + again.First(r => !r.Ok).Extra;
        var (big, bigText) = RunBig();
        string goals = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"\n  goal: 450x800 draw + present {BestDrawPresent / 1000:F2} ms (goal <= {K_GOAL_DRAW_PRESENT_US / 1000:F0} ms) {(BestDrawPresent > 0 && BestDrawPresent <= K_GOAL_DRAW_PRESENT_US ? "met" : "MISSED")}"
            + $"\n  goal: {K_BIG_W}x{K_BIG_H} at the game's rate {BigPaced.fps:F1} fps with {BigPaced.cores:F2} cores (goal >= {K_GOAL_BIG_FPS:F0} fps with <= {K_GOAL_BIG_CORES:F1} cores) {(BigMet ? "met" : "MISSED")}");
        return fast with
        {
            Extra = fast.Extra + second + offscreen + "\n  at the game's frame rate: " + Tail(paced.Extra) + bigText + goals,
            Ok = fast.Ok && again.All(r => r.Ok) && crowded.Ok && paced.Ok && big,
        };
    }

    /// <summary>The big window: two unthrottled runs (the quicker kept), then runs at the game's rate (the medians judged).</summary>
    private static (bool ok, string text) RunBig()
    {
        var fast = RunOnce("unthrottled", null, width: K_BIG_W, height: K_BIG_H);
        var fast2 = RunOnce("unthrottled", null, width: K_BIG_W, height: K_BIG_H);
        if (fast2.Ok && (!fast.Ok || fast2.MicrosPerFrame < fast.MicrosPerFrame)) fast = fast2;
        BigDrawPresent = fast.Ok ? fast.MicrosPerFrame : 0;
        var paced = new List<BenchResult>();
        for (int i = 0; i < K_BIG_PACED_RUNS; i++) paced.Add(RunOnce("1", null, width: K_BIG_W, height: K_BIG_H));
        bool ok = fast.Ok && paced.All(r => r.Ok);
        var fps = paced.Where(r => r.Ok).Select(r => Figure(r.Extra, FpsRx())).Order().ToList();
        var cores = paced.Where(r => r.Ok).Select(r => Figure(r.Extra, CoresRx())).Order().ToList();
        BigPaced = fps.Count > 0 ? (fps[fps.Count / 2], cores[cores.Count / 2]) : (0, 0);
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        string text = fast.Ok
            ? string.Create(ci, $"\n  {K_BIG_W}x{K_BIG_H} unthrottled (quicker of two): draw + present {fast.MicrosPerFrame:F0} us\n  ") + Tail(fast.Extra)
            : "\n  big window unthrottled run failed: " + fast.Extra;
        text += fps.Count > 0
            ? string.Create(ci, $"\n  {K_BIG_W}x{K_BIG_H} at the game's frame rate, {fps.Count} runs: fps min {fps[0]:F1} / median {BigPaced.fps:F1} / max {fps[^1]:F1}, cores min {cores[0]:F2} / median {BigPaced.cores:F2} / max {cores[^1]:F2}\n  ") + Tail(paced.First(r => r.Ok).Extra)
            : "\n  big window paced runs failed: " + paced[0].Extra;
        foreach (var r in paced.Where(r => !r.Ok)) text += "\n  a paced run failed: " + r.Extra;
        return (ok, text);
    }

    private static string Tail(string extra) => extra.IndexOf('\n') is int i and >= 0 ? extra[(i + 3)..] : extra;

    /// <summary>Draw + present of the fresh start and of the second start on the same folder, microseconds (zeros until run).</summary>
    public static (double fresh, double second) SecondStart => s_SecondStart;
    private static (double, double) s_SecondStart;

    /// <summary>The quicker fresh run's draw + present, microseconds (0 until run).</summary>
    public static double BestDrawPresent { get; private set; }

    /// <summary>The big window's quicker unthrottled draw + present, microseconds (0 until run).</summary>
    public static double BigDrawPresent { get; private set; }

    /// <summary>The big window at the game's own rate: median frames per second and cores of the runs (zeros until run).</summary>
    public static (double fps, double cores) BigPaced { get; private set; }

    /// <summary>Whether the big window held the game's rate within its cores (the frame rate is 45; a frame or so short of it still holds).</summary>
    public static bool BigMet => BigPaced.fps >= K_GOAL_BIG_FPS - 1 && BigPaced.cores > 0 && BigPaced.cores <= K_GOAL_BIG_CORES;

    private static BenchResult RunOnce(string mode, int? offscreenCopies, string? folder = null, bool again = false, int width = 450, int height = 800)
    {
        string name = $"window({width}x{height}, xvfb)";
        if (!OnPath("xvfb-run")) return new BenchResult(name, 0, 0, "skipped: xvfb-run is not installed");
        var dir = folder ?? Path.Combine(Path.GetTempPath(), "brannock-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // BRANNOCK_BENCH_GAME times another build of the game (an older one, to compare).
            var game = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Brannock.dll");
            if (offscreenCopies is int copies) game = CrowdedCopy(game, Path.Combine(dir, "app"), copies);
            var script = Path.Combine(dir, "hang.script");
            File.WriteAllText(script, Script(game, again));
            // The virtual screen holds the whole window.
            int sw = Math.Max(1280, width + 64), sh = Math.Max(1024, height + 128);
            var psi = new ProcessStartInfo("setsid", $"-w xvfb-run -a -s \"-screen 0 {sw}x{sh}x24\" dotnet \"{game}\" --window {width}x{height} --level 1001001 --data-dir \"{dir}\" --script \"{script}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.Environment[FrameTimings.K_ENV] = mode;
            using var p = Process.Start(psi)!;
            var outText = p.StandardOutput.ReadToEndAsync();
            var errText = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(180_000)) p.Kill(true);
            p.WaitForExit();
            var log = Path.Combine(dir, "Player.log");
            var line = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains("[timings]", StringComparison.Ordinal)) : null;
            if (line == null) return new BenchResult(name, 0, 0, "no timings: " + outText.Result + errText.Result, Ok: false);
            double drawPresent = Mean(line, "draw") + Mean(line, "present");
            var timings = line[(line.IndexOf("[timings]", StringComparison.Ordinal) + 10)..];
            // A climber who fell or a level that ended costs far less to draw: such a run measures nothing.
            var play = PlayRx().Match(line);
            double share = play.Success ? double.Parse(play.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) / Math.Max(1, double.Parse(play.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)) : 0;
            if (share < K_PLAYED)
                return new BenchResult(name, drawPresent, 0, $"not play: fewer than {K_PLAYED:P0} of the timed frames had the climber hanging on the hook\n  " + timings, Ok: false);
            return new BenchResult(name, drawPresent, 0, $"(us/frame: mean draw + present; goal <= {K_GOAL_DRAW_PRESENT_US:F0} at 450x800)\n  " + timings);
        }
        finally
        {
            if (folder == null)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A copy of the game beside its own content, whose first level holds <paramref name="copies"/> more copies of
    /// its scenery, holds, pickups and decorations, each copy shifted sideways far outside anything the camera shows
    /// (the level's start, end and manager stay single). Returns the copied game's path.
    /// </summary>
    private static string CrowdedCopy(string game, string appDir, int copies)
    {
        var from = Path.GetDirectoryName(Path.GetFullPath(game))!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(appDir, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        Crowd(Path.Combine(appDir, "assets"), copies);
        return Path.Combine(appDir, Path.GetFileName(game));
    }

    /// <summary>Adds the far copies of the first level's items to the scene file under a content folder.</summary>
    internal static void Crowd(string contentRoot, int copies)
    {
        var scene = Path.Combine(contentRoot, "scenes", K_LEVEL + ".json");
        var root = JsonNode.Parse(File.ReadAllText(scene), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        foreach (var group in root["objects"]!.AsArray())
        {
            if (group?["children"] is not JsonArray children) continue;
            var originals = children.Where(c => c?["data"]?["type"]?.GetValue<string>() is not ("LevelStart" or "LevelEnd")).ToList();
            for (int k = 0; k < copies; k++)
                foreach (var item in originals)
                {
                    var copy = item!.DeepClone();
                    copy["name"] = $"{copy["name"]}_far{k}";
                    if (copy["position"] is JsonArray pos && pos.Count > 0)
                        pos[0] = pos[0]!.GetValue<double>() + K_OFFSCREEN_X + k * K_OFFSCREEN_SPACING;
                    else
                        copy["position"] = new JsonArray(K_OFFSCREEN_X + k * K_OFFSCREEN_SPACING, 0, 0);
                    children.Add(copy);
                }
        }
        File.WriteAllText(scene, root.ToJsonString());
    }

    [GeneratedRegex(@"(update|draw|present) mean ([0-9.]+) ms")]
    private static partial Regex Means();

    [GeneratedRegex(@"; play ([0-9]+) of ([0-9]+) frames")]
    private static partial Regex PlayRx();

    [GeneratedRegex(@"([0-9.]+) fps")]
    private static partial Regex FpsRx();

    [GeneratedRegex(@"CPU ([0-9.]+) cores")]
    private static partial Regex CoresRx();

    private static double Figure(string text, Regex rx)
        => rx.Match(text) is { Success: true } m ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>One part's mean from the timings line, in microseconds.</summary>
    private static double Mean(string line, string part)
    {
        foreach (Match m in Means().Matches(line))
            if (m.Groups[1].Value == part) return double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) * 1000;
        return 0;
    }

    private static bool OnPath(string exe)
        => (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, exe)));
}

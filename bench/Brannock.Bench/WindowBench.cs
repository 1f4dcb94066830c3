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
    private const string K_SCRIPT = """
        until-log "Consent dialog shown" 60
        click ConsentAccept
        until-log "change to Ready" 60
        wait 4
        tapworld 0 8
        wait 4
        tapworld -4 15
        wait 24
        quit
        """;

    /// <summary>The same climb on a folder that has run once: no consent to answer, the saved settings applied.</summary>
    private static readonly string s_AgainScript = K_SCRIPT.Replace("until-log \"Consent dialog shown\" 60\nclick ConsentAccept\n", "", StringComparison.Ordinal);

    private const string K_LEVEL = "Level_1001001";
    internal const int K_OFFSCREEN_COPIES = 10;
    private const float K_OFFSCREEN_X = 400f;
    private const float K_OFFSCREEN_SPACING = 60f;
    private const double K_OFFSCREEN_GOAL = 1.2;

    /// <summary>
    /// Unthrottled runs for the parts of a frame (no frame-rate wait inside present), in turns with the same level
    /// holding ten copies of its items far outside the camera's view (drawing should not see them), then one at
    /// the game's own rate for its CPU use.
    /// </summary>
    public static BenchResult Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brannock-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        BenchResult fast, again;
        try
        {
            fast = RunOnce("unthrottled", null, folder);
            if (!fast.Ok || fast.Extra.StartsWith("skipped", StringComparison.Ordinal)) return fast;
            // The second start reads what the first saved (the quality preset among it): it must draw as the first.
            again = RunOnce("unthrottled", null, folder, again: true);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        // Compared with the fresh run just before it, under the same load.
        s_SecondStart = (fast.MicrosPerFrame, again.MicrosPerFrame);
        var crowded = RunOnce("unthrottled", K_OFFSCREEN_COPIES);
        // A shared machine's load swings a software renderer's draw time by half: the plain and the crowded
        // level take turns, and each keeps its quicker run.
        var fast2 = RunOnce("unthrottled", null);
        var crowded2 = RunOnce("unthrottled", K_OFFSCREEN_COPIES);
        if (fast2.Ok && fast2.MicrosPerFrame < fast.MicrosPerFrame) fast = fast2;
        BestDrawPresent = fast.MicrosPerFrame;
        if (crowded2.Ok && (!crowded.Ok || crowded2.MicrosPerFrame < crowded.MicrosPerFrame)) crowded = crowded2;
        var paced = RunOnce("1", null);
        double crowdedUpdate = Mean(crowded.Extra, "update"), fastUpdate = Mean(fast.Extra, "update");
        string offscreen = crowded.Ok
            ? $"\n  {K_OFFSCREEN_COPIES}x items off screen: draw + present {crowded.MicrosPerFrame:F0} vs {fast.MicrosPerFrame:F0} us, ratio {crowded.MicrosPerFrame / fast.MicrosPerFrame:F2} (goal <= {K_OFFSCREEN_GOAL:F1})"
              + $"; update {crowdedUpdate:F0} vs {fastUpdate:F0} us, ratio {(fastUpdate > 0 ? crowdedUpdate / fastUpdate : 0):F2} (goal <= {K_OFFSCREEN_GOAL:F1})\n  " + Tail(crowded.Extra)
            : "\n  off-screen run failed: " + crowded.Extra;
        string second = again.Ok
            ? $"\n  second start on the same folder: draw + present {s_SecondStart.Item2:F0} vs {s_SecondStart.Item1:F0} us on the fresh run just before it, ratio {s_SecondStart.Item2 / s_SecondStart.Item1:F2}\n  " + Tail(again.Extra)
            : "\n  second-start run failed: " + again.Extra;
        return fast with { Extra = fast.Extra + second + offscreen + "\n  at the game's frame rate: " + Tail(paced.Extra), Ok = fast.Ok && again.Ok && crowded.Ok && paced.Ok };
    }

    private static string Tail(string extra) => extra.IndexOf('\n') is int i and >= 0 ? extra[(i + 3)..] : extra;

    /// <summary>Draw + present of the fresh start and of the second start on the same folder, microseconds (zeros until run).</summary>
    public static (double fresh, double second) SecondStart => s_SecondStart;
    private static (double, double) s_SecondStart;

    /// <summary>The quicker fresh run's draw + present, microseconds (0 until run).</summary>
    public static double BestDrawPresent { get; private set; }

    private static BenchResult RunOnce(string mode, int? offscreenCopies, string? folder = null, bool again = false)
    {
        if (!OnPath("xvfb-run")) return new BenchResult("window(450x800, xvfb)", 0, 0, "skipped: xvfb-run is not installed");
        var dir = folder ?? Path.Combine(Path.GetTempPath(), "brannock-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "hang.script");
            File.WriteAllText(script, again ? s_AgainScript : K_SCRIPT);
            // BRANNOCK_BENCH_GAME times another build of the game (an older one, to compare).
            var game = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Brannock.dll");
            if (offscreenCopies is int copies) game = CrowdedCopy(game, Path.Combine(dir, "app"), copies);
            var psi = new ProcessStartInfo("setsid", $"-w xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet \"{game}\" --window 450x800 --level 1001001 --data-dir \"{dir}\" --script \"{script}\"")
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
            if (line == null) return new BenchResult("window(450x800, xvfb)", 0, 0, "no timings: " + outText.Result + errText.Result, Ok: false);
            double drawPresent = Mean(line, "draw") + Mean(line, "present");
            return new BenchResult("window(450x800, xvfb)", drawPresent, 0, "(us/frame: mean draw + present; goal <= 4000)\n  " + line[(line.IndexOf("[timings]", StringComparison.Ordinal) + 10)..]);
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

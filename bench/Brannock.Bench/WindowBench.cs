using System.Diagnostics;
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

    /// <summary>Two runs: unthrottled for the parts of a frame (no frame-rate wait inside present), then at the game's own rate for its CPU use.</summary>
    public static BenchResult Run()
    {
        var fast = RunOnce("unthrottled");
        if (!fast.Ok || fast.Extra.StartsWith("skipped", StringComparison.Ordinal)) return fast;
        var paced = RunOnce("1");
        return fast with { Extra = fast.Extra + "\n  at the game's frame rate: " + paced.Extra[(paced.Extra.IndexOf('\n') + 3)..] };
    }

    private static BenchResult RunOnce(string mode)
    {
        if (!OnPath("xvfb-run")) return new BenchResult("window(450x800, xvfb)", 0, 0, "skipped: xvfb-run is not installed");
        var dir = Path.Combine(Path.GetTempPath(), "brannock-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "hang.script");
            File.WriteAllText(script, K_SCRIPT);
            // BRANNOCK_BENCH_GAME times another build of the game (an older one, to compare).
            var game = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Brannock.dll");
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
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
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

using System.Diagnostics;
using System.Globalization;

namespace Brannock.Bench;

/// <summary>
/// Start-up: the built game started headless on a fresh data folder, timed from the process start to the log
/// line that the menu is being loaded, five times (the quickest, the median and the slowest are printed; a
/// busy machine slows a start by half). The game runs as a player's copy does, with its own settings.
/// </summary>
public static class StartBench
{
    private const int K_RUNS = 5;
    private const string K_MENU_LINE = "change to LoadingForMenu";

    /// <summary>Goal: the menu within a second of the start.</summary>
    public const double K_GOAL_SECONDS = 1.0;

    /// <summary>The median of the last run, in seconds (NaN until run, or when a start failed).</summary>
    public static double Median { get; private set; } = double.NaN;

    public static BenchResult Run()
    {
        var game = System.Environment.GetEnvironmentVariable("BRANNOCK_BENCH_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Brannock.dll");
        var times = new List<double>();
        string failure = "";
        for (int i = 0; i < K_RUNS; i++)
        {
            double s = StartOnce(game, out var why);
            if (double.IsNaN(s)) failure = why;
            else times.Add(s);
        }
        if (times.Count == 0) return new BenchResult("start(headless to menu)", 0, 0, "no start reached the menu: " + failure, false);
        times.Sort();
        Median = times[times.Count / 2];
        var extra = string.Create(CultureInfo.InvariantCulture,
            $"(seconds from the process start to the menu, {times.Count} runs: min {times[0]:F2}  median {Median:F2}  max {times[^1]:F2}; goal <= {K_GOAL_SECONDS:F1})");
        return new BenchResult("start(headless to menu)", Median * 1e6, 0, extra, Median <= K_GOAL_SECONDS);
    }

    private static double StartOnce(string game, out string why)
    {
        why = "";
        var dir = Path.Combine(Path.GetTempPath(), "brannock-bench-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("dotnet", $"\"{game}\" --headless --consent accept --data-dir \"{dir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        var reached = new ManualResetEventSlim();
        long start = Stopwatch.GetTimestamp(), at = 0;
        using var p = Process.Start(psi)!;
        var seen = new System.Text.StringBuilder();
        // The log goes to either stream: both are read, and the first menu line stops the clock.
        void Heard(object _, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (seen)
            {
                if (seen.Length < 2000) seen.AppendLine(e.Data);
                if (!e.Data.Contains(K_MENU_LINE, StringComparison.Ordinal) || reached.IsSet) return;
                at = Stopwatch.GetTimestamp();
                reached.Set();
            }
        }
        p.OutputDataReceived += Heard;
        p.ErrorDataReceived += Heard;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!reached.Wait(20_000))
            {
                lock (seen) why = "the menu line never came: " + seen;
                return double.NaN;
            }
            return Stopwatch.GetElapsedTime(start, at).TotalSeconds;
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            p.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

using System.Globalization;

namespace Brannock.Bench;

/// <summary>
/// One run of the benchmarks behind this round's goals, ending with a line per goal: its measured figure, the
/// goal and met or missed. Figures that swing with the machine's load come from several runs (min / median /
/// max printed, the median judged); the load window and the slowest frames come from the first, cold run.
/// </summary>
public static class GoalsBench
{
    private const int K_STEADY_RUNS = 3;

    /// <summary>The steady frame's mean goal on a quiet machine, microseconds.</summary>
    private const double K_GOAL_STEADY_MEAN = 25, K_GOAL_LOAD_MEAN = 150, K_GOAL_CULL_RATIO = 1.3, K_GOAL_SECOND_START = 1.15;

    public static BenchResult Run()
    {
        var lines = new List<string>();
        var outputs = new List<string>();
        void Bench(Func<BenchResult> run)
        {
            var r = run();
            outputs.Add(r.ToString());
            Console.WriteLine(r);
        }

        // What a player feels first: the first frames and the slowest ones, in a process of their own that
        // compiles as the game does (quick first compilation, the precompiled code, re-optimised when hot; this
        // process compiles everything optimised first so that its steady figures are the converged code's).
        var asGame = AsTheGameRuns();
        outputs.Add(asGame.text);
        Console.WriteLine("as the game runs (quick first compilation):\n" + asGame.text);

        // Cold first: the load window and the first frames of play depend on what ran before in the process.
        var steadyMeans = new List<double>();
        Bench(SteadyLevelBench.Run);
        var load = SteadyLevelBench.LastLoad;
        var slowSteady = SteadyLevelBench.Slowest;
        double played = SteadyLevelBench.LastWatch.Share;
        steadyMeans.Add(SteadyLevelBench.LastSteady.Mean);
        for (int i = 1; i < K_STEADY_RUNS; i++)
        {
            Bench(SteadyLevelBench.Run);
            steadyMeans.Add(SteadyLevelBench.LastSteady.Mean);
            played = Math.Min(played, SteadyLevelBench.LastWatch.Share);
        }
        Bench(EndlessBench.Run);
        var slowEndless = EndlessBench.Slowest;
        Bench(CullBench.Run);
        Bench(StartBench.Run);
        Bench(SessionBench.Run);
        bool window = System.Environment.GetEnvironmentVariable("BRANNOCK_GOALS_NO_WINDOW") == null;
        if (window) Bench(WindowBench.Run);

        string Judge(bool met) => met ? "met" : "MISSED";
        void Goal(string id, string what, string figure, string goal, bool met)
            => lines.Add(string.Create(CultureInfo.InvariantCulture, $"  goal {id,-5} {what}: {figure} (goal {goal}) {Judge(met)}"));

        steadyMeans.Sort();
        double median = steadyMeans[steadyMeans.Count / 2];
        Goal("1", "slowest frame after the first, first 3,000 frames of 1001001, as the game runs", $"{asGame.steadySlowest:F1} ms", "<= 8 ms", asGame.steadySlowest <= SlowestFrame.K_GOAL_MS);
        Goal("1", "slowest frame of the endless climb (pushes and loading included), as the game runs", $"{asGame.endlessSlowest:F1} ms", "<= 8 ms", asGame.endlessSlowest <= SlowestFrame.K_GOAL_MS);
        Goal("1", "the same two, compiled optimised first (this process)", $"{slowSteady?.Ms ?? double.NaN:F1} and {slowEndless?.Ms ?? double.NaN:F1} ms", "<= 8 ms", (slowSteady?.Met ?? false) && (slowEndless?.Met ?? false));
        if (window)
        {
            var (fresh, second) = WindowBench.SecondStart;
            Goal("2", "window 450x800 draw + present, second start vs fresh (medians of three in turn)", $"{second / 1000:F2} vs {fresh / 1000:F2} ms", $"second within {K_GOAL_SECOND_START:F2}x", fresh > 0 && second > 0 && second <= fresh * K_GOAL_SECOND_START);
            double best = WindowBench.BestDrawPresent;
            Goal("2", "window 450x800 draw + present (quicker of two fresh runs)", $"{best / 1000:F2} ms", "<= 4 ms", best > 0 && best <= 4000);
            var (fps, cores) = WindowBench.BigPaced;
            Goal("2", $"window {WindowBench.K_BIG_W}x{WindowBench.K_BIG_H} at the game's rate (medians; unthrottled draw + present {WindowBench.BigDrawPresent / 1000:F2} ms)", $"{fps:F1} fps, {cores:F2} cores", "45 fps, <= 1.5 cores", WindowBench.BigMet);
        }
        Goal("3", "headless start to the menu (median of 5)", $"{StartBench.Median:F2} s", $"<= {StartBench.K_GOAL_SECONDS:F1} s", StartBench.Median <= StartBench.K_GOAL_SECONDS);
        Goal("3", "first 1,000 frames of play, mean, as the game runs", $"{asGame.loadMean:F1} us", $"<= {K_GOAL_LOAD_MEAN} us", asGame.loadMean <= K_GOAL_LOAD_MEAN);
        Goal("3", "first 1,000 frames of play, mean, compiled optimised first", $"{load.Mean:F1} us", $"<= {K_GOAL_LOAD_MEAN} us", load.Mean <= K_GOAL_LOAD_MEAN);
        Goal("4", $"steady level frame mean, {K_STEADY_RUNS} runs", $"min {steadyMeans[0]:F1} / median {median:F1} / max {steadyMeans[^1]:F1} us", $"<= {K_GOAL_STEADY_MEAN} us on a quiet machine", median <= K_GOAL_STEADY_MEAN);
        Goal("5", "frame update and camera pass, 10x the items / plain (cull bench, medians)", $"{CullBench.LastUpdateRatio:F2}x and {CullBench.LastPassRatio:F2}x", $"<= {K_GOAL_CULL_RATIO:F1}x", CullBench.LastUpdateRatio <= K_GOAL_CULL_RATIO && CullBench.LastPassRatio <= K_GOAL_CULL_RATIO);
        Goal("6", "timed frames that are play (steady, cull)", $"{Math.Min(played, CullBench.LastPlayed):P0}", ">= 99 %", Math.Min(played, CullBench.LastPlayed) >= 0.99);
        if (SessionBench.Last is var (first, last))
            Goal("27.5", "session, play 100 vs play 1 (medians of five), memory", $"{SessionBench.Ratio:F2}x, {last.HeapMb - first.HeapMb:+0.0;-0.0;0.0} MB",
                $"<= {SessionBench.K_GOAL_RATIO:F1}x, <= {SessionBench.K_GOAL_MB:F0} MB", SessionBench.Ratio <= SessionBench.K_GOAL_RATIO && last.HeapMb - first.HeapMb <= SessionBench.K_GOAL_MB);
        bool ok = lines.All(l => l.EndsWith(" met", StringComparison.Ordinal));
        return new BenchResult("goals", 0, 0, "\n" + string.Join("\n", lines), ok);
    }

    /// <summary>The steady and endless benchmarks in a child process that compiles as the game does; their slowest frames and load window.</summary>
    private static (double steadySlowest, double endlessSlowest, double loadMean, string text) AsTheGameRuns()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet", $"\"{typeof(GoalsBench).Assembly.Location}\" steady endless")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The game's own settings: quick first compilation (the benchmark's project turns it off).
        psi.Environment["DOTNET_TC_QuickJit"] = "1";
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        static double Find(string text, string pattern)
        {
            var m = System.Text.RegularExpressions.Regex.Match(text, pattern, System.Text.RegularExpressions.RegexOptions.Multiline);
            return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        }
        double steady = Find(text, @"first \d+ frames: slowest frame \d+: ([0-9.]+) ms");
        double endless = Find(text, @"^  slowest frame \d+: ([0-9.]+) ms");
        double load = Find(text, @"^  load +\d+ frames: mean +([0-9.]+) us");
        return (steady, endless, load, text.TrimEnd());
    }
}

namespace Brannock.Tests.Gameplay;

/// <summary>The level benchmark, run briefly: it boots, loads the level and taps its route without failing. No timing.</summary>
public class LevelBenchSmokeTests : EngineTest
{
    [Theory]
    [InlineData("1001001")]
    [InlineData(Brannock.Bench.LevelBench.K_BUSY_LEVEL)]
    public void TheLevelBenchmarkRunsItsRoute(string level)
    {
        int taps = Brannock.Bench.LevelBench.Smoke(level);
        Assert.True(taps >= 1, "the benchmark made no tap of its route");
    }

    /// <summary>
    /// The benchmarks that time a level must time play: a level left at Ready, ended or with its climber asleep
    /// costs far less and would flatter the figure. Each runs briefly and reports the share of its timed frames
    /// that were Playing with the ragdoll awake.
    /// </summary>
    [Theory]
    [InlineData("steady")]
    [InlineData("cull")]
    public void ABenchmarksTimedFramesArePlay(string bench)
    {
        double share = bench switch
        {
            "steady" => Brannock.Bench.SteadyLevelBench.Smoke(),
            _ => Brannock.Bench.CullBench.Smoke(Resources.FindContentRoot()!),
        };
        Assert.True(share >= 0.99, $"only {share:P0} of the {bench} benchmark's timed frames were play");
    }
}

namespace Brannock.Tests.Gameplay;

/// <summary>The level benchmark, run briefly: it boots, loads the level and taps its route without failing. No timing.</summary>
public class LevelBenchSmokeTests : EngineTest
{
    [Fact]
    public void TheLevelBenchmarkRunsItsRoute()
    {
        int taps = Brannock.Bench.LevelBench.Smoke();
        Assert.True(taps >= 1, "the benchmark made no tap of its route");
    }
}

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
}

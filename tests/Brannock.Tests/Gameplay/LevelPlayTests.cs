using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

/// <summary>Whole runs of the first level: taps through the input toward the summit, and a seeded run whose end is a golden value.</summary>
public class LevelPlayTests : GameplayTest
{
    [Fact]
    public void TapsAtTheHoldsTowardTheSummitWinTheFirstLevel()
    {
        StartLevel("1001001", withBanner: true);
        var statuses = new List<GameStatus>();
        GlobalEvents.OnGameStatusWillChange += statuses.Add;
        PlayRoute("1001001");
        Assert.Equal(new[] { GameStatus.Playing, GameStatus.EndingSuccess, GameStatus.EndSuccess }, statuses);
        Assert.Equal(3, PickupManager.GetCollectedStars().Length);
        Assert.Equal(LevelStatus.Completed, LevelManager.CurrentLevelData!.status);
        Assert.Contains("star_P3", LevelManager.CurrentLevelData.collectedList!);
        // The first win reports the stars of this very run.
        Assert.True(Logged("[Analytics] level.first.3 star"));
    }

    /// <summary>The first level's route as shots in physics steps counted from the first one.</summary>
    private static (int step, Vector2 at)[] SeededPlan()
    {
        var plan = new List<(int, Vector2)>();
        float t = 0f;
        foreach (var tap in Route("1001001").Taps)
        {
            plan.Add(((int)MathF.Round(t / Time.FixedDeltaTime), tap.At));
            t += tap.Wait;
        }
        return plan.ToArray();
    }

    /// <summary>
    /// The run is cut before the ended status: it follows the win after 2.5 s of real time, which a frame rate
    /// rounds to its own frames (and the ended status shortens the rope).
    /// </summary>
    private const int K_RUN_STEPS = 340;

    /// <summary>The first level played by a fixed plan of shots; the hash of every body's pose and the rope at the end.</summary>
    internal static string SeededRun(float frameStep, Action<string>? trace = null)
    {
        StartLevel("1001001", frameStep);
        var plan = SeededPlan();
        int step = -1;
        string? hash = null;
        IEnumerator Plan()
        {
            int next = 0;
            while (step < K_RUN_STEPS)
            {
                step++;
                while (next < plan.Length && plan[next].step == step) Climber.SendHook(plan[next++].at);
                yield return null;
            }
            // Taken between two physics steps: a frame may hold more than one step.
            hash = PoseHash(trace);
        }
        TaskRunner.Run(Plan(), Segment.FixedUpdate);
        for (int i = 0; i < 20000 && hash == null; i++) Frames(1, frameStep);
        Assert.NotNull(hash);
        return hash!;
    }

    internal static string PoseHash(Action<string>? trace = null)
    {
        var sb = new StringBuilder();
        foreach (var b in GameObject.FindObjectsOfType<Rigidbody2D>(true).OrderBy(b => b.Name, StringComparer.Ordinal).ThenBy(b => b.Transform.Position.X))
            sb.Append(CultureInfo.InvariantCulture, $"{b.Name}:{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R},{b.Velocity.X:R},{b.Velocity.Y:R};");
        foreach (var p in Climber.Hook!.ListPoints ?? Array.Empty<Vector3>())
            sb.Append(CultureInfo.InvariantCulture, $"rope:{p.X:R},{p.Y:R};");
        sb.Append(Game.Status);
        trace?.Invoke(sb.ToString());
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    /// <summary>Any change to how the first level plays changes this value.</summary>
    private const string K_GOLDEN = "B5C16A8138C7F9C5";

    [Fact]
    public void ASeededRunOfTheFirstLevelEndsInTheGoldenPose()
    {
        string hash = SeededRun(1f / 60f, t => File.WriteAllText(Path.Combine(Path.GetTempPath(), "brannock-golden-pose.txt"), t));
        Assert.Equal(GameStatus.EndingSuccess, Game.Status);
        Assert.Equal(K_GOLDEN, hash);
        Seconds(2.6f);
        Assert.Equal(GameStatus.EndSuccess, Game.Status);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 45f)]
    public void TheSameRunAtAnotherFrameRateEndsTheSame(float frameStep)
    {
        string reference = SeededRun(1f / 60f);
        Engine.Reset();
        Prefs.Reload();
        GameContent.Register();
        Assert.Equal(reference, SeededRun(frameStep));
    }
}

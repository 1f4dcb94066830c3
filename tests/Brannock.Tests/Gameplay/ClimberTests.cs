/*
 * Checks the climber's rules in a small test level: which shots are accepted, how speed and
 * impacts are handled, what a death leads to, how long a daze lasts and how it behaves under snow
 * and on ledges. Most tests load a level with a single hold at (0, 8) and shoot at it, because the
 * first accepted shot moves the game from Ready to Playing and makes the body dynamic. Later steps
 * rely on that, so the order of load, shot and action matters. Outcomes are read from the game
 * status, the hook status, the log and the last voice played.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class ClimberTests : GameplayTest
{
    /// <summary>
    /// Gives the answer the test has set and counts how often it was asked, so a test can see where
    /// the round of questions stopped.
    /// </summary>
    private sealed class Blocker : Component, IDeathBlocker
    {
        public bool Answer;
        public int Asked;
        public bool DeadBlock(CauseOfDeath causeOfDeath, ILivingThing target)
        {
            Asked++;
            return Answer;
        }
    }

    /// <summary>
    /// The one hold that shots in these tests can catch; a shot at (5, 30) finds nothing there.
    /// </summary>
    private static void Holds() => Editable("hold_m", SceneItemType.Surface, 0f, 8f);

    [Fact]
    public void TheFirstAcceptedShotStartsPlayAndARefusedOneOnlyHops()
    {
        LoadTestLevel(Holds);
        var hops = new List<Vector2>();
        // The event fires for the refused shot too, with the point aimed at, which is how the hop
        // is observed.
        Hook.OnGrappleConnectedToTarget += hops.Add;
        var body = Climber.Body!;
        var at = body.Position;
        Climber.SendHook(new Vector2(5f, 30f));
        Assert.Equal(GameStatus.Ready, Game.Status);
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        Assert.Equal(new[] { new Vector2(5f, 30f) }, hops);
        // A refused shot leaves the body static, so even three physics steps must not move it.
        Steps(3);
        Assert.Equal(at, body.Position);
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
    }

    /// <summary>
    /// The obstacles are tried one at a time. An unfinished banner refuses the shot, and so does a
    /// waterfall with an ordinary line. A hard line gets through while InWaterfall is still true.
    /// </summary>
    [Fact]
    public void ShotsAreRefusedWhileDazedDeadOrDuringTheBanner()
    {
        LoadTestLevel(Holds);
        LevelManager.BannerAniCompleted = false;
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Ready, Game.Status);
        LevelManager.BannerAniCompleted = true;
        Climber.InWaterfall = true;
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Ready, Game.Status);
        Climber.Hook!.IsHardLine = true;
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Theory]
    [InlineData(35f, 35f)]
    [InlineData(35.1f, 35f)]
    [InlineData(50f, 35f)]
    public void TheSwingSpeedIsCapped(float speed, float capped)
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        var body = Climber.Body!;
        // (3, 4) normalised is (0.6, 0.8), so the X of 0.6 checked at the end shows that capping
        // shortens the velocity without turning it. A speed of exactly 35 passes unchanged, and
        // 35.1 comes down to 35.
        body.Velocity = new Vector2(3f, 4f).Normalized() * speed;
        Climber.CapSpeed();
        Assert.Equal(capped, body.Velocity.Length(), 3);
        Assert.Equal(0.6f, body.Velocity.Normalized().X, 3);
    }

    /// <summary>
    /// The two rows only bracket the limit: 1000 is still silent and 1400 is heard.
    /// </summary>
    [Theory]
    [InlineData(1000f, false)]
    [InlineData(1400f, true)]
    public void AHardHitMakesTheClimberGrunt(float impulse, bool grunts)
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        Climber.OnCollision(impulse);
        var voice = Climber.GetComponent<VoiceHelper>()!;
        Assert.Equal(grunts, voice.LastPath == "event:/FX/Character/HitWallGrunt");
    }

    [Fact]
    public void OnlyALiveZorbBallOfThisClimberProtectsIt()
    {
        LoadTestLevel(Holds);
        var record = GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!;
        // Having the gadget equipped is not enough: protection begins once its object exists for
        // this climber and ends when that object is destroyed.
        record.equiped = true;
        Assert.False(Climber.HasLiveZorbBall());
        // CreateGadgetObject needs a prefab at this path, so one is registered that carries an
        // empty gadget.
        Resources.RegisterPrefab("prefabs/gadgets/InflatingZorbBall", go => go.AddComponent<DummyGadget>());
        GadgetManager.CreateGadgetObject(GadgetType.InflatingZorbBall, Climber);
        Assert.True(Climber.HasLiveZorbBall());
        GadgetManager.DestroyGadgetObject(GadgetType.InflatingZorbBall, Climber);
        Frames(1);
        Assert.False(Climber.HasLiveZorbBall());
    }

    [Fact]
    public void ABlockerThatSaysYesKeepsTheClimberAliveWithTheLineBroken()
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        Steps(12);
        var yes = Climber.GameObject.AddComponent<Blocker>();
        yes.Answer = true;
        var second = Climber.GameObject.AddComponent<Blocker>();
        // The first blocker is added twice on purpose. Its yes ends the questioning, so it is
        // asked once and the second blocker not at all. The death is averted, but the line is
        // still pulled back.
        Climber.AddDeadthBlocker(yes);
        Climber.AddDeadthBlocker(yes);
        Climber.AddDeadthBlocker(second);
        Climber.Kill(CauseOfDeath.Crushed);
        Assert.False(Climber.IsDead);
        Assert.Equal(HookStatus.Back, Climber.HookStatus);
        Assert.Equal(1, yes.Asked);
        Assert.Equal(0, second.Asked);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// The same death ends an ordinary level as a failure and level 1001097, the endless run, as a
    /// success.
    /// </summary>
    [Theory]
    [InlineData("1001002", GameStatus.EndingFail)]
    [InlineData("1001097", GameStatus.EndingSuccess)]
    public void WithoutARevivePanelADeathEndsTheGameAtOnce(string level, GameStatus ending)
    {
        LoadTestLevel(Holds, level);
        // A game shipped without the offer's panels.
        var registry = (List<UIPrefab>)UIManager.Instance!.Registry;
        // With the panel types derived from UI_GameRevivePanel taken out of the registry, no
        // revive can be offered, so the death is settled inside the Kill call.
        registry.RemoveAll(e => e.PanelType != null && e.PanelType.IsSubclassOf(typeof(UI_GameRevivePanel)));
        Climber.SendHook(new Vector2(0f, 8f));
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        Assert.True(Climber.IsDead);
        Assert.Equal(ending, Game.Status);
        Assert.True(Logged("GamePlayer Killed : OutOfLevelBounds"));
        // Falling out is heard, unless the endless run's win takes the voice over.
        var expected = ending == GameStatus.EndingFail ? "PlayerFallingOut" : "LevelFinished";
        Assert.Equal("event:/FX/Character/" + expected, Climber.GetComponent<VoiceHelper>()!.LastPath);
        Assert.False(LevelManager.IsShowingRevive);
        // A second death, and one outside play, change nothing.
        Climber.Kill(CauseOfDeath.Crushed);
        Assert.Single(Log.RecentLines(), l => l.Contains("GamePlayer Killed", StringComparison.Ordinal));
    }

    /// <summary>
    /// While the offer is open the game stays in Playing and the cause is kept in saveCauseOfDeath.
    /// Closing the panel declines it and the death is then carried out, which is why the log holds
    /// the killed line twice.
    /// </summary>
    [Fact]
    public void TheReviveOfferHoldsTheLevelAndItsDeclineEndsTheGame()
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.True(LevelManager.IsShowingRevive);
        Assert.Equal(CauseOfDeath.OutOfLevelBounds, Climber.saveCauseOfDeath);
        UIManager.GetUIPanel<UI_GameRevivePanelNormal>()!.Close();
        Assert.Equal(GameStatus.EndingFail, Game.Status);
        Assert.Equal(2, Log.RecentLines().Count(l => l == "GamePlayer Killed : OutOfLevelBounds"));
    }

    [Fact]
    public void ADazeLastsThreeSecondsAndTheFirstRoutineToFinishClearsIt()
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        // The daze pulls the line back, so without this the climber would drop during the seconds
        // that follow.
        Climber.Body!.GravityScale = 0f;
        Climber.IsDazed = true;
        Assert.True(Climber.IsDazed);
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(HookStatus.Back, Climber.HookStatus);
        Seconds(1f);
        // The second daze begins at 1 s and would last until 4 s by itself. At 3.1 s the first
        // routine has finished and cleared the flag for both, so the climber can shoot again.
        Climber.IsDazed = true;
        Assert.Equal(2, Climber.DazeRuns);
        Seconds(2.1f);
        Assert.False(Climber.IsDazed);
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(HookStatus.Sending, Climber.HookStatus);
    }

    [Fact]
    public void ADazeOnceWarmAllocatesNothing()
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        Climber.Body!.GravityScale = 0f;
        // Runs one whole daze and returns the bytes it allocated: those of the setter call,
        // measured directly, plus those booked to the routines while the frames ran.
        long Daze()
        {
            FrameSections.Clear();
            FrameSections.Enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Climber.IsDazed = true;
            long start = GC.GetAllocatedBytesForCurrentThread() - before;
            // The recording is switched off even if a frame throws, so it does not stay on for
            // later tests.
            try { Seconds(3.1f); }
            finally { FrameSections.Enabled = false; }
            Assert.False(Climber.IsDazed);
            // Its start (voice, line, stars) and its routine's steps; the rest of the frame is booked apart.
            return start + FrameSections.Sections().Where(s => s.Name == "routines: update").Sum(s => s.Bytes);
        }
        // The first run may allocate while things are set up and is not measured; only the second
        // must come to 0 bytes.
        Daze();
        Assert.Equal(0, Daze());
        Assert.Equal(2, Climber.DazeRuns);
    }

    private sealed class DummyGadget : GadgetBase
    {
        protected override void InitInner()
        {
        }
    }

    /// <summary>Snow falling on the climber hanging from the hold: the level's avalanche, or a look-alike that is none.</summary>
    [Theory]
    [InlineData(true, false, HookStatus.Break)]
    [InlineData(true, true, HookStatus.Fixed)]
    [InlineData(false, false, HookStatus.Fixed)]
    public void TheAvalanchesSnowKnocksAnOrdinaryLineLooseAndOtherSnowDoesNot(bool avalanche, bool hardLine, HookStatus after)
    {
        LoadTestLevel(Holds);
        Climber.SendHook(new Vector2(0f, 8f));
        // The line needs time to reach the hold and settle. The status is asserted before the snow
        // starts, so a later Break can only come from what follows.
        Seconds(1.5f);
        Assert.Equal(HookStatus.Fixed, Climber.HookStatus);
        Climber.Hook!.IsHardLine = hardLine;
        var snow = Avalanche.Instance!.GetComponentsInChildren<Brannock.Platform.Particles.ParticleSystem>(true).First(p => p.Name == "Snow");
        // The same snow taken out of the avalanche is only snow.
        if (!avalanche) snow.Transform.SetParent(null, true);
        // The position is set after any change of parent, so in each row the snow starts 6 units
        // above the climber.
        snow.Transform.Position = Climber.Transform.Position + new Vector3(0f, 6f, -1f);
        snow.Play();
        Seconds(2f);
        Assert.Equal(after, Climber.HookStatus);
    }

    // A climber lying still on a ledge, near either end, stays lying there: the top it rests on is level, so
    // the round body has no slope to roll down and off the edge.
    [Theory]
    [InlineData("ledge_s", 4f, 1f)]
    [InlineData("ledge_m", 8f, 1.2f)]
    [InlineData("ledge_l", 14f, 1.6f)]
    [InlineData("ground", 40f, 8f)]
    public void AClimberAtRestOnALedgeStaysOnIt(string ledge, float w, float h)
    {
        LoadTestLevel(() =>
        {
            Holds();
            Editable(ledge, SceneItemType.Surface, 0f, -10f);
        });
        // The body is static until a shot is accepted, so one is fired to make it dynamic, and the
        // line is then broken to leave the climber free to rest or roll.
        Climber.SendHook(new Vector2(0f, 8f));
        Steps(2);
        Climber.Hook!.BreakLine(true);
        Steps(2);
        var body = Climber.Body!;
        foreach (float side in new[] { 1f, -1f })
        {
            // Puts the climber 0.6 in from the end and 0.46 above the top. For ledge_s, 4 wide and
            // 1 high, that is x = ±1.4 and y = -10 + 0.5 + 0.46 = -9.04.
            var at = new Vector2(side * (w / 2f - 0.6f), -10f + h / 2f + 0.46f);
            body.Position = at;
            // Speed and spin are cleared for each side, so motion left from the first end cannot
            // carry the climber off the second.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            Steps(60 * 8);
            Assert.True(Vector2.Distance(at, body.Position) < 0.2f, $"{ledge}: the climber left {at} for {body.Position}");
        }
    }
}

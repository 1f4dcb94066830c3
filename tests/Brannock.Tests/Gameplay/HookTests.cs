/*
 * Exercises the hook from shot to break: which target it picks, how fast it flies, how its rope
 * pulls, when it lets go, when it wins the level and what it allocates. Each test builds a small
 * level in LoadTestLevel's callback, shoots through Climber.SendHook or the hook itself, moves
 * time on with Steps or Frames and then reads the hook's state. A shot goes from Sending to Fixed;
 * a hold that comes loose passes through Back to Break. The level must be loaded before Play or
 * HookOf is used, since both work on the current climber.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class HookTests : GameplayTest
{
    /// <summary>
    /// Read anew at each use, so it belongs to the climber of the level the running test has
    /// loaded.
    /// </summary>
    private static Hook HookOf => Climber.Hook!;

    /// <summary>A climber in play that neither falls nor is pulled, so the hook's own rules show.</summary>
    private static void Float()
    {
        Climber.Body!.GravityScale = 0f;
    }

    private static void Play(Vector2 firstShot)
    {
        // An accepted first shot takes the game from Ready to Playing, while a refused one leaves
        // it at Ready. The point given must therefore be one the hook can take, or the next line
        // fails.
        Climber.SendHook(firstShot);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Float();
    }

    /// <summary>
    /// The head of a fixed hook sits on the hold, upright, without being moved again each frame; moved from
    /// elsewhere (its display's parent, or the head itself), it is back on the hold in the same frame.
    /// </summary>
    [Fact]
    public void AFixedHeadStaysOnTheHoldWithoutBeingMovedEachFrame()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f));
        Play(new Vector2(0f, 8f));
        Steps(40);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        var head = Climber.HookDisplay!.m_hookContainer!.Transform;
        var hold = HookOf.HookPosition;
        // Two frames let the head settle. An equal stamp after three more shows that its transform
        // was left alone, which an equal position would not prove.
        Frames(2);
        long stamp = head.ChangeStamp;
        Frames(3);
        Assert.Equal(stamp, head.ChangeStamp);
        Assert.True(Vector2.Distance(hold, head.Position.XY()) < 1e-4f, $"head at {head.Position}, the hold at {hold}");

        head.Position += new Vector3(2f, 1f, 0f);
        head.EulerAngles = new Vector3(0f, 0f, 30f);
        Frames(1);
        Assert.True(Vector2.Distance(hold, head.Position.XY()) < 1e-4f, $"head at {head.Position}, the hold at {hold}");
        Assert.Equal(0f, head.EulerAngles.Z, 3);

        // Moving the parent carries the head off the hold while the head's local values stay as
        // they were, so a check on local values alone would miss this case.
        var display = head.Parent!;
        display.Position += new Vector3(-3f, 0.5f, 0f);
        display.EulerAngles = new Vector3(0f, 0f, 20f);
        Frames(1);
        Assert.True(Vector2.Distance(hold, head.Position.XY()) < 1e-4f, $"head at {head.Position}, the hold at {hold}");
        // Under a turned parent the world angle can come out just below 360 instead of 0;
        // DeltaAngle measures the short way round, so both count as upright.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, head.EulerAngles.Z), 3);
    }

    [Fact]
    public void AFarTapIsShotAtTheLongestReachAndFliesAtFiftyUnitsASecond()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 16f));
        Float();
        int launched = 0;
        Hook.OnGrappleLaunchedOut += () => launched++;
        var connected = new List<Vector2>();
        Hook.OnGrappleConnectedToTarget += connected.Add;
        var start = Climber.Body!.Position;
        // The tap is 20 units up, but the hook comes to hold 16 units above the start, where the
        // hold was placed.
        Climber.SendHook(start + new Vector2(0f, 20f));
        Assert.Equal(1, launched);
        Assert.Equal(HookStatus.Sending, HookOf.Status);
        // At 50 units a second and 0.02 s a step the head covers one unit a step. After 15 steps
        // it is at 15 of 16 units and still Sending; two more steps take it past 16 and the hook
        // is fixed.
        Steps(15);
        Assert.Equal(HookStatus.Sending, HookOf.Status);
        Assert.Empty(connected);
        Steps(2);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        Assert.Equal(start.Y + 16f, HookOf.HookPosition.Y, 2);
        Assert.Equal(HookOf.HookPosition, Climber.LastSavePosition);
        // Becoming fixed tells the missions where the hook holds, once.
        Steps(5);
        // Comparing with a list of one checks both the place and that the event came a single
        // time, even after five more steps on the hold.
        Assert.Equal(new[] { HookOf.HookPosition }, connected);
    }

    [Fact]
    public void ASmallLooseObjectNearTheAimWinsAndAHigherKindWinsATie()
    {
        // Two contests are set up: on the right a hold and a rock lie 0.3 apart, and on the left a
        // hold gets a loose pebble beside it. GetTarget takes the aim by reference, so each case
        // checks the returned target and also what became of the aim.
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, 4f, 6f);
            Editable("rock_s", SceneItemType.Rock, 4f, 6.3f);
            Editable("hold_m", SceneItemType.Surface, -4f, 6f);
        });
        var small = new GameObject("Pebble");
        small.Layer = LayerMask.NameToLayer(Game.K_LAYER_SMALL_OBJ);
        small.Transform.Position = new Vector3(-3.4f, 6.2f, 0f);
        small.AddComponent<CircleCollider2D>().Radius = 0.2f;
        Frames(1);
        var aim = new Vector2(-4f, 6f);
        // The aim is the exact centre of the hold and the pebble is about 0.63 away (0.6 across,
        // 0.2 up), yet the pebble is chosen and the aim is moved onto it.
        var hold = HookOf.GetTarget(ref aim);
        Assert.Same(small.Transform, hold);
        Assert.Equal(new Vector2(-3.4f, 6.2f), aim);
        var point = new Vector2(4f, 6f);
        // The hold is centred on the tap and the rock 0.3 above it, so the nearer centre does not
        // decide; the kind does. Unlike the pebble, the rock leaves the aim where it was tapped.
        var rock = HookOf.GetTarget(ref point);
        Assert.NotNull(rock!.GetComponent<Rock>());
        Assert.Equal(new Vector2(4f, 6f), point);
        var nothing = new Vector2(0f, 30f);
        Assert.Null(HookOf.GetTarget(ref nothing));
    }

    [Fact]
    public void ABlockInTheWayRefusesTheShotButAHoldThatIsABlockDoesNot()
    {
        LoadTestLevel(() =>
        {
            Editable("boulder_c", SceneItemType.Block, 0f, 4f);
            Editable("hold_m", SceneItemType.Surface, 0f, 9f);
            Editable("rock_m", SceneItemType.Rock, 6f, 6f);
        });
        int launched = 0;
        Hook.OnGrappleLaunchedOut += () => launched++;
        var before = Climber.Body!.Position;
        // The boulder at height 4 stands between the climber and the hold at 9. A refused shot
        // must leave no trace: the game stays Ready, no launch is announced, the hook stays at
        // Break and the climber does not move.
        Climber.SendHook(new Vector2(0f, 9f));
        Assert.Equal(GameStatus.Ready, Game.Status);
        Assert.Equal(0, launched);
        Assert.Equal(HookStatus.Break, HookOf.Status);
        Assert.Equal(before, Climber.Body.Position);
        // Here the block in the way is the target itself, so the shot is let through. The rock is
        // about 8.5 units from the origin, which 12 steps of one unit each cover.
        Climber.SendHook(new Vector2(6f, 6f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Float();
        Steps(12);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        Assert.IsType<Rock>(HookOf.Target);
    }

    [Fact]
    public void HookingTheSummitWinsBeforeTheHeadArrives()
    {
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, -3f, 5f);
            Uneditable(SceneItemType.LevelEnd, 2f, 8f);
        });
        Play(new Vector2(-3f, 5f));
        Steps(10);
        // No step runs between this shot and the checks, so the win comes from SendHook itself,
        // with the head still on its way.
        Climber.SendHook(new Vector2(2f, 8f));
        Assert.Equal(GameStatus.EndingSuccess, Game.Status);
        Assert.Equal(HookStatus.Sending, HookOf.Status);
        Assert.Equal(LevelStatus.Completed, LevelManager.CurrentLevelData!.status);
    }

    [Fact]
    public void TheSummitHookedByTheFirstShotWinsOnlyOncePlayHasStarted()
    {
        LoadTestLevel(() => Uneditable(SceneItemType.LevelEnd, 2f, 8f));
        var record = LevelManager.CurrentLevelData!;
        var was = record.status;
        // Send is called on the hook directly, past Climber.SendHook, so play does not start. The
        // win is kept in WinPending: the game stays Ready, the level's record is untouched and no
        // forbidden status change is logged.
        Assert.True(HookOf.Send(new Vector2(2f, 8f)));
        Assert.True(HookOf.WinPending);
        Assert.Equal(GameStatus.Ready, Game.Status);
        Assert.Equal(was, record.status);
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("Error Change GameStatus", StringComparison.Ordinal));
        HookOf.BreakLine(true);
        Steps(2);
        // Through the climber the same shot starts play at once, and the win follows one step
        // later. Setting both within the call would break the order checked here, Playing first
        // and EndingSuccess after it.
        Climber.SendHook(new Vector2(2f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Steps(1);
        Assert.Equal(GameStatus.EndingSuccess, Game.Status);
        Assert.Equal(LevelStatus.Completed, record.status);
    }

    [Theory]
    [InlineData(3.9f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 1000f)]
    [InlineData(8f, 4000f)]
    public void TheRopePullsOnlyBeyondItsRestLength(float length, float force)
    {
        // The cases fit a rest length of 4 and a pull of 1000 for each unit beyond it: at 5 units
        // (5 - 4) * 1000 = 1000, at 8 units 4000, and nothing at 4 or below, since a slack rope
        // does not push.
        LoadTestLevel(() => Editable("hold_s", SceneItemType.Surface, 0f, 10f));
        Play(new Vector2(0f, 10f));
        Steps(15);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        // Still and weightless at the distance wanted; the next step measures the rope there.
        var body = Climber.Body!;
        // The body is placed straight below the hold, so its distance from the hold is the rope
        // length. With no speed and no gravity, the single step that follows measures that length
        // and not one changed by motion.
        body.Position = new Vector2(0f, 10f - length);
        body.Velocity = Vector2.Zero;
        Steps(1);
        Assert.Equal(length, HookOf.Length, 2);
        Assert.Equal(force, HookOf.LastForce, 0);
    }

    [Fact]
    public void BreaksHardAndSoftAndLooseHolds()
    {
        LoadTestLevel(() => Editable("hold_s", SceneItemType.Surface, 0f, 8f));
        int returned = 0;
        Hook.OnGrappleReturnedToPlayer += () => returned++;
        // Nothing has been shot yet, so there is no line to bring back and no return is announced.
        HookOf.BreakLine(true);
        Assert.Equal(0, returned);
        Play(new Vector2(0f, 8f));
        Steps(12);
        // A hard line shrugs off both a soft break, BreakLine(false), and ComeLoose, whose timer
        // does not even start.
        HookOf.IsHardLine = true;
        HookOf.BreakLine(false);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        HookOf.ComeLoose();
        Assert.Equal(0f, HookOf.LooseTimer);
        HookOf.IsHardLine = false;
        HookOf.ComeLoose();
        // The loose hold lasts about 0.9 s: after 44 steps (0.88 s) it still holds, after 46 (0.92
        // s) the hook is on its way back.
        Steps(44);
        Assert.Equal(HookStatus.Fixed, HookOf.Status);
        Steps(2);
        Assert.Equal(HookStatus.Back, HookOf.Status);
        Assert.Equal(1, returned);
        // Back lasts a single step here; then the line is gone and its points are dropped.
        Steps(1);
        Assert.Equal(HookStatus.Break, HookOf.Status);
        Assert.Null(HookOf.ListPoints);
        // Breaking a line that is already broken must not announce a second return.
        HookOf.BreakLine(true);
        Assert.Equal(1, returned);
        // A new shot clears a loosening hold.
        Climber.SendHook(new Vector2(0f, 8f));
        Steps(12);
        HookOf.ComeLoose();
        // The shot goes to the very hold that is loosening, so the timer is cleared by the new
        // shot and not by a change of target.
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(0f, HookOf.LooseTimer);
    }

    [Fact]
    public void TheSwingSoundStartsAboveFifteenAndStopsBelowIt()
    {
        LoadTestLevel(() => Editable("hold_s", SceneItemType.Surface, 0f, 9f));
        Play(new Vector2(0f, 9f));
        Steps(12);
        var body = Climber.Body!;
        // Three units below the hold the rope is shorter than its rest length, so no pull disturbs
        // the speeds set below.
        body.Position = new Vector2(0f, 6f);
        // The order of the cases matters, for each starts from the state the last one left. From
        // silence 15 is not enough and 15.5 starts the sound; at 15 it then goes on, and 14.9
        // stops it. The different answers at 15 keep the sound from flickering around one
        // threshold.
        foreach (var (speed, on) in new[] { (15f, false), (15.5f, true), (15f, true), (14.9f, false) })
        {
            body.Velocity = new Vector2(speed, 0f);
            // The hook is stepped by hand, without the engine, so physics cannot change the speed
            // between setting and reading it.
            HookOf.Step();
            Assert.Equal(on, HookOf.IsSwinging);
        }
    }

    [Fact]
    public void ShotsBetweenTwoHoldsAllocateNothingOnceWarm()
    {
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, -3f, 6f);
            Editable("hold_m", SceneItemType.Surface, 3f, 6f);
        });
        var holds = new[] { new Vector2(-3f, 6f), new Vector2(3f, 6f) };
        Play(holds[0]);
        // Counts the bytes allocated in the frames after each shot; the shot itself is made before
        // the counter is read. Play left the climber on holds[0], so the first shot goes to
        // holds[1]. An even number of shots ends on holds[0] again, which keeps the next call from
        // shooting at the hold it already has.
        long Swing(int shots)
        {
            long bytes = 0;
            for (int i = 0; i < shots; i++)
            {
                Climber.SendHook(holds[(i + 1) % 2]);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < 25; f++) Engine.Frame(Time.FixedDeltaTime);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(HookStatus.Fixed, HookOf.Status);
            }
            return bytes;
        }
        // A warm-up whose count is thrown away, so that what is made on first use is not charged
        // to the measured run.
        Swing(8);
        // The frames of flight and hold: each hold resets the connected hook's animation by its trigger, a
        // look-up that must not box an enumerator.
        Assert.Equal(0, Swing(6));
    }
    /// <summary>
    /// Measures SetMeshOutline alone, after the effect has been fetched and started. A shape that
    /// still had to make an array for this rock's outline would show up as bytes.
    /// </summary>
    [Fact]
    public void ALooseHoldsDustIsReadiedForItsOutlineAsTheLevelLoads()
    {
        LoadTestLevel(() => Editable("rock_s", SceneItemType.Rock, 3f, 8f));
        var rock = GameObject.FindObjectOfType<Rock>()!;
        var outline = rock.GetComponentInChildren<ShapeRenderer>()!.Outline;
        // Fewer than three points enclose nothing, and an empty outline would let the zero-byte
        // check pass without proving much.
        Assert.True(outline.Count >= 3);
        // The dust as the hold comes away: its name and outline arrays were made as the level loaded.
        var fx = EffectManager.PlayEffect(EffectEnum.RockCollapse, Vector3.Zero, rock.Transform, true)!;
        var shape = fx.GetComponent<Brannock.Platform.Particles.ParticleSystem>()!.Shape;
        long before = GC.GetAllocatedBytesForCurrentThread();
        shape.SetMeshOutline(outline);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("RockCollapse_" + rock.Name, fx.Name);
    }

    [Fact]
    public void AHoldThatGivesWayAllocatesNothingOnceWarm()
    {
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, -3f, 6f);
            Editable("rock_s", SceneItemType.Rock, 3f, 8f);
        });
        Play(new Vector2(-3f, 6f));
        var rock = GameObject.FindObjectOfType<Rock>()!;
        // The hook's steps (the shot, the hold, the voice, the fall's start) and the fixed-step tasks (the wobble,
        // the pauses, the drop). The view's grid and the animation are booked apart: they follow the climber.
        long Fall()
        {
            // 0.6 s for the climber to settle on its hold before the counting begins.
            for (int f = 0; f < 30; f++) Engine.Frame(Time.FixedDeltaTime);
            // Clearing drops what an earlier call booked, so the sum covers this fall only.
            FrameSections.Clear();
            FrameSections.Enabled = true;
            try
            {
                Climber.SendHook(new Vector2(3f, 8f));
                // 0.4 s is enough to reach the rock and set it falling.
                for (int f = 0; f < 20; f++) Engine.Frame(Time.FixedDeltaTime);
                Assert.True(HookOf.Target is Rock { IsFalling: true }, "the rock was not hooked loose");
                // Back to the wall while the rock wobbles, pauses and drops: 1.1 s from the hook.
                Climber.SendHook(new Vector2(-3f, 6f));
                // 1.4 s more makes 1.8 s since the shot at the rock, so the whole 1.1 s of the
                // fall lies inside the measured time.
                for (int f = 0; f < 70; f++) Engine.Frame(Time.FixedDeltaTime);
                Assert.True(HookOf.Target is not Rock, "the climber stayed on the rock");
            }
            finally { FrameSections.Enabled = false; }
            return FrameSections.Sections().Where(s => s.Name is "Hook.FixedUpdate" or "tasks: fixed").Sum(s => s.Bytes);
        }
        // The first fall only warms things up; its byte count is not used.
        Fall();
        // Put back on the wall, as a revive puts it, it falls again with the task, steps and voice made as it loaded.
        rock.Reset();
        Assert.Equal(0, Fall());
    }
}

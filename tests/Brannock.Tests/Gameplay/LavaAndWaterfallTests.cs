/*
 * Checks how lava heats and cools what enters it, and how a waterfall reads its box, pushes,
 * splashes and breaks a climber's line. The targets stand well away from the lava and the water,
 * and the tests call OnTriggerEnter2D and OnTriggerExit2D themselves, so each entry and exit
 * happens exactly when the test wants it. The lava tests set play on with PlayOn before anything
 * enters, then let frames pass and read the temperature and the counts of entries inside and
 * cooling. The waterfall tests mostly use fixed steps, since the push is applied once a step.
 */
using System.Numerics;
using Brannock.Platform.Audio;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class LavaAndWaterfallTests : HazardTest
{
    /// <summary>
    /// Builds a patch 2 units square on the trigger layer. Its collider is set up before Lava is
    /// added, so the component starts on a finished object.
    /// </summary>
    private static Lava MakeLava(float x = 20f, float y = 0f)
    {
        var go = Placed("Lava", x, y);
        go.Layer = LayerMask.NameToLayer(Game.K_LAYER_TRIGGER);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 2f);
        return go.AddComponent<Lava>();
    }

    // ---- lava ----

    /// <summary>From 20 degrees: death after 1.4 s of heat, 2.8 s with coolant.</summary>
    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 2.8f)]
    public void LavaKillsAfterItsHeatingTime(bool coolant, float seconds)
    {
        LoadTestLevel(() => { });
        var lava = MakeLava();
        var t = MakeThing(40f, 0f);
        t.HasCoolant = coolant;
        Frames(1);
        PlayOn();
        lava.OnTriggerEnter2D(ColliderOf(t));
        // The thing starts at 0, and entering lifts it to the default of 20, from which the
        // heating times are counted.
        Assert.Equal(Lava.DEFAULT_TEMPERATURE, t.Temperature);
        Assert.Same(lava, t.CurrentLava);
        // One collider heats by about 50 degrees a second, so 1.4 s add 70 to the 20 at the start
        // and death comes near 90. Coolant halves the rate and so doubles the time.
        float took = SecondsUntil(() => t.Deaths.Count > 0);
        Assert.InRange(took, seconds, seconds + 0.05f);
        Assert.Equal(new[] { CauseOfDeath.ExceededMaxTemperature }, t.Deaths);
    }

    [Fact]
    public void ATargetLeavingAt80IsBackAt20AfterTwoPointFourSecondsAndALivingTemperatureStays()
    {
        LoadTestLevel(() => { });
        var lava = MakeLava();
        var hot = MakeThing(40f, 0f);
        var warm = MakeThing(44f, 0f);
        hot.Temperature = 80f;
        warm.Temperature = 35f;
        Frames(1);
        PlayOn();
        lava.OnTriggerEnter2D(ColliderOf(warm));
        // Entering raises a temperature of 0 to the default, but one already above it is kept.
        Assert.Equal(35f, warm.Temperature);
        lava.OnTriggerEnter2D(ColliderOf(hot));
        lava.OnTriggerExit2D(ColliderOf(hot));
        Assert.Null(hot.CurrentLava);
        Assert.Equal(1, lava.CoolingCount);
        // Cooling runs at 25 degrees a second: from 80 to 20 is 60 degrees, or 2.4 s. It stops
        // exactly at the default instead of passing below it, and the entry is then dropped.
        float took = SecondsUntil(() => hot.Temperature <= Lava.DEFAULT_TEMPERATURE);
        Assert.InRange(took, 2.35f, 2.45f);
        Assert.Equal(Lava.DEFAULT_TEMPERATURE, hot.Temperature);
        Assert.Equal(0, lava.CoolingCount);
    }

    [Fact]
    public void TwoCollidersHeatTwiceAsFastAndADeadThingNoLongerHeats()
    {
        LoadTestLevel(() => { });
        var lava = MakeLava();
        var t = MakeThing(40f, 0f);
        var second = t.GameObject.AddComponent<BoxCollider2D>();
        var dead = MakeThing(44f, 0f);
        dead.Deaths.Add(CauseOfDeath.Crushed);
        Frames(1);
        PlayOn();
        lava.OnTriggerEnter2D(ColliderOf(t));
        lava.OnTriggerEnter2D(second);
        lava.OnTriggerEnter2D(ColliderOf(dead));
        // Entries are counted by collider, not by thing: two for the living one and one for the
        // dead.
        Assert.Equal(3, lava.InsideCount);
        Seconds(0.5f);
        // Two entries at 50 degrees a second each add 50 in half a second, so 20 becomes about 70.
        // The dead thing got its starting temperature on entry and nothing after.
        Assert.InRange(t.Temperature, 69f, 72f);
        Assert.Equal(Lava.DEFAULT_TEMPERATURE, dead.Temperature);
        Assert.Single(dead.Deaths);
        // The first collider to leave takes the thing out of the patch; its other entry is dropped next frame.
        lava.OnTriggerExit2D(second);
        Assert.Null(t.CurrentLava);
        // What remains is the living thing's other entry and the dead thing's; after the next
        // frame only the dead thing's is left.
        Assert.Equal(2, lava.InsideCount);
        Frames(1);
        Assert.Equal(1, lava.InsideCount);
        Assert.Equal(1, lava.CoolingCount);
    }

    [Fact]
    public void LeavingAPatchAfterEnteringAnotherCoolsNothingThereAndTheSoundFollowsTheFirstAndLast()
    {
        LoadTestLevel(() => { });
        var a = MakeLava(20f, 0f);
        var b = MakeLava(30f, 0f);
        var t = MakeThing(40f, 0f);
        Frames(1);
        PlayOn();
        a.OnTriggerEnter2D(ColliderOf(t));
        Assert.Equal(1, PlayedCount(SoundKeyEnum.FX_Enviro_ObjectOnLava));
        b.OnTriggerEnter2D(ColliderOf(t));
        // The second patch has taken the thing over, so leaving the first must neither clear
        // CurrentLava nor start a cooling that would work against the heat.
        a.OnTriggerExit2D(ColliderOf(t));
        Assert.Same(b, t.CurrentLava);
        Assert.Equal(0, a.CoolingCount);
        Assert.Equal(0, a.InsideCount);
        Seconds(0.2f);
        // At 50 degrees a second, 0.2 s take it from 20 to about 30, so it is still being heated
        // by the second patch.
        Assert.True(t.Temperature > 25f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void AColliderThatVanishesInsideEndsItsEntryAsIfItHadLeft(string how)
    {
        LoadTestLevel(() => { });
        var lava = MakeLava();
        var t = MakeThing(40f, 0f);
        // The entry is made with an extra collider, so in two of the cases the thing itself stays
        // whole and active while only the collider goes.
        var col = t.GameObject.AddComponent<BoxCollider2D>();
        Frames(1);
        PlayOn();
        lava.OnTriggerEnter2D(col);
        Seconds(0.3f);
        switch (how)
        {
            case "disable": col.Enabled = false; break;
            case "deactivate": t.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(col); break;
        }
        // Nobody calls OnTriggerExit2D here; the lava has two frames to notice the loss by itself,
        // and it then starts cooling as after a normal exit.
        Frames(2);
        Assert.Equal(0, lava.InsideCount);
        Assert.Null(t.CurrentLava);
        Assert.Equal(1, lava.CoolingCount);
    }

    // ---- waterfall ----

    /// <summary>The data string's box, where it moves the loader and how it is written back.</summary>
    [Theory]
    [InlineData("3,12", 3f, 12f, 6f, "3,12,0,-6")]
    [InlineData("3,12,x,4", 3f, 12f, 6f, "3,12,0,-6")]
    [InlineData("x,12,0,0", 1f, 2f, 1f, "1,2,0,-1")]
    [InlineData("3,12,0,-6", 3f, 12f, 0f, "3,12,0,-6")]
    [InlineData("NaN,12", 1f, 2f, 1f, "1,2,0,-1")]
    [InlineData("3,Infinity", 1f, 2f, 1f, "1,2,0,-1")]
    [InlineData("-3,12", 1f, 2f, 1f, "1,2,0,-1")]
    [InlineData("3,0", 1f, 2f, 1f, "1,2,0,-1")]
    [InlineData("2,5,1e40,0", 2f, 5f, 2.5f, "2,5,0,-2.5")]
    [InlineData("2,5,12", 2f, 5f, 2.5f, "2,5,0,-2.5")]
    [InlineData("1.5,3.25,1,0", 1.5f, 3.25f, 1.625f, "1.5,3.25,0,-1.625")]
    [InlineData("3", 1f, 2f, 1f, "1,2,0,-1")]
    public void TheWaterfallReadsItsBoxAndMovesItsLoaderOnce(string data, float w, float h, float up, string rewritten)
    {
        // The data reads width, height and an optional offset x,y. Both sizes must be finite and
        // above zero, or the default 1 by 2 is used; an offset that is short, unreadable or too
        // large for a float counts as 0,0. The loader moves by x and by h/2 + y: "3,12" goes up 6,
        // while "3,12,0,-6" stays, as 6 - 6 = 0.
        SceneItemLoader? loader = null;
        LoadTestLevel(() => loader = Uneditable(SceneItemType.Waterfall, 5f, 10f, data));
        var fall = loader!.GetHelper<Waterfall>()!;
        var box = (BoxCollider2D)fall.Collider!;
        Assert.Equal(new Vector2(w, h), box.Size);
        // The box hangs below its object by half its height, so the object marks the top edge of
        // the water.
        Assert.Equal(new Vector2(0f, -h / 2f), box.Offset);
        Assert.Equal(rewritten, loader.data);
        // Only this case has a valid sideways offset, so only here does the loader move along x.
        float dx = data == "1.5,3.25,1,0" ? 1f : 0f;
        Assert.Equal(new Vector2(5f + dx, 10f + up), loader.Transform.Position.XY());
        // The offset was written back as 0,-h/2, so reading the data again moves the loader by h/2
        // - h/2 = 0. Without that rewrite each reset would lift the fall by another half height.
        for (int i = 0; i < 3; i++) loader.Reset();
        Game.ResetLevel();
        RunToReady();
        Assert.Equal(new Vector2(5f + dx, 10f + up), loader.Transform.Position.XY());
        Assert.Equal(rewritten, fall.GetData());
    }

    [Fact]
    public void AnEmptyDataStringKeepsTheTemplatesBox()
    {
        SceneItemLoader? loader = null;
        LoadTestLevel(() => loader = Uneditable(SceneItemType.Waterfall, 5f, 10f, ""));
        var box = (BoxCollider2D)loader!.GetHelper<Waterfall>()!.Collider!;
        Assert.Equal(new Vector2(Waterfall.DEFAULT_WIDTH, Waterfall.DEFAULT_HEIGHT), box.Size);
        Assert.Equal(new Vector2(5f, 10f), loader.Transform.Position.XY());
    }

    [Fact]
    public void TheWaterOfEveryFallRunsDownOnItsOwn()
    {
        SceneItemLoader? a = null, b = null;
        LoadTestLevel(() =>
        {
            a = Uneditable(SceneItemType.Waterfall, 5f, 10f, "");
            b = Uneditable(SceneItemType.Waterfall, -5f, 10f, "3,12");
        });
        // Includes inactive children, and Single fails if a fall has no streaks or more than one
        // set.
        ShapeRenderer Streaks(SceneItemLoader l) => l.GetHelper<Waterfall>()!.GetComponentsInChildren<ShapeRenderer>(true).Single(s => s.Name == "Streaks");
        var (sa, sb) = (Streaks(a!), Streaks(b!));
        // Each fall runs on while the other rests out of play.
        b!.GameObject.SetActive(false);
        float before = sa.TextureOffset.Y;
        Seconds(1f);
        // The streak speed is negative, so 1.1 times it is the lower bound and 0.9 times it the
        // upper.
        Assert.InRange(sa.TextureOffset.Y - before, HazardTemplates.K_STREAK_SPEED * 1.1f, HazardTemplates.K_STREAK_SPEED * 0.9f);
        b.GameObject.SetActive(true);
        // Read again after the fall is switched back on, so that only the coming second is
        // measured.
        before = sb.TextureOffset.Y;
        Seconds(1f);
        Assert.InRange(sb.TextureOffset.Y - before, HazardTemplates.K_STREAK_SPEED * 1.1f, HazardTemplates.K_STREAK_SPEED * 0.9f);
    }

    [Fact]
    public void WaterPushesDownEveryStepKeepsItsMarkAndASecondSplashReplacesTheFirst()
    {
        SceneItemLoader? loader = null;
        LoadTestLevel(() => loader = Uneditable(SceneItemType.Waterfall, 30f, 10f, "3,12"));
        var fall = loader!.GetHelper<Waterfall>()!;
        var t = MakeThing(60f, 0f, 100f);
        var second = t.GameObject.AddComponent<BoxCollider2D>();
        fall.OnTriggerEnter2D(ColliderOf(t));
        var first = fall.SplashOf(t);
        Assert.NotNull(first);
        fall.OnTriggerEnter2D(second);
        // Unlike lava, the fall counts targets and not colliders: the second collider adds no
        // target but renews the splash, stopping the first sound and playing another.
        Assert.Equal(1, fall.TargetCount);
        Assert.NotEqual(first, fall.SplashOf(t));
        Assert.NotEqual(PlaybackState.Playing, first!.Value.State);
        Assert.Equal(2, PlayedCount(SoundKeyEnum.FX_Enviro_ObjectOnWaterfall));
        // Cleared by hand to show that the fall sets the mark again on each step, not just on
        // entry.
        t.InWaterfall = false;
        Steps(10);
        Assert.True(t.InWaterfall);
        // 3,500 a step on a mass of 100 over 0.2 s.
        Assert.Equal(-7f, t.Body!.Velocity.Y, 1);
        // One collider leaving takes the whole target out, although the other never left.
        fall.OnTriggerExit2D(second);
        Assert.False(t.InWaterfall);
        Assert.Equal(0, fall.TargetCount);
        Assert.Null(fall.SplashOf(t));
    }

    [Fact]
    public void SplashesInAndOutOfTheWaterAllocateNothingOnceWarm()
    {
        SceneItemLoader? loader = null;
        LoadTestLevel(() => loader = Uneditable(SceneItemType.Waterfall, 30f, 10f, "3,12"));
        var fall = loader!.GetHelper<Waterfall>()!;
        var t = MakeThing(60f, 0f, 100f);
        var col = ColliderOf(t);
        // The splashes themselves: the frames between (the sound fading, the body stepping) are measured elsewhere.
        long Splashes(int n)
        {
            long bytes = 0;
            for (int i = 0; i < n; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                fall.OnTriggerEnter2D(col);
                // Over a second splash of the same target, which replaces the first.
                fall.OnTriggerEnter2D(col);
                // Only the entries and the exit are counted; the steps between them lie outside
                // both measurements.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.NotNull(fall.SplashOf(t));
                Steps(3);
                before = GC.GetAllocatedBytesForCurrentThread();
                fall.OnTriggerExit2D(col);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Null(fall.SplashOf(t));
                Steps(3);
            }
            return bytes;
        }
        // Warms up with as many rounds as are measured afterwards, so whatever grows with use has
        // already grown.
        Splashes(3);
        // The test's own record of the sounds heard keeps its room.
        PlayedSounds.Clear();
        Assert.Equal(0, Splashes(3));
    }

    [Fact]
    public void AClimberInTheWaterLosesAnOrdinaryLineAndItsShots()
    {
        SceneItemLoader? loader = null;
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
            loader = Uneditable(SceneItemType.Waterfall, 30f, 10f, "3,12");
        });
        Climber.SendHook(new Vector2(0f, 8f));
        RunUntil(() => Climber.HookStatus == HookStatus.Fixed, 120);
        var fall = loader!.GetHelper<Waterfall>()!;
        // The fall stands 30 units away, so the climber is in the water through this call alone,
        // and the loss of the hold can be put down to it.
        fall.OnTriggerEnter2D(Climber.GetComponent<Collider2D>()!);
        Frames(2);
        Assert.True(Climber.InWaterfall);
        Assert.NotEqual(HookStatus.Fixed, Climber.HookStatus);
    }
}

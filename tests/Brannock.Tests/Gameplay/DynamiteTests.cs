/*
 * Checks the dynamite stick, from what lights it through its fuse and blast to its reset, and at
 * the end the level's avalanche. SticksOnALedge loads a level with sticks at given places and lets
 * them settle, and Stick then fetches the helper from a loader. Tests call PlayOn before lighting
 * a stick by hook, knock or Fire, or before setting it off directly with Explode. A stick keeps
 * count of the targets around it, so bodies added later need a few steps before the blast.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

public class DynamiteTests : HazardTest
{
    /// <summary>Sticks resting on a long ledge along y = 0 (their loaders at y = 1).</summary>
    private static SceneItemLoader[] SticksOnALedge(params float[] xs)
    {
        var loaders = new SceneItemLoader[xs.Length];
        LoadTestLevel(() =>
        {
            // The ledge is centred at x = 22, so the sticks' x values have to stay near that for
            // them to land on it.
            Editable("ledge_l", SceneItemType.Surface, 22f, 0f);
            for (int i = 0; i < xs.Length; i++) loaders[i] = Uneditable(SceneItemType.Explosive, xs[i], 1f, "", "Stick" + i);
        });
        // The steps let the sticks come to rest and find their neighbours before a test looks at
        // TargetCount.
        Steps(60);
        return loaders;
    }

    private static Explosive Stick(SceneItemLoader loader) => loader.GetHelper<Explosive>()!;

    [Fact]
    public void AHookedStickGoesOffThreePointOneSecondsLaterAndAnotherHookChangesNothing()
    {
        var l = SticksOnALedge(20f)[0];
        var stick = Stick(l);
        PlayOn();
        stick.HookedBy(Climber.Hook!, new Vector2(20f, 0f));
        Assert.True(stick.IsFired);
        Seconds(1f);
        stick.HookedBy(Climber.Hook!, new Vector2(20f, 0f));
        // The total is counted from the first hook. Had the second one, at 1 s, restarted the
        // fuse, the stick would have gone off at about 4.1 s.
        float t = 1f + SecondsUntil(() => stick.IsDead);
        Assert.InRange(t, 3.1f, 3.15f);
        Assert.True(Played(SoundKeyEnum.FX_Enviro_DynamiteExplodes));
        Assert.False(stick.m_display!.ActiveSelf);
        Assert.True(stick.m_deadDisplay!.ActiveSelf);
        Assert.False(stick.Collider!.Enabled);
        Assert.True(stick.m_deadCollider!.Enabled);
    }

    /// <summary>The second stick goes 0.1 s after the first, or with it when its fuse already burns.</summary>
    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0f)]
    public void SticksSetEachOtherOffInAChain(bool secondBurning, float lag)
    {
        var sticks = SticksOnALedge(20f, 23f);
        var first = Stick(sticks[0]);
        var second = Stick(sticks[1]);
        // The sticks stand 3 units apart, so each is in the other's reach; the count of 1 is the
        // neighbour, as a stick does not count itself.
        Assert.Equal(1, first.TargetCount);
        PlayOn();
        first.Fire();
        if (secondBurning)
        {
            // Lit one second later, the second stick would burn until about 4.1 s by itself. The
            // first goes off at 3.1 s and takes it along without the 0.1 s delay.
            Seconds(1f);
            second.Fire();
        }
        RunUntil(() => first.IsDead, 400);
        float t = SecondsUntil(() => second.IsDead, 1f);
        Assert.InRange(t, lag - 0.001f, lag + 0.04f);
    }

    /// <summary>Push 1500 × (1 − 0.7 d/8), so 1040.6 at 3.5 units; the living die nearer than 3.5.</summary>
    [Theory]
    [InlineData(3.49f, true)]
    [InlineData(3.5f, false)]
    public void TheBlastKillsTheLivingNearerThanThreeAndAHalfUnitsAndPushesByDistance(float d, bool killed)
    {
        var l = SticksOnALedge(20f)[0];
        var stick = Stick(l);
        var thing = MakeThing(stick.Body!.Position.X + d, stick.Body.Position.Y, 100f);
        // The thing was placed after the level had settled, so the stick needs these steps to take
        // it in as a target.
        Steps(3);
        PlayOn();
        Assert.Equal(1, stick.TargetCount);
        var at = stick.Body!.Position;
        stick.Explode();
        Assert.Equal(killed, thing.Deaths.Contains(CauseOfDeath.Exploded));
        Assert.Equal(1, thing.Hits);
        // The distance is taken before the next step moves the thing. At 3.5 units the push of
        // 1040.6 on a mass of 100 gives a speed of about 10.4.
        float dist = Vector2.Distance(thing.Body!.Position, at);
        Assert.Equal(660f, MathF.Abs(thing.Body.AngularVelocity), 0);
        Steps(1);
        Assert.Equal(1500f * (1f - 0.7f * dist / 8f) / 100f, thing.Body.Velocity.Length(), 1);
    }

    /// <summary>
    /// The limit is exclusive, 50 does nothing and 50.01 lights the fuse; outside play even 400 is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(50f, true, false)]
    [InlineData(50.01f, true, true)]
    [InlineData(400f, false, false)]
    public void OnlyAKnockAboveFiftyInPlayLightsAStick(float sum, bool playing, bool lit)
    {
        var l = SticksOnALedge(20f)[0];
        var stick = Stick(l);
        if (playing) PlayOn();
        stick.Knock(sum);
        Assert.Equal(lit, stick.IsFired);
    }

    [Fact]
    public void KnocksOnALitOrSpentStickStartNothing()
    {
        var stick = Stick(SticksOnALedge(20f)[0]);
        PlayOn();
        stick.Knock(1000f);
        Assert.True(stick.IsFired);
        // Ten knocks that allocate no bytes show that no new fuse routine is started, first on a
        // lit stick and then on a spent one.
        long Knocks()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) stick.Knock(1000f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Knocks());
        SecondsUntil(() => stick.IsDead);
        Assert.Equal(0, Knocks());
        // A blast still sets off a lit stick at once.
        var pair = SticksOnALedge(20f, 22f);
        var (a, b) = (Stick(pair[0]), Stick(pair[1]));
        PlayOn();
        b.Knock(1000f);
        // An unlit stick would wait 0.1 s after being hit by a blast; a lit one is dead as soon as
        // the call returns.
        b.HitBy(a);
        Assert.True(b.IsDead);
    }

    [Fact]
    public void AResetEndsABurningFuseAndTheStickCollectsTargetsAnew()
    {
        var l = SticksOnALedge(20f)[0];
        var stick = Stick(l);
        PlayOn();
        stick.Fire();
        Seconds(1f);
        l.Reset();
        Assert.False(stick.IsFired);
        // By now 4 s have passed since lighting, beyond the 3.1 s fuse, so a routine that had
        // survived the reset would have shown itself.
        Seconds(3f);
        Assert.False(stick.IsDead);
        Assert.True(stick.m_display!.ActiveSelf);
        stick.Fire();
        RunUntil(() => stick.IsDead, 300);
    }

    [Fact]
    public void BlastsSkipTargetsThatAreGone()
    {
        var l = SticksOnALedge(20f)[0];
        var stick = Stick(l);
        var off = MakeThing(22f, 3f);
        var gone = MakeThing(18f, 3f);
        Steps(3);
        Assert.Equal(2, stick.TargetCount);
        PlayOn();
        // Both things are already counted as targets when one is switched off and the other
        // destroyed, so the blast meets stale entries and must pass over them without failing.
        off.GameObject.SetActive(false);
        EngineObject.Destroy(gone.GameObject);
        stick.Explode();
        Assert.Equal(0, off.Hits);
        Assert.Empty(off.Deaths);
    }

    [Fact]
    public void EveryLevelHasAnAvalancheThatGoesQuietAtTheEnd()
    {
        // The level is loaded with nothing placed in it, so the avalanche found here comes with
        // the level itself.
        LoadTestLevel(() => { });
        var av = Avalanche.Instance!;
        Assert.NotNull(av.m_mainParticles);
        PlayOn();
        // The routine is started by hand; 3.5 s later it has picked its player and the snow is
        // falling.
        av.StartCoroutine(av.CR_Avalanche());
        Seconds(3.5f);
        Assert.Same(Climber, av.Player);
        Assert.True(av.m_mainParticles!.IsEmitting);
        Assert.True(Played(SoundKeyEnum.FX_Enviro_AvalancheSnowFalling));
        Game.Status = GameStatus.EndingFail;
        // One frame after the game starts to end, both particle systems have stopped emitting and
        // the player is let go.
        Frames(1);
        Assert.False(av.m_mainParticles.IsEmitting);
        Assert.False(av.m_warningParticles!.IsEmitting);
        Assert.Null(av.Player);
    }
}

/*
 * Checks easing curves, single tweens, sequences and their lifetime by running engine frames and
 * reading the values they drive. Frames last 1/60 s, so 60 of them make one second of tween time
 * at normal time scale, and expected values follow from that count. Tweens live in static engine
 * state that the base class resets between tests, which is why ActiveCount can be compared with
 * exact numbers. Where a test looks for the end of a tween, it often runs a few frames more than
 * the duration needs.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Tweening;

namespace Brannock.Tests.Tweening;

public class TweenTests : EngineTest
{
    private const float K_DT = 1f / 60f;

    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Times outside 0 to 1 are clamped, so a late frame can't push a value past its end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
        // Just inside the ends the curve is already close to them (no jump at the boundary).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.95f, 1.05f);
    }

    [Fact]
    public void BackAndElasticOvershootWhileBounceStaysInside()
    {
        // Runs from 0.01 to 0.99, leaving out both ends, so an overshoot has to be found inside
        // the curve.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutBack, t) > 1f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.InBack, t) < 0f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutElastic, t) > 1f);
        Assert.All(samples, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
        // OutQuad at one half is 1 - 0.5 * 0.5 = 0.75. InOutCirc is symmetric, so its middle lies
        // at 0.5.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCirc, 0.5f), 5);
    }

    [Fact]
    public void AFloatTweenUsesTheDefaultEaseEndsExactlyAndIsRemoved()
    {
        float value = -1f;
        int completes = 0, kills = 0;
        var t = Tween.Float(0f, 100f, 1f, v => value = v).OnComplete(() => completes++).OnKill(() => kills++);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Assert.Equal(-1f, value); // nothing happens before the first frame
        Frames(30);
        // Half the time at OutQuad's 0.75 gives 75 of 100.
        Assert.Equal(75f, value, 1);
        Frames(30);
        // Compared without tolerance: the last step must write the end value itself, not a sample
        // close to it.
        Assert.Equal(100f, value);
        // Finishing also kills the tween, so both callbacks run, once each.
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(t.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
        Frames(5);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// Each loop lasts 60 frames and covers 10. After 75 frames the second loop is a quarter done:
    /// Restart gives 2.5 and Yoyo, on its way back, 7.5. A finished Yoyo rests at 0 after two loops
    /// and at 10 after three. Incremental at 150 frames is halfway through its third loop, 20 + 5 =
    /// 25. Endless loops at 195 frames are a quarter into the fourth, which runs backwards for
    /// Yoyo.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 75, 2.5f)]
    [InlineData(LoopType.Restart, 2, 200, 10f)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 200, 0f)]
    [InlineData(LoopType.Yoyo, 3, 200, 10f)]
    [InlineData(LoopType.Incremental, 3, 150, 25f)]
    [InlineData(LoopType.Incremental, 3, 400, 30f)]
    [InlineData(LoopType.Yoyo, -1, 195, 7.5f)]
    [InlineData(LoopType.Restart, -1, 195, 2.5f)]
    public void LoopsRestartYoyoAndClimb(LoopType type, int loops, int frames, float expected)
    {
        float x = 0f;
        int steps = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        Frames(frames);
        Assert.Equal(expected, x, 2);
        // Whole loops passed, capped at the loop count: 200 frames hold three seconds, yet two
        // loops report two steps. An endless tween has no cap.
        Assert.Equal(Math.Min(frames / 60, loops < 0 ? int.MaxValue : loops), steps);
        // A tween with a finite count is gone once its frames are used up; an endless one stays
        // active.
        Assert.Equal(loops > 0 && frames >= loops * 60, !t.IsActive);
    }

    [Fact]
    public void ScaledTweensStandStillAtTimeScaleZeroAndUnscaledOnesRun()
    {
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
        Time.TimeScale = 0.5f;
        Frames(30);
        // Thirty frames at half speed add 0.25 s of scaled time to the zero gathered before. The
        // unscaled tween has had its full second by now.
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void DelayHoldsTheStartUntilItEnds()
    {
        var go = new GameObject("d");
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        var t = go.Transform.TweenLocalMoveX(3f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames(20);
        go.Transform.LocalPosition = new Vector3(2, 0, 0); // moved during the delay: the tween starts from here
        // The delay ends after 30 frames and 45 have run by now, so the tween is halfway through
        // its own half second.
        Frames(25);
        Assert.True(t.HasStarted);
        Assert.Equal(2f, t.StartValue);
        Frames(20);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void KillByTargetTellsATransformFromItsRendererAndKillByIdMatchesAnyObject()
    {
        var go = new GameObject("icon");
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Color = Color.White;
        var move = go.Transform.TweenLocalMoveY(10f, 1f);
        var fade = shape.TweenFade(0f, 1f);
        float roll = 0f, arrow = 0f;
        var rollTween = Tween.Float(0f, 50f, 1f, v => roll = v).SetId("coins");
        var arrowTween = Tween.Float(0f, 5f, 1f, v => arrow = v).SetId(go).SetLoops(-1, LoopType.Yoyo);
        Frames(10);

        // The transform and the renderer on the same object count as separate targets, so the fade
        // goes on.
        Assert.Equal(1, go.Transform.KillTweens());
        Assert.False(move.IsActive);
        Assert.True(fade.IsActive);
        Assert.True(arrowTween.IsActive); // an id is not a target

        // Completing while killing writes the end value, so roll jumps to 50 although only 10
        // frames have run.
        Assert.Equal(1, Tween.KillId("coins", complete: true));
        Assert.Equal(50f, roll);
        Assert.False(rollTween.IsActive);

        Assert.Equal(1, Tween.KillId(go));
        Assert.False(arrowTween.IsActive);

        Assert.True(Tween.IsTweening(shape));
        Assert.Equal(1, shape.KillTweens(complete: true));
        Assert.Equal(0f, shape.Color.A);
        Assert.False(Tween.IsTweening(shape));
        // With nothing left to kill the count is zero, not an error.
        Assert.Equal(0, Tween.KillTarget(shape));
    }

    [Fact]
    public void CompletingAnEndlessYoyoLeavesItAtRest()
    {
        var go = new GameObject("bob");
        var t = go.Transform.TweenLocalMoveY(13f, 0.8f).SetLoops(-1, LoopType.Yoyo);
        int completes = 0;
        t.OnComplete(() => completes++);
        Frames(30);
        Assert.NotEqual(0f, go.Transform.LocalPosition.Y);
        // An endless yoyo has no last loop to finish, so completing it puts the value back at its
        // start, 0 and not 13. OnComplete still runs.
        go.Transform.KillTweens(complete: true);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void ASequencePlaysItsItemsInOrderAndReadsStartValuesWhenReached()
    {
        var log = new List<string>();
        var go = new GameObject("star");
        var tr = go.Transform;
        var shrink = tr.TweenScale(0.5f, 0.5f).OnComplete(() => log.Add("shrink done"));
        var grow = tr.TweenScale(2f, 0.5f).OnStart(() => log.Add("grow start")).OnComplete(() => log.Add("grow done"));
        float side = 0f;
        var joined = Tween.Float(0f, 1f, 0.25f, v => side = v).OnComplete(() => log.Add("joined done"));
        // Shrink fills 0 to 0.5 s and grow 0.5 to 1 s. Join starts its tween together with grow,
        // so it ends at 0.75 s, before grow does. The interval then stretches the end to 1.25 s.
        // The callback inserted at 0 runs first although it was added last, and moves nothing
        // else.
        var seq = Tween.Sequence()
            .Append(shrink)
            .AppendCallback(() => log.Add("swap"))
            .Append(grow)
            .Join(joined)
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0f, () => log.Add("begin"))
            .OnComplete(() => log.Add("sequence done"));
        seq.SetTarget(tr);
        Assert.Equal(1.25f, seq.Duration, 4);
        Assert.Equal(1, Tween.ActiveCount); // the parts belong to the sequence
        Frames(90);
        Assert.Equal(new[] { "begin", "shrink done", "swap", "grow start", "joined done", "grow done", "end", "sequence done" }, log);
        // Grow was created while the scale was still 1. Its start of 0.5 shows that the value was
        // read when the sequence reached it, after shrink had finished.
        Assert.Equal(0.5f, grow.StartValue.X, 4);
        Assert.Equal(new Vector3(2f), tr.LocalScale);
        Assert.Equal(1f, side);
        Assert.False(seq.IsActive);
        Assert.False(shrink.IsActive);
    }

    [Fact]
    public void SequenceLoopsReplayCallbacksAndResetValues()
    {
        int calls = 0;
        float x = 0f;
        var seq = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Restart);
        // A loop lasts 30 frames, so the callback has been passed once and x is halfway to 4
        // again.
        Frames(45);
        Assert.Equal(1, calls);
        Assert.Equal(2f, x, 2); // a quarter second into the second loop
        // Now 65 frames in, five into the third loop: 5/30 of 4 is about 0.67, inside the range
        // checked below.
        Frames(20);
        Assert.Equal(2, calls);
        Assert.InRange(x, 0f, 1f); // the third loop began from the start value again
        Frames(40);
        Assert.Equal(3, calls);
        Assert.Equal(4f, x);
        Assert.False(seq.IsActive);

        // Yoyo: back to the start on the odd loop; the callback at the end runs once each time it is passed.
        calls = 0;
        x = 0f;
        // Two loops take 60 frames. The callback sits at the turning point, so the way back must
        // not run it a second time.
        Tween.Sequence().Append(Tween.To(() => x, v => x = v, 4f, 0.5f).SetEase(Ease.Linear)).AppendCallback(() => calls++).SetLoops(2, LoopType.Yoyo);
        Frames(45);
        Assert.Equal(1, calls);
        Assert.Equal(2f, x, 2);
        Frames(20);
        Assert.Equal(0f, x);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweensSurviveAnInactiveTargetAndDieQuietlyWithADestroyedOne()
    {
        var go = new GameObject("pickup");
        int completes = 0, kills = 0;
        var t = go.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        // Deactivating the object must not pause its tween, which still arrives and completes.
        go.SetActive(false);
        Frames(61);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.Position);
        Assert.Equal(1, completes);

        var other = new GameObject("rock");
        var t2 = other.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        var shape = other.AddComponent<ShapeRenderer>();
        // The parts last 1.1 s together, about 66 frames. The first loses its renderer after 10
        // frames, while the second has no target and can still play.
        var inSeq = Tween.Sequence().Append(shape.TweenFade(0f, 1f)).Append(Tween.Float(0f, 1f, 0.1f, _ => { }));
        Frames(10);
        EngineObject.Destroy(other);
        Frames(100);
        Assert.False(t.IsActive);
        Assert.False(t2.IsActive);
        // The one completion belongs to the first tween. The destroyed object's tween adds a kill
        // but no completion.
        Assert.Equal(1, completes);
        Assert.Equal(2, kills);
        Assert.False(inSeq.IsActive); // the sequence ran on past the dead part
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeptTweenStaysCompleteAndRestartsFromItsFirstStart()
    {
        var go = new GameObject("icon");
        // Without auto-kill the finished tween stays registered, which is why it still counts as
        // active below and can be restarted.
        var t = go.Transform.TweenLocalJump(new Vector3(0, 3, 0), 10f, 2, 1.5f).SetAutoKill(false).SetUnscaled();
        float highest = 0f;
        t.OnUpdate(() => highest = MathF.Max(highest, go.Transform.LocalPosition.Y));
        Frames(100);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(0, 3, 0), go.Transform.LocalPosition);
        // The arc of 10 rides on a climb of up to 3, so the peak stays near 13 at most.
        Assert.InRange(highest, 9f, 13.5f);
        Assert.Equal(1, Tween.ActiveCount);
        t.Restart();
        // No frame has run since Restart, so the call itself must have put the start position
        // back.
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Frames(10);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void SnappingRelativeMovesAndRotationModes()
    {
        var finger = new GameObject("finger").Transform;
        finger.LocalPosition = new Vector3(100, 0, 0);
        var seen = new List<float>();
        // Relative means -200 is added to the start: 100 - 200 ends at -100. Snapping rounds what
        // is written, so the positions collected are whole numbers.
        finger.TweenLocalMoveX(-200f, 1f).SetRelative().SetSnapping().SetEase(Ease.Linear).SetLoops(3)
            .OnUpdate(() => seen.Add(finger.LocalPosition.X));
        Frames(200);
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(-100f, finger.LocalPosition.X);

        var light = new GameObject("light").Transform;
        light.LocalEulerAngles = new Vector3(0, 0, 350);
        light.TweenLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Frames(30);
        // From 350 to 10 the short way is 20 degrees, with its middle at 360. The small offset
        // carries a result just under 360 past the wrap, so it compares as 0.
        Assert.Equal(0f, MathEx.Wrap360(light.LocalEulerAngles.Z + 0.01f), 1); // through 0, not back through 180

        var wheel = new GameObject("wheel").Transform;
        // The short way from 0 to 360 would be no turn at all; AsGiven keeps the full circle, so
        // half the time gives 180.
        wheel.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.AsGiven).SetEase(Ease.Linear);
        Frames(30);
        Assert.Equal(180f, wheel.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ShakesAndPunchesComeBackToWhereTheyBegan()
    {
        var t = new GameObject("s").Transform;
        t.LocalScale = new Vector3(2f);
        t.LocalPosition = new Vector3(1, 1, 0);
        float biggest = 0f;
        // Tracks the furthest distance from the resting scale. The lower bound checked at the end
        // proves that it really shook, which the final values alone could not show.
        t.TweenShakeScale(0.5f, 0.3f).OnUpdate(() => biggest = MathF.Max(biggest, (t.LocalScale - new Vector3(2f)).Length()));
        t.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f);
        Frames(20);
        Assert.NotEqual(new Vector3(1, 1, 0), t.LocalPosition);
        // Forty frames exceed the half second, and both values must be back exactly, without
        // leftover drift.
        Frames(20);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
        Assert.InRange(biggest, 0.05f, 0.6f);
    }

    [Fact]
    public void ColourTweensDriveAnyColourTarget()
    {
        var shape = new GameObject("c").AddComponent<ShapeRenderer>();
        shape.Color = new Color(1, 0, 0, 1);
        shape.TweenColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        Frames(30);
        Assert.Equal(0.5f, shape.Color.R, 2);
        // Alpha is tweened along with the colour: halfway from 1 to 0.5 is 0.75.
        Assert.Equal(0.75f, shape.Color.A, 2);
        Frames(30);
        Assert.Equal(new Color(0, 0, 1, 0.5f), shape.Color);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var go = new GameObject("many");
        float sink = 0f;
        // The tweens last 5 or 10 s, so none reaches its end or a loop boundary within the 130
        // frames run here.
        for (int i = 0; i < 50; i++)
        {
            go.Transform.TweenLocalMoveX(5f, 10f).SetLoops(-1, LoopType.Yoyo);
            Tween.Float(0f, 1f, 10f, v => sink = v);
        }
        Tween.Sequence().Append(go.Transform.TweenScale(2f, 5f)).AppendCallback(() => sink++).SetLoops(-1);
        // Lets each tween start before measuring, so one-time start-up allocations aren't counted.
        Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Fifty pairs plus the sequence. The count shows that the measured frames had running
        // tweens to update.
        Assert.Equal(101, Tween.ActiveCount);
    }

    [Fact]
    public void AResetForgetsEveryTween()
    {
        float x = 0f;
        Tween.Float(0f, 1f, 1f, v => x = v);
        Engine.Reset();
        // Longer than the tween's second: had it survived the reset, x would be 1.
        Frames(70);
        Assert.Equal(0f, x);
        Assert.Equal(0, Tween.ActiveCount);
        // A new tween must still run afterwards, so the reset clears the tweens without stopping
        // the system.
        Tween.Float(0f, 1f, 0.5f, v => x = v);
        Frames(31);
        Assert.Equal(1f, x);
    }
}

/*
 * Hangs breakable snow panels and hard ice in test levels and checks their timing, effects, sounds
 * and reaction to the climber's hook. The panel tests share one order: load an empty level, build
 * the panel, run two frames, switch to play, then start the break by a hook or directly. They
 * recognise the start of the fall by the body's gravity scale becoming 1, and the end of the break
 * by the object going inactive. The ice tests watch the hook's status or count the glitters over
 * stretches of game time.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class SnowAndIceTests : HazardTest
{
    /// <summary>A box-shaped panel, so every sampled point lies on it (or, shrunk, some miss).</summary>
    private static SnowFallen MakePanel(float mass, float x = 3f, float y = 3f, bool round = false)
    {
        var go = Placed("Panel", x, y);
        go.Layer = LayerMask.NameToLayer(Game.K_LAYER_HOOKABLE);
        var body = go.AddComponent<Rigidbody2D>();
        // A hanging panel is static; the break makes the body Dynamic and sets its gravity scale
        // to 1, which is what the tests wait for.
        body.BodyType = RigidbodyType2D.Static;
        body.Mass = mass;
        if (round) go.AddComponent<CircleCollider2D>().Radius = 1f;
        else go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        go.GetComponent<Collider2D>()!.IsTrigger = true;
        // Added last, so the body and the collider are already on the object when the panel
        // component arrives.
        return go.AddComponent<SnowFallen>();
    }

    private static HardIce MakeIce(float x, float y)
    {
        var go = Placed("Ice", x, y);
        go.Layer = LayerMask.NameToLayer(Game.K_LAYER_HOOKABLE);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 2f);
        return go.AddComponent<HardIce>();
    }

    /// <summary>Lurch 0.4 s, then a crack effect a second while all samples hit: mass 0 drops at once, 5,000 after one, 12,000 after three.</summary>
    [Theory]
    [InlineData(5000f, 1, 1.4f)]
    [InlineData(12000f, 3, 3.4f)]
    public void APanelCracksForItsMassOverFiveThousandSecondsAndThenFalls(float mass, int cracks, float fallsAfter)
    {
        LoadTestLevel(() => { });
        var panel = MakePanel(mass);
        Frames(2);
        PlayOn();
        panel.HookedBy(Climber.Hook!, new Vector2(3f, 3f));
        // The crack time is mass over 5,000, used up in whole seconds while the samples hit. For
        // 12,000 that is 2.4 s, so a third crack is needed and the fall comes at 0.4 + 3 = 3.4 s.
        float t = SecondsUntil(() => panel.Body!.GravityScale == 1f);
        Assert.InRange(t, fallsAfter - 0.02f, fallsAfter + 0.15f);
        Assert.Equal(cracks, panel.CrackHits);
        Assert.Equal(RigidbodyType2D.Dynamic, panel.Body!.BodyType);
    }

    [Fact]
    public void APanelBrokenAgainAfterAResetAllocatesNothingInItsBreak()
    {
        LoadTestLevel(() => { });
        var panel = MakePanel(5000f);
        Frames(2);
        PlayOn();
        // Runs one whole break and returns the bytes it allocated: those of StartFall, measured
        // directly, plus those booked to the routine section in the frames after it. Allocations
        // elsewhere in these frames do not count.
        long Break()
        {
            FrameSections.Clear();
            FrameSections.Enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            panel.StartFall();
            long start = GC.GetAllocatedBytesForCurrentThread() - before;
            // The finally switches the measuring off even if the wait fails, so it does not stay
            // on for later tests.
            try { SecondsUntil(() => !panel.GameObject.ActiveSelf); }
            finally { FrameSections.Enabled = false; }
            // Its start (the lurch) and its routine's steps: cracks, fall, tip; the rest of the frame is booked apart.
            return start + FrameSections.Sections().Where(s => s.Name == "routines: update").Sum(s => s.Bytes);
        }
        // The result is ignored: this run takes the one-time allocations, so that the second can
        // be held to zero.
        Break();
        // The first break ended with the object inactive, so it is switched on again before the
        // reset.
        panel.GameObject.SetActive(true);
        panel.Reset();
        Assert.False(panel.IsFalling);
        Assert.Equal(0, Break());
        // One crack, not two: the count covers the latest break only.
        Assert.Equal(1, panel.CrackHits);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5000f, 1f)]
    [InlineData(12000f, 2.4f)]
    public void CrackTimeIsMassOverFiveThousand(float mass, float seconds) => Assert.Equal(seconds, SnowFallen.CrackSeconds(mass), 4);

    [Fact]
    public void MissedSamplesAddOnlyShortStepsAndThePanelTipsTwentyDegreesAndVanishes()
    {
        LoadTestLevel(() => { });
        // A round panel in its square bounds: about a fifth of the samples miss.
        var panel = MakePanel(12000f, round: true);
        Frames(2);
        PlayOn();
        panel.HookedBy(Climber.Hook!, new Vector2(3f, 3f));
        float t = SecondsUntil(() => panel.Body!.GravityScale == 1f);
        // A missed sample uses up less than a second and adds no crack. Two hits, for instance,
        // cover 2 s and short steps the remaining 0.4 s, so the count may stay below three while
        // the total lies between 2.4 and 3 s.
        Assert.InRange(panel.CrackHits, 1, 3);
        Assert.InRange(t, 0.4f + 2.4f, 0.4f + 3f + 0.1f);
        // The tip ends at the first step past 20 degrees: 66 steps give 19.8 and 67 give 20.1, so
        // the angle reads 339.9.
        SecondsUntil(() => !panel.GameObject.ActiveSelf, 5f);
        // 67 steps of 0.3 degrees forward from upright.
        Assert.Equal(360f - 0.3f * 67f, panel.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void AHookOutsidePlayOrOnABreakingPanelPuffsAndReportsButStartsNoSecondBreak()
    {
        LoadTestLevel(() => { });
        ListenToMissions();
        var panel = MakePanel(5000f);
        Frames(2);
        var hook = Climber.Hook!;
        // This first hook comes before play: it is reported, but it starts no break and makes no
        // sound. That is why three reports are expected below and only two sounds.
        panel.HookedBy(hook, new Vector2(3f, 3f));
        Assert.False(panel.IsFalling);
        PlayOn();
        panel.HookedBy(hook, new Vector2(3f, 3f));
        Seconds(0.6f);
        panel.HookedBy(hook, new Vector2(3f, 3f));
        Assert.True(panel.IsFalling);
        Assert.Equal(3, Reports.Count(a => a == ActionType.GrabCollapsingSnow));
        // The hook's voice is heard in play only.
        Assert.Equal(2, PlayedCount(SoundKeyEnum.FX_Enviro_GrabSnow));
        // The second hook did not restart the break: it still falls 1.4 s after the first.
        float t = SecondsUntil(() => panel.Body!.GravityScale == 1f);
        // Of the 1.4 s, 0.6 have passed, which leaves about 0.8. A restarted break would take the
        // full 1.4 s and miss this range.
        Assert.InRange(t, 0.7f, 0.9f);
        // A reset hangs it back up, static and at its depth.
        panel.Reset();
        Assert.False(panel.IsFalling);
        Assert.Equal(RigidbodyType2D.Static, panel.Body!.BodyType);
        Assert.Equal(SnowFallen.K_LOCAL_DEPTH, panel.Transform.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(false, HookStatus.Break)]
    [InlineData(true, HookStatus.Fixed)]
    public void HardIceLetsAnOrdinaryLineGoAndKeepsAHardOne(bool hardLine, HookStatus after)
    {
        LoadTestLevel(() => Editable("ice_m", SceneItemType.HardIce, 0f, 8f));
        var hook = Climber.Hook!;
        hook.IsHardLine = hardLine;
        Climber.SendHook(new Vector2(0f, 8f));
        // Without gravity the climber does not drop while the hook flies and holds, so a fall
        // cannot affect the outcome.
        Climber.Body!.GravityScale = 0f;
        // Both kinds of line get hold of the ice at first; they differ only after the wait of 1.5
        // s below.
        RunUntil(() => hook.Status == HookStatus.Fixed, 120);
        Assert.IsType<HardIce>(hook.Target);
        Assert.True(Played(SoundKeyEnum.FX_Enviro_GrabHardIce));
        Seconds(1.5f);
        Assert.Equal(after, hook.Status);
    }

    [Fact]
    public void HardIceGlittersOnlyOnScreen()
    {
        LoadTestLevel(() => { });
        var near = MakeIce(0f, 2f);
        var far = MakeIce(300f, 0f);
        Seconds(6f);
        // The far ice, 300 units away, runs for the same six seconds, so its zero comes from its
        // place and not from too short a wait.
        Assert.InRange(near.Glitters, 2, 7);
        Assert.Equal(0, far.Glitters);
    }

    [Fact]
    public void HardIceOnScreenGlittersOneSparkAtATimeFromThePool()
    {
        LoadTestLevel(() => { });
        var ice = MakeIce(0f, 2f);
        Seconds(3f);
        int glitters = ice.Glitters;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 8; i++)
        {
            Seconds(1f);
            Assert.True(EffectManager.PlayingCount("HardIce") <= 1, $"{EffectManager.PlayingCount("HardIce")} glitters at once");
            // Null between two glitters, so only the sparks that are showing are collected. The
            // set compares by reference, and a newly made spark would add a second entry.
            var shown = EffectManager.GetParticle(EffectEnum.HardIce, ice.Transform);
            if (shown != null) seen.Add(shown);
        }
        // Requires at least four more glitters during the loop, so the single object found below
        // has really been used again.
        Assert.True(ice.Glitters > glitters + 3);
        // Each glitter is the one before, back from the pool: none is made in play.
        Assert.Single(seen);
    }
}

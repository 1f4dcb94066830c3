/*
 * Places particle effects, spinning shapes and animators either in front of a camera near the
 * origin or 300 units to the side, runs the engine for a while and compares how far each one got.
 * Cam, Fx, Spinner and Pulse build the objects, and each test makes its camera before it runs any
 * frames. ViewCulling decides what rests; its CulledCount gives the number resting at the moment
 * and TrackedCount the number it still watches.
 */
using System.Numerics;
using Brannock.Core;
using Brannock.Platform;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Platform;

/// <summary>
/// Work that only changes the picture rests while it is out of every camera's view and catches up when it comes
/// back; what the game depends on runs wherever it is.
/// </summary>
public class OffscreenRestTests : EngineTest
{
    private static readonly Vector3 s_Far = new(300f, 0f, 0f);

    private static Camera Cam()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The object stays inactive until the setup is done, so the system starts with its final
    /// settings. The caller's setup runs last and can override the defaults, and the fixed seed
    /// makes runs repeatable.
    /// </summary>
    private static ParticleSystem Fx(string name, Vector3 at, Action<ParticleSystem> setup)
    {
        var go = GameObject.Create(name, null);
        go.Transform.Position = at;
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        ps.Main.StartLifetime = 5f;
        ps.Main.StartSpeed = 0.2f;
        ps.Emission.RateOverTime = 20f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void ALoopingEffectOffScreenHoldsStillAndCatchesUpBeforeItIsDrawn()
    {
        var cam = Cam();
        var near = Fx("near", Vector3.Zero, _ => { });
        var far = Fx("far", s_Far, _ => { });
        Seconds(2f);

        // 20 particles a second for 2 seconds make 40, and none has died yet because each lives 5
        // seconds.
        Assert.InRange(near.ParticleCount, 35, 45);
        Assert.InRange(far.ParticleCount, 0, 2); // ran only until the first test
        // Resting isn't stopping: code that asks still hears that the effect is playing, though
        // its time stands still.
        Assert.True(far.IsPlaying);
        float heldAt = far.Time;
        Frames(30);
        Assert.Equal(heldAt, far.Time);
        Assert.Equal(1, ViewCulling.CulledCount);

        // The camera jumps to it: in the very frame it is first drawn, it shows what it would have made.
        cam.Transform.Position = s_Far + new Vector3(0, 0, -10);
        int drawnWith = -1;
        // The count is taken inside the frame's callback. Read after Frame returns, it would also
        // pass if the catching up came too late for the picture.
        Engine.Frame(1f / 60f, () => drawnWith = far.ParticleCount);
        // Both effects share the same settings, so the near one, which never rested until now,
        // shows how many particles the far one should have.
        Assert.InRange(drawnWith, near.ParticleCount - 3, near.ParticleCount + 3);
        Seconds(0.5f);
        Assert.True(far.Time != heldAt);
        Assert.Equal(1, ViewCulling.CulledCount); // now the near one rests

        // Culling off: everything runs.
        ViewCulling.Enabled = false;
        float nearAt = near.Time;
        Frames(5);
        Assert.True(near.Time > nearAt);
        Assert.Equal(0, ViewCulling.CulledCount);
    }

    [Fact]
    public void WhatHasToFinishRunsToItsEndOffScreen()
    {
        Cam();
        int stopped = 0;
        // All ten particles come at time 0 and live 0.4 seconds, so the burst is over soon after
        // its half second. As it doesn't loop, its end has to come even where nobody sees it.
        var burst = Fx("burst", s_Far, p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = 0.4f;
            p.Emission.RateOverTime = 0f;
            p.Emission.AddBurst(0f, 10);
            p.Stopped += _ => stopped++;
        });
        // A looping one told to stop off screen still lets its particles die and says it stopped.
        var looping = Fx("looping", s_Far + new Vector3(0, 40, 0), p =>
        {
            p.Main.StartLifetime = 0.3f;
            p.Stopped += _ => stopped++;
        });
        Seconds(0.5f);
        Assert.True(looping.IsPlaying);
        // Stop ends the emission only. The particles already out live up to 0.3 seconds more, and
        // the Stopped event has to follow within the 1.5 seconds given.
        looping.Stop();
        Seconds(1.5f);

        Assert.False(burst.IsAlive());
        Assert.False(looping.IsAlive());
        Assert.Equal(2, stopped);
        // Finished effects are dropped from the tracking, not left in it as resting.
        Assert.Equal(0, ViewCulling.TrackedCount);
    }

    [Fact]
    public void TrailsLeftInViewKeepGoingWhenTheirEmitterLeaves()
    {
        Cam();
        // In world space the particles stay where they were emitted when the emitter moves, so the
        // system's visible area is not where its transform is.
        var trail = Fx("trail", Vector3.Zero, p => p.Main.SimulationSpace = ParticleSimulationSpace.World);
        Seconds(1f);
        trail.Transform.Position = s_Far; // the particles it left stay in view
        Frames(2);
        float at = trail.Time;
        Frames(5);
        Assert.True(trail.Time > at);
        Assert.Equal(0, ViewCulling.CulledCount);
    }

    /// <summary>
    /// The spin sits on Star, between a root that can be moved without touching the spin's own
    /// transform and a shape that gives it something to be seen by.
    /// </summary>
    private static (RotateSelfByXYZ spin, GameObject root) Spinner(string name, Vector3 at, bool withCollider = false)
    {
        var root = GameObject.Create(name, null);
        root.Transform.Position = at;
        var star = GameObject.Create("Star", root.Transform);
        var shape = GameObject.Create<ShapeRenderer>("Shape", star.Transform);
        shape.Size = new Vector2(1f, 1f);
        if (withCollider) star.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var spin = star.AddComponent<RotateSelfByXYZ>();
        spin.speed = 90f;
        return (spin, root);
    }

    [Fact]
    public void ASpinOffScreenDoesNotTurnUnlessItTurnsColliders()
    {
        Cam();
        var near = Spinner("near", Vector3.Zero);
        var far = Spinner("far", s_Far);
        var hazard = Spinner("hazard", s_Far + new Vector3(0, 40, 0), withCollider: true);
        // A few frames let the culling take effect before the angles are noted; from then on the
        // far one must not turn at all.
        Frames(3);
        float farAt = far.spin.Transform.LocalEulerAngles.Z;
        float hazardAt = hazard.spin.Transform.LocalEulerAngles.Z;
        Seconds(0.5f);

        Assert.NotEqual(0f, near.spin.Transform.LocalEulerAngles.Z);
        Assert.Equal(farAt, far.spin.Transform.LocalEulerAngles.Z);
        // The hazard is just as far out of view, but its collider turns with it, so resting would
        // change what the player can hit.
        Assert.NotEqual(hazardAt, hazard.spin.Transform.LocalEulerAngles.Z, 3);

        // Carried into view by its parent, it turns again.
        far.root.Transform.Position = new Vector3(1f, 0f, 0f);
        Frames(3);
        Assert.NotEqual(farAt, far.spin.Transform.LocalEulerAngles.Z, 3);
    }

    private sealed class Counter : Component
    {
        public int Updates, Events;

        protected override void Update() => Updates++;

        public void OnBeat(AnimationEvent e) => Events++;
    }

    /// <summary>
    /// The clip lasts one second and loops, with one event at 0.25. Counter counts those events
    /// apart from its own Update calls, which shows whether the animator or the whole object rests.
    /// </summary>
    private static (Animator animator, Counter counter) Pulse(string name, Vector3 at, AnimatorCullingMode mode)
    {
        var go = GameObject.Create(name, null);
        go.Transform.Position = at;
        GameObject.Create<ShapeRenderer>("Ring", go.Transform);
        var counter = go.AddComponent<Counter>();
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController(name);
        var clip = new AnimationClip("Pulse", loop: true).LocalScale("Ring", true, (0f, Vector3.One), (0.5f, new Vector3(2f, 2f, 1f)), (1f, Vector3.One));
        c.AddState("Pulse", clip);
        c.DefaultState = "Pulse";
        animator.Controller = c;
        animator.AddClipEvent("Pulse", 0.25f, "Beat");
        animator.AddEventHandler("Beat", counter.OnBeat);
        animator.CullingMode = mode;
        return (animator, counter);
    }

    [Fact]
    public void GameWorkOffScreenRunsAsEverAndOnlyLooksRest()
    {
        Cam();
        var always = Pulse("always", s_Far, AnimatorCullingMode.AlwaysAnimate);
        var looks = Pulse("looks", s_Far + new Vector3(0, 40, 0), AnimatorCullingMode.CullCompletely);
        var body = GameObject.Create<Rigidbody2D>("rock");
        body.Transform.Position = s_Far;
        body.GravityScale = 1f;
        body.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Seconds(2.2f);

        // In 2.2 seconds the event comes at 0.25 and 1.25; the third would be due at 2.25.
        Assert.Equal(2, always.counter.Events);
        Assert.True(always.animator.GetCurrentStateInfo(0).NormalizedTime > 2f);
        // 2.2 seconds at 60 frames a second are about 132 updates, so more than 120 leaves no room
        // for a rest.
        Assert.True(always.counter.Updates > 120); // a component of its own is never rested
        Assert.True(body.Transform.Position.Y < -5f);
        Assert.Equal(0, looks.counter.Events);
        float held = looks.animator.GetCurrentStateInfo(0).NormalizedTime;
        // The animator ran only for the first moments, before it was found to be out of view.
        Assert.True(held < 0.1f);

        // In view again it goes on from where it stood.
        looks.animator.Transform.Position = Vector3.Zero;
        Seconds(0.5f);
        // Going on from below 0.1, half a second passes 0.25 once. Unlike a particle effect, the
        // animator doesn't make up the time it missed, so the events of that time are not fired
        // late.
        Assert.Equal(1, looks.counter.Events);
        Assert.True(looks.animator.GetCurrentStateInfo(0).NormalizedTime > held + 0.4f);
    }
}

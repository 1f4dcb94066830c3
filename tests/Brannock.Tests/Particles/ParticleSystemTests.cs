/*
 * Checks the particle system through its public surface: playback and stopping, bursts and rates,
 * shapes and lifetime modules, repeatability, sort order and allocation. Make builds the emitters:
 * it configures each one while inactive and activates it last, so settings that must hold from the
 * first moment belong in the setup callback. A test then advances the engine with Frames or
 * Seconds, inherited from EngineTest, and reads counts, flags or particle data. Make's zero rate
 * and 10 s lifetime let particle counts add up exactly, so a test about dying particles sets its
 * own lifetime.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Particles;

namespace Brannock.Tests.Particles;

public class ParticleSystemTests : EngineTest
{
    /// <summary>A system set up on an inactive object, then activated (so play-on-awake sees the settings).</summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, bool active = true, Transform? parent = null)
    {
        var go = GameObject.Create("fx", parent);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // These defaults keep counts simple: nothing is emitted unless asked for, and a burst of 5
        // still counts 5 several seconds later. Setup runs after them and can override them.
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 1f;
        ps.Emission.RateOverTime = 0f;
        setup(ps);
        if (active) go.SetActive(true);
        return ps;
    }

    [Fact]
    public void OneShotSystemEndsAfterDurationOnceItsParticlesAreGone()
    {
        int stopped = 0;
        // At 20 per second and 0.5 s each, about 10 particles fly at a time, hence 8 to 12. The
        // last are born just before 1 s and die just before 1.5 s, so the check at 1.2 s falls
        // between the end of emission and the end of the system.
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 1f;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 20f;
            p.Stopped += _ => stopped++;
        });
        Assert.True(ps.IsPlaying);

        Seconds(0.9f);
        Assert.True(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 8, 12);

        Seconds(0.3f); // past the duration, the last particles still fly
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        Assert.True(ps.ParticleCount > 0);

        Seconds(0.4f); // duration + lifetime
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1, stopped);

        Seconds(1f);
        Assert.Equal(1, stopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopActionDisablesTheObjectWhenTheSystemEnds()
    {
        // The burst at 0 is the whole output, so its particles die at about 0.2 s, when the
        // duration is over too. Running to 0.5 s leaves time for the stop action.
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 0.2f;
            p.Main.StopAction = ParticleStopAction.Disable;
            p.Emission.AddBurst(0f, 3);
        });
        Seconds(0.5f);
        Assert.False(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void BurstsEmitTheirCountsEveryCycle()
    {
        var ps = Make(p =>
        {
            p.Main.Duration = 1f;
            p.Emission.AddBurst(0f, 5);
            // This burst fires at 0.5 and again at 0.6. With the 5 at 0 the running total is 5, 8
            // and 11, then 16 when the loop restarts at 1 s and 22 after 1.6 s. Nothing dies
            // within the 10 s lifetime, so the count is the sum of the bursts so far.
            p.Emission.AddBurst(new Burst(0.5f, 3, 3, Cycles: 2, Interval: 0.1f));
        });
        Frames(1);
        Assert.Equal(5, ps.ParticleCount);
        Seconds(0.55f);
        Assert.Equal(8, ps.ParticleCount);
        Seconds(0.1f);
        Assert.Equal(11, ps.ParticleCount);
        Seconds(0.4f); // into the second cycle: the burst at 0 fires again
        Assert.Equal(16, ps.ParticleCount);
        Seconds(0.9f);
        Assert.Equal(22, ps.ParticleCount);
    }

    [Fact]
    public void BurstCountsRangeBetweenMinAndMax()
    {
        var ps = Make(p => p.Emission.AddBurst(new Burst(0f, 2, 4)));
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Clearing and replaying returns the cycle to its start, so each pass counts one fresh
            // draw of the burst and not a sum.
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.Play();
            Frames(1);
            seen.Add(ps.ParticleCount);
        }
        Assert.All(seen, n => Assert.InRange(n, 2, 4));
        // A range that collapsed to one value would pass the check above, so two distinct counts
        // must turn up.
        Assert.True(seen.Count >= 2);
    }

    [Fact]
    public void RateOverTimeEmitsThatManyPerSecondUpToTheMaximum()
    {
        var ps = Make(p => p.Emission.RateOverTime = 30f);
        Seconds(2f);
        Assert.InRange(ps.ParticleCount, 59, 61);

        // At 1000 per second a pool of 50 fills in about 0.05 s, and the 10 s lifetime frees no
        // slot within the run, so the count stays at the cap.
        var capped = Make(p =>
        {
            p.Emission.RateOverTime = 1000f;
            p.Main.MaxParticles = 50;
        });
        Seconds(1f);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void SettingTimeToZeroRewindsTheCycle()
    {
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 1f;
            p.Emission.AddBurst(0f, 4);
            p.Emission.AddBurst(0.5f, 1);
        });
        // Both bursts have fired, 4 + 1, and time has stopped at the duration of 1 instead of
        // running on to 1.1. The particles outlive the cycle, so the system has not ended when it
        // is rewound.
        Seconds(1.1f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(1f, ps.Time);
        Assert.False(ps.IsEmitting);

        // A rewind makes the system emit again at once, and the burst at 0 fires a second time: 5
        // + 4 = 9.
        ps.Time = 0f;
        Assert.Equal(0f, ps.Time);
        Assert.True(ps.IsEmitting);
        Frames(1);
        Assert.Equal(9, ps.ParticleCount);

        ps.Time = 0.6f; // past the second burst: it does not fire
        Seconds(0.5f);
        Assert.Equal(9, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear)]
    public void StopEitherLetsParticlesFinishOrClearsThem(ParticleSystemStopBehavior behavior)
    {
        int stopped = 0;
        var ps = Make(p =>
        {
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 50f;
            p.Stopped += _ => stopped++;
        });
        Seconds(0.3f);
        int before = ps.ParticleCount;
        Assert.True(before > 5);

        ps.Stop(true, behavior);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // StopEmitting lets the particles live out their time, so Stopped waits for the last one;
        // 0.6 s outlasts the 0.5 s lifetime. StopEmittingAndClear skips this block, so the checks
        // after it run with no frame in between and show that the count, liveness and event change
        // within Stop itself.
        if (behavior == ParticleSystemStopBehavior.StopEmitting)
        {
            Assert.Equal(before, ps.ParticleCount);
            Assert.True(ps.IsAlive());
            Assert.Equal(0, stopped);
            Frames(5);
            Assert.True(ps.ParticleCount is > 0 and <= 15);
            Seconds(0.6f);
        }
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.Equal(1, stopped);

        ps.Play();
        Assert.True(ps.IsPlaying);
        Seconds(0.2f);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void PlayAndStopReachChildrenUnlessTold()
    {
        // The parent stays inactive so that the child, though active itself, does not awake under
        // it. PlayOnAwake can then be turned off on both before the activation that would start
        // them.
        var parent = Make(p => p.Emission.RateOverTime = 10f, active: false);
        var child = Make(p => p.Emission.RateOverTime = 10f, parent: parent.Transform);
        parent.Main.PlayOnAwake = false;
        child.Main.PlayOnAwake = false;
        parent.GameObject.SetActive(true);
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying);
        Seconds(0.5f);
        Assert.True(parent.IsAlive(withChildren: false));

        // Passing false stops and clears the parent alone. IsAlive without arguments looks at the
        // children too, so it stays true while the child has particles.
        parent.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(child.IsPlaying);

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void DeactivatingClearsSoAReusedEffectStartsClean()
    {
        var ps = Make(p =>
        {
            p.Main.Duration = 1f;
            p.Emission.AddBurst(0f, 6);
        });
        Frames(2);
        Assert.Equal(6, ps.ParticleCount);

        // The effect pool's return: stop emitting, rewind, hide.
        ps.Stop();
        ps.Time = 0f;
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());

        // Activating, rewinding and Play follow each other with no frame between, and together
        // they must fire the burst once: 6 particles, not 12.
        ps.GameObject.SetActive(true);
        ps.Time = 0f;
        ps.Play();
        Frames(1);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterLocalOnesFollow()
    {
        ParticleSystem Emitter(ParticleSimulationSpace space) => Make(p =>
        {
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = 0f;
            p.Main.Duration = 10f;
            p.Emission.AddBurst(0f, 1);
        });
        var world = Emitter(ParticleSimulationSpace.World);
        var local = Emitter(ParticleSimulationSpace.Local);
        // The particles are born at the origin in this frame. Moving the emitters before it would
        // start both particles at 5 and hide the difference.
        Frames(1);
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        Frames(1);
        Assert.Equal(0f, world.ComputeBounds().Center.X, 3);
        Assert.Equal(5f, local.ComputeBounds().Center.X, 3);
    }

    [Fact]
    public void GravityAndShapesPlaceAndMoveParticles()
    {
        var ps = Make(p =>
        {
            p.Main.StartSpeed = 0f;
            p.Main.GravityModifier = 1f;
            p.Shape.ShapeType = ParticleShapeType.Box;
            // The box spans x -2 to 2 and y -1 to 1. The lower limit of -1.2 leaves room for two
            // frames of falling, while the upper stays at 1 because particles start at rest and
            // gravity pulls them down.
            p.Shape.Scale = new Vector3(4, 2, 0);
            p.Emission.AddBurst(0f, 200);
        });
        Frames(2);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Position.X, -2f, 2f);
            Assert.InRange(p.Position.Y, -1.2f, 1f);
            Assert.True(p.Velocity.Y < 0f);
        }

        var ring = Make(p =>
        {
            p.Shape.ShapeType = ParticleShapeType.Circle;
            p.Shape.Radius = 3f;
            // With no thickness, particles are born on the rim at radius 3. The 3.1 limit allows
            // for one frame of outward travel at speed 2, and 2.999 absorbs rounding.
            p.Shape.RadiusThickness = 0f;
            p.Main.StartSpeed = 2f;
            p.Emission.AddBurst(0f, 50);
        });
        Frames(1);
        foreach (var p in ring.Particles)
        {
            var xy = new Vector2(p.Position.X, p.Position.Y);
            Assert.InRange(xy.Length(), 2.999f, 3.1f);
            Assert.True(Vector2.Dot(xy, new Vector2(p.Velocity.X, p.Velocity.Y)) > 0f); // outwards
        }
    }

    [Fact]
    public void SameEngineSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            // The system gets no RandomSeed of its own, so its draws must follow from the engine's
            // generator, which is reset before each system is built.
            Rng.Seed(7);
            var ps = Make(p =>
            {
                p.Main.StartSpeed = MinMaxCurve.Between(1f, 4f);
                p.Shape.ShapeType = ParticleShapeType.Cone;
                p.Emission.RateOverTime = 40f;
            });
            Seconds(0.5f);
            // Positions are copied out before the object goes, and it is destroyed at once so that
            // it does not run on beside the second system.
            var pos = ps.Particles.ToArray().Select(p => p.Position).ToArray();
            EngineObject.DestroyImmediate(ps.GameObject);
            return pos;
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void PrewarmedLoopStartsFull()
    {
        var ps = Make(p =>
        {
            p.Main.Duration = 2f;
            p.Main.StartLifetime = 2f;
            p.Main.Prewarm = true;
            p.Emission.RateOverTime = 20f;
        });
        // Counted with no frame run since activation. A loop in its steady state holds 20 per
        // second times 2 s, about 40.
        Assert.InRange(ps.ParticleCount, 35, 41);
    }

    [Fact]
    public void OverLifetimeModulesShapeSizeAndColour()
    {
        var ps = Make(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Main.StartSize = 2f;
            p.Main.StartColor = new Color(1, 0, 0, 1);
            p.Emission.AddBurst(0f, 1);
            p.SizeOverLifetime.Enabled = true;
            // The curve multiplies the start size: at half life 2 * 0.5 = 1.
            p.SizeOverLifetime.Size = new MinMaxCurve(1f, Brannock.Platform.Animation.AnimationCurve.Linear(0, 1, 1, 0));
            p.ColorOverLifetime.Enabled = true;
            // The gradient multiplies the start colour. At half life alpha is about 0.5, while red
            // stays 1 * 1 and green 0 * 1; replacing the colour instead would turn green to 1.
            p.ColorOverLifetime.Color = Brannock.Platform.Animation.Gradient.TwoColors(Color.White, new Color(1, 1, 1, 0));
        });
        Frames(1);
        Seconds(0.5f);
        var p = ps.Particles[0];
        Assert.InRange(p.NormalizedAge, 0.45f, 0.55f);
        Assert.InRange(p.Size, 0.9f, 1.1f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0f, p.Color.G);
    }

    [Fact]
    public void AVelocityCurveEditedDuringPlayMovesTheParticlesFromThen()
    {
        var curve = Brannock.Platform.Animation.AnimationCurve.Constant(0f, 1f, 1f);
        var ps = Make(p =>
        {
            p.Main.StartLifetime = 10f;
            p.Main.StartSpeed = 0f;
            p.Main.GravityModifier = 0f;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.AddBurst(0f, 1);
            p.VelocityOverLifetime.Enabled = true;
            // A multiplier of 2 on a curve held at 1 gives 2 units per second. The module keeps
            // this curve object and is not assigned again below, so whatever the system derived
            // from the old keys must be refreshed when they change.
            p.VelocityOverLifetime.X = new MinMaxCurve(2f, curve);
        });
        Frames(1);
        float x0 = ps.Particles[0].Position.X;
        Seconds(1f);
        float x1 = ps.Particles[0].Position.X;
        Assert.Equal(2f, x1 - x0, 0.1f);
        // The same curve object, new keys: the particles go the other way.
        curve.Keys = new[] { new Brannock.Platform.Animation.Keyframe(0f, -1f), new Brannock.Platform.Animation.Keyframe(1f, -1f) };
        Seconds(1f);
        Assert.Equal(-2f, ps.Particles[0].Position.X - x1, 0.1f);
    }

    /// <summary>
    /// Each row gives a label, the X and Y drift, the gravity and the space the drift is read in.
    /// Together the rows cover one constant, two constants, one curve and two curves, with and
    /// without gravity and in both spaces.
    /// </summary>
    public static IEnumerable<object[]> DriftSettings()
    {
        // With the multiplier 0.6 this runs from -0.6 at birth to 1.2 at death, so the drift
        // changes sign during a life.
        var up = Brannock.Platform.Animation.AnimationCurve.Linear(0f, -1f, 1f, 2f);
        var wave = Brannock.Platform.Animation.AnimationCurve.Through(true, (0f, 1f), (0.5f, -1f), (1f, 1f));
        var local = ParticleSimulationSpace.Local;
        var world = ParticleSimulationSpace.World;
        yield return new object[] { "constant", new MinMaxCurve(0.5f), new MinMaxCurve(0f), 0f, local };
        yield return new object[] { "two constants", MinMaxCurve.Between(-1f, 1f), new MinMaxCurve(0.25f), 0.3f, world };
        yield return new object[] { "curve", new MinMaxCurve(0.6f, up), MinMaxCurve.Between(0f, 0.5f), 0f, world };
        yield return new object[] { "two curves", new MinMaxCurve(0.6f, up, wave), new MinMaxCurve(1.5f, wave), 0.2f, local };
    }

    /// <summary>
    /// Particles that only drift and fall take a shorter loop than those that may strike colliders: the two must
    /// move every particle to the same bit, whatever the settings, while particles die and the pool packs.
    /// </summary>
    [Theory]
    [MemberData(nameof(DriftSettings))]
    public void DriftingParticlesMoveAsTheFullStepMovesThem(string name, MinMaxCurve x, MinMaxCurve y, float gravity, ParticleSimulationSpace driftSpace)
    {
        ParticleSystem Drifting(bool collide) => Make(p =>
        {
            // Turned and scaled, so drift read in the object's space is turned into the world's.
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
            p.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1f);
            // The shared seed gives both systems the same births, so a difference can come from
            // the step alone.
            p.RandomSeed = 11;
            p.Main.StartLifetime = MinMaxCurve.Between(0.5f, 1.5f);
            p.Main.StartSpeed = MinMaxCurve.Between(0.5f, 2f);
            p.Main.GravityModifier = gravity;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverTime = 60f;
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.X = x;
            p.VelocityOverLifetime.Y = y;
            p.VelocityOverLifetime.Space = driftSpace;
            // Nothing on its layers to strike: only the loop it takes differs.
            p.Collision.Enabled = collide;
            p.Collision.CollidesWith = 0;
        });
        var plain = Drifting(false);
        var full = Drifting(true);
        for (int frame = 0; frame < 150; frame++)
        {
            Frames(1);
            Assert.Equal(full.ParticleCount, plain.ParticleCount);
            var a = plain.Particles;
            var b = full.Particles;
            for (int i = 0; i < a.Length; i++)
            {
                // Equality is exact because a last-bit difference in one frame would carry into
                // the next. Comparing by index also requires both loops to pack their pools in the
                // same order when particles die.
                Assert.True(a[i].Position == b[i].Position && a[i].Velocity == b[i].Velocity && a[i].RemainingLifetime == b[i].RemainingLifetime,
                    $"{name}: particle {i} of frame {frame} at {a[i].Position}, the full step has {b[i].Position}");
            }
        }
        // Lifetimes of 0.5 to 1.5 s at 60 per second keep roughly 30 to 90 particles in flight.
        // The check stops the comparison from passing on empty pools.
        Assert.InRange(plain.ParticleCount, 30, 120);
    }

    [Fact]
    public void EffectsSortWithTheWorldAtTheirDepth()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        ShapeRenderer Shape(string name, float z)
        {
            var s = GameObject.Create<ShapeRenderer>(name);
            s.Transform.Position = new Vector3(0, 0, z);
            return s;
        }
        var far = Shape("far", 5f);
        var near = Shape("near", -5f);
        var ps = Make(p => p.Emission.AddBurst(0f, 3));
        var line = GameObject.Create<LineRenderer>("rope");
        line.Transform.Position = new Vector3(0, 0, -20); // its points decide, not its object
        line.PositionCount = 2;
        line.SetPositions(new[] { new Vector3(-1, 0, 3), new Vector3(1, 0, 3) });
        Frames(1);

        var order = new List<Renderer>();
        RenderPipeline.CollectSorted(cam, order);
        // Seen from z -10 the order runs from far to near: z 5, 3, 0 and -5. The rope takes its
        // place from its points at 3.
        Assert.Equal(new Renderer[] { far, line, ps.GetComponent<ParticleSystemRenderer>()!, near }, order);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(20, false)]
    [InlineData(0, true)]
    public void ASystemPaysOnlyForThePoolItIsGiven(int pool, bool setPool)
    {
        // A first system is built and ignored so that one-time costs, such as compiling methods
        // and filling statics, stay out of the measurement.
        _ = Make(_ => { });
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ps = Make(p =>
        {
            if (setPool) p.Main.MaxParticles = pool;
            p.Emission.RateOverTime = 100f;
        });
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The default pool (1,000 particles, about 96 KB) is made only when a system keeps it and emits.
        if (setPool) Assert.True(made < 40_000, $"{made} B to make a system with a pool of {pool}");
        Frames(10);
        int cap = setPool ? pool : 1000;
        // It still emits up to its pool, whichever it has.
        Assert.InRange(ps.ParticleCount, Math.Min(cap, 1), cap);
    }

    [Fact]
    public void AnOutlineGivenAgainIsTakenWithoutAllocatingAndParticlesStartOnIt()
    {
        var ps = Make(p =>
        {
            p.Shape.ShapeType = ParticleShapeType.MeshOutline;
            p.Main.StartSpeed = 0f;
        });
        var square = new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f) };
        var far = square.Select(v => v * 2f + new Vector2(20f, 0f)).ToArray();
        // The first call may set up storage. The second outline has the same number of points and
        // is built before the measurement, so neither growth nor its own array should show in the
        // figure.
        ps.Shape.SetMeshOutline(square);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Shape.SetMeshOutline(far);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(far, ps.Shape.MeshOutline);
        // Emit adds its particles at once, without a frame. The outline is the square doubled and
        // moved by 20, spanning x 18 to 22 and y -2 to 2, and a start speed of 0 leaves the
        // particles where they were born.
        ps.Emit(30);
        Assert.Equal(30, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Position.X, 17.9f, 22.1f);
            Assert.InRange(p.Position.Y, -2.1f, 2.1f);
        }
    }
}

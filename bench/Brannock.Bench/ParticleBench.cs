/*
 * Builds four emitters and twenty animators on a reset, seeded engine, lets the particle count
 * level off, then times the frames through FrameMeter. The result passes only if nothing was
 * allocated and the live count is near 2,000, so a scene that emits too little cannot pass as a
 * fast one.
 */
using System.Diagnostics;
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Bench;

/// <summary>
/// Frame cost of about 2,000 live particles in four systems with every over-lifetime module on (the heaviest
/// case a level sees at once), plus a few animators stepping; a steady frame must allocate nothing.
/// </summary>
public static class ParticleBench
{
    public static BenchResult Run()
    {
        Engine.Reset();
        Rng.Seed(3);
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("fx" + i);
            // Kept inactive while it is configured, so the system first becomes active with its
            // final settings.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Main.StartLifetime = 2f;
            ps.Main.StartSpeed = MinMaxCurve.Between(1f, 3f);
            ps.Main.StartSize = MinMaxCurve.Between(0.1f, 0.3f);
            ps.Main.GravityModifier = 0.2f;
            ps.Main.MaxParticles = 600;
            ps.Main.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            // 250 a second living 2 seconds settles at 500 per system, 2,000 over the four, and
            // stays under the cap of 600.
            ps.Emission.RateOverTime = 250f;
            ps.Shape.ShapeType = ParticleShapeType.Cone;
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, 0.1f, 0.3f);
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0, 1, 1, 0));
            ps.RotationOverLifetime.Enabled = true;
            ps.VelocityOverLifetime.Enabled = true;
            ps.VelocityOverLifetime.X = new MinMaxCurve(1f, AnimationCurve.Linear(0, -1, 1, 1));
            go.SetActive(true);
            systems.Add(ps);
        }
        var controller = new AnimatorController("bench");
        controller.AddTrigger("Go");
        controller.AddState("Loop", new AnimationClip("Loop", loop: true)
            .LocalPosition("", true, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero))
            .AddEvent(0.5f, "top"));
        // All animators share one controller, and its one-second looping clip raises the event
        // halfway, so event dispatch is timed too.
        for (int i = 0; i < 20; i++)
        {
            var a = new GameObject("anim" + i).AddComponent<Animator>();
            a.Controller = controller;
            a.AddEventHandler("top", static _ => { });
        }

        // 240 frames are 4 seconds, two full lifetimes, so births and deaths balance before timing
        // starts.
        var (micros, perFrame) = FrameMeter.Run(warmupFrames: 240, frames: 2000);
        // Counted before the reset and outside the timed span, where the query's own allocations
        // do not matter.
        int live = systems.Sum(s => s.ParticleCount);
        Engine.Reset();
        return new BenchResult("particles(2000 live)", micros, perFrame,
            $"live {live}", Ok: perFrame == 0 && live is > 1800 and < 2200);
    }
}

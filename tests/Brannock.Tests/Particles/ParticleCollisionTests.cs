using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Particles;

/// <summary>Particles meeting 2D colliders: what the particles lose, who is told and how often.</summary>
public class ParticleCollisionTests : EngineTest
{
    private sealed class Listener : Component, IParticleCollision
    {
        public readonly List<string> Told = new();
        public void OnParticleCollision(GameObject other) => Told.Add(other.Name);
    }

    /// <summary>A slab 1 unit thick whose top is at y 0, on the given layer, with a listener.</summary>
    private static Listener Slab(string name, float top, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        return go.AddComponent<Listener>();
    }

    /// <summary>Particles born at one point 2 units up that fall at 10 units a second, straight down.</summary>
    private static ParticleSystem Snow(float lifetimeLoss, float rate = 0f)
    {
        var go = new GameObject("Snow");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = rate;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Y = -10f;
        ps.VelocityOverLifetime.Space = ParticleSimulationSpace.World;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = 1;
        ps.Collision.LifetimeLoss = lifetimeLoss;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 20)]
    public void ParticlesEnteringAColliderTellItOnceAStepAndLoseTheirLife(float lifetimeLoss, int left)
    {
        var slab = Slab("Slab", 0f, 0);
        var below = Slab("OtherLayer", -3f, 5);
        var snow = Snow(lifetimeLoss);
        var own = snow.GameObject.AddComponent<Listener>();
        snow.Emit(20);
        Seconds(0.15f);
        Assert.Empty(slab.Told);
        Seconds(0.1f);
        // Twenty particles struck in one step: one word to the slab, one to the system's own object.
        Assert.Equal(new[] { "Snow" }, slab.Told);
        Assert.Equal(new[] { "Slab" }, own.Told);
        Assert.Equal(left, snow.ParticleCount);
        // Inside the slab they do not strike again; a layer outside the mask is passed through.
        Seconds(0.6f);
        Assert.Single(slab.Told);
        Assert.Empty(below.Told);
    }

    [Fact]
    public void SteadySnowOnAColliderAllocatesNothing()
    {
        var slab = Slab("Slab", 0f, 0);
        var snow = Snow(1f, rate: 120f);
        Seconds(1f);
        Assert.NotEmpty(slab.Told);
        slab.Told.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(slab.Told.Count > 30, $"{slab.Told.Count} strikes");
        Assert.InRange(snow.ParticleCount, 20, 30);
    }
}

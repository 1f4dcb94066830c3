using Brannock.Platform.Particles;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// The one-off burst of star pictures the interface plays on unlocks and rewards, drawn on the canvas it is
/// put under. Callers differ only in how many stars fly, how fast and big they are, and their tint.
/// </summary>
public static class StarBurst
{
    /// <summary>Adds the burst to an interface object; it bursts once, about four fifths of its maximum.</summary>
    public static ParticleSystem Add(GameObject go, int maxStars, float minSpeed, float maxSpeed, float minSize, float maxSize,
        Color tint, float radius = 10f, bool playOnAwake = true)
    {
        var view = go.AddComponent<UIParticleImages>();
        view.SpritePath = ProceduralSprites.K_STAR;
        view.Capacity = maxStars;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.PlayOnAwake = playOnAwake;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = MinMaxCurve.Between(0.6f, 1.2f);
        ps.Main.StartSpeed = MinMaxCurve.Between(minSpeed, maxSpeed);
        ps.Main.StartSize = MinMaxCurve.Between(minSize, maxSize);
        ps.Main.StartColor = tint;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = maxStars;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(new Burst(0f, maxStars * 3 / 4, maxStars * 9 / 10));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Platform.Animation.Gradient.FadeInOut(Color.White, 0f, 0.4f);
        return ps;
    }
}

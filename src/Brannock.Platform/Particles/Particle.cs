using System.Numerics;

namespace Brannock.Platform.Particles;

/// <summary>One live particle, in the system's simulation space (its object's local space, or the world).</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Own velocity: start speed plus gravity (the over-lifetime velocity is added on top).</summary>
    public Vector3 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public float StartSize;

    /// <summary>Size now (start size times size over lifetime).</summary>
    public float Size;

    public Color StartColor;

    /// <summary>Colour now (start colour times colour over lifetime).</summary>
    public Color Color;

    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>This particle's pick between two curves or constants in the over-lifetime modules.</summary>
    public float Random;

    /// <summary>Inside a collider after the last step (a particle strikes once on entering, not while inside).</summary>
    internal bool m_InCollider;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}

/// <summary>
/// Each system's own random stream (xorshift), seeded from the engine's <see cref="Rng"/> when the system
/// wakes: runs repeat under a fixed seed, and effects don't shift the game's own random sequence.
/// </summary>
internal struct ParticleRandom
{
    private uint m_State;

    public ParticleRandom(uint seed)
    {
        m_State = seed == 0 ? 0x6D2B79F5u : seed;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        return minInclusive + Math.Min((int)(Next() * (maxInclusive - minInclusive + 1)), maxInclusive - minInclusive);
    }

    public Vector2 OnUnitCircle()
    {
        float a = Next() * MathF.PI * 2f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}

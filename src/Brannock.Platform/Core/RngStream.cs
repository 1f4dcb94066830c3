namespace Brannock.Platform;

/// <summary>A seeded generator of one system's own, made by <see cref="Rng.Stream"/>; ranges as <see cref="Rng"/>'s.</summary>
public sealed class RngStream
{
    private readonly System.Random m_Random;

    public RngStream(int seed) => m_Random = new System.Random(seed);

    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : m_Random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (float)m_Random.NextDouble() * (max - min);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)m_Random.NextDouble();
}

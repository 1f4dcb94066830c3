using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// The game's random numbers: seedable, so headless runs repeat. Integer ranges exclude the top (and give the
/// bottom when top ≤ bottom); float ranges include both ends.
/// </summary>
public static class Rng
{
    private static System.Random s_Random = new(12345);

    public static void Seed(int seed)
    {
        s_Random = new System.Random(seed);
        LastSeed = seed;
    }

    /// <summary>The seed given last (12345 until one is given).</summary>
    public static int LastSeed { get; private set; } = 12345;

    /// <summary>
    /// A generator of its own, from the last seed and a salt: a system that draws from it repeats with the seed
    /// whatever else has drawn from the shared one.
    /// </summary>
    public static RngStream Stream(int salt) => new(unchecked(LastSeed * 31 + salt));

    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : s_Random.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (float)s_Random.NextDouble() * (max - min);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)s_Random.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector2 OnUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public static bool Chance(float p) => Value < p;
}

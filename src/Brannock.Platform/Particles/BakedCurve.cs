using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brannock.Platform.Animation;

namespace Brannock.Platform.Particles;

/// <summary>
/// An over-lifetime curve sampled into a small table over a particle's life (0 to 1) and read back by linear
/// interpolation: a few hundred particles reading a curve every frame cost a table look-up each instead of a
/// key search and a cubic. The table is made again when the curve or its keys change.
/// </summary>
internal sealed class BakedCurve
{
    private const int K_SAMPLES = 64;
    private readonly float[] m_Min = new float[K_SAMPLES + 1];
    private readonly float[] m_Max = new float[K_SAMPLES + 1];
    private AnimationCurve? m_CurveMin, m_CurveMax;
    private int m_VersionMin = -1, m_VersionMax = -1;

    /// <summary>Takes the curves of the setting, baking again only what changed since the last call.</summary>
    public void Sync(in MinMaxCurve c)
    {
        if (c.Mode == MinMaxCurveMode.TwoCurves) Bake(c.CurveMin, m_Min, ref m_CurveMin, ref m_VersionMin);
        if (c.Mode is MinMaxCurveMode.Curve or MinMaxCurveMode.TwoCurves) Bake(c.CurveMax, m_Max, ref m_CurveMax, ref m_VersionMax);
    }

    private static void Bake(AnimationCurve? curve, float[] table, ref AnimationCurve? baked, ref int version)
    {
        int v = curve?.Version ?? 0;
        if (ReferenceEquals(curve, baked) && v == version) return;
        baked = curve;
        version = v;
        for (int i = 0; i <= K_SAMPLES; i++) table[i] = curve?.Evaluate(i / (float)K_SAMPLES) ?? 0f;
    }

    /// <summary>The setting's value at a life fraction for a particle's random pick (after <see cref="Sync"/>).</summary>
    public float Evaluate(in MinMaxCurve c, float age, float random01)
    {
        switch (c.Mode)
        {
            case MinMaxCurveMode.TwoConstants:
                return c.ConstantMin + (c.ConstantMax - c.ConstantMin) * random01;
            case MinMaxCurveMode.Curve:
                return Read(m_Max, age) * c.Multiplier;
            case MinMaxCurveMode.TwoCurves:
            {
                float a = Read(m_Min, age), b = Read(m_Max, age);
                return (a + (b - a) * random01) * c.Multiplier;
            }
            default:
                return c.ConstantMax;
        }
    }

    private static float Read(float[] table, float age)
    {
        Split(age, out int i, out float f);
        return Read(table, i, f);
    }

    /// <summary>Where an age falls in the tables: the sample before it and the fraction to the next.</summary>
    public static void Split(float age, out int i, out float f)
    {
        float x = Math.Clamp(age, 0f, 1f) * K_SAMPLES;
        i = Math.Min((int)x, K_SAMPLES - 1);
        f = x - i;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Read(float[] table, int i, float f) => table[i] + (table[i + 1] - table[i]) * f;

    /// <summary>
    /// The setting with its mode settled and its tables in hand (after <see cref="Sync"/>), for a loop over
    /// many particles: reads as <see cref="Evaluate(in MinMaxCurve, int, float, float)"/> does, to the bit.
    /// </summary>
    public Reader ReaderFor(in MinMaxCurve c) => new(c.Mode, m_Min, m_Max, c.Multiplier, c.ConstantMin, c.ConstantMax);

    public readonly struct Reader
    {
        /// <summary>
        /// <see cref="BakedCurve.Read(float[], int, float)"/> without the bounds checks: the tables hold
        /// K_SAMPLES + 1 values and <see cref="Split"/> gives at most K_SAMPLES - 1, NaN and all.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float ReadAt(float[] table, int i, float f)
        {
            ref float at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(table), i);
            return at + (Unsafe.Add(ref at, 1) - at) * f;
        }

        private readonly MinMaxCurveMode m_Mode;
        private readonly float[] m_Min, m_Max;
        private readonly float m_Multiplier, m_ConstantMin, m_ConstantMax;

        public Reader(MinMaxCurveMode mode, float[] min, float[] max, float multiplier, float constantMin, float constantMax)
        {
            m_Mode = mode;
            m_Min = min;
            m_Max = max;
            m_Multiplier = multiplier;
            m_ConstantMin = constantMin;
            m_ConstantMax = constantMax;
        }

        /// <summary>A constant: the same for every particle.</summary>
        public bool IsFixed => m_Mode is not (MinMaxCurveMode.TwoConstants or MinMaxCurveMode.Curve or MinMaxCurveMode.TwoCurves);

        public float Fixed => m_ConstantMax;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Read(int i, float f, float random01)
        {
            switch (m_Mode)
            {
                case MinMaxCurveMode.TwoConstants:
                    return m_ConstantMin + (m_ConstantMax - m_ConstantMin) * random01;
                case MinMaxCurveMode.Curve:
                    return ReadAt(m_Max, i, f) * m_Multiplier;
                case MinMaxCurveMode.TwoCurves:
                {
                    float a = ReadAt(m_Min, i, f), b = ReadAt(m_Max, i, f);
                    return (a + (b - a) * random01) * m_Multiplier;
                }
                default:
                    return m_ConstantMax;
            }
        }
    }

    /// <summary>
    /// <see cref="Evaluate(in MinMaxCurve, float, float)"/> at an age already split by <see cref="Split"/>: a
    /// particle reads several curves at the same age, so the split is done once, not once per table.
    /// </summary>
    public float Evaluate(in MinMaxCurve c, int i, float f, float random01)
    {
        switch (c.Mode)
        {
            case MinMaxCurveMode.TwoConstants:
                return c.ConstantMin + (c.ConstantMax - c.ConstantMin) * random01;
            case MinMaxCurveMode.Curve:
                return Read(m_Max, i, f) * c.Multiplier;
            case MinMaxCurveMode.TwoCurves:
            {
                float a = Read(m_Min, i, f), b = Read(m_Max, i, f);
                return (a + (b - a) * random01) * c.Multiplier;
            }
            default:
                return c.ConstantMax;
        }
    }
}

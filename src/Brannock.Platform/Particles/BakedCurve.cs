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
        float x = Math.Clamp(age, 0f, 1f) * K_SAMPLES;
        int i = Math.Min((int)x, K_SAMPLES - 1);
        float f = x - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }
}

using Brannock.Platform.Animation;

namespace Brannock.Platform.Particles;

public enum MinMaxCurveMode
{
    Constant,
    /// <summary>A random value between two constants.</summary>
    TwoConstants,
    /// <summary>A curve (times its multiplier) over the system's or the particle's life.</summary>
    Curve,
    /// <summary>A random value between two curves.</summary>
    TwoCurves,
}

/// <summary>
/// A particle setting that is a constant, a random pick between two constants, a curve or a random pick
/// between two curves. Curves are evaluated at 0..1 (the system's cycle for start values, the particle's age
/// for the over-lifetime modules).
/// </summary>
public struct MinMaxCurve
{
    public MinMaxCurveMode Mode;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? CurveMin;
    public AnimationCurve? CurveMax;
    public float Multiplier;

    public MinMaxCurve(float constant)
    {
        Mode = MinMaxCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMin = CurveMax = null;
        Multiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = MinMaxCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMin = CurveMax = null;
        Multiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = MinMaxCurveMode.Curve;
        ConstantMin = ConstantMax = 0f;
        CurveMin = null;
        CurveMax = curve;
        Multiplier = multiplier;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        Mode = MinMaxCurveMode.TwoCurves;
        ConstantMin = ConstantMax = 0f;
        CurveMin = min;
        CurveMax = max;
        Multiplier = multiplier;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public static MinMaxCurve Between(float min, float max) => new(min, max);

    /// <summary>The constant value (the upper one of two).</summary>
    public readonly float Constant => ConstantMax;

    public readonly float Evaluate(float time, float random01)
    {
        switch (Mode)
        {
            case MinMaxCurveMode.TwoConstants:
                return ConstantMin + (ConstantMax - ConstantMin) * random01;
            case MinMaxCurveMode.Curve:
                return CurveMax == null ? 0f : CurveMax.Evaluate(time) * Multiplier;
            case MinMaxCurveMode.TwoCurves:
            {
                float a = CurveMin?.Evaluate(time) ?? 0f, b = CurveMax?.Evaluate(time) ?? 0f;
                return (a + (b - a) * random01) * Multiplier;
            }
            default:
                return ConstantMax;
        }
    }

    /// <summary>The largest value it can take (sampled for curves).</summary>
    public readonly float MaxValue
    {
        get
        {
            switch (Mode)
            {
                case MinMaxCurveMode.TwoConstants:
                    return MathF.Max(ConstantMin, ConstantMax);
                case MinMaxCurveMode.Curve:
                case MinMaxCurveMode.TwoCurves:
                {
                    float m = float.MinValue;
                    for (int i = 0; i <= 16; i++)
                    {
                        float t = i / 16f;
                        m = MathF.Max(m, MathF.Max(Evaluate(t, 0f), Evaluate(t, 1f)));
                    }
                    return m;
                }
                default:
                    return ConstantMax;
            }
        }
    }
}

public enum MinMaxGradientMode
{
    Color,
    /// <summary>A random blend between two colours.</summary>
    TwoColors,
    Gradient,
    /// <summary>A random blend between two gradients.</summary>
    TwoGradients,
    /// <summary>A random point of one gradient.</summary>
    RandomColor,
}

/// <summary>A particle colour setting: a colour, a random blend of two, a gradient or a random pick.</summary>
public struct MinMaxGradient
{
    public MinMaxGradientMode Mode;
    public Color ColorMin;
    public Color ColorMax;
    public Gradient? GradientMin;
    public Gradient? GradientMax;

    public MinMaxGradient(Color color)
    {
        Mode = MinMaxGradientMode.Color;
        ColorMin = ColorMax = color;
        GradientMin = GradientMax = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = MinMaxGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
        GradientMin = GradientMax = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = MinMaxGradientMode.Gradient;
        ColorMin = ColorMax = Color.White;
        GradientMin = null;
        GradientMax = gradient;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        Mode = MinMaxGradientMode.TwoGradients;
        ColorMin = ColorMax = Color.White;
        GradientMin = min;
        GradientMax = max;
    }

    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);

    public static MinMaxGradient RandomFrom(Gradient g) => new(g) { Mode = MinMaxGradientMode.RandomColor };

    public readonly Color Evaluate(float time, float random01)
    {
        switch (Mode)
        {
            case MinMaxGradientMode.TwoColors:
                return Color.Lerp(ColorMin, ColorMax, random01);
            case MinMaxGradientMode.Gradient:
                return GradientMax?.Evaluate(time) ?? Color.White;
            case MinMaxGradientMode.TwoGradients:
                return Color.Lerp(GradientMin?.Evaluate(time) ?? Color.White, GradientMax?.Evaluate(time) ?? Color.White, random01);
            case MinMaxGradientMode.RandomColor:
                return GradientMax?.Evaluate(random01) ?? Color.White;
            default:
                return ColorMax;
        }
    }
}

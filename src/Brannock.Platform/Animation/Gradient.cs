/*
 * Holds a colour curve over 0..1 as two separate key lists, one for RGB and one for alpha, and
 * samples it at a given time. Both the setters and SetKeys pass their input through SortedColors
 * and SortedAlphas, so Evaluate can rely on two non-empty arrays in ascending time order. Evaluate
 * finds the pair of keys around the time in each list on its own, then joins the two results into
 * one colour. The presets are built through SetKeys too, so they keep the same rules.
 */
namespace Brannock.Platform.Animation;

public struct GradientColorKey
{
    /// <summary>
    /// Only R, G and B of this colour reach the output of Evaluate; its alpha is dropped in favour
    /// of the alpha keys.
    /// </summary>
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

public enum GradientMode
{
    /// <summary>Colours blend between keys.</summary>
    Blend,
    /// <summary>Each key's colour holds until the next key.</summary>
    Fixed,
}

/// <summary>
/// A colour over 0..1 from colour keys and separate alpha keys (particles over life, the line's colour, fades).
/// Evaluating never allocates.
/// </summary>
public sealed class Gradient
{
    /// <summary>
    /// Never empty, and sorted by time: Evaluate reads the first and last elements without checking
    /// the length.
    /// </summary>
    private GradientColorKey[] m_ColorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] m_AlphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        // Hands out a copy, because a caller writing into the live array could break its time
        // order. Changing a key therefore means getting the array, editing it and assigning it
        // back.
        get => (GradientColorKey[])m_ColorKeys.Clone();
        set => m_ColorKeys = SortedColors(value);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])m_AlphaKeys.Clone();
        set => m_AlphaKeys = SortedAlphas(value);
    }

    public Gradient SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        m_ColorKeys = SortedColors(colorKeys);
        m_AlphaKeys = SortedAlphas(alphaKeys);
        return this;
    }

    private static GradientColorKey[] SortedColors(GradientColorKey[]? keys)
    {
        // Null or empty input becomes a single white key, which makes the colour constant and
        // keeps the array non-empty.
        if (keys == null || keys.Length == 0) return new[] { new GradientColorKey(Color.White, 0f) };
        var c = (GradientColorKey[])keys.Clone();
        // Sorts the clone, so the caller's array keeps its order. Array.Sort is not a stable sort,
        // so the order of keys sharing a time is not guaranteed.
        Array.Sort(c, static (a, b) => a.Time.CompareTo(b.Time));
        return c;
    }

    private static GradientAlphaKey[] SortedAlphas(GradientAlphaKey[]? keys)
    {
        if (keys == null || keys.Length == 0) return new[] { new GradientAlphaKey(1f, 0f) };
        var c = (GradientAlphaKey[])keys.Clone();
        Array.Sort(c, static (a, b) => a.Time.CompareTo(b.Time));
        return c;
    }

    public Color Evaluate(float time)
    {
        // NaN and the infinities read as the start of the gradient, since clamping alone would not
        // turn NaN into a usable time.
        if (!float.IsFinite(time)) time = 0f;
        time = Mathf.Clamp01(time);
        var ck = m_ColorKeys;
        Color rgb;
        if (time <= ck[0].Time) rgb = ck[0].Color;
        else if (time >= ck[^1].Time) rgb = ck[^1].Color;
        else
        {
            // The time lies strictly between the first and last keys here, so the search stops
            // before the end of the array. With keys at 0, 0.4 and 1, a time of 0.7 stops at i =
            // 2, and blending gives (0.7 - 0.4) / 0.6 = 0.5, halfway between the last two.
            int i = 1;
            while (ck[i].Time < time) i++;
            var a = ck[i - 1];
            var b = ck[i];
            rgb = Mode == GradientMode.Fixed ? (time >= b.Time ? b.Color : a.Color) : Color.Lerp(a.Color, b.Color, (time - a.Time) / MathF.Max(1e-9f, b.Time - a.Time));
        }
        var ak = m_AlphaKeys;
        float alpha;
        if (time <= ak[0].Time) alpha = ak[0].Alpha;
        else if (time >= ak[^1].Time) alpha = ak[^1].Alpha;
        else
        {
            // Searched apart from the colours, because the alpha keys may differ in number and
            // times.
            int i = 1;
            while (ak[i].Time < time) i++;
            var a = ak[i - 1];
            var b = ak[i];
            alpha = Mode == GradientMode.Fixed ? (time >= b.Time ? b.Alpha : a.Alpha) : a.Alpha + (b.Alpha - a.Alpha) * ((time - a.Time) / MathF.Max(1e-9f, b.Time - a.Time));
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    // ---- presets ----

    public static Gradient Constant(Color c)
        => new Gradient().SetKeys(new[] { new GradientColorKey(c, 0f) }, new[] { new GradientAlphaKey(c.A, 0f) });

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient TwoColors(Color start, Color end)
        => new Gradient().SetKeys(
            new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
            new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });

    /// <summary>Colours spaced evenly over 0..1, alpha included.</summary>
    public static Gradient Spaced(params Color[] colors)
    {
        if (colors.Length == 0) return new Gradient();
        if (colors.Length == 1) return Constant(colors[0]);
        var ck = new GradientColorKey[colors.Length];
        var ak = new GradientAlphaKey[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // Three colours land at 0, 0.5 and 1. The single-colour case has returned already, as
            // the divisor would be 0.
            float t = i / (float)(colors.Length - 1);
            ck[i] = new GradientColorKey(colors[i], t);
            ak[i] = new GradientAlphaKey(colors[i].A, t);
        }
        return new Gradient().SetKeys(ck, ak);
    }

    /// <summary>One colour fading in and out of transparency: alpha 0 → 1 at <paramref name="fadeIn"/> →
    /// 1 until 1 − <paramref name="fadeOut"/> → 0.</summary>
    public static Gradient FadeInOut(Color c, float fadeIn, float fadeOut)
        => new Gradient().SetKeys(
            new[] { new GradientColorKey(c, 0f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(c.A, Mathf.Clamp01(fadeIn)), new GradientAlphaKey(c.A, Mathf.Clamp01(1f - fadeOut)), new GradientAlphaKey(0f, 1f) });
}

namespace Brannock.Platform.Animation;

/// <summary>One key of a curve. Tangents are slopes (value per unit of time); an infinite tangent holds the
/// left key's value until the next key (a step).</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}

/// <summary>What a curve does before its first and after its last key.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}

/// <summary>
/// A value over time through keyframes with Hermite tangents: shared by clips, particle modules, the line
/// width, camera blends and shakes. Evaluating never allocates.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_Keys;
    private CurveWrap m_PreWrap = CurveWrap.Clamp, m_PostWrap = CurveWrap.Clamp;

    /// <summary>Counts changes, so tables made from the curve know when to be made again.</summary>
    internal int Version { get; private set; }

    public AnimationCurve(params Keyframe[] keys)
    {
        m_Keys = Sorted(keys);
    }

    public CurveWrap PreWrapMode
    {
        get => m_PreWrap;
        set
        {
            m_PreWrap = value;
            Version++;
        }
    }

    public CurveWrap PostWrapMode
    {
        get => m_PostWrap;
        set
        {
            m_PostWrap = value;
            Version++;
        }
    }

    public int Length => m_Keys.Length;

    public Keyframe this[int index] => m_Keys[index];

    /// <summary>A copy of the keys; setting replaces them (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])m_Keys.Clone();
        set
        {
            m_Keys = Sorted(value);
            Version++;
        }
    }

    public float StartTime => m_Keys.Length == 0 ? 0f : m_Keys[0].Time;
    public float EndTime => m_Keys.Length == 0 ? 0f : m_Keys[^1].Time;

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }

    /// <summary>Adds a key (flat tangents) and returns its index; a key at the same time is replaced.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        for (int i = 0; i < m_Keys.Length; i++)
        {
            if (m_Keys[i].Time == key.Time)
            {
                m_Keys[i] = key;
                Version++;
                return i;
            }
        }
        var list = new List<Keyframe>(m_Keys) { key };
        m_Keys = Sorted(list.ToArray());
        Version++;
        return Array.FindIndex(m_Keys, k => k.Time == key.Time);
    }

    /// <summary>Sets every tangent to the slope through the neighbouring keys, for a smooth curve through
    /// all of them (end keys take the slope of their one segment).</summary>
    public AnimationCurve SmoothTangents()
    {
        int n = m_Keys.Length;
        for (int i = 0; i < n; i++)
        {
            float slope;
            if (n < 2) slope = 0f;
            else if (i == 0) slope = Slope(m_Keys[0], m_Keys[1]);
            else if (i == n - 1) slope = Slope(m_Keys[n - 2], m_Keys[n - 1]);
            else slope = Slope(m_Keys[i - 1], m_Keys[i + 1]);
            m_Keys[i].InTangent = slope;
            m_Keys[i].OutTangent = slope;
        }
        Version++;
        return this;
    }

    /// <summary>Sets every tangent to the slope of its own segment: straight lines between keys.</summary>
    public AnimationCurve LinearTangents()
    {
        int n = m_Keys.Length;
        for (int i = 0; i < n; i++)
        {
            m_Keys[i].InTangent = i > 0 ? Slope(m_Keys[i - 1], m_Keys[i]) : 0f;
            m_Keys[i].OutTangent = i < n - 1 ? Slope(m_Keys[i], m_Keys[i + 1]) : 0f;
        }
        Version++;
        return this;
    }

    private static float Slope(Keyframe a, Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt > 1e-9f ? (b.Value - a.Value) / dt : 0f;
    }

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || !float.IsFinite(time)) return keys[0].Value;
        float start = keys[0].Time, end = keys[n - 1].Time, span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrapMode);
        else if (time > end) time = Wrap(time, start, span, PostWrapMode);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[n - 1].Value;

        // Last key at or before time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var k0 = keys[lo];
        var k1 = keys[hi];
        float dt = k1.Time - k0.Time;
        if (dt <= 1e-9f) return k1.Value;
        float m0 = k0.OutTangent, m1 = k1.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.Value;
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * m0 + h01 * k1.Value + h11 * dt * m1;
    }

    private static float Wrap(float time, float start, float span, CurveWrap mode)
    {
        if (span <= 1e-9f) return start;
        return mode switch
        {
            CurveWrap.Loop => start + Mathf.Repeat(time - start, span),
            CurveWrap.PingPong => start + Mathf.PingPong(time - start, span),
            _ => time,
        };
    }

    // ---- presets ----

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float dt = timeEnd - timeStart;
        float slope = MathF.Abs(dt) > 1e-9f ? (valueEnd - valueStart) / dt : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A curve through the points, straight between them or smooth through them.</summary>
    public static AnimationCurve Through(bool smooth, params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        var c = new AnimationCurve(keys);
        return smooth ? c.SmoothTangents() : c.LinearTangents();
    }

    /// <summary>Holds each point's value until the next point.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
            keys[i] = new Keyframe(points[i].time, points[i].value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }

    public AnimationCurve Clone() => new(m_Keys) { PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };
}

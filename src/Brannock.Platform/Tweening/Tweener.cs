using System.Numerics;

namespace Brannock.Platform.Tweening;

/// <summary>
/// One value (float, Vector2, Vector3, Quaternion or Color) played from a getter to a setter. The start value
/// is read from the getter when the tween begins; the setter gets the value each frame it plays.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly ITweenMath<T> s_Math = TweenMath.For<T>();

    private readonly Func<T> m_Getter;
    private readonly Action<T> m_Setter;
    private readonly T m_EndSetting;
    private T m_Start, m_End, m_Change;
    private T m_From;
    private bool m_HasFrom, m_Relative, m_Snapping;
    private Func<float, T>? m_Offset;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_EndSetting = end;
    }

    /// <summary>The value it started from (valid once it has started).</summary>
    public T StartValue => m_Start;

    /// <summary>The value it ends at (valid once it has started; relative ends are resolved then).</summary>
    public T EndValue => m_Started ? m_End : m_EndSetting;

    /// <summary>The end value counts from the start value (a move by, not a move to). Set before it begins.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!m_Started) m_Relative = relative;
        return this;
    }

    /// <summary>Every value set is rounded to whole numbers (per component).</summary>
    public Tweener<T> SetSnapping(bool snapping = true)
    {
        m_Snapping = snapping;
        return this;
    }

    /// <summary>Starts from this value instead of the getter's.</summary>
    public Tweener<T> SetFrom(T from)
    {
        if (m_Started) return this;
        m_From = from;
        m_HasFrom = true;
        return this;
    }

    /// <summary>An extra offset over the eased progress (jumps, shakes and punches ride on a straight move).</summary>
    internal Tweener<T> SetOffset(Func<float, T> offset)
    {
        m_Offset = offset;
        return this;
    }

    private protected override void Startup()
    {
        m_Start = m_HasFrom ? m_From : m_Getter();
        m_End = m_Relative ? s_Math.Add(m_Start, m_EndSetting) : m_EndSetting;
        m_Change = s_Math.Subtract(m_End, m_Start);
    }

    private protected override void ApplyLoop(int loop, double local)
    {
        // A destroyed target inside a sequence is skipped; a stand-alone tween is killed before it gets here.
        if (m_Target != null && !EngineObject.IsAlive(m_Target)) return;
        float e = EasedProgress(loop, local);
        T a = m_Start, b = m_End;
        if (m_LoopType == LoopType.Incremental && loop > 0)
        {
            var step = s_Math.Scale(m_Change, loop);
            a = s_Math.Add(a, step);
            b = s_Math.Add(b, step);
        }
        var v = s_Math.Lerp(a, b, e);
        if (m_Offset != null) v = s_Math.Add(v, m_Offset(e));
        if (m_Snapping) v = s_Math.Snap(v);
        m_Setter(v);
    }
}

internal interface ITweenMath<T> where T : struct
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, int times);
    T Snap(T a);
}

internal static class TweenMath
{
    public static ITweenMath<T> For<T>() where T : struct
    {
        object m = typeof(T) == typeof(float) ? new FloatMath()
            : typeof(T) == typeof(Vector2) ? new Vector2Math()
            : typeof(T) == typeof(Vector3) ? new Vector3Math()
            : typeof(T) == typeof(Quaternion) ? new QuaternionMath()
            : typeof(T) == typeof(Color) ? new ColorMath()
            : throw new NotSupportedException($"Tweens can't play values of type {typeof(T).Name}.");
        return (ITweenMath<T>)m;
    }

    private static float Round(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);

    // Lerps are unclamped so that Back and Elastic eases overshoot.
    private sealed class FloatMath : ITweenMath<float>
    {
        public float Lerp(float a, float b, float t) => a + (b - a) * t;
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float a, int times) => a * times;
        public float Snap(float a) => Round(a);
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 a, int times) => a * times;
        public Vector2 Snap(Vector2 a) => new(Round(a.X), Round(a.Y));
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public Vector3 Scale(Vector3 a, int times) => a * times;
        public Vector3 Snap(Vector3 a) => new(Round(a.X), Round(a.Y), Round(a.Z));
    }

    /// <summary>Rotations compose by multiplication: "add" applies b after a, "subtract" gives the turn from b to a.</summary>
    private sealed class QuaternionMath : ITweenMath<Quaternion>
    {
        public Quaternion Lerp(Quaternion a, Quaternion b, float t) => MathEx.NormalizeSafe(Quaternion.Slerp(a, b, t));
        public Quaternion Add(Quaternion a, Quaternion b) => MathEx.NormalizeSafe(b * a);
        public Quaternion Subtract(Quaternion a, Quaternion b) => MathEx.NormalizeSafe(a * Quaternion.Inverse(b));
        public Quaternion Scale(Quaternion a, int times)
        {
            a = MathEx.NormalizeSafe(a);
            float angle = 2f * MathF.Acos(Math.Clamp(a.W, -1f, 1f));
            var axis = new Vector3(a.X, a.Y, a.Z).Normalized();
            return axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, angle * times);
        }
        public Quaternion Snap(Quaternion a) => a;
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Lerp(Color a, Color b, float t)
            => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
        public Color Add(Color a, Color b) => a + b;
        public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public Color Scale(Color a, int times) => a * times;
        public Color Snap(Color a) => new(Round(a.R), Round(a.G), Round(a.B), Round(a.A));
    }
}

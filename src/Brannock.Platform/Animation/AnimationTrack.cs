using System.Numerics;

namespace Brannock.Platform.Animation;

/// <summary>One animated property of one object of a clip, found by a path relative to the animated root.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path)
    {
        Path = path ?? "";
    }

    /// <summary>Relative path ("Body/Head"); empty for the animated object itself.</summary>
    public string Path { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>The thing this track writes on the found object, or null when the object lacks it.</summary>
    internal abstract object? Bind(Transform target);

    internal abstract void Apply(object target, float time);
}

public enum TransformProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}

/// <summary>Local position, Euler rotation (degrees) or scale, one curve per axis; a null axis is left alone.</summary>
public sealed class TransformTrack : AnimationTrack
{
    public TransformTrack(string path, TransformProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) : base(path)
    {
        Property = property;
        X = x;
        Y = y;
        Z = z;
    }

    public TransformProperty Property { get; }
    public AnimationCurve? X { get; }
    public AnimationCurve? Y { get; }
    public AnimationCurve? Z { get; }

    public override float EndTime => MathF.Max(X?.EndTime ?? 0f, MathF.Max(Y?.EndTime ?? 0f, Z?.EndTime ?? 0f));

    public static TransformTrack FromKeys(string path, TransformProperty property, bool smooth, (float time, Vector3 value)[] keys)
    {
        var xs = new (float, float)[keys.Length];
        var ys = new (float, float)[keys.Length];
        var zs = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            xs[i] = (keys[i].time, keys[i].value.X);
            ys[i] = (keys[i].time, keys[i].value.Y);
            zs[i] = (keys[i].time, keys[i].value.Z);
        }
        return new TransformTrack(path, property, AnimationCurve.Through(smooth, xs), AnimationCurve.Through(smooth, ys), AnimationCurve.Through(smooth, zs));
    }

    internal override object? Bind(Transform target) => target;

    internal override void Apply(object target, float time)
    {
        var t = (Transform)target;
        // A pose already held is not written again: a write moves the object and everything under it (their
        // boxes placed again, bodies checked for a teleport) though nothing moved. A held clip end, or a
        // one-key state, writes the same pose every frame.
        switch (Property)
        {
            case TransformProperty.LocalPosition:
            {
                var now = t.LocalPosition;
                var v = Compose(now, time);
                if (!SameBits(v, now)) t.LocalPosition = v;
                break;
            }
            case TransformProperty.LocalEulerAngles:
            {
                // Read the current angles only when an axis is left alone: reading Euler back from a rotation
                // may pick an equivalent triple and would disturb the animated axes.
                var baseAngles = X != null && Y != null && Z != null ? Vector3.Zero : t.LocalEulerAngles;
                // Compared as the rotation the setter would store, and written as before.
                var q = MathEx.FromEuler(Compose(baseAngles, time));
                if (!SameBits(MathEx.NormalizeSafe(q), t.LocalRotation)) t.LocalRotation = q;
                break;
            }
            default:
            {
                var now = t.LocalScale;
                var v = Compose(now, time);
                if (!SameBits(v, now)) t.LocalScale = v;
                break;
            }
        }
    }

    /// <summary>Equal to the bit: a sign of zero or a NaN still counts as a change, so the setter sees it.</summary>
    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b)
        => SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private Vector3 Compose(Vector3 v, float time)
    {
        if (X != null) v.X = X.Evaluate(time);
        if (Y != null) v.Y = Y.Evaluate(time);
        if (Z != null) v.Z = Z.Evaluate(time);
        return v;
    }
}

/// <summary>Tint colour through <see cref="IColorTarget"/> (sprite renderers, interface images), a curve per
/// channel; a null channel is left alone.</summary>
public sealed class ColorTrack : AnimationTrack
{
    public ColorTrack(string path, AnimationCurve? r, AnimationCurve? g, AnimationCurve? b, AnimationCurve? a) : base(path)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public AnimationCurve? R { get; }
    public AnimationCurve? G { get; }
    public AnimationCurve? B { get; }
    public AnimationCurve? A { get; }

    public override float EndTime => MathF.Max(MathF.Max(R?.EndTime ?? 0f, G?.EndTime ?? 0f), MathF.Max(B?.EndTime ?? 0f, A?.EndTime ?? 0f));

    public static ColorTrack FromKeys(string path, (float time, Color value)[] keys)
    {
        var r = new (float, float)[keys.Length];
        var g = new (float, float)[keys.Length];
        var b = new (float, float)[keys.Length];
        var a = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            r[i] = (keys[i].time, keys[i].value.R);
            g[i] = (keys[i].time, keys[i].value.G);
            b[i] = (keys[i].time, keys[i].value.B);
            a[i] = (keys[i].time, keys[i].value.A);
        }
        return new ColorTrack(path, AnimationCurve.Through(false, r), AnimationCurve.Through(false, g), AnimationCurve.Through(false, b), AnimationCurve.Through(false, a));
    }

    /// <summary>Only the alpha (fades).</summary>
    public static ColorTrack Alpha(string path, AnimationCurve alpha) => new(path, null, null, null, alpha);

    internal override object? Bind(Transform target) => target.GameObject.GetComponent<IColorTarget>();

    internal override void Apply(object target, float time)
    {
        var t = (IColorTarget)target;
        var c = t.Color;
        if (R != null) c.R = R.Evaluate(time);
        if (G != null) c.G = G.Evaluate(time);
        if (B != null) c.B = B.Evaluate(time);
        if (A != null) c.A = A.Evaluate(time);
        t.Color = c;
    }
}

/// <summary>Keys that hold a value until the next key (the first key's value before it).</summary>
public abstract class StepTrack<T> : AnimationTrack
{
    private readonly float[] m_Times;
    private readonly T[] m_Values;

    protected StepTrack(string path, (float time, T value)[] keys) : base(path)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        m_Times = sorted.Select(k => k.time).ToArray();
        m_Values = sorted.Select(k => k.value).ToArray();
    }

    public override float EndTime => m_Times.Length == 0 ? 0f : m_Times[^1];

    public int KeyCount => m_Times.Length;

    protected bool TryValueAt(float time, out T value)
    {
        value = default!;
        if (m_Times.Length == 0) return false;
        int i = 0;
        while (i + 1 < m_Times.Length && m_Times[i + 1] <= time) i++;
        value = m_Values[i];
        return true;
    }
}

/// <summary>The object's active flag. An inactive object still animates, so a clip can switch it back on.</summary>
public sealed class ActiveTrack : StepTrack<bool>
{
    public ActiveTrack(string path, params (float time, bool active)[] keys) : base(path, keys) { }

    internal override object? Bind(Transform target) => target.GameObject;

    internal override void Apply(object target, float time)
    {
        if (!TryValueAt(time, out bool on)) return;
        var go = (GameObject)target;
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>The shown picture through <see cref="ISpriteTarget"/> (flipbook frames in a clip).</summary>
public sealed class SpriteTrack : StepTrack<Sprite?>
{
    public SpriteTrack(string path, params (float time, Sprite? sprite)[] keys) : base(path, keys) { }

    internal override object? Bind(Transform target) => target.GameObject.GetComponent<ISpriteTarget>();

    internal override void Apply(object target, float time)
    {
        if (!TryValueAt(time, out var s)) return;
        var t = (ISpriteTarget)target;
        if (!ReferenceEquals(t.Sprite, s)) t.Sprite = s;
    }
}

/// <summary>Any float property, written through a setter. The binder runs once per animator, so it can look
/// up and keep the component it writes to.</summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly Func<GameObject, Action<float>?> m_Binder;

    public FloatTrack(string path, AnimationCurve curve, Func<GameObject, Action<float>?> binder) : base(path)
    {
        Curve = curve;
        m_Binder = binder;
    }

    public FloatTrack(string path, AnimationCurve curve, Action<GameObject, float> setter)
        : this(path, curve, go => v => setter(go, v)) { }

    public AnimationCurve Curve { get; }

    public override float EndTime => Curve.EndTime;

    internal override object? Bind(Transform target) => m_Binder(target.GameObject);

    internal override void Apply(object target, float time) => ((Action<float>)target)(Curve.Evaluate(time));
}

using System.Numerics;

namespace Brannock.Platform.Tweening;

/// <summary>How an Euler rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round (350° to 10° turns 20°).</summary>
    Shortest,
    /// <summary>Angles are played as given from the current ones (0° to 360° turns a full circle).</summary>
    AsGiven,
}

/// <summary>
/// Ready-made tweens of transforms and coloured things. Each one's target is the transform or the colour
/// target itself, so <see cref="KillTweens"/> on one leaves the other's tweens alone. Shakes and punches act
/// on local values and come back to where they began; a float strength shakes a position in x and y, a
/// rotation about z, a scale on every axis (this is a 2-D game).
/// </summary>
public static class TweenShortcuts
{
    // ---- position ----

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.Z, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    // ---- rotation (Euler degrees) ----

    public static Tweener<Vector3> TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tween.To(() => StartEuler(t.EulerAngles, endEuler, mode), v => t.Rotation = MathEx.FromEuler(v), endEuler, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tween.To(() => StartEuler(t.LocalEulerAngles, endEuler, mode), v => t.LocalRotation = MathEx.FromEuler(v), endEuler, duration).SetTarget(t);

    private static Vector3 StartEuler(Vector3 current, Vector3 end, RotateMode mode)
    {
        if (mode == RotateMode.AsGiven) return current;
        // Start from the turn of the current angle that lies within half a circle of the end.
        return new Vector3(
            end.X - Mathf.DeltaAngle(current.X, end.X),
            end.Y - Mathf.DeltaAngle(current.Y, end.Y),
            end.Z - Mathf.DeltaAngle(current.Z, end.Z));
    }

    // ---- scale ----

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration)
        => t.TweenScale(new Vector3(end, end, end), duration);

    // ---- jump ----

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops that rise <paramref name="power"/> units along world y.</summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration)
        => Tween.To(() => t.Position, v => t.Position = v, end, duration).SetOffset(JumpArc(power, jumps)).SetTarget(t);

    /// <summary>The same in local space (hops along the parent's y).</summary>
    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration)
        => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetOffset(JumpArc(power, jumps)).SetTarget(t);

    private static Func<float, Vector3> JumpArc(float power, int jumps)
    {
        int n = Math.Max(1, jumps);
        return e =>
        {
            float x = e * n;
            float f = x - MathF.Floor(x);
            if (e >= 1f) f = 0f;
            return new Vector3(0f, power * 4f * f * (1f - f), 0f);
        };
    }

    // ---- shake ----

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(() => t.LocalPosition, v => t.LocalPosition = v, t, duration, strength, vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(() => t.LocalEulerAngles, v => t.LocalRotation = MathEx.FromEuler(v), t, duration, strength, vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(() => t.LocalScale, v => t.LocalScale = v, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Random jolts, <paramref name="vibrato"/> a second, each mostly opposite the last and turned by up to
    /// <paramref name="randomness"/> degrees' worth; with <paramref name="fadeOut"/> they shrink to nothing.
    /// </summary>
    private static Tweener<Vector3> Shake(Func<Vector3> get, Action<Vector3> set, Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)(Math.Max(0f, duration) * Math.Max(1, vibrato)));
        var points = new Vector3[n + 1];
        float mix = Mathf.Clamp(randomness, 0f, 180f) / 180f;
        var dir = RandomDirection();
        for (int i = 1; i < n; i++)
        {
            float k = fadeOut ? 1f - (float)(i - 1) / (n - 1) : 1f;
            points[i] = dir * strength * k;
            var next = Vector3.Lerp(-dir, RandomDirection(), mix).Normalized();
            dir = next == Vector3.Zero ? -dir : next;
        }
        return Tween.To(get, set, Vector3.Zero, duration).SetRelative().SetOffset(PathOver(points)).SetEase(Ease.Linear).SetTarget(target);
    }

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)).Normalized();
        return v == Vector3.Zero ? Vector3.UnitX : v;
    }

    private static Func<float, Vector3> PathOver(Vector3[] points)
    {
        int segments = points.Length - 1;
        return e =>
        {
            float x = Mathf.Clamp01(e) * segments;
            int i = Math.Min(segments - 1, (int)x);
            return Vector3.Lerp(points[i], points[i + 1], x - i);
        };
    }

    // ---- punch ----

    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(() => t.LocalPosition, v => t.LocalPosition = v, t, punch, duration, vibrato, elasticity);

    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(() => t.LocalEulerAngles, v => t.LocalRotation = MathEx.FromEuler(v), t, punch, duration, vibrato, elasticity);

    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(() => t.LocalScale, v => t.LocalScale = v, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// A kick towards <paramref name="punch"/> that swings back and forth around the start and dies away;
    /// <paramref name="elasticity"/> (0..1) is how far the back-swings go past the start.
    /// </summary>
    private static Tweener<Vector3> Punch(Func<Vector3> get, Action<Vector3> set, Transform target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, (int)(Math.Max(0f, duration) * Math.Max(1, vibrato)));
        float back = Mathf.Clamp01(elasticity);
        Func<float, Vector3> offset = e =>
        {
            float s = MathF.Sin(MathF.PI * swings * e);
            if (s < 0f) s *= back;
            return punch * (s * (1f - e));
        };
        return Tween.To(get, set, Vector3.Zero, duration).SetRelative().SetOffset(offset).SetEase(Ease.Linear).SetTarget(target);
    }

    // ---- colour ----

    public static Tweener<Color> TweenColor(this IColorTarget c, Color end, float duration)
        => Tween.To(() => c.Color, v => c.Color = v, end, duration).SetTarget(c);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tweener<float> TweenFade(this IColorTarget c, float alpha, float duration)
        => Tween.To(() => c.Color.A, a => { var v = c.Color; v.A = a; c.Color = v; }, alpha, duration).SetTarget(c);

    // ---- kill ----

    /// <summary>Kills the tweens whose target is this component (a transform, a renderer); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tween.KillTarget(target, complete);
}

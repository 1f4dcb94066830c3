namespace Brannock.Platform.Tweening;

/// <summary>
/// Chainable settings of a tween or sequence: <c>t.SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)</c>.
/// Timing settings (delay, loops) belong before the tween begins; callbacks replace the previous one.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.m_Ease = ease;
        return t;
    }

    /// <summary>Seconds to wait before the first loop (before the start value is read).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.m_Started) t.m_Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return t;
    }

    /// <summary>Number of loops (1 plays once, -1 without end) and how each loop begins.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.m_Started) return t;
        t.m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.m_LoopType = type;
        return t;
    }

    /// <summary>Runs on unscaled time (real seconds, whatever the time scale) instead of game time.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween
    {
        t.m_Unscaled = unscaled;
        return t;
    }

    /// <summary>False keeps the tween after it finishes (complete, ready to restart) until it is killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.m_AutoKill = autoKill;
        return t;
    }

    /// <summary>Any object to kill it by with <see cref="Tween.KillId"/> (compared with Equals).</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.m_Id = id;
        return t;
    }

    /// <summary>The object this tween animates: killed with it by <see cref="Tween.KillTarget"/>, and dies when it is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.m_Target = target;
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.m_OnStart = callback;
        return t;
    }

    /// <summary>After the value was set, every frame the tween plays.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.m_OnUpdate = callback;
        return t;
    }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.m_OnStepComplete = callback;
        return t;
    }

    /// <summary>When the last loop ends (or <see cref="Tween.Complete"/> is called); not when it is killed.</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.m_OnComplete = callback;
        return t;
    }

    /// <summary>Once, when the tween goes: killed, auto-killed after finishing, or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.m_OnKill = callback;
        return t;
    }
}

using System.Numerics;

namespace Brannock.Platform.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play back to the start value, then forward again.</summary>
    Yoyo,
    /// <summary>Play again from where the last loop ended (a move of +2 keeps climbing by 2).</summary>
    Incremental,
}

/// <summary>
/// A value animated over time: a <see cref="Tweener{T}"/> (one value from a getter to a setter) or a
/// <see cref="Sequence"/> of them. Made by the factories below or the shortcuts in <see cref="TweenShortcuts"/>,
/// configured with the chainable settings of <see cref="TweenSettings"/>, and played by the engine once a
/// frame (after Update) from the frame after it was made.
/// <para>Rules the game relies on:</para>
/// <list type="bullet">
/// <item>The default ease is <see cref="K_DEFAULT_EASE"/> (OutQuad); tweens run on scaled time unless set to
/// unscaled, so a scaled tween stands still at time scale 0.</item>
/// <item>The start value is read when the tween begins (after its delay; in a sequence, when it is reached).</item>
/// <item>A finished tween is killed (auto-kill) unless auto-kill was turned off; then it stays, complete, until
/// <see cref="Restart"/> or <see cref="Kill"/>.</item>
/// <item>The target is an object identity (a transform and a renderer on the same object are two targets). A
/// tween keeps running while its target is inactive, and dies quietly (no completion, <c>OnKill</c> still
/// runs) once its target is destroyed.</item>
/// <item>Kill by target or id looks at stand-alone tweens and sequences, not at tweens inside a sequence.</item>
/// </list>
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of every tween that sets none.</summary>
    public const Ease K_DEFAULT_EASE = Ease.OutQuad;

    private const double K_END_EPSILON = 1e-6;

    internal float m_Duration;
    internal float m_Delay;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    internal Ease m_Ease = K_DEFAULT_EASE;
    internal bool m_Unscaled;
    internal bool m_AutoKill = true;
    internal object? m_Id;
    internal object? m_Target;
    internal Action? m_OnStart, m_OnUpdate, m_OnStepComplete, m_OnComplete, m_OnKill;

    internal double m_Time;
    internal bool m_Started, m_Complete, m_Killed, m_Paused;
    internal int m_CompletedLoops;
    internal int m_BornFrame = -1;
    internal Sequence? m_Parent;

    private protected Tween(float duration)
    {
        m_Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    // ---- state ----

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => m_Duration;

    public float Delay => m_Delay;

    /// <summary>Number of loops; -1 means without end.</summary>
    public int Loops => m_Loops;

    public LoopType LoopType => m_LoopType;

    public Ease Ease => m_Ease;

    public bool IsUnscaled => m_Unscaled;

    public bool AutoKill => m_AutoKill;

    public object? Id => m_Id;

    public object? Target => m_Target;

    /// <summary>Seconds played since the delay ended (0 during the delay).</summary>
    public float Elapsed => (float)Math.Max(0.0, m_Time - m_Delay);

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => m_Loops < 0 ? float.PositiveInfinity : m_Delay + m_Duration * m_Loops;

    public int CompletedLoops => m_CompletedLoops;

    /// <summary>Not killed (a kept, finished tween is still active).</summary>
    public bool IsActive => !m_Killed;

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => !m_Killed && !m_Paused && !m_Complete;

    public bool IsComplete => m_Complete;

    public bool IsPaused => m_Paused;

    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool HasStarted => m_Started;

    /// <summary>True while the tween sits inside a sequence (the sequence plays it).</summary>
    public bool IsInSequence => m_Parent != null;

    // ---- control ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (complete) CompleteCore();
        if (m_Killed) return;
        m_Killed = true;
        OnKilled();
        Invoke(m_OnKill);
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback. Endless loops end at their rest: a yoyo back at its
    /// start value, the others at the end of the loop in progress.
    /// </summary>
    public void Complete()
    {
        if (m_Killed || m_Parent != null) return;
        CompleteCore();
        if (m_Complete && m_AutoKill) Kill();
    }

    public void Pause() => m_Paused = true;

    public void Play() => m_Paused = false;

    /// <summary>Plays again from the start with the start value read the first time.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (m_Killed || m_Parent != null) return;
        m_Paused = false;
        m_Complete = false;
        m_CompletedLoops = 0;
        double t = includeDelay ? 0.0 : m_Delay;
        OnRewinding();
        if (m_Started) GotoTime(t);
        else m_Time = t;
    }

    /// <summary>Goes back to the start value and pauses.</summary>
    public void Rewind()
    {
        if (m_Killed || m_Parent != null) return;
        m_Paused = true;
        m_Complete = false;
        m_CompletedLoops = 0;
        OnRewinding();
        if (m_Started) GotoTime(0);
        else m_Time = 0;
    }

    // ---- factories ----

    /// <summary>A float from the getter's value (read when it begins) to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new Tweener<float>(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new Tweener<Vector2>(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new Tweener<Vector3>(getter, setter, end, duration));

    /// <summary>A rotation, by the shortest way (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Add(new Tweener<Quaternion>(getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new Tweener<Color>(getter, setter, end, duration));

    /// <summary>A number roll: <paramref name="onUpdate"/> gets the value from <paramref name="from"/> to <paramref name="to"/> each frame.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        float value = from;
        var t = new Tweener<float>(() => value, v => { value = v; onUpdate(v); }, to, duration);
        t.SetFrom(from);
        return Add(t);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds (scaled unless <paramref name="unscaled"/>).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        s.m_Unscaled = unscaled;
        return s;
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends before the next frame.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    private static T Add<T>(T t) where T : Tween
    {
        TweenManager.Add(t);
        return t;
    }

    // ---- kill and queries by target or id ----

    /// <summary>Kills the stand-alone tweens and sequences whose target is this very object; returns how many.</summary>
    public static int KillTarget(object? target, bool complete = false) => TweenManager.KillWhere(target, byId: false, complete);

    /// <summary>Kills the stand-alone tweens and sequences whose id equals <paramref name="id"/>; returns how many.</summary>
    public static int KillId(object? id, bool complete = false) => TweenManager.KillWhere(id, byId: true, complete);

    public static int KillAll(bool complete = false) => TweenManager.KillAll(complete);

    /// <summary>True when a live, unfinished stand-alone tween or sequence has this target.</summary>
    public static bool IsTweening(object? target) => TweenManager.IsTweening(target);

    /// <summary>Live stand-alone tweens and sequences (kept finished ones included).</summary>
    public static int ActiveCount => TweenManager.ActiveCount;

    // ---- playing ----

    /// <summary>Reads start values. Called once, when the tween first reaches its start.</summary>
    private protected abstract void Startup();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="local"/> seconds into it (0..Duration).</summary>
    private protected abstract void ApplyLoop(int loop, double local);

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Called before a restart or rewind puts the tween back at its start.</summary>
    private protected virtual void OnRewinding()
    {
    }

    /// <summary>Advances a stand-alone tween by one frame's time.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        GotoTime(m_Time + dt);
        if (m_Complete && m_AutoKill && !m_Killed) Kill();
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its beginning, delay included.</summary>
    internal void GotoTime(double time)
    {
        m_Time = time;
        double pos = time - m_Delay;
        if (pos < 0)
        {
            // Only a sequence playing backwards brings a started tween back before its delay.
            if (m_Started)
            {
                ApplyLoop(0, 0);
                m_Complete = false;
                m_CompletedLoops = 0;
            }
            return;
        }
        if (!m_Started)
        {
            m_Started = true;
            Startup();
            Invoke(m_OnStart);
            if (m_Killed) return;
        }

        double d = m_Duration;
        int loop;
        double local;
        bool ended;
        if (d <= 0 || (m_Loops > 0 && pos >= d * m_Loops - K_END_EPSILON))
        {
            loop = (m_Loops > 0 ? m_Loops : 1) - 1;
            local = d;
            ended = true;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(pos / d));
            local = pos - loop * d;
            ended = false;
        }

        ApplyLoop(loop, local);
        if (m_Killed) return;

        int done = ended ? loop + 1 : loop;
        if (done > m_CompletedLoops)
        {
            m_CompletedLoops = done;
            Invoke(m_OnStepComplete);
        }
        else m_CompletedLoops = done;

        Invoke(m_OnUpdate);
        if (ended)
        {
            if (!m_Complete)
            {
                m_Complete = true;
                Invoke(m_OnComplete);
            }
        }
        else m_Complete = false;
    }

    private void CompleteCore()
    {
        if (m_Complete) return;
        if (m_Loops < 0)
        {
            // An endless tween ends at its rest: a yoyo after an even number of loops, the rest after this loop.
            double pos = Math.Max(0.0, m_Time - m_Delay);
            int loop = m_Duration > 0 ? (int)Math.Min(int.MaxValue - 2, Math.Floor(pos / m_Duration)) : 0;
            int n = loop + 1;
            if (m_LoopType == LoopType.Yoyo && (n & 1) == 1) n++;
            m_Loops = n;
        }
        GotoTime(m_Delay + (double)m_Duration * m_Loops);
    }

    /// <summary>Eased progress of a loop, played backwards on the odd loops of a yoyo.</summary>
    private protected float EasedProgress(int loop, double local)
    {
        float t = m_Duration > 0 ? (float)(local / m_Duration) : 1f;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(m_Ease, t);
    }

    internal static void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, null, "tween callback"); }
    }
}

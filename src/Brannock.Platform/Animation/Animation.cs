using EngineTime = Brannock.Platform.Time;

namespace Brannock.Platform.Animation;

/// <summary>
/// Plays one clip on this object and its children, without a state machine: the title logo and the loading
/// tips. A once-clip holds its last pose when it ends. Steps with the animators, after every Update.
/// </summary>
public sealed class Animation : Component, IAnimationTick
{
    private AnimationClip? m_Clip;
    private ClipPlayer? m_Player;
    private readonly ClipEventHub m_Events = new();
    private readonly Func<AnimationEvent, bool> m_Dispatch;
    private float m_Time, m_PrevTime;
    private bool m_FromStart;
    private int m_Version;

    public Animation()
    {
        m_Dispatch = Dispatch;
    }

    int IAnimationTick.TickSlot { get; set; } = -1;

    public AnimationClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            m_Clip = value;
            m_Player = null;
            IsPlaying = false;
        }
    }

    /// <summary>Plays the clip from its start whenever the component becomes enabled and active.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played (not wrapped for a looping clip).</summary>
    public float Time => m_Time;

    public float NormalizedTime => m_Clip == null ? 0f : m_Time / m_Clip.Length;

    protected override void OnEnable()
    {
        AnimationDriver.Add(this);
        if (PlayAutomatically && m_Clip != null) Play();
    }

    protected override void OnDisable() => AnimationDriver.Remove(this);

    protected override void OnDestroy() => AnimationDriver.Remove(this);

    /// <summary>Plays the clip from its start; false without a clip. Poses its first frame at once.</summary>
    public bool Play()
    {
        if (m_Clip == null) return false;
        m_Player ??= new ClipPlayer(m_Clip, Transform);
        m_Time = m_PrevTime = 0f;
        m_FromStart = true;
        m_Version++;
        IsPlaying = true;
        m_Player.Sample(0f);
        return true;
    }

    /// <summary>Stops where it stands (the pose stays).</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Poses the clip at a time without playing (and without events).</summary>
    public void Sample(float time)
    {
        if (m_Clip == null) return;
        m_Player ??= new ClipPlayer(m_Clip, Transform);
        m_Player.Sample(time);
    }

    void IAnimationTick.Tick() => Step(UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    /// <summary>Moves the clip on by <paramref name="deltaTime"/> seconds (called every frame while playing).</summary>
    public void Step(float deltaTime)
    {
        if (!IsPlaying || m_Clip == null || m_Player == null || IsDestroyed) return;
        if (!float.IsFinite(deltaTime)) deltaTime = 0f;
        float dt = MathF.Max(0f, deltaTime * Speed);
        float len = m_Clip.Length;
        m_PrevTime = m_Time;
        m_Time += dt;
        if (!m_Clip.Loop && m_Time >= len)
        {
            m_Time = len;
            IsPlaying = false;
        }
        m_Player.Sample(m_Time);
        bool fromStart = m_FromStart;
        m_FromStart = false;
        m_Player.FireEvents(m_PrevTime, m_Time, fromStart, m_Dispatch);
    }

    public void AddEventHandler(string functionName, Action<AnimationEvent> handler) => m_Events.Add(functionName, handler);

    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler) => m_Events.Remove(functionName, handler);

    private bool Dispatch(AnimationEvent e)
    {
        int v = m_Version;
        m_Events.Dispatch(this, e);
        return v == m_Version && !IsDestroyed;
    }
}

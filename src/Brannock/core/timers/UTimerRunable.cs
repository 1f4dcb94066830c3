namespace Brannock.Core;

/// <summary>
/// One persistent wall-clock count-down: whole seconds of the device's UTC clock since a stored start stamp,
/// so it keeps counting while the game is closed or frozen. Differences are taken in 64 bits.
/// </summary>
public sealed class UTimerRunable : Component
{
    public Action<string>? onEventComplete;
    public Action<string>? onEventPause;
    public Action<string, int>? onEventRepeated;

    internal string m_id = "";
    internal bool m_isRepeat;
    internal int m_repeatCount;
    internal long m_startTimeStamp;
    internal int m_duration;
    internal TimerStatus m_status;
    internal bool m_isRunning;
    internal int m_passed;

    public string Id => m_id;
    public int Duration => m_duration;
    public long StartTimeStamp => m_startTimeStamp;
    public int RepeatCount => m_repeatCount;

    /// <summary>Seconds since the start stamp (negative when the clock was set back).</summary>
    public long PassedTime => UTimer.GetLocalTimeStamp() - m_startTimeStamp;

    /// <summary>Seconds left, within 0..duration.</summary>
    public int RestOfTime => (int)Math.Clamp(m_duration - PassedTime, 0L, Math.Max(0, m_duration));

    /// <summary>A pure clock test: a never-started timer and one of duration 0 both count as completed.</summary>
    public bool IsCompleted => PassedTime >= m_duration;

    public bool IsRunning => m_isRunning;

    public TimerStatus Status
    {
        get => m_status;
        set
        {
            m_status = value;
            m_isRunning = value == TimerStatus.Running;
        }
    }

    private static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>Runs the timer when time is left; a timer that ran out while the game was closed stays stopped, unannounced.</summary>
    public void Init()
    {
        m_passed = Saturate(PassedTime);
        Status = TimerStatus.Stop;
        Name = "t_" + m_id;
        if (RestOfTime >= 1) Status = TimerStatus.Running;
    }

    public void Startup(int duration, Action<string>? onCompleteHandler, bool restart, bool isRepeat)
    {
        if (m_startTimeStamp == 0 || restart) m_startTimeStamp = UTimer.GetLocalTimeStamp();
        if (duration >= 1) m_duration = duration;
        if (onCompleteHandler != null) onEventComplete = onCompleteHandler;
        m_passed = 0;
        m_isRepeat = isRepeat;
        Status = TimerStatus.Running;
        m_repeatCount = 0;
    }

    public void Restart()
    {
        m_startTimeStamp = UTimer.GetLocalTimeStamp();
        m_passed = 0;
        Status = TimerStatus.Running;
        m_repeatCount = 0;
    }

    public void ResetTimeStamp() => m_startTimeStamp = UTimer.GetLocalTimeStamp();

    public void ResetStartup()
    {
        m_passed = 0;
        Status = TimerStatus.Running;
        m_repeatCount = 0;
    }

    public void Stop(bool clearData)
    {
        Status = TimerStatus.Stop;
        if (!clearData) return;
        m_startTimeStamp = 0;
        onEventComplete = null;
        onEventPause = null;
        onEventRepeated = null;
    }

    /// <summary>Flips the running flag only: the clock keeps counting during a pause.</summary>
    public void Pause() => m_isRunning = !m_isRunning;

    public void Continue()
    {
        m_passed = Saturate(PassedTime);
        Status = TimerStatus.Running;
    }

    public void CompleteTimer()
    {
        if (m_isRepeat)
        {
            m_repeatCount++;
            // The next period counts from now: lateness is not carried over.
            m_startTimeStamp = UTimer.GetLocalTimeStamp();
            onEventRepeated?.Invoke(m_id, m_repeatCount);
            return;
        }
        // State first, so a handler sees the timer stopped and may start it again.
        Status = TimerStatus.Complete;
        onEventComplete?.Invoke(m_id);
    }

    public void DebugFastComplete()
    {
        if (m_isRunning) CompleteTimer();
    }

    protected override void Update()
    {
        if (!m_isRunning) return;
        long passed = PassedTime;
        m_passed = Saturate(passed);
        if (passed < 0)
        {
            // The clock was set back: the period starts again in full.
            m_startTimeStamp = UTimer.GetLocalTimeStamp();
            return;
        }
        if (passed >= m_duration) CompleteTimer();
    }
}

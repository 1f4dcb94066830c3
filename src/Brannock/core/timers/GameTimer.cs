/*
 * Measures by subtraction, with no per-frame work: Begin stores the clock reading as an offset,
 * and Resume adds the finished pause to it. GetTime subtracts that offset from the clock, or from
 * the pause's start while paused. Pause, Resume and Stop do nothing when called from a state they
 * don't apply to.
 */
namespace Brannock.Core;

/// <summary>A level stopwatch: game time since <see cref="Begin"/>, without the pauses, on the scene's clock.</summary>
public sealed class GameTimer : Component
{
    private float m_LastCompletedPauseDuration;
    /// <summary>
    /// Begin's clock reading plus the finished pauses: begun at 5 and paused from 8 to 10, it holds
    /// 7, so GetTime at 12 gives 5.
    /// </summary>
    private float m_TotalNonActiveTime;
    private float m_LastTimePaused;

    public TimerState TimerState { get; set; } = TimerState.InActive;

    private static float Now => Time.TimeSinceLevelLoad;

    public float LastCompletedPauseDuration => m_LastCompletedPauseDuration;

    public void Begin()
    {
        m_TotalNonActiveTime = Now;
        m_LastCompletedPauseDuration = 0;
        TimerState = TimerState.Running;
    }

    public void Pause()
    {
        if (TimerState != TimerState.Running) return;
        TimerState = TimerState.Paused;
        m_LastTimePaused = Now;
    }

    public void Resume()
    {
        if (TimerState != TimerState.Paused) return;
        TimerState = TimerState.Running;
        m_LastCompletedPauseDuration = Now - m_LastTimePaused;
        m_TotalNonActiveTime += m_LastCompletedPauseDuration;
    }

    public void Stop()
    {
        if (TimerState is TimerState.Running or TimerState.Paused) TimerState = TimerState.InActive;
    }

    public float GetCurrentPauseDuration() => TimerState == TimerState.Paused ? Now - m_LastTimePaused : 0f;

    public float GetTime() => TimerState switch
    {
        TimerState.Running => Now - m_TotalNonActiveTime,
        TimerState.Paused => m_LastTimePaused - m_TotalNonActiveTime,
        _ => 0f,
    };
}

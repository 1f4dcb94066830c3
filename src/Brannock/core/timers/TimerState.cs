namespace Brannock.Core;

/// <summary>A level stopwatch's state.</summary>
public enum TimerState
{
    InActive = 0,
    Running = 1,
    Paused = 2,
}

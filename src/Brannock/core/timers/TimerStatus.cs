/*
 * Holds the states of a UTimerRunable, whose Status setter raises the running flag for Running
 * alone.
 */
namespace Brannock.Core;

public enum TimerStatus
{
    Stop = 0,
    Running = 1,
    Complete = 2,
}

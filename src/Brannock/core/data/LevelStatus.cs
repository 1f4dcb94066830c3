namespace Brannock.Core;

/// <summary>A level's progress; it only ever moves up, except through the debug tools.</summary>
public enum LevelStatus
{
    Hidden = 0,
    Locked = 1,
    Playable = 2,
    Completed = 3,
}

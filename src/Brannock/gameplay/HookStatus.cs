namespace Brannock.Gameplay;

/// <summary>The grappling hook's state.</summary>
public enum HookStatus
{
    /// <summary>Idle, no rope.</summary>
    Break = 0,
    /// <summary>The head is flying.</summary>
    Sending = 1,
    /// <summary>Holding.</summary>
    Fixed = 2,
    /// <summary>The rope is being taken in; the next physics step empties it.</summary>
    Back = 3,
}

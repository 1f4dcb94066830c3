namespace Brannock.Platform.Audio;

/// <summary>What every audio call answers. Only <see cref="Ok"/> means it happened.</summary>
public enum AudioResult
{
    Ok,
    /// <summary>The runtime is not running (no sound bank, or turned off): nothing will ever sound.</summary>
    NotInitialised,
    /// <summary>The path names no event in the sound bank.</summary>
    EventNotFound,
    /// <summary>The path names no volume group.</summary>
    BusNotFound,
    /// <summary>The handle was released, or belongs to an earlier run of the runtime.</summary>
    InvalidHandle,
    InvalidParam,
    /// <summary>Too many instances are alive (instances that are never released pile up).</summary>
    TooManyInstances,
}

/// <summary>
/// Where an instance is in its life. A paused instance keeps the state it had: a started, paused instance
/// reports <see cref="Playing"/>.
/// </summary>
public enum PlaybackState
{
    /// <summary>Started, waiting out the event's start delay.</summary>
    Starting,
    Playing,
    /// <summary>A sustained event whose sound has ended: it holds, silent, until it is stopped.</summary>
    Sustaining,
    /// <summary>Fading out after a stop that allowed it.</summary>
    Stopping,
    /// <summary>Not started yet, ended, or stopped.</summary>
    Stopped,
}

public enum StopMode
{
    /// <summary>Fade out over the event's fade-out time, then stop.</summary>
    AllowFadeOut,
    Immediate,
}

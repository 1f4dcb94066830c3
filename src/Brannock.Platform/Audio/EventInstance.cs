using System.Numerics;

namespace Brannock.Platform.Audio;

/// <summary>
/// Handle on one instance of an event (see <see cref="AudioRuntime"/> for its life). A copy is the same
/// instance; once the instance is freed (released and stopped) or the runtime restarts, every copy is
/// invalid and its calls answer <see cref="AudioResult.InvalidHandle"/>. The default handle is invalid.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    internal readonly int m_Slot;
    internal readonly int m_Generation;

    internal EventInstance(int slot, int generation)
    {
        m_Slot = slot;
        m_Generation = generation;
    }

    public bool IsValid() => AudioRuntime.IsValid(this);

    /// <summary>Plays from the start (again, if it was already playing).</summary>
    public AudioResult Start() => AudioRuntime.Start(this);

    public AudioResult Stop(StopMode mode) => AudioRuntime.Stop(this, mode);

    /// <summary>Freezes or resumes it; its state stays what it was (a paused, started instance reports Playing).</summary>
    public AudioResult SetPaused(bool paused) => AudioRuntime.SetPaused(this, paused);

    public AudioResult GetPaused(out bool paused) => AudioRuntime.GetPaused(this, out paused);

    /// <summary>Its own volume (1 by default; 2 doubles the event's volume, up to full).</summary>
    public AudioResult SetVolume(float volume) => AudioRuntime.SetVolume(this, volume);

    public AudioResult GetVolume(out float volume) => AudioRuntime.GetVolume(this, out volume);

    /// <summary>Taken and ignored: our events have no parameters.</summary>
    public AudioResult SetParameter(string name, float value) => AudioRuntime.SetParameter(this, name, value);

    /// <summary>World position of a 3-D event.</summary>
    public AudioResult Set3DAttributes(Vector3 position) => AudioRuntime.Set3DAttributes(this, position);

    public AudioResult Get3DAttributes(out Vector3 position) => AudioRuntime.Get3DAttributes(this, out position);

    public AudioResult GetPlaybackState(out PlaybackState state) => AudioRuntime.GetPlaybackState(this, out state);

    /// <summary>Seconds into its sound (wrapping for loops).</summary>
    public AudioResult GetTimelinePosition(out float seconds) => AudioRuntime.GetTimelinePosition(this, out seconds);

    public AudioResult GetDescription(out EventDescription? description) => AudioRuntime.GetDescription(this, out description);

    /// <summary>Frees it once it is stopped (at once when it already is).</summary>
    public AudioResult Release() => AudioRuntime.Release(this);

    /// <summary>The playback state, Stopped for an invalid handle.</summary>
    public PlaybackState State
    {
        get
        {
            GetPlaybackState(out var s);
            return s;
        }
    }

    public bool Equals(EventInstance other) => m_Slot == other.m_Slot && m_Generation == other.m_Generation;
    public override bool Equals(object? obj) => obj is EventInstance o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(m_Slot, m_Generation);
    public static bool operator ==(EventInstance a, EventInstance b) => a.Equals(b);
    public static bool operator !=(EventInstance a, EventInstance b) => !a.Equals(b);
}

/// <summary>Handle on a volume group ("vca:/FX", "vca:/Music"); its volume scales every event played through it.</summary>
public readonly struct Bus : IEquatable<Bus>
{
    internal readonly int m_Index;
    internal readonly int m_Epoch;

    internal Bus(int index, int epoch)
    {
        m_Index = index;
        m_Epoch = epoch;
    }

    public bool IsValid() => AudioRuntime.IsValid(this);

    public string Path => AudioRuntime.BusPath(this);

    /// <summary>0 mutes, 1 is full; takes effect at the next audio update.</summary>
    public AudioResult SetVolume(float volume) => AudioRuntime.SetBusVolume(this, volume);

    public AudioResult GetVolume(out float volume) => AudioRuntime.GetBusVolume(this, out volume);

    public bool Equals(Bus other) => m_Index == other.m_Index && m_Epoch == other.m_Epoch;
    public override bool Equals(object? obj) => obj is Bus o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(m_Index, m_Epoch);
    public static bool operator ==(Bus a, Bus b) => a.Equals(b);
    public static bool operator !=(Bus a, Bus b) => !a.Equals(b);
}

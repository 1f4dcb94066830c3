namespace Brannock.Platform.Audio;

/// <summary>One event of the sound bank, as the manifest describes it (see assets/audio/README.md).</summary>
public sealed class EventDescription
{
    internal EventDescription(string path, SoundAsset sound, int bus, string busPath)
    {
        Path = path;
        Sound = sound;
        BusIndex = bus;
        BusPath = busPath;
    }

    internal readonly SoundAsset Sound;
    internal readonly int BusIndex;

    /// <summary>"event:/FX/UI/CloseButton" and the like.</summary>
    public string Path { get; }

    /// <summary>The volume group the event plays through ("vca:/FX", "vca:/Music").</summary>
    public string BusPath { get; }

    /// <summary>Seconds of one pass of its sound.</summary>
    public float Length => Sound.LengthFor(IsLooping);

    public bool IsLooping { get; internal init; }

    /// <summary>Attenuated and panned by its distance from the listener.</summary>
    public bool Is3D { get; internal init; }

    /// <summary>Its own volume, 0..1, before the instance's and the group's.</summary>
    public float Volume { get; internal init; } = 1f;

    /// <summary>Seconds a stop with fade-out takes.</summary>
    public float FadeOut { get; internal init; }

    /// <summary>Up to this distance a 3-D event plays at full volume...</summary>
    public float MinDistance { get; internal init; }

    /// <summary>...and from this distance on it is silent.</summary>
    public float MaxDistance { get; internal init; }

    /// <summary>Holds (Sustaining) after its sound ends, until it is stopped.</summary>
    public bool IsSustained { get; internal init; }

    /// <summary>Seconds between Start and the sound (the instance is Starting meanwhile).</summary>
    public float StartDelay { get; internal init; }

    public AudioResult CreateInstance(out EventInstance instance) => AudioRuntime.CreateInstance(Path, out instance);

    public override string ToString() => Path;
}

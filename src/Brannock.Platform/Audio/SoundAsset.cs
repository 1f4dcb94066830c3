namespace Brannock.Platform.Audio;

/// <summary>
/// The sound behind one or more events: a synthesised patch or a sound file. Its length is known without
/// decoding anything (headless runs never make samples); the samples of a patch are made once, on first use.
/// </summary>
internal sealed class SoundAsset
{
    private readonly Lazy<short[]>? m_Once, m_Loop;

    private SoundAsset(string name, float length, float loopLength, SynthPatch? patch, string? file)
    {
        Name = name;
        m_OnceLength = length;
        m_LoopLength = loopLength;
        Patch = patch;
        FilePath = file;
        if (patch != null)
        {
            m_Once = new Lazy<short[]>(() => patch.Render(false), LazyThreadSafetyMode.ExecutionAndPublication);
            m_Loop = new Lazy<short[]>(() => patch.Render(true), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    private readonly float m_OnceLength, m_LoopLength;

    public readonly string Name;
    public readonly SynthPatch? Patch;

    /// <summary>Full path of the sound file, for a file sound.</summary>
    public readonly string? FilePath;

    /// <summary>What the window back end loaded from it, by loop flag (it owns and frees them).</summary>
    public object? Loaded, LoadedLoop;

    public float Length => m_OnceLength;

    public float LengthFor(bool loop) => loop ? m_LoopLength : m_OnceLength;

    public static SoundAsset FromPatch(SynthPatch patch)
        => new(patch.Name, patch.Length(false), patch.Length(true), patch, null);

    public static SoundAsset FromFile(string name, string fullPath, float length)
        => new(name, length, length, null, fullPath);

    /// <summary>16-bit mono samples at <see cref="SynthPatch.K_RATE"/> (patches only).</summary>
    public short[]? Samples(bool loop) => loop ? m_Loop?.Value : m_Once?.Value;

    /// <summary>Makes the samples ahead of time (called from a worker thread in window mode).</summary>
    public void Warm(bool loop) => _ = Samples(loop);
}

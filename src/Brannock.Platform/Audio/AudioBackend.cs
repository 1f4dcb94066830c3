/*
 * Turns the runtime's voice commands into sound through Raylib, or into nothing when there is no
 * device. StartVoice hands out an index into a table of voices, and the later calls use that index
 * until StopVoice frees the slot. One-shots share a base sound cached on the SoundAsset, while
 * each loop opens its own music stream, over a cached WAV image when the asset has no file. Update
 * must run regularly or the loops starve. Shutdown releases everything in dependency order and
 * resets the assets it had loaded.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brannock.Platform.Audio;

/// <summary>
/// Where voices are heard. The runtime keeps every instance's state and clock itself and only tells the back
/// end to start, pause, re-level and stop voices, so both back ends follow the same state machine.
/// </summary>
internal interface IAudioBackend
{
    string Name { get; }

    bool IsSilent { get; }

    /// <summary>A new voice playing <paramref name="sound"/> from its start; -1 when none can play.</summary>
    int StartVoice(SoundAsset sound, bool loop, float gain, float pan);

    /// <summary>Gain 0..1; pan -1 (left) .. 1 (right).</summary>
    void SetVoice(int voice, float gain, float pan);

    /// <summary>
    /// Paused voices keep their slot and position; passing false resumes them.
    /// </summary>
    void PauseVoice(int voice, bool paused);

    /// <summary>
    /// Frees the index, which a later StartVoice may hand out again, so the caller must forget it.
    /// </summary>
    void StopVoice(int voice);

    /// <summary>Once a frame: keeps streamed voices fed.</summary>
    void Update();

    void Shutdown();
}

/// <summary>Headless, or no sound device: nothing is heard; the runtime's clocks still run.</summary>
internal sealed class SilentBackend : IAudioBackend
{
    /// <summary>
    /// Has no state, so one instance can serve every user.
    /// </summary>
    public static readonly SilentBackend Instance = new();

    public string Name => "silent";
    public bool IsSilent => true;
    /// <summary>
    /// Reports that no voice could play, so a caller never gets an index to use with the other
    /// methods.
    /// </summary>
    public int StartVoice(SoundAsset sound, bool loop, float gain, float pan) => -1;
    public void SetVoice(int voice, float gain, float pan) { }
    public void PauseVoice(int voice, bool paused) { }
    public void StopVoice(int voice) { }
    public void Update() { }
    public void Shutdown() { }
}

/// <summary>
/// Raylib's audio device. One-shots play as aliases of one loaded sound (so they overlap); loops play as
/// music streams, which loop without a gap. Synthesised loops are streamed from a WAV image kept in native
/// memory, because the stream reads it for as long as it plays.
/// </summary>
internal sealed unsafe class RaylibBackend : IAudioBackend
{
    /// <summary>
    /// One slot of the voice table. IsMusic says which of the two handles is filled, and so which
    /// family of Raylib calls applies.
    /// </summary>
    private struct VoiceEntry
    {
        public bool InUse;
        public bool IsMusic;
        public RL.Sound Sound;
        public RL.Music Music;
    }

    /// <summary>
    /// A WAV image in unmanaged memory. The garbage collector neither moves nor frees it, so
    /// Shutdown has to release Data.
    /// </summary>
    private sealed class NativeWav
    {
        public byte* Data;
        public int Size;
    }

    /// <summary>
    /// Indexed by voice number. It grows when full and never shrinks, and slots never move to
    /// another index, so numbers already handed out stay valid.
    /// </summary>
    private VoiceEntry[] m_Voices = new VoiceEntry[32];
    /// <summary>
    /// The loaded sounds that own the sample data behind the aliases; unloaded only in Shutdown.
    /// </summary>
    private readonly List<RL.Sound> m_BaseSounds = new();
    private readonly List<NativeWav> m_Images = new();
    /// <summary>
    /// Assets whose Loaded or LoadedLoop holds one of this back end's resources, kept so that
    /// Shutdown can clear those references.
    /// </summary>
    private readonly List<SoundAsset> m_Touched = new();

    private RaylibBackend()
    {
    }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens the sound device; null (with a log line) when there is none.</summary>
    public static RaylibBackend? TryOpen()
    {
        try
        {
            // A device that is already open is used as it is. Readiness is tested again afterwards
            // because InitAudioDevice returns no result.
            if (!RL.Raylib.IsAudioDeviceReady()) RL.Raylib.InitAudioDevice();
            if (!RL.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("Audio: no sound device could be opened; the game plays silently.");
                return null;
            }
            return new RaylibBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing native library, or one lacking a needed function, counts as having no
            // device instead of ending the game.
            Log.Warning($"Audio: Raylib audio is not available ({e.Message}); the game plays silently.");
            return null;
        }
    }

    public int StartVoice(SoundAsset sound, bool loop, float gain, float pan)
    {
        int slot = FreeSlot();
        // Taken after FreeSlot, which may replace the array; an earlier reference would point into
        // the old one.
        ref var v = ref m_Voices[slot];
        if (loop)
        {
            var music = OpenMusic(sound);
            // Failing here leaves the slot unused, because InUse is only set once there is
            // something to play.
            if (music is not { } m) return -1;
            m.Looping = true;
            v = new VoiceEntry { InUse = true, IsMusic = true, Music = m };
            RL.Raylib.SetMusicVolume(m, gain);
            RL.Raylib.SetMusicPan(m, ToRaylibPan(pan));
            RL.Raylib.PlayMusicStream(m);
        }
        else
        {
            var baseSound = BaseSound(sound);
            if (baseSound is not { } b) return -1;
            // Each one-shot gets its own alias with its own volume, pan and position over the
            // shared samples. Its slot stays in use after the sound has ended, until StopVoice is
            // called.
            var alias = RL.Raylib.LoadSoundAlias(b);
            v = new VoiceEntry { InUse = true, IsMusic = false, Sound = alias };
            RL.Raylib.SetSoundVolume(alias, gain);
            RL.Raylib.SetSoundPan(alias, ToRaylibPan(pan));
            RL.Raylib.PlaySound(alias);
        }
        return slot;
    }

    // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
    private static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public void SetVoice(int voice, float gain, float pan)
    {
        // Unknown, negative and already stopped indices are ignored, so the -1 of a failed start
        // can be passed in.
        if (!Valid(voice)) return;
        ref var v = ref m_Voices[voice];
        if (v.IsMusic)
        {
            RL.Raylib.SetMusicVolume(v.Music, gain);
            RL.Raylib.SetMusicPan(v.Music, ToRaylibPan(pan));
        }
        else
        {
            RL.Raylib.SetSoundVolume(v.Sound, gain);
            RL.Raylib.SetSoundPan(v.Sound, ToRaylibPan(pan));
        }
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!Valid(voice)) return;
        ref var v = ref m_Voices[voice];
        if (v.IsMusic)
        {
            if (paused) RL.Raylib.PauseMusicStream(v.Music);
            else RL.Raylib.ResumeMusicStream(v.Music);
        }
        else
        {
            if (paused) RL.Raylib.PauseSound(v.Sound);
            else RL.Raylib.ResumeSound(v.Sound);
        }
    }

    public void StopVoice(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref m_Voices[voice];
        if (v.IsMusic)
        {
            RL.Raylib.StopMusicStream(v.Music);
            // Closes this voice's stream only. The WAV image behind it stays, since other voices
            // may be reading it and the next loop of the asset uses it again.
            RL.Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.Raylib.StopSound(v.Sound);
            RL.Raylib.UnloadSoundAlias(v.Sound);
        }
        // Clears InUse, which makes the slot free for FreeSlot and turns a second stop into a
        // no-op.
        v = default;
    }

    public void Update()
    {
        // Music streams decode in small pieces and need refilling; one-shots are fully in memory
        // and need nothing.
        for (int i = 0; i < m_Voices.Length; i++)
            if (m_Voices[i].InUse && m_Voices[i].IsMusic) RL.Raylib.UpdateMusicStream(m_Voices[i].Music);
    }

    public void Shutdown()
    {
        // Voices go first: aliases use the samples of the base sounds, and streams read from the
        // native images, both of which are freed next.
        for (int i = 0; i < m_Voices.Length; i++) StopVoice(i);
        foreach (var s in m_BaseSounds) RL.Raylib.UnloadSound(s);
        m_BaseSounds.Clear();
        foreach (var img in m_Images) NativeMemory.Free(img.Data);
        m_Images.Clear();
        foreach (var a in m_Touched)
        {
            // Without this reset, an asset used again with a newly opened back end would pass on
            // an unloaded sound or a freed image.
            a.Loaded = null;
            a.LoadedLoop = null;
        }
        m_Touched.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    private bool Valid(int voice) => voice >= 0 && voice < m_Voices.Length && m_Voices[voice].InUse;

    private int FreeSlot()
    {
        for (int i = 0; i < m_Voices.Length; i++) if (!m_Voices[i].InUse) return i;
        int n = m_Voices.Length;
        Array.Resize(ref m_Voices, n * 2);
        // The old length is the first new index: a full table of 32 grows to 64 and returns 32.
        return n;
    }

    private RL.Sound? BaseSound(SoundAsset asset)
    {
        // Loaded has three meanings: a Sound is the cached result, false is a failed load that is
        // not tried again, and anything else means not loaded yet.
        if (asset.Loaded is RL.Sound cached) return cached;
        if (asset.Loaded is false) return null;
        RL.Sound s;
        if (asset.FilePath != null)
        {
            s = RL.Raylib.LoadSound(asset.FilePath);
        }
        else
        {
            var pcm = asset.Samples(false);
            if (pcm == null) return null;
            // The array is pinned only while Raylib copies the samples into its own buffer.
            fixed (short* p = pcm)
            {
                var wave = new RL.Wave
                {
                    SampleCount = (uint)pcm.Length, // frames: mono
                    SampleRate = SynthPatch.K_RATE,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                s = RL.Raylib.LoadSoundFromWave(wave);
            }
        }
        if (!RL.Raylib.IsSoundValid(s))
        {
            Log.Warning($"Audio: the sound '{asset.Name}' couldn't be loaded.");
            asset.Loaded = false;
            return null;
        }
        asset.Loaded = s;
        m_BaseSounds.Add(s);
        m_Touched.Add(asset);
        return s;
    }

    private RL.Music? OpenMusic(SoundAsset asset)
    {
        if (asset.LoadedLoop is false) return null;
        RL.Music m;
        if (asset.FilePath != null)
        {
            m = RL.Raylib.LoadMusicStream(asset.FilePath);
        }
        else
        {
            // The image is built on the first loop and shared by later ones, while every voice
            // still opens its own stream so that positions stay independent.
            if (asset.LoadedLoop is not NativeWav img)
            {
                var pcm = asset.Samples(true);
                if (pcm == null) return null;
                img = WavImage(pcm);
                m_Images.Add(img);
                asset.LoadedLoop = img;
                m_Touched.Add(asset);
            }
            m = RL.Raylib.LoadMusicStreamFromMemory(s_WavType, img.Data, img.Size);
        }
        if (!RL.Raylib.IsMusicValid(m))
        {
            Log.Warning($"Audio: the loop '{asset.Name}' couldn't be opened.");
            // Remembers the failure, so later starts return at once and the warning isn't
            // repeated.
            asset.LoadedLoop = false;
            return null;
        }
        return m;
    }

    /// <summary>
    /// Native text ending in a zero byte, as the C side expects. It is made once and kept for the
    /// life of the process.
    /// </summary>
    private static readonly sbyte* s_WavType = MakeWavType();

    private static sbyte* MakeWavType()
    {
        var p = (sbyte*)NativeMemory.Alloc(5);
        p[0] = (sbyte)'.'; p[1] = (sbyte)'w'; p[2] = (sbyte)'a'; p[3] = (sbyte)'v'; p[4] = 0;
        return p;
    }

    /// <summary>A 16-bit mono PCM WAV file image of the samples, in native memory.</summary>
    private static NativeWav WavImage(short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        // The header takes 44 bytes and each sample two: 1000 samples give 2000 data bytes and
        // 2044 in all. The RIFF size leaves out its own first 8 bytes, so it is written as 2036.
        int size = 44 + dataBytes;
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        WriteText(span, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size - 8);
        WriteText(span, 8, "WAVE");
        WriteText(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is uncompressed PCM, followed by one channel, the sample rate, bytes per second
        // (rate times 2), bytes per frame (2) and bits per sample (16). These must agree with the
        // samples copied in below.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SynthPatch.K_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SynthPatch.K_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteText(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        // Copied out of the managed array because the stream keeps reading through the pointer
        // long after this method returns.
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        bytes.CopyTo(new Span<byte>(data, size));
        return new NativeWav { Data = data, Size = size };
    }

    private static void WriteText(Span<byte> span, int at, string s)
    {
        for (int i = 0; i < 4; i++) span[at + i] = (byte)s[i];
    }
}

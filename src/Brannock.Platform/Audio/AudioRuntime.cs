using System.Numerics;

namespace Brannock.Platform.Audio;

/// <summary>
/// The game's audio runtime: events by path ("event:/FX/UI/CloseButton") from the sound bank in
/// assets/audio/events.json, their instances, and volume groups ("vca:/FX", "vca:/Music").
/// <para>It starts itself on first use (any call, <see cref="IsInitialised"/> included): the bank is read and,
/// in window mode, the sound device opened; without a device it plays silently with the same states and
/// timing. Headless it is always silent, and one-shots end when their sound would have. Without a bank (or
/// with <see cref="AutoInitialise"/> off) every call answers <see cref="AudioResult.NotInitialised"/>.</para>
/// <para>Instance life: created Stopped; <c>Start</c> makes it Playing (Starting first for an event with a
/// start delay); it ends Stopped by itself (one-shots), after a fade-out (<c>Stop(AllowFadeOut)</c>, Stopping
/// meanwhile) or at once. Pausing freezes its clock and fade but not its state: a started, paused instance
/// reports Playing. <c>Release</c> frees it once it is Stopped (at once when it already is); its handle is
/// then invalid. Commands take effect in the sound at the runtime's update, once a frame after LateUpdate,
/// which also runs fade-outs and 3-D attenuation around the listener (the main camera unless set).</para>
/// </summary>
public static class AudioRuntime
{
    public const string K_DEFAULT_MANIFEST = "audio/events";

    /// <summary>Live instances allowed; past this, instances that are never released are a leak.</summary>
    public const int K_MAX_INSTANCES = 1024;

    private sealed class Slot
    {
        public int Generation;
        public bool InUse;
        public EventDescription Desc = null!;
        public PlaybackState State;
        public bool Paused, ReleaseRequested;
        public float Volume;
        public Vector3 Position;
        public double Clock, DelayLeft, FadeLeft;
        public int Voice = -1;
        public bool VoicePaused;
        public float VoiceGain, VoicePan;
    }

    private static AudioBank? s_Bank;
    private static IAudioBackend s_Backend = SilentBackend.Instance;
    private static Slot[] s_Slots = Array.Empty<Slot>();
    private static readonly Stack<int> s_FreeSlots = new();
    private static int s_LiveCount;
    private static int s_NextGeneration = 1;
    private static int s_Epoch = 1;
    private static bool s_Initialised, s_InitFailed, s_Installed, s_TooManyLogged;
    private static double s_LastRealTime;
    private static readonly HashSet<string> s_Missing = new(StringComparer.Ordinal);
    private static Vector3 s_Listener;

    static AudioRuntime() => Engine.Resetting += OnResetting;

    /// <summary>Start on first use (on by default; tests and a mute option turn it off).</summary>
    public static bool AutoInitialise { get; set; } = true;

    /// <summary>The sound bank's resource path, without ".json".</summary>
    public static string ManifestPath { get; set; } = K_DEFAULT_MANIFEST;

    /// <summary>True once running; asking starts it when <see cref="AutoInitialise"/> is on.</summary>
    public static bool IsInitialised
    {
        get
        {
            EnsureInitialised();
            return s_Initialised;
        }
    }

    /// <summary>True when nothing is heard (headless, no device, not running).</summary>
    public static bool IsSilent => s_Backend.IsSilent;

    public static string BackendName => s_Backend.Name;

    /// <summary>The listener follows the main camera's position each frame while this is on.</summary>
    public static bool ListenerFollowsMainCamera { get; set; } = true;

    /// <summary>Where 3-D events are heard from; setting it stops following the camera.</summary>
    public static Vector3 ListenerPosition
    {
        get => s_Listener;
        set
        {
            s_Listener = value;
            ListenerFollowsMainCamera = false;
        }
    }

    /// <summary>Instances created and not yet freed.</summary>
    public static int InstanceCount => s_LiveCount;

    /// <summary>Every event path of the sound bank (empty when not running).</summary>
    public static IReadOnlyCollection<string> EventPaths => s_Bank?.Events.Keys ?? (IReadOnlyCollection<string>)Array.Empty<string>();

    // ---- start and stop ----

    /// <summary>Reads the bank and opens the back end. Ok when running (already or now).</summary>
    public static AudioResult Initialise()
    {
        if (s_Initialised) return AudioResult.Ok;
        var bank = AudioBank.Load(ManifestPath, out var error);
        if (bank == null)
        {
            s_InitFailed = true;
            Log.Error($"Audio: {error}; the game plays without sound.");
            return AudioResult.NotInitialised;
        }
        s_Bank = bank;
        s_Backend = SilentBackend.Instance;
        if (!Application.IsHeadless)
        {
            var device = RaylibBackend.TryOpen();
            if (device != null)
            {
                s_Backend = device;
                WarmInBackground(bank);
            }
        }
        s_Initialised = true;
        s_LastRealTime = Time.RealNow;
        if (!s_Installed)
        {
            s_Installed = true;
            Engine.PostLateUpdate += Update;
        }
        Log.Info($"Audio: {bank.Events.Count} events, {bank.Buses.Count} volume groups, {s_Backend.Name} output.");
        return AudioResult.Ok;
    }

    /// <summary>Stops every sound, frees every instance and closes the device; handles made before are invalid.</summary>
    public static void Shutdown()
    {
        if (s_Initialised)
        {
            foreach (var s in s_Slots)
            {
                if (s.InUse && s.Voice >= 0) s_Backend.StopVoice(s.Voice);
            }
            try { s_Backend.Shutdown(); }
            catch (Exception e) { Log.Exception(e, null, "audio shutdown"); }
        }
        s_Backend = SilentBackend.Instance;
        s_Bank = null;
        s_Slots = Array.Empty<Slot>();
        s_FreeSlots.Clear();
        s_LiveCount = 0;
        s_Epoch++;
        s_Initialised = false;
        s_InitFailed = false;
        s_TooManyLogged = false;
        s_Missing.Clear();
    }

    private static void OnResetting()
    {
        Shutdown();
        s_Installed = false;
        AutoInitialise = true;
        ManifestPath = K_DEFAULT_MANIFEST;
        ListenerFollowsMainCamera = true;
        s_Listener = Vector3.Zero;
    }

    private static bool EnsureInitialised()
    {
        if (s_Initialised) return true;
        if (!AutoInitialise || s_InitFailed) return false;
        return Initialise() == AudioResult.Ok;
    }

    private static void WarmInBackground(AudioBank bank)
    {
        // Making the samples of the music takes a moment: do it off the main thread, the loops first.
        var sounds = bank.Events.Values.Select(e => (e.Sound, e.IsLooping)).Distinct().OrderBy(p => p.IsLooping ? 0 : 1).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Task.Run(() => Parallel.ForEach(sounds, options, p =>
        {
            try { p.Sound.Warm(p.IsLooping); }
            catch (Exception e) { Log.Exception(e, null, $"making the sound '{p.Sound.Name}'"); }
        }));
    }

    // ---- events, instances, groups ----

    public static AudioResult GetEvent(string path, out EventDescription? description)
    {
        description = null;
        if (!EnsureInitialised()) return AudioResult.NotInitialised;
        if (path != null && s_Bank!.Events.TryGetValue(path, out description)) return AudioResult.Ok;
        NoteMissing(path);
        return AudioResult.EventNotFound;
    }

    /// <summary>A new, stopped instance of the event at <paramref name="path"/>.</summary>
    public static AudioResult CreateInstance(string path, out EventInstance instance)
    {
        instance = default;
        var r = GetEvent(path, out var desc);
        if (r != AudioResult.Ok) return r;
        if (s_LiveCount >= K_MAX_INSTANCES)
        {
            if (!s_TooManyLogged)
            {
                s_TooManyLogged = true;
                Log.Error($"Audio: {K_MAX_INSTANCES} instances are alive; instances that are never released are piling up.");
            }
            return AudioResult.TooManyInstances;
        }
        int index = s_FreeSlots.Count > 0 ? s_FreeSlots.Pop() : NewSlot();
        var s = s_Slots[index];
        s.Generation = s_NextGeneration++;
        s.InUse = true;
        s.Desc = desc!;
        s.State = PlaybackState.Stopped;
        s.Paused = s.ReleaseRequested = false;
        s.Volume = 1f;
        s.Position = Vector3.Zero;
        s.Clock = s.DelayLeft = s.FadeLeft = 0;
        s.Voice = -1;
        s_LiveCount++;
        instance = new EventInstance(index, s.Generation);
        return AudioResult.Ok;
    }

    public static AudioResult GetBus(string path, out Bus bus)
    {
        bus = default;
        if (!EnsureInitialised()) return AudioResult.NotInitialised;
        if (path == null || !s_Bank!.BusIndex.TryGetValue(path, out int i)) return AudioResult.BusNotFound;
        bus = new Bus(i, s_Epoch);
        return AudioResult.Ok;
    }

    private static void NoteMissing(string? path)
    {
        // Asked for every frame by some callers: say it once per path.
        if (s_Missing.Add(path ?? "")) Log.Warning($"Audio: no event '{path}' in the sound bank.");
    }

    private static int NewSlot()
    {
        int n = s_Slots.Length;
        Array.Resize(ref s_Slots, Math.Max(16, n * 2));
        for (int i = s_Slots.Length - 1; i >= n; i--)
        {
            s_Slots[i] = new Slot();
            if (i > n) s_FreeSlots.Push(i);
        }
        return n;
    }

    // ---- instance operations (through EventInstance) ----

    private static AudioResult Find(EventInstance h, out Slot slot)
    {
        slot = null!;
        if (!s_Initialised) return AudioResult.NotInitialised;
        if (h.m_Slot < 0 || h.m_Slot >= s_Slots.Length) return AudioResult.InvalidHandle;
        var s = s_Slots[h.m_Slot];
        if (!s.InUse || s.Generation != h.m_Generation || h.m_Generation == 0) return AudioResult.InvalidHandle;
        slot = s;
        return AudioResult.Ok;
    }

    internal static bool IsValid(EventInstance h) => Find(h, out _) == AudioResult.Ok;

    internal static AudioResult Start(EventInstance h)
    {
        var r = Find(h, out var s);
        if (r != AudioResult.Ok) return r;
        // Starting again plays from the top.
        CloseVoice(s);
        s.Clock = 0;
        s.FadeLeft = 0;
        s.DelayLeft = s.Desc.StartDelay;
        s.State = s.DelayLeft > 0 ? PlaybackState.Starting : PlaybackState.Playing;
        return AudioResult.Ok;
    }

    internal static AudioResult Stop(EventInstance h, StopMode mode)
    {
        var r = Find(h, out var s);
        if (r != AudioResult.Ok) return r;
        switch (s.State)
        {
            case PlaybackState.Stopped:
            case PlaybackState.Stopping when mode == StopMode.AllowFadeOut:
                break;
            case PlaybackState.Playing when mode == StopMode.AllowFadeOut && s.Desc.FadeOut > 0f:
                s.State = PlaybackState.Stopping;
                s.FadeLeft = s.Desc.FadeOut;
                break;
            default:
                StopNow(h.m_Slot, s);
                break;
        }
        return AudioResult.Ok;
    }

    internal static AudioResult SetPaused(EventInstance h, bool paused)
    {
        var r = Find(h, out var s);
        if (r == AudioResult.Ok) s.Paused = paused;
        return r;
    }

    internal static AudioResult GetPaused(EventInstance h, out bool paused)
    {
        var r = Find(h, out var s);
        paused = r == AudioResult.Ok && s.Paused;
        return r;
    }

    internal static AudioResult SetVolume(EventInstance h, float volume)
    {
        var r = Find(h, out var s);
        if (r != AudioResult.Ok) return r;
        if (!float.IsFinite(volume) || volume < 0f) return AudioResult.InvalidParam;
        s.Volume = volume;
        return AudioResult.Ok;
    }

    internal static AudioResult GetVolume(EventInstance h, out float volume)
    {
        var r = Find(h, out var s);
        volume = r == AudioResult.Ok ? s.Volume : 0f;
        return r;
    }

    internal static AudioResult SetParameter(EventInstance h, string name, float value)
    {
        var r = Find(h, out _);
        if (r != AudioResult.Ok) return r;
        // Our events have no parameters: a well-formed value is taken and changes nothing.
        return string.IsNullOrEmpty(name) || !float.IsFinite(value) ? AudioResult.InvalidParam : AudioResult.Ok;
    }

    internal static AudioResult Set3DAttributes(EventInstance h, Vector3 position)
    {
        var r = Find(h, out var s);
        if (r != AudioResult.Ok) return r;
        if (!MathEx.IsFinite(position)) return AudioResult.InvalidParam;
        s.Position = position;
        return AudioResult.Ok;
    }

    internal static AudioResult Get3DAttributes(EventInstance h, out Vector3 position)
    {
        var r = Find(h, out var s);
        position = r == AudioResult.Ok ? s.Position : Vector3.Zero;
        return r;
    }

    internal static AudioResult GetPlaybackState(EventInstance h, out PlaybackState state)
    {
        var r = Find(h, out var s);
        state = r == AudioResult.Ok ? s.State : PlaybackState.Stopped;
        return r;
    }

    internal static AudioResult GetTimelinePosition(EventInstance h, out float seconds)
    {
        var r = Find(h, out var s);
        seconds = r == AudioResult.Ok ? (float)s.Clock : 0f;
        return r;
    }

    internal static AudioResult GetDescription(EventInstance h, out EventDescription? description)
    {
        var r = Find(h, out var s);
        description = r == AudioResult.Ok ? s.Desc : null;
        return r;
    }

    internal static AudioResult Release(EventInstance h)
    {
        var r = Find(h, out var s);
        if (r != AudioResult.Ok) return r;
        s.ReleaseRequested = true;
        if (s.State == PlaybackState.Stopped) Free(h.m_Slot, s);
        return AudioResult.Ok;
    }

    private static void StopNow(int index, Slot s)
    {
        s.State = PlaybackState.Stopped;
        s.FadeLeft = 0;
        CloseVoice(s);
        if (s.ReleaseRequested) Free(index, s);
    }

    private static void Free(int index, Slot s)
    {
        CloseVoice(s);
        s.InUse = false;
        s.Desc = null!;
        s.Generation = 0;
        s_FreeSlots.Push(index);
        s_LiveCount--;
    }

    private static void CloseVoice(Slot s)
    {
        if (s.Voice < 0) return;
        s_Backend.StopVoice(s.Voice);
        s.Voice = -1;
    }

    // ---- volume groups (through Bus) ----

    private static BusState? FindBus(Bus b)
    {
        if (!s_Initialised || b.m_Epoch != s_Epoch || b.m_Index < 0 || b.m_Index >= s_Bank!.Buses.Count) return null;
        return s_Bank.Buses[b.m_Index];
    }

    internal static bool IsValid(Bus b) => FindBus(b) != null;

    internal static AudioResult SetBusVolume(Bus b, float volume)
    {
        if (!s_Initialised) return AudioResult.NotInitialised;
        var bus = FindBus(b);
        if (bus == null) return AudioResult.InvalidHandle;
        if (!float.IsFinite(volume) || volume < 0f) return AudioResult.InvalidParam;
        bus.Volume = volume;
        return AudioResult.Ok;
    }

    internal static AudioResult GetBusVolume(Bus b, out float volume)
    {
        volume = 0f;
        if (!s_Initialised) return AudioResult.NotInitialised;
        var bus = FindBus(b);
        if (bus == null) return AudioResult.InvalidHandle;
        volume = bus.Volume;
        return AudioResult.Ok;
    }

    internal static string BusPath(Bus b) => FindBus(b)?.Path ?? "";

    // ---- the frame ----

    /// <summary>Advances every instance by the real time since the last update, and mirrors it in the sound.</summary>
    internal static void Update()
    {
        if (!s_Initialised) return;
        double now = Time.RealNow;
        double dt = Math.Clamp(now - s_LastRealTime, 0.0, 0.5);
        s_LastRealTime = now;
        if (ListenerFollowsMainCamera)
        {
            var cam = Camera.Main;
            if (EngineObject.IsAlive(cam)) s_Listener = cam.Transform.Position;
        }
        var slots = s_Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            if (!s.InUse) continue;
            if (s.State == PlaybackState.Stopped)
            {
                if (s.ReleaseRequested) Free(i, s);
                continue;
            }
            if (!s.Paused && !Advance(i, s, dt)) continue;
            Mirror(s);
        }
        try { s_Backend.Update(); }
        catch (Exception e) { Log.Exception(e, null, "audio update"); }
    }

    /// <summary>Runs an instance's clock; false when it stopped.</summary>
    private static bool Advance(int index, Slot s, double dt)
    {
        if (s.State == PlaybackState.Starting)
        {
            s.DelayLeft -= dt;
            if (s.DelayLeft > 0) return true;
            s.State = PlaybackState.Playing;
            dt = -s.DelayLeft;
            s.DelayLeft = 0;
        }
        var d = s.Desc;
        double len = d.Length;
        s.Clock += dt;
        if (d.IsLooping && len > 0)
        {
            if (s.Clock >= len) s.Clock %= len;
        }
        else if (s.Clock >= len)
        {
            s.Clock = len;
            if (s.State == PlaybackState.Playing && d.IsSustained)
            {
                s.State = PlaybackState.Sustaining;
            }
            else if (s.State != PlaybackState.Sustaining)
            {
                StopNow(index, s);
                return false;
            }
        }
        if (s.State == PlaybackState.Stopping)
        {
            s.FadeLeft -= dt;
            if (s.FadeLeft <= 0)
            {
                StopNow(index, s);
                return false;
            }
        }
        return true;
    }

    private static void Mirror(Slot s)
    {
        var d = s.Desc;
        bool audible = s.State is PlaybackState.Playing or PlaybackState.Stopping;
        if (!audible)
        {
            CloseVoice(s);
            return;
        }
        float gain = GainOf(s, out float pan);
        if (s_Backend.IsSilent) return;
        if (s.Voice < 0)
        {
            if (s.Paused) return;
            s.Voice = s_Backend.StartVoice(d.Sound, d.IsLooping, gain, pan);
            s.VoicePaused = false;
            s.VoiceGain = gain;
            s.VoicePan = pan;
            return;
        }
        if (s.Paused != s.VoicePaused)
        {
            s_Backend.PauseVoice(s.Voice, s.Paused);
            s.VoicePaused = s.Paused;
        }
        if (MathF.Abs(gain - s.VoiceGain) > 1e-3f || MathF.Abs(pan - s.VoicePan) > 1e-3f)
        {
            s_Backend.SetVoice(s.Voice, gain, pan);
            s.VoiceGain = gain;
            s.VoicePan = pan;
        }
    }

    /// <summary>
    /// Full volume up to the near distance, falling to silence at the far one. Distances are measured in the
    /// plane of the game (x and y), so the camera's depth does not mute the world.
    /// </summary>
    internal static float Attenuation(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        float t = (distance - near) / (far - near);
        return (1f - t) * (1f - t);
    }

    /// <summary>Gain an instance would have now (for tests and the debug overlay); 0 when invalid.</summary>
    internal static float GainOf(EventInstance h) => Find(h, out var s) == AudioResult.Ok ? GainOf(s, out _) : 0f;

    /// <summary>Event volume × instance volume × group volume × fade × distance, 0..1; pan -1..1 for 3-D events.</summary>
    private static float GainOf(Slot s, out float pan)
    {
        var d = s.Desc;
        float gain = d.Volume * s.Volume * s_Bank!.Buses[d.BusIndex].Volume;
        if (s.State == PlaybackState.Stopping && d.FadeOut > 0f) gain *= (float)(s.FadeLeft / d.FadeOut);
        pan = 0f;
        if (d.Is3D)
        {
            var off = new Vector2(s.Position.X - s_Listener.X, s.Position.Y - s_Listener.Y);
            gain *= Attenuation(off.Length(), d.MinDistance, d.MaxDistance);
            pan = Math.Clamp(off.X / d.MaxDistance, -1f, 1f) * 0.7f;
        }
        return Math.Clamp(gain, 0f, 1f);
    }
}

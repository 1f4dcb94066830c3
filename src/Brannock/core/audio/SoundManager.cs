using System.Numerics;
using Brannock.Platform.Audio;

namespace Brannock.Core;

/// <summary>
/// The game's only way to make sound. Events are started by path or by <see cref="SoundKeyEnum"/> key, at a
/// point, on a moving object or without position; the started instances are kept so that they follow their
/// objects, are dropped once the runtime reports them stopped, and can all be stopped at once. One music track
/// plays at a time and fades in after 2 s of game time. When the audio runtime can't be used the layer falls
/// silent for the rest of the run instead of failing.
/// </summary>
public sealed class SoundManager : SingletonAutocreate<SoundManager>
{
    public const string K_BUS_FX = "vca:/FX";
    public const string K_BUS_MUSIC = "vca:/Music";
    public const float K_MUSIC_FADE_DELAY = 2f;

    private static bool s_Inited;
    private static string[]? s_Keys;
    private static float s_FXVolume = 1f;

    private float m_MusicVolume = 0.5f;
    private readonly List<SoundInstance> m_SoundList = new(64);
    // The layer's own handles for events started without one given out; reused so a start allocates nothing.
    private readonly Stack<SoundInstance> m_FreeSounds = new(16);
    private SoundInstance? m_Music;
    private bool m_InitError;

    static SoundManager() => Engine.Resetting += static () =>
    {
        s_Inited = false;
        s_FXVolume = 1f;
    };

    /// <summary>Set once the manager has started; the start-up chain waits for it.</summary>
    public static bool Inited => s_Inited;

    /// <summary>The effects volume last given (the group itself holds the value that counts).</summary>
    public static float FXVolume => s_FXVolume;

    /// <summary>The current music volume.</summary>
    public static float MusicVolume => Existing?.m_MusicVolume ?? 0.5f;

    /// <summary>The kept instances, oldest first (tests read it).</summary>
    /// <summary>Told the key of every event that starts; tests listen here.</summary>
    internal static Action<string>? Started;

    internal static IReadOnlyList<SoundInstance> KeptSounds => (IReadOnlyList<SoundInstance>?)Existing?.m_SoundList ?? Array.Empty<SoundInstance>();

    /// <summary>The current music track, or none.</summary>
    public static SoundInstance? CurrentMusic => Existing?.m_Music;

    internal static bool InitError => Existing?.m_InitError ?? false;

    private const int K_POOLED_SOUNDS = 16;

    protected override void Start()
    {
        if (!IsInstance) return;
        for (int i = m_FreeSounds.Count; i < K_POOLED_SOUNDS; i++) m_FreeSounds.Push(new SoundInstance(null, null) { Pooled = true, InPool = true });
        StartCoroutine(CR_Init());
    }

    private System.Collections.IEnumerator CR_Init()
    {
        if (!s_Inited) s_Inited = true;
        yield break;
    }

    protected override void Update()
    {
        if (m_InitError) return;
        for (int i = m_SoundList.Count - 1; i >= 0; i--)
        {
            var s = m_SoundList[i];
            if (s.IsStopped)
            {
                m_SoundList.RemoveAt(i);
                s.ReleaseStopped();
                Recycle(s);
                continue;
            }
            s.Update();
        }
    }

    // ---- keys ----

    /// <summary>The event path of a key; empty when the runtime is not running or the key is out of range.</summary>
    public static string E2P(SoundKeyEnum keyEnum)
    {
        if (!AudioRuntime.IsInitialised) return "";
        var keys = GetKeyList();
        int k = (int)keyEnum;
        return k >= 0 && k < keys.Length ? keys[k] : "";
    }

    public static string[] GetKeyList()
    {
        if (s_Keys == null || s_Keys.Length == 0) s_Keys = SoundKeyPath.soundPaths;
        return s_Keys;
    }

    // ---- playing ----

    /// <summary>The one operation that starts an event; every other play operation ends here.</summary>
    public static SoundInstance? PlayEvent(string soundKey, Vector3 position, Transform? transform, bool oneShot, float volume)
        => Start(soundKey, position, transform, oneShot, volume, false);

    /// <summary>
    /// Starts an event on the object, kept and followed like <see cref="PlayEvent(string, Transform?, float)"/>,
    /// without giving out a handle: the layer's own pooled handle follows it. Gives the event, or none.
    /// </summary>
    internal static EventInstance? PlayUnheld(string soundKey, Transform? transform, float volume = 0f)
    {
        var s = Start(soundKey, Vector3.Zero, transform, false, volume, true);
        return s != null && s.Valid(out var e) ? e : null;
    }

    /// <summary>Stops an event started by <see cref="PlayUnheld"/> the way stopping its handle would.</summary>
    internal static void StopUnheld(EventInstance e, bool fadeout)
    {
        var m = Existing;
        if (m != null)
        {
            foreach (var s in m.m_SoundList)
            {
                if (!s.Pooled || !s.Holds(e)) continue;
                s.Stop(fadeout);
                return;
            }
        }
        if (!e.IsValid()) return;
        e.Stop(fadeout ? StopMode.AllowFadeOut : StopMode.Immediate);
        e.Release();
    }

    /// <summary>A handle of its own on an event started by <see cref="PlayUnheld"/> (not kept by the layer).</summary>
    internal static SoundInstance ViewOf(EventInstance e, Transform? transform) => new(e, transform);

    private static SoundInstance? Start(string soundKey, Vector3 position, Transform? transform, bool oneShot, float volume, bool pooled)
    {
        var m = Instance;
        if (m == null) return null;
        if (!m.CreateInstance(soundKey, out var instance) || !instance.IsValid())
        {
            if (!m.m_InitError) Log.Warning($"Can't find SFX {soundKey} !!");
            return null;
        }
        var at = transform.IsAlive() ? transform.TransformPoint(position) : position;
        instance.Set3DAttributes(at);
        instance.Start();
        if (volume > 0f) instance.SetVolume(volume);
        SoundInstance wrapper;
        if (pooled && m.m_FreeSounds.Count > 0)
        {
            wrapper = m.m_FreeSounds.Pop();
            wrapper.InPool = false;
            wrapper.Reuse(instance, transform);
        }
        else
        {
            wrapper = pooled ? new SoundInstance(instance, transform) { Pooled = true } : new SoundInstance(instance, transform);
        }
        Started?.Invoke(soundKey);
        if (oneShot) wrapper.ReleaseNow();
        else m.m_SoundList.Add(wrapper);
        return wrapper;
    }

    private bool CreateInstance(string path, out EventInstance instance)
    {
        instance = default;
        if (m_InitError) return false;
        var r = AudioRuntime.CreateInstance(path, out instance);
        if (r == AudioResult.NotInitialised)
        {
            m_InitError = true;
            return false;
        }
        return r == AudioResult.Ok;
    }

    public static SoundInstance? PlayEvent(string soundKey, float volume = 0f) => PlayEvent(soundKey, Vector3.Zero, null, false, volume);

    public static SoundInstance? PlayEvent(SoundKeyEnum soundKey, float volume = 0f) => PlayEvent(E2P(soundKey), volume);

    public static SoundInstance? PlayEvent(string soundKey, Vector3 position, float volume) => PlayEvent(soundKey, position, null, false, volume);

    public static SoundInstance? PlayEvent(SoundKeyEnum soundKey, Vector3 position, float volume) => PlayEvent(E2P(soundKey), position, volume);

    public static SoundInstance? PlayEvent(string soundKey, Transform? transform, float volume) => PlayEvent(soundKey, Vector3.Zero, transform, false, volume);

    public static SoundInstance? PlayEvent(SoundKeyEnum soundKey, Transform? transform, float volume) => PlayEvent(E2P(soundKey), transform, volume);

    /// <summary>On the object, kept and followed (the key form).</summary>
    public static SoundInstance? PlayOneShotSound(SoundKeyEnum soundKey, Transform? transform) => PlayEvent(soundKey, transform, 0f);

    /// <summary>On the object at offset zero, released at once: neither kept nor followed.</summary>
    public static SoundInstance? PlayOneShotSound(string soundKey, Transform? transform) => PlayEvent(soundKey, Vector3.Zero, transform, true, 0f);

    /// <summary>Stops every kept instance, newest first, then empties the list (the music included).</summary>
    public static void StopAllEvents(bool fadeout)
    {
        var m = Existing;
        if (m == null) return;
        for (int i = m.m_SoundList.Count - 1; i >= 0; i--)
        {
            if (i >= m.m_SoundList.Count) continue;
            var s = m.m_SoundList[i];
            s.Stop(fadeout);
            m.Recycle(s);
        }
        m.m_SoundList.Clear();
    }

    public static void PauseAllEvents()
    {
        var m = Existing;
        if (m == null) return;
        foreach (var s in m.m_SoundList) s.Pause();
    }

    public static void ResumeAllEvents()
    {
        var m = Existing;
        if (m == null) return;
        foreach (var s in m.m_SoundList) s.Resume();
    }

    /// <summary>Drops a handle from the kept list (its own Stop calls this); a view drops the layer's handle of its event.</summary>
    public static void Remove(SoundInstance soundInstance)
    {
        var m = Existing;
        if (m == null) return;
        if (m.m_SoundList.Remove(soundInstance))
        {
            m.Recycle(soundInstance);
            return;
        }
        if (!soundInstance.Valid(out var e)) return;
        for (int i = 0; i < m.m_SoundList.Count; i++)
        {
            var s = m.m_SoundList[i];
            if (!s.Pooled || !s.Holds(e)) continue;
            m.m_SoundList.RemoveAt(i);
            m.Recycle(s);
            return;
        }
    }

    private void Recycle(SoundInstance s)
    {
        if (!s.Pooled || s.InPool) return;
        s.Detach();
        s.InPool = true;
        m_FreeSounds.Push(s);
    }

    // ---- volumes ----

    public static void ChangeFXVolume(float newVolume)
    {
        s_FXVolume = newVolume;
        if (AudioRuntime.GetBus(K_BUS_FX, out var bus) == AudioResult.Ok) bus.SetVolume(newVolume);
    }

    /// <summary>Stores the music volume and sets the music group, and the playing track's own volume too.</summary>
    public static void ChangeMusicVolume(float newVolume)
    {
        var m = Instance;
        if (m == null) return;
        m.m_MusicVolume = newVolume;
        if (AudioRuntime.GetBus(K_BUS_MUSIC, out var bus) != AudioResult.Ok) return;
        bus.SetVolume(newVolume);
        if (m.m_Music != null && m.m_Music.IsPlaying) m.m_Music.SetVolume(newVolume);
    }

    // ---- music ----

    public static void PlayMusic(SoundKeyEnum soundKey) => PlayMusic(E2P(soundKey));

    /// <summary>Stops the current track and starts this one silent and paused; it fades in after 2 s of game time.</summary>
    public static void PlayMusic(string soundKey)
    {
        var m = Instance;
        if (m == null) return;
        StopMusic();
        var music = PlayEvent(soundKey, 0f);
        if (music == null) return;
        music.SetVolume(0f);
        music.Pause();
        Utils.Call(() =>
        {
            // The captured track only: a newer one has its own fade-in.
            var mm = Existing;
            music.SetVolume(mm != null ? mm.m_MusicVolume : 0.5f);
            music.Resume();
        }, new WaitForSeconds(K_MUSIC_FADE_DELAY));
        m.m_Music = music;
    }

    public static void StopMusic()
    {
        var m = Existing;
        if (m?.m_Music != null && m.m_Music.IsPlaying) m.m_Music.Stop(true);
    }
}

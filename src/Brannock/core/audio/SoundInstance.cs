using System.Numerics;
using Brannock.Platform.Audio;

namespace Brannock.Core;

/// <summary>
/// The game's handle on one started audio event and the object it follows. Every operation first checks that
/// the event is still there; after <see cref="Stop"/> the handle counts as stopped for good.
/// </summary>
public sealed class SoundInstance
{
    private Transform? m_Transform;
    private EventInstance? m_Instance;

    public SoundInstance(EventInstance? instance, Transform? transform)
    {
        m_Instance = instance;
        m_Transform = transform;
    }

    /// <summary>The sound layer's own handle (never given out), reused once its event has stopped.</summary>
    internal bool Pooled { get; init; }

    /// <summary>Set while a pooled handle waits in the layer's pool.</summary>
    internal bool InPool { get; set; }

    internal void Reuse(EventInstance? instance, Transform? transform)
    {
        m_Instance = instance;
        m_Transform = transform;
    }

    /// <summary>Whether this handle holds that very event.</summary>
    internal bool Holds(EventInstance e) => m_Instance.HasValue && m_Instance.Value.Equals(e);

    /// <summary>Forgets the event without touching it: the handle now reads as stopped for good.</summary>
    internal void Detach()
    {
        m_Instance = null;
        m_Transform = null;
    }

    internal bool Valid(out EventInstance instance)
    {
        instance = m_Instance ?? default;
        return m_Instance.HasValue && instance.IsValid();
    }

    /// <summary>The event is playing (a paused, started event still reads as playing).</summary>
    public bool IsPlaying => Valid(out var i) && i.State == PlaybackState.Playing;

    /// <summary>No event, a freed one, or one that has stopped; starting, sustaining and stopping are neither.</summary>
    public bool IsStopped => !Valid(out var i) || i.State == PlaybackState.Stopped;

    public void SetVolume(float volume)
    {
        if (Valid(out var i)) i.SetVolume(volume);
    }

    /// <summary>Moves the event to the followed object (the sound layer calls it each frame).</summary>
    public void Update()
    {
        if (!Valid(out var i)) return;
        if (m_Transform.IsAlive()) i.Set3DAttributes(m_Transform.Position);
    }

    public void Pause()
    {
        if (Valid(out var i)) i.SetPaused(true);
    }

    public void Resume()
    {
        if (Valid(out var i)) i.SetPaused(false);
    }

    /// <summary>Stops the event (fading when asked) and forgets it; the event frees itself once silent.</summary>
    public void Stop(bool fadeout)
    {
        if (Valid(out var i))
        {
            SoundManager.Remove(this);
            i.Stop(fadeout ? StopMode.AllowFadeOut : StopMode.Immediate);
            i.Release();
        }
        m_Instance = null;
        m_Transform = null;
    }

    /// <summary>Passes a parameter to the event; our events take none, so only the handle is checked.</summary>
    public void SetParameter(string name, float value)
    {
        if (Valid(out var i)) i.SetParameter(name, value);
    }

    /// <summary>Frees a kept event that has stopped (the sound layer drops it from its list).</summary>
    internal void ReleaseStopped()
    {
        if (Valid(out var i)) i.Release();
        m_Instance = null;
    }

    internal void Set3D(Vector3 position)
    {
        if (Valid(out var i)) i.Set3DAttributes(position);
    }

    internal void ReleaseNow()
    {
        if (Valid(out var i)) i.Release();
    }
}

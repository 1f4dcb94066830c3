using Brannock.Platform.Audio;

namespace Brannock.Core;

/// <summary>
/// Gives an object one voice: a new sound replaces the previous one, the same sound is not restarted while it
/// plays or within <see cref="m_minTime"/>, and before the level is being played the object stays silent
/// (changes are ignored) unless <see cref="m_playEveryStatus"/> is set.
/// </summary>
public sealed class VoiceHelper : Component
{
    public float m_minTime;
    public bool m_playEveryStatus;
    private string m_LastPath = "";
    // The voice is started without a handle of its own (the sound layer's pooled one follows the object), so
    // speaking allocates nothing; a handle is made only when someone asks for it.
    private EventInstance? m_SfxVoice;
    private SoundInstance? m_View;
    private float m_LastTime;

    public string LastPath => m_LastPath;
    public float LastTime => m_LastTime;

    /// <summary>The handle of the current voice (the same one until the voice changes), or none.</summary>
    public SoundInstance? CurrentVoice => m_SfxVoice is EventInstance e ? m_View ??= SoundManager.ViewOf(e, Transform) : null;

    public void Change(SoundKeyEnum sound) => Change(SoundManager.E2P(sound));

    public void Change(string soundPath)
    {
        if (!m_playEveryStatus && Game.Status < GameStatus.Playing) return;
        soundPath ??= "";
        if (soundPath == m_LastPath && Time.CurrentTime - m_LastTime < m_minTime) return;
        if (m_SfxVoice is EventInstance current)
        {
            if (soundPath == m_LastPath && IsPlaying(current)) return;
            StopVoice(current);
        }
        if (soundPath.Length == 0 || soundPath == SoundKeyPath.K_NONE) return;
        var voice = SoundManager.PlayUnheld(soundPath, Transform, 0f);
        if (voice == null) return;
        m_SfxVoice = voice;
        m_View = null;
        m_LastTime = Time.CurrentTime;
        m_LastPath = soundPath;
    }

    /// <summary>A started event still there and playing (a paused one reads as playing).</summary>
    private static bool IsPlaying(EventInstance e) => e.IsValid() && e.State == PlaybackState.Playing;

    private void StopVoice(EventInstance e)
    {
        // A handle given out is stopped itself, so that it reads as stopped for good.
        if (m_View != null) m_View.Stop(true);
        else SoundManager.StopUnheld(e, true);
        m_SfxVoice = null;
        m_View = null;
    }

    /// <summary>Silences the object (subject to the same status rule as every change).</summary>
    public void Stop()
    {
        m_LastTime = 0f;
        Change(SoundKeyEnum.None);
    }

    public void SetVolume(float value)
    {
        if (m_SfxVoice is EventInstance e && e.IsValid()) e.SetVolume(value);
    }

    public void SetParameter(string name, float value)
    {
        if (m_SfxVoice is EventInstance e && e.IsValid()) e.SetParameter(name, value);
    }

    /// <summary>Lets a caller play through its own function; the voice rules still apply.</summary>
    public void ChangeInner(Func<bool>? playFunc)
    {
        if (!m_playEveryStatus && Game.Status < GameStatus.Playing) return;
        if (Time.CurrentTime - m_LastTime < m_minTime) return;
        if (m_SfxVoice is EventInstance current) StopVoice(current);
        if (playFunc != null && playFunc()) m_LastTime = Time.CurrentTime;
    }
}

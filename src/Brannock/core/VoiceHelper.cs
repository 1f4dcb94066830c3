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
    private SoundInstance? m_SfxVoice;
    private float m_LastTime;

    public string LastPath => m_LastPath;
    public float LastTime => m_LastTime;
    public SoundInstance? CurrentVoice => m_SfxVoice;

    public void Change(SoundKeyEnum sound) => Change(SoundManager.E2P(sound));

    public void Change(string soundPath)
    {
        if (!m_playEveryStatus && Game.Status < GameStatus.Playing) return;
        soundPath ??= "";
        if (soundPath == m_LastPath && Time.CurrentTime - m_LastTime < m_minTime) return;
        if (m_SfxVoice != null)
        {
            if (soundPath == m_LastPath && m_SfxVoice.IsPlaying) return;
            m_SfxVoice.Stop(true);
            m_SfxVoice = null;
        }
        if (soundPath.Length == 0 || soundPath == SoundKeyPath.K_NONE) return;
        var voice = SoundManager.PlayEvent(soundPath, Transform, 0f);
        if (voice == null) return;
        m_SfxVoice = voice;
        m_LastTime = Time.CurrentTime;
        m_LastPath = soundPath;
    }

    /// <summary>Silences the object (subject to the same status rule as every change).</summary>
    public void Stop()
    {
        m_LastTime = 0f;
        Change(SoundKeyEnum.None);
    }

    public void SetVolume(float value) => m_SfxVoice?.SetVolume(value);

    public void SetParameter(string name, float value) => m_SfxVoice?.SetParameter(name, value);

    /// <summary>Lets a caller play through its own function; the voice rules still apply.</summary>
    public void ChangeInner(Func<bool>? playFunc)
    {
        if (!m_playEveryStatus && Game.Status < GameStatus.Playing) return;
        if (Time.CurrentTime - m_LastTime < m_minTime) return;
        if (m_SfxVoice != null)
        {
            m_SfxVoice.Stop(true);
            m_SfxVoice = null;
        }
        if (playFunc != null && playFunc()) m_LastTime = Time.CurrentTime;
    }
}

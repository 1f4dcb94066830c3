using System.Collections;
using System.Numerics;
using Brannock.Platform.Particles;

namespace Brannock.Gameplay;

/// <summary>
/// The level's avalanche: a curtain of falling snow with a warning phase, its sound and a camera shake. Its
/// snow particles meet the climber's collider, and the climber lets an ordinary line go when they strike.
/// Nothing in the game sets it off: dynamite blasts only notify it, and the sequence waits for a caller. At a
/// level's end it goes quiet.
/// </summary>
public sealed class Avalanche : Singleton<Avalanche>
{
    public ParticleSystem? m_mainParticles;
    public ParticleSystem? m_warningParticles;
    public VoiceHelper? m_voice;
    private GamePlayer? m_Player;
    // Read by nothing yet: what a blast-started avalanche would count.
    internal int m_explode;
    internal float m_lastExplodeTime = -1f;

    private static readonly WaitForSeconds s_Warning = new(3f), s_Falling = new(6f), s_SoftStop = new(2.5f);

    internal GamePlayer? Player => m_Player.IsAlive() ? m_Player : null;

    /// <summary>A dynamite blast went off in the level.</summary>
    public static void Explode() => Instance?.ExplodeInner();

    private void ExplodeInner()
    {
    }

    protected override void Start()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status is not (GameStatus.EndingFail or GameStatus.EndingSuccess)) return;
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Stop(true));
    }

    protected override void Update()
    {
        var p = Player;
        if (p == null) return;
        var at = p.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>The whole sequence: warning rumble and snow, the fall, then a soft stop. Nothing starts it yet.</summary>
    public IEnumerator CR_Avalanche()
    {
        m_Player = Game.GetPlayer(0);
        yield return null;
        m_voice?.Change(SoundKeyEnum.FX_Enviro_AvalanchePreRumble);
        CameraManager.StartShake(ShakeType.Avalanche);
        m_warningParticles?.Play(true);
        yield return s_Warning;
        m_voice?.Change(SoundKeyEnum.FX_Enviro_AvalancheSnowFalling);
        m_warningParticles?.Stop(true);
        m_mainParticles?.Play(true);
        yield return s_Falling;
        yield return CR_Stop(false);
    }

    private IEnumerator CR_Stop(bool hardStop)
    {
        m_mainParticles?.Stop(true);
        m_warningParticles?.Stop(true);
        if (hardStop) m_voice?.Stop();
        else yield return s_SoftStop;
        CameraManager.StopShake(ShakeType.Avalanche);
        m_Player = null;
    }
}

/*
 * Runs the summit through its level: Reset registers it with LevelManager, the trigger aims the
 * climber's hook at it, and status changes drive the time-limit box and the win show. Start
 * subscribes to those changes until the object is destroyed. On EndingSuccess the animation and
 * helicopter start at once, while the fireworks and the final silence follow on separate timers.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The summit: the point the hook must reach to win. Touching the summit area makes the climber shoot at it;
/// the win plays the rise animation, brings the helicopter over the summit and sets off fireworks.
/// </summary>
public sealed class LevelEnd : SceneItemHelper, ITriggerEnter2D
{
    /// <summary>
    /// The member names are passed to the animator as trigger names, so renaming one here means
    /// renaming its trigger too.
    /// </summary>
    public enum AnimationEnum
    {
        Reset = 0,
        Rise = 1,
    }

    public static readonly Vector3 K_AIRCRAFT_OFFSET = new(0f, 18f, 20f);
    public static readonly Vector3 K_FIREWORKS_OFFSET = new(0f, 0f, 30f);

    public Animator? m_ani;
    public Transform? m_hookPos;
    public BoxTimeLimit? m_timeLimitBox;
    private bool m_Subscribed;

    public Transform? HookPos => m_hookPos.IsAlive() ? m_hookPos : null;

    protected override void Start()
    {
        base.Start();
        // The flag keeps one subscription even if Start runs again; two would play the win show
        // twice.
        if (!m_Subscribed)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
            m_Subscribed = true;
        }
    }

    /// <summary>
    /// The first summit to reset takes the level's slot; any other destroys itself and returns
    /// before touching animation or sound. LevelManager.ResetLevel empties the slot before
    /// resetting its loaders, so a retry registers afresh.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        var current = LevelManager.LevelEnd;
        if (current == null) LevelManager.LevelEnd = this;
        else if (current != this)
        {
            Destroy(GameObject);
            return;
        }
        Utils.SafeSetTrigger(m_ani, nameof(AnimationEnum.Reset));
        EffectManager.StopEffect(Transform);
        Voice.Stop();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if this summit holds it, so a destroyed duplicate does not
        // unregister the real one.
        if (LevelManager.LevelEnd == this) LevelManager.LevelEnd = null;
        EffectManager.StopEffect(Transform);
        Voice.Stop();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Game.Status != GameStatus.Playing || !m_hookPos.IsAlive()) return;
        // The collider may sit on a different object from the climber's component, so its
        // rigidbody's object is tried second.
        var player = other.GameObject.GetComponent<GamePlayer>() ?? other.AttachedRigidbody?.GetComponent<GamePlayer>();
        if (player.IsAlive()) player.SendHook(m_hookPos.Position.XY());
    }

    public void OnGameStatusWillChange(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.WaitForReady:
                if (m_timeLimitBox.IsAlive())
                {
                    // A time-limit level that is already completed hides the box, except in edit
                    // mode. With no level record the comparison with Completed is still true, so
                    // the box shows.
                    bool show = LevelManager.Mode == LevelType.TimeLimit
                        && (Game.LevelEditMode || LevelManager.CurrentLevelData?.status != LevelStatus.Completed);
                    m_timeLimitBox.SetActive(show);
                }
                break;
            case GameStatus.EndingSuccess:
            {
                Utils.SafeSetTrigger(m_ani, nameof(AnimationEnum.Rise));
                var aircraft = LevelManager.Aircraft;
                if (aircraft != null)
                {
                    aircraft.Transform.Position = Transform.Position + K_AIRCRAFT_OFFSET;
                    aircraft.ChangeAction(AircraftTrigger.FinishLevel);
                }
                var self = this;
                // Runs half a second later, so the summit is captured and checked again before
                // use.
                Utils.Call(() =>
                {
                    // The summit may be gone by then (a scene change): nothing to celebrate.
                    if (!self.IsAlive() || !self.GameObject.ActiveInHierarchy) return;
                    EffectManager.PlayEffect(EffectEnum.Fireworks, K_FIREWORKS_OFFSET, self.Transform, true);
                    self.Voice.Change(SoundKeyEnum.FX_Level_Fireworks);
                }, new WaitForSeconds(0.5f));
                // A coroutine cannot start on an inactive object, hence the check.
                if (GameObject.ActiveInHierarchy) StartCoroutine(CloseSounds());
                break;
            }
            case GameStatus.EndSuccess:
                // Only lowers the sound; CloseSounds is what stops it.
                Voice.SetVolume(0.2f);
                break;
        }
    }

    private IEnumerator CloseSounds()
    {
        // Counts real time, so the sound ends even if the game's time scale is zero.
        yield return new WaitForSecondsRealtime(4f);
        Voice.Stop();
    }
}

/*
 * Turns the climber's frame-to-frame movement and a few state flags into action events that carry
 * amounts of distance or time. Other code switches the flags through the Start, Stop, Enter and
 * Exit methods; Step, run from Update, does the measuring while the endless level is being played.
 * Every measurement of distance rests on m_HistoryPos, the position at the previous step, so each
 * path that consumes or discards movement must bring it up to date. The stuck check at the end of
 * Step keeps its own timer and displacement, independent of falling, lava and hook.
 */
using System.Numerics;

namespace Brannock.Progression;

/// <summary>
/// Put on the climber in the endless level: measures free falls (down, up, spins, blown upwards), time in lava
/// and time hooked to a goat, ends a hopeless fall, and says when the climber has been stuck too long.
/// </summary>
public sealed class MissionWatch : Component
{
    /// <summary>A free fall longer than this (world units) cannot be saved.</summary>
    public const float K_HOPELESS_FALL = 200f;
    private const float K_STUCK_DY = 10f;
    private const float K_STUCK_DX = 5f;

    private GamePlayer? m_Player;
    private readonly SpinChecker m_SpinChecker = new();
    private Vector3 m_HistoryPos;
    private bool m_IsFreeFalling;
    private float m_FallingHeight;
    private float m_FallingTime;
    private bool m_ExplosionHit;
    private bool m_IsInLava;
    private float m_LavaLivingTime;
    private bool m_IsHootWithGoat;
    private float m_HookGoatTime;
    private float m_EndlessFallingTime;
    private Vector3 m_EndlessDeltaPos;
    private bool m_NeedHelp;
    /// <summary>
    /// Starts at -1 so that the first Step counts as following a physics step.
    /// </summary>
    private long m_LastFixedStep = -1;

    protected override void Awake()
    {
        m_Player = GameObject.GetComponent<GamePlayer>();
        m_SpinChecker.Init(GameObject);
        m_HistoryPos = Transform.Position;
    }

    public bool IsHitByExplosion { get => m_ExplosionHit; set => m_ExplosionHit = value; }
    public bool IsFalling => m_IsFreeFalling;
    public bool IsDead => m_Player.IsAlive() && m_Player.IsDead;
    public bool IsDizzy => m_Player.IsAlive() && m_Player.IsDazed;
    public bool NeedHelp => m_NeedHelp;
    public float FallingHeight => m_FallingHeight;

    /// <summary>
    /// Moves the history position to where the climber is now, so that a jump in position, such as
    /// being placed elsewhere, is not measured as a fall or a climb by the next Step.
    /// </summary>
    public void ResetWatcher()
    {
        m_ExplosionHit = false;
        m_IsFreeFalling = false;
        m_HistoryPos = Transform.Position;
        m_FallingTime = 0f;
        m_FallingHeight = 0f;
        m_IsInLava = false;
        m_LavaLivingTime = 0f;
        m_HookGoatTime = 0f;
        m_SpinChecker.Stop();
    }

    public void StartFalling()
    {
        m_IsFreeFalling = true;
        m_FallingHeight = 0f;
    }

    public void StopFalling() => m_IsFreeFalling = false;

    public void EnterLava()
    {
        // Entering again while already in lava must not restart the time still waiting to be
        // reported.
        if (m_IsInLava) return;
        m_LavaLivingTime = 0f;
        m_IsInLava = true;
    }

    public void ExitLava()
    {
        m_IsInLava = false;
        // Reports the remainder since the last periodic report. A climber who died in the lava
        // gets no credit for it, and the next entry zeroes the leftover.
        if (m_LavaLivingTime > 0f && !IsDead)
        {
            GlobalEvents.OnActionEvent(ActionType.SurviveInLavaPatch, m_LavaLivingTime);
            m_LavaLivingTime = 0f;
        }
    }

    public void StartHookWithGoat()
    {
        m_IsHootWithGoat = true;
        m_HookGoatTime = 0f;
    }

    /// <summary>
    /// Only lowers the flag; the next Step that gets past its early returns reports the time left
    /// over.
    /// </summary>
    public void GrappleReturned() => m_IsHootWithGoat = false;

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of measuring (public so tests can drive frames of a chosen length).</summary>
    public void Step(float dt)
    {
        if (IsDead || LevelManager.CurrentLevelData?.Config?.leveltype != LevelType.Endless) return;
        var pos = Transform.Position;
        if (Game.Status != GameStatus.Playing)
        {
            // Keeping the history current outside play means that movement made then is not
            // counted in the first playing frame.
            m_HistoryPos = pos;
            return;
        }
        var d = pos - m_HistoryPos;
        // The climber moves only in physics steps: a frame that ran none is no rest, a step that moved it not up or down is.
        bool stepped = Time.FixedStepCount != m_LastFixedStep;
        m_LastFixedStep = Time.FixedStepCount;
        if (m_IsFreeFalling)
        {
            if (d.Y > 0f)
            {
                // Any upward movement restarts the measured height, so the hopeless limit applies
                // to one unbroken descent: falling 150, rising 1 and falling 100 leaves 100, not
                // 250.
                m_FallingHeight = 0f;
                GlobalEvents.OnActionEvent(ActionType.FlyUpwards, d.Y);
            }
            else if (d.Y < 0f)
            {
                // The running height feeds the limit below, while the event carries only this
                // frame's drop, so listeners add up the pieces themselves.
                m_FallingHeight += -d.Y;
                GlobalEvents.OnActionEvent(ActionType.FallingDown, -d.Y);
            }
            else if (stepped) m_FallingHeight = 0f;
            m_FallingTime += dt;
            m_SpinChecker.Update();
            // Uses the size of the vertical movement in either direction, so after an explosion
            // hit the way down counts as well as the way up, until the flag is cleared.
            if (m_ExplosionHit) GlobalEvents.OnActionEvent(ActionType.BlewUpwards, MathF.Abs(d.Y));
            if (m_FallingHeight > K_HOPELESS_FALL && m_Player.IsAlive())
            {
                m_Player.Kill(CauseOfDeath.OutOfLevelBounds);
                m_HistoryPos = pos;
                return;
            }
        }
        else m_SpinChecker.Stop();

        if (m_IsInLava)
        {
            m_LavaLivingTime += dt;
            // Time is reported in portions and then zeroed, so the events add up to the time spent
            // without counting any of it twice.
            if (m_LavaLivingTime > MissionConsts.F_TIME_UPDATE_INTERVAL)
            {
                GlobalEvents.OnActionEvent(ActionType.SurviveInLavaPatch, m_LavaLivingTime);
                m_LavaLivingTime = 0f;
            }
        }

        if (m_IsHootWithGoat) m_HookGoatTime += dt;
        // Sends a portion once the interval is exceeded, or whatever remains on the first frame
        // after release. Zeroing the time afterwards stops an unhooked climber from reporting
        // again.
        if (m_HookGoatTime > 0f && (!m_IsHootWithGoat || m_HookGoatTime > MissionConsts.F_TIME_UPDATE_INTERVAL))
        {
            GlobalEvents.OnActionEvent(ActionType.HookWithGoat, m_HookGoatTime);
            m_HookGoatTime = 0f;
        }

        m_HistoryPos = pos;

        m_EndlessFallingTime += dt;
        // Sums signed movement, so this is net displacement, not path length: swinging 4 right and
        // 4 left adds up to 0 and the climber still counts as stuck.
        m_EndlessDeltaPos += d;
        if (MathF.Abs(m_EndlessDeltaPos.Y) > K_STUCK_DY || MathF.Abs(m_EndlessDeltaPos.X) > K_STUCK_DX)
        {
            // Leaving the box of 10 up or down and 5 sideways starts a new one around the current
            // position, and withdraws a call for help if one is standing.
            m_EndlessFallingTime = 0f;
            m_EndlessDeltaPos = Vector3.Zero;
            if (m_NeedHelp)
            {
                m_NeedHelp = false;
                GlobalEvents.OnEndlessNeedHelp(false);
            }
        }
        else if (m_NeedHelp) return;
        // The flag is raised together with the event, so listeners hear true once per stuck spell,
        // and false only after the climber has moved far enough.
        if (!m_NeedHelp && LevelManager.Mode == LevelType.Endless && m_EndlessFallingTime > LiveOpsManager.EndlessSosTime)
        {
            m_NeedHelp = true;
            GlobalEvents.OnEndlessNeedHelp(true);
        }
    }
}

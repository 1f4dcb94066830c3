using System.Collections;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A snow panel that breaks away: the hook holds at first, then the panel lurches, cracks for a time that
/// grows with its mass (mass / 5000 seconds), falls, tips forward and vanishes. A reset hangs it back up.
/// </summary>
public sealed class SnowFallen : SceneItemHelper, IHookTarget
{
    public const float WAIT_TIME_RATIO = 5000f;
    public const float K_LOCAL_DEPTH = 0.95f;

    private static readonly Collider2D[] s_ColliderResults = new Collider2D[5];
    private static readonly WaitForSeconds s_Lurch = new(0.4f), s_Tip = new(0.02f), s_Vanish = new(1f);
    private static readonly WaitForSeconds s_CrackHit = new(1f), s_CrackMiss = new(0.05f);

    private bool m_IsFalling;
    private int m_CrackHits;

    public bool IsFalling => m_IsFalling;

    /// <summary>Crack effects shown by the last break (tests read it).</summary>
    internal int CrackHits => m_CrackHits;

    /// <summary>How long a panel of that mass cracks before it falls.</summary>
    public static float CrackSeconds(float mass) => mass / WAIT_TIME_RATIO;

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabSnow);
        EffectManager.PlayEffect(EffectEnum.ConnectSnow, new Vector3(hookPosition.X, hookPosition.Y, 0f), null, false);
        StartFall();
        MissionManager.OnEventGraspDropSnow();
    }

    public void HookReleased(Hook hook)
    {
    }

    /// <summary>Blasts never reach a panel (it is no explosive target); kept for a blast rule that would break it.</summary>
    public void HitBy(Explosive explosive) => StartFall();

    public void StartFall()
    {
        if (Game.Status != GameStatus.Playing || m_IsFalling || !GameObject.ActiveInHierarchy) return;
        if (m_BreakRoutine != null && m_BreakSteps != null && !m_BreakRoutine.IsRunning)
        {
            m_BreakSteps.Reset();
            RestartCoroutine(m_BreakRoutine, m_BreakSteps);
        }
        else StartCoroutine(new BreakSteps(this));
    }

    private Coroutine? m_BreakRoutine;
    private BreakSteps? m_BreakSteps;

    /// <summary>
    /// The break, step by step: the lurch, the cracks, the fall and the tip forward, then it vanishes. One object
    /// per panel, run again after a reset, so a panel that breaks in play allocates nothing.
    /// </summary>
    private sealed class BreakSteps : IEnumerator
    {
        private readonly SnowFallen m_Panel;
        private Rigidbody2D? m_Body;
        private Collider2D? m_Col;
        private Bounds m_Bounds;
        private float m_CrackTime, m_Elapsed, m_X, m_Y, m_Z;
        private int m_Stage;

        public BreakSteps(SnowFallen panel) => m_Panel = panel;

        public object? Current { get; private set; }

        public void Reset()
        {
            m_Stage = 0;
            m_Body = null;
            m_Col = null;
            Current = null;
        }

        public bool MoveNext()
        {
            var panel = m_Panel;
            var body = m_Body;
            switch (m_Stage)
            {
                case 0:
                    panel.m_IsFalling = true;
                    panel.m_CrackHits = 0;
                    body = m_Body = panel.Body;
                    if (body.IsAlive())
                    {
                        body.BodyType = RigidbodyType2D.Dynamic;
                        body.GravityScale = 0.5f;
                        body.AngularVelocity = 20f;
                    }
                    Current = s_Lurch;
                    m_Stage = 1;
                    return true;
                case 1:
                    m_CrackTime = 0f;
                    if (body.IsAlive())
                    {
                        body.GravityScale = 0f;
                        body.Velocity = Vector2.Zero;
                        body.AngularVelocity = 0f;
                        m_CrackTime = CrackSeconds(body.Mass);
                    }
                    m_Col = panel.Collider;
                    Physics2D.SyncTransforms();
                    m_Bounds = m_Col.IsAlive() ? m_Col.Bounds : default;
                    m_Elapsed = 0f;
                    m_Stage = 2;
                    goto case 2;
                case 2:
                    if (m_Elapsed < m_CrackTime)
                    {
                        var p = SurfaceSampler.Pick(m_Bounds, 0f, 0.4f);
                        WaitForSeconds step = s_CrackMiss;
                        if (SurfaceSampler.IsOn(m_Col, p, s_ColliderResults))
                        {
                            EffectManager.PlayEffect(EffectEnum.SnowFallen, new Vector3(p.X, p.Y, 0f), panel.Transform, false);
                            panel.m_CrackHits++;
                            step = s_CrackHit;
                        }
                        m_Elapsed += step.Seconds;
                        Current = step;
                        return true;
                    }
                    if (body.IsAlive()) body.GravityScale = 1f;
                    var e = panel.Transform.LocalEulerAngles;
                    (m_X, m_Y, m_Z) = (e.X, e.Y, e.Z);
                    m_Stage = 3;
                    goto case 3;
                case 3:
                    if (m_X > -20f)
                    {
                        m_X -= 0.3f;
                        panel.Transform.LocalEulerAngles = new Vector3(m_X, m_Y, m_Z);
                        Current = s_Tip;
                        return true;
                    }
                    Current = s_Vanish;
                    m_Stage = 4;
                    return true;
                case 4:
                    m_Stage = 5;
                    Current = null;
                    panel.GameObject.SetActive(false);
                    return false;
            }
            return false;
        }
    }

    public override void Reset()
    {
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Static;
        m_IsFalling = false;
        base.Reset();
        Transform.LocalPosition = new Vector3(0f, 0f, K_LOCAL_DEPTH);
        // The break's routine and steps are made as the panel loads, and kept for every later break.
        m_BreakRoutine ??= PrepareCoroutine();
        m_BreakSteps ??= new BreakSteps(this);
    }
}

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
        StartCoroutine(CR_Break());
    }

    private IEnumerator CR_Break()
    {
        m_IsFalling = true;
        m_CrackHits = 0;
        var body = Body;
        if (body.IsAlive())
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.GravityScale = 0.5f;
            body.AngularVelocity = 20f;
        }
        yield return s_Lurch;
        float crackTime = 0f;
        if (body.IsAlive())
        {
            body.GravityScale = 0f;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            crackTime = CrackSeconds(body.Mass);
        }
        var col = Collider;
        Physics2D.SyncTransforms();
        var bounds = col.IsAlive() ? col.Bounds : default;
        float elapsed = 0f;
        while (elapsed < crackTime)
        {
            var p = SurfaceSampler.Pick(bounds, 0f, 0.4f);
            WaitForSeconds step = s_CrackMiss;
            if (SurfaceSampler.IsOn(col, p, s_ColliderResults))
            {
                EffectManager.PlayEffect(EffectEnum.SnowFallen, new Vector3(p.X, p.Y, 0f), Transform, false);
                m_CrackHits++;
                step = s_CrackHit;
            }
            elapsed += step.Seconds;
            yield return step;
        }
        if (body.IsAlive()) body.GravityScale = 1f;
        var e = Transform.LocalEulerAngles;
        float x = e.X, y = e.Y, z = e.Z;
        while (x > -20f)
        {
            x -= 0.3f;
            Transform.LocalEulerAngles = new Vector3(x, y, z);
            yield return s_Tip;
        }
        yield return s_Vanish;
        GameObject.SetActive(false);
    }

    public override void Reset()
    {
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Static;
        m_IsFalling = false;
        base.Reset();
        Transform.LocalPosition = new Vector3(0f, 0f, K_LOCAL_DEPTH);
    }
}

using System.Collections;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A stick of dynamite. Hooked, knocked hard (contact impulses above 50) or caught in another blast, it
/// lights; a lit stick fizzes for three seconds, one caught in a blast goes a tenth of a second later, so
/// sticks set each other off in chains. The blast reaches everything in its area: a push that weakens with
/// distance (1500 at the stick, 450 at 8 units), a spin, and death within 3.5 units for the living.
/// </summary>
public sealed class Explosive : SceneItemHelper, IHookTarget, IExplosiveTarget, ICollisionEnter2D, IAreaOwner
{
    public const float K_FIRE_IMPULSE = 50f;
    public const float K_KILL_DISTANCE = 3.5f;
    public const float K_PUSH = 1500f;
    public const float K_FUSE_SECONDS = 3f;
    public const float K_CATCH_SECONDS = 0.1f;

    private static readonly WaitForSeconds s_Catch = new(K_CATCH_SECONDS), s_Fuse = new(K_FUSE_SECONDS);

    public GameObject? m_display;
    public GameObject? m_deadDisplay;
    public Collider2D? m_deadCollider;
    public Transform? m_fusePosition;
    public ObjectShaker? m_shaker;
    private readonly List<IExplosiveTarget> m_Targets = new(8);
    private readonly List<Coroutine> m_Tasks = new(2);
    private bool m_Fired;
    private bool m_Dead;

    public bool IsFired => m_Fired;
    public bool IsDead => m_Dead;
    internal int TargetCount => m_Targets.Count;

    // ---- lighting ----

    public void Fire() => StartFire(false);

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        // The stick shares the hard ice's grab sound.
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabHardIce);
        StartFire(false);
    }

    public void HookReleased(Hook hook)
    {
    }

    public void HitBy(Explosive explosive) => StartFire(true);

    private void StartFire(bool fast)
    {
        var bound = m_display.IsAlive() ? m_display : GameObject;
        // A stick already lit or spent, or out of play, is settled by its fire's first step: settled here, a
        // knock of a lit stick against the rock starts no task (each one allocated a routine that ended at once).
        if (m_Dead || m_Fired || Game.Status != GameStatus.Playing)
        {
            if (!m_Dead && m_Fired && fast && Game.Status == GameStatus.Playing && bound.IsAlive() && bound.ActiveInHierarchy) Explode();
            return;
        }
        var task = TaskRunner.Run(CR_Fire(fast), Segment.Update, null, bound);
        m_Tasks.RemoveAll(static t => !t.IsRunning);
        if (task.IsRunning) m_Tasks.Add(task);
    }

    private IEnumerator CR_Fire(bool fast)
    {
        // The status is asked only here: a stick lit in play goes off even if the level ends meanwhile.
        if (m_Dead || Game.Status != GameStatus.Playing) yield break;
        if (m_Fired)
        {
            if (fast) Explode();
            yield break;
        }
        m_Fired = true;
        if (m_shaker.IsAlive()) m_shaker.StartShake();
        if (m_fusePosition.IsAlive()) EffectManager.PlayEffect(EffectEnum.ExplosiveFuse, m_fusePosition);
        yield return s_Catch;
        if (!fast)
        {
            Voice.Change(SoundKeyEnum.FX_Enviro_DynamiteFizzes);
            yield return s_Fuse;
        }
        Explode();
    }

    // ---- the blast ----

    public void Explode()
    {
        if (m_Dead) return;
        m_Dead = true;
        var own = Collider;
        if (own.IsAlive()) own.Enabled = false;
        if (m_deadCollider.IsAlive()) m_deadCollider.Enabled = true;
        if (m_display.IsAlive()) m_display.SetActive(false);
        if (m_deadDisplay.IsAlive()) m_deadDisplay.SetActive(true);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        var body = Body;
        var at = body.IsAlive() ? body.Position : Transform.Position.XY();
        for (int i = 0; i < m_Targets.Count; i++)
        {
            var t = m_Targets[i];
            if (!t.IsAlive() || t is Component c && !c.GameObject.ActiveInHierarchy) continue;
            var tb = t.Body;
            if (!tb.IsAlive()) continue;
            float d = Vector2.Distance(tb.Position, at);
            float k = Math.Clamp(d * 0.125f, 0f, 1f);
            t.HitBy(this);
            tb.AddImpulse((tb.Position - at).Normalized() * K_PUSH * (1f - 0.7f * k));
            if (tb.BodyType != RigidbodyType2D.Static) tb.AngularVelocity = Rng.Value > 0.5f ? 660f : -660f;
            if (d < K_KILL_DISTANCE && t is ILivingThing living && living.IsAlive()) living.Kill(CauseOfDeath.Exploded);
        }
        if (body.IsAlive())
        {
            body.AddImpulse(new Vector2(0f, 420f));
            body.AngularVelocity = Rng.Value > 0.5f ? -500f : 500f;
        }
        if (m_fusePosition.IsAlive()) EffectManager.StopEffect(EffectEnum.ExplosiveFuse, m_fusePosition);
        if (m_shaker.IsAlive()) m_shaker.StopShake();
        EffectManager.PlayEffect(EffectEnum.ExplosiveImpact, Transform.Position, null, false);
        EffectManager.PlayEffect(EffectEnum.SmokeTrail, Transform);
        Voice.Change(SoundKeyEnum.FX_Enviro_DynamiteExplodes);
        Avalanche.Explode();
    }

    // ---- contacts ----

    public void OnCollisionEnter2D(Collision2D collision) => Knock(collision.TotalNormalImpulse);

    /// <summary>A knock whose contact points sum to that normal impulse: a hard one lights the fuse.</summary>
    internal void Knock(float sum)
    {
        if (sum > K_FIRE_IMPULSE) Fire();
    }

    public void OnAreaEnter(Collider2D other)
    {
        if (m_Dead || !other.IsAlive()) return;
        var t = other.GameObject.GetComponent<IExplosiveTarget>();
        if (t == null || ReferenceEquals(t, this) || m_Targets.Contains(t)) return;
        m_Targets.Add(t);
    }

    public void OnAreaExit(Collider2D other)
    {
        if (!other.IsAlive()) return;
        var t = other.GameObject.GetComponent<IExplosiveTarget>();
        if (t != null) m_Targets.Remove(t);
    }

    public override void Reset()
    {
        // A stick lit just before a death must not go off during the revive.
        for (int i = 0; i < m_Tasks.Count; i++) TaskRunner.Kill(m_Tasks[i]);
        m_Tasks.Clear();
        base.Reset();
        m_Fired = false;
        m_Dead = false;
        if (m_display.IsAlive()) m_display.SetActive(true);
        if (m_deadDisplay.IsAlive()) m_deadDisplay.SetActive(false);
        if (m_deadCollider.IsAlive()) m_deadCollider.Enabled = false;
        var own = Collider;
        if (own.IsAlive()) own.Enabled = true;
        if (m_shaker.IsAlive()) m_shaker.StopShake();
        if (m_fusePosition.IsAlive()) EffectManager.StopEffect(EffectEnum.ExplosiveFuse, m_fusePosition);
        var body = Body;
        if (body.IsAlive())
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        Voice.Stop();
    }
}

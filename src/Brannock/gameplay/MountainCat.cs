using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A mountain cat crouching on a ledge. When something it can catch enters its pounce area it leaps at it,
/// leading the target's motion; a leap that lands clings to the target's hang point and, unless shaken off,
/// kills it after 6.8 s. A jolt of more than 30 units per second in one frame, a waterfall, lava, a daze or
/// another cat make it let go. A cat is a living thing too. Data string: "True" for a mirrored cat.
/// </summary>
public sealed class MountainCat : SceneItemHelper, IHookTarget, IGoatTarget, ILivingThing, ILavaTarget, IMountainCatTarget, IWaterfallTarget,
    IExplosiveTarget, ICollisionEnter2D, ICollisionExit2D, IAreaOwner
{
    public const float K_LEAP_SPEED = 30f;
    public const float K_LEAP_TORQUE = 20f;
    public const float K_JOLT = 30f;
    public const float K_KILL_TORQUE = 100f;
    public const float K_TIPPED_ANGLE = 45f;

    private static readonly WaitForSeconds s_Watch = new(2f), s_Kill = new(3.4f), s_AfterKill = new(0.2f), s_Daze = new(3f), s_Settle = new(0.5f);

    public Animator? m_animator;
    public Collider2D? m_deadCollider;
    private bool m_Dazed;
    private bool m_InAir;
    private bool m_Attacking;
    private IMountainCatTarget? m_Target;
    private Vector2 m_LastSpeed;
    private Lava? m_CurrentLava;
    private MountainCat? m_CurrentCat;
    private Action? m_Settle;
    private bool m_InReset;

    public bool IsDead { get; private set; }
    public float Temperature { get; set; }
    public bool HasCoolant { get; set; }
    public bool InWaterfall { get; set; }
    public bool IsAttacking => m_Attacking;
    public bool InAir => m_InAir;

    public Transform? HangPos => Transform;

    /// <summary>What the cat clings to; none lets go.</summary>
    public IMountainCatTarget? Target
    {
        get => m_Target.IsAlive() ? m_Target : null;
        set
        {
            var old = Target;
            m_Target = value;
            var live = Collider;
            if (live.IsAlive()) live.Enabled = !IsDead && value == null;
            if (value != null)
            {
                var b = value.Body;
                m_LastSpeed = b.IsAlive() ? b.Velocity : Vector2.Zero;
                return;
            }
            Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
            Transform.Rotation = Quaternion.Identity;
            // The prey is free of this cat (a reset only puts the cat back, it frees nobody).
            if (old != null && !m_InReset && ReferenceEquals(old.CurrentCat, this)) old.CurrentCat = null;
        }
    }

    public Lava? CurrentLava
    {
        get => m_CurrentLava.IsAlive() ? m_CurrentLava : null;
        set
        {
            m_CurrentLava = value;
            if (!value.IsAlive()) return;
            Voice.Change(SoundKeyEnum.FX_Cat_Burnt);
            Target = null;
        }
    }

    public MountainCat? CurrentCat
    {
        get => m_CurrentCat.IsAlive() ? m_CurrentCat : null;
        set
        {
            m_CurrentCat = value;
            m_Attacking = false;
        }
    }

    public bool IsDazed
    {
        get => m_Dazed;
        set
        {
            if (value) StartDaze();
        }
    }

    // ---- data ----

    public override void InitWithData(string data) => Goat.ReadFacing(Transform, data);

    public override string GetData() => Goat.FacingData(Transform);

    // ---- contract ----

    public void HitBy(Explosive explosive) => StartDaze();

    public void KickedBy(Goat goat) => Voice.Change(SoundKeyEnum.FX_Cat_Kicked);

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabLivingThing);
        Voice.Change(SoundKeyEnum.FX_Cat_Grappled);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Hooked);
        MissionManager.OnEventGraspDropMountainCat();
    }

    public void HookReleased(Hook hook)
    {
        if (IsDead || m_Dazed || m_InAir || m_Attacking) return;
        Utils.ResetParameters(m_animator);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
        Voice.Change(SoundKeyEnum.FX_Cat_Idle);
    }

    /// <summary>A cat killed while clinging stays at its prey until a let-go rule frees it.</summary>
    public void Kill(CauseOfDeath causeOfDeath)
    {
        if (IsDead) return;
        m_Dazed = false;
        IsDead = true;
        Utils.ResetParameters(m_animator);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Killed);
        Voice.Change(SoundKeyEnum.FX_Cat_Dies);
        Goat.SetDeadCollider(m_deadCollider, Collider, true);
    }

    // ---- pounce and cling ----

    public void OnAreaEnter(Collider2D other)
    {
        if (IsDead || m_Dazed || m_InAir || m_Attacking || Game.Status != GameStatus.Playing || !other.IsAlive()) return;
        var t = other.GameObject.GetComponent<IMountainCatTarget>();
        if (t == null || ReferenceEquals(t, this) || !t.IsAlive()) return;
        var tb = t.Body;
        var body = Body;
        if (!tb.IsAlive() || !body.IsAlive()) return;
        m_Attacking = true;
        body.AddImpulse(LeapAim(tb.Position, tb.Velocity, body.Position).Normalized() * K_LEAP_SPEED * body.Mass);
        body.AddTorqueImpulse(K_LEAP_TORQUE);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Attack);
        Voice.Change(SoundKeyEnum.FX_Cat_Jumps);
    }

    public void OnAreaExit(Collider2D other)
    {
    }

    /// <summary>The leap leads the target by d/60 seconds of its motion (d its distance).</summary>
    public static Vector2 LeapAim(Vector2 target, Vector2 targetVelocity, Vector2 cat)
    {
        float d = Vector2.Distance(target, cat);
        return target + targetVelocity * (d / K_LEAP_SPEED * 0.5f) - cat;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        LivingThingUtils.CheckPhysixEffect(this);
        bool wasInAir = m_InAir, wasAttacking = m_Attacking;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        m_Attacking = false;
        if (IsDead || m_Dazed) return;
        if (wasInAir != m_InAir)
        {
            if (m_InAir)
            {
                Voice.Change(SoundKeyEnum.FX_Cat_Falls);
            }
            else
            {
                Utils.ResetParameters(m_animator);
                Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
                Voice.Change(SoundKeyEnum.FX_Cat_Idle);
            }
        }
        if (!wasAttacking) return;
        var other = collision.Collider;
        var t = other.IsAlive() ? other.GameObject.GetComponent<IMountainCatTarget>() : null;
        if (t != null && !ReferenceEquals(t, this) && t.IsAlive()) Cling(t);
    }

    /// <summary>
    /// Takes hold: the prey names this cat first, then a cat that held it before lets go, so that cat's letting
    /// go does not free the prey (no false escape).
    /// </summary>
    internal void Cling(IMountainCatTarget t)
    {
        Target = t;
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Hang);
        var previous = t.CurrentCat;
        t.CurrentCat = this;
        if (previous.IsAlive() && !ReferenceEquals(previous, this)) previous.Target = null;
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Kill());
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (IsDead || m_Dazed) return;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        if (m_InAir && !m_Attacking) Utils.SafeSetTrigger(m_animator, AnimalTrigger.InAir);
    }

    protected override void Update()
    {
        if (m_Target == null) return;
        var t = Target;
        // A prey that is gone, switched off or in a waterfall is let go.
        if (t == null || (t is Component c && !c.GameObject.ActiveInHierarchy) || t.InWaterfall) Target = null;
    }

    protected override void LateUpdate()
    {
        var t = Target;
        if (t == null) return;
        var hang = t.HangPos;
        if (!hang.IsAlive()) hang = t.Body?.Transform;
        if (hang.IsAlive())
        {
            Transform.Position = hang.Position;
            Transform.Rotation = hang.Rotation;
        }
        var tb = t.Body;
        var v = tb.IsAlive() ? tb.Velocity : Vector2.Zero;
        float jolt = Vector2.Distance(m_LastSpeed, v);
        m_LastSpeed = v;
        // Held in place, the cat gathers no falling speed; let go, it drops from rest.
        var body = Body;
        if (body.IsAlive())
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        if (jolt > K_JOLT)
        {
            Target = null;
            MissionManager.OnEventEscapeMountainCat();
        }
    }

    private IEnumerator CR_Kill()
    {
        yield return s_Kill;
        if (IsDead || m_Dazed || Target == null) yield break;
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Attack);
        yield return s_Kill;
        var t = Target;
        if (IsDead || m_Dazed || t == null) yield break;
        Body?.AddTorqueImpulse(K_KILL_TORQUE);
        t.Kill(CauseOfDeath.PouncedOnByCat);
        yield return s_AfterKill;
        Target = null;
        var body = Body;
        if (body.IsAlive())
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    // ---- daze ----

    private void StartDaze()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Daze());
    }

    private IEnumerator CR_Daze()
    {
        if (IsDead || m_Dazed) yield break;
        Voice.Change(SoundKeyEnum.FX_Cat_Dazed);
        m_Dazed = true;
        Target = null;
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Dazed);
        yield return s_Daze;
        m_Dazed = false;
    }

    // ---- reset and watch ----

    public override void Reset()
    {
        base.Reset();
        IsDead = false;
        m_Dazed = false;
        m_Attacking = false;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        m_InReset = true;
        Target = null;
        m_InReset = false;
        Utils.ResetParameters(m_animator);
        Goat.SetDeadCollider(m_deadCollider, Collider, false);
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(CR_Watch());
        m_Settle ??= OnSettle;
        Utils.Call(m_Settle, s_Settle);
    }

    private void OnSettle()
    {
        if (!this.IsAlive() || !m_animator.IsAlive()) return;
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
    }

    /// <summary>Every 2 s a cat lying tipped on a ledge gets back on its feet; unlike a goat it never turns.</summary>
    private IEnumerator CR_Watch()
    {
        while (true)
        {
            yield return s_Watch;
            if (IsDead || m_Dazed || m_Attacking) continue;
            var body = Body;
            if (!body.IsAlive() || LivingThingUtils.GetBlockContactCount(this) <= 0) continue;
            float angle = Goat.WrapAngle(body.Rotation);
            if (angle <= K_TIPPED_ANGLE && angle >= -K_TIPPED_ANGLE) continue;
            Voice.Change(SoundKeyEnum.FX_Cat_GetBackUpright);
            Goat.StandUp(body);
            yield return null;
            m_InAir = false;
            Goat.PlayStoodUp(m_animator);
        }
    }
}

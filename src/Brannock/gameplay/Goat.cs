using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A goat on a ledge. It bleats now and then, turns about to keep the nearest climber (within 20 units) on
/// one side of it, and kicks whatever can be kicked out of its way when that thing enters its kick area. It
/// is a living thing itself: it falls, gets back on its feet, can be hooked, kicked, pounced on, burned,
/// washed and blown away, and a dead goat stays as a body. Data string: "True" for a mirrored goat.
/// </summary>
public sealed class Goat : SceneItemHelper, IHookTarget, IGoatTarget, ILivingThing, ILavaTarget, IWaterfallTarget, IMountainCatTarget,
    IExplosiveTarget, ICollisionEnter2D, ICollisionExit2D, IAreaOwner
{
    public const float K_KICK_IMPULSE = 1400f;
    public const float K_KICK_SPIN = 570f;
    public const float K_WATCH_RANGE = 20f;
    public const float K_TIPPED_ANGLE = 45f;

    private static readonly WaitForSeconds s_Watch = new(2f), s_Hop = new(0.5f), s_Angry = new(0.2f);

    public Animator? m_animator;
    public Collider2D? m_deadCollider;
    public Transform? m_effectPosition;
    private bool m_InAir;
    private float m_IdleSoundTime;
    private Lava? m_CurrentLava;
    private MountainCat? m_CurrentCat;
    private Action? m_Angry;

    public bool IsDead { get; private set; }
    public bool HasCoolant { get; set; }
    public float Temperature { get; set; }
    public bool InWaterfall { get; set; }
    public bool InAir => m_InAir;
    /// <summary>How many kicks this goat has dealt (the level checks read it).</summary>
    public int Kicks { get; private set; }

    public Lava? CurrentLava
    {
        get => m_CurrentLava.IsAlive() ? m_CurrentLava : null;
        set => m_CurrentLava = value;
    }

    public MountainCat? CurrentCat
    {
        get => m_CurrentCat.IsAlive() ? m_CurrentCat : null;
        set => m_CurrentCat = value;
    }

    /// <summary>A goat is never dazed.</summary>
    public bool IsDazed
    {
        get => false;
        set { }
    }

    public Transform? HangPos => Transform;

    // ---- data ----

    public override void InitWithData(string data) => ReadFacing(Transform, data);

    public override string GetData() => FacingData(Transform);

    // ---- contract ----

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabLivingThing);
        Voice.Change(SoundKeyEnum.FX_Goat_Grappled);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Hooked);
        MissionManager.OnEventGraspDropGoat();
        MissionManager.OnEventHootConnectGoat();
    }

    public void HookReleased(Hook hook)
    {
        MissionManager.OnEventHootBreakGoat();
        if (IsDead || m_InAir) return;
        Utils.ResetParameters(m_animator);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
    }

    public void KickedBy(Goat goat)
    {
        Voice.Change(SoundKeyEnum.FX_Goat_Kicked);
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        if (m_InAir) MissionManager.OnEventGoatKickGoat();
    }

    public void Kill(CauseOfDeath causeOfDeath)
    {
        if (IsDead) return;
        Voice.Change(SoundKeyEnum.FX_Goat_Dies);
        IsDead = true;
        Utils.ResetParameters(m_animator);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Killed);
        SetDeadCollider(m_deadCollider, Collider, true);
        if (causeOfDeath is CauseOfDeath.Crushed or CauseOfDeath.Impacted) MissionManager.OnEventKillGoatByStone();
    }

    /// <summary>A blast only pushes and spins a goat (and kills it when close).</summary>
    public void HitBy(Explosive explosive)
    {
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (IsDead || m_InAir) return;
        m_IdleSoundTime -= Time.DeltaTime;
        if (m_IdleSoundTime > 0f) return;
        Voice.Change(SoundKeyEnum.FX_Goat_Idle);
        m_IdleSoundTime = Rng.Range(4.5f, 8f);
    }

    // ---- contacts ----

    public void OnCollisionEnter2D(Collision2D collision)
    {
        LivingThingUtils.CheckPhysixEffect(this);
        bool wasInAir = m_InAir;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        if (wasInAir == m_InAir || IsDead) return;
        if (m_InAir)
        {
            Voice.Change(SoundKeyEnum.FX_Goat_Falls);
            return;
        }
        Voice.Stop();
        Utils.ResetParameters(m_animator);
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Reset);
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (IsDead) return;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        if (m_InAir) Utils.SafeSetTrigger(m_animator, AnimalTrigger.InAir);
    }

    /// <summary>Something entered the kick area: only entering counts, and only a goat standing in play kicks.</summary>
    public void OnAreaEnter(Collider2D other)
    {
        if (IsDead || m_InAir || Game.Status != GameStatus.Playing || !other.IsAlive()) return;
        var t = other.GameObject.GetComponent<IGoatTarget>();
        if (t == null || ReferenceEquals(t, this) || !t.IsAlive()) return;
        var tb = t.Body;
        var own = Body;
        if (!tb.IsAlive() || !own.IsAlive()) return;
        Utils.SafeSetTrigger(m_animator, AnimalTrigger.Attack);
        var dir = (tb.Position - own.Position).Normalized();
        tb.Velocity = Vector2.Zero;
        tb.AddImpulse(dir * K_KICK_IMPULSE);
        tb.AngularVelocity = dir.X < 0f ? K_KICK_SPIN : -K_KICK_SPIN;
        t.KickedBy(this);
        Kicks++;
        var at = m_effectPosition.IsAlive() ? m_effectPosition.Position : Transform.Position;
        EffectManager.PlayEffect(EffectEnum.GoatKick, at, null, false);
        SoundManager.PlayOneShotSound(SoundKeyEnum.FX_Goat_Kick, Transform);
        Voice.Stop();
        m_Angry ??= OnAngry;
        Utils.Call(m_Angry, s_Angry);
    }

    public void OnAreaExit(Collider2D other)
    {
    }

    /// <summary>The bleat after a kick; nothing when the goat has gone meanwhile.</summary>
    private void OnAngry()
    {
        if (!this.IsAlive() || !GameObject.ActiveInHierarchy) return;
        Voice.Change(SoundKeyEnum.FX_Goat_Angry);
    }

    // ---- watch ----

    public override void Reset()
    {
        base.Reset();
        IsDead = false;
        m_InAir = LivingThingUtils.GetBlockContactCount(this) <= 0;
        Utils.ResetParameters(m_animator);
        SetDeadCollider(m_deadCollider, Collider, false);
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Watch());
    }

    /// <summary>Every 2 s: right a tipped goat, or turn about to keep the nearest climber on its side.</summary>
    private IEnumerator CR_Watch()
    {
        while (true)
        {
            yield return s_Watch;
            if (IsDead) continue;
            var body = Body;
            if (!body.IsAlive()) continue;
            if (LivingThingUtils.GetBlockContactCount(this) <= 0)
            {
                m_InAir = true;
                continue;
            }
            float angle = WrapAngle(body.Rotation);
            if (angle > K_TIPPED_ANGLE || angle < -K_TIPPED_ANGLE)
            {
                Voice.Change(SoundKeyEnum.FX_Goat_GetBackUpright);
                StandUp(body);
                yield return null;
                m_InAir = false;
                PlayStoodUp(m_animator);
                continue;
            }
            m_InAir = false;
            var climber = NearestClimber(body.Position);
            if (climber == null) continue;
            float cx = climber.Body!.Position.X, gx = body.Position.X, sx = Transform.LossyScale.X;
            if ((cx < gx && sx < 0f) || (cx > gx && sx > 0f))
            {
                var scale = Transform.LocalScale;
                Utils.SafeSetTrigger(m_animator, AnimalTrigger.Hop);
                yield return s_Hop;
                Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            }
        }
    }

    /// <summary>The nearest climber closer than 20 units; of equally near ones the higher index.</summary>
    internal static GamePlayer? NearestClimber(Vector2 from)
    {
        GamePlayer? best = null;
        float bestDistance = K_WATCH_RANGE;
        for (int i = Game.PlayerCount - 1; i >= 0; i--)
        {
            var p = Game.GetPlayer(i);
            var b = p.IsAlive() ? p.Body : null;
            if (!b.IsAlive()) continue;
            float d = Vector2.Distance(b.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    // ---- shared with the mountain cat ----

    /// <summary>The level data of an animal is whether it faces the other way: "True" mirrors it, anything else not.</summary>
    internal static void ReadFacing(Transform t, string data)
    {
        bool mirrored = bool.TryParse(data?.Trim(), out bool v) && v;
        t.LocalScale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    internal static string FacingData(Transform t) => t.LocalScale.X < 0f ? "True" : "False";

    /// <summary>A dead animal lies on its dead collider; a live one stands on its own.</summary>
    internal static void SetDeadCollider(Collider2D? deadCollider, Collider2D? live, bool dead)
    {
        if (deadCollider.IsAlive()) deadCollider.Enabled = dead;
        if (live.IsAlive()) live.Enabled = !dead;
    }

    /// <summary>Sets a tipped animal level with a small lift; a step later <see cref="PlayStoodUp"/> shows it.</summary>
    internal static void StandUp(Rigidbody2D body)
    {
        body.Rotation = 0f;
        body.Velocity = new Vector2(0f, 0.5f);
    }

    internal static void PlayStoodUp(Animator? animator)
    {
        Utils.ResetParameters(animator);
        Utils.SafeSetTrigger(animator, AnimalTrigger.Reset);
        Utils.SafeSetTrigger(animator, AnimalTrigger.GetBackUpright);
    }

    /// <summary>An angle in degrees brought into -180..180 (a body that turned over twice is upright).</summary>
    internal static float WrapAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}

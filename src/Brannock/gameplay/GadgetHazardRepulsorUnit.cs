using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Punches away the creatures that come at the climber: a trigger area follows the climber; a living thing
/// entering it makes the climber recoil, a fist shoots at it, and a tenth of a second later it is killed by
/// impact and flung away with a "pow".
/// </summary>
public sealed class GadgetHazardRepulsorUnit : GadgetBase, ITriggerEnter2D
{
    public const string K_ANIM_PUNCH = "Punch";
    public const float PUNCH_TIMER = 0.1f;
    public const float PUNCH_STAY_TIMER = 0.8f;
    public const float K_RECOIL_IMPULSE = 280f;
    public const float K_RECOIL_SPIN = 215f;
    public const float K_BLOW_IMPULSE = 3200f;
    public const float K_BLOW_SPIN = 100f;

    public Transform? m_trigger;
    public Transform? m_puncher;
    public Animator? m_animator;
    public ILivingThing? m_target;
    public Vector2 m_from;
    public Vector2 m_to;
    public float m_time;

    public ILivingThing? Target => m_target.IsAlive() ? m_target : null;

    protected override void InitInner()
    {
        if (m_puncher.IsAlive()) m_puncher.GameObject.SetActive(false);
        // The area lives beside the gadget so that its contacts reach this component through its own relay.
        FollowClimber();
    }

    protected override void FixedUpdate() => FollowClimber();

    private void FollowClimber()
    {
        var player = Player;
        if (player == null || !m_trigger.IsAlive()) return;
        var p = player.Transform.Position;
        var body = m_trigger.GetComponent<Rigidbody2D>();
        if (body.IsAlive()) body.Position = new Vector2(p.X, p.Y);
        else m_trigger.Position = new Vector3(p.X, p.Y, m_trigger.Position.Z);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.IsAlive()) return;
        var go = other.AttachedRigidbody.IsAlive() ? other.AttachedRigidbody.GameObject : other.GameObject;
        var living = go.GetComponent<ILivingThing>() ?? other.GameObject.GetComponent<ILivingThing>();
        Punch(living);
    }

    /// <summary>The punch at a living thing that came into the area.</summary>
    public void Punch(ILivingThing? lt)
    {
        var player = Player;
        if (!lt.IsAlive() || player == null) return;
        // Never the own climber, whatever the layers let through.
        if (ReferenceEquals(lt, player) || lt.IsDead) return;
        var ltBody = lt.Body;
        if (!ltBody.IsAlive()) return;
        m_target = lt;
        var p = player.Transform.Position;
        m_from = new Vector2(p.X, p.Y);
        m_to = ltBody.Position;
        m_time = 0f;
        var dir = (m_to - m_from).Normalized();
        var body = player.Body;
        if (body.IsAlive())
        {
            body.AddImpulse(-dir * K_RECOIL_IMPULSE);
            body.AngularVelocity = dir.X < 0f ? -K_RECOIL_SPIN : K_RECOIL_SPIN;
        }
        if (m_puncher.IsAlive())
        {
            m_puncher.GameObject.SetActive(true);
            m_puncher.EulerAngles = new Vector3(0f, 0f, Mathf.Atan2Deg(dir.Y, dir.X));
            PlacePuncher();
        }
        if (m_animator.IsAlive()) m_animator.Play(K_ANIM_PUNCH, 0, 0f);
        // On the persistent game object: the blow lands even if the gadget has gone meanwhile.
        Utils.Call(() => Blow(dir), new WaitForSeconds(PUNCH_TIMER));
        CameraManager.StartShake(ShakeType.WallCollisionHeavy);
        SoundManager.PlayEvent(SoundKeyEnum.FX_Gadgets_RepulsorActivate, Transform.Position, 0f);
    }

    /// <summary>
    /// The blow falls on the current target, whoever that is by now; on nothing once the target is gone. The gadget
    /// itself may be gone already (its fields still name the target).
    /// </summary>
    private void Blow(Vector2 dir)
    {
        var target = Target;
        if (target == null) return;
        target.Kill(CauseOfDeath.Impacted);
        var body = target.Body;
        if (!body.IsAlive()) return;
        body.AddImpulse(dir * K_BLOW_IMPULSE);
        body.AngularVelocity = dir.X > 0f ? -K_BLOW_SPIN : K_BLOW_SPIN;
        var at = body.Position;
        EffectManager.PlayEffect(EffectEnum.Pow, new Vector3(at.X, at.Y, 0f), null, false);
    }

    protected override void Update()
    {
        if (m_target == null) return;
        m_time += Time.DeltaTime;
        PlacePuncher();
        if (m_time > PUNCH_STAY_TIMER)
        {
            m_target = null;
            if (m_puncher.IsAlive()) m_puncher.GameObject.SetActive(false);
        }
    }

    /// <summary>At the struck point from the first frame; the fist's own clip thrusts it out to there.</summary>
    private void PlacePuncher()
    {
        if (!m_puncher.IsAlive()) return;
        float t = Mathf.Clamp01(MathF.Max(m_time / PUNCH_TIMER, 1.5f));
        var at = Vector2.Lerp(m_from, m_to, t);
        m_puncher.Position = new Vector3(at.X, at.Y, m_puncher.Position.Z);
    }

    protected override void OnDestroy()
    {
        if (m_trigger.IsAlive() && !m_trigger.IsChildOf(Transform)) Destroy(m_trigger.GameObject);
        if (m_puncher.IsAlive() && !m_puncher.IsChildOf(Transform)) Destroy(m_puncher.GameObject);
    }
}

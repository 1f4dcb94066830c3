/*
 * Gives LooseItem its icicle-specific sounds, collapse effect and wobble, and handles collisions
 * in two phases split by m_isFalling. Before the fall only the strength of the hit counts; during
 * it both downward speed and layer decide.
 */
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>A loose icicle: a hard knock frees it, and a falling one shatters on solid terrain.</summary>
public sealed class Icicle : LooseItem
{
    public const float m_DeadSpeed = 10f;
    /// <summary>
    /// Reused for each collision, so no array is allocated per hit; its length also bounds the
    /// break effects to eight.
    /// </summary>
    private readonly ContactPoint2D[] m_Contacts = new ContactPoint2D[8];

    protected override SoundKeyEnum GrabSound => SoundKeyEnum.FX_Enviro_GrabIcicle;
    protected override SoundKeyEnum PulledOutSound => SoundKeyEnum.FX_Enviro_IciclePulledOut;
    protected override EffectEnum CollapseEffect => EffectEnum.IcicleCollapse;
    protected override void ReportGrab() => MissionManager.OnEventGraspDropIcicle();

    protected override void Wobble(Rigidbody2D body, bool first) => body.AngularVelocity = first ? 20f : -20f;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!m_isFalling)
        {
            if (collision.RelativeVelocity.Length() > m_HitSpeed) StartFall();
            // The knock that frees the icicle ends here, so the same collision cannot also shatter
            // it.
            return;
        }
        // Only the Y part counts, and it must exceed 10: a relative velocity of (30, 4) is fast
        // but leaves the icicle whole.
        if (collision.RelativeVelocity.Y <= m_DeadSpeed || !Utils.IsLayerMask(collision.GameObject, Game.LAYER_MASK_BLOCK)) return;
        int n = collision.GetContacts(m_Contacts);
        for (int i = 0; i < n; i++)
        {
            var p = m_Contacts[i].Point;
            EffectManager.PlayEffect(EffectEnum.IcicleBreak, new System.Numerics.Vector3(p.X, p.Y, 0f), null, false);
        }
        Array.Clear(m_Contacts, 0, n);
        Voice.Change(SoundKeyEnum.FX_Enviro_IcicleShatter);
        GameObject.SetActive(false);
    }
}

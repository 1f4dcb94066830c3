/*
 * Gives a loose item its rock sounds, collapse effect, grab report and wobble, and turns
 * collisions into a fall or a landing sound.
 */
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>A loose rock: a hard knock frees it, and it is heard when it lands fast.</summary>
public sealed class Rock : LooseItem
{
    public const float K_LARGE_MASS = 8000f;

    protected override SoundKeyEnum GrabSound => SoundKeyEnum.FX_Enviro_GrabLooseRock;
    protected override SoundKeyEnum PulledOutSound => SoundKeyEnum.FX_Enviro_RockPulledOut;
    protected override EffectEnum CollapseEffect => EffectEnum.RockCollapse;
    protected override void ReportGrab() => MissionManager.OnEventGraspDropRock();

    /// <summary>
    /// The later push is opposite and twice as strong: -1000 then 2000 leaves a net 1000.
    /// </summary>
    protected override void Wobble(Rigidbody2D body, bool first) => body.AddTorqueImpulse(first ? -1000f : 2000f);

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        // Contact speed frees the rock, so even a resting one can be knocked loose; the sound
        // below depends on its own speed.
        if (collision.RelativeVelocity.Length() > m_HitSpeed && !m_isFalling) StartFall();
        var body = Body;
        if (!body.IsAlive() || body.Speed <= m_HitSpeed) return;
        // A mass of exactly 8000 already sounds large.
        Voice.Change(body.Mass < K_LARGE_MASS ? SoundKeyEnum.FX_Enviro_RockHitsGround : SoundKeyEnum.FX_Enviro_RockHitsGroundLarge);
    }
}

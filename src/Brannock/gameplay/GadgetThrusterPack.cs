/*
 * Registers with the climber as a death blocker, so GamePlayer.Kill asks DeadBlock before the
 * death counts. A vetoed fall calls Open, which switches the colliders off and sets m_running;
 * FixedUpdate then steers toward LastSavePosition until an end condition calls Close, which undoes
 * what Open and the flight changed. Close may itself call Kill, which can lead back into Open, so
 * its own state has to be settled first. The animator's clip events run the plumes and the
 * sustained sound separately from the flight.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Saves the climber from falling out of the level: the fall's death is vetoed, the pack fires and flies the
/// climber, colliders off and a little off the face, back to the last point where the hook held, until it is
/// there, above it, or the player shoots again. Plumes and the thruster sound follow the pack's own clip events.
/// </summary>
public sealed class GadgetThrusterPack : GadgetBase, IDeathBlocker, IClipEventListener
{
    public const string K_CLIP_EVENT_OPENED = "opened";
    public const string K_CLIP_EVENT_CLOSEED = "closed";
    public const float DISTANCE_SLOWING_DOWN = 30.0f;
    public const float K_THRUST = 4000f;
    public const float K_MAX_SPEED = 50f;
    public const float K_MAX_DEPTH = 3f;
    public const float K_DEPTH_STEP = 0.1f;
    public const float K_ARRIVED = 0.1f;

    public enum PackTrigger
    {
        Open = 0,
        Close = 1,
    }

    public Animator? m_animator;
    public GameObject? m_thrusterPackDisplay;
    public ParticleSystem? m_smokeLeft;
    public ParticleSystem? m_smokeRight;
    public VoiceHelper? m_voice;
    /// <summary>
    /// The colliders Open switched off, kept so that Close can switch them on again; null once
    /// Close has done so.
    /// </summary>
    public Collider2D[]? m_disableColliders;
    public bool m_running;

    public bool Running => m_running;

    protected override void InitInner()
    {
        Utils.ResetParameters(m_animator);
        Player?.Bones?.Skin?.BonesMap?.AddObject(BoneType.Chest, m_thrusterPackDisplay);
        // The climber ignores a repeated registration, so running this twice still asks the pack
        // only once per death.
        Player?.AddDeadthBlocker(this);
    }

    public bool DeadBlock(CauseOfDeath causeOfDeath, ILivingThing target)
    {
        // Any other cause, or another victim, returns false and Kill goes on to its next blocker.
        // Returning true makes Kill stop before it marks the climber dead.
        if (causeOfDeath != CauseOfDeath.OutOfLevelBounds || !ReferenceEquals(target, Player)) return false;
        Open();
        return true;
    }

    public void Open()
    {
        var player = Player;
        if (m_voice.IsAlive()) m_voice.Change(SoundKeyEnum.FX_Gadgets_JetPackStart);
        Utils.SafeSetTrigger(m_animator, PackTrigger.Open);
        if (player != null)
        {
            // With colliders off, the mountain face cannot block the way back.
            m_disableColliders = player.GetComponentsInChildren<Collider2D>(false);
            foreach (var c in m_disableColliders) if (c.IsAlive()) c.Enabled = false;
        }
        m_running = true;
        CameraManager.StartShake(ShakeType.WallCollision);
        GadgetManager.PlayGadgetUIAnim(GadgetType.ThrusterPack);
    }

    public void Close()
    {
        Utils.SafeSetTrigger(m_animator, PackTrigger.Close);
        // Cleared before the Kill at the end, which may reach Open again through DeadBlock;
        // clearing it afterwards would cancel that new flight.
        m_running = false;
        var player = Player;
        if (m_disableColliders != null && m_disableColliders.Length > 0)
        {
            foreach (var c in m_disableColliders) if (c.IsAlive()) c.Enabled = true;
        }
        else if (player != null)
        {
            // With no stored colliders, at least the climber's own one is switched on.
            var own = player.GetComponent<Collider2D>();
            if (own.IsAlive()) own.Enabled = true;
        }
        m_disableColliders = null;
        if (player != null)
        {
            var p = player.Transform.Position;
            // The flight moved the climber off the face in z, so he is put back on the plane of
            // play.
            player.Transform.Position = new Vector3(p.X, p.Y, 0f);
            var bones = player.Bones;
            if (bones != null) bones.FlyDirection = null;
        }
        CameraManager.StopShake(ShakeType.WallCollision);
        // Outside the box no exit can come any more: the fall counts now (a live pack simply flies on).
        if (player != null && !InsideBounds(player)) player.Kill(CauseOfDeath.OutOfLevelBounds);
    }

    private static bool InsideBounds(GamePlayer player)
    {
        var box = BoundsManager.Instance?.m_collider;
        // Without a working bounds collider the climber counts as inside, so Close does not kill
        // him.
        if (!box.IsAlive() || !box.Enabled) return true;
        var p = player.Transform.Position;
        return box.OverlapPoint(new Vector2(p.X, p.Y));
    }

    protected override void FixedUpdate()
    {
        if (!m_running) return;
        var player = Player;
        var body = player?.Body;
        if (player == null || !body.IsAlive()) return;
        var pos = player.Transform.Position;
        var p = new Vector2(pos.X, pos.Y);
        var s = player.LastSavePosition;
        float d = Vector2.Distance(p, s);
        var f = (s - p).Normalized() * K_THRUST;
        body.AddForce(f);
        var bones = player.Bones;
        if (bones != null) bones.FlyDirection = f;
        // The limit shrinks with distance so he brakes on arrival: 15 at 10 units, and the full 50
        // from about 33 units on. During play GamePlayer.CapSpeed also holds this body to
        // m_maxSpeed.
        float cap = MathF.Min(1.5f * d, K_MAX_SPEED);
        if (body.Speed > cap) body.Velocity = body.Velocity.Normalized() * cap;
        // Only the depth changes here. At d = 50 and z = 0 it becomes -0.1, reaching -3 after
        // thirty steps; under 30 units it follows the distance, so d = 10 gives -3 and d = 2 gives
        // -2. This has to precede Close, which sets z to 0.
        player.Transform.Position = new Vector3(pos.X, pos.Y, FlightDepth(d, pos.Z));
        // Height alone is enough: at (20, 100.5) with a save point at (0, 100) the flight ends,
        // although 20 units remain sideways.
        if (d < K_ARRIVED || p.Y > s.Y)
        {
            Close();
            return;
        }
        // Kill broke the line before asking the pack, so a hook now flying or holding comes from a
        // new shot, and the player takes over.
        if (player.HookStatus is HookStatus.Sending or HookStatus.Fixed) Close();
    }

    /// <summary>Far from the save point the climber drifts 0.1 a step off the face (3 at most); near it, it comes back.</summary>
    public static float FlightDepth(float d, float z) => MathF.Max(-K_MAX_DEPTH, d < DISTANCE_SLOWING_DOWN ? -d : z - K_DEPTH_STEP);

    public void OnClipEvent(string eventName)
    {
        if (eventName == K_CLIP_EVENT_OPENED)
        {
            if (EngineObject.IsAlive(m_smokeLeft)) m_smokeLeft.Play();
            if (EngineObject.IsAlive(m_smokeRight)) m_smokeRight.Play();
            // Replaces the start sound from Open; this one lasts until the closed event or the
            // gadget's destruction.
            if (m_voice.IsAlive()) m_voice.Change(SoundKeyEnum.FX_Gadgets_JetPackThruster);
        }
        else if (eventName == K_CLIP_EVENT_CLOSEED)
        {
            if (EngineObject.IsAlive(m_smokeLeft)) m_smokeLeft.Stop();
            if (EngineObject.IsAlive(m_smokeRight)) m_smokeRight.Stop();
            if (m_voice.IsAlive()) m_voice.Stop();
        }
    }

    public override void MoveDisplayToNewSkin(PlayerSkin? oldSkin, PlayerSkin? newSkin) => MoveDisplay(m_thrusterPackDisplay, BoneType.Chest, newSkin);

    protected override void OnDestroy()
    {
        if (m_voice.IsAlive()) m_voice.Stop();
        if (m_thrusterPackDisplay.IsAlive()) Destroy(m_thrusterPackDisplay);
    }
}

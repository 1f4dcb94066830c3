/*
 * Blocks certain deaths of the climber and plays a ball's life cycle in answer. Open is the one
 * entry, reached from DeadBlock when a death is vetoed and from FixedUpdate when the trigger
 * reports a hard contact; it starts CR_Grow, which takes m_status from Growing to Complete and
 * ends in OnBubbleBroken, back at Initial. The status gates the rest: contacts are polled only in
 * Initial, and LateUpdate places the ball only outside it.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Protects the climber from blows: every crushing or impact death is vetoed and a ball inflates round the
/// climber, holds, pops and fades. A hard contact inflates it by itself while it is down. A deflated ball
/// rides in the climber's left hand.
/// </summary>
public sealed class GadgetInflatingZorbBall : GadgetBase, IDeathBlocker
{
    public const float K_HARD_CONTACT_IMPULSE = 1200f;
    public const float K_HOLD_SECONDS = 0.9f;
    public const float K_POP_SECONDS = 0.4f;
    /// <summary>
    /// Alpha lost per frame, not per second: a fade from full opacity takes about a hundred frames.
    /// </summary>
    public const float K_FADE_STEP = 0.01f;

    public enum Status
    {
        Initial = 0,
        Growing = 1,
        Complete = 2,
    }

    public Collider2D? m_trigger;
    public Transform? m_ballObject;
    public TintGroup? m_ballRenderer;
    public GameObject? m_inflatingZorbBallDisplay;
    public VoiceHelper? m_voice;
    public Status m_status;
    public float m_initSize = 0.1f;
    /// <summary>
    /// Scale gained per frame: from 0.1 in steps of 0.08 the ball reaches 0.98 after eleven frames
    /// and is capped at 1 on the twelfth.
    /// </summary>
    public float m_growingSpeed = 0.08f;
    public float m_angle;
    private Coroutine? m_Routine;

    public Status CurrentStatus => m_status;

    protected override void InitInner()
    {
        var player = Player!;
        player.AddDeadthBlocker(this);
        player.Bones?.Skin?.BonesMap?.AddObject(BoneType.HandL, m_inflatingZorbBallDisplay);
        if (m_trigger.IsAlive())
        {
            // The trigger rides on the climber so its contacts are the climber's own; it therefore
            // no longer goes with the gadget, and OnDestroy has to remove it.
            m_trigger.Transform.SetParent(player.Transform, true);
            Utils.Reset(m_trigger.Transform);
        }
        // Puts the ball into its resting state, hidden and silent, with contact polling open.
        OnBubbleBroken();
    }

    public bool DeadBlock(CauseOfDeath causeOfDeath, ILivingThing target)
    {
        // Other causes of death, and other victims, pass through unblocked. The status is not
        // consulted, so a blow during the hold or the fade is vetoed too and inflates the ball
        // anew.
        if (causeOfDeath is not (CauseOfDeath.Crushed or CauseOfDeath.Impacted) || !ReferenceEquals(target, Player)) return false;
        Open();
        return true;
    }

    public void Open()
    {
        // Stopping the running routine keeps two of them from driving the same scale, colour and
        // status; a reopened ball starts again from its initial size.
        if (m_Routine != null) StopCoroutine(m_Routine);
        // On an inactive gadget no routine starts and the ball stays as it is, though DeadBlock
        // still vetoes the death.
        m_Routine = GameObject.ActiveInHierarchy ? StartCoroutine(CR_Grow()) : null;
        GadgetManager.PlayGadgetUIAnim(GadgetType.InflatingZorbBall);
    }

    public void OnBubbleBroken()
    {
        m_status = Status.Initial;
        if (m_ballObject.IsAlive()) m_ballObject.GameObject.SetActive(false);
        if (m_voice.IsAlive()) m_voice.Stop();
    }

    protected override void FixedUpdate()
    {
        // Polling pauses from the first growth until the fade has ended, so lasting pressure on
        // the climber does not restart the ball each physics step.
        if (m_status != Status.Initial || !m_trigger.IsAlive()) return;
        var buffer = LivingThingUtils.Contacts;
        int n = m_trigger.GetContacts(LivingThingUtils.ContactFilter, buffer);
        OnContacts(buffer, n);
        // The buffer is shared, so the n slots filled here are emptied again and no old contact
        // lingers in them.
        Array.Clear(buffer, 0, n);
    }

    /// <summary>Every contact harder than the threshold opens the ball; the last one's angle stands.</summary>
    internal void OnContacts(ContactPoint2D[] contacts, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var c = contacts[i];
            // An impulse of exactly 1200 is still too soft.
            if (c.NormalImpulse <= K_HARD_CONTACT_IMPULSE) continue;
            // Points against the contact normal: a normal of (0, 1) gives -90 degrees. A ball
            // opened by DeadBlock keeps the angle of the last hard contact.
            m_angle = Mathf.Atan2Deg(-c.Normal.Y, -c.Normal.X);
            Open();
        }
    }

    protected override void LateUpdate()
    {
        if (m_status == Status.Initial || !m_ballObject.IsAlive()) return;
        // Set in world space after the frame's other movement, so the climber's own spin does not
        // turn the ball.
        m_ballObject.EulerAngles = new Vector3(0f, 0f, m_angle);
        // The ball stays round the climber, whatever the hand does.
        var player = Player;
        if (player != null) m_ballObject.Position = player.Transform.Position;
    }

    private IEnumerator CR_Grow()
    {
        m_status = Status.Growing;
        if (m_voice.IsAlive()) m_voice.Change(SoundKeyEnum.FX_Gadgets_InflatableBallInflate);
        if (m_ballObject.IsAlive()) m_ballObject.GameObject.SetActive(true);
        // Restores full opacity, which an earlier fade has brought down.
        SetBallColor(Color.White);
        float size = m_initSize;
        SetScale(size);
        while (m_status == Status.Growing)
        {
            yield return null;
            size += m_growingSpeed;
            if (size > 1f)
            {
                size = 1f;
                m_status = Status.Complete;
            }
            SetScale(size);
        }
        SetScale(1f);
        yield return new WaitForSeconds(K_HOLD_SECONDS);
        if (m_voice.IsAlive()) m_voice.Change(SoundKeyEnum.FX_Gadgets_InflatableBallPop);
        yield return new WaitForSeconds(K_POP_SECONDS);
        // With no renderer the alpha counts as 0 and the fade is skipped.
        float alpha = m_ballRenderer.IsAlive() ? m_ballRenderer.Color.A : 0f;
        while (alpha > 0f)
        {
            SetBallColor(new Color(1f, 1f, 1f, alpha));
            alpha -= K_FADE_STEP;
            yield return null;
        }
        SetBallColor(new Color(1f, 1f, 1f, 0f));
        // Cleared before the reset so that a later Open does not try to stop a routine that has
        // already finished.
        m_Routine = null;
        OnBubbleBroken();
    }

    private void SetScale(float s)
    {
        if (m_ballObject.IsAlive()) m_ballObject.LocalScale = new Vector3(s, s, s);
    }

    private void SetBallColor(Color c)
    {
        if (m_ballRenderer.IsAlive()) m_ballRenderer.Color = c;
    }

    /// <summary>The ball's present scale and alpha (tests follow the growth and the fade).</summary>
    internal (float scale, float alpha) BallLook => (m_ballObject.IsAlive() ? m_ballObject.LocalScale.X : 0f, m_ballRenderer.IsAlive() ? m_ballRenderer.Color.A : 0f);

    internal bool BallShown => m_ballObject.IsAlive() && m_ballObject.GameObject.ActiveSelf;

    public override void MoveDisplayToNewSkin(PlayerSkin? oldSkin, PlayerSkin? newSkin) => MoveDisplay(m_inflatingZorbBallDisplay, BoneType.HandL, newSkin);

    /// <summary>
    /// The hand display and the trigger hang on the climber, not under the gadget, so both are
    /// destroyed by name here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (m_voice.IsAlive()) m_voice.Stop();
        if (m_inflatingZorbBallDisplay.IsAlive()) Destroy(m_inflatingZorbBallDisplay);
        if (m_trigger.IsAlive()) Destroy(m_trigger.GameObject);
    }
}

/*
 * Tilts a body according to whether an anchor object has moved. Start finds the body and the
 * anchor; each Update then compares the anchor's position with a sample renewed roughly every 0.1
 * s and starts a one-second rotation when the result disagrees with the resting status. The
 * tween's completion callback, not Update, moves the status on to Flying or Idle.
 */
using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Gameplay;

/// <summary>A prop hanging from a moving object that straightens while it flies and tilts back when it stops.</summary>
public sealed class HelicopterBalloom : Component
{
    public const string K_ANCHOR_NAME = "HelicopterAnchor";

    /// <summary>
    /// Idle and Flying are resting states. StartFly and StopFly last while a tween runs and keep
    /// Update from starting a second one on the same body.
    /// </summary>
    public enum FlyingStatus
    {
        Idle = 0,
        Flying = 1,
        StartFly = 2,
        StopFly = 3,
    }

    public Transform? m_body;
    public float m_moveDelta;
    private Vector3 m_LastPos;
    private FlyingStatus m_Status = FlyingStatus.Idle;
    private Transform? m_Anchor;
    private float m_TimePassed;

    public FlyingStatus Status => m_Status;

    protected override void Start()
    {
        m_LastPos = Transform.Position;
        if (!m_body.IsAlive()) m_body = Transform.Find("Body");
        FindAnchor();
    }

    /// <summary>
    /// Climbs from this object itself, so the nearest transform bearing the name wins; failing
    /// that, the parent serves. A root object without the name gets null, and Update searches again
    /// each frame.
    /// </summary>
    private void FindAnchor()
    {
        if (m_Anchor.IsAlive()) return;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.Name == K_ANCHOR_NAME)
            {
                m_Anchor = t;
                return;
            }
        }
        m_Anchor = Transform.Parent;
    }

    protected override void Update()
    {
        bool moving = false;
        if (!m_Anchor.IsAlive()) FindAnchor();
        if (m_Anchor.IsAlive())
        {
            if (m_TimePassed < 0.1f) m_TimePassed += Time.DeltaTime;
            else
            {
                m_TimePassed = 0f;
                m_LastPos = m_Anchor.Position;
            }
            moving = Vector3.Distance(m_Anchor.Position, m_LastPos) > 0.1f;
        }
        if (!m_body.IsAlive()) return;
        if (moving && m_Status == FlyingStatus.Idle)
        {
            m_Status = FlyingStatus.StartFly;
            m_body.TweenLocalRotate(Vector3.Zero, 1f).SetEase(Ease.Linear).OnComplete(() => m_Status = FlyingStatus.Flying);
        }
        else if (!moving && m_Status == FlyingStatus.Flying)
        {
            m_Status = FlyingStatus.StopFly;
            m_body.TweenLocalRotate(new Vector3(0f, 0f, 15f), 1f).SetEase(Ease.Linear).OnComplete(() => m_Status = FlyingStatus.Idle);
        }
    }
}

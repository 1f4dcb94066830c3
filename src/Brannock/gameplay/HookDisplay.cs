using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>
/// Draws the rope through the hook's world points and the hook head: resting in its holder on the climber's
/// right forearm, flying along the rope, or fixed (with its loosening and reset animations). A look can make
/// the rope a hard line, which the hook then obeys.
/// </summary>
public sealed class HookDisplay : Component
{
    public LineRenderer? m_line;
    public GameObject? m_hookContainer;
    public GameObject? m_baseContainer;
    public GameObject? m_hookInBase;
    public GameObject? m_hookTraveling;
    public GameObject? m_hookConnected;
    public Animator? m_hookConnectedAnimator;
    public float m_lineWidth = 0.14f;
    public bool m_isHardLine;
    public PlayerBones? m_playerDisplay;
    public Hook? m_hookObj;
    private bool m_Inited;
    private bool m_Loosing;
    private Vector3[] m_Points = new Vector3[16];

    public bool IsHardLine => m_isHardLine;

    public bool IsLoosing => m_Loosing;

    public void Init(PlayerBones? playerDisplay, Hook? hookObj)
    {
        m_playerDisplay = playerDisplay;
        m_hookObj = hookObj;
        if (hookObj.IsAlive()) hookObj.IsHardLine = m_isHardLine;
        if (!m_line.IsAlive()) m_line = GetComponentInChildren<LineRenderer>(true);
        if (m_line.IsAlive())
        {
            // Room for as many rope points as the display copies: a rope bent round a fifth point grew the line in play.
            m_line.PositionCount = m_Points.Length;
            m_line.PositionCount = 0;
        }
        var map = playerDisplay.IsAlive() ? playerDisplay.Skin?.BonesMap : null;
        if (map != null && m_baseContainer.IsAlive()) map.AddObject(BoneType.LowerArmR, m_baseContainer);
        m_Inited = true;
    }

    protected override void Start()
    {
        if (!m_Inited && m_playerDisplay.IsAlive() && m_hookObj.IsAlive()) Init(m_playerDisplay, m_hookObj);
    }

    protected override void OnDestroy()
    {
        if (m_baseContainer.IsAlive()) Destroy(m_baseContainer);
    }

    public void ComeLoose()
    {
        if (!m_hookConnectedAnimator.IsAlive()) return;
        if (m_hookConnected.IsAlive() && !m_hookConnected.ActiveSelf) m_hookConnected.SetActive(true);
        Utils.ResetParameters(m_hookConnectedAnimator);
        Utils.SafeSetTrigger(m_hookConnectedAnimator, nameof(HookTrigger.ComeLoose));
        m_Loosing = true;
    }

    public void ResetDisplay()
    {
        if (!m_hookConnectedAnimator.IsAlive()) return;
        if (m_hookConnected.IsAlive() && !m_hookConnected.ActiveSelf) m_hookConnected.SetActive(true);
        Utils.SafeSetTrigger(m_hookConnectedAnimator, nameof(HookTrigger.Reset));
        m_Loosing = false;
    }

    protected override void LateUpdate()
    {
        var hook = m_hookObj;
        if (!hook.IsAlive()) return;
        int n = hook.CopyPoints(ref m_Points);
        if (n == 0)
        {
            if (m_line.IsAlive()) m_line.PositionCount = 0;
            SetActive(m_hookInBase, true);
            SetActive(m_hookContainer, false);
            return;
        }
        SetActive(m_hookInBase, false);
        SetActive(m_hookContainer, true);
        var last = m_Points[n - 1];
        // The head is placed again only when it or anything above it moved since it was last placed, or where it
        // goes changed: a hook fixed on a hold would otherwise move the whole head, every frame, to where it is.
        var head = m_hookContainer.IsAlive() ? m_hookContainer.Transform : null;
        bool still = head != null && head.ChangeStamp == m_PlacedStamp;
        if (head != null && !(still && SameBits(last, m_PlacedAt))) head.Position = last;
        if (!still) m_HasPlacedAngle = false;
        if (hook.Status is HookStatus.Sending or HookStatus.Back)
        {
            SetActive(m_hookConnected, false);
            SetActive(m_hookTraveling, true);
            if (head != null && n >= 2)
            {
                var d = last - m_Points[n - 2];
                TurnHead(head, MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg);
            }
        }
        else if (hook.Status == HookStatus.Fixed)
        {
            SetActive(m_hookConnected, true);
            SetActive(m_hookTraveling, false);
            if (head != null) TurnHead(head, 0f);
            if (m_Loosing && m_hookConnected.IsAlive()) m_Points[n - 1] = m_hookConnected.Transform.Position;
        }
        if (head != null)
        {
            m_PlacedStamp = head.ChangeStamp;
            m_PlacedAt = last;
        }
        if (!m_line.IsAlive()) return;
        m_line.WidthMultiplier = m_lineWidth;
        m_line.PositionCount = n;
        m_line.SetPositions(m_Points.AsSpan(0, n));
    }

    /// <summary>The head's stamp and position after it was last placed, and the turn it was given since (world degrees).</summary>
    private long m_PlacedStamp = -1;
    private Vector3 m_PlacedAt;
    private bool m_HasPlacedAngle;
    private float m_PlacedAngle;

    private void TurnHead(Transform head, float degrees)
    {
        // Turning to the angle it already has from the same parent pose would change nothing.
        if (m_HasPlacedAngle && BitConverter.SingleToInt32Bits(m_PlacedAngle) == BitConverter.SingleToInt32Bits(degrees)) return;
        head.EulerAngles = new Vector3(0f, 0f, degrees);
        m_HasPlacedAngle = true;
        m_PlacedAngle = degrees;
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive() && go.ActiveSelf != on) go.SetActive(on);
    }
}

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
        if (m_hookContainer.IsAlive()) m_hookContainer.Transform.Position = last;
        if (hook.Status is HookStatus.Sending or HookStatus.Back)
        {
            SetActive(m_hookConnected, false);
            SetActive(m_hookTraveling, true);
            if (m_hookContainer.IsAlive() && n >= 2)
            {
                var d = last - m_Points[n - 2];
                m_hookContainer.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg);
            }
        }
        else if (hook.Status == HookStatus.Fixed)
        {
            SetActive(m_hookConnected, true);
            SetActive(m_hookTraveling, false);
            if (m_hookContainer.IsAlive()) m_hookContainer.Transform.EulerAngles = Vector3.Zero;
            if (m_Loosing && m_hookConnected.IsAlive()) m_Points[n - 1] = m_hookConnected.Transform.Position;
        }
        if (!m_line.IsAlive()) return;
        m_line.WidthMultiplier = m_lineWidth;
        m_line.PositionCount = n;
        m_line.SetPositions(m_Points.AsSpan(0, n));
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive() && go.ActiveSelf != on) go.SetActive(on);
    }
}

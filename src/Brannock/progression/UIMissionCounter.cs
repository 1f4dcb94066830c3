/*
 * Shows one mission's value as text and keeps it current from the global mission events. Bind
 * hands it the mission; from then on both event handlers compare ids and let UpdateView read the
 * text afresh from the item. With auto-hide, a progress event also activates the object and
 * restarts a coroutine that deactivates it again. The subscriptions last until destruction, not
 * until disabling, so a hidden counter still hears the event that brings it back.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>One mission's value ("3/10", a clock, metres); with auto-hide it shows on progress and hides a second later.</summary>
public sealed class UIMissionCounter : Component
{
    public const float K_AUTO_HIDE_SECONDS = 1f;

    public Text? m_Text;
    public Image? m_Icon;
    public CanvasGroup? m_Canvas;
    private UserMissionItem? m_Item;
    private string m_MissionId = "";
    private bool m_AutoHide;
    private Coroutine? m_CRAutoHide;

    public UserMissionItem? MissionItem => m_Item;
    public bool AutoHide => m_AutoHide;

    protected override void Awake()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionUpdate += OnMissionUpdate, () => GlobalEvents.OnMissionUpdate -= OnMissionUpdate);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionStatusChange += OnMissionStatusChange, () => GlobalEvents.OnMissionStatusChange -= OnMissionStatusChange);
    }

    protected override void Start() => UpdateView();

    /// <summary>
    /// When an auto-hide counter is disabled, even through a parent, it also switches itself off,
    /// so it does not come back with the parent but waits for the next progress.
    /// </summary>
    protected override void OnDisable()
    {
        if (!m_AutoHide) return;
        StopCoroutine(m_CRAutoHide);
        m_CRAutoHide = null;
        SetActiveState(false);
    }

    /// <summary>
    /// Call SetIcon after this, since binding hides the icon. A null item leaves the old text, id
    /// and object name in place, and both event handlers then ignore what they receive.
    /// </summary>
    public void Bind(UserMissionItem? item, bool autoHide, bool leftText)
    {
        m_Item = item;
        if (item != null)
        {
            m_MissionId = item.id;
            GameObject.Name = item.id + MissionConsts.ActionTypeName(item.ActionType);
        }
        if (leftText && m_Text.IsAlive()) m_Text.Alignment = TextAnchor.MiddleLeft;
        m_AutoHide = autoHide;
        if (autoHide) SetActiveState(false);
        if (m_Icon.IsAlive()) m_Icon.GameObject.SetActive(false);
        UpdateView();
    }

    public void UpdateView()
    {
        if (m_Item != null) SetValue(m_Item.GetFormatedValue());
    }

    public void SetActiveState(bool on)
    {
        if (m_Canvas.IsAlive())
        {
            m_Canvas.Alpha = on ? 1f : 0f;
            m_Canvas.BlocksRaycasts = on;
            m_Canvas.Interactable = on;
        }
        GameObject.SetActive(on);
    }

    private void OnMissionUpdate(string id, float value)
    {
        if (m_Item == null || id != m_MissionId) return;
        if (m_AutoHide)
        {
            // The object's own switch has to go on before the test, as ActiveInHierarchy is false
            // while it is off. If it is still false, a parent is inactive, so the switch is put
            // back and no coroutine starts.
            SetActiveState(true);
            if (GameObject.ActiveInHierarchy)
            {
                StopCoroutine(m_CRAutoHide);
                m_CRAutoHide = StartCoroutine(CR_AutoHide());
            }
            else SetActiveState(false);
        }
        UpdateView();
    }

    private void OnMissionStatusChange(string id, MissionStatus status)
    {
        if (m_Item != null && id == m_MissionId) UpdateView();
    }

    private System.Collections.IEnumerator CR_AutoHide()
    {
        yield return new WaitForSeconds(K_AUTO_HIDE_SECONDS);
        // Cleared before hiding, because deactivation runs OnDisable, which would otherwise stop
        // the routine that is still executing.
        m_CRAutoHide = null;
        SetActiveState(false);
    }

    public string Text
    {
        get => m_Text.IsAlive() ? m_Text.Content : "";
        set => SetValue(value);
    }

    public void SetValue(string value)
    {
        if (m_Text.IsAlive()) m_Text.Content = value;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (!m_Icon.IsAlive()) return;
        if (sprite == null)
        {
            m_Icon.GameObject.SetActive(false);
            return;
        }
        m_Icon.GameObject.SetActive(true);
        m_Icon.Sprite = sprite;
        if (m_Text.IsAlive()) m_Text.Alignment = TextAnchor.MiddleLeft;
    }

    public void Dispose() => SetValue("");

    /// <summary>The counter template: a dark pill with a bold value.</summary>
    public static UIMissionCounter Build(Transform parent, Vector2 size)
    {
        var bg = UIFactory.CreateImage("MissionCounter", parent, Vector2.Zero, size, MissionArt.K_ROW);
        bg.RaycastTarget = false;
        var c = bg.GameObject.AddComponent<UIMissionCounter>();
        c.m_Canvas = bg.GameObject.AddComponent<CanvasGroup>();
        // In a counter 200 wide the icon's centre lies at -100 + 30 = -70, so it covers -90 to
        // -50.
        c.m_Icon = UIFactory.CreateImage("Icon", bg.Transform, new Vector2(-size.X / 2f + 30f, 0f), new Vector2(40f, 40f), ProceduralSprites.K_STAR);
        c.m_Icon.RaycastTarget = false;
        c.m_Text = UIFactory.CreateText("Value", bg.Transform, Vector2.Zero, new Vector2(size.X - 24f, size.Y), "", 34, Color.White);
        c.m_Text.FontStyle = FontStyle.Bold;
        c.m_Text.Alignment = TextAnchor.MiddleCenter;
        return c;
    }
}

namespace Brannock.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum SelectableTransition
{
    None,
    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint,
}

/// <summary>The tint of each state of a control, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>Seconds for a tint change (unscaled time).</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of controls: interactable flag (together with the canvas groups above), a target graphic tinted by
/// the state (normal, highlighted under the pointer, pressed while held over it, disabled), and the pointer
/// handlers that track the state.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool m_Interactable = true;
    private Graphic? m_TargetGraphic;
    private Color m_CurrentTint = Color.White;
    private Color m_FromTint = Color.White;
    private float m_FadeTime = -1f;
    private SelectionState m_LastState = (SelectionState)(-1);

    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>The graphic that shows the state (the own graphic when none is set).</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic.IsAlive() ? m_TargetGraphic : null;
        set
        {
            if (m_TargetGraphic.IsAlive() && !ReferenceEquals(m_TargetGraphic, value)) m_TargetGraphic.m_Tint = Color.White;
            m_TargetGraphic = value;
            m_LastState = (SelectionState)(-1);
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            if (HasSelection) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        UiSystem.EnsureInstalled();
        if (m_TargetGraphic == null) m_TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        m_LastState = (SelectionState)(-1);
        ApplyState(true);
    }

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (TargetGraphic is { } g) g.m_Tint = Color.White;
    }

    protected override void Update() => ApplyState(false);

    private void ApplyState(bool instant)
    {
        var g = TargetGraphic;
        if (g == null || Transition != SelectableTransition.ColorTint)
        {
            if (g != null) g.m_Tint = Color.White;
            return;
        }
        var state = CurrentSelectionState;
        if (state != m_LastState)
        {
            m_LastState = state;
            m_FromTint = m_CurrentTint;
            m_FadeTime = instant || Colors.FadeDuration <= 0f ? -1f : 0f;
            if (m_FadeTime < 0f) m_CurrentTint = TintOf(state);
        }
        if (m_FadeTime >= 0f)
        {
            m_FadeTime += Time.UnscaledDeltaTime;
            float t = Colors.FadeDuration <= 0f ? 1f : m_FadeTime / Colors.FadeDuration;
            m_CurrentTint = Color.Lerp(m_FromTint, TintOf(state), t);
            if (t >= 1f) m_FadeTime = -1f;
        }
        g.m_Tint = m_CurrentTint;
    }

    private Color TintOf(SelectionState s)
    {
        var b = Colors;
        var c = s switch
        {
            SelectionState.Highlighted => b.HighlightedColor,
            SelectionState.Pressed => b.PressedColor,
            SelectionState.Selected => b.SelectedColor,
            SelectionState.Disabled => b.DisabledColor,
            _ => b.NormalColor,
        };
        return c * b.ColorMultiplier;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        ApplyState(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData) => HasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => HasSelection = false;
}

/// <summary>
/// A button: <see cref="OnClick"/> runs on a click while the button is active and interactable. The click event
/// is an object of its own that templates and code can share (setting it replaces it).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UIEvent m_OnClick = new();

    public UIEvent OnClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? new UIEvent();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks in code (same checks as a tap).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        m_OnClick.Invoke();
    }
}

/// <summary>
/// An on-off control. <see cref="OnValueChanged"/> is raised only when the value really changes. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off, and unless the group allows it the last one
/// on can't be turned off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn;
    private ToggleGroup? m_Group;

    public UIEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => m_Group.IsAlive() ? m_Group : null;
        set
        {
            if (ReferenceEquals(m_Group, value)) return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (value.IsAlive() && IsActiveAndEnabled) value.RegisterToggle(this);
            if (m_IsOn && value.IsAlive() && value.IsActiveAndEnabled) value.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        var group = Group;
        bool grouped = group != null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        if (!value && grouped && !group!.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        m_IsOn = value;
        if (value && grouped) group!.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        m_IsOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Graphic.IsAlive()) Graphic.Enabled = m_IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group.IsAlive()) m_Group.RegisterToggle(this);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_Group.IsAlive()) m_Group.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one of its toggles on (and, unless <see cref="AllowSwitchOff"/>, exactly one).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!m_Toggles.Contains(t)) m_Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_Toggles.Remove(t);

    /// <summary>Turns every other toggle off (their change events follow <paramref name="notify"/>).</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            var t = m_Toggles[i];
            if (ReferenceEquals(t, on) || !t.IsAlive()) continue;
            t.SetFromGroup(false, notify);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_Toggles.Count; i++) if (m_Toggles[i].IsAlive() && m_Toggles[i].IsOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle except)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
            if (!ReferenceEquals(m_Toggles[i], except) && m_Toggles[i].IsAlive() && m_Toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < m_Toggles.Count; i++) if (m_Toggles[i].IsAlive() && m_Toggles[i].IsOn) return m_Toggles[i];
        return null;
    }

    /// <summary>Turns all toggles off, even without <see cref="AllowSwitchOff"/>.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < m_Toggles.Count; i++) if (m_Toggles[i].IsAlive()) m_Toggles[i].SetFromGroup(false, notify);
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Exactly one on when switching off is not allowed: the first one that is on, else the first toggle.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first != null)
        {
            NotifyToggleOn(first, true);
            return;
        }
        if (!AllowSwitchOff && m_Toggles.Count > 0) m_Toggles[0].IsOn = true;
    }
}

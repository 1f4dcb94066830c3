/*
 * Runs tab buttons that swap a selected and an unselected look and are grouped by their parent
 * transform. Two static dictionaries, keyed by that parent, hold each group's tabs and its
 * selected tab; Reset and selecting a tab both register it through InitGroup. A click reaches
 * OnTabClick, which for a single-select tab calls SetSelected on the live tabs of the group.
 * SetSelected then switches images and linked content, records the selection and raises the
 * events.
 */
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// A template tab: selected and unselected looks, an optional linked content shown while selected. Tabs that
/// share a parent form a group with one selected tab (unless multi-select); events fire only on a change after
/// the first <see cref="SetSelected"/>.
/// </summary>
public sealed class UTTabButton : UITemplateBase
{
    public const string K_DEFAULT = "prefabs/uiTemplate/TabNormal";

    /// <summary>
    /// Null until the first InitGroup and again after an engine reset, so readers check for null
    /// before looking up a parent.
    /// </summary>
    private static Dictionary<Transform, List<UTTabButton>>? s_TabGroups;
    /// <summary>
    /// A null or destroyed entry means the group has no selection; Selected turns both into null.
    /// </summary>
    private static Dictionary<Transform, UTTabButton?>? s_TabGroupSelect;

    static UTTabButton() => Engine.Resetting += static () =>
    {
        s_TabGroups = null;
        s_TabGroupSelect = null;
    };

    public Button? m_btnMain;
    public Image? m_imgSelected, m_imgSelectedIcon, m_imgUnselected, m_imgUnselectedIcon;
    public Text? m_txtSelectedLabel, m_txtUnselectedLabel;
    public LocalizedText? m_locSelectedLabel, m_locUnselectedLabel;
    public string m_label = "";
    public bool m_isLabelLocalize;
    public Sprite? m_icon;
    public bool m_isMulti;
    public RectTransform? m_linkContent;
    /// <summary>
    /// m_Inited is false until the first SetSelected. It lets that call through even when the value
    /// equals the default false, and keeps it from raising events.
    /// </summary>
    private bool m_IsSelected, m_Inited;
    /// <summary>
    /// The parent at the last InitGroup, kept so that OnDestroy can still find the group when the
    /// transform has no parent any more.
    /// </summary>
    private Transform? m_GroupKey;

    public event Action<UTTabButton>? OnTabSelected;
    public event Action<UTTabButton>? OnTabUnselected;

    public override string SelectFilter => "Tab";
    public override string DefaultTemplate => K_DEFAULT;

    public string Label => m_label;
    public bool IsLabelLocalize => m_isLabelLocalize;
    public bool IsMulti { get => m_isMulti; set => m_isMulti = value; }
    public bool IsSelected => m_IsSelected;
    public RectTransform? LinkContent { get => m_linkContent; set => m_linkContent = value; }

    /// <summary>Makes this tab's only listener of each event <paramref name="onSelected"/> (used by builders).</summary>
    public void SetOnlySelectedListener(Action<UTTabButton>? onSelected) => OnTabSelected = onSelected;

    public void ClearUnselectedListeners() => OnTabUnselected = null;

    protected override void SetUIComponents()
    {
        m_btnMain = SetUIComponent<Button>("");
        m_imgSelected = SetUIComponent<Image>("Selected");
        // Text and LocalizedText are looked up at the same path; SetSide decides which of the two
        // supplies the words.
        m_txtSelectedLabel = SetUIComponent<Text>("Selected/Label");
        m_locSelectedLabel = SetUIComponent<LocalizedText>("Selected/Label");
        m_imgSelectedIcon = SetUIComponent<Image>("Selected/Icon");
        m_imgUnselected = SetUIComponent<Image>("Unselected");
        m_txtUnselectedLabel = SetUIComponent<Text>("Unselected/Label");
        m_locUnselectedLabel = SetUIComponent<LocalizedText>("Unselected/Label");
        m_imgUnselectedIcon = SetUIComponent<Image>("Unselected/Icon");
    }

    public void SetLabel(string? value, bool localize)
    {
        m_label = value ?? "";
        m_isLabelLocalize = localize;
        if (m_label.Length == 0)
        {
            if (m_txtSelectedLabel.IsAlive()) m_txtSelectedLabel!.GameObject.SetActive(false);
            if (m_locUnselectedLabel.IsAlive()) m_locUnselectedLabel!.GameObject.SetActive(false);
            return;
        }
        SetSide(m_txtSelectedLabel, m_locSelectedLabel);
        SetSide(m_txtUnselectedLabel, m_locUnselectedLabel);
    }

    /// <summary>
    /// Reads the label from the fields, so SetLabel must store both before calling it. A localised
    /// label without a live LocalizedText falls back to being shown as plain text.
    /// </summary>
    private void SetSide(Text? text, LocalizedText? loc)
    {
        if (!text.IsAlive()) return;
        text!.GameObject.SetActive(true);
        if (m_isLabelLocalize && loc.IsAlive()) loc!.Term = m_label;
        else
        {
            // Clears a term left by an earlier localised label before the plain text is written.
            if (loc.IsAlive()) loc!.Term = "";
            text.Content = m_label;
        }
    }

    public Sprite? Icon
    {
        get => m_icon;
        // The sprite is stored even when the images are missing, so a later Reset can apply it.
        // Null hides both icon objects.
        set
        {
            m_icon = value;
            foreach (var img in new[] { m_imgSelectedIcon, m_imgUnselectedIcon })
            {
                if (!img.IsAlive()) continue;
                img!.GameObject.SetActive(value != null);
                img.Sprite = value;
            }
        }
    }

    /// <summary>
    /// Applies the stored label and icon again, then brings the group's looks into line with its
    /// recorded selection without raising events.
    /// </summary>
    public override void Reset()
    {
        SetLabel(m_label, m_isLabelLocalize);
        Icon = m_icon;
        if (m_btnMain.IsAlive())
        {
            // Clearing first keeps one OnTabClick per click however often Reset runs; with two, a
            // multi-select tab would flip twice and end where it began. Other listeners on the
            // button are dropped too.
            m_btnMain!.OnClick.RemoveAllListeners();
            m_btnMain.OnClick.AddListener(OnTabClick);
        }
        InitGroup();
        if (m_isMulti) return;
        var key = Transform.Parent;
        if (key == null || s_TabGroups == null || !s_TabGroups.TryGetValue(key, out var group)) return;
        var selected = Selected(key);
        // With no recorded selection the comparison is false for each live tab, so the whole group
        // shows as unselected.
        foreach (var tab in group.ToArray()) if (tab.IsAlive()) tab.SetSelected(ReferenceEquals(tab, selected), false);
    }

    private static UTTabButton? Selected(Transform key)
        => s_TabGroupSelect != null && s_TabGroupSelect.TryGetValue(key, out var s) && s.IsAlive() ? s : null;

    /// <summary>
    /// Can be called repeatedly: a tab is listed once per parent and a live selection is kept.
    /// Without a parent there is no group and nothing is registered.
    /// </summary>
    public void InitGroup()
    {
        var key = Transform.Parent;
        if (key == null) return;
        m_GroupKey = key;
        s_TabGroups ??= new Dictionary<Transform, List<UTTabButton>>();
        if (!s_TabGroups.TryGetValue(key, out var list) || list == null) s_TabGroups[key] = list = new List<UTTabButton>();
        if (!list.Contains(this)) list.Add(this);
        s_TabGroupSelect ??= new Dictionary<Transform, UTTabButton?>();
        if (!s_TabGroupSelect.TryGetValue(key, out var s) || !s.IsAlive()) s_TabGroupSelect[key] = null;
    }

    /// <summary>
    /// Changes this tab alone and leaves its siblings as they are; keeping one tab selected is the
    /// work of OnTabClick and Reset.
    /// </summary>
    public void SetSelected(bool value, bool sendEvent)
    {
        if (m_Inited && value == m_IsSelected) return;
        bool wasInited = m_Inited;
        m_IsSelected = value;
        if (m_btnMain.IsAlive()) m_btnMain!.TargetGraphic = value ? m_imgSelected : m_imgUnselected;
        if (m_linkContent.IsAlive()) m_linkContent!.GameObject.SetActive(value);
        if (m_imgSelected.IsAlive()) m_imgSelected!.GameObject.SetActive(value);
        if (m_imgUnselected.IsAlive()) m_imgUnselected!.GameObject.SetActive(!value);
        if (value)
        {
            // Registers first, so that the selection dictionary exists and the tab is in its group
            // even if Reset has not run yet.
            InitGroup();
            if (Transform.Parent is { } key && s_TabGroupSelect != null) s_TabGroupSelect[key] = this;
            if (wasInited && sendEvent) OnTabSelected?.Invoke(this);
        }
        else if (wasInited && sendEvent) OnTabUnselected?.Invoke(this);
        m_Inited = true;
    }

    /// <summary>A click: a multi-select tab flips; a single-select tab becomes its group's one selected tab.</summary>
    public void OnTabClick()
    {
        if (m_isMulti)
        {
            SetSelected(!m_IsSelected, true);
            return;
        }
        var key = Transform.Parent;
        if (key == null || s_TabGroups == null || !s_TabGroups.TryGetValue(key, out var group)) return;
        // Goes in registration order over a copy, since listeners may add or remove tabs. With A
        // selected among A, B and C, a click on C unselects A, leaves B alone and selects C; a
        // click back on A selects A before C is unselected.
        foreach (var tab in group.ToArray()) if (tab.IsAlive()) tab.SetSelected(ReferenceEquals(tab, this), true);
    }

    /// <summary>The tabs of a group in registration order (a copy; destroyed tabs left out).</summary>
    public static List<UTTabButton> GroupOf(Transform parent)
        => s_TabGroups != null && s_TabGroups.TryGetValue(parent, out var g) ? g.Where(t => t.IsAlive()).ToList() : new List<UTTabButton>();

    protected override void OnDestroy()
    {
        var key = Transform.Parent ?? m_GroupKey;
        if (key == null || s_TabGroups == null) return;
        if (s_TabGroups.TryGetValue(key, out var list) && list != null)
        {
            list.Remove(this);
            // Drops the entry with its last tab, so the dictionary does not keep an empty list for
            // that parent.
            if (list.Count == 0) s_TabGroups.Remove(key);
        }
        else s_TabGroups.Remove(key);
    }
}

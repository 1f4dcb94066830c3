/*
 * Stores title, container size and close event in fields and applies them to the frame built from
 * the template. During ReloadUI the container and toolbar children are detached first, the new
 * parts are bound, the children are put back if asked for, and Reset then applies the stored
 * values. Reset comes last because the toolbar's visibility depends on the children restored just
 * before it.
 */
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// A template panel frame: title, a close button shown only when the close event has listeners stored with
/// the widget, a content container of a set size and a toolbar shown only when it holds something.
/// </summary>
public sealed class UTPanel : UITemplateBase
{
    public UTButton? m_btnClose;
    public Text? m_txtTitle;
    public LocalizedText? m_locTitle;
    public RectTransform? m_rectContainer;
    public RectTransform? m_toolbarContainer;
    public string m_title = "";
    public bool m_isTitleLocalize;
    public Vector2 m_containerSize;
    public UIEvent? m_onClose;

    public UTPanel() => m_containerSize = new Vector2(700f, 600f);

    public override string SelectFilter => "Panel";
    public override string DefaultTemplate => "";

    public string Title => m_title;
    public bool IsTitleLocalize => m_isTitleLocalize;

    protected override void SetUIComponents()
    {
        m_btnClose = SetUIComponent<UTButton>("Content/ButtonClose");
        m_txtTitle = SetUIComponent<Text>("Content/Title");
        m_locTitle = SetUIComponent<LocalizedText>("Content/Title");
        m_rectContainer = SetUIComponent<RectTransform>("Content/Container");
        // Accepts either of two layouts: a toolbar inside "Content", or else the "Container" of a
        // top-level "Toolbar".
        m_toolbarContainer = SetUIComponent<RectTransform>("Content/Toolbar") ?? SetUIComponent<RectTransform>("Toolbar/Container");
    }

    public void SetTitle(string? value, bool localize)
    {
        m_title = value ?? "";
        m_isTitleLocalize = localize;
        UTLabel.SetLabelText(m_txtTitle, m_locTitle, m_title, localize);
    }

    public Vector2 ContainerSize
    {
        get => m_containerSize;
        set
        {
            m_containerSize = value;
            if (m_rectContainer.IsAlive()) m_rectContainer!.SizeDelta = value;
        }
    }

    public UIEvent OnClose
    {
        get
        {
            // Goes through the setter so that the new event is attached to the close button, which
            // also sets that button's visibility.
            if (m_onClose == null) OnClose = new UIEvent();
            return m_onClose!;
        }
        set
        {
            m_onClose = value;
            if (!m_btnClose.IsAlive()) return;
            // The button shares this event object, so a listener added to OnClose later also
            // answers its click.
            if (value != null) m_btnClose!.OnClick = value;
            // Listeners added by code at run time do not count: only those stored with the panel show the button.
            m_btnClose!.GameObject.SetActive(value != null && value.PersistentListenerCount > 0);
        }
    }

    /// <summary>
    /// Must run while the fields still point at the old nodes, before SetUIComponents rebinds them;
    /// each list is held under its own key.
    /// </summary>
    public override void BackupContainers()
    {
        BackupContainer("container", m_rectContainer);
        BackupContainer("toolbar", m_toolbarContainer);
    }

    public override void RestoreContainers()
    {
        RestoreContainer("container", m_rectContainer);
        RestoreContainer("toolbar", m_toolbarContainer);
        ClearBackups();
    }

    public void ReloadContainersChildren()
    {
        ReloadContainerChildren(m_rectContainer);
        ReloadContainerChildren(m_toolbarContainer);
    }

    public override void Reset()
    {
        SetTitle(m_title, m_isTitleLocalize);
        ContainerSize = m_containerSize;
        // Reads the field so that no event is created; without one the close button is hidden.
        if (m_onClose != null) OnClose = m_onClose;
        else if (m_btnClose.IsAlive()) m_btnClose!.GameObject.SetActive(false);
        // Counted only here, so children added to the toolbar later do not change its visibility
        // until the next Reset.
        if (m_toolbarContainer.IsAlive()) m_toolbarContainer!.GameObject.SetActive(m_toolbarContainer.ChildCount > 0);
    }
}

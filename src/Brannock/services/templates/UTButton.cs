/*
 * Keeps the label, icon and click event in fields and mirrors them to the parts built from the
 * template. ReloadUI throws the old parts away, rebinds through SetUIComponents and then calls
 * Reset, which pushes the stored values to the new ones. The setters can therefore be used before
 * anything is built: they store the value and skip missing parts.
 */
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>A template button: a label (plain or a localisation term), an optional icon and a click event.</summary>
public sealed class UTButton : UITemplateBase
{
    public const string K_DEFAULT = "prefabs/uiTemplate/ButtonHorizontal";

    public Button? m_btnMain;
    public Text? m_txtLabel;
    public LocalizedText? m_locLabel;
    public Image? m_imgIcon;
    public string m_label = "";
    public bool m_isLabelLocalize;
    public Sprite? m_icon;
    public UIEvent? m_onClick;

    public override string SelectFilter => "Button";
    public override string DefaultTemplate => K_DEFAULT;

    public string Label => m_label;
    public bool IsLabelLocalize => m_isLabelLocalize;

    protected override void SetUIComponents()
    {
        m_btnMain = SetUIComponent<Button>("");
        m_txtLabel = SetUIComponent<Text>("Label");
        m_locLabel = SetUIComponent<LocalizedText>("Label");
        m_imgIcon = SetUIComponent<Image>("Icon");
    }

    /// <summary>
    /// An empty label hides the text object, unlike UTLabel, which stays visible; a later non-empty
    /// label shows it again.
    /// </summary>
    public void SetLabel(string? value, bool localize)
    {
        m_label = value ?? "";
        m_isLabelLocalize = localize;
        if (!m_txtLabel.IsAlive()) return;
        if (m_label.Length == 0)
        {
            m_txtLabel!.GameObject.SetActive(false);
            return;
        }
        m_txtLabel!.GameObject.SetActive(true);
        if (localize && m_locLabel.IsAlive()) m_locLabel!.Term = m_label;
        else
        {
            // Clears the term left by an earlier localised label before the plain text is written.
            if (m_locLabel.IsAlive()) m_locLabel!.Term = "";
            m_txtLabel.Content = m_label;
        }
    }

    public Sprite? Icon
    {
        get => m_icon;
        set
        {
            m_icon = value;
            if (!m_imgIcon.IsAlive()) return;
            m_imgIcon!.GameObject.SetActive(value != null);
            if (value != null) m_imgIcon.Sprite = value;
        }
    }

    /// <summary>The click event; reading it when there is none makes an empty one.</summary>
    public UIEvent OnClick
    {
        get
        {
            // Assigns through the property so that the new event also reaches the bound Button.
            if (m_onClick == null) OnClick = new UIEvent();
            return m_onClick!;
        }
        set
        {
            m_onClick = value;
            if (m_btnMain.IsAlive() && value != null) m_btnMain!.OnClick = value;
        }
    }

    public override void Reset()
    {
        SetLabel(m_label, m_isLabelLocalize);
        Icon = m_icon;
        // Tests the field, because reading the property would create an event.
        if (m_onClick != null) OnClick = m_onClick;
    }
}

using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>A template label: plain text or a localisation term; an empty text leaves it visible and empty.</summary>
public sealed class UTLabel : UITemplateBase
{
    public const string K_DEFAULT = "prefabs/uiTemplate/LabelDetail";

    public Text? m_txtText;
    public LocalizedText? m_locText;
    public string m_text = "";
    public bool m_isTextLocalize;

    public override string SelectFilter => "Label";
    public override string DefaultTemplate => K_DEFAULT;

    public string Text => m_text;
    public bool IsTextLocalize => m_isTextLocalize;

    protected override void SetUIComponents()
    {
        m_txtText = SetUIComponent<Text>("");
        m_locText = SetUIComponent<LocalizedText>("");
    }

    public void SetText(string? value, bool localize)
    {
        m_text = value ?? "";
        m_isTextLocalize = localize;
        SetLabelText(m_txtText, m_locText, m_text, localize);
    }

    /// <summary>The label rule shared with panel titles: a term when asked and there is one, else the text.</summary>
    internal static void SetLabelText(Text? text, LocalizedText? loc, string value, bool localize)
    {
        if (!text.IsAlive()) return;
        if (localize && loc.IsAlive() && value.Length > 0) loc!.Term = value;
        else
        {
            if (loc.IsAlive()) loc!.Term = "";
            text!.Content = value;
        }
    }

    public override void Reset() => SetText(m_text, m_isTextLocalize);
}

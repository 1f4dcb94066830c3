using Brannock.Platform.UI;

namespace Brannock.Platform.Localization;

/// <summary>
/// Binds the label on its object to a text key (<see cref="Term"/>): the label shows the key's text in the
/// current language and follows language changes while it is enabled.
/// </summary>
public sealed class LocalizedText : Component
{
    private string m_Term = "";
    private string[]? m_Args;
    private Text? m_Label;
    private bool m_Subscribed;

    /// <summary>The key shown; setting another key refreshes the label at once.</summary>
    public string Term
    {
        get => m_Term;
        set
        {
            value ??= "";
            if (value == m_Term) return;
            m_Term = value;
            Refresh();
        }
    }

    /// <summary>Values put into "{0}", "{1}", ... of the text (invariant culture); null for none.</summary>
    public string[]? Arguments
    {
        get => m_Args;
        set
        {
            m_Args = value;
            Refresh();
        }
    }

    /// <summary>The label to fill (the one on this object when unset).</summary>
    public Text? Target
    {
        get
        {
            if (m_Label.IsAlive()) return m_Label;
            m_Label = m_GameObject != null ? GetComponent<Text>() : null;
            return m_Label;
        }
        set
        {
            m_Label = value;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        if (!m_Subscribed)
        {
            Localization.LanguageChanged += OnLanguageChanged;
            m_Subscribed = true;
        }
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!m_Subscribed) return;
        Localization.LanguageChanged -= OnLanguageChanged;
        m_Subscribed = false;
    }

    private void OnLanguageChanged() => Refresh();

    /// <summary>Shows the term's text now.</summary>
    public void Refresh()
    {
        if (m_Term.Length == 0 || m_GameObject == null) return;
        var label = Target;
        if (label == null) return;
        var text = Localization.Get(m_Term);
        if (m_Args is { Length: > 0 })
        {
            try { text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, m_Args); }
            catch (FormatException)
            {
                Log.Warning($"LocalizedText: the text of '{m_Term}' doesn't take {m_Args.Length} value(s).");
            }
        }
        label.Content = text;
    }
}

/*
 * Gives an interface one-line text entry and the clipboard it copies to and pastes from. An edit
 * begins in ActivateInputField; while it lasts, Update reads the keyboard and passes typed or
 * pasted text through Insert to SetText, which filters it, stores it, refreshes the label and
 * raises OnValueChanged. DeactivateInputField ends the edit and raises OnEndEdit. Refresh is the
 * one place that writes the label and placeholder, so code that changes the text or the focus must
 * call it afterwards.
 */
using RL = Raylib_cs;

namespace Brannock.Platform.UI;

/// <summary>
/// The system clipboard: the window's clipboard when a window is open, an in-memory one headless (tests read
/// back what they copied).
/// </summary>
public static class Clipboard
{
    private static string s_Memory = "";

    public static string Text
    {
        get
        {
            if (RenderPipeline.HasGraphics)
            {
                try
                {
                    var t = RL.Raylib.GetClipboardText_();
                    if (!string.IsNullOrEmpty(t)) return t;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
                {
                    Log.Warning($"Clipboard: couldn't read the system clipboard: {e.Message}");
                }
            }
            // Also reached with a window open, when its clipboard is empty or the read failed.
            return s_Memory;
        }
        set
        {
            // Stored before the window's clipboard is tried, so after a failed write a read can
            // still fall back on it.
            s_Memory = value ?? "";
            if (!RenderPipeline.HasGraphics) return;
            try { RL.Raylib.SetClipboardText(s_Memory); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
            {
                Log.Warning($"Clipboard: couldn't write the system clipboard: {e.Message}");
            }
        }
    }
}

/// <summary>Immediate-mode helpers; <see cref="SystemCopyBuffer"/> is the clipboard.</summary>
public static class GUIUtility
{
    public static string SystemCopyBuffer
    {
        get => Clipboard.Text;
        set => Clipboard.Text = value;
    }
}

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point, an optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Shown as asterisks.</summary>
    Password,
}

/// <summary>
/// A one-line text entry: a tap focuses it, typed characters go in (filtered by <see cref="ContentType"/>
/// and <see cref="CharacterLimit"/>), Backspace removes the last, Ctrl+V pastes and Ctrl+C copies, Return or
/// a tap elsewhere ends the edit. Its label (<see cref="TextComponent"/>) shows the text with a blinking caret
/// while focused, the <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Never null, and replaced only when the content differs; Refresh relies on that to compare by
    /// reference.
    /// </summary>
    private string m_Text = "";
    private bool m_Focused;
    private float m_Blink;
    private string? m_ShownText;
    private bool m_ShownCaret;
    private InputContentType m_ShownType;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>
    /// A change here leaves the text already held as it is; the new rule applies from the next
    /// SetText.
    /// </summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public UIEvent<string> OnValueChanged { get; set; } = new();

    public UIEvent<string> OnEndEdit { get; set; } = new();

    public bool IsFocused => m_Focused;

    public string Text
    {
        get => m_Text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>
    /// Compares after filtering, so in an integer field holding 12, setting 12a raises nothing. The
    /// text is stored and shown before the event, so handlers read the new value.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        value = Filter(value);
        if (value == m_Text) return;
        m_Text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(m_Text);
    }

    /// <summary>
    /// Builds the result one character at a time because Accepts judges each by what was kept
    /// before it, then cuts to the limit. In an integer field 1-2a3 becomes 123, and with a limit
    /// of 2 it ends as 12.
    /// </summary>
    private string Filter(string value)
    {
        if (ContentType != InputContentType.Standard && ContentType != InputContentType.Password)
        {
            var sb = new System.Text.StringBuilder(value.Length);
            foreach (var ch in value) if (Accepts(sb, ch)) sb.Append(ch);
            value = sb.ToString();
        }
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        return value;
    }

    private bool Accepts(System.Text.StringBuilder current, char ch)
    {
        if (char.IsControl(ch)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return true;
                if (ch == '-' && current.Length == 0) return true;
                return ch == '.' && current.ToString().IndexOf('.') < 0;
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            default:
                return true;
        }
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || ReadOnly) return;
        m_Focused = true;
        m_Blink = 0f;
        EventSystem.Current.SetSelectedGameObject(GameObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!m_Focused) return;
        // Cleared before the selection, because OnDeselect calls this method again; the guard
        // above then returns and OnEndEdit is raised once per edit.
        m_Focused = false;
        if (ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, GameObject)) EventSystem.Current.SetSelectedGameObject(null);
        Refresh();
        OnEndEdit.Invoke(m_Text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        // A field disabled in mid-edit still raises OnEndEdit with its present text.
        if (m_Focused) DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (!m_Focused) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        string typed = Input.InputString;
        // While Ctrl is held typed characters are ignored, so the letter of a shortcut does not
        // land in the text.
        if (ctrl && Input.GetKeyDown(KeyCode.V)) Insert(Clipboard.Text);
        else if (ctrl && Input.GetKeyDown(KeyCode.C)) Clipboard.Text = m_Text;
        else if (typed.Length > 0 && !ctrl) Insert(typed);
        if (Input.GetKeyDown(KeyCode.Backspace) && m_Text.Length > 0)
        {
            // A surrogate pair is one character in two chars; both go together so that no half is
            // left.
            int n = m_Text.Length >= 2 && char.IsLowSurrogate(m_Text[^1]) ? 2 : 1;
            SetText(m_Text[..^n], true);
        }
        // Escape ends the edit just as Return does: the text stays as typed and OnEndEdit is
        // raised.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        m_Blink += Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>
    /// Appends at the end of the text. The builder starts with the present text so that Accepts
    /// sees what comes before: pasting -3.4 into a decimal field holding 12 drops the minus and
    /// gives 123.4. SetText then applies the limit.
    /// </summary>
    private void Insert(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        var sb = new System.Text.StringBuilder(m_Text);
        foreach (var ch in s)
        {
            if (ch == '\n' || ch == '\r' || char.IsControl(ch)) continue;
            if (ContentType is not (InputContentType.Standard or InputContentType.Password) && !Accepts(sb, ch)) continue;
            sb.Append(ch);
        }
        SetText(sb.ToString(), true);
    }

    private void Refresh()
    {
        var label = TextComponent;
        // The caret shows in the first half of each second: a blink time of 1.2 leaves 0.2 and
        // shows it, 1.7 leaves 0.7 and hides it.
        bool caret = m_Focused && (m_Blink % 1f) < 0.5f;
        // Only a changed text or caret makes a new string, so a focused field idles without allocating.
        if (label.IsAlive() && (!ReferenceEquals(m_ShownText, m_Text) || caret != m_ShownCaret || m_ShownType != ContentType))
        {
            m_ShownText = m_Text;
            m_ShownCaret = caret;
            m_ShownType = ContentType;
            string shown = ContentType == InputContentType.Password ? new string('*', m_Text.Length) : m_Text;
            if (caret) shown += "|";
            label.SupportRichText = false;
            label.Content = shown;
        }
        // Focus alone hides the placeholder, even while the text is empty.
        if (Placeholder.IsAlive()) Placeholder.Enabled = m_Text.Length == 0 && !m_Focused;
    }
}

using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Platform.Services;

/// <summary>
/// The desktop's native dialogs, drawn over everything (their own canvas, above any game canvas) in the plain
/// look of a phone's system dialog: a white card, a dark title, grey text and flat coloured text buttons in a
/// row at the bottom. Two forms: the privacy and consent dialog (buttons "ConsentAccept" and "ConsentDecline",
/// or Enter / Escape), and an alert with up to three buttons ("NativeAlertPositive", "NativeAlertNegative",
/// "NativeAlertNeutral", answering "1", "0" and "2"; a button whose text is empty is left out). They belong to
/// the platform, as a device's own dialogs would, but speak in the shipped font.
/// </summary>
internal sealed class ConsentDialog
{
    public const string K_CANVAS = "ConsentDialog";
    public const string K_ALERT_CANVAS = "NativeAlert";
    public const string K_ACCEPT = "ConsentAccept";
    public const string K_DECLINE = "ConsentDecline";
    public const string K_POSITIVE = "NativeAlertPositive";
    public const string K_NEGATIVE = "NativeAlertNegative";
    public const string K_NEUTRAL = "NativeAlertNeutral";
    public const int K_SORTING_ORDER = 30000;

    private const string K_TITLE = "Before you climb";
    private const string K_BODY = "We use your data to keep your progress, show adverts and count how the game is played. You can still play if you decline.";

    private static readonly Color s_Accent = new(0.1f, 0.45f, 0.85f);
    private static readonly Color s_Ink = new(0.13f, 0.13f, 0.15f);
    private static readonly Color s_Grey = new(0.38f, 0.39f, 0.42f);

    private readonly string m_CanvasName;
    private readonly string m_Title;
    private readonly string m_Body;
    private readonly (string name, string label, string answer)[] m_Buttons;
    private readonly Action<string> m_OnAnswer;
    private readonly bool m_Keys;
    private bool m_Shown;
    private Canvas? m_Canvas;

    private ConsentDialog(string canvasName, string title, string body, (string, string, string)[] buttons, bool keys, Action<string> onAnswer)
    {
        m_CanvasName = canvasName;
        m_Title = title;
        m_Body = body;
        m_Buttons = buttons;
        m_Keys = keys;
        m_OnAnswer = onAnswer;
    }

    /// <summary>The consent dialog; answers "1" for accept and "0" for decline.</summary>
    public static ConsentDialog ForConsent(Action<string> onAnswer)
        => new(K_CANVAS, K_TITLE, K_BODY, new[] { (K_DECLINE, "Decline", "0"), (K_ACCEPT, "Accept", "1") }, true, onAnswer);

    /// <summary>An alert; buttons with empty texts are left out (a dialog with none gets a positive "OK").</summary>
    public static ConsentDialog ForAlert(string title, string message, string positive, string negative, string neutral, Action<string> onAnswer)
    {
        var buttons = new List<(string, string, string)>();
        if (!string.IsNullOrEmpty(neutral)) buttons.Add((K_NEUTRAL, neutral, "2"));
        if (!string.IsNullOrEmpty(negative)) buttons.Add((K_NEGATIVE, negative, "0"));
        if (!string.IsNullOrEmpty(positive) || buttons.Count == 0) buttons.Add((K_POSITIVE, string.IsNullOrEmpty(positive) ? "OK" : positive, "1"));
        return new ConsentDialog(K_ALERT_CANVAS, (title ?? "").Trim(), message ?? "", buttons.ToArray(), false, onAnswer);
    }

    public void Show()
    {
        if (m_Shown) return;
        m_Shown = true;
        m_Canvas = Build();
        Engine.PostUpdate += OnPostUpdate;
        Log.Info(m_Keys ? "Consent dialog shown." : $"Native dialog shown: {m_CanvasName}.");
    }

    public void Hide()
    {
        if (!m_Shown) return;
        m_Shown = false;
        Engine.PostUpdate -= OnPostUpdate;
        if (m_Canvas.IsAlive()) EngineObject.Destroy(m_Canvas.GameObject);
        m_Canvas = null;
    }

    /// <summary>Presses the button that answers <paramref name="answer"/>, when the dialog has it.</summary>
    public void Press(string answer)
    {
        foreach (var b in m_Buttons)
            if (b.answer == answer) { Answer(answer); return; }
    }

    private Canvas Build()
    {
        var canvas = UIFactory.CreateCanvas(m_CanvasName, K_SORTING_ORDER + (m_Keys ? 0 : 1));
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        UIFactory.CreateBlocker("Dim", canvas.Transform, new Color(0f, 0f, 0f, 0.55f));
        bool hasTitle = m_Title.Length > 0;
        float height = hasTitle ? 520f : 440f;
        var card = UIFactory.CreateImage("Card", canvas.Transform, Vector2.Zero, new Vector2(620f, height), ProceduralSprites.K_WHITE, Color.White);
        float top = height / 2f;
        if (hasTitle)
        {
            var title = UIFactory.CreateText("Title", card.Transform, new Vector2(0f, top - 70f), new Vector2(540f, 70f), m_Title, 40, s_Ink, TextAnchor.MiddleLeft);
            title.FontStyle = FontStyle.Bold;
        }
        float bodyY = hasTitle ? 20f : 45f;
        UIFactory.CreateText("Body", card.Transform, new Vector2(0f, bodyY), new Vector2(540f, 240f), m_Body, 31, s_Grey, TextAnchor.MiddleLeft);
        UIFactory.CreateImage("Rule", card.Transform, new Vector2(0f, -top + 100f), new Vector2(620f, 2f), ProceduralSprites.K_WHITE, new Color(0.86f, 0.87f, 0.89f)).RaycastTarget = false;
        // Text buttons from the right edge leftwards, the positive one rightmost, as system dialogs place them.
        float x = 270f;
        for (int i = m_Buttons.Length - 1; i >= 0; i--)
        {
            var (name, label, answer) = m_Buttons[i];
            float w = Math.Clamp(label.Length * 22f + 50f, 140f, 260f);
            var img = UIFactory.CreateImage(name, card.Transform, new Vector2(x - w / 2f, -top + 50f), new Vector2(w, 80f), ProceduralSprites.K_WHITE, Color.White);
            var button = img.GameObject.AddComponent<Button>();
            button.TargetGraphic = img;
            var text = UIFactory.CreateText("Label", img.Transform, Vector2.Zero, new Vector2(w, 80f), label.ToUpperInvariant(), 30,
                answer == "1" ? s_Accent : s_Grey);
            text.FontStyle = FontStyle.Bold;
            string a = answer;
            button.OnClick.AddListener(() => Answer(a));
            x -= w + 10f;
        }
        return canvas;
    }

    private void OnPostUpdate()
    {
        if (!m_Shown || !m_Keys) return;
        if (Input.GetKeyDown(KeyCode.Return)) Answer("1");
        else if (Input.GetKeyDown(KeyCode.Escape)) Answer("0");
    }

    private void Answer(string a)
    {
        if (!m_Shown) return;
        // The consent form keeps its own answer line: window tests and scripts wait on it.
        if (m_Keys) Log.Info($"Consent dialog answered: {(a == "1" ? "Accept" : "Decline")}.");
        else Log.Info($"Native dialog {m_CanvasName} answered: {a}.");
        m_OnAnswer(a);
    }
}

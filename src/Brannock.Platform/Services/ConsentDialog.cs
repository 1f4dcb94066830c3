using System.Numerics;
using RL = Raylib_cs;

namespace Brannock.Platform.Services;

/// <summary>
/// The desktop's own privacy and consent dialog, drawn over everything until the player picks Accept or
/// Decline (mouse, or Enter / Escape). The game's interface toolkit is not used: this is the platform's
/// dialog, as a device would show its native one.
/// </summary>
internal sealed class ConsentDialog : IOverlayPass
{
    private const int K_FONT_TITLE = 26;
    private const int K_FONT_BODY = 18;
    private const int K_FONT_BUTTON = 20;

    private const string K_TITLE = "Before you climb";
    private const string K_BODY = "We use your data to keep your progress, show adverts and count how the game is played. You can still play if you decline.";

    private readonly List<string> m_Lines = new();
    private int m_LinesWidth = -1;

    private readonly Action<ConsentAnswer> m_OnAnswer;
    private bool m_Shown;
    private bool m_PressedAccept, m_PressedDecline;

    public ConsentDialog(Action<ConsentAnswer> onAnswer) => m_OnAnswer = onAnswer;

    public int Order => 100_000;

    public void Show()
    {
        if (m_Shown) return;
        m_Shown = true;
        RenderPipeline.AddOverlay(this);
        Engine.PostUpdate += OnPostUpdate;
        Log.Info("Consent dialog shown.");
    }

    public void Hide()
    {
        if (!m_Shown) return;
        m_Shown = false;
        RenderPipeline.RemoveOverlay(this);
        Engine.PostUpdate -= OnPostUpdate;
    }

    /// <summary>Wraps the body to the panel's width (again only when the width changes).</summary>
    private void WrapBody(int width)
    {
        if (width == m_LinesWidth) return;
        m_LinesWidth = width;
        m_Lines.Clear();
        var line = "";
        foreach (var word in K_BODY.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && MeasureBody(next) > width)
            {
                m_Lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) m_Lines.Add(line);
    }

    // Headless there is no font to measure with; a fixed width per character is close enough there.
    private static int MeasureBody(string text) => RenderPipeline.HasGraphics ? RL.Raylib.MeasureText(text, K_FONT_BODY) : text.Length * K_FONT_BODY / 2;

    private (RL.Rectangle panel, RL.Rectangle accept, RL.Rectangle decline) Layout()
    {
        float w = Screen.Width, h = Screen.Height;
        float pw = MathF.Min(w - 32f, 440f);
        WrapBody((int)pw - 44);
        float ph = 20f + K_FONT_TITLE + 16f + m_Lines.Count * (K_FONT_BODY + 8f) + 20f + 46f + 20f;
        var panel = new RL.Rectangle((w - pw) * 0.5f, (h - ph) * 0.5f, pw, ph);
        float bw = (pw - 60f) * 0.5f, bh = 46f, by = panel.Y + ph - bh - 20f;
        var decline = new RL.Rectangle(panel.X + 20f, by, bw, bh);
        var accept = new RL.Rectangle(panel.X + pw - 20f - bw, by, bw, bh);
        return (panel, accept, decline);
    }

    private void OnPostUpdate()
    {
        if (!m_Shown) return;
        if (Input.GetKeyDown(KeyCode.Return)) { Answer(ConsentAnswer.Accept); return; }
        if (Input.GetKeyDown(KeyCode.Escape)) { Answer(ConsentAnswer.Decline); return; }
        var (_, accept, decline) = Layout();
        // The input's origin is bottom-left; the dialog is laid out from the top-left.
        var p = Input.MousePosition;
        var pt = new Vector2(p.X, Screen.Height - p.Y);
        if (Input.GetMouseButtonDown(0))
        {
            m_PressedAccept = RL.Raylib.CheckCollisionPointRec(pt, accept);
            m_PressedDecline = RL.Raylib.CheckCollisionPointRec(pt, decline);
        }
        if (Input.GetMouseButtonUp(0))
        {
            // A button counts only when pressed and released on it, like any button.
            if (m_PressedAccept && RL.Raylib.CheckCollisionPointRec(pt, accept)) Answer(ConsentAnswer.Accept);
            else if (m_PressedDecline && RL.Raylib.CheckCollisionPointRec(pt, decline)) Answer(ConsentAnswer.Decline);
            m_PressedAccept = m_PressedDecline = false;
        }
    }

    private void Answer(ConsentAnswer a)
    {
        Log.Info($"Consent dialog answered: {a}.");
        m_OnAnswer(a);
    }

    public void RenderOverlay()
    {
        var (panel, accept, decline) = Layout();
        RL.Raylib.DrawRectangle(0, 0, Screen.Width, Screen.Height, new RL.Color(10, 16, 28, 170));
        RL.Raylib.DrawRectangleRounded(panel, 0.08f, 8, new RL.Color(245, 247, 250, 255));
        RL.Raylib.DrawRectangleRoundedLinesEx(panel, 0.08f, 8, 2f, new RL.Color(60, 90, 130, 255));
        int x = (int)panel.X + 22, y = (int)panel.Y + 20;
        RL.Raylib.DrawText(K_TITLE, x, y, K_FONT_TITLE, new RL.Color(30, 50, 80, 255));
        y += K_FONT_TITLE + 16;
        foreach (var line in m_Lines)
        {
            RL.Raylib.DrawText(line, x, y, K_FONT_BODY, new RL.Color(50, 60, 75, 255));
            y += K_FONT_BODY + 8;
        }
        var p = Input.MousePosition;
        var pt = new Vector2(p.X, Screen.Height - p.Y);
        Button(decline, "Decline", new RL.Color(150, 158, 170, 255), pt);
        Button(accept, "Accept", new RL.Color(46, 140, 87, 255), pt);
    }

    private static void Button(RL.Rectangle r, string text, RL.Color c, Vector2 pointer)
    {
        if (RL.Raylib.CheckCollisionPointRec(pointer, r)) c = new RL.Color((byte)Math.Min(255, c.R + 25), (byte)Math.Min(255, c.G + 25), (byte)Math.Min(255, c.B + 25), c.A);
        RL.Raylib.DrawRectangleRounded(r, 0.3f, 8, c);
        int tw = RL.Raylib.MeasureText(text, K_FONT_BUTTON);
        RL.Raylib.DrawText(text, (int)(r.X + (r.Width - tw) * 0.5f), (int)(r.Y + (r.Height - K_FONT_BUTTON) * 0.5f), K_FONT_BUTTON, RL.Color.White);
    }
}

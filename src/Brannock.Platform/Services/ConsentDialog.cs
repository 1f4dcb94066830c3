using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Platform.Services;

/// <summary>
/// The desktop's own privacy and consent dialog, drawn over everything (its own canvas, above any game
/// canvas) until the player picks Accept or Decline (buttons "ConsentAccept" and "ConsentDecline", or Enter
/// / Escape). It is drawn with the interface toolkit so it speaks in the shipped font, but it belongs to the
/// platform, as a device's native dialog would.
/// </summary>
internal sealed class ConsentDialog
{
    public const string K_CANVAS = "ConsentDialog";
    public const string K_ACCEPT = "ConsentAccept";
    public const string K_DECLINE = "ConsentDecline";
    public const int K_SORTING_ORDER = 30000;

    private const string K_TITLE = "Before you climb";
    private const string K_BODY = "We use your data to keep your progress, show adverts and count how the game is played. You can still play if you decline.";

    private readonly Action<ConsentAnswer> m_OnAnswer;
    private bool m_Shown;
    private Canvas? m_Canvas;

    public ConsentDialog(Action<ConsentAnswer> onAnswer) => m_OnAnswer = onAnswer;

    public void Show()
    {
        if (m_Shown) return;
        m_Shown = true;
        m_Canvas = Build();
        Engine.PostUpdate += OnPostUpdate;
        Log.Info("Consent dialog shown.");
    }

    public void Hide()
    {
        if (!m_Shown) return;
        m_Shown = false;
        Engine.PostUpdate -= OnPostUpdate;
        if (m_Canvas.IsAlive()) EngineObject.Destroy(m_Canvas.GameObject);
        m_Canvas = null;
    }

    private Canvas Build()
    {
        var canvas = UIFactory.CreateCanvas(K_CANVAS, K_SORTING_ORDER);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        UIFactory.CreateBlocker("Dim", canvas.Transform, new Color(0.04f, 0.06f, 0.11f, 0.7f));
        var panel = UIFactory.CreateImage("Panel", canvas.Transform, Vector2.Zero, new Vector2(640f, 560f), ProceduralSprites.K_PANEL);
        var ink = new Color(0.16f, 0.2f, 0.3f);
        var title = UIFactory.CreateText("Title", panel.Transform, new Vector2(0f, 200f), new Vector2(560f, 70f), K_TITLE, 44, ink);
        title.FontStyle = FontStyle.Bold;
        UIFactory.CreateText("Body", panel.Transform, new Vector2(0f, 30f), new Vector2(540f, 230f), K_BODY, 31, new Color(0.25f, 0.28f, 0.34f));
        UIFactory.CreateButton(K_DECLINE, panel.Transform, new Vector2(-140f, -190f), new Vector2(250f, 100f), "Decline",
            ProceduralSprites.K_BUTTON_BLUE, 36, () => Answer(ConsentAnswer.Decline));
        UIFactory.CreateButton(K_ACCEPT, panel.Transform, new Vector2(140f, -190f), new Vector2(250f, 100f), "Accept",
            ProceduralSprites.K_BUTTON_GREEN, 36, () => Answer(ConsentAnswer.Accept));
        return canvas;
    }

    private void OnPostUpdate()
    {
        if (!m_Shown) return;
        if (Input.GetKeyDown(KeyCode.Return)) Answer(ConsentAnswer.Accept);
        else if (Input.GetKeyDown(KeyCode.Escape)) Answer(ConsentAnswer.Decline);
    }

    private void Answer(ConsentAnswer a)
    {
        if (!m_Shown) return;
        Log.Info($"Consent dialog answered: {a}.");
        m_OnAnswer(a);
    }
}

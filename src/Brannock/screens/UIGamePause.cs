using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the pause panels, in their least form: resume (closing the panel plays on), retry and back to
/// the map. Its pop-in runs on real time, since the game stands still while it shows.
/// </summary>
public abstract class UIGamePause : UIPanelBase
{
    public RectTransform? Card;
    // Set while a retry or a return closes the panel, so closing does not resume the climb first.
    private bool m_Leaving;

    public override void Init() => ScreenKit.PopIn(Card);

    public override void ClosePanel(bool fade = false)
    {
        base.ClosePanel(fade);
        if (!m_Leaving && Game.Status == GameStatus.Paused) Game.Status = GameStatus.Playing;
    }

    public void OnBtnRetry()
    {
        Leave();
        Game.ResetLevel();
    }

    public void OnBtnHome()
    {
        Leave();
        ScenesUtil.LoadMain(null);
    }

    private void Leave()
    {
        m_Leaving = true;
        try { ClosePanel(false); }
        finally { m_Leaving = false; }
    }

    protected static void Build(UIGamePause p)
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(600f, 640f), "Pause_Title");
        ScreenKit.Button(p.Card, "ResumeBtn", new Vector2(0f, 120f), new Vector2(380f, 110f), "Button_Resume", p, nameof(ClosePanel));
        ScreenKit.Button(p.Card, "RetryBtn", new Vector2(0f, -20f), new Vector2(380f, 110f), "Button_Retry", p, nameof(OnBtnRetry), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(p.Card, "HomeBtn", new Vector2(0f, -160f), new Vector2(380f, 110f), "Button_Home", p, nameof(OnBtnHome), ProceduralSprites.K_BUTTON_BLUE);
    }
}

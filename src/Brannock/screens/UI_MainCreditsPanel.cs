/*
 * Shows the credits as a dimmed backdrop and a card of five text lines. RegisterTemplate supplies
 * the builder that fills the panel, Init animates the card, and the close button leads to
 * OnBtnClose.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>Who made the game.</summary>
public sealed class UI_MainCreditsPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainCreditsPanel";

    public RectTransform? m_canvas;

    public override void Init() => ScreenKit.PopIn(m_canvas);

    public void OnBtnClose()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(true);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainCreditsPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(600f, 760f), "Settings_Credits");
        // Init pops in whatever is stored here, so the card must be kept for the opening
        // animation.
        p.m_canvas = card;
        string[] lines = { "Credits_Design", "Credits_Code", "Credits_Art", "Credits_Sound", "Credits_Thanks" };
        // Lines step down by 90 from 220: 220, 130, 40, -50, -140, which leaves room above the
        // close button at -300.
        for (int i = 0; i < lines.Length; i++)
            ScreenKit.Label(card, "Line" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 220f - i * 90f), new Vector2(520f, 80f), lines[i], 28);
        ScreenKit.Button(card, "CreditsClose", new Vector2(0f, -300f), new Vector2(280f, 92f), "Button_Close", p, nameof(OnBtnClose), ProceduralSprites.K_BUTTON_RED);
    });
}

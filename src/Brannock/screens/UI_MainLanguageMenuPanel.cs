/*
 * Lets the player pick a language from one button per entry of a fixed table. RegisterTemplate
 * builds the buttons and a check mark for each, and Init shows only the mark whose code equals the
 * game's current one. A tap hands its code to the game and then closes the panel, by the same path
 * as the close button.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The languages, the current one marked; a choice switches the game's texts and closes ("LanguageEn", "LanguageZh").</summary>
public sealed class UI_MainLanguageMenuPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainLanguageMenuPanel";

    /// <summary>
    /// The order matters: marks are built in this order and matched to the entries by index.
    /// </summary>
    public static readonly (string code, string name, string button)[] Languages =
    {
        ("en", "English", "LanguageEn"),
        ("zh-CN", "简体中文", "LanguageZh"),
    };

    public RectTransform? m_canvas;
    public GameObject[] m_Marks = Array.Empty<GameObject>();

    public override void Init()
    {
        ScreenKit.PopIn(m_canvas);
        // Without a game the fallback equals no listed code, so every mark is hidden.
        var current = Game.Existing?.m_LanguageCode ?? "";
        for (int i = 0; i < m_Marks.Length && i < Languages.Length; i++)
            if (m_Marks[i].IsAlive()) m_Marks[i].SetActive(string.Equals(Languages[i].code, current, StringComparison.Ordinal));
    }

    public void ButtonChangeLanguage(string languageCode)
    {
        Game.Existing?.SetLanguage(languageCode);
        Closepanel();
    }

    public void Closepanel()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(true);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainLanguageMenuPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(560f, 520f), "Settings_Language");
        p.m_canvas = card;
        var marks = new List<GameObject>();
        for (int i = 0; i < Languages.Length; i++)
        {
            // Declared inside the loop, so each button's listener captures its own code.
            var (code, name, button) = Languages[i];
            // Two entries land at 110 and 0; a third would land at -110, only 60 above the close
            // button.
            var b = UIFactory.CreateButton(button, card, new Vector2(0f, 110f - i * 110f), new Vector2(400f, 90f), name, ProceduralSprites.K_BUTTON_BLUE, 34);
            b.OnClick.AddPersistentListener(() => p.ButtonChangeLanguage(code), nameof(ButtonChangeLanguage));
            var mark = UIFactory.CreateImage("Current", b.Transform, new Vector2(160f, 0f), new Vector2(52f, 52f), ProceduralSprites.K_CHECK, new Color(0.55f, 1f, 0.4f));
            // The mark lies on the button and must not take its taps.
            mark.RaycastTarget = false;
            marks.Add(mark.GameObject);
        }
        p.m_Marks = marks.ToArray();
        ScreenKit.Button(card, "LanguageClose", new Vector2(0f, -170f), new Vector2(280f, 92f), "Button_Close", p, nameof(Closepanel), ProceduralSprites.K_BUTTON_RED);
    });
}

using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The settings, in their least form: sound and music switches (on means muted, stored as the volume
/// preferences "0" or "1"), the two languages, and close. Opened over the map it hides the main buttons and
/// brings them back on closing; inside a level it leaves them alone. Lives on the Root layer so it also
/// shows over a level's pause panel.
/// </summary>
public sealed class UI_MianSettingPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MianSettingPanel";

    public Toggle? m_ToggleSound;
    public Toggle? m_ToggleMusic;
    public RectTransform? m_canvas;

    public override void Init()
    {
        ScreenKit.PopIn(m_canvas);
        if (SceneManager.ActiveScene.Name == MainScene.K_NAME && UIManager.GetUIPanel<UIMainButtons>().IsAlive()) UIManager.ClosePanel<UIMainButtons>();
        var game = Game.Existing;
        m_ToggleSound?.SetIsOnWithoutNotify((game?.VolumeSound ?? 1f) != 1f);
        m_ToggleMusic?.SetIsOnWithoutNotify((game?.VolumeMusic ?? 1f) != 1f);
        if (m_ToggleSound?.Graphic is { } s) s.Enabled = m_ToggleSound.IsOn;
        if (m_ToggleMusic?.Graphic is { } m) m.Enabled = m_ToggleMusic.IsOn;
    }

    public void ToggleSounds(bool on)
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        Game.Existing?.SetSoundVolume(m_ToggleSound is { IsOn: true } ? 0f : 1f);
    }

    public void ToggleMusic(bool on)
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        Game.Existing?.SetMusicVolume(m_ToggleMusic is { IsOn: true } ? 0f : 1f);
    }

    public void ButtonChangeLanguage(string languageCode) => Game.Existing?.SetLanguage(languageCode);

    public void CloseShop()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(true);
        if (!SceneManager.ActiveScene.Name.StartsWith("Level", StringComparison.Ordinal)) UIManager.ShowPanel<UIMainButtons>();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MianSettingPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(620f, 660f), "Settings_Title");
        p.m_canvas = card;
        p.m_ToggleSound = Switch(card, "SoundToggle", new Vector2(-40f, 140f), "Settings_MuteSound");
        p.m_ToggleSound.OnValueChanged.AddPersistentListener(p, nameof(ToggleSounds));
        p.m_ToggleMusic = Switch(card, "MusicToggle", new Vector2(-40f, 40f), "Settings_MuteMusic");
        p.m_ToggleMusic.OnValueChanged.AddPersistentListener(p, nameof(ToggleMusic));
        ScreenKit.Label(card, "Language", new Vector2(0f, -50f), new Vector2(540f, 50f), "Settings_Language", 32);
        var en = UIFactory.CreateButton("LanguageEn", card, new Vector2(-135f, -130f), new Vector2(240f, 84f), "English", ProceduralSprites.K_BUTTON_BLUE, 32);
        en.OnClick.AddPersistentListener(() => p.ButtonChangeLanguage("en"), nameof(ButtonChangeLanguage));
        var zh = UIFactory.CreateButton("LanguageZh", card, new Vector2(135f, -130f), new Vector2(240f, 84f), "简体中文", ProceduralSprites.K_BUTTON_BLUE, 32);
        zh.OnClick.AddPersistentListener(() => p.ButtonChangeLanguage("zh-CN"), nameof(ButtonChangeLanguage));
        ScreenKit.Button(card, "SettingsClose", new Vector2(0f, -245f), new Vector2(300f, 96f), "Button_Close", p, nameof(CloseShop), ProceduralSprites.K_BUTTON_RED);
    });

    private static Toggle Switch(RectTransform card, string name, Vector2 pos, string term)
    {
        var toggle = UIFactory.CreateToggle(name, card, pos, new Vector2(440f, 70f), "");
        var label = toggle.GetComponentInChildren<Text>(true);
        if (label.IsAlive())
        {
            label.Color = ScreenKit.K_INK;
            Utils.UISetILTerm(label, term);
        }
        return toggle;
    }
}

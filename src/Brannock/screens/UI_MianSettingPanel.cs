/*
 * Shows the stored settings as switches and writes the player's changes back. Init and
 * UpdateBatteryIcon copy stored values into the toggles through SetSwitch, which raises no event,
 * so only a real change of a toggle reaches the handlers. Sound and music go to Game as volumes,
 * while battery saving is flipped in the save data and saved at once. RegisterTemplate builds the
 * controls and binds the handlers, and Start later removes the debug button where it does not
 * belong.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The settings: sound and music switches (on means muted, stored as the volume preferences "0" or "1"), the
/// battery-saving switch, and the ways to the language, about and credits panels (a debug button on debug
/// devices only). Opened over the map it hides the main buttons and brings them back on closing; inside a
/// level it leaves them alone. Lives on the Root layer so it also shows over a level's pause panel.
/// </summary>
public sealed class UI_MianSettingPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MianSettingPanel";

    public Toggle? m_ToggleSound;
    public Toggle? m_ToggleMusic;
    public Toggle? m_ToggleBattery;
    public Image? m_BatterySavingIcon;
    public Button? m_ButtonDebugMenu;
    public Text? m_TextBuildAndVersionNumber;
    public RectTransform? m_canvas;

    protected override void Start()
    {
        base.Start();
        UpdateBatteryIcon();
        // The debug menu is for listed test devices only.
        if (!Game.IsDebug && m_ButtonDebugMenu.IsAlive())
        {
            Destroy(m_ButtonDebugMenu.GameObject);
            // The field is cleared along with the button, so nothing here goes on holding a
            // destroyed object.
            m_ButtonDebugMenu = null;
        }
    }

    public override void Init()
    {
        ScreenKit.PopIn(m_canvas);
        // Outside a level the main buttons give way to the settings, and come back when they close.
        if (!SceneManager.ActiveScene.Name.StartsWith("Level", StringComparison.Ordinal) && UIManager.GetUIPanel<UIMainButtons>().IsAlive())
            UIManager.ClosePanel<UIMainButtons>();
        var game = Game.Existing;
        // Only a volume of exactly 1 counts as unmuted: 0 turns the switch on, and so would 0.5.
        // With no Game yet the volume is taken as 1, so both switches show off.
        SetSwitch(m_ToggleSound, (game?.VolumeSound ?? 1f) != 1f);
        SetSwitch(m_ToggleMusic, (game?.VolumeMusic ?? 1f) != 1f);
        UpdateBatteryIcon();
    }

    private static void SetSwitch(Toggle? t, bool on)
    {
        if (!t.IsAlive()) return;
        // Setting IsOn would run the handlers. For battery saving that would flip the saved value
        // each time the panel was merely refreshed, and each handler would also play the click.
        t.SetIsOnWithoutNotify(on);
        if (t.Graphic is { } g) g.Enabled = on;
    }

    /// <summary>
    /// Draws the icon and the switch from the same saved flag, so the two cannot disagree. Without
    /// save data both show off.
    /// </summary>
    private void UpdateBatteryIcon()
    {
        bool low = SaveDataManager.GetGameData()?.lowPowerMode ?? false;
        if (m_BatterySavingIcon.IsAlive()) m_BatterySavingIcon.Enabled = low;
        SetSwitch(m_ToggleBattery, low);
    }

    public void ToggleSounds(bool on)
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // The state is read from the toggle and the argument is not used. The switch means mute,
        // so it is inverted: on sends volume 0, off sends 1, and a missing toggle counts as off.
        Game.Existing?.SetSoundVolume(m_ToggleSound is { IsOn: true } ? 0f : 1f);
    }

    public void ToggleMusic(bool on)
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // Inverted in the same way as the sound switch, with on sending 0.
        Game.Existing?.SetMusicVolume(m_ToggleMusic is { IsOn: true } ? 0f : 1f);
    }

    public void ToggleBatterySavingMode()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        var data = SaveDataManager.GetGameData();
        if (data == null) return;
        // The handler takes no value from the toggle. It flips the saved flag and redraws the
        // switch from it, so the save data decides what is shown. It must run once per tap, as a
        // second call would undo the first.
        data.lowPowerMode = !data.lowPowerMode;
        UpdateBatteryIcon();
        SaveDataManager.SaveGameData();
    }

    public void ShowLanguagePanel() => Open<UI_MainLanguageMenuPanel>();
    public void ShowAboutUs() => Open<UI_MainAboutUsPanel>();
    public void ShowCredits() => Open<UI_MainCreditsPanel>();

    /// <summary>
    /// Shared by the three buttons above. It plays the click and shows the panel, without closing
    /// the settings itself.
    /// </summary>
    private void Open<T>() where T : UIPanelBase
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        UIManager.ShowPanel<T>();
    }

    public void BtnAchive() => UISound.Play(UISound.K_CLOSE_BUTTON, this);
    public void BtnRank() => UISound.Play(UISound.K_CLOSE_BUTTON, this);

    /// <summary>The debug menu's button (debug devices only).</summary>
    public void OnDebugPanel()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // Checked again here, so a call that does not come from the button still opens nothing on
        // other devices.
        if (Game.IsDebug) UIManager.ShowPanel<UIDebugMenu>(false);
    }

    public void CloseShop()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(true);
        // Uses the same scene test as Init, so the buttons come back in the scenes where Init
        // closes them. ClosePanel comes first, so the settings are already closing when they
        // appear.
        if (!SceneManager.ActiveScene.Name.StartsWith("Level", StringComparison.Ordinal)) UIManager.ShowPanel<UIMainButtons>();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MianSettingPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(620f, 860f), "Settings_Title");
        p.m_canvas = card;
        p.m_ToggleSound = Switch(card, "SoundToggle", new Vector2(-40f, 280f), "Settings_MuteSound");
        p.m_ToggleSound.OnValueChanged.AddPersistentListener(p, nameof(ToggleSounds));
        p.m_ToggleMusic = Switch(card, "MusicToggle", new Vector2(-40f, 190f), "Settings_MuteMusic");
        p.m_ToggleMusic.OnValueChanged.AddPersistentListener(p, nameof(ToggleMusic));
        p.m_ToggleBattery = Switch(card, "BatterySavingToggle", new Vector2(-40f, 100f), "Settings_BatterySaving");
        p.m_ToggleBattery.OnValueChanged.AddPersistentListener(p, nameof(ToggleBatterySavingMode));
        var leaf = UIFactory.CreateImage("BatteryIcon", card, new Vector2(232f, 100f), new Vector2(56f, 56f), SettingsArt.K_BATTERY);
        leaf.RaycastTarget = false;
        p.m_BatterySavingIcon = leaf;
        ScreenKit.Button(card, "LanguageBtn", new Vector2(0f, 0f), new Vector2(440f, 88f), "Settings_Language", p, nameof(ShowLanguagePanel), ProceduralSprites.K_BUTTON_BLUE, 32);
        ScreenKit.Button(card, "AboutBtn", new Vector2(0f, -100f), new Vector2(440f, 88f), "Settings_About", p, nameof(ShowAboutUs), ProceduralSprites.K_BUTTON_BLUE, 32);
        ScreenKit.Button(card, "CreditsBtn", new Vector2(0f, -200f), new Vector2(440f, 88f), "Settings_Credits", p, nameof(ShowCredits), ProceduralSprites.K_BUTTON_BLUE, 32);
        // Built on every device, because the template does not look at Game.IsDebug; Start decides
        // whether it stays.
        p.m_ButtonDebugMenu = ScreenKit.Button(card, "DebugBtn", new Vector2(250f, -300f), new Vector2(90f, 70f), "Settings_Debug", p, nameof(OnDebugPanel), ProceduralSprites.K_BUTTON_YELLOW, 24);
        ScreenKit.Button(card, "SettingsClose", new Vector2(0f, -330f), new Vector2(300f, 96f), "Button_Close", p, nameof(CloseShop), ProceduralSprites.K_BUTTON_RED);
    });

    /// <summary>
    /// Builds one row of the card: a toggle created with an empty label, which is then coloured and
    /// tied to its translation term.
    /// </summary>
    private static Toggle Switch(RectTransform card, string name, Vector2 pos, string term)
    {
        var toggle = UIFactory.CreateToggle(name, card, pos, new Vector2(440f, 70f), "");
        // The argument true includes inactive children, so the label is found even if it is not
        // showing yet.
        var label = toggle.GetComponentInChildren<Text>(true);
        if (label.IsAlive())
        {
            label.Color = ScreenKit.K_INK;
            Utils.UISetILTerm(label, term);
        }
        return toggle;
    }
}

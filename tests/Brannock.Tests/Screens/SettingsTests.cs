/*
 * Drives the settings panel and the panels opened from it through named clicks, then checks stored
 * preferences, save data and panel state. Each test boots to the map first, and OpenSettings runs
 * 40 frames so that the panel is up before a click. Preferences hold switches as the strings "0"
 * and "1", while battery saving lives in the save data.
 */
namespace Brannock.Tests.Screens;

/// <summary>The settings switches and the language, about and credits panels.</summary>
public sealed class SettingsTests : MenuTest
{
    private static void OpenSettings()
    {
        UIManager.ShowPanel<UI_MianSettingPanel>();
        Frames(40);
    }

    [Fact]
    public void TheSwitchesStoreSoundMusicAndBatterySaving()
    {
        // Stored before the boot, so the panel has to read it: "0" shows the sound toggle on, and
        // one click stores "1". Music has no value set here, and its first click stores "0".
        Prefs.SetString("SoundVolume", "0");
        BootToMap();
        OpenSettings();
        var panel = UIManager.GetUIPanel<UI_MianSettingPanel>()!;
        Assert.True(panel.m_ToggleSound!.IsOn);
        Assert.False(IsOpen<UIMainButtons>());
        Click("SoundToggle");
        Assert.Equal("1", Prefs.GetString("SoundVolume"));
        Click("MusicToggle");
        Assert.Equal("0", Prefs.GetString("MusicVolume"));
        Assert.False(panel.m_BatterySavingIcon!.Enabled);
        Click("BatterySavingToggle");
        Assert.True(Data.lowPowerMode);
        Assert.True(panel.m_BatterySavingIcon.Enabled);
        Click("BatterySavingToggle");
        Assert.False(Data.lowPowerMode);
        // Not a debug device: no debug button.
        Assert.False(panel.m_ButtonDebugMenu.IsAlive());
        Click("SettingsClose");
        Frames(40);
        Assert.True(IsOpen<UIMainButtons>());
    }

    [Fact]
    public void TheLanguagePanelMarksTheCurrentLanguageAndSwitches()
    {
        BootToMap();
        OpenSettings();
        Click("LanguageBtn");
        Frames(40);
        var languages = UIManager.GetUIPanel<UI_MainLanguageMenuPanel>()!;
        Assert.True(languages.m_Marks[0].ActiveSelf);
        Assert.False(languages.m_Marks[1].ActiveSelf);
        var heard = new List<string>();
        // The listener is added after the panel opened, so the list holds only changes made by the
        // clicks below.
        GlobalEvents.OnLanguageChange += heard.Add;
        Click("LanguageZh");
        Assert.Equal(new[] { "zh-CN" }, heard);
        Assert.Equal("zh-CN", Prefs.GetString("Language"));
        Frames(40);
        Click("LanguageBtn");
        Frames(40);
        Assert.True(languages.m_Marks[1].ActiveSelf);
        // Choosing the language already in use announces nothing: the list still has its single
        // entry.
        Click("LanguageZh");
        Assert.Single(heard);
    }

    [Fact]
    public void TheAboutPanelCopiesTheDeviceIdAndKeepsItsMarkUntilTheNextOpening()
    {
        BootToMap();
        OpenSettings();
        Click("AboutBtn");
        Frames(40);
        var about = UIManager.GetUIPanel<UI_MainAboutUsPanel>()!;
        Assert.False(about.m_copyIconObj!.ActiveSelf);
        Assert.Equal(Game.Existing!.VersionCode, about.m_version!.Content);
        Click("DeviceIdBtn");
        Assert.Equal(UI_MainAboutUsPanel.DeviceId, Brannock.Platform.UI.Clipboard.Text);
        Assert.True(about.m_copyIconObj.ActiveSelf);
        // Thirty frames later the copied mark is still lit; no timer has put it out by then.
        Frames(30);
        Assert.True(about.m_copyIconObj.ActiveSelf);
        Click("AboutClose");
        Frames(40);
        Click("CreditsBtn");
        Frames(40);
        Assert.True(UIManager.GetUIPanel<UI_MainCreditsPanel>()!.Status == UIPaneStatus.Opened);
    }
}

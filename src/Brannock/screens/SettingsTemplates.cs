namespace Brannock.Screens;

/// <summary>The panels the settings lead to, and their pictures.</summary>
public static class SettingsTemplates
{
    public static void Register()
    {
        UI_MainLanguageMenuPanel.RegisterTemplate();
        UI_MainAboutUsPanel.RegisterTemplate();
        UI_MainCreditsPanel.RegisterTemplate();
        SettingsArt.Register();
    }
}

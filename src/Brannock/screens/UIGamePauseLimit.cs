namespace Brannock.Screens;

/// <summary>The pause panel of time-limit levels, in its least form.</summary>
public sealed class UIGamePauseLimit : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseLimit";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseLimit>(K_TEMPLATE, Build);
}

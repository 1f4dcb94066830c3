namespace Brannock.Screens;

/// <summary>The pause panel of the endless level, in its least form.</summary>
public sealed class UIGamePauseEndless : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseEndless";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseEndless>(K_TEMPLATE, Build);
}

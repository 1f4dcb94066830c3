namespace Brannock.Screens;

/// <summary>The pause panel of normal and tutorial levels, in its least form.</summary>
public sealed class UIGamePauseNormal : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseNormal";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseNormal>(K_TEMPLATE, Build);
}

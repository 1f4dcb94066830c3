namespace Brannock.Screens;

/// <summary>The pause panel of character levels, in its least form.</summary>
public sealed class UIGamePauseCharacter : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseCharacter";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseCharacter>(K_TEMPLATE, Build);
}

namespace Brannock.Screens;

/// <summary>The heads-up display of character levels, in its least form.</summary>
public sealed class UIGamePanelCharacter : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelCharacter";

    protected override string InfoTerm => "Hud_Character";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelCharacter>(K_TEMPLATE, Build);
}

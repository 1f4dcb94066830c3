namespace Brannock.Screens;

/// <summary>The heads-up display of the endless level, in its least form.</summary>
public sealed class UIGamePanelEndless : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelEndless";

    protected override string InfoTerm => "Hud_Endless";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelEndless>(K_TEMPLATE, Build);
}

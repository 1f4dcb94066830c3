namespace Brannock.Screens;

/// <summary>The heads-up display of normal and tutorial levels, in its least form.</summary>
public sealed class UIGamePanelNormal : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelNormal";

    protected override string InfoTerm => "Hud_Normal";

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelNormal>(K_TEMPLATE, Build);
}

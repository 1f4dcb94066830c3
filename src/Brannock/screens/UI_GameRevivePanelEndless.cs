namespace Brannock.Screens;

/// <summary>The revive offer of the endless level.</summary>
public sealed class UI_GameRevivePanelEndless : UI_GameRevivePanel
{
    public const string K_TEMPLATE = "ui/UI_GameRevivePanelEndless";

    public static void RegisterTemplate() => PanelTemplates.Register<UI_GameRevivePanelEndless>(K_TEMPLATE, Build);
}

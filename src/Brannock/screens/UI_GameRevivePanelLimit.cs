namespace Brannock.Screens;

/// <summary>The revive offer of time-limit levels.</summary>
public sealed class UI_GameRevivePanelLimit : UI_GameRevivePanel
{
    public const string K_TEMPLATE = "ui/UI_GameRevivePanelLimit";

    public static void RegisterTemplate() => PanelTemplates.Register<UI_GameRevivePanelLimit>(K_TEMPLATE, Build);
}

namespace Brannock.Screens;

/// <summary>The heads-up display of time-limit levels, in its least form.</summary>
public sealed class UIGamePanelLimitTime : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelLimitTime";

    protected override string InfoTerm => "Hud_TimeLeft";

    protected override bool ShowsClock => true;

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelLimitTime>(K_TEMPLATE, Build);
}

namespace Brannock.Screens;

/// <summary>The revive offer of time-limit levels.</summary>
public sealed class UI_GameRevivePanelLimit : UI_GameRevivePanel
{
}

namespace Brannock.Screens;

/// <summary>The revive offer of the endless level.</summary>
public sealed class UI_GameRevivePanelEndless : UI_GameRevivePanel
{
}

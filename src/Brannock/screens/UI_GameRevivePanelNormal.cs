namespace Brannock.Screens;

/// <summary>The revive offer of normal, tutorial and character levels.</summary>
public sealed class UI_GameRevivePanelNormal : UI_GameRevivePanel
{
}

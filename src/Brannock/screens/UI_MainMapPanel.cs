namespace Brannock.Screens;

/// <summary>The world-map panel; for now only the type the panel manager is asked to show.</summary>
public sealed class UI_MainMapPanel : UIPanelBase
{
    public override void Init()
    {
    }
}

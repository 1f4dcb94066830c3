namespace Brannock.Screens;

/// <summary>The energy-shortage panel; for now only the type the panel manager is asked to show.</summary>
public sealed class UI_MainPhysicalShortage : UIPanelBase
{
    public override void Init()
    {
    }
}

namespace Brannock.Screens;

/// <summary>The main-buttons panel; for now only the type the panel manager is asked to show.</summary>
public sealed class UIMainButtons : UIPanelBase
{
    public override void Init()
    {
    }
}

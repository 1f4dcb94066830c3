namespace Brannock.Progression;

/// <summary>The tutorial overlay panel; its guides arrive with the tutorials.</summary>
public sealed class UITutorialPanel : UIPanelBase
{
    public override void Init()
    {
    }
}

namespace Brannock.Screens;

/// <summary>Base of the in-game heads-up displays; least form until the screens are in.</summary>
public class UIGamePanel : UIPanelBase
{
    /// <summary>Bounces the gadget's icon on the display (with its first-use dialogue); nothing to show yet.</summary>
    public virtual void PlayGadgetAnim(GadgetType type, bool loop)
    {
    }

    public override void Init()
    {
    }
}

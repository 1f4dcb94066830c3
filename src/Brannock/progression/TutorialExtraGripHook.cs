/*
 * Supplies GadgetType.ExtraGripHook to the lesson flow inherited from TutorialGadget.
 */
namespace Brannock.Progression;

/// <summary>The ExtraGripHook lesson.</summary>
public sealed class TutorialExtraGripHook : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.ExtraGripHook;
}

/*
 * Supplies GadgetType.Coolant to TutorialGadget, whose logic the lesson inherits unchanged.
 */
namespace Brannock.Progression;

/// <summary>The Coolant lesson.</summary>
public sealed class TutorialCoolant : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.Coolant;
}

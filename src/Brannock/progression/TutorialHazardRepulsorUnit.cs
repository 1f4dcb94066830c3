/*
 * Supplies GadgetType.HazardRepulsorUnit to the lesson flow inherited from TutorialGadget.
 */
namespace Brannock.Progression;

/// <summary>The HazardRepulsorUnit lesson.</summary>
public sealed class TutorialHazardRepulsorUnit : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.HazardRepulsorUnit;
}

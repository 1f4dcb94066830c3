/*
 * Supplies GadgetType.ThrusterPack to the lesson flow inherited from TutorialGadget.
 */
namespace Brannock.Progression;

/// <summary>The ThrusterPack lesson.</summary>
public sealed class TutorialThrusterPack : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.ThrusterPack;
}

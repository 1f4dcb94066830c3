/*
 * Supplies GadgetType.Radar to the lesson flow inherited from TutorialGadget.
 */
namespace Brannock.Progression;

/// <summary>The Radar lesson.</summary>
public sealed class TutorialRadar : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.Radar;
}

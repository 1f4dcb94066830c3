/*
 * Supplies GadgetType.InflatingZorbBall to the lesson flow inherited from TutorialGadget.
 */
namespace Brannock.Progression;

/// <summary>The InflatingZorbBall lesson.</summary>
public sealed class TutorialInflatingZorbBall : TutorialGadget
{
    public override GadgetType Gadget => GadgetType.InflatingZorbBall;
}

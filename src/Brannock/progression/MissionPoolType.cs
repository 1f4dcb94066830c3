/*
 * Names the pools that MissionSelectionRuleConfig draws from by weight; the draw never returns
 * Default.
 */
namespace Brannock.Progression;

public enum MissionPoolType
{
    Default = 0,
    Common = 1,
    Element = 2,
    Special = 3,
}

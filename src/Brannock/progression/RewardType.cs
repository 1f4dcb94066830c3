/*
 * Keys the rows of RewardConfig, whose lookup returns the number of the first row of the requested
 * kind.
 */
namespace Brannock.Progression;

public enum RewardType
{
    Default = 0,
    Pick_ItemHighValue = 2001,
    Pick_ItemMediumValue = 2002,
    Pick_ItemLowValue = 2003,
    Daily_GroupPerCount = 3003,
}

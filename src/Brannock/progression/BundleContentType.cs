/*
 * Kinds of bundle entry; ChestRewardConfig.ToBundleType maps item types onto them, falling back to
 * Unknown.
 */
namespace Brannock.Progression;

public enum BundleContentType
{
    Unknown = 0,
    Coin = 1,
    Gadgets = 2,
    Physical = 3,
    Skin = 4,
    Aircraft = 5,
    LimitLevelPicture = 6,
}

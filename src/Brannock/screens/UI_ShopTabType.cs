/*
 * Numbers the shop's tabs, with NULL as the default value for none.
 */
namespace Brannock.Screens;

/// <summary>The shop's tabs.</summary>
public enum UI_ShopTabType
{
    NULL = 0,
    Gift = 1,
    Gadget = 2,
    Shop = 3,
    Skin = 4,
    Aircraft = 5,
}

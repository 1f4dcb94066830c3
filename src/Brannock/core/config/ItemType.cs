namespace Brannock.Core;

/// <summary>Item kinds of the item and store tables; no reward id maps to Star.</summary>
public enum ItemType
{
    Unknown = 0,
    Coin = 1,
    Gadget = 2,
    Aircraft = 3,
    Skin = 4,
    Strength = 5,
    Star = 6,
}

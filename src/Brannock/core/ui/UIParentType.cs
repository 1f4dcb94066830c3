namespace Brannock.Core;

/// <summary>Which layer a panel lives on; each layer has its own root and panel stack.</summary>
public enum UIParentType
{
    Root = 0,
    Main = 1,
    Game = 2,
}

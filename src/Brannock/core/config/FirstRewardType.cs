namespace Brannock.Core;

/// <summary>Which icon marks a level's first-completion reward on the map.</summary>
public enum FirstRewardType
{
    NULL = 0,
    Physical = 1,
    Coin = 2,
    Gift = 3,
    Player = 4,
}

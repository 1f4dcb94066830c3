namespace Brannock.Gameplay;

/// <summary>What a pickup is: one of the level's three stars, or a coin bag.</summary>
public enum PickupType
{
    None = 0,
    P1 = 1,
    P2 = 2,
    P3 = 3,
    CoinMore = 10,
    CoinLess = 11,
}

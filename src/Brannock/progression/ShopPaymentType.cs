namespace Brannock.Progression;

/// <summary>How the player takes a bundle; any other value is granted whole when taken.</summary>
public enum ShopPaymentType
{
    None = 0,
    Coin = 1,
    AD = 2,
}

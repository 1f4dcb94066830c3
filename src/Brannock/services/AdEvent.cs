namespace Brannock.Services;

/// <summary>How an advert ended, as the publisher SDK reports it.</summary>
public enum AdEvent
{
    AdEventLoadFail = -1,
    AdEventClose = 0,
    AdEventFinish = 1,
    AdEventClick = 2,
    AdEventLoaded = 3,
    AdEventShowSuccess = 4,
    AdEventShowFail = 5,
    AdEventPurchase = 6,
}

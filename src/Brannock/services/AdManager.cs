namespace Brannock.Services;

/// <summary>The advert manager; made by start-up, it has nothing to do until the advert placements arrive.</summary>
public sealed class AdManager : SingletonAutocreate<AdManager>
{
}

namespace Brannock.Progression;

/// <summary>The store manager; made by start-up, it has nothing to do until the store logic arrives.</summary>
public sealed class StoreManager : SingletonAutocreate<StoreManager>
{
}

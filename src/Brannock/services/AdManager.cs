namespace Brannock.Services;

/// <summary>
/// The advert manager, in its least form: no placement is wired to the SDK yet, so the menu's interstitial
/// is never due and an advert asked for ends closed at once, granting nothing.
/// </summary>
public sealed class AdManager : SingletonAutocreate<AdManager>
{
    /// <summary>Whether the menu may show its interstitial; not until the placements and their switches are in.</summary>
    public static bool MainPanelPlayInterstitial => false;

    public static void PlayAd(AdType type, Action<AdEvent>? callback)
    {
        Log.Info($"AdManager: no {type} advert on this build.");
        callback?.Invoke(AdEvent.AdEventClose);
    }
}

/*
 * On waking, the component points the shared appSetting at its record for the current platform, or
 * at an empty one elsewhere, then either stays alive through scene loads as the first or destroys
 * its own object as a later one.
 */
namespace Brannock.Services;

/// <summary>Picks the SDK key record of the platform it runs on; the first one survives scene loads, later ones remove themselves.</summary>
public sealed class RuntimeComponent : Component
{
    public static RuntimePlatformSettings appSetting = new();
    private static RuntimeComponent? s_First;

    public RuntimeSettings settings = new();

    static RuntimeComponent() => Engine.Resetting += static () =>
    {
        s_First = null;
        appSetting = new RuntimePlatformSettings();
    };

    protected override void Awake()
    {
        Log.Info("....RuntimeComponent....init....");
        if (Application.Platform == RuntimePlatform.IPhonePlayer) appSetting = settings.iOSSettings;
        else if (Application.Platform == RuntimePlatform.Android) appSetting = settings.androidSettings;
        else
        {
            Log.Warning("Harbeksdk doesn't support " + Application.Platform);
            appSetting = new RuntimePlatformSettings();
        }
        // The platform choice above has already run, so a later duplicate still replaces
        // appSetting with its own record before it goes.
        if (s_First.IsAlive() && !ReferenceEquals(s_First, this))
        {
            Destroy(GameObject);
            return;
        }
        s_First = this;
        GameObject.DontDestroyOnLoad(Transform.Root.GameObject);
    }

    public static RuntimeComponent? FindInstance() => s_First.IsAlive() ? s_First : null;
}

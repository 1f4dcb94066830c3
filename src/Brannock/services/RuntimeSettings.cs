namespace Brannock.Services;

/// <summary>The SDK's per-platform key records placed with a scene (nothing in the game reads them).</summary>
public sealed class RuntimeSettings
{
    public RuntimePlatformSettings androidSettings = new();
    public RuntimePlatformSettings iOSSettings = new();
}

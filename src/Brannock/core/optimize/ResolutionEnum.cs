namespace Brannock.Core;

/// <summary>The longest screen side in pixels; 0 is the device's own.</summary>
public enum ResolutionEnum
{
    Unlimit = 0,
    Max960 = 960,
    Max1280 = 1280,
    Max1920 = 1920,
    Max2560 = 2560,
}

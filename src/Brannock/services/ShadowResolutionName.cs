namespace Brannock.Services;

/// <summary>Names of the shadow resolutions.</summary>
public enum ShadowResolutionName
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}

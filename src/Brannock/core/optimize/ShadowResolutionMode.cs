namespace Brannock.Core;

/// <summary>The renderer's shadow resolution (taken and ignored, like the shadows).</summary>
public enum ShadowResolutionMode
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}

namespace Brannock.Core;

/// <summary>The renderer's shadow quality (this game draws no shadows: taken and ignored).</summary>
public enum ShadowQualityMode
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}

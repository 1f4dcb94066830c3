namespace Brannock.Services;

/// <summary>Names of the shadow quality values.</summary>
public enum ShadowQualityName
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}

namespace Brannock.Core;

/// <summary>The renderer's anisotropic filtering mode.</summary>
public enum AnisotropicFilteringMode
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}

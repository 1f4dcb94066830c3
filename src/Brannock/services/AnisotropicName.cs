namespace Brannock.Services;

/// <summary>Names of the anisotropic filtering modes.</summary>
public enum AnisotropicName
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}

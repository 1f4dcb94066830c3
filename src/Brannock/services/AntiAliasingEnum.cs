namespace Brannock.Services;

/// <summary>Names of the anti-aliasing sample counts.</summary>
public enum AntiAliasingEnum
{
    None = 0,
    x2 = 2,
    x4 = 4,
}

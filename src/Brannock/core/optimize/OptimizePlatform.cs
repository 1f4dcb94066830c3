namespace Brannock.Core;

/// <summary>The platform a quality preset is made for.</summary>
public enum OptimizePlatform
{
    Unknown = 0,
    IOS = 1,
    Android = 2,
    Standalone = 3,
}

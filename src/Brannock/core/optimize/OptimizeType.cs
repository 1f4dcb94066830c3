namespace Brannock.Core;

/// <summary>The graphics class of a device.</summary>
public enum OptimizeType
{
    Low = 0,
    Medium = 1,
    High = 2,
}

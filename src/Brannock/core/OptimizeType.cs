namespace Brannock.Core;

/// <summary>The quality class of a preset.</summary>
public enum OptimizeType
{
    Low = 0,
    Medium = 1,
    High = 2,
}

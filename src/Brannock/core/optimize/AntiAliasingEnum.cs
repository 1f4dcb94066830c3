/*
 * Gives OptimizeConfig its antialiasing choices, each numbered by its sample count.
 */
namespace Brannock.Core;

/// <summary>Multisample count.</summary>
public enum AntiAliasingEnum
{
    None = 0,
    x2 = 2,
    x4 = 4,
}

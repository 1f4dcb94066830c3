/*
 * Sorts levels into kinds that steer gadget limits, entry levels and saved-record checks.
 */
namespace Brannock.Core;

public enum LevelType
{
    Unknown = 0,
    Endless = 1,
    Normal = 2,
    Tutorial = 3,
    TimeLimit = 4,
    Character = 5,
}

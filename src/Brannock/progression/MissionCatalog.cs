/*
 * Separates the counting missions (Accumulative, SingleLevel) from the exclusive Time and
 * Operation ones.
 */
namespace Brannock.Progression;

public enum MissionCatalog
{
    Default = 0,
    Accumulative = 1,
    SingleLevel = 2,
    Time = 3,
    Operation = 4,
}

/*
 * Extends the base record with two flags that start false.
 */
namespace Brannock.Gameplay;

public sealed class AircraftData : BaseData<AircraftConfigItem>
{
    public bool selected;
    public bool unlocked;
}

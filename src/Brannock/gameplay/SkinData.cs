/*
 * Holds one skin's state flags; a new record starts locked and unselected.
 */
namespace Brannock.Gameplay;

public sealed class SkinData : BaseData<SkinConfigItem>
{
    public bool unlocked;
    public bool selected;
    public bool firstUnlock = true;
}

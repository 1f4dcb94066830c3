namespace Brannock.Progression;

/// <summary>Base row of the skin and aircraft tables; <c>name</c> names the item's template.</summary>
public class StoreConfigItem : BaseConfigItem
{
    public string name = "";
    public string nameKey = "";
    public string descKey = "";
    public ItemType type;
    public bool autoUnlock;
    public int price;
    public int index;
    public bool UnlockIsCoin;
}

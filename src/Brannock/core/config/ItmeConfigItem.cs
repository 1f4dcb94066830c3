namespace Brannock.Core;

/// <summary>A row of the item table; for pass items <c>time</c> is the pass length in minutes, as text.</summary>
public class ItmeConfigItem : BaseConfigItem
{
    public string time = "";
    public ItemType type;
    public string note = "";
    public string name = "";
}

namespace Brannock.Core;

/// <summary>A configuration table: its rows in asset order, looked up by id.</summary>
public class BaseConfig<T> where T : BaseConfigItem
{
    public List<T> itemList = new();

    /// <summary>The first row with exactly this id, or null.</summary>
    public T? GetItemById(string id)
    {
        if (itemList == null || id == null) return null;
        for (int i = 0; i < itemList.Count; i++)
        {
            var row = itemList[i];
            if (row != null && string.Equals(row.id, id, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    public T? this[string id] => GetItemById(id);
}

namespace Brannock.Core;

/// <summary>One configuration row, keyed by its id (unique within its table; lookups take the first match).</summary>
public class BaseConfigItem
{
    public string id = "";
}

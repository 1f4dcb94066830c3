namespace Brannock.SdkSettings;

/// <summary>The texts of "KeyConfig", by key name (only the keys the file holds as texts).</summary>
public sealed class KeyItem
{
    private readonly Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    /// <summary>The text of a key; null when the file has none.</summary>
    public string? this[string key]
    {
        get => m_Values.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (value == null) m_Values.Remove(key);
            else m_Values[key] = value;
        }
    }

    public IEnumerable<string> Keys => m_Values.Keys;
}

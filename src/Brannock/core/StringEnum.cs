namespace Brannock.Core;

/// <summary>
/// An enumeration value kept as its name, so saved or edited data keeps the name when numbers move. A name
/// that matches no value (one removed from the enumeration) reads as the value 0.
/// </summary>
public class StringEnum<T> where T : struct, Enum
{
    public string? enumString;

    // The value read from the text, kept until the text is replaced: holds are asked their kind at every shot.
    private string? m_ReadFrom;
    private T m_Read;

    static StringEnum()
    {
        // The runtime builds its table of the names the first time one is read; built here, with the data that
        // holds the first such field, rather than in the middle of play.
        _ = Enum.TryParse(default(T).ToString(), false, out T _);
    }

    public StringEnum() { }

    public StringEnum(T value) => Set(value);

    /// <summary>The value whose name (or number) the text holds, matched with case; 0 when none matches.</summary>
    public T Get()
    {
        var text = enumString;
        if (string.IsNullOrEmpty(text)) return default;
        if (ReferenceEquals(text, m_ReadFrom)) return m_Read;
        var value = Enum.TryParse(text, false, out T v) && (Enum.IsDefined(v) || IsNumber(text)) ? v : default;
        m_Read = value;
        m_ReadFrom = text;
        return value;
    }

    private static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');

    /// <summary>Stores the value's name (its number as text when it has no name).</summary>
    public void Set(T value) => enumString = value.ToString();

    public override string ToString() => enumString ?? "";

    public override bool Equals(object? obj) => obj switch
    {
        null => false,
        StringEnum<T> other => string.Equals(enumString, other.enumString, StringComparison.Ordinal),
        T value => EqualityComparer<T>.Default.Equals(Get(), value),
        _ => false,
    };

    public override int GetHashCode() => Get().GetHashCode();

    public static bool operator ==(StringEnum<T>? a, StringEnum<T>? b)
    {
        if (a is null) return b is null;
        return a.Equals(b);
    }

    public static bool operator !=(StringEnum<T>? a, StringEnum<T>? b) => !(a == b);

    public static implicit operator StringEnum<T>(T value) => new(value);

    public static implicit operator T(StringEnum<T>? s) => s is null ? default : s.Get();

    public static implicit operator int(StringEnum<T>? s) => s is null ? 0 : Convert.ToInt32(s.Get(), System.Globalization.CultureInfo.InvariantCulture);
}

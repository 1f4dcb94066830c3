namespace Brannock.Gameplay;

/// <summary>A scene item kind stored by its name; a name that does not parse reads as <see cref="SceneItemType.None"/>.</summary>
public sealed class SceneItemTypeString : IEquatable<SceneItemTypeString>
{
    public string name = nameof(SceneItemType.None);

    public SceneItemTypeString()
    {
    }

    public SceneItemTypeString(SceneItemType type) => name = type.ToString();

    public SceneItemTypeString(SceneItemTypeString? other) => name = other?.name ?? nameof(SceneItemType.None);

    /// <summary>From a stored name, kept as written (so a stray name still reaches the template lookup).</summary>
    public static SceneItemTypeString FromName(string? stored) => new() { name = stored ?? nameof(SceneItemType.None) };

    public SceneItemType Value
        => Enum.TryParse<SceneItemType>(name, false, out var t) && Enum.IsDefined(t) && !int.TryParse(name, out _) ? t : SceneItemType.None;

    /// <summary>True only for the stored name "None" (the loader's silent stop).</summary>
    public bool IsNoneName => name == nameof(SceneItemType.None);

    public static implicit operator SceneItemTypeString(SceneItemType type) => new(type);

    public static implicit operator SceneItemType(SceneItemTypeString? s) => s?.Value ?? SceneItemType.None;

    public bool Equals(SceneItemTypeString? other) => other is not null && other.name == name;

    public override bool Equals(object? obj) => obj is SceneItemTypeString s && Equals(s);

    public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => name;
}

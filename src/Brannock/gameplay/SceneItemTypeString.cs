namespace Brannock.Gameplay;

/// <summary>
/// A scene item kind stored by its name (scenes, templates and the catalogue keep kinds this way); a new one
/// holds "None", and a name that matches no kind reads as <see cref="SceneItemType.None"/>.
/// </summary>
public sealed class SceneItemTypeString : StringEnum<SceneItemType>
{
    public SceneItemTypeString() => enumString = nameof(SceneItemType.None);

    public SceneItemTypeString(SceneItemType type) : base(type) { }

    public SceneItemTypeString(SceneItemTypeString? other) => enumString = other?.enumString ?? nameof(SceneItemType.None);

    /// <summary>From a stored name, kept as written (so a stray name still reaches the template lookup and its warning).</summary>
    public static SceneItemTypeString FromName(string? stored) => new() { enumString = stored ?? nameof(SceneItemType.None) };

    public static implicit operator SceneItemTypeString(SceneItemType type) => new(type);

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}

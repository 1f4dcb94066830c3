namespace Brannock.Gameplay;

/// <summary>The loaders of a chunk shown at one difficulty.</summary>
public sealed class DifficultyConfig
{
    public DifficultyEnum type;
    public List<SceneItemLoader>? loaders;
}

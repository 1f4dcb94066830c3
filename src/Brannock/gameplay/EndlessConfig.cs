namespace Brannock.Gameplay;

/// <summary>The endless level's configuration: which scene item kinds it shows and its difficulty brackets.</summary>
public sealed class EndlessConfig
{
    public List<SceneItemUnlockConfig>? unlockConfig = new();
    public List<EndlessLevelData>? difficulties = new();

    public EnumSceneItemDisplay Item(SceneItemType type)
        => unlockConfig?.FirstOrDefault(r => r != null && r.type == type)?.display ?? EnumSceneItemDisplay.Enabled;

    /// <summary>The first bracket of that difficulty; none for <see cref="DifficultyEnum.None"/>.</summary>
    public EndlessLevelData? Item(DifficultyEnum difficulty)
    {
        if (difficulty == DifficultyEnum.None) return null;
        difficulties ??= new List<EndlessLevelData>();
        return difficulties.FirstOrDefault(d => d != null && d.difficulty == difficulty);
    }
}

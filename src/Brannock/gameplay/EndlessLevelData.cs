namespace Brannock.Gameplay;

/// <summary>One difficulty bracket of the endless level: while it is current, its chunk templates are stacked.</summary>
public sealed class EndlessLevelData
{
    public const float K_DEFAULT_RATIO = 0.5f;

    public DifficultyEnum difficulty;
    public int maxLevel;
    /// <summary>The bracket's chunk templates, by resource path.</summary>
    public List<string>? groups;
    public float bonusRatios = 0.2f;
    public List<RandomSceneItem>? itemRatios;

    /// <summary>The load chance of a random item of that kind: 1 outside the pickups-to-decorations kinds.</summary>
    public float Item(SceneItemType type)
    {
        if (type < SceneItemType.Pickup || type > SceneItemType.Decroation) return 1f;
        if (itemRatios == null) return K_DEFAULT_RATIO;
        foreach (var r in itemRatios)
            if (r != null && r.type == type) return r.ratio;
        return K_DEFAULT_RATIO;
    }

    /// <summary>The chance used when no bracket has been chosen yet: as a bracket that lists no kind.</summary>
    public static float RatioWithoutBracket(SceneItemType type)
        => type < SceneItemType.Pickup || type > SceneItemType.Decroation ? 1f : K_DEFAULT_RATIO;
}

namespace Brannock.Gameplay;

public enum EnumSceneItemDisplay
{
    Enabled = 0,
    NeedUnlock = 1,
    Disabled = 2,
}

/// <summary>Whether a kind of scene item may appear in the endless level.</summary>
public sealed class SceneItemUnlockConfig
{
    public SceneItemType type;
    public EnumSceneItemDisplay display;
}

/// <summary>The endless level's configuration; for now only its per-kind display rule.</summary>
public sealed class EndlessConfig
{
    public List<SceneItemUnlockConfig>? unlockConfig = new();

    public EnumSceneItemDisplay Item(SceneItemType type)
        => unlockConfig?.FirstOrDefault(r => r != null && r.type == type)?.display ?? EnumSceneItemDisplay.Enabled;
}

namespace Brannock.Gameplay;

/// <summary>The endless level's configuration; for now only its per-kind display rule.</summary>
public sealed class EndlessConfig
{
    public List<SceneItemUnlockConfig>? unlockConfig = new();

    public EnumSceneItemDisplay Item(SceneItemType type)
        => unlockConfig?.FirstOrDefault(r => r != null && r.type == type)?.display ?? EnumSceneItemDisplay.Enabled;
}

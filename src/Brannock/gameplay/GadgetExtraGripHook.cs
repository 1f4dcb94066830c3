namespace Brannock.Gameplay;

/// <summary>
/// Lends the climber its own hook look for as long as it exists: a hard line, which a soft break does not part
/// and a waterfall does not wash off.
/// </summary>
public sealed class GadgetExtraGripHook : GadgetBase
{
    public Prefab? m_displayPrefab;

    protected override void InitInner()
    {
        var player = Player!;
        player.ExtraHookDisplayPrefab = m_displayPrefab;
        SoundManager.PlayOneShotSound(SoundKeyEnum.FX_Gadgets_ExtraGripHookActivate, player.Transform);
    }

    protected override void OnDestroy()
    {
        var player = Player;
        if (player != null && m_displayPrefab != null && ReferenceEquals(player.ExtraHookDisplayPrefab, m_displayPrefab))
            player.ExtraHookDisplayPrefab = null;
    }
}

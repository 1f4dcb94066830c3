namespace Brannock.Screens;

/// <summary>The interface's sound events by path, played through the sound layer at a component.</summary>
public static class UISound
{
    public const string K_CLOSE_BUTTON = "event:/FX/UI/CloseButton";
    public const string K_POP_IN_STAR = "event:/FX/UI/PopInStar";
    public const string K_POP_IN_STAR_GREY = "event:/FX/UI/PopInStarGrey";
    public const string K_EARN_POINTS = "event:/FX/UI/EarnPoints";
    public const string K_SPEND_COINS = "event:/FX/UI/SpendCoins";
    public const string K_AWARD_STAR_BONUS = "event:/FX/UI/AwardStarBonus";
    public const string K_ACTIVATE_GADGET = "event:/FX/UI/ActivateGadget";

    /// <summary>Plays an event at the component (its own volume unless one is given); the instance or none.</summary>
    public static SoundInstance? Play(string path, Component? at, float volume = 0f)
        => SoundManager.PlayEvent(path, at.IsAlive() ? at.Transform : null, volume);
}

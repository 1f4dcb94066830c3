namespace Brannock.Progression;

/// <summary>The tutorial manager; made by start-up, it has nothing to do until the tutorials arrive.</summary>
public sealed class TutorialManager : SingletonAutocreate<TutorialManager>
{
    /// <summary>
    /// Whether the low-energy tutorial waits for the player to take energy in the shop. No tutorial runs yet, so
    /// it stays false unless set; the purchase success panel clears it.
    /// </summary>
    public static bool IsStrengthLess;

    static TutorialManager() => Engine.Resetting += static () => IsStrengthLess = false;

    /// <summary>Registers a guide target under its name; nothing guides yet, so nothing is kept.</summary>
    public static void Register(TutorialObj? target)
    {
    }
}

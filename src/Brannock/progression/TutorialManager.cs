namespace Brannock.Progression;

/// <summary>The tutorial manager; made by start-up, it has nothing to do until the tutorials arrive.</summary>
public sealed class TutorialManager : SingletonAutocreate<TutorialManager>
{
    /// <summary>
    /// Whether the low-energy tutorial waits for the player to take energy in the shop. No tutorial runs yet, so
    /// it stays false unless set; the purchase success panel clears it.
    /// </summary>
    public static bool IsStrengthLess;

    static TutorialManager() => Engine.Resetting += static () =>
    {
        IsStrengthLess = false;
        s_Finished.Clear();
    };

    private static readonly HashSet<string> s_Finished = new(StringComparer.Ordinal);

    /// <summary>Marks a tutorial finished for this run; the saved list of finished tutorials replaces this set.</summary>
    public static void FinishTutorial(string id)
    {
        if (string.IsNullOrEmpty(id) || !s_Finished.Add(id)) return;
        Log.Info("Tutorial finished: " + id);
    }

    public static bool IsTutorialFinished(string id) => s_Finished.Contains(id);

    /// <summary>Registers a guide target under its name; nothing guides yet, so nothing is kept.</summary>
    public static void Register(TutorialObj? target)
    {
    }
}

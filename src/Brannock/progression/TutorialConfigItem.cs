namespace Brannock.Progression;

/// <summary>
/// A row of the tutorial table: the script it runs ("Tutorial" + <see cref="name"/>), the level it belongs to,
/// the tutorial that must be finished first ("" or "0" for none) and the dialogue lines its script uses.
/// </summary>
public sealed class TutorialConfigItem : BaseConfigItem
{
    public string name = "";
    public string levelId = "";
    public string preTutorial = "";
    public List<string> dialogs = new();
    public List<TutorialUnlockFeature> features = new();

    /// <summary>The k-th dialogue line id, or "" when the row has none there.</summary>
    public string Dialog(int k) => dialogs != null && k >= 0 && k < dialogs.Count ? dialogs[k] ?? "" : "";
}

namespace Brannock.Progression;

/// <summary>A row of the tutorial table: its script name and the level it belongs to.</summary>
public sealed class TutorialConfigItem : BaseConfigItem
{
    public string name = "";
    public string levelId = "";
}

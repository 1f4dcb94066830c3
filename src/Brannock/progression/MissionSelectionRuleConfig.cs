namespace Brannock.Progression;

/// <summary>A rule choosing difficulties and pools by how far the player has come.</summary>
public sealed class MissionSelectionRuleConfig
{
    public string id = "";
    public int finishedZoneCount = 1;
    public int easyNumber;
    public int mediumNumber;
    public int hardNumber;
    public int commonNumber;
    public int elementNumber;
    public int specialNumber;
}

namespace Brannock.Progression;

/// <summary>The chest of an endless run in a zone for a range of reached heights (metres, both ends inclusive).</summary>
public sealed class EndlessChestConfigItem : BaseConfigItem
{
    public string zoneID = "";
    public string min = "";
    public string max = "";
    public List<ChestRewardConfig> award = new();
    public string animation = "";
}

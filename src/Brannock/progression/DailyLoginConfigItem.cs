namespace Brannock.Progression;

/// <summary>A day of the seven-day sign-in: its week, its day and the rewards it gives.</summary>
public sealed class DailyLoginConfigItem : BaseConfigItem
{
    public string week = "";
    public string day = "";
    public string reward = "";
    public List<ChestRewardConfig> rewardItems = new();
}

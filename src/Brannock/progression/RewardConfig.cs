namespace Brannock.Progression;

/// <summary>The reward numbers by kind, and the coin ratio of the endless level.</summary>
public sealed class RewardConfig : BaseConfig<RewardConfigItem>
{
    public float endlessModeCoinRatio = 1f;

    /// <summary>The number of the first row of that kind; 0 when there is none.</summary>
    public int GetRewardNumberByType(RewardType type)
    {
        if (itemList == null) return 0;
        foreach (var row in itemList)
            if (row != null && row.type == type) return row.number;
        return 0;
    }
}

namespace Brannock.Progression;

/// <summary>The chest of a time-limit level.</summary>
public sealed class LimitLevelChestConfigItem : BaseConfigItem
{
    public string limitLevelId = "";
}

public sealed class LimitLevelChestConfig : BaseConfig<LimitLevelChestConfigItem>
{
    public LimitLevelChestConfigItem? GetItemByLevelID(string levelId)
        => itemList?.FirstOrDefault(r => r != null && r.limitLevelId == levelId);
}

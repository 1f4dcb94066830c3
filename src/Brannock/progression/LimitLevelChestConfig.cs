/*
 * Finds a time-limit level's chest row by its level id.
 */
namespace Brannock.Progression;

/// <summary>The time-limit levels' chest table.</summary>
public sealed class LimitLevelChestConfig : BaseConfig<LimitLevelChestConfigItem>
{
    /// <summary>
    /// The first match in table order wins; null without a table or match.
    /// </summary>
    public LimitLevelChestConfigItem? GetItemByLevelID(string levelId)
        => itemList?.FirstOrDefault(r => r != null && r.limitLevelId == levelId);
}

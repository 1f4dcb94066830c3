namespace Brannock.Progression;

/// <summary>The chest of a time-limit level.</summary>
public sealed class LimitLevelChestConfigItem : BaseConfigItem
{
    public string limitLevelId = "";
}

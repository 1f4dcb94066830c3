namespace Brannock.Progression;

/// <summary>The tutorial table.</summary>
public sealed class TutorialConfig : BaseConfig<TutorialConfigItem>
{
    /// <summary>The first tutorial row of that name (a gadget's tutorial carries the gadget's name); none without one.</summary>
    public static TutorialConfigItem? GetItemByName(string name)
        => Global.TutorialConfig?.itemList?.FirstOrDefault(r => r != null && string.Equals(r.name, name, StringComparison.Ordinal));
}

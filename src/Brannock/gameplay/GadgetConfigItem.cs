namespace Brannock.Gameplay;

/// <summary>A gadget's shop row; ids are the type numbers as text.</summary>
public sealed class GadgetConfigItem : ShopBundleConfigItem
{
    public GadgetType gadgetType;
    public string[] picturePaths = Array.Empty<string>();
}

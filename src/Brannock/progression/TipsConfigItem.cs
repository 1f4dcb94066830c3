namespace Brannock.Progression;

/// <summary>A loading tip; <c>key</c> is its localisation key.</summary>
public sealed class TipsConfigItem : BaseConfigItem
{
    public string key = "";
}

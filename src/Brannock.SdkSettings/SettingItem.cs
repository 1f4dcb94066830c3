namespace Brannock.SdkSettings;

/// <summary>One entry of a section: an advert network or service, whether it is available and chosen.</summary>
public sealed class SettingItem
{
    public string Name = "";
    public long Index;
    public string Url = "";
    public bool Enable;
    public bool Selected;
}

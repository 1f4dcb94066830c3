using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>A shop bundle row; base of the gadget, coin, energy and gift rows.</summary>
public class ShopBundleConfigItem : BaseConfigItem
{
    public List<ShopBundleContentItem> contents = new();
    public string nameKey = "";
    public string descKey = "";
    public float discount;
    public string productId = "";
    public string productUnlockLevel = "";
    public string productPrice = "";
    public string iconPath = "";

    private Sprite? m_IconSprite;

    [JsonIgnore]
    public Sprite? IconSprite => m_IconSprite.IsAlive() ? m_IconSprite : m_IconSprite = string.IsNullOrEmpty(iconPath) ? null : Resources.Load<Sprite>(iconPath);
}

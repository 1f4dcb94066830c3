using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>A shop bundle row; base of the gadget, coin, energy and gift rows.</summary>
public class ShopBundleConfigItem : BaseConfigItem
{
    /// <summary>Appended to the icon's path for its greyed picture.</summary>
    public const string K_GREY_SUFFIX = "_None";

    public List<ShopBundleContentItem> contents = new();
    public string nameKey = "";
    public string descKey = "";
    public float discount;
    public string productId = "";
    public string productUnlockLevel = "";
    public string productPrice = "";
    public ShopPaymentType paymentType;
    public string iconPath = "";

    private Sprite? m_IconSprite;
    private Sprite? m_GreyIconSprite;
    private bool m_IconLoaded;
    private bool m_GreyLoaded;

    /// <summary>The icon at <see cref="iconPath"/>, loaded once.</summary>
    [JsonIgnore]
    public Sprite? IconSprite
    {
        get
        {
            if (!m_IconLoaded)
            {
                m_IconLoaded = true;
                m_IconSprite = string.IsNullOrEmpty(iconPath) ? null : Resources.Load<Sprite>(iconPath);
            }
            return m_IconSprite;
        }
    }

    /// <summary>The greyed icon at <see cref="iconPath"/> + "_None", loaded once.</summary>
    [JsonIgnore]
    public Sprite? GreyIconSprite
    {
        get
        {
            if (!m_GreyLoaded)
            {
                m_GreyLoaded = true;
                m_GreyIconSprite = string.IsNullOrEmpty(iconPath) ? null : Resources.Load<Sprite>(iconPath + K_GREY_SUFFIX);
            }
            return m_GreyIconSprite;
        }
    }

    /// <summary>The first thing the bundle gives; none for an empty bundle.</summary>
    public ShopBundleContentItem? GetFirstShopBundleContentItem() => contents is { Count: > 0 } ? contents[0] : null;
}

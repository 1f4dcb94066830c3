using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// What the shop's views share: the picture of a bundle entry by kind, the coin payment every coin purchase
/// goes through, and the pieces of the item cards.
/// </summary>
public static class ShopKit
{
    public const string K_GIFT_FOLDER = "Textures/Shop/";
    public static readonly Color K_CARD_INK = new(0.28f, 0.18f, 0.08f);
    public static readonly Vector2 K_CELL = new(206f, 286f);

    /// <summary>The picture of a bundle entry by its kind; none for a kind without one.</summary>
    public static Sprite? Icon(ShopBundleContentItem? e)
    {
        if (e == null) return null;
        switch (e.type)
        {
            case BundleContentType.Coin: return Global.CoinConfig?.Icon;
            case BundleContentType.Gadgets: return SaveDataManager.GetGameData()?.GetGadgetById(e.id)?.Config?.IconSprite;
            case BundleContentType.Physical:
                return e.id == ShopBundleContentItem.K_ITEM_PHYSICAL_ID ? Global.PhysicalConfig?.Icon : Global.Config?.itemConfig?.endlessPhysicalConfig?.Icon;
            case BundleContentType.Skin: return Global.SkinConfig?.GetItemById(e.id)?.Icon;
            case BundleContentType.Aircraft: return Global.AircraftConfig?.GetItemById(e.id)?.Icon;
            default: return null;
        }
    }

    /// <summary>A bundle's price in coins; false, with a log line, when its text is no decimal integer.</summary>
    public static bool TryPrice(ShopBundleConfigItem? row, out int price)
    {
        price = 0;
        if (row == null) return false;
        if (int.TryParse(row.productPrice, NumberStyles.None, CultureInfo.InvariantCulture, out price)) return true;
        Log.Error($"Shop: bundle '{row.id}' has the price '{row.productPrice}', which is no whole number of coins; not sold.");
        return false;
    }

    /// <summary>
    /// Takes the price in coins: too few coins (holding exactly the price buys) shows the not-enough-funds
    /// message and takes nothing; otherwise marks the coin change for the top bar and subtracts (which saves).
    /// </summary>
    public static bool PayCoins(int price)
    {
        if (GameWealthManager.GetCoinCount() < price)
        {
            UIManager.ShowMessage(Utils.UIGetStringFromIL("Info_NotEnoughFunds"), Utils.UIGetStringFromIL("Button_Close"), "", null, false);
            return false;
        }
        UI_MainShopPanel.IsCoinChange = true;
        GameWealthManager.SubtractCoinCount(price);
        return true;
    }

    // ---- card pieces ----

    /// <summary>The card of one item: its frame, title, icon and description; the caller adds the buttons.</summary>
    public static RectTransform Card(GameObject go, UI_MainShopItemBase item, Vector2 size, string frame = ProceduralSprites.K_PANEL)
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        var bg = go.AddComponent<Image>();
        bg.Sprite = Resources.Load<Sprite>(frame);
        if (bg.Sprite != null && bg.Sprite.Border != Vector4.Zero) bg.Type = ImageType.Sliced;
        var title = UIFactory.CreateText("Name", rt, new Vector2(0f, size.Y * 0.5f - 30f), new Vector2(size.X - 16f, 40f), "", 26, K_CARD_INK);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        item.m_NameText = title;
        var icon = UIFactory.CreateImage("Icon", rt, new Vector2(0f, 30f), new Vector2(124f, 124f), null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        item.m_ImageIcon = icon;
        var desc = UIFactory.CreateText("Desc", rt, new Vector2(0f, -52f), new Vector2(size.X - 20f, 52f), "", 19, new Color(0.42f, 0.3f, 0.18f));
        desc.RaycastTarget = false;
        item.m_DesText = desc;
        return rt;
    }

    /// <summary>A price button: a coin and the price on a green button calling <paramref name="method"/>.</summary>
    public static Button PriceButton(Transform parent, string name, Vector2 pos, Component target, string method, out Text price)
    {
        var b = UIFactory.CreateButton(name, parent, pos, new Vector2(176f, 66f), "", ProceduralSprites.K_BUTTON_GREEN, 28);
        b.OnClick.AddPersistentListener(target, method);
        var coin = UIFactory.CreateImage("Coin", b.Transform, new Vector2(-52f, 0f), new Vector2(40f, 40f), CoinConfig.K_ICON_PATH);
        coin.RaycastTarget = false;
        price = UIFactory.CreateText("Price", b.Transform, new Vector2(18f, 2f), new Vector2(110f, 50f), "0", 30, Color.White);
        price.RaycastTarget = false;
        ScreenKit.Outline(price, new Color(0.1f, 0.3f, 0.08f, 0.9f));
        return b;
    }

    /// <summary>The watch-an-advert button.</summary>
    public static Button AdButton(Transform parent, string name, Vector2 pos, Component target, string method)
    {
        var b = UIFactory.CreateButton(name, parent, pos, new Vector2(176f, 66f), "", ProceduralSprites.K_BUTTON_YELLOW, 28);
        b.OnClick.AddPersistentListener(target, method);
        var tv = UIFactory.CreateImage("Advert", b.Transform, new Vector2(-50f, 0f), new Vector2(48f, 40f), MapArt.K_ADVERT);
        tv.RaycastTarget = false;
        var label = UIFactory.CreateText("Label", b.Transform, new Vector2(20f, 2f), new Vector2(110f, 50f), "", 26, Color.White, term: "Shop_Watch");
        label.RaycastTarget = false;
        ScreenKit.Outline(label, new Color(0.45f, 0.28f, 0.02f, 0.9f));
        return b;
    }

    /// <summary>A plain look of a grey pill with a text (cool-down, lock notice).</summary>
    public static Text Pill(Transform parent, string name, Vector2 pos, Vector2 size, out GameObject go, int fontSize = 24)
    {
        var pill = UIFactory.CreateImage(name, parent, pos, size, MapArt.K_PILL);
        pill.RaycastTarget = false;
        go = pill.GameObject;
        var t = UIFactory.CreateText("Text", pill.Transform, Vector2.Zero, size, "", fontSize, Color.White);
        t.RaycastTarget = false;
        return t;
    }
}

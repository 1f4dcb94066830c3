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
    /// <summary>An item card: tall enough for its title, its picture, three lines of description and its foot,
    /// one under the other with nothing drawn over another.</summary>
    public static readonly Vector2 K_CELL = new(206f, 340f);
    /// <summary>Where a card's picture, description and foot (price, choose or advert button) sit, from its middle.</summary>
    public const float K_ICON_Y = 46f;
    public const float K_DESC_Y = -62f;
    public const float K_DESC_HEIGHT = 68f;
    public const float K_FOOT_Y = -130f;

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
        var icon = UIFactory.CreateImage("Icon", rt, new Vector2(0f, K_ICON_Y), new Vector2(124f, 124f), null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        item.m_ImageIcon = icon;
        var desc = UIFactory.CreateText("Desc", rt, new Vector2(0f, K_DESC_Y), new Vector2(size.X - 20f, K_DESC_HEIGHT), "", 19, new Color(0.42f, 0.3f, 0.18f));
        desc.RaycastTarget = false;
        // A longer text (another language, a later row) shrinks a little rather than lose its end.
        desc.ResizeTextForBestFit = true;
        desc.ResizeTextMinSize = 14;
        desc.ResizeTextMaxSize = 19;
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

    /// <summary>The parts of a card's choose-or-buy foot, as <see cref="ChoiceFoot"/> makes them.</summary>
    public readonly record struct ChoiceParts(Toggle Toggle, GameObject Mark, GameObject Chosen, Button Buy, Text Price, GameObject Lock);

    /// <summary>
    /// The foot of an ownable item's card: the "SelectToggle" choose toggle, the "SelectIma" check mark, the
    /// "SelectText" chosen text, the "BuyBtn" price button calling <paramref name="buyMethod"/> and the "Lock"
    /// padlock. The toggle calls <paramref name="onToggle"/> in the order given.
    /// </summary>
    public static ChoiceParts ChoiceFoot(RectTransform rt, Component target, string buyMethod, params string[] onToggle)
    {
        var toggle = UIFactory.CreateToggle("SelectToggle", rt, new Vector2(0f, K_FOOT_Y), new Vector2(176f, 56f), "", false);
        var label = toggle.GetComponentInChildren<Text>(true);
        if (label.IsAlive())
        {
            label.FontSize = 24;
            label.Color = K_CARD_INK;
            Utils.UISetILTerm(label, "Shop_Choose");
        }
        foreach (var method in onToggle) toggle.OnValueChanged.AddPersistentListener(target, method);
        var mark = UIFactory.CreateImage("SelectIma", rt, new Vector2(-62f, K_FOOT_Y), new Vector2(46f, 46f), ProceduralSprites.K_CHECK, new Color(0.3f, 0.75f, 0.2f));
        mark.RaycastTarget = false;
        var chosen = UIFactory.CreateText("SelectText", rt, new Vector2(20f, K_FOOT_Y), new Vector2(140f, 50f), "", 26, new Color(0.2f, 0.55f, 0.12f), term: "Shop_Chosen");
        chosen.FontStyle = FontStyle.Bold;
        chosen.RaycastTarget = false;
        var buy = PriceButton(rt, "BuyBtn", new Vector2(0f, K_FOOT_Y), target, buyMethod, out var price);
        var lockImg = UIFactory.CreateImage("Lock", rt, new Vector2(72f, K_ICON_Y + 50f), new Vector2(52f, 52f), ProceduralSprites.K_LOCK);
        lockImg.RaycastTarget = false;
        return new ChoiceParts(toggle, mark.GameObject, chosen.GameObject, buy, price, lockImg.GameObject);
    }

    /// <summary>
    /// A choose toggle's look: the chosen one fades out and takes no taps (its mark shows instead); an unchosen
    /// one shows and takes taps only when <paramref name="interactable"/>. The group is added on first use.
    /// </summary>
    public static void ToggleLook(Toggle? toggle, ref CanvasGroup? canvas, bool on, bool interactable)
    {
        if (!toggle.IsAlive()) return;
        canvas ??= toggle.GetComponent<CanvasGroup>() ?? toggle.GameObject.AddComponent<CanvasGroup>();
        canvas.Alpha = on ? 0f : 1f;
        canvas.Interactable = interactable && !on;
        canvas.BlocksRaycasts = interactable && !on;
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

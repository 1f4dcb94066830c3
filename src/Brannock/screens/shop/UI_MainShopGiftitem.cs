/*
 * Draws a gift bundle and sells or grants it. Init fills the card, leaves the entries to
 * UI_MainShopGiftContent and chooses between a coin price and the word for free. BuyGift branches
 * on the same payment type: a coin gift is paid and granted on the spot, while any other goes to
 * ShopItemGrant.TakeWhole along with PurchaseCallBack. PurchaseCallBack passes the outcome on to
 * ShopItemGrant.Done. RegisterTemplate builds the card and wires its button to BuyGift.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A gift bundle: its contents in one or two rows, its discount and price; one paid in coins takes the price
/// and grants every entry it lists, any other is granted whole. Its button is "BuyBtn" + id.
/// </summary>
public sealed class UI_MainShopGiftitem : UI_MainShopItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopGiftitem";
    public static readonly Vector2 K_SIZE = new(650f, 300f);

    public Text? currentPriceText;
    public Text? discountText;
    public UI_MainShopGiftContent? giftContent;
    public GameObject? CoinIma;
    public GiftData? giftData;

    public void Init(BaseData data)
    {
        giftData = data as GiftData;
        var row = giftData?.Config;
        if (row == null) return;
        if (m_Button.IsAlive()) m_Button.GameObject.Name = "BuyBtn" + row.id;
        Utils.UISetImageFromSpri(m_ImageIcon, row.IconSprite);
        Utils.UISetILTerm(m_NameText, row.nameKey);
        // The discount is a fraction: 0.25 gives "25.00%". The invariant culture keeps the decimal
        // point in every language.
        Utils.UISetText(discountText, (row.discount * 100f).ToString("f2", CultureInfo.InvariantCulture) + "%");
        // An empty gift hides its contents instead of filling them, so views from an earlier fill
        // can't show.
        if (row.contents.Count == 0) Show(giftContent, false);
        else
        {
            Show(giftContent, true);
            giftContent?.IniteData(row.contents);
        }
        bool coins = row.paymentType == ShopPaymentType.Coin;
        Utils.UISetText(currentPriceText, coins ? row.productPrice : Utils.UIGetStringFromIL("Shop_Free"));
        // Next to the coin picture the price moves 15.49 to the right; the word for free, shown
        // without the coin, is centred.
        if (currentPriceText.IsAlive()) currentPriceText.Transform.LocalPosition = coins ? new Vector3(15.49f, 3.6f, 0f) : new Vector3(0f, 3.6f, 0f);
        Show(CoinIma, coins);
    }

    public void BuyGift()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        var row = giftData?.Config;
        if (row == null) return;
        if (row.paymentType != ShopPaymentType.Coin)
        {
            ShopItemGrant.TakeWhole(row, m_Button, PurchaseCallBack);
            return;
        }
        // Price and payment both have to succeed before anything is granted; if either fails, no
        // entry is given and PurchaseCallBack isn't called.
        if (!ShopKit.TryPrice(row, out int price)) return;
        if (!ShopKit.PayCoins(price)) return;
        // Every entry the gift lists is given, the same way a reward of that kind is given anywhere.
        RewardGranter.Grant(row.contents);
        // Reported by hand, as the coin path has no other step that would call back.
        PurchaseCallBack(true);
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.coin.used.pack", Utils.UIGetStringFromIL(row.nameKey));
    }

    public void PurchaseCallBack(bool success) => ShopItemGrant.Done(m_Button, giftData?.Config, success);

    public void BtnFunc()
    {
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var item = go.AddComponent<UI_MainShopGiftitem>();
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = K_SIZE;
        var bg = go.AddComponent<Image>();
        bg.Sprite = Resources.Load<Sprite>(ProceduralSprites.K_PANEL);
        // Sliced drawing needs a border; without one the panel keeps the image's default type.
        if (bg.Sprite != null && bg.Sprite.Border != Vector4.Zero) bg.Type = ImageType.Sliced;
        var ribbon = UIFactory.CreateImage("Ribbon", rt, new Vector2(-90f, 118f), new Vector2(420f, 58f), MapArt.K_RIBBON);
        ribbon.RaycastTarget = false;
        item.m_NameText = UIFactory.CreateText("Name", ribbon.Transform, Vector2.Zero, new Vector2(400f, 50f), "", 30, Color.White);
        item.m_NameText.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(item.m_NameText, new Color(0.45f, 0.15f, 0.02f, 0.9f));
        var icon = UIFactory.CreateImage("Icon", rt, new Vector2(-232f, -24f), new Vector2(150f, 150f), null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        item.m_ImageIcon = icon;
        var badge = UIFactory.CreateImage("Discount", rt, new Vector2(250f, 108f), new Vector2(120f, 70f), ProceduralSprites.K_BUTTON_RED);
        badge.RaycastTarget = false;
        item.discountText = UIFactory.CreateText("Text", badge.Transform, Vector2.Zero, new Vector2(116f, 60f), "", 24, Color.White);
        item.discountText.FontStyle = FontStyle.Bold;
        var content = UIFactory.CreateRect("Contents", rt, new Vector2(10f, -10f), new Vector2(330f, 220f));
        item.giftContent = content.GameObject.AddComponent<UI_MainShopGiftContent>();
        // The row centres are 52 and -56, so 108 apart; with rows 100 high that leaves a gap of 8,
        // the same as the spacing within a row.
        item.giftContent.content1 = UIFactory.CreateRect("Row1", content, new Vector2(0f, 52f), new Vector2(330f, 100f));
        item.giftContent.content2 = UIFactory.CreateRect("Row2", content, new Vector2(0f, -56f), new Vector2(330f, 100f));
        foreach (var row in new[] { item.giftContent.content1, item.giftContent.content2 })
        {
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 8f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
            // Children keep their own size, which for an entry is 100 by 100: three with two gaps
            // of 8 take 316 of the row's 330.
            h.ChildControlWidth = false;
            h.ChildControlHeight = false;
        }
        var buy = UIFactory.CreateButton("BuyBtn", rt, new Vector2(236f, -70f), new Vector2(150f, 72f), "", ProceduralSprites.K_BUTTON_GREEN, 28);
        // Wired by method name, so a search for direct calls won't find this use of BuyGift.
        buy.OnClick.AddPersistentListener(item, nameof(BuyGift));
        item.m_Button = buy;
        var coin = UIFactory.CreateImage("Coin", buy.Transform, new Vector2(-46f, 0f), new Vector2(40f, 40f), CoinConfig.K_ICON_PATH);
        // The coin lies on the button and must let the pointer through, so that a click on it
        // still buys.
        coin.RaycastTarget = false;
        item.CoinIma = coin.GameObject;
        item.currentPriceText = UIFactory.CreateText("Price", buy.Transform, new Vector2(15.49f, 3.6f), new Vector2(100f, 50f), "", 30, Color.White);
        item.currentPriceText.RaycastTarget = false;
        ScreenKit.Outline(item.currentPriceText, new Color(0.1f, 0.3f, 0.08f, 0.9f));
    }, "UI_MainShopGiftitem", isUI: true);
}

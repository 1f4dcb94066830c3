using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The way coin packs, energy bundles and gifts are taken whole, and the card they share.</summary>
public static class ShopItemGrant
{
    /// <summary>
    /// Takes a bundle whole: one paid in coins is paid first (a price that is no whole number, or too few
    /// coins, sells nothing); then the store grants it and the completion step opens the success panel.
    /// </summary>
    public static bool TakeWhole(ShopBundleConfigItem row, Button? button, Action<bool> done)
    {
        if (row.paymentType == ShopPaymentType.Coin)
        {
            if (!ShopKit.TryPrice(row, out int price)) return false;
            if (!ShopKit.PayCoins(price)) return false;
            AnalyticsManager.SendEconomyAnalyticsEvent("economy.coin.used.pack", Utils.UIGetStringFromIL(row.nameKey));
        }
        if (button.IsAlive()) button.Interactable = false;
        StoreManager.PuchaseCallBack = done;
        StoreManager.PurchaseSuccess(row.productId);
        // A bundle the store could not find still frees its button.
        if (button.IsAlive()) button.Interactable = true;
        return true;
    }

    public static void Done(Button? button, ShopBundleConfigItem? row, bool success)
    {
        if (button.IsAlive()) button.Interactable = true;
        if (!success || row == null) return;
        UIManager.ShowPanel<UI_ShopBuyGiftSucPanel>(false);
        UIManager.GetUIPanel<UI_ShopBuyGiftSucPanel>()?.IniteShopBundleData(row.contents);
    }

    /// <summary>The card of a coin pack or energy bundle: amount, price button, advert button and cool-down.</summary>
    public static void BuildAdvertCard<T>(GameObject go) where T : UI_MainShopItemBase, new()
    {
        var item = go.AddComponent<T>();
        var rt = ShopKit.Card(go, item, ShopKit.K_CELL);
        var bg = go.GetComponent<Image>();
        var normal = bg?.Sprite;
        var advert = Resources.Load<Sprite>(ProceduralSprites.K_PANEL_DARK);
        var amount = UIFactory.CreateText("Amount", rt, new Vector2(56f, ShopKit.K_ICON_Y - 38f), new Vector2(110f, 44f), "", 32, Color.White);
        amount.FontStyle = FontStyle.Bold;
        var outline = amount.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.2f, 0.12f, 0.04f, 0.9f);
        outline.EffectDistance = new Vector2(2f, -2f);
        amount.RaycastTarget = false;
        var buy = ShopKit.PriceButton(rt, "BuyBtn", new Vector2(0f, ShopKit.K_FOOT_Y), item, "BuyFunc", out var price);
        item.m_Button = buy;
        var ad = ShopKit.AdButton(rt, "AdBtn", new Vector2(0f, ShopKit.K_FOOT_Y), item, item is UI_MainShopCoinItem ? "PlayADGetCoin" : "PlayAdFunc");
        var time = ShopKit.Pill(rt, "Cooldown", new Vector2(0f, ShopKit.K_FOOT_Y), new Vector2(176f, 62f), out var cool, 28);
        cool.SetActive(false);
        switch (item)
        {
            case UI_MainShopCoinItem c:
                c.ItemBg = bg; c.NormalIma = normal; c.ADTypeIma = advert;
                c.ADCoinNumText = amount; c.PriceText = price; c.PlayAdBtn = ad; c.PlayAdTimego = cool; c.Time = time;
                var lockImg = UIFactory.CreateImage("Locked", rt, new Vector2(72f, ShopKit.K_ICON_Y + 50f), new Vector2(46f, 46f), ProceduralSprites.K_LOCK);
                lockImg.RaycastTarget = false;
                lockImg.GameObject.SetActive(false);
                c.Locked = lockImg;
                break;
            case UI_MainShopPhysicalItem p:
                p.ItemBg = bg; p.NormalIma = normal; p.ADTypeIma = advert;
                p.physicalNum = amount; p.physicalOutline = outline; p.PriceText = price; p.PlayAdBtn = ad; p.PlayAdTimego = cool; p.Time = time;
                break;
        }
    }
}

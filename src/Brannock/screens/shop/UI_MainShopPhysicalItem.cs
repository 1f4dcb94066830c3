/*
 * Fills one energy card from a PhysicalData and pays its energy out along one of two paths. Init
 * comes first, because it stores the data that the tap handlers and callbacks read later. On an
 * advert row, PlayAdFunc hands PlayAdSuccess to PlayAdvert, and that callback grants the energy
 * and puts the card into its cool-down. On other rows, BuyFunc passes the bundle to ShopItemGrant
 * with PurchaseCallBack, unless the low-energy tutorial is waiting.
 */
using System.Globalization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// An energy bundle: an advert bundle gives its energy for a watched advert and counts down its cool-down;
/// one paid in coins (or free) is granted whole. While the low-energy tutorial waits, the main button gives
/// the energy for nothing. The "4001" bundle's main button is the guide target "GetStrength".
/// Buttons: "BuyBtn" + id and "AdBtn" + id.
/// </summary>
public sealed class UI_MainShopPhysicalItem : UI_MainShopAdvertItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopPhysicalItem";
    public const string K_GUIDE_ROW = "4001";
    public const string K_GUIDE_NAME = "GetStrength";

    public Text? physicalNum;
    public Outline? physicalOutline;
    public Color AdPhyTextColor = new(0.55f, 0.3f, 0.02f, 0.9f);
    public Color NormalPhyColor = new(0.2f, 0.12f, 0.04f, 0.9f);
    public PhysicalData? physicalData;

    /// <summary>
    /// Data of another type, or without a Config, ends the method before a widget is touched, and
    /// physicalData still takes the result of the cast.
    /// </summary>
    public void Init(BaseData data)
    {
        physicalData = data as PhysicalData;
        var row = physicalData?.Config;
        if (row == null) return;
        if (m_Button.IsAlive()) m_Button.GameObject.Name = "BuyBtn" + row.id;
        if (PlayAdBtn.IsAlive()) PlayAdBtn.GameObject.Name = "AdBtn" + row.id;
        if (row.paymentType == ShopPaymentType.AD)
        {
            if (ItemBg.IsAlive()) ItemBg.Sprite = ADTypeIma;
            // A false result ends Init here, so the texts, icon and count below stay unfilled and
            // the guide target is not registered.
            if (!ShowAdvertState("ad.video.display.power", out bool cooling)) return;
            Show(m_Button, false);
            Utils.UISetTextColor(m_DesText, AdTextColor);
            Utils.UISetTextColor(m_NameText, AdTitleTextColor);
            Utils.UISetTextOutLineColor(physicalOutline, AdPhyTextColor);
            m_isCD = cooling;
            oldleft = int.MinValue;
        }
        else
        {
            // Both branches set the advert parts and the main button explicitly, so the look does
            // not depend on the row this card showed before.
            Show(PlayAdTimego, false);
            Show(PlayAdBtn, false);
            if (ItemBg.IsAlive()) ItemBg.Sprite = NormalIma;
            Show(m_Button, true);
            Utils.UISetTextColor(m_DesText, NormalColor);
            Utils.UISetTextColor(m_NameText, NormalTitleColor);
            Utils.UISetTextOutLineColor(physicalOutline, NormalPhyColor);
            // Only a Coin row shows its productPrice; other types that reach this branch show the
            // "Shop_Free" text.
            Utils.UISetText(PriceText, row.paymentType == ShopPaymentType.Coin ? row.productPrice : Utils.UIGetStringFromIL("Shop_Free"));
        }
        // The amount is that of the bundle's first content item: a count of 30 reads "X30", and a
        // bundle without content reads "X0".
        Utils.UISetText(physicalNum, "X" + (row.GetFirstShopBundleContentItem()?.count ?? 0).ToString(CultureInfo.InvariantCulture));
        Utils.UISetILTerm(m_NameText, row.nameKey);
        Utils.UISetILTerm(m_DesText, row.descKey);
        Utils.UISetImageFromPath(m_ImageIcon, row.iconPath);
        // The guide points at this bundle's main button at every opening.
        if (physicalData!.id == K_GUIDE_ROW) UIMainShopGuide.Register(this, K_GUIDE_NAME, m_Button, m_Button?.GetComponent<Image>());
    }

    protected override TimerType AdTimer => TimerType.GetPhyficalByAd;

    public void PlayAdFunc() => PlayAdvert(AdType.GetPhyficalByAd, "ad.video.click.power", PlayAdSuccess);

    public void PlayAdSuccess()
    {
        var first = physicalData?.Config?.GetFirstShopBundleContentItem();
        if (first == null) return;
        GameWealthManager.AddPhysicalCount(first.count);
        Show(PlayAdBtn, false);
        Show(m_Button, false);
        Show(PlayAdTimego, true);
        // The cool-down flag and oldleft are set together here as in Init; keep the two places in
        // step.
        m_isCD = true;
        oldleft = int.MinValue;
        // Raised after the grant, so a listener that reads the energy finds the new amount.
        GlobalEvents.OnPhysicalPowerRefresh();
        AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.power", null);
        // A new item is built with the type forced to Physical, so the reward is presented as
        // energy whatever type the row's entry carries.
        UIManager.GetUIPanel<UI_MainShopPanel>()?.ShowReward(new ShopBundleContentItem { id = first.id, type = BundleContentType.Physical, count = first.count });
    }

    public void BuyFunc()
    {
        var row = physicalData?.Config;
        if (physicalData == null || row == null) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // This branch grants without payment and returns before TakeWhole. The flag is not cleared
        // here but in IniteShopBundleData, so the panel has to be shown first and then given the
        // contents.
        if (TutorialManager.IsStrengthLess)
        {
            GameWealthManager.AddPhysicalCount(row.GetFirstShopBundleContentItem()?.count ?? 0);
            UIManager.ShowPanel<UI_ShopBuyGiftSucPanel>(false);
            UIManager.GetUIPanel<UI_ShopBuyGiftSucPanel>()?.IniteShopBundleData(row.contents);
            return;
        }
        ShopItemGrant.TakeWhole(row, m_Button, PurchaseCallBack);
    }

    public void PurchaseCallBack(bool success) => ShopItemGrant.Done(m_Button, physicalData?.Config, success);

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go => ShopItemGrant.BuildAdvertCard<UI_MainShopPhysicalItem>(go), "UI_MainShopPhysicalItem", isUI: true);
}

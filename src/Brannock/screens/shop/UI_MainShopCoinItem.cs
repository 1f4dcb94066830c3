/*
 * Shows a coin pack as an advert card or as a normal one, chosen in Init by the row's payment
 * type. On the advert side PlayADGetCoin goes through the base's PlayAdvert to PlayADCallBack,
 * which adds the coins and switches on the countdown that the base's Update runs. On the other
 * side BuyFunc hands the pack to ShopItemGrant together with PurchaseCallBack. The base's m_isCD
 * and oldleft are the state through which this class steers the countdown.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A coin pack: an advert pack pays its coins for a watched advert and then counts down its cool-down; a pack
/// paid in coins or taken free is granted whole. Buttons: "BuyBtn" + id and "AdBtn" + id.
/// </summary>
public sealed class UI_MainShopCoinItem : UI_MainShopAdvertItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopCoinItem";

    public Image? Locked;
    public Text? ADCoinNumText;
    public CoinData? coinData;

    public void Init(BaseData data)
    {
        coinData = data as CoinData;
        Show(ADCoinNumText, false);
        var row = coinData?.Config;
        if (row == null) return;
        if (m_Button.IsAlive()) m_Button.GameObject.Name = "BuyBtn" + row.id;
        if (PlayAdBtn.IsAlive()) PlayAdBtn.GameObject.Name = "AdBtn" + row.id;
        var first = row.GetFirstShopBundleContentItem();
        if (row.paymentType == ShopPaymentType.AD)
        {
            // When no advert can be played the base has already hidden the whole card, so the rest
            // is skipped.
            if (!ShowAdvertState("ad.video.display.coin", out bool cooling)) return;
            if (!cooling) Show(Locked, false);
            Show(m_Button, false);
            if (ItemBg.IsAlive()) ItemBg.Sprite = ADTypeIma;
            Utils.UISetTextColor(m_DesText, AdTextColor);
            Utils.UISetTextColor(m_NameText, AdTitleTextColor);
            // Index 1 puts the advert pack second among the children of its parent.
            Transform.SetSiblingIndex(1);
            // True when a cool-down was found running; Update then counts it down and brings the
            // advert button back at 0.
            m_isCD = cooling;
            // No real time left equals this value, so the next Update writes the text even if the
            // time is the same as before.
            oldleft = int.MinValue;
            Utils.UISetText(ADCoinNumText, (first?.count ?? 0).ToString(CultureInfo.InvariantCulture));
            Show(ADCoinNumText, true);
            if (m_ImageIcon.IsAlive())
            {
                m_ImageIcon.RectTransform!.SizeDelta = new Vector2(140f, 140f);
                m_ImageIcon.Transform.LocalPosition = new Vector3(0f, ShopKit.K_ICON_Y, 0f);
            }
        }
        else
        {
            if (ItemBg.IsAlive()) ItemBg.Sprite = NormalIma;
            Utils.UISetTextColor(m_DesText, NormalColor);
            Utils.UISetTextColor(m_NameText, NormalTitleColor);
            Show(PlayAdBtn, false);
            Show(PlayAdTimego, false);
            Show(m_Button, true);
            // The main button names the price of a pack paid in coins, "free" otherwise.
            Utils.UISetText(PriceText, row.paymentType == ShopPaymentType.Coin ? row.productPrice : Utils.UIGetStringFromIL("Shop_Free"));
        }
        Utils.UISetILTerm(m_NameText, row.nameKey);
        Utils.UISetILTerm(m_DesText, row.descKey);
        Utils.UISetImageFromPath(m_ImageIcon, row.iconPath);
    }

    /// <summary>
    /// The base asks this timer both whether a cool-down runs and how much of it is left.
    /// </summary>
    protected override TimerType AdTimer => TimerType.GetCoinByAd;

    public void PlayADGetCoin() => PlayAdvert(AdType.GetCoinByAd, "ad.video.click.coin", PlayADCallBack);

    /// <summary>
    /// Handed to PlayAdvert as the step to run when the advert is done. The first entry's count is
    /// what gets paid: an entry of 500 adds 500 coins and shows 500 as the reward. With no entry,
    /// nothing is paid and no countdown starts.
    /// </summary>
    public void PlayADCallBack()
    {
        var first = coinData?.Config?.GetFirstShopBundleContentItem();
        if (first == null) return;
        m_isCD = true;
        oldleft = int.MinValue;
        GameWealthManager.AddCoinCount(first.count);
        Show(PlayAdBtn, false);
        Show(PlayAdTimego, true);
        AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.coin", null);
        UIManager.GetUIPanel<UI_MainShopPanel>()?.ShowReward(new ShopBundleContentItem { id = first.id, type = BundleContentType.Coin, count = first.count });
    }

    /// <summary>The main button: a pack paid in coins is paid first; then the pack is granted whole.</summary>
    public void BuyFunc()
    {
        var row = coinData?.Config;
        if (row == null) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ShopItemGrant.TakeWhole(row, m_Button, PurchaseCallBack);
    }

    public void PurchaseCallBack(bool success) => ShopItemGrant.Done(m_Button, coinData?.Config, success);

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go => ShopItemGrant.BuildAdvertCard<UI_MainShopCoinItem>(go), "UI_MainShopCoinItem", isUI: true);
}

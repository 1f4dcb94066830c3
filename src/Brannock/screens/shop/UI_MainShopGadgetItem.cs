/*
 * Draws a gadget card and sells its bundle for coins. Init fills the texts, works out the level
 * number named in the notice and then shows either the price button or the lock with the notice.
 * BuyGadget checks the price, takes the coins, adds the gadgets and saves, then calls
 * PurchaseCallBack itself to open the success panel. unlockLevelID is kept between calls so that a
 * language change can rewrite the notice without a new Init.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A gadget in the shop: its bundle sold for coins once the gadget is unlocked; while locked, the level that
/// unlocks it. The main button is named after the bundle row ("BuyBtn" + id).
/// </summary>
public sealed class UI_MainShopGadgetItem : UI_MainShopItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopGadgetItem";

    public Text? gadgetNumText;
    public Text? currentPriceText;
    public GameObject? LockedBtn;
    public GadgetData? gadgetData;
    public string unlockLevelID = "0";
    public Text? LevelIDText;

    protected override void Awake()
    {
        base.Awake();
        // The event outlives the card, so the handler is taken off again when the card is
        // destroyed.
        SubscribeUntilDestroyed(() => GlobalEvents.OnLanguageChange += OnLanguageChange, () => GlobalEvents.OnLanguageChange -= OnLanguageChange);
    }

    public void Init(BaseData data)
    {
        gadgetData = data as GadgetData;
        var row = gadgetData?.Config;
        if (row == null)
        {
            Log.Warning($"Shop: gadget record '{data?.id}' has no bundle row; its card stays empty.");
            return;
        }
        Utils.UISetImageFromSpri(m_ImageIcon, row.IconSprite);
        Utils.UISetILTerm(m_NameText, row.nameKey);
        Utils.UISetILTerm(m_DesText, row.descKey);
        var first = row.GetFirstShopBundleContentItem();
        // A bundle without entries shows X0.
        Utils.UISetText(gadgetNumText, "X" + (first?.count ?? 0).ToString(CultureInfo.InvariantCulture));
        if (row.paymentType == ShopPaymentType.Coin) Utils.UISetText(currentPriceText, row.productPrice);
        if (m_Button.IsAlive()) m_Button.GameObject.Name = "BuyBtn" + row.id;

        // "0" stands when the gadget has no tutorial row or that row's level isn't found. It is
        // set first because the card may have shown another gadget.
        unlockLevelID = "0";
        var tutorial = TutorialConfig.GetItemByName(row.gadgetType.ToString());
        if (tutorial != null)
        {
            var level = SaveDataManager.GetGameData()?.GetLevelData(tutorial.levelId);
            // The number shown is one below the level's index: index 6 gives "5".
            if (level?.Config != null) unlockLevelID = (level.Config.index - 1).ToString(CultureInfo.InvariantCulture);
        }
        ShowNotice();

        // One flag drives all three, so the notice and the price button, which share the same spot
        // at the foot, aren't shown together.
        bool unlocked = GadgetManager.IsUnlock(row.gadgetType);
        Show(LockedBtn, !unlocked);
        Show(LevelIDText, !unlocked);
        Show(m_Button, unlocked);
    }

    /// <summary>
    /// The text is fetched anew on each call, which is why repeating it after a language change is
    /// enough.
    /// </summary>
    private void ShowNotice() => Utils.UISetText(LevelIDText, Utils.UIGetStringFromIL("Notice_Item_Start").Replace("{0}", unlockLevelID, StringComparison.Ordinal));

    public void OnLanguageChange(string languageCode) => ShowNotice();

    public void BuyGadget()
    {
        var row = gadgetData?.Config;
        if (gadgetData == null || row == null) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // Both checks come before the gadgets are added: without a usable price or a successful
        // payment, none are given and the success panel stays closed.
        if (!ShopKit.TryPrice(row, out int price)) return;
        if (!ShopKit.PayCoins(price)) return;
        // The count first: the save the coin subtraction asks for then holds it too.
        GadgetManager.AddGadget(row.gadgetType, row.GetFirstShopBundleContentItem()?.count ?? 0);
        SaveDataManager.SaveGameData();
        PurchaseCallBack(true);
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.coin.used.gadget", Utils.UIGetStringFromIL(row.nameKey));
        // Listeners are told last, when the new count is in place and the save has been asked for.
        GlobalEvents.OnGadgetRefresh();
    }

    /// <summary>
    /// Called directly by BuyGadget with true. The button is made usable again in either case;
    /// success also opens the panel, with an empty list if there is no row.
    /// </summary>
    public void PurchaseCallBack(bool success)
    {
        if (m_Button.IsAlive()) m_Button.Interactable = true;
        if (!success) return;
        var row = gadgetData?.Config;
        UIManager.ShowPanel<UI_ShopBuyGiftSucPanel>(false);
        UIManager.GetUIPanel<UI_ShopBuyGiftSucPanel>()?.IniteShopBundleData(row?.contents ?? new List<ShopBundleContentItem>());
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.gadget.generated.buy", row?.id);
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        var item = go.AddComponent<UI_MainShopGadgetItem>();
        var rt = ShopKit.Card(go, item, ShopKit.K_CELL);
        item.gadgetNumText = UIFactory.CreateText("Count", rt, new Vector2(62f, ShopKit.K_ICON_Y - 36f), new Vector2(80f, 40f), "X3", 30, Color.White);
        item.gadgetNumText.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(item.gadgetNumText, new Color(0.2f, 0.12f, 0.04f, 0.9f));
        item.m_Button = ShopKit.PriceButton(rt, "BuyBtn", new Vector2(0f, ShopKit.K_FOOT_Y), item, nameof(BuyGadget), out var price);
        item.currentPriceText = price;
        var lockImg = UIFactory.CreateImage("Locked", rt, new Vector2(0f, ShopKit.K_ICON_Y), new Vector2(70f, 70f), ProceduralSprites.K_LOCK);
        lockImg.RaycastTarget = false;
        item.LockedBtn = lockImg.GameObject;
        item.LevelIDText = ShopKit.Pill(rt, "Notice", new Vector2(0f, ShopKit.K_FOOT_Y), new Vector2(186f, 60f), out _, 20);
    }, "UI_MainShopGadgetItem", isUI: true);
}

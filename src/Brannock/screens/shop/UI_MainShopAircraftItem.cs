using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A rescue aircraft in the shop: owned ones can be chosen to fly the rescue, locked ones bought for coins
/// when their row allows it. Its toggle is "SelectToggle" + id, its buy button "BuyBtn" + id.
/// </summary>
public sealed class UI_MainShopAircraftItem : UI_MainShopItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopAircraftItem";

    public Toggle? SelectToggle;
    public GameObject? SelectText;
    public GameObject? SelectIma;
    public GameObject? LockGo;
    public Button? BuyButton;
    public Text? CoinNumText;
    public AircraftData? aircraftData;
    private CanvasGroup? m_ToggleCanvas;

    public void Init(BaseData data, ToggleGroup? togGroup)
    {
        aircraftData = data as AircraftData;
        if (SelectToggle.IsAlive()) SelectToggle.Group = togGroup;
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        Show(LockGo, false);
        Show(BuyButton, false);
        SelectToggle?.SetIsOnWithoutNotify(false);
        Show(SelectText, false);
        Show(SelectIma, false);
        var row = aircraftData?.Config;
        if (aircraftData == null || row == null) return;
        if (SelectToggle.IsAlive()) SelectToggle.GameObject.Name = "SelectToggle" + aircraftData.id;
        if (BuyButton.IsAlive()) BuyButton.GameObject.Name = "BuyBtn" + aircraftData.id;
        Utils.UISetILTerm(m_NameText, row.nameKey);
        Utils.UISetILTerm(m_DesText, row.descKey);
        Utils.UISetImageFromSpri(m_ImageIcon, row.Icon);
        if (aircraftData.unlocked)
        {
            SelectToggle?.SetIsOnWithoutNotify(aircraftData.selected);
            Show(SelectToggle, true);
            Selected();
        }
        else if (row.UnlockIsCoin)
        {
            Show(BuyButton, true);
            Utils.UISetText(CoinNumText, row.price.ToString(CultureInfo.InvariantCulture));
            Show(SelectToggle, false);
        }
        else
        {
            Show(SelectToggle, true);
            SetToggleLook(false, false);
            Show(LockGo, true);
        }
    }

    private void SetToggleLook(bool on, bool interactable)
    {
        if (!SelectToggle.IsAlive()) return;
        m_ToggleCanvas ??= SelectToggle.GetComponent<CanvasGroup>() ?? SelectToggle.GameObject.AddComponent<CanvasGroup>();
        m_ToggleCanvas.Alpha = on ? 0f : 1f;
        m_ToggleCanvas.Interactable = interactable && !on;
        m_ToggleCanvas.BlocksRaycasts = interactable && !on;
    }

    public void Selected()
    {
        if (!SelectToggle.IsAlive() || aircraftData == null) return;
        bool on = SelectToggle.IsOn;
        SetToggleLook(on, aircraftData.unlocked);
        Show(SelectText, on);
        Show(SelectIma, on);
        if (!on || !aircraftData.unlocked) return;
        bool changed = !aircraftData.selected || SaveDataManager.GetGameData()?.currentAircraftId != aircraftData.id;
        if (!changed) return;
        StoreManager.SelectAircraft(aircraftData.id);
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        SaveDataManager.SaveGameData();
    }

    public void BuyAircraft()
    {
        var row = aircraftData?.Config;
        if (aircraftData == null || row == null) return;
        if (!ShopKit.PayCoins(row.price)) return;
        StoreManager.UnlockAircraft(aircraftData.id);
        SaveDataManager.SaveGameData();
        RefreshDisplay();
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.coin.used.helicpter", row.name);
    }

    public void BtnFunc()
    {
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        var item = go.AddComponent<UI_MainShopAircraftItem>();
        var rt = ShopKit.Card(go, item, ShopKit.K_CELL);
        item.m_ImageIcon!.RectTransform!.SizeDelta = new Vector2(180f, 130f);
        var toggle = UIFactory.CreateToggle("SelectToggle", rt, new Vector2(0f, -104f), new Vector2(176f, 56f), "", false);
        var label = toggle.GetComponentInChildren<Text>(true);
        if (label.IsAlive())
        {
            label.FontSize = 24;
            label.Color = ShopKit.K_CARD_INK;
            Utils.UISetILTerm(label, "Shop_Choose");
        }
        toggle.OnValueChanged.AddPersistentListener(item, nameof(Selected));
        item.SelectToggle = toggle;
        var mark = UIFactory.CreateImage("SelectIma", rt, new Vector2(-62f, -104f), new Vector2(46f, 46f), ProceduralSprites.K_CHECK, new Color(0.3f, 0.75f, 0.2f));
        mark.RaycastTarget = false;
        item.SelectIma = mark.GameObject;
        var chosen = UIFactory.CreateText("SelectText", rt, new Vector2(20f, -104f), new Vector2(140f, 50f), "", 26, new Color(0.2f, 0.55f, 0.12f), term: "Shop_Chosen");
        chosen.FontStyle = FontStyle.Bold;
        chosen.RaycastTarget = false;
        item.SelectText = chosen.GameObject;
        item.BuyButton = ShopKit.PriceButton(rt, "BuyBtn", new Vector2(0f, -104f), item, nameof(BuyAircraft), out var price);
        item.CoinNumText = price;
        var lockImg = UIFactory.CreateImage("Lock", rt, new Vector2(72f, 80f), new Vector2(52f, 52f), ProceduralSprites.K_LOCK);
        lockImg.RaycastTarget = false;
        item.LockGo = lockImg.GameObject;
    }, "UI_MainShopAircraftItem", isUI: true);
}

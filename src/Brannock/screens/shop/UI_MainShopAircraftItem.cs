/*
 * Draws an aircraft card in one of three states and carries out its two actions. Init stores the
 * record and calls RefreshDisplay, which clears the card and then shows a choice toggle, a price
 * button or a lock. Selected and BuyAircraft are the handlers given to the card's foot, and
 * Selected also runs when an owned aircraft is redrawn. Both actions change the game through
 * StoreManager and then save.
 */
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
        // A record of another kind becomes null, and RefreshDisplay then stops after clearing the
        // card's foot.
        aircraftData = data as AircraftData;
        if (SelectToggle.IsAlive()) SelectToggle.Group = togGroup;
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        // The state-dependent parts go off first, because a reused card may still show another
        // aircraft's state or its own from before a purchase.
        Show(LockGo, false);
        Show(BuyButton, false);
        // Set without notifying, so that clearing the card doesn't run Selected as if the player
        // had switched it.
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
            // Locked and not for sale: the toggle stays visible but off and can't be pressed, with
            // the lock shown.
            Show(SelectToggle, true);
            SetToggleLook(false, false);
            Show(LockGo, true);
        }
    }

    private void SetToggleLook(bool on, bool interactable) => ShopKit.ToggleLook(SelectToggle, ref m_ToggleCanvas, on, interactable);

    public void Selected()
    {
        if (!SelectToggle.IsAlive() || aircraftData == null) return;
        bool on = SelectToggle.IsOn;
        SetToggleLook(on, aircraftData.unlocked);
        Show(SelectText, on);
        Show(SelectIma, on);
        // Switching off changes just the look; the choice moves when another aircraft's toggle
        // comes on.
        if (!on || !aircraftData.unlocked) return;
        // Redrawing the aircraft already in use comes through here too, so without this test a
        // refill would play the click and save again.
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
        // A failed payment ends here, before anything is unlocked or saved.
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
        var foot = ShopKit.ChoiceFoot(rt, item, nameof(BuyAircraft), nameof(Selected));
        item.SelectToggle = foot.Toggle;
        item.SelectIma = foot.Mark;
        item.SelectText = foot.Chosen;
        item.BuyButton = foot.Buy;
        item.CoinNumText = foot.Price;
        item.LockGo = foot.Lock;
    }, "UI_MainShopAircraftItem", isUI: true);
}

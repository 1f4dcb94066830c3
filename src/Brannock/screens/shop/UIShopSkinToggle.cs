using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The climbers tab: skins, then aircraft, each in its own choice group. Showing it plays, a second later, the unlock of every newly owned climber.
/// </summary>
public sealed class UIShopSkinToggle : UIShopToggleBase
{
    public ToggleGroup? m_toggleGroup;
    public ToggleGroup? m_AircraftGroup;
    public string aircraftTemplate = UI_MainShopAircraftItem.K_TEMPLATE;
    public List<UI_MainShopAircraftItem> ShopAircraftItems = new();
    public List<UI_MianShopSkinItem> ShopSkinItems = new();
    public List<UI_MianShopSkinItem> UnlockSkinItems = new();

    public RectTransform? Content => ShopItemParent;

    public override void InitPanelItem<T>(List<T> list)
    {
        if (typeof(T) == typeof(SkinData))
        {
            UnlockSkinItems.Clear();
            for (int i = 0; i < list.Count; i++)
            {
                var view = ViewAt(ShopSkinItems, i, itemTemplate);
                if (view == null) continue;
                view.Init(list[i], m_toggleGroup);
                if (list[i] is SkinData { unlocked: true, firstUnlock: true }) UnlockSkinItems.Add(view);
            }
            return;
        }
        for (int i = 0; i < list.Count; i++)
            ViewAt(ShopAircraftItems, i, aircraftTemplate)?.Init(list[i], m_AircraftGroup);
        EndFill();
    }

    public override void SelectShopTab()
    {
        if (!ApplyState() || UnlockSkinItems.Count == 0) return;
        // Every climber card fits in the list at once, so the first new one is in view without scrolling.
        var due = new List<UI_MianShopSkinItem>(UnlockSkinItems);
        UnlockSkinItems.Clear();
        Utils.Call(() =>
        {
            foreach (var v in due)
                if (v.IsAlive()) v.PlayUnlockAni();
        }, new WaitForSeconds(1f));
    }
}

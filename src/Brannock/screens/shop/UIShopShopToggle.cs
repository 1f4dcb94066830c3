/*
 * Fills one list in two calls told apart by record type: PhysicalData makes the energy cards, and
 * other types the coin cards.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The coins-and-energy tab: energy bundles, then coin packs.</summary>
public sealed class UIShopShopToggle : UIShopToggleBase
{
    public string physicalTemplate = UI_MainShopPhysicalItem.K_TEMPLATE;
    public List<UI_MainShopPhysicalItem> ShopPhysicalItems = new();
    public List<UI_MainShopCoinItem> ShopCoinItems = new();

    public override void InitPanelItem<T>(List<T> list)
    {
        if (typeof(T) == typeof(PhysicalData))
        {
            for (int i = 0; i < list.Count; i++)
                ViewAt(ShopPhysicalItems, i, physicalTemplate)?.Init(list[i]);
            // This call leaves the fill open; the coin call is the one that marks the tab filled.
            return;
        }
        for (int i = 0; i < list.Count; i++)
            ViewAt(ShopCoinItems, i, itemTemplate)?.Init(list[i]);
        EndFill();
    }
}

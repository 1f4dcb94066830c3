/*
 * Fills the gadget tab by index, reusing cards made by earlier fills, then marks it filled and
 * scrolls to the top.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget tab.</summary>
public sealed class UIShopGadgetToggle : UIShopToggleBase
{
    public List<UI_MainShopGadgetItem> ShopGadgetItems = new();

    public override void InitPanelItem<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
            ViewAt(ShopGadgetItems, i, itemTemplate)?.Init(list[i]);
        EndFill();
    }
}

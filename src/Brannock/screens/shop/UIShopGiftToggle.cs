/*
 * Pairs gift records with cards by index, making just the missing ones, then ends the fill at the
 * list's top.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gift tab.</summary>
public sealed class UIShopGiftToggle : UIShopToggleBase
{
    public List<UI_MainShopGiftitem> ShopGiftitems = new();

    public override void InitPanelItem<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
            ViewAt(ShopGiftitems, i, itemTemplate)?.Init(list[i]);
        EndFill();
    }
}

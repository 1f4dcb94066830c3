using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The aircraft tab; the shop lists aircraft with the climbers and never fills this one, so it is hidden.</summary>
public sealed class UIShopAircraftToggle : UIShopToggleBase
{
    public ToggleGroup? m_toggleGroup;

    public override void InitPanelItem<T>(List<T> list)
    {
        EndFill();
        var parent = ShopItemParent;
        if (!parent.IsAlive()) return;
        var template = Resources.TryLoad<Prefab>(itemTemplate);
        foreach (var record in list)
            template?.Instantiate(parent)?.GetComponent<UI_MainShopAircraftItem>()?.Init(record, m_toggleGroup);
    }
}

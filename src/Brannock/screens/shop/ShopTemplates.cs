namespace Brannock.Screens;

/// <summary>The shop's item views, its success panel and its pictures, registered in one go.</summary>
public static class ShopTemplates
{
    public static void Register()
    {
        UI_MainShopGadgetItem.RegisterTemplate();
        UI_MianShopSkinItem.RegisterTemplate();
        UI_MainShopAircraftItem.RegisterTemplate();
        UI_MainShopCoinItem.RegisterTemplate();
        UI_MainShopPhysicalItem.RegisterTemplate();
        UI_MainShopGiftitem.RegisterTemplate();
        UI_MainShopGiftGadgetItem.RegisterTemplate();
        UI_ShopBuyGiftSucPanel.RegisterTemplate();
        ShopArt.Register();
    }
}

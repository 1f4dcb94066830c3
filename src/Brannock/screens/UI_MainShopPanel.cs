using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The shop, in its least form: it opens at the tab a screen asks for and names it, says the goods arrive
/// soon, and closes. Opening clears the coin-purchase flag that the top bar reads.
/// </summary>
public sealed class UI_MainShopPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainShopPanel";

    /// <summary>Set by every coin purchase; the top bar reads and clears it.</summary>
    public static bool IsCoinChange;

    public RectTransform? Card;
    public Text? TabText;
    public UI_ShopTabType CurrentTab;

    static UI_MainShopPanel() => Engine.Resetting += static () => IsCoinChange = false;

    public override void Init()
    {
        IsCoinChange = false;
        ScreenKit.PopIn(Card);
    }

    /// <summary>Opens the shop at a tab, as every screen does.</summary>
    public static void Open(UI_ShopTabType tab)
    {
        UIManager.ShowPanel<UI_MainShopPanel>();
        UIManager.GetUIPanel<UI_MainShopPanel>()?.ShowShopByTabType(tab);
    }

    public void ShowShopByTabType(UI_ShopTabType tabType)
    {
        CurrentTab = tabType;
        if (!TabText.IsAlive()) return;
        var term = TabText.GetComponent<LocalizedText>() ?? TabText.GameObject.AddComponent<LocalizedText>();
        term.Term = "Shop_Tab_" + tabType;
        TabText.GameObject.SetActive(tabType != UI_ShopTabType.NULL);
    }

    public void CloseShop()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(false);
        // The main buttons stay closed behind the shop after a level; on the map they come back with it.
        if (SceneManager.ActiveScene.Name == MainScene.K_NAME && UIManager.Existing?.IsHasCurrentList<UIMainButtons>() == false)
            UIManager.ShowPanel<UIMainButtons>();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainShopPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 560f), "Shop_Title");
        p.TabText = ScreenKit.Label(p.Card, "Tab", new Vector2(0f, 130f), new Vector2(540f, 60f), null, 38, new Color(0.55f, 0.3f, 0.05f));
        p.TabText.FontStyle = FontStyle.Bold;
        ScreenKit.Label(p.Card, "Soon", new Vector2(0f, 10f), new Vector2(540f, 160f), "Shop_Soon", 34);
        ScreenKit.Button(p.Card, "CloseBtn", new Vector2(0f, -190f), new Vector2(300f, 100f), "Button_Close", p, nameof(CloseShop), ProceduralSprites.K_BUTTON_RED);
    });
}

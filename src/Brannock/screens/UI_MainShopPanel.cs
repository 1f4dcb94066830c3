using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The shop, in its least form: a card saying the shop opens soon, and a close button.</summary>
public sealed class UI_MainShopPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainShopPanel";

    /// <summary>Set by every coin purchase; the top bar reads and clears it.</summary>
    public static bool IsCoinChange;

    public RectTransform? Card;

    static UI_MainShopPanel() => Engine.Resetting += static () => IsCoinChange = false;

    public override void Init() => ScreenKit.PopIn(Card);

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainShopPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 520f), "Shop_Title");
        ScreenKit.Label(p.Card, "Soon", new Vector2(0f, 20f), new Vector2(540f, 200f), "Shop_Soon", 34);
        ScreenKit.Button(p.Card, "CloseBtn", new Vector2(0f, -180f), new Vector2(300f, 100f), "Button_Close", p, nameof(ClosePanel), ProceduralSprites.K_BUTTON_RED);
    });
}

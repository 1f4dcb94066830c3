using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The main buttons, in their least form: a bar along the bottom of the menu with the big start button and
/// the shop. Starting a level needs the level loader, so until it is in the start button says so in the
/// message box. Stacked right above the world map.
/// </summary>
public sealed class UIMainButtons : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainButtons";
    public const string K_START_BUTTON = "StartButton";
    public const string K_SHOP_BUTTON = "ShopButton";

    public RectTransform? Bar;

    public override void Init() { }

    /// <summary>The next-scene button.</summary>
    public void OnBtnNextScene()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        PlayTapSound();
        UIManager.ShowMessage(Utils.UIGetStringFromIL("Info_LevelsComing"), Utils.UIGetStringFromIL("Button_OK"));
    }

    public void OnBtnShop()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        PlayTapSound();
        UIManager.ShowPanel<UI_MainShopPanel>();
    }

    private void PlayTapSound()
    {
        var sound = SoundManager.PlayEvent(UI_MessagePanel.K_CLOSE_SOUND, Transform, 0f);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIMainButtons>(K_TEMPLATE, p =>
    {
        var bar = UIFactory.CreateImage("Bar", p.Transform, Vector2.Zero, new Vector2(0f, 220f), ProceduralSprites.K_PANEL_DARK);
        var rt = bar.RectTransform!;
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.OffsetMin = new Vector2(-20f, -30f);
        rt.OffsetMax = new Vector2(20f, 190f);
        p.Bar = rt;
        ScreenKit.Button(rt, K_START_BUTTON, new Vector2(40f, 10f), new Vector2(380f, 130f), "Menu_Play", p, nameof(OnBtnNextScene),
            ProceduralSprites.K_BUTTON_GREEN, 56);
        ScreenKit.Button(rt, K_SHOP_BUTTON, new Vector2(-255f, 10f), new Vector2(170f, 110f), "Menu_Shop", p, nameof(OnBtnShop),
            ProceduralSprites.K_BUTTON_YELLOW, 34);
    });
}

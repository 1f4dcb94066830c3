using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>One entry of a gift: its picture and "X" count.</summary>
public sealed class UI_MainShopGiftGadgetItem : Component
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MainShopGiftGadgetItem";

    public Text? Num;
    public Image? Icon;

    public void Init(string data, Sprite? spr, BundleContentType GiftType)
    {
        Utils.UISetText(Num, "X" + data);
        if (!Icon.IsAlive()) return;
        if (spr != null) Icon.Sprite = spr;
        var rt = Icon.RectTransform!;
        if (GiftType == BundleContentType.Physical)
        {
            rt.SizeDelta = new Vector2(87f, 75f);
            rt.LocalPosition = new Vector3(0f, -5f, 0f);
        }
        else if (GiftType == BundleContentType.Coin)
        {
            rt.SizeDelta = new Vector2(75f, 80f);
            rt.LocalPosition = Vector3.Zero;
        }
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var item = go.AddComponent<UI_MainShopGiftGadgetItem>();
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(100f, 100f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = Resources.Load<Sprite>(MapArt.K_SLOT);
        if (bg.Sprite != null && bg.Sprite.Border != Vector4.Zero) bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        item.Icon = UIFactory.CreateImage("Icon", rt, Vector2.Zero, new Vector2(80f, 80f), null);
        item.Icon.RaycastTarget = false;
        item.Icon.PreserveAspect = true;
        item.Num = UIFactory.CreateText("Num", rt, new Vector2(18f, -34f), new Vector2(80f, 36f), "", 24, Color.White, TextAnchor.MiddleRight);
        item.Num.FontStyle = FontStyle.Bold;
        item.Num.RaycastTarget = false;
        ScreenKit.Outline(item.Num, new Color(0.05f, 0.1f, 0.25f, 0.95f));
    }, "UI_MainShopGiftGadgetItem", isUI: true);
}

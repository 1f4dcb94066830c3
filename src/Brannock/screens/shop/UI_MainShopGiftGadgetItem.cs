/*
 * Shows one gift entry, fitting the picture's size and position to the kinds that need their own.
 */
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
        // With no sprite, the picture already on the view stays.
        if (spr != null) Icon.Sprite = spr;
        var rt = Icon.RectTransform!;
        // Energy gets 87 by 75 and sits 5 lower, coins get 75 by 80 at the origin; other kinds
        // leave size and position untouched.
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
        (item.Icon, item.Num) = UIEndlessGadgetItem.Slot(go, rt, 80f, new Vector2(18f, -34f), new Vector2(80f, 36f), 24);
    }, "UI_MainShopGiftGadgetItem", isUI: true);
}

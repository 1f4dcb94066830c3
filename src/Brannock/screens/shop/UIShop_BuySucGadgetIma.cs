/*
 * Fills one slot with a count and a picture whose size depends on the kind of reward, coins and
 * energy having their own.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>One slot of the purchase success panel: a picture and "+" count.</summary>
public sealed class UIShop_BuySucGadgetIma : Component
{
    public Text? Num;
    public Image? Icon;

    public void Init(string data, Sprite? spr, BundleContentType bundleType)
    {
        Utils.UISetText(Num, "+" + data);
        if (!Icon.IsAlive()) return;
        Icon.Sprite = spr;
        Icon.RectTransform!.SizeDelta = bundleType switch
        {
            BundleContentType.Coin => new Vector2(130f, 139f),
            BundleContentType.Physical => new Vector2(159f, 138f),
            _ => new Vector2(180f, 180f),
        };
    }

    /// <summary>
    /// Resizes the picture without changing it and puts it back at the slot's origin; coins have no
    /// size of their own here, so they get 180 by 180.
    /// </summary>
    public void SetSpriteSize(bool isPhysical)
    {
        if (!Icon.IsAlive()) return;
        Icon.RectTransform!.SizeDelta = isPhysical ? new Vector2(159f, 138f) : new Vector2(180f, 180f);
        Icon.Transform.LocalPosition = Vector3.Zero;
    }
}

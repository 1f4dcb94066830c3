using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The shop's own pictures where no art exists: the three gift boxes.</summary>
public static class ShopArt
{
    private static readonly (string id, Color box, Color lid, Color ribbon)[] s_Gifts =
    {
        ("5001", new(0.25f, 0.6f, 0.95f), new(0.45f, 0.75f, 1f), new(1f, 0.85f, 0.25f)),
        ("5002", new(0.3f, 0.75f, 0.35f), new(0.5f, 0.9f, 0.5f), new(1f, 0.5f, 0.3f)),
        ("5003", new(0.8f, 0.25f, 0.55f), new(1f, 0.45f, 0.7f), new(1f, 0.85f, 0.25f)),
    };

    public static void Register()
    {
        foreach (var (id, box, lid, ribbon) in s_Gifts)
        {
            var (b, l, r) = (box, lid, ribbon);
            ProceduralSprites.Register(ShopKit.K_GIFT_FOLDER + "Gift_" + id, () => PaintGift("Gift_" + id, b, l, r));
        }
    }

    private static Sprite PaintGift(string name, Color box, Color lid, Color ribbon)
    {
        var dark = new Color(box.R * 0.45f, box.G * 0.45f, box.B * 0.45f);
        var p = new SpritePainter(160, 160, name);
        p.FillRoundedRect(22, 66, 116, 86, 12, dark);
        p.FillRoundedRectGradient(26, 70, 108, 78, 10, lid, box);
        p.FillRoundedRect(12, 44, 136, 30, 10, dark);
        p.FillRoundedRect(16, 48, 128, 22, 8, lid);
        p.FillRect(70, 44, 20, 108, ribbon);
        p.FillCircle(62, 34, 15, ribbon);
        p.FillCircle(98, 34, 15, ribbon);
        p.FillCircle(80, 40, 9, new Color(ribbon.R * 0.8f, ribbon.G * 0.7f, ribbon.B * 0.5f));
        p.Star(118, 100, 12, 5, 4, new Color(1f, 1f, 1f, 0.8f));
        return p.ToSprite(name);
    }
}

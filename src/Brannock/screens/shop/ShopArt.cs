/*
 * Paints the shop's gift boxes and sign-in medallions in code and registers them under resource
 * paths. Register walks the three colour tables and hands ProceduralSprites a path and a painting
 * function for each row. Both medallion painters start from Medal and draw their figure over it,
 * while PaintGift works alone. All the painters use a 160 by 160 canvas with y growing downwards,
 * and later shapes cover earlier ones, so the order of the drawing calls is part of the picture.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The shop's own pictures where no art exists: the three gift boxes and the sign-in medallions of the climbers and aircraft.</summary>
public static class ShopArt
{
    /// <summary>
    /// The id ends the path: "5001" is registered as "Gift_5001" under ShopKit.K_GIFT_FOLDER.
    /// </summary>
    private static readonly (string id, Color box, Color lid, Color ribbon)[] s_Gifts =
    {
        ("5001", new(0.25f, 0.6f, 0.95f), new(0.45f, 0.75f, 1f), new(1f, 0.85f, 0.25f)),
        ("5002", new(0.3f, 0.75f, 0.35f), new(0.5f, 0.9f, 0.5f), new(1f, 0.5f, 0.3f)),
        ("5003", new(0.8f, 0.25f, 0.55f), new(1f, 0.45f, 0.7f), new(1f, 0.85f, 0.25f)),
    };

    /// <summary>
    /// These jackets are a fallback, seen only when ClimberTemplates has no colours for the id.
    /// </summary>
    private static readonly (string id, Color jacket)[] s_Climbers =
    {
        ("200000", new(0.95f, 0.3f, 0.22f)), ("200001", new(0.55f, 0.35f, 0.85f)), ("200002", new(0.25f, 0.6f, 0.3f)),
        ("200003", new(0.2f, 0.45f, 0.9f)), ("200004", new(0.96f, 0.96f, 0.98f)),
    };

    private static readonly (string id, Color body)[] s_Aircraft =
    {
        ("100010", new(0.92f, 0.2f, 0.18f)), ("100011", new(1f, 0.74f, 0.12f)),
    };

    public static void Register()
    {
        foreach (var (id, jacket) in s_Climbers)
        {
            var j = jacket;
            string skin = id;
            // The "_sign" ending keeps the medallion's path apart from one made of the folder and
            // id alone. The skin's colours are looked up inside the function, so they are read
            // when it paints.
            ProceduralSprites.Register(SkinConfigItem.K_ICON_FOLDER + id + "_sign", () => PaintClimberMedal("Sign_" + skin, skin, j));
        }
        foreach (var (id, body) in s_Aircraft)
        {
            var b = body;
            ProceduralSprites.Register(AircraftConfigItem.K_ICON_FOLDER + id + "_sign", () => PaintAircraftMedal("Sign_" + id, b));
        }
        foreach (var (id, box, lid, ribbon) in s_Gifts)
        {
            var (b, l, r) = (box, lid, ribbon);
            ProceduralSprites.Register(ShopKit.K_GIFT_FOLDER + "Gift_" + id, () => PaintGift("Gift_" + id, b, l, r));
        }
    }

    /// <summary>
    /// Three discs on one centre, largest first: radii 74, 68 and 60 leave a dark edge 6 wide and a
    /// gold ring 8 wide around the blue field.
    /// </summary>
    private static void Medal(SpritePainter p)
    {
        var gold = new Color(1f, 0.8f, 0.25f);
        p.FillCircle(80, 84, 74, new Color(0.55f, 0.36f, 0.05f));
        p.FillCircle(80, 84, 68, gold);
        p.FillCircleGradient(80, 84, 60, new Color(0.85f, 0.93f, 1f), new Color(0.5f, 0.68f, 0.9f));
    }

    /// <summary>A climber's portrait in a gold medallion, with a sparkle: the sign-in's climber days; in the
    /// jacket, helmet and face of the skin's figure.</summary>
    private static Sprite PaintClimberMedal(string name, string skinId, Color jacket)
    {
        var p = new SpritePainter(160, 160, name);
        Medal(p);
        // Fallback helmet, the jacket at 0.8 of its brightness: (0.95, 0.3, 0.22) gives (0.76,
        // 0.24, 0.176).
        var helmet = new Color(jacket.R * 0.8f, jacket.G * 0.8f, jacket.B * 0.8f);
        var face = new Color(1f, 0.8f, 0.66f);
        // A found look replaces all three colours together, so the table's jacket is never mixed
        // with the skin's helmet or face.
        if (ClimberTemplates.TryGetSkinColorsById(skinId, out var look)) (jacket, helmet, face) = (look.Jacket, look.Helmet, look.Skin);
        p.FillRoundedRect(44, 104, 72, 40, 20, jacket);
        p.FillCircle(80, 76, 28, face);
        // Drawn after the face so that it covers the top of the head.
        p.FillRoundedRect(52, 44, 56, 20, 10, helmet);
        p.FillRoundedRect(56, 68, 48, 12, 6, new Color(0.25f, 0.3f, 0.4f));
        p.Star(132, 30, 18, 7, 4, Color.White);
        return p.ToSprite(name);
    }

    /// <summary>An aircraft in a gold medallion.</summary>
    private static Sprite PaintAircraftMedal(string name, Color body)
    {
        var p = new SpritePainter(160, 160, name);
        Medal(p);
        p.FillRect(36, 56, 88, 6, new Color(0.2f, 0.2f, 0.25f));
        p.FillRect(77, 58, 6, 16, new Color(0.2f, 0.2f, 0.25f));
        // Drawn over the foot of the mast, which ends at y 74 while the body starts at 72, so no
        // gap shows.
        p.FillRoundedRect(44, 72, 64, 40, 20, body);
        // Starts at x 100, inside the body that ends at 108, so the tail joins it.
        p.FillRoundedRect(100, 84, 36, 10, 5, body);
        p.FillRoundedRect(52, 80, 22, 16, 8, new Color(0.6f, 0.88f, 1f));
        p.FillRect(50, 116, 60, 5, new Color(0.2f, 0.2f, 0.25f));
        p.Star(132, 30, 18, 7, 4, Color.White);
        return p.ToSprite(name);
    }

    private static Sprite PaintGift(string name, Color box, Color lid, Color ribbon)
    {
        var dark = new Color(box.R * 0.45f, box.G * 0.45f, box.B * 0.45f);
        var p = new SpritePainter(160, 160, name);
        // The dark shape reaches 4 beyond the lighter one drawn next on each side, which leaves an
        // outline; the lid below is done the same way.
        p.FillRoundedRect(22, 66, 116, 86, 12, dark);
        p.FillRoundedRectGradient(26, 70, 108, 78, 10, lid, box);
        p.FillRoundedRect(12, 44, 136, 30, 10, dark);
        p.FillRoundedRect(16, 48, 128, 22, 8, lid);
        // Comes after box and lid because it runs over both, from y 44 to 152; the bow's loops sit
        // 18 to either side of its middle at x 80.
        p.FillRect(70, 44, 20, 108, ribbon);
        p.FillCircle(62, 34, 15, ribbon);
        p.FillCircle(98, 34, 15, ribbon);
        p.FillCircle(80, 40, 9, new Color(ribbon.R * 0.8f, ribbon.G * 0.7f, ribbon.B * 0.5f));
        p.Star(118, 100, 12, 5, 4, new Color(1f, 1f, 1f, 0.8f));
        return p.ToSprite(name);
    }
}

/*
 * Paints the dialogue pictures in code and registers them under the texture paths by which they
 * are looked up. Register ties the arrow and the three portraits to painter callbacks, and each
 * callback draws shapes on a fresh SpritePainter and turns it into a sprite. The portrait paths
 * share their folder constant with DialogConfigItem, whose Icon appends the actor id, so both
 * sides must build the same path.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>Pictures of the dialogue: the speakers' portraits ("Textures/Dialog/" + actor id) and the continue arrow.</summary>
public static class DialogArt
{
    public const string K_ARROW = "Textures/Dialog/NextArrow";
    /// <summary>The speakers: the rescue chief, the helicopter pilot and the old guide.</summary>
    public static readonly string[] K_ACTORS = { "1", "2", "3" };

    public static void Register()
    {
        ProceduralSprites.Register(K_ARROW, PaintArrow);
        // The id stands in both the path and the sprite name; a new speaker needs a registration
        // here and an entry in K_ACTORS.
        ProceduralSprites.Register(DialogConfigItem.K_PORTRAIT_FOLDER + "1", () => PaintPortrait("1", new Color(0.85f, 0.2f, 0.16f), new Color(0.36f, 0.22f, 0.12f), false));
        ProceduralSprites.Register(DialogConfigItem.K_PORTRAIT_FOLDER + "2", () => PaintPortrait("2", new Color(0.2f, 0.42f, 0.2f), new Color(0.12f, 0.1f, 0.08f), true));
        ProceduralSprites.Register(DialogConfigItem.K_PORTRAIT_FOLDER + "3", () => PaintPortrait("3", new Color(0.25f, 0.35f, 0.7f), new Color(0.85f, 0.85f, 0.85f), false));
    }

    private static Sprite PaintArrow()
    {
        var p = new SpritePainter(44, 34, "NextArrow");
        // Y grows downwards, so the tip at (22, 32) points down; the corners keep 2 pixels from
        // the 44 by 34 edge.
        Span<Vector2> tri = stackalloc Vector2[] { new(2, 2), new(42, 2), new(22, 32) };
        p.FillPolygon(tri, new Color(0.95f, 0.62f, 0.15f));
        return p.ToSprite("NextArrow");
    }

    /// <summary>A head and shoulders on a sky disc: jacket colour, hair colour, and a helmet for the pilot.</summary>
    private static Sprite PaintPortrait(string id, Color jacket, Color hair, bool helmet)
    {
        const int s = 128;
        var p = new SpritePainter(s, s, "Dialog" + id);
        // Later shapes cover earlier ones, so the order runs from the back disc through jacket,
        // neck and head to the face.
        p.FillCircleGradient(64, 64, 62, new Color(0.55f, 0.78f, 0.95f), new Color(0.85f, 0.93f, 1f));
        p.FillRoundedRect(20, 78, 88, 50, 22, jacket);
        p.FillRect(58, 82, 12, 46, new Color(1f, 1f, 1f, 0.35f));
        p.FillRect(54, 70, 20, 14, new Color(0.93f, 0.75f, 0.6f));
        p.FillCircle(64, 52, 28, new Color(0.96f, 0.8f, 0.66f));
        if (helmet)
        {
            p.FillRoundedRect(34, 14, 60, 30, 15, new Color(0.9f, 0.9f, 0.88f));
            p.FillRect(36, 38, 56, 6, new Color(0.2f, 0.22f, 0.25f));
        }
        else
        {
            p.FillRoundedRect(36, 16, 56, 22, 11, hair);
        }
        // The eyes sit 10 pixels either side of the centre line x = 64, and their top at 46.5
        // clears the helmet's dark band, which ends at 44.
        p.FillCircle(54, 50, 3.5f, new Color(0.15f, 0.1f, 0.08f));
        p.FillCircle(74, 50, 3.5f, new Color(0.15f, 0.1f, 0.08f));
        p.FillRoundedRect(56, 61, 16, 5, 2.5f, new Color(0.7f, 0.35f, 0.3f));
        return p.ToSprite("Dialog" + id);
    }
}

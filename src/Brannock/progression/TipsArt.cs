/*
 * Paints simple tip pictures in code and registers them under the "Textures/Tips/" paths that
 * TipsConfig.GetZoneTips and TipsConfigItem.Icon load. Register walks two tables and hands
 * ProceduralSprites one painter per row, so another picture in either style needs only another
 * row. Each painter call builds its own SpritePainter, and no painted result is kept here.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>The tip pictures: one per zone ("Textures/Tips/" + zone id) and one per tip subject.</summary>
public static class TipsArt
{
    /// <summary>
    /// The zone text completes the path, so it must match the id passed to GetZoneTips: "1001"
    /// becomes "Textures/Tips/1001".
    /// </summary>
    private static readonly (string zone, Color sky, Color rock)[] s_Zones =
    {
        ("1001", new Color(0.55f, 0.78f, 0.95f), new Color(0.5f, 0.55f, 0.6f)),
        ("1002", new Color(0.85f, 0.9f, 0.98f), new Color(0.7f, 0.75f, 0.82f)),
        ("1003", new Color(0.95f, 0.6f, 0.35f), new Color(0.35f, 0.22f, 0.2f)),
    };

    private static readonly (string name, Color color)[] s_Subjects =
    {
        ("Tip_Hook", new Color(0.95f, 0.62f, 0.15f)), ("Tip_Swing", new Color(0.3f, 0.6f, 0.95f)),
        ("Tip_Star", new Color(1f, 0.85f, 0.2f)), ("Tip_Gadget", new Color(0.4f, 0.8f, 0.45f)),
        ("Tip_Timer", new Color(0.9f, 0.35f, 0.3f)), ("Tip_Endless", new Color(0.55f, 0.4f, 0.9f)),
        ("Tip_Rescue", new Color(0.95f, 0.3f, 0.3f)), ("Tip_Hazard", new Color(0.6f, 0.5f, 0.4f)),
    };

    public static void Register()
    {
        foreach (var (zone, sky, rock) in s_Zones)
            ProceduralSprites.Register(TipsConfig.K_ZONE_TIPS_FOLDER + zone, () => PaintZone(zone, sky, rock));
        foreach (var (name, color) in s_Subjects)
            ProceduralSprites.Register(TipsConfig.K_ZONE_TIPS_FOLDER + name, () => PaintSubject(name, color));
    }

    private static Sprite PaintZone(string zone, Color sky, Color rock)
    {
        const int w = 160, h = 100;
        var p = new SpritePainter(w, h, "Tips" + zone);
        p.FillRoundedRectGradient(0, 0, w, h, 12, sky, Color.White);
        Span<Vector2> peak = stackalloc Vector2[] { new(10, 96), new(70, 18), new(130, 96) };
        p.FillPolygon(peak, rock);
        Span<Vector2> peak2 = stackalloc Vector2[] { new(70, 96), new(118, 36), new(158, 96) };
        p.FillPolygon(peak2, new Color(rock.R * 0.85f, rock.G * 0.85f, rock.B * 0.85f));
        // The cap's lower corners lie on the front peak's slopes: at y 34 its edges are near x
        // 57.7 and 82.3, hence 58 and 82.
        Span<Vector2> snow = stackalloc Vector2[] { new(58, 34), new(70, 18), new(82, 34) };
        p.FillPolygon(snow, Color.White);
        return p.ToSprite("Tips" + zone);
    }

    private static Sprite PaintSubject(string name, Color color)
    {
        const int s = 96;
        var p = new SpritePainter(s, s, name);
        p.FillCircle(48, 48, 46, new Color(1f, 1f, 1f, 0.9f));
        // Painted over the first disc, leaving a ring 46 - 38 = 8 wide; the highlight comes last
        // so that this disc does not cover it.
        p.FillCircle(48, 48, 38, color);
        p.FillCircle(40, 38, 12, new Color(1f, 1f, 1f, 0.45f));
        return p.ToSprite(name);
    }
}

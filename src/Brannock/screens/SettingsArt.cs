/*
 * Registers a painter for the battery picture under its resource path, so the sprite is drawn by
 * code; SettingsTemplates.Register triggers this together with the panels' templates.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The settings' own picture: the battery-saving leaf on a battery.</summary>
public static class SettingsArt
{
    public const string K_BATTERY = "Textures/UI/BatterySaving";

    public static void Register() => ProceduralSprites.Register(K_BATTERY, PaintBattery);

    private static Sprite PaintBattery()
    {
        var p = new SpritePainter(96, 96, "BatterySaving");
        var green = new Color(0.3f, 0.8f, 0.3f);
        p.FillRoundedRect(18, 22, 56, 60, 8, new Color(0.15f, 0.35f, 0.15f));
        // Painted over the dark body with a 6-pixel inset on each side, which leaves that rim as
        // the outline.
        p.FillRoundedRect(24, 28, 44, 48, 5, new Color(0.85f, 1f, 0.85f));
        p.FillRect(36, 14, 20, 10, new Color(0.15f, 0.35f, 0.15f));
        p.FillRoundedRect(28, 52, 36, 20, 4, green);
        p.FillCircle(70, 28, 16, green);
        p.Lightning(70, 28, 18, Color.White);
        return p.ToSprite("BatterySaving");
    }
}

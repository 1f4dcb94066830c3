/*
 * Registers the mission views' pictures under fixed texture paths: four round icons, told apart by
 * colour and sign, and one panel for the row background. Register is the only entry point, and the
 * path constants are the keys that it uses.
 */
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>The mission views' pictures, painted in code until drawn art exists (a PNG at the same path wins).</summary>
public static class MissionArt
{
    public const string K_COIN_GREY = "Textures/Mission/CoinGrey";
    public const string K_DONE = "Textures/Mission/Done";
    public const string K_FAIL = "Textures/Mission/Fail";
    public const string K_NO_MISSION = "Textures/Mission/NoMission";
    public const string K_ROW = "Textures/Mission/Row";

    public static void Register()
    {
        ProceduralSprites.RegisterIcon(K_COIN_GREY, IconShape.Circle, new Color(0.6f, 0.62f, 0.66f), "$", new Color(0.85f, 0.86f, 0.88f));
        ProceduralSprites.RegisterIcon(K_DONE, IconShape.Circle, new Color(0.3f, 0.78f, 0.32f), "✓", Color.White);
        ProceduralSprites.RegisterIcon(K_FAIL, IconShape.Circle, new Color(0.86f, 0.26f, 0.24f), "×", Color.White);
        ProceduralSprites.RegisterIcon(K_NO_MISSION, IconShape.Circle, new Color(0.45f, 0.47f, 0.52f), "–", Color.White);
        // Both colours are translucent, with alpha 0.78 and 0.25, so the background shows through
        // the row.
        ProceduralSprites.RegisterPanel(K_ROW, new Color(0.1f, 0.14f, 0.22f, 0.78f), new Color(1f, 1f, 1f, 0.25f), 18);
    }
}

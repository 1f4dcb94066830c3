using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock;

/// <summary>
/// A check card for the two interface shaders ("--demo shaders"): one red-and-green picture drawn fully grey
/// and one in colour, both inside the round opening of a dark overlay, and a third picture under the dark part.
/// The colours and places are fixed so that a screenshot can be read back pixel by pixel.
/// </summary>
public static class DemoShaders
{
    public const string K_NAME = "DemoShaders";
    public const string K_OPTION_VALUE = "shaders";

    /// <summary>Canvas-local places (origin at the canvas centre, y up) and sizes of the card.</summary>
    public static readonly Vector2 K_GREY_AT = new(-150f, 250f), K_COLOUR_AT = new(150f, 250f), K_SHADED_AT = new(0f, -350f);
    public const float K_PICTURE_SIZE = 240f;
    public static readonly Vector2 K_HOLE_CENTER = new(0f, 250f);
    public const float K_HOLE_RADIUS = 330f;
    public static readonly Color K_BACKDROP = new(0.2f, 0.4f, 0.8f);
    public const float K_OVERLAY_ALPHA = 0.8f;

    public static void Register()
    {
        SceneManager.RegisterScene(K_NAME, _ =>
        {
            var cam = GameObject.Create<Camera>("Main Camera");
            cam.GameObject.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.BackgroundColor = K_BACKDROP;
            Populate();
        });
    }

    public static Canvas Populate()
    {
        var canvas = UIFactory.CreateCanvas("ShaderCanvas");
        var backdrop = UIFactory.CreateStretched("Backdrop", canvas.Transform).GameObject.AddComponent<Image>();
        backdrop.Color = K_BACKDROP;
        var picture = HalfAndHalf();

        var grey = Picture("GreyPicture", canvas, K_GREY_AT, picture);
        grey.Material = UIMaterial.CreateGrey(1f);
        Picture("ColourPicture", canvas, K_COLOUR_AT, picture);
        Picture("ShadedPicture", canvas, K_SHADED_AT, picture);

        var overlay = UIFactory.CreateStretched("GuideOverlay", canvas.Transform).GameObject.AddComponent<Image>();
        overlay.Color = new Color(0f, 0f, 0f, K_OVERLAY_ALPHA);
        overlay.RaycastTarget = false;
        var hole = UIMaterial.CreateHoleMask();
        hole.SetVector(UIMaterial.K_CENTER, new Vector4(K_HOLE_CENTER, 0f, 0f));
        hole.SetFloat(UIMaterial.K_RADIUS, K_HOLE_RADIUS);
        overlay.Material = hole;
        return canvas;
    }

    private static Image Picture(string name, Canvas canvas, Vector2 at, Sprite sprite)
    {
        var img = UIFactory.CreateImage(name, canvas.Transform, at, new Vector2(K_PICTURE_SIZE, K_PICTURE_SIZE));
        img.Sprite = sprite;
        return img;
    }

    /// <summary>Left half pure red, right half pure green, sampled without smoothing.</summary>
    private static Sprite HalfAndHalf()
    {
        const int K_SIDE = 8;
        var rgba = new byte[K_SIDE * K_SIDE * 4];
        for (int y = 0; y < K_SIDE; y++)
        {
            for (int x = 0; x < K_SIDE; x++)
            {
                int i = (y * K_SIDE + x) * 4;
                bool left = x < K_SIDE / 2;
                rgba[i] = left ? (byte)255 : (byte)0;
                rgba[i + 1] = left ? (byte)0 : (byte)255;
                rgba[i + 3] = 255;
            }
        }
        var tex = new Texture("HalfAndHalf", K_SIDE, K_SIDE, rgba) { Smooth = false };
        return new Sprite("HalfAndHalf", tex);
    }
}

/*
 * Looks up single pixels of one screenshot and compares them with colours worked out from the
 * DemoShaders constants. Places lists canvas points with their expected colours, Shot runs the
 * game and caches the picture's path, and the theory maps each point to a pixel. A separate
 * headless run is judged by its exit code and log alone.
 */
using System.Numerics;
using Brannock.Platform;

namespace Brannock.Tests.UI;

/// <summary>
/// The grey picture shader and the dark guide overlay with its round opening, read back from a screenshot of
/// the shader check card ("--demo shaders").
/// </summary>
[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class ShaderCardTests : ProcessTest
{
    private static readonly Color s_Red = new(1f, 0f, 0f), s_Green = new(0f, 1f, 0f);
    // Luma of pure red and pure green, the grey the shader draws them in.
    private static readonly Color s_RedGrey = new(0.299f, 0.299f, 0.299f), s_GreenGrey = new(0.587f, 0.587f, 0.587f);

    /// <summary>
    /// What a black overlay of this alpha leaves of a colour: each channel times 1 - alpha, so an
    /// alpha of 0.5 would halve it.
    /// </summary>
    private static Color Dark(Color c)
    {
        float k = 1f - DemoShaders.K_OVERLAY_ALPHA;
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    public static TheoryData<string, Vector2, Color> Places()
    {
        // The halves meet at the picture's centre, so a quarter of its width to either side hits
        // the middle of a half.
        var quarter = new Vector2(DemoShaders.K_PICTURE_SIZE / 4f, 0f);
        // The points at 0.8 of the radius tell a circle from a square: (0, 0.8r) is 0.8r from the
        // centre, while (-0.8r, 0.8r) is about 1.13r away and so in the dark.
        float r = DemoShaders.K_HOLE_RADIUS;
        var hole = DemoShaders.K_HOLE_CENTER;
        return new TheoryData<string, Vector2, Color>
        {
            { "grey picture, red half", DemoShaders.K_GREY_AT - quarter, s_RedGrey },
            { "grey picture, green half", DemoShaders.K_GREY_AT + quarter, s_GreenGrey },
            { "colour picture, red half", DemoShaders.K_COLOUR_AT - quarter, s_Red },
            { "colour picture, green half", DemoShaders.K_COLOUR_AT + quarter, s_Green },
            { "inside the opening", hole + new Vector2(0f, 0.8f * r), DemoShaders.K_BACKDROP },
            { "inside the opening's square but outside its circle", hole + new Vector2(-0.8f * r, 0.8f * r), Dark(DemoShaders.K_BACKDROP) },
            { "under the overlay, red half", DemoShaders.K_SHADED_AT - quarter, Dark(s_Red) },
            { "under the overlay, green half", DemoShaders.K_SHADED_AT + quarter, Dark(s_Green) },
            { "far corner", new Vector2(-340f, -620f), Dark(DemoShaders.K_BACKDROP) },
        };
    }

    /// <summary>
    /// Stays null until a run passes its checks, so after a failed run the next place tries again.
    /// </summary>
    private static string? s_Shot;
    private static readonly object s_ShotLock = new();

    /// <summary>One window run serves every place of the table.</summary>
    private static string Shot()
    {
        lock (s_ShotLock)
        {
            if (s_Shot != null) return s_Shot;
            // A folder apart from DataDir, which Dispose deletes after each case while the picture
            // must last for the later ones.
            var dir = Path.Combine(Path.GetTempPath(), "brannock-tests", "shader-card-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var shot = Path.Combine(dir, "card.png");
            var (code, output) = WindowRun.Run($"--data-dir \"{dir}\" --demo shaders --screenshot \"{shot}\" --screenshot-at 0.5 --frames 60");
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);
            Assert.DoesNotContain("shader didn't compile", File.ReadAllText(Path.Combine(dir, "Player.log")));
            return s_Shot = shot;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Places))]
    public void TheCardShowsGreyPicturesAndARoundOpening(string place, Vector2 canvasPoint, Color expected)
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        var t = Texture.Load(Shot());
        Assert.NotNull(t);
        // The canvas is 750×1334 units, scaled to fit the window and centred; the picture's rows run top-down.
        float scale = MathF.Min(t!.Width / 750f, t.Height / 1334f);
        int x = (int)MathF.Round(t.Width * 0.5f + canvasPoint.X * scale);
        int y = (int)MathF.Round(t.Height * 0.5f - canvasPoint.Y * scale);
        var seen = t.GetPixel(x, y);
        // Eight steps of a 0 to 255 channel, as room for rounding: 0.299 is 76.2 steps and can
        // only be stored as a whole one.
        const float K_TOLERANCE = 8f / 255f;
        Assert.True(MathF.Abs(seen.R - expected.R) <= K_TOLERANCE && MathF.Abs(seen.G - expected.G) <= K_TOLERANCE && MathF.Abs(seen.B - expected.B) <= K_TOLERANCE,
            $"{place}: at ({x}, {y}) saw {seen}, expected {expected}");
    }

    [Fact]
    public void HeadlessTheCardRunsWithoutDrawing()
    {
        var (code, output) = WindowRun.Run($"--headless --data-dir \"{DataDir}\" --demo shaders --frames 60", window: false);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(DataDir, "Player.log"));
        Assert.Contains("Scene loaded: " + DemoShaders.K_NAME, log);
        Assert.DoesNotContain("Error", log);
        Assert.DoesNotContain("Exception", log);
    }
}

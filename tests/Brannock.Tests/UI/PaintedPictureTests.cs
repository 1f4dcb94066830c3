/*
 * Checks when pictures drawn in code get their pixels, by comparing paint counters before and
 * after the pixels are read. Reading Texture.Pixels or a single pixel is what triggers the
 * painting, while loading a sprite or asking its size doesn't. The counters and the kept pixels
 * outlive Engine.Reset, but the registrations are made anew after it, so the tests compare
 * differences in the count and register again before loading. The rest pins the painted results by
 * hash, and covers painters that fail and a level run without a screen.
 */
using System.Security.Cryptography;
using Brannock.Platform.UI;
using Brannock.Tests.Gameplay;

namespace Brannock.Tests.UI;

/// <summary>
/// A picture painted in code knows its size at once and is painted the first time its pixels are wanted, once a
/// process: an engine reset rebuilds it from the kept pixels, and a headless run that never looks paints nothing.
/// </summary>
public class PaintedPictureTests : GameplayTest
{
    private static Sprite Load(string path) => Resources.Load<Sprite>(path)!;

    /// <summary>
    /// The first 16 hex digits, that is 8 bytes, of the SHA-256 of the pixel bytes. Reading Pixels
    /// here paints the picture if it wasn't painted yet.
    /// </summary>
    private static string Hash(Texture t) => Convert.ToHexString(SHA256.HashData(t.Pixels))[..16];

    [Fact]
    public void APictureIsPaintedWhenItsPixelsAreFirstWantedAndOnceAProcess()
    {
        // Pixels are kept for the whole process, so this icon must not be painted by another test,
        // or the count below wouldn't rise.
        const string K_PATH = "Textures/Test/PaintedOnce";
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f), "7");
        int painted = ProceduralSprites.PaintCount;
        var first = Load(K_PATH);
        // Its size and framing are there without a single pixel.
        Assert.False(first.Texture.IsPainted);
        Assert.Equal(new RectInt(0, 0, 128, 128), first.Rect);
        Assert.Equal((128, 128), (first.Texture.Width, first.Texture.Height));
        Assert.Equal(painted, ProceduralSprites.PaintCount);

        // A clone, so that later comparisons are made against a snapshot and not against an array
        // the texture may still use.
        var pixels = (byte[])first.Texture.Pixels.Clone();
        Assert.True(first.Texture.IsPainted);
        Assert.Equal(painted + 1, ProceduralSprites.PaintCount);
        Assert.Equal(0, first.Texture.GetPixel(0, 0).A8);
        Assert.True(first.Texture.GetPixel(64, 30).A8 > 200, "the star is painted, not left clear");

        Engine.Reset();
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f), "7");
        var again = Load(K_PATH);
        Assert.NotSame(first, again);
        Assert.False(again.Texture.IsPainted);
        Assert.Equal(pixels, again.Texture.Pixels);
        // The pixels were read just above, yet the count hasn't moved: they came from the kept
        // copy.
        Assert.Equal(painted + 1, ProceduralSprites.PaintCount);
        // The rebuilt picture has pixels of its own: painting on it leaves the kept ones alone.
        again.Texture.Pixels[0] ^= 0xFF;
        // The flip changed all bits of byte 0, so if the kept pixels were shared with the texture,
        // the next rebuild would start with a different value.
        Engine.Reset();
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f), "7");
        Assert.Equal(pixels[0], Load(K_PATH).Texture.Pixels[0]);

        Engine.Reset();
        // Same path, other colour: the kept red pixels must not be served. Loading alone still
        // paints nothing, and the comparison of pixels below brings the second paint.
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.1f, 0.2f, 0.9f), "7");
        var blue = Load(K_PATH);
        Assert.Equal(painted + 1, ProceduralSprites.PaintCount);
        Assert.NotEqual(pixels, blue.Texture.Pixels);
        Assert.Equal(painted + 2, ProceduralSprites.PaintCount);
    }

    [Theory]
    // The pictures as they were painted when every stroke went straight onto the pixels.
    [InlineData(ProceduralSprites.K_STAR, 128, 0f, "18BD78C915C13D59")]
    [InlineData(ProceduralSprites.K_SETTINGS, 128, 0f, "27B79F491A7F1370")]
    [InlineData(ProceduralSprites.K_PANEL, 64, 30f, "7D14E30DAAAC44FE")]
    public void PlayedBackStrokesPaintThePicturesAsBefore(string path, int size, float border, string hash)
    {
        // The built-in pictures must be registered before Load can find them.
        ProceduralSprites.RegisterDefaults();
        var s = Load(path);
        Assert.Equal((size, size), (s.Width, s.Height));
        Assert.Equal(border, s.Border.X);
        Assert.Equal(hash, Hash(s.Texture));
    }

    [Fact]
    public void StrokesAfterThePixelsExistGoStraightOntoThem()
    {
        var p = new SpritePainter(8, 4);
        p.FillRect(0, 0, 4, 4, Color.White);
        // This read creates the pixels by playing back the first fill. The second fill then lands
        // on existing pixels, and must change the right half, x 4 to 7, without losing the left.
        Assert.Equal(255, p.Texture.GetPixel(1, 1).A8);
        p.FillRect(4, 0, 4, 4, Color.Black);
        Assert.Equal(Color.Black.R8, p.Texture.GetPixel(6, 1).R8);
        Assert.Equal(255, p.Texture.GetPixel(6, 1).A8);
        Assert.Equal(255, p.Texture.GetPixel(1, 1).R8);
    }

    [Fact]
    public void APainterThatFailsLeavesAClearPictureAndSaysSo()
    {
        var t = new Texture("Broken", 4, 2, () => throw new InvalidOperationException("no paint"));
        Assert.Equal((4, 2), (t.Width, t.Height));
        // 4 * 2 pixels of 4 bytes make 32 bytes, all zero, which is fully clear. The exception
        // doesn't reach the reader.
        Assert.Equal(new byte[32], t.Pixels);
        var wrong = new Texture("Short", 4, 2, () => new byte[3]);
        // A painter that returns too few bytes, 3 in place of 32, still leaves a full-size array,
        // and the log names the texture.
        Assert.Equal(32, wrong.Pixels.Length);
        Assert.True(Logged("'Short'"));
    }

    [Fact]
    public void AHeadlessLevelLoadPaintsNothing()
    {
        // Taken before the level loads, so that painting during the load and during the two
        // simulated seconds both count.
        int painted = Texture.PaintCount;
        StartLevel("1001001");
        Seconds(2f);
        var shown = GameObject.FindObjectsOfType<ISpriteTarget>(includeInactive: true)
            .Select(t => t.Sprite).Where(s => s != null).Select(s => s!.Texture).Distinct().ToList();
        // Without pictures on the level, an unchanged count would prove nothing.
        Assert.True(shown.Count > 10, $"only {shown.Count} pictures on the level");
        Assert.True(painted == Texture.PaintCount,
            $"{Texture.PaintCount - painted} pictures painted headless, among them: " + string.Join(", ", shown.Where(t => t.IsPainted).Select(t => t.Name)));
    }
}

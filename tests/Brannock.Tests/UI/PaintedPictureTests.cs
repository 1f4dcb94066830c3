using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

/// <summary>A picture painted in code is painted once a process: an engine reset rebuilds it from its pixels.</summary>
public class PaintedPictureTests : EngineTest
{
    private static Sprite Load(string path) => Resources.Load<Sprite>(path)!;

    [Fact]
    public void TheSamePictureAfterAResetIsNotPaintedAgainAndOtherSettingsAre()
    {
        const string K_PATH = "Textures/Test/PaintedOnce";
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f));
        var first = Load(K_PATH);
        int painted = ProceduralSprites.PaintCount;

        Engine.Reset();
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f));
        var again = Load(K_PATH);
        Assert.Equal(painted, ProceduralSprites.PaintCount);
        Assert.NotSame(first, again);
        Assert.Equal(first.Rect, again.Rect);
        Assert.Equal(first.Border, again.Border);
        Assert.Equal(first.Texture.Pixels, again.Texture.Pixels);
        // The rebuilt picture has pixels of its own: painting on it leaves the kept ones alone.
        again.Texture.Pixels[0] ^= 0xFF;
        Engine.Reset();
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.9f, 0.2f, 0.1f));
        Assert.Equal(first.Texture.Pixels[0], Load(K_PATH).Texture.Pixels[0]);

        Engine.Reset();
        ProceduralSprites.RegisterIcon(K_PATH, IconShape.Star, new Color(0.1f, 0.2f, 0.9f));
        var blue = Load(K_PATH);
        Assert.Equal(painted + 1, ProceduralSprites.PaintCount);
        Assert.NotEqual(first.Texture.Pixels, blue.Texture.Pixels);
    }
}

namespace Brannock.Platform;

/// <summary>Anything with a tint colour (renderers, interface graphics): tweens and animation clips drive it.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Anything that shows a sprite (sprite renderers, interface images): flipbooks and clips swap it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}

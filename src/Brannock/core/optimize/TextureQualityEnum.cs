namespace Brannock.Core;

/// <summary>How many top texture levels the renderer skips.</summary>
public enum TextureQualityEnum
{
    Full = 0,
    Half = 1,
    Quarter = 2,
}

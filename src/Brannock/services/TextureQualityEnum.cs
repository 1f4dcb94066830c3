namespace Brannock.Services;

/// <summary>Names of the texture size limits.</summary>
public enum TextureQualityEnum
{
    Full = 0,
    Half = 1,
    Quarter = 2,
}

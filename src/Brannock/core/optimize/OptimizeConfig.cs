namespace Brannock.Core;

/// <summary>A quality preset: an asset under "data/optimize/" named by platform and class (AndroidLow ...).</summary>
public sealed class OptimizeConfig
{
    public bool ignoreBackground;
    public AntiAliasingEnum antiAliasing;
    public TextureQualityEnum textureQuality;
    public AnisotropicFilteringMode anisotropicFiltering;
    public ShadowQualityMode shadowQuality;
    public ShadowResolutionMode shadowResolution;
    public ResolutionEnum maxResolutionSize;
    public bool vSync;
    public FrameLimitEnum targetFrame = FrameLimitEnum.FPS60;
    public bool postProcess;
}

namespace Brannock.Core;

/// <summary>Target frames per second; the unlimited setting is 240.</summary>
public enum FrameLimitEnum
{
    Unlimit = 240,
    FPS60 = 60,
    FPS30 = 30,
}

namespace Brannock.Core;

/// <summary>A panel's state.</summary>
public enum UIPaneStatus
{
    Closed = 0,
    FadeIn = 1,
    Opened = 2,
    FadeOut = 3,
}

namespace Brannock.Platform;

/// <summary>
/// The transform of an interface element. Layout (anchors, pivot, size) lives in the interface toolkit's
/// part of this class; the object model only needs to know the type exists.
/// </summary>
public partial class RectTransform : Transform
{
}

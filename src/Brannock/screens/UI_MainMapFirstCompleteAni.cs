namespace Brannock.Screens;

/// <summary>A marker on the map; it has no behaviour.</summary>
public sealed class UI_MainMapFirstCompleteAni : Component
{
}

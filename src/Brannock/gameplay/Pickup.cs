namespace Brannock.Gameplay;

/// <summary>A collectable star or coin; for now only the type the pickup event carries.</summary>
public sealed class Pickup : Component
{
}

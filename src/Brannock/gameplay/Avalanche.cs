namespace Brannock.Gameplay;

/// <summary>The level's avalanche; it arrives with the hazards, until then the level only sets it up.</summary>
public sealed class Avalanche : Singleton<Avalanche>
{
}

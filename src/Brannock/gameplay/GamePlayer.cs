namespace Brannock.Gameplay;

/// <summary>The climber; for now only a component that the game's register can hold.</summary>
public sealed class GamePlayer : Component
{
}

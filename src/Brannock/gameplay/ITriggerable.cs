namespace Brannock.Gameplay;

/// <summary>Something that reacts to the climber entering and leaving an area.</summary>
public interface ITriggerable
{
    void OnPlayerIn(GamePlayer player);
    void OnPlayerOut(GamePlayer player);
}

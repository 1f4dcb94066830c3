namespace Brannock.Gameplay;

/// <summary>Asked before a climber dies; true means that death does not happen.</summary>
public interface IDeathBlocker
{
    bool DeadBlock(CauseOfDeath causeOfDeath, ILivingThing target);
}

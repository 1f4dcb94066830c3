namespace Brannock.Gameplay;

/// <summary>A living thing a goat can kick.</summary>
public interface IGoatTarget : ILivingThing
{
    void KickedBy(Goat goat);
}

using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>Something that can be dazed and killed: the climber, goats and mountain cats.</summary>
public interface ILivingThing
{
    Rigidbody2D? Body { get; }
    bool IsDead { get; }
    /// <summary>Writing true starts the thing's daze.</summary>
    bool IsDazed { get; set; }
    void Kill(CauseOfDeath causeOfDeath);
}

using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>Something a dynamite blast can hit.</summary>
public interface IExplosiveTarget
{
    Rigidbody2D? Body { get; }
    void HitBy(Explosive explosive);
}

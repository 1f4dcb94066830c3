namespace Brannock.Platform.Particles;

/// <summary>
/// Told when particles of a system with collisions on enter one of this object's colliders (the argument is the
/// particle system's object), or, on the system's own object, when its particles enter another's (the
/// argument is the struck collider's object).
/// </summary>
public interface IParticleCollision
{
    void OnParticleCollision(GameObject other);
}

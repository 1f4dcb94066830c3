namespace Brannock.Platform.Physics;

// Contact callbacks, implemented by components. They arrive after the world step (never during it), to the
// components on the collider's object and on its body's object when that is another object, enabled or not.
// Within one step the exits come first, then the enters and stays. A handler may change body types, move,
// disable or destroy objects. Disabling, deactivating or destroying a collider ends its contacts silently.

public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}

public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}

public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}

public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

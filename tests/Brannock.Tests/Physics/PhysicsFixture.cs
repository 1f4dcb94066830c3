/*
 * Builds the ready-made scene objects that physics tests place in a world, and records the contact
 * callbacks those objects cause. Each builder creates a GameObject, moves it into place and only
 * then adds its components, handing back the body or collider a test goes on to use. A
 * ContactRecorder added to such an object hears its collision and trigger callbacks, and the test
 * reads the fields after running frames. Events and Stays are not cleared here, so they add up
 * over the recorder's life.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Physics;

/// <summary>Builders and a callback recorder shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static box whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 40f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The box is 1 high, so its centre lies half a unit below the top: top = 2 gives a centre
        // at 1.5 and a span from 1 to 2.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    public static Rigidbody2D Box(Vector2 at, float mass = 1f, float size = 1f, string name = "Box", float z = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, z);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size);
        return rb;
    }

    public static Rigidbody2D Ball(Vector2 at, float mass = 1f, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    public static T Collider<T>(string name, Vector2 at, int layer = 0) where T : Collider2D, new()
    {
        // No Rigidbody2D is added, so the collider is static; the layer is set before the
        // component exists.
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        return go.AddComponent<T>();
    }
}

/// <summary>Writes every enter and exit it hears as "Kind:other", counts stays, and keeps the last collision's numbers.</summary>
internal sealed class ContactRecorder : Component,
    ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Collision stays and trigger stays share this one counter.
    /// </summary>
    public int Stays;
    public Action<Collision2D>? OnEnter;
    public float LastImpulse;
    public Vector2 LastNormal, LastRelativeVelocity;
    public int LastContactCount;
    public string? LastOtherRigidbody;

    /// <summary>
    /// Matches by prefix: "CollisionEnter" counts those from all objects, while
    /// "CollisionEnter:Box" would also count one named Box2.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnCollisionEnter2D(Collision2D c)
    {
        Events.Add("CollisionEnter:" + c.GameObject.Name);
        LastImpulse = c.TotalNormalImpulse;
        LastContactCount = c.ContactCount;
        // GetContact(0) needs at least one contact, so a collision without any records a zero
        // normal.
        LastNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : Vector2.Zero;
        LastRelativeVelocity = c.RelativeVelocity;
        LastOtherRigidbody = c.OtherRigidbody?.Name;
        // Called last, so the handler already finds this collision in Events and in the Last
        // fields.
        OnEnter?.Invoke(c);
    }

    public void OnCollisionStay2D(Collision2D c) => Stays++;

    public void OnCollisionExit2D(Collision2D c) => Events.Add("CollisionExit:" + c.GameObject.Name);

    public void OnTriggerEnter2D(Collider2D other) => Events.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay2D(Collider2D other) => Stays++;

    public void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.Name);
}

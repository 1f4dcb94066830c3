/*
 * Checks rigid bodies against figures worked out from mechanics: landing impulse, mass and
 * inertia, gravity, forces, the exchange of poses between transform and body, and allocation in a
 * busy world. The tests build scenes with the Ground, Box, Ball and Collider helpers, then step
 * them by K_STEP. Most go through Frames; the allocation tests call Physics2D.Simulate directly,
 * so the rest of the frame stays out of their figures. Those tests first run unmeasured steps, and
 * that order matters, since growth during warm-up is allowed and later growth is not.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;
using static Brannock.Tests.Physics.PhysicsFixture;

namespace Brannock.Tests.Physics;

public class BodyTests : EngineTest
{
    /// <summary>
    /// A step of 1/50 s, so 50 frames make one second of motion.
    /// </summary>
    private const float K_STEP = 0.02f;

    [Fact]
    public void DroppedBoxLandsWithImpulseOfMassTimesSpeedAndKeepsItsDepth()
    {
        Ground();
        var box = Box(new Vector2(0, 5), mass: 10f, z: 0.37f);
        var rec = box.GameObject.AddComponent<ContactRecorder>();
        Frames(150, K_STEP);

        // One entry in 150 steps: the box must stay down after landing, without a bounce that
        // would begin a second contact.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, rec.Events);
        // Landing speed from a 4.5-unit fall under 9.81: the impulse stops it (plus one step of gravity).
        float v = rec.LastRelativeVelocity.Y;
        // The square root of 2 * 9.81 * 4.5 is about 9.4, so a mass of 10 lands with an impulse
        // near 94.
        Assert.InRange(v, 9.0f, 9.8f);
        Assert.InRange(rec.LastImpulse, 10f * v * 0.95f, 10f * v * 1.05f + 10f * 9.81f * K_STEP);
        Assert.True(rec.LastNormal.Y > 0.99f, "the normal points from the ground up toward the box");
        Assert.Equal(0.37f, box.Transform.Position.Z);
        Assert.InRange(box.Transform.Position.Y, 0.5f, 0.53f); // the solver keeps a thin skin between shapes
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void MassIsFixedAcrossTypeSwitchesAndColliderChanges()
    {
        var rb = Ball(new Vector2(0, 0), mass: 70f, radius: 0.5f);
        rb.GravityScale = 0f;
        // The switches end on Dynamic, so that the body answers the impulses below.
        foreach (var t in new[] { RigidbodyType2D.Static, RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic })
            rb.BodyType = t;
        var child = GameObject.Create("Extra", rb.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        rb.GetComponent<CircleCollider2D>()!.Radius = 2f;
        Frames(1, K_STEP);
        Assert.Equal(70f, rb.Mass);

        // The solver sees the same mass: an impulse of 70 gives 1 unit per second.
        rb.Velocity = Vector2.Zero;
        rb.AddImpulse(new Vector2(70f, 0));
        Assert.Equal(1f, rb.Velocity.X, 3);

        // Inertia follows the shapes, scaled to the mass: a torque impulse of I turns at 1 radian per second.
        child.SetActive(false);
        float expected = 0.5f * 70f * 2f * 2f; // solid disc of radius 2
        Assert.Equal(expected, rb.Inertia, expected * 0.02f);
        rb.AngularVelocity = 0f;
        rb.AddTorqueImpulse(rb.Inertia);
        // AngularVelocity is in degrees, so 1 radian per second reads as about 57.3.
        Assert.Equal(MathEx.Rad2Deg, rb.AngularVelocity, 0.01f);

        // A collider leaving for another body leaves the mass where it was.
        var other = Ball(new Vector2(10, 0), mass: 5f);
        other.GravityScale = 0f;
        child.SetActive(true);
        child.Transform.SetParent(other.Transform);
        Frames(1, K_STEP);
        // Velocities are zeroed after the step, so anything the step gave the bodies does not
        // count. Each impulse then equals its body's mass and must yield a speed of 1.
        rb.Velocity = other.Velocity = Vector2.Zero;
        rb.AddImpulse(new Vector2(70f, 0));
        other.AddImpulse(new Vector2(5f, 0));
        Assert.Equal(1f, rb.Velocity.X, 3);
        Assert.Equal(1f, other.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var rb = Ball(new Vector2(0, 100), mass: 8000f);
        rb.GravityScale = scale;
        Frames(50, K_STEP);
        Assert.Equal(-9.81f * scale * 1f, rb.Velocity.Y, 0.01f);
        // At scale 1 the exact fall in one second is 4.905. Updating speed before position in each
        // step sums to about 5.00 instead, which the tolerance of 0.15 admits.
        Assert.Equal(100f - 0.5f * 9.81f * scale, rb.Position.Y, 0.15f);
    }

    [Fact]
    public void WorldGravityIsASetting()
    {
        Physics2D.Gravity = new Vector2(0, -30f);
        var rb = Ball(new Vector2(0, 100));
        Frames(50, K_STEP);
        Assert.Equal(-30f, rb.Velocity.Y, 0.05f);
    }

    [Fact]
    public void TransformWritesTeleportAndTheBodyWritesBackOnlyXYAndZRotation()
    {
        var rb = Box(new Vector2(0, 10), z: 2.5f);
        rb.GravityScale = 0f;
        rb.AngularVelocity = 90f;
        Frames(10, K_STEP);
        // 90 degrees per second over 10 steps of 0.02 s is 18 degrees, and body and transform must
        // agree on it.
        Assert.Equal(18f, rb.Rotation, 0.1f);
        Assert.Equal(18f, rb.Transform.EulerAngles.Z, 0.1f);

        rb.Transform.Position = new Vector3(5, 6, 1.5f);
        Frames(1, K_STEP);
        Assert.Equal(new Vector2(5, 6), rb.Position);
        Assert.Equal(1.5f, rb.Transform.Position.Z);

        // A depth slide alone is not a teleport: the body keeps its own pose and spin.
        rb.Velocity = new Vector2(1, 0);
        var before = rb.Position;
        var p = rb.Transform.Position;
        rb.Transform.Position = new Vector3(p.X, p.Y, -3f);
        Frames(1, K_STEP);
        Assert.Equal(before.X + 0.02f, rb.Position.X, 4);
        Assert.Equal(-3f, rb.Transform.Position.Z);

        // Writing the body moves its transform at once; a depth slide after it in the same frame undoes nothing.
        rb.Position = new Vector2(-4, 2);
        Assert.Equal(new Vector3(-4, 2, -3f), rb.Transform.Position);
        rb.Transform.Position = new Vector3(-4, 2, 0.25f);
        Frames(1, K_STEP);
        // The body is 0.02 past -4 after one step, so setting its position kept its velocity of 1.
        Assert.Equal(-4f + 0.02f, rb.Position.X, 4);
        Assert.Equal(2f, rb.Position.Y, 4);
    }

    [Fact]
    public void ForcesActForOneStepAndNothingMovesWhilePaused()
    {
        var rb = Ball(new Vector2(0, 0), mass: 2f);
        rb.GravityScale = 0f;
        rb.AddForce(new Vector2(100f, 0));
        Frames(1, K_STEP);
        // 100 / 2 * 0.02 = 1. The speed is still 1 three steps later, so the force did not act
        // again.
        Assert.Equal(100f / 2f * K_STEP, rb.Velocity.X, 4);
        Frames(3, K_STEP);
        Assert.Equal(1f, rb.Velocity.X, 4);

        Time.TimeScale = 0f;
        var at = rb.Position;
        Frames(10, K_STEP);
        Assert.Equal(at, rb.Position);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        Ground();
        var trigger = Collider<BoxCollider2D>("Zone", new Vector2(0, 2));
        trigger.Size = new Vector2(10, 4);
        trigger.IsTrigger = true;
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 40; i++)
        {
            // Five rows of 8: x runs from -4 to 3, and as i / 8 is an integer division, y rises by
            // 1.2 per row from 1 to 5.8.
            var rb = i % 2 == 0 ? Box(new Vector2(i % 8 - 4, 1 + i / 8 * 1.2f)) : Ball(new Vector2(i % 8 - 4, 1 + i / 8 * 1.2f));
            rb.GameObject.AddComponent<Counter>();
            bodies.Add(rb);
        }
        // Buffers and filter are made once and reused, since creating them inside Step would count
        // as allocation.
        var hits = new RaycastHit2D[5];
        var cols = new Collider2D[10];
        var contacts = new ContactPoint2D[10];
        var filter = new ContactFilter2D();
        filter.SetLayerMask(1);
        void Step(int i)
        {
            // Keep the pile stirred so that every step solves contacts.
            var rb = bodies[i % bodies.Count];
            rb.AddImpulse(new Vector2((i % 3 - 1) * 2f, 4f));
            Physics2D.Simulate(K_STEP);
            Physics2D.Linecast(new Vector2(-6, 1), new Vector2(6, 1), -1, hits);
            Physics2D.OverlapCircle(new Vector2(0, 1), 2f, -1, cols);
            rb.GetContacts(filter, contacts);
        }
        // These 400 steps let the world's storage reach its working size; the next 200 are
        // measured.
        for (int i = 0; i < 400; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 400; i < 600; i++) Step(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Rules out a pass in a world where nothing touched. The sum runs after the bytes are
        // read, so its own allocation is not counted.
        Assert.True(bodies.Sum(b => b.GetComponent<Counter>()!.Calls) > 1000, "the callbacks ran meanwhile");
    }

    [Fact]
    public void MorePairsTouchingThanEverBeforeTakeTheirContactsFromThePool()
    {
        Ground();
        // A row of balls dropped in turn onto a floor of posts: each step of the drop brings a few pairs
        // together for the first time, up to more than the world has ever held at once.
        var posts = new List<Rigidbody2D>();
        for (int i = 0; i < 30; i++) posts.Add(Box(new Vector2(i * 1.1f - 16f, 0.5f)));
        for (int i = 0; i < 60; i++) Physics2D.Simulate(K_STEP);
        var balls = new List<Rigidbody2D>();
        for (int i = 0; i < 30; i++) balls.Add(Ball(new Vector2(i * 1.1f - 16f, 30f + i * 0.5f)));
        // After 0.1 s the balls are still far above the posts, so the landings fall within the
        // measured steps. The highest starts at 44.5 and needs about 3 s of the 4 s measured.
        for (int i = 0; i < 5; i++) Physics2D.Simulate(K_STEP);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Physics2D.Simulate(K_STEP);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(balls.All(b => b.Position.Y < 3f), "the balls landed meanwhile");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Allocates nothing itself, so the measured steps can include the delivery of callbacks.
    /// </summary>
    private sealed class Counter : Component, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D, ITriggerEnter2D, ITriggerStay2D
    {
        public int Calls;
        /// <summary>
        /// Reading ContactCount brings access to the contact data into the measurement.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D c) => Calls += c.ContactCount > 0 ? 1 : 0;
        public void OnCollisionStay2D(Collision2D c) => Calls++;
        public void OnCollisionExit2D(Collision2D c) => Calls++;
        public void OnTriggerEnter2D(Collider2D other) => Calls++;
        public void OnTriggerStay2D(Collider2D other) => Calls++;
    }
}

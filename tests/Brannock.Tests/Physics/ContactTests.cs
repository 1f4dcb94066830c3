/*
 * Checks which collision and trigger callbacks physics raises, at what point, and on which object.
 * ContactRecorder components log enters and exits as text such as "TriggerEnter:Box" and count
 * stays apart; the tests step the world with Frames at K_STEP and compare the logs. One rule runs
 * through several tests: a contact that ends while both colliders remain gives an exit, and one
 * that ends because a collider went away gives none. A recorder hears what happens after it is
 * added, so where it is added in a test is part of the scenario.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;
using static Brannock.Tests.Physics.PhysicsFixture;

namespace Brannock.Tests.Physics;

public class ContactTests : EngineTest
{
    private const float K_STEP = 0.02f;

    [Fact]
    public void CallbacksArriveAfterTheStepAndHandlersMayChangeTypesAndDestroyObjects()
    {
        var ground = Ground();
        // A starts 0.5 above its resting height and B 2.5 above, so A lands first and still finds
        // the ground that B's handler later destroys.
        var a = Box(new Vector2(-2, 1), mass: 5f, name: "A");
        var b = Box(new Vector2(2, 3), mass: 5f, name: "B");
        var recA = a.GameObject.AddComponent<ContactRecorder>();
        var recB = b.GameObject.AddComponent<ContactRecorder>();
        var seenY = float.NaN;
        recA.OnEnter = c =>
        {
            // The pose is already written back, and the world is open for changes.
            seenY = a.Transform.Position.Y;
            a.BodyType = RigidbodyType2D.Static;
            a.Mass = 6f;
        };
        // The collision's GameObject is the object that was hit, so B removes the ground from
        // under itself during its own callback.
        recB.OnEnter = c => EngineObject.Destroy(c.GameObject);
        Frames(120, K_STEP);

        // A has been static since it landed, so its height now is still the landing height.
        Assert.Equal(a.Position.Y, seenY, 3);
        Assert.Equal(RigidbodyType2D.Static, a.BodyType);
        // Made static on the ground, A's contact ends while both colliders remain: that is an exit.
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, recA.Events);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, recB.Events);
        Assert.False(ground.IsAlive());
        Assert.True(b.Position.Y < -5f, "B falls on once the ground is gone");
        Assert.False(Logged("Exception"));
        a.BodyType = RigidbodyType2D.Dynamic;
        // The mass of 6 was set while A was static and must hold once it is dynamic: an impulse of
        // 6 gives a speed of 1.
        a.AddImpulse(new Vector2(6f, 0));
        Assert.Equal(1f, a.Velocity.X, 3);
    }

    /// <summary>
    /// Each row gives a label, whether an exit is due, and the action that ends the contact. An
    /// exit is due where both colliders stay enabled, as when the box is moved away or made static.
    /// Disabling, deactivating or destroying takes the box's collider out, so no exit is due.
    /// </summary>
    public static IEnumerable<object[]> EndingCases() => new[]
    {
        new object[] { "moved apart", true, (Action<Rigidbody2D>)(rb => rb.Transform.Position += new Vector3(0, 3, 0)) },
        new object[] { "made static", true, (Action<Rigidbody2D>)(rb => rb.BodyType = RigidbodyType2D.Static) },
        new object[] { "collider disabled", false, (Action<Rigidbody2D>)(rb => rb.GetComponent<BoxCollider2D>()!.Enabled = false) },
        new object[] { "body disabled", false, (Action<Rigidbody2D>)(rb => rb.Enabled = false) },
        new object[] { "object deactivated", false, (Action<Rigidbody2D>)(rb => rb.GameObject.SetActive(false)) },
        new object[] { "object destroyed", false, (Action<Rigidbody2D>)(rb => EngineObject.Destroy(rb.GameObject)) },
        new object[] { "destroyed at once", false, (Action<Rigidbody2D>)(rb => EngineObject.DestroyImmediate(rb.GameObject)) },
    };

    [Theory]
    [MemberData(nameof(EndingCases))]
    public void ExitsOnlyWhenBothCollidersRemain(string _, bool exits, Action<Rigidbody2D> end)
    {
        var ground = Ground();
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(0, 0.5f));
        // The zone covers y -0.25 to 1.25, so the box is in a solid contact with the ground and a
        // trigger contact with the zone when the action runs.
        zone.Size = new Vector2(4, 1.5f);
        zone.IsTrigger = true;
        var groundRec = ground.GameObject.AddComponent<ContactRecorder>();
        var zoneRec = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = Box(new Vector2(0, 0.5f), name: "Box");
        Frames(5, K_STEP);
        Assert.Equal(new[] { "CollisionEnter:Box" }, groundRec.Events);
        Assert.Equal(new[] { "TriggerEnter:Box" }, zoneRec.Events);

        end(rb);
        // Five steps are enough to report the end and too few for the box lifted by 3 to land
        // again.
        Frames(5, K_STEP);
        Assert.Equal(exits ? 1 : 0, groundRec.Count("CollisionExit"));
        // Trigger exits are checked for the rows without an exit; the other rows make no claim
        // about the zone.
        if (!exits) Assert.Equal(0, zoneRec.Count("TriggerExit"));
    }

    [Fact]
    public void TriggersReportPassingBodiesAndPushNothing()
    {
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(5, 0));
        zone.Size = new Vector2(2, 2);
        zone.IsTrigger = true;
        var rec = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = Ball(new Vector2(0, 0), radius: 0.25f, name: "Ball");
        var ballRec = rb.GameObject.AddComponent<ContactRecorder>();
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(10, 0);
        // At 0.2 per step the ball covers 20 units and passes right through the zone, which spans
        // x 4 to 6.
        Frames(100, K_STEP);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, rec.Events);
        // The comparison is exact, so even a slight push from the trigger would show.
        Assert.Equal(new Vector2(10, 0), rb.Velocity);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, ballRec.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticPairsMakeNoContactsUntilOneOfThemMoves(bool trigger)
    {
        // The climber is static while it hangs from the helicopter, and may hang inside a static trigger or rock.
        var other = Collider<BoxCollider2D>("Other", new Vector2(0.5f, 0));
        other.Size = new Vector2(2, 2);
        other.IsTrigger = trigger;
        var rec = other.GameObject.AddComponent<ContactRecorder>();
        var climber = Box(new Vector2(0, 0), name: "Climber");
        climber.BodyType = RigidbodyType2D.Static;
        climber.GravityScale = 0f;
        var own = climber.GameObject.AddComponent<ContactRecorder>();
        // The shapes overlap from the start, so the silence comes from both being static and not
        // from distance.
        Frames(30, K_STEP);
        Assert.Empty(rec.Events);
        Assert.Empty(own.Events);
        Assert.Equal(0, rec.Stays + own.Stays);
        climber.BodyType = RigidbodyType2D.Dynamic;
        Frames(2, K_STEP);
        // Looks for the enter among the events, as a solid overlap may push the climber out and
        // add others.
        Assert.Contains((trigger ? "TriggerEnter:" : "CollisionEnter:") + "Climber", rec.Events);
    }

    [Fact]
    public void ListenersAddedDuringAContactHearTheRestOfIt()
    {
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(0, 0));
        zone.Size = new Vector2(20, 2);
        zone.IsTrigger = true;
        var rb = Ball(new Vector2(-5, 0), radius: 0.25f, name: "Ball");
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(5, 0);
        // The ball moves 0.1 per step, from -5 to -4, inside a zone that spans x -10 to 10. Its
        // enter is therefore over before the recorders below are added.
        Frames(10, K_STEP);
        var late = zone.GameObject.AddComponent<ContactRecorder>();
        var onBall = rb.GameObject.AddComponent<ContactRecorder>();
        Frames(10, K_STEP);
        // One stay per step reaches each side, counted from the first step after the recorder was
        // added.
        Assert.Equal(10, late.Stays);
        Assert.Equal(10, onBall.Stays);
        // The first recorder must be gone at once, so that GetComponent below finds its successor.
        EngineObject.DestroyImmediate(late);
        zone.GameObject.AddComponent<ContactRecorder>();
        // 200 steps carry the ball from -3 to 17, out of the zone. The new recorder hears the exit
        // without having heard an enter.
        Frames(200, K_STEP);
        Assert.Equal(new[] { "TriggerExit:Ball" }, zone.GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void StaticTriggersFollowTheirObjectAndAncestorsOntoSleepingBodies()
    {
        Ground();
        var rb = Box(new Vector2(0, 0.5f), name: "Box");
        Frames(100, K_STEP);
        // The box must be asleep before the zone arrives, since the point is that a resting body
        // still reports a trigger moved onto it.
        Assert.True(rb.IsSleeping);
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(10, 0, 0);
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(10, 0.5f));
        zone.Transform.SetParent(rig.Transform);
        zone.IsTrigger = true;
        var rec = zone.GameObject.AddComponent<ContactRecorder>();
        Frames(2, K_STEP);
        Assert.Empty(rec.Events);

        // Moving the rig alone carries the zone along, from (10, 0.5) to (0, 0.5), right onto the
        // box.
        rig.Transform.Position = Vector3.Zero;
        Frames(2, K_STEP);
        Assert.Equal(new[] { "TriggerEnter:Box" }, rec.Events);
        Assert.Equal(new Vector2(0, 0.5f), zone.Bounds.Center.XY());
        zone.Transform.LocalPosition = new Vector3(-10, 0.5f, 0);
        Frames(2, K_STEP);
        Assert.Equal(new[] { "TriggerEnter:Box", "TriggerExit:Box" }, rec.Events);
    }

    [Fact]
    public void ChildCollidersReportToTheirBodyAndJoinANewBodyWhenReparented()
    {
        Ground();
        var climber = Ball(new Vector2(0, 3), mass: 70f, name: "Climber");
        var climberRec = climber.GameObject.AddComponent<ContactRecorder>();
        var ball = Collider<CircleCollider2D>("Zorb", new Vector2(20, 3));
        Frames(1, K_STEP);
        Assert.Null(ball.AttachedRigidbody);

        // The child does not keep its world position and is then set to local zero, so the larger
        // circle is centred on the climber and takes the place of its own.
        ball.Transform.SetParent(climber.Transform, worldPositionStays: false);
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.Radius = 1.5f;
        climber.GetComponent<CircleCollider2D>()!.Enabled = false;
        // The new body is known at once, with no step in between.
        Assert.Same(climber, ball.AttachedRigidbody);
        Frames(120, K_STEP);
        Assert.Equal(70f, climber.Mass);
        // The recorder is on the body's object and not on the child that holds the collider, so
        // the event has to reach the body.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, climberRec.Events);
        Assert.Equal("Climber", climberRec.LastOtherRigidbody);
        // The climber rests at the child's radius of 1.5.
        Assert.InRange(climber.Position.Y, 1.48f, 1.52f);
    }

    [Fact]
    public void GetContactsReadsTouchingPointsThroughTheFilter()
    {
        var block = Ground();
        block.GameObject.Layer = 8;
        var other = Collider<BoxCollider2D>("Other", new Vector2(2.6f, 1.5f), layer: 9);
        var zone = Collider<BoxCollider2D>("Zone", new Vector2(0, 0.5f), layer: 8);
        zone.IsTrigger = true;
        var rb = Box(new Vector2(1.5f, 0.5f), mass: 10f, size: 1f);
        // The widened box spans x 0.5 to 2.5 and y 0 to 1, which brings it up to the zone on its
        // left and to Other above its right end, as well as the ground.
        rb.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 1);
        Frames(3, K_STEP);

        var buffer = new ContactPoint2D[10];
        var filter = new ContactFilter2D();
        filter.SetLayerMask(1 << 8);
        int n = rb.GetContacts(filter, buffer);
        Assert.InRange(n, 1, 2);
        for (int i = 0; i < n; i++)
        {
            // Collider is the shape that was touched and OtherCollider the body's own; the normal
            // points from the first toward the body.
            Assert.Same(block, buffer[i].Collider);
            Assert.Same(rb.GetComponent<BoxCollider2D>(), buffer[i].OtherCollider);
            Assert.True(buffer[i].Normal.Y > 0.99f);
            Assert.True(buffer[i].NormalImpulse > 0f);
        }
        // The box may rest on one or two points, so the impulses are summed. Together they carry
        // its weight for one step: 10 * 9.81 * 0.02 = 1.96.
        Assert.Equal(10f * 9.81f * K_STEP, buffer.Take(n).Sum(c => c.NormalImpulse), 0.2f);
        // Without a mask the box on layer 9 counts too; triggers only when asked for.
        int all = rb.GetContacts(new ContactFilter2D(), buffer);
        Assert.True(all > n);
        Assert.True(rb.GetContacts(ContactFilter2D.NoFilter, buffer) > all);
        Assert.True(block.IsTouching(rb.GetComponent<BoxCollider2D>()));
        Assert.True(zone.IsTouching(rb.GetComponent<BoxCollider2D>()));
        Assert.True(other.IsTouching(rb.GetComponent<BoxCollider2D>()));
        // Both touch the box but not each other, so sharing a neighbour must not count as
        // touching.
        Assert.False(other.IsTouching(block));
    }
}

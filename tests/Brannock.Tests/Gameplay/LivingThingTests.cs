/*
 * Checks the impact rule, its contact filter and the counting of spins, mostly without a running
 * game. The impact cases feed hand-made contacts to LivingThingUtils and read the outcome from
 * Target, a component that only records what was done to it. The spin case turns an object by
 * hand, calls Update after each small turn and gathers the FallingSpin events.
 */
using Brannock.Platform.Physics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

public class LivingThingTests : CoreTest
{
    private sealed class Target : Component, ILivingThing
    {
        public int Dazes;
        public CauseOfDeath? Death;
        public Rigidbody2D? Body => GetComponent<Rigidbody2D>();
        public bool IsDead => Death != null;
        public bool IsDazed
        {
            get => Dazes > 0;
            // Counts the times a daze is set and ignores false, so a case can tell two dazes from
            // one.
            set { if (value) Dazes++; }
        }
        public void Kill(CauseOfDeath causeOfDeath) => Death = causeOfDeath;
    }

    /// <summary>Impulses shared out over contacts with one or two block colliders.</summary>
    [Theory]
    [InlineData(new[] { 3000f }, 1, 0, null)]
    [InlineData(new[] { 3000.5f }, 1, 1, null)]
    [InlineData(new[] { 9000f }, 1, 1, CauseOfDeath.Impacted)]
    [InlineData(new[] { 4500f, 4500f }, 2, 2, null)]
    [InlineData(new[] { 5000.5f, 5000.5f }, 2, 2, CauseOfDeath.Crushed)]
    [InlineData(new[] { 8000f }, 1, 1, null)]
    [InlineData(new[] { 400f, 400f, 200f }, 1, 0, null)]
    public void HardContactsDazeOneVeryHardHitKillsAndASqueezeCrushes(float[] impulses, int colliders, int dazes, CauseOfDeath? death)
    {
        var target = new GameObject("Thing").AddComponent<Target>();
        target.GameObject.AddComponent<Rigidbody2D>();
        var blocks = new Collider2D[] { new GameObject("A").AddComponent<BoxCollider2D>(), new GameObject("B").AddComponent<BoxCollider2D>() };
        var contacts = new ContactPoint2D[impulses.Length];
        // With one collider Math.Min(i, 0) puts each contact on A; with two, the first goes to A
        // and the rest to B. The split matters: 9000 on one block is Impacted, while 4500 on each
        // of two only dazes twice and 5000.5 on each is Crushed.
        for (int i = 0; i < impulses.Length; i++)
            contacts[i] = new ContactPoint2D { NormalImpulse = impulses[i], Collider = blocks[Math.Min(i, colliders - 1)] };
        LivingThingUtils.ApplyImpactRule(target, contacts, contacts.Length);
        Assert.Equal(dazes, target.Dazes);
        Assert.Equal(death, target.Death);
    }

    [Fact]
    public void OnlySolidTerrainContactsCountForTheRule()
    {
        BootGame();
        var f = LivingThingUtils.ContactFilter;
        Assert.False(f.UseTriggers);
        Assert.True(f.UseLayerMask);
        Assert.Equal(Game.LAYER_MASK_BLOCK, f.LayerMask);
    }

    [Fact]
    public void SpinsAreCountedInWholeTurnsOneWayAndAReversalStartsAgain()
    {
        var events = new List<float>();
        GlobalEvents.OnActionEvent += (a, n) => { if (a == ActionType.FallingSpin) events.Add(n); };
        var go = new GameObject("Spinner");
        var spin = new SpinChecker();
        spin.Init(go);
        void Turn(float deg, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                go.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, deg / steps));
                spin.Update();
            }
        }
        // 350 degrees forward and 20 back never make a whole turn one way, so nothing is
        // announced. After Stop, 25 steps of 29 degrees give 725: two turns, each announced as 1,
        // with 5 degrees left in TotalAngle and nothing carried over from before.
        Turn(350f, 10);
        Turn(-20f, 2);
        Assert.Empty(events);
        spin.Stop();
        Turn(725f, 25);
        Assert.Equal(new[] { 1f, 1f }, events);
        Assert.Equal(5f, spin.TotalAngle, 2);
    }
}

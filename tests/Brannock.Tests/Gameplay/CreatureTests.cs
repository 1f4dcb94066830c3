/*
 * Checks the goat and the mountain cat: how they notice, attack, let go, die and are reset.
 * OnLedge loads a level with one creature on a ledge and hands back its helper. Tests then call
 * PlayOn, since attacks outside play are ignored, and trigger behaviour directly through
 * OnAreaEnter, Cling or Kill on a plain test body or on the climber. Results are read from the
 * bodies, the sounds played and, after ListenToMissions, the mission reports.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

public class CreatureTests : HazardTest
{
    /// <summary>A creature standing on a ledge at (x, y); its loader sits just above the ledge's top.</summary>
    private static T OnLedge<T>(SceneItemType kind, float x, float y, string data = "") where T : SceneItemHelper
    {
        // The loader is made inside the level callback but its helper is fetched only after the
        // load and 90 steps, when the creature has come to rest on the ledge.
        SceneItemLoader? l = null;
        LoadTestLevel(() =>
        {
            Editable("ledge_m", SceneItemType.Surface, x, y);
            l = Uneditable(kind, x, y + 1.3f, data);
        });
        Steps(90);
        return l!.GetHelper<T>()!;
    }

    // ---- goat ----

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    public void TheGoatsDataStringMirrorsIt(string data, bool mirrored)
    {
        var goat = OnLedge<Goat>(SceneItemType.Goat, 20f, 0f, data);
        Assert.Equal(mirrored ? -1f : 1f, goat.Transform.LocalScale.X);
        Assert.Equal(mirrored ? "True" : "False", goat.GetData());
    }

    [Fact]
    public void OnlyAClimberNearerThanTwentyUnitsIsWatchedAndAGoatTurnsToKeepItOnItsSide()
    {
        var goat = OnLedge<Goat>(SceneItemType.Goat, -12f, -2f);
        var at = Climber.Body!.Position;
        // The limit is exclusive: at 19.9 units the climber is found, at exactly 20 it is not.
        Assert.Same(Climber, Goat.NearestClimber(at + new Vector2(19.9f, 0f)));
        Assert.Null(Goat.NearestClimber(at + new Vector2(20f, 0f)));
        // The climber stands on the goat's right: a goat of positive scale hops round to keep it on its left.
        Assert.False(goat.InAir);
        // The scale is forced to the wrong side so the goat has to turn. The second wait then
        // shows that it stays turned and does not flip back at its next watch.
        goat.Transform.LocalScale = Vector3.One;
        PlayOn();
        Seconds(2.6f);
        Assert.Equal(-1f, goat.Transform.LocalScale.X);
        Seconds(2.5f);
        Assert.Equal(-1f, goat.Transform.LocalScale.X);
    }

    [Fact]
    public void AGoatKicksWhatEntersItsAreaOnlyWhileItStandsInPlay()
    {
        var goat = OnLedge<Goat>(SceneItemType.Goat, 20f, 0f);
        var gp = goat.Body!.Position;
        var t = MakeThing(gp.X - 6f, gp.Y, 100f);
        // The same entry is made before and after PlayOn; the first must do nothing, so the single
        // kick belongs to the second.
        goat.OnAreaEnter(ColliderOf(t));
        Assert.Equal(0, t.Kicks);
        PlayOn();
        goat.OnAreaEnter(ColliderOf(t));
        Assert.Equal(1, t.Kicks);
        // Flung away from the goat at 1400 / 100 and spun.
        Assert.Equal(14f, t.Body!.Velocity.Length(), 1);
        Assert.True(t.Body.Velocity.X < 0f);
        Assert.Equal(570f, t.Body.AngularVelocity, 0);
        Assert.True(Played(SoundKeyEnum.FX_Goat_Kick));
        Seconds(0.3f);
        Assert.True(Played(SoundKeyEnum.FX_Goat_Angry));
        // Staying inside kicks no more.
        Steps(20);
        Assert.Equal(1, t.Kicks);
    }

    [Fact]
    public void ATippedGoatIsRightedAtItsNextWatch()
    {
        var goat = OnLedge<Goat>(SceneItemType.Goat, 20f, 0f);
        // Lying on its back it cannot get up by itself.
        PlayOn();
        goat.Body!.Rotation = 180f;
        Seconds(4.2f);
        // The angle is wrapped before the comparison, so a goat righted by way of a full turn
        // counts as upright too; 8 degrees of lean are allowed.
        Assert.InRange(Goat.WrapAngle(goat.Body.Rotation), -8f, 8f);
        Assert.True(Played(SoundKeyEnum.FX_Goat_GetBackUpright));
    }

    [Theory]
    [InlineData(CauseOfDeath.Crushed, true)]
    [InlineData(CauseOfDeath.Impacted, true)]
    [InlineData(CauseOfDeath.Exploded, false)]
    [InlineData(CauseOfDeath.ExceededMaxTemperature, false)]
    [InlineData(CauseOfDeath.PouncedOnByCat, false)]
    public void AGoatDiesOnceAndOnlyARockCountsForTheMissions(CauseOfDeath cause, bool byRock)
    {
        var goat = OnLedge<Goat>(SceneItemType.Goat, 20f, 0f);
        ListenToMissions();
        PlayOn();
        // The second call must change nothing, so the dying sound and the mission report are each
        // counted once at most.
        goat.Kill(cause);
        goat.Kill(cause);
        Assert.True(goat.IsDead);
        Assert.Equal(1, PlayedCount(SoundKeyEnum.FX_Goat_Dies));
        Assert.Equal(byRock ? 1 : 0, Reports.Count(a => a == ActionType.GoatKilledByRock));
        // Death swaps the living collider for the dead one, and Reset brings the living one back.
        Assert.False(goat.Collider!.Enabled);
        Assert.True(goat.m_deadCollider!.Enabled);
        goat.Reset();
        Assert.False(goat.IsDead);
        Assert.True(goat.Collider.Enabled);
    }

    // ---- mountain cat ----

    [Fact]
    public void TheCatLeadsAMovingTargetAndLeapsAtThirtyUnitsASecond()
    {
        // The target is 6 away and moves at 10, and the aim lands at 7, one unit ahead of it. In
        // the next line a leap with no distance and no motion must normalise to zero.
        Assert.Equal(new Vector2(7f, 0f), MountainCat.LeapAim(new Vector2(6f, 0f), new Vector2(10f, 0f), Vector2.Zero));
        Assert.Equal(Vector2.Zero, MountainCat.LeapAim(Vector2.Zero, Vector2.Zero, Vector2.Zero).Normalized());
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        var cp = cat.Body!.Position;
        var t = MakeThing(cp.X - 4f, cp.Y + 3f);
        PlayOn();
        // The leap is measured as a change of velocity, so any motion the cat already had does not
        // count towards the 30.
        var before = cat.Body.Velocity;
        cat.OnAreaEnter(ColliderOf(t));
        Assert.True(cat.IsAttacking);
        Assert.Equal(30f, (cat.Body.Velocity - before).Length(), 1);
        Assert.True(Played(SoundKeyEnum.FX_Cat_Jumps));
    }

    [Fact]
    public void AClingingCatKillsAfterSixPointEightSecondsAndLetsGoAFifthLater()
    {
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        var t = MakeThing(10f, 5f);
        PlayOn();
        cat.Cling(t);
        Assert.Same(cat, t.CurrentCat);
        Assert.False(cat.Collider!.Enabled);
        // The cat rides at the prey's hang point, gathering no speed of its own.
        t.Body!.Position = new Vector2(11f, 6f);
        Frames(2);
        Assert.Equal(new Vector2(11f, 6f), cat.Transform.Position.XY());
        Assert.Equal(Vector2.Zero, cat.Body!.Velocity);
        float took = SecondsUntil(() => t.Deaths.Count > 0);
        // The range leaves 0.05 s on either side of 6.8 s, which covers the two frames run since
        // the cat took hold.
        Assert.InRange(took, 6.75f, 6.85f);
        Assert.Equal(new[] { CauseOfDeath.PouncedOnByCat }, t.Deaths);
        Assert.NotNull(cat.Target);
        // The prey's death and the release are separate moments: the cat is still holding when the
        // death is recorded and lets go within 0.25 s.
        float let = SecondsUntil(() => cat.Target == null, 3f);
        Assert.True(let < 0.25f, $"{let}");
        Assert.Null(t.CurrentCat);
    }

    /// <summary>A change of the prey's speed of more than 30 in one frame throws the cat off.</summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    public void AJoltOfMoreThanThirtyShakesTheCatOff(float jolt, bool escapes)
    {
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        var t = MakeThing(10f, 5f);
        PlayOn();
        ListenToMissions();
        cat.Cling(t);
        // One frame passes with the prey at rest, so the change seen in the next frame is exactly
        // the jolt. A change of 30 is still held and 30.5 is not.
        Frames(1);
        t.Body!.Velocity = new Vector2(jolt, 0f);
        Frames(1);
        Assert.Equal(escapes, cat.Target == null);
        Assert.Equal(escapes ? 1 : 0, Reports.Count(a => a == ActionType.DodgeFromMountaincat));
        Assert.Equal(escapes, t.CurrentCat == null);
    }

    [Fact]
    public void ADazedCatNeitherPouncesNorHoldsAndWaterOrLavaMakeItLetGo()
    {
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        var t = MakeThing(10f, 5f);
        PlayOn();
        cat.Cling(t);
        cat.IsDazed = true;
        // Setting the daze drops the prey at once, with no frame in between. While it lasts an
        // entering body starts no attack, and it is over within 3.2 s.
        Assert.Null(cat.Target);
        Assert.True(cat.IsDazed);
        cat.OnAreaEnter(ColliderOf(t));
        Assert.False(cat.IsAttacking);
        Seconds(3.2f);
        Assert.False(cat.IsDazed);
        cat.Cling(t);
        t.InWaterfall = true;
        // Water is noticed on the next frame, whereas the lava set further down makes the cat let
        // go inside the assignment itself.
        Frames(1);
        Assert.Null(cat.Target);
        // The prey has to leave the water first, or the renewed hold would end for that reason and
        // prove nothing about lava.
        t.InWaterfall = false;
        cat.Cling(t);
        cat.CurrentLava = new GameObject("Patch").AddComponent<Lava>();
        Assert.Null(cat.Target);
        Assert.True(Played(SoundKeyEnum.FX_Cat_Burnt));
    }

    [Fact]
    public void ASecondCatTakesThePreyWithoutAFalseEscapeAndTheClimberReportsARealOne()
    {
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        // The level holds one cat, so the second is built from the prefab and placed away from the
        // climber, to take hold only when told to.
        var other = Resources.LoadPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.MountainCat))!.InstantiateNamed("Cat2")!.GetComponent<MountainCat>()!;
        other.Transform.Position = new Vector3(25f, 10f, 0f);
        Frames(2);
        PlayOn();
        ListenToMissions();
        cat.Cling(Climber);
        Assert.Same(cat, Climber.CurrentCat);
        // A takeover clears the first cat's target and moves CurrentCat to the newcomer. The
        // climber was not freed, so no escape may be reported.
        other.Cling(Climber);
        Assert.Null(cat.Target);
        Assert.Same(other, Climber.CurrentCat);
        Assert.DoesNotContain(ActionType.EscapedFromMountaincat, Reports);
        // The first cat may cling again to a prey it held before.
        cat.Cling(Climber);
        Assert.Null(other.Target);
        Assert.Same(cat, Climber.CurrentCat);
        // A jolt frees the climber: both escape reports.
        Frames(1);
        // The body must be dynamic to carry the speed; 40 in one frame is above the 30 that shakes
        // a cat off.
        Climber.Body!.BodyType = Brannock.Platform.Physics.RigidbodyType2D.Dynamic;
        Climber.Body.Velocity = new Vector2(0f, 40f);
        Frames(1);
        Assert.Null(Climber.CurrentCat);
        Assert.Contains(ActionType.EscapedFromMountaincat, Reports);
        Assert.Contains(ActionType.DodgeFromMountaincat, Reports);
    }

    [Fact]
    public void AResetLetsGoWithoutFreeingThePreyAndKillingADeadCatDoesNothing()
    {
        var cat = OnLedge<MountainCat>(SceneItemType.MountainCat, 20f, 0f);
        var t = MakeThing(10f, 5f);
        PlayOn();
        cat.Cling(t);
        cat.Kill(CauseOfDeath.Exploded);
        cat.Kill(CauseOfDeath.Exploded);
        Assert.Equal(1, PlayedCount(SoundKeyEnum.FX_Cat_Dies));
        // A dead cat stays at its prey.
        Assert.Same(t, cat.Target);
        // Reset clears only the cat's side of the hold. The prey's CurrentCat still points at this
        // cat afterwards, so code that resets a cat cannot count on the prey being released.
        cat.Reset();
        Assert.Null(cat.Target);
        Assert.Same(cat, t.CurrentCat);
        Assert.False(cat.IsDead);
    }
}

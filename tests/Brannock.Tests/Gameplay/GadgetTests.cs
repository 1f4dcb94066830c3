/*
 * Exercises the real gadgets in a running level: radar, thruster pack, zorb ball, hazard repulsor,
 * coolant and grip hook. PlayWith loads a level, stocks and equips the requested gadgets, then
 * fires the first shot, which creates their objects; Live fetches one of these for the test to
 * drive. Gadgets must be equipped before that shot, since it is the start of play that makes them.
 * Tests then either call a gadget's methods directly or stage the world around the climber, and
 * let frames, seconds or physics steps pass before they look at the result. The formulas for
 * marker and flight depth are checked without a level, and the launcher's gadget option after a
 * plain boot.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class GadgetTests : GameplayTest
{
    /// <summary>A creature stand-in: a dynamic body that can be killed.</summary>
    private sealed class Creature : Component, ILivingThing
    {
        public Rigidbody2D? Body => GetComponent<Rigidbody2D>();
        public bool IsDead { get; set; }
        public bool IsDazed { get; set; }
        /// <summary>
        /// Keeps every blow with its cause, so a test can require exactly one.
        /// </summary>
        public List<CauseOfDeath> Deaths { get; } = new();

        /// <summary>
        /// Has no check for being dead already, so a second blow shows up as a second entry.
        /// </summary>
        public void Kill(CauseOfDeath causeOfDeath)
        {
            Deaths.Add(causeOfDeath);
            IsDead = true;
        }
    }

    /// <summary>
    /// Gravity is off so that the creature stays where it is put and only a punch moves it. It has
    /// no collider, so the tests hand it to the repulsor themselves.
    /// </summary>
    private static Creature MakeCreature(float x, float y)
    {
        var go = new GameObject("Goatish");
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        return go.AddComponent<Creature>();
    }

    /// <summary>A test level with a hold above the start; the given gadgets equipped, stock 2 each; play begun.</summary>
    private static void PlayWith(params GadgetType[] types)
    {
        // Loading comes first because it boots the game, and the gadget records are fetched from
        // the booted game.
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f));
        foreach (var t in types)
        {
            var g = GadgetManager.GetGadget(t)!;
            (g.count, g.extraCount, g.unlocked, g.equiped) = (2, 0, true, true);
        }
        // The hold sits at this point. The shot begins play, which takes one of each gadget, so
        // the stock of 2 becomes 1.
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// IsType accepts only the exact class, so a missing object or a subclass fails here and not
    /// later in the test.
    /// </summary>
    private static T Live<T>(GadgetType type) where T : GadgetBase
        => Assert.IsType<T>(GadgetManager.GetGadgetObject(type, Climber));

    [Fact]
    public void EverySixGadgetActsFromItsTemplateAndLeavesOneInStock()
    {
        PlayWith(GadgetType.Radar, GadgetType.ThrusterPack, GadgetType.InflatingZorbBall, GadgetType.HazardRepulsorUnit, GadgetType.Coolant, GadgetType.ExtraGripHook);
        Assert.Equal(6, GadgetManager.GetCurrnetGadgetList().Count);
        Assert.True(Climber.HasCoolant);
        // The radar is made inside the announcement of play: its overlay shows at once, and hides for a pause.
        var overlay = Live<GadgetRadar>(GadgetType.Radar).m_radarCanvas!.GameObject;
        Assert.True(overlay.ActiveSelf);
        Game.Status = GameStatus.Paused;
        Assert.False(overlay.ActiveSelf);
        Game.Status = GameStatus.Playing;
        Assert.True(overlay.ActiveSelf);
        // The hook and its display need frames to take on the hard line look.
        Frames(2);
        Assert.True(Climber.HookDisplay!.IsHardLine);
        Assert.True(Climber.Hook!.IsHardLine);
        Game.EndGame(false, CauseOfDeath.Unknown);
        Seconds(2.6f);
        // The grip hook gives the climber's own look back; the coolant mark stays for the climber's life.
        Assert.Null(Climber.ExtraHookDisplayPrefab);
        Assert.False(Climber.HookDisplay!.IsHardLine);
        Assert.True(Climber.HasCoolant);
        // Walks the enum and not the list above, so a type added later is held to the same result:
        // 2 - 1 = 1 left, and unequipped.
        foreach (GadgetType t in Enum.GetValues<GadgetType>())
        {
            if (t == GadgetType.Unknown) continue;
            var g = GadgetManager.GetGadget(t)!;
            Assert.Equal((1, false), (g.count, g.equiped));
        }
    }

    [Theory]
    [InlineData(true, HookStatus.Fixed)]
    [InlineData(false, HookStatus.Break)]
    public void TheGripHooksHardLineHoldsInAWaterfall(bool grip, HookStatus after)
    {
        PlayWith(grip ? new[] { GadgetType.ExtraGripHook } : Array.Empty<GadgetType>());
        // Gives the hook time to reach the hold. Without a fixed hook the waterfall would have
        // nothing to break.
        Seconds(1f);
        Assert.Equal(HookStatus.Fixed, Climber.HookStatus);
        Climber.InWaterfall = true;
        Seconds(0.5f);
        // A broken line may already be on its way back after half a second, so Break and Back both
        // count as having let go.
        Assert.Contains(Climber.HookStatus, after == HookStatus.Fixed ? new[] { HookStatus.Fixed } : new[] { HookStatus.Break, HookStatus.Back });
    }

    [Fact]
    public void TheGripHookLeavesAnotherExtraLookAlone()
    {
        PlayWith(GadgetType.ExtraGripHook);
        var other = Resources.LoadPrefab("prefabs/hookDisplays/HardLine");
        // Replaces the look that the gadget set. When the gadget goes, it may only take back its
        // own look, so this one has to remain.
        Climber.ExtraHookDisplayPrefab = other;
        GadgetManager.DestroyGadgetObject(GadgetType.ExtraGripHook, Climber);
        Frames(1);
        Assert.Same(other, Climber.ExtraHookDisplayPrefab);
    }

    [Theory]
    [InlineData(0.5f, 2f, 0.5625f, 0.5f, 0.9578125f)]   // straight above on a portrait 9:16 screen: the top edge's middle
    [InlineData(0.5f, -1f, 0.5625f, 0.5f, 0.0421875f)]
    [InlineData(3f, 0.5f, 0.5625f, 0.925f, 0.5f)]       // far right: the right edge
    [InlineData(1.5f, 1.5f, 1f, 0.925f, 0.925f)]
    public void TheEdgeMarkerRunsOnTheBoxBorderTowardTheStar(float vx, float vy, float aspect, float ax, float ay)
    {
        // The margin is 0.15 of the shorter side, expressed as a fraction of each axis. At aspect
        // 0.5625 the box is 1 - 0.15 * 0.5625 = 0.915625 high, so its top edge lies at 0.5 +
        // 0.4578125 = 0.9578125. A square screen gives 0.85 both ways and edges at 0.925.
        var box = aspect > 1f ? new Vector2(1f - 0.15f / aspect, 0.85f) : new Vector2(0.85f, 1f - 0.15f * aspect);
        var a = GadgetRadar.MarkerAnchor(new Vector2(vx, vy), box);
        Assert.Equal(ax, a.X, 4);
        Assert.Equal(ay, a.Y, 4);
    }

    /// <summary>
    /// The border value belongs to the farther band: 19.9 is Near, while 20 is already Middle. A
    /// period of 0 stands for no beeps at all, as expected at 45.
    /// </summary>
    [Theory]
    [InlineData(19.9f, GadgetRadar.FXStyle.Near, 0.8f)]
    [InlineData(20f, GadgetRadar.FXStyle.Middle, 2.2f)]
    [InlineData(45f, GadgetRadar.FXStyle.Far, 0f)]
    public void TheRadarBeepsFasterNearTheStar(float distance, GadgetRadar.FXStyle style, float period)
    {
        PlayWith(GadgetType.Radar);
        var radar = Live<GadgetRadar>(GadgetType.Radar);
        Frames(10);
        Assert.Null(radar.Target);
        // A star at that distance straight beside the climber, kept there as it swings.
        var at = Climber.Transform.Position;
        // Scene items sit at their loader's place.
        var holder = new GameObject("StarLoader");
        holder.Transform.Position = at + new Vector3(distance, 0f, 0f);
        var star = Resources.LoadPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Pickup))!.InstantiateNamed("Star", holder.Transform)!;
        var pickup = star.GetComponent<Pickup>()!;
        pickup.InitWithData("1;star");
        // The star is built by hand, so it is also registered with the pickup manager by hand.
        PickupManager.AddPicup(pickup);
        // The climber swings, so the star has to be moved again before each frame or the distance
        // would drift across a band's border.
        void Follow() => holder.Transform.Position = Climber.Transform.Position + new Vector3(distance, 0f, 0f);
        // Leaves the radar time to pick the star as its target and settle on a style before any
        // beep is timed.
        for (int i = 0; i < 130; i++)
        {
            Follow();
            Frames(1);
        }
        Assert.Same(pickup, radar.Target);
        // Checks the staging itself: if the star were at another distance, the style below would
        // prove nothing.
        Assert.Equal(distance, Vector2.Distance(new Vector2(pickup.Transform.Position.X, pickup.Transform.Position.Y), new Vector2(Climber.Transform.Position.X, Climber.Transform.Position.Y)), 2);
        Assert.Equal(style, radar.m_style);
        // The beeps' times in game time (the swing's slow motion stretches frames).
        var times = new List<float>();
        int seen = radar.BeepCount;
        float t0 = Time.CurrentTime;
        // Covers three periods and a little more: 0.8 * 3 + 0.3 = 2.7 s near, 6.9 s in the middle
        // band. The silent band is watched for a flat 5 s.
        float span = period > 0f ? period * 3f + 0.3f : 5f;
        while (Time.CurrentTime - t0 < span)
        {
            Follow();
            Frames(1);
            // A beep is noticed only at the end of its frame, so the recorded times are coarse to
            // one frame. The 0.05 s tolerance below absorbs this.
            if (radar.BeepCount != seen) times.Add(Time.CurrentTime);
            seen = radar.BeepCount;
        }
        if (period == 0f)
        {
            Assert.Empty(times);
            return;
        }
        // At least two beeps are needed for one gap; with fewer, the loop below would pass without
        // checking anything.
        Assert.True(times.Count >= 2, $"{times.Count} beeps, {Game.Status}, gadget alive {radar.IsAlive()}, style {radar.m_style}, playing {radar.m_isPlayingSFX}, t {Time.CurrentTime - t0}");
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], period - 0.05f, period + 0.05f);
    }

    /// <summary>
    /// At distance 40 one call moves a depth of 0 only to -0.1, while -3 stays as it is. At 20 a
    /// depth of 0 goes straight to -3, and at 2 the depth has come back up to -2.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, -0.1f)]
    [InlineData(40f, -3f, -3f)]
    [InlineData(20f, 0f, -3f)]
    [InlineData(2f, -3f, -2f)]
    public void TheFlightDepthFollowsTheDistanceToTheSavePoint(float d, float z, float expected)
        => Assert.Equal(expected, GadgetThrusterPack.FlightDepth(d, z), 4);

    [Fact]
    public void AFallOutOfTheLevelFliesBackAndANewShotEndsTheFlight()
    {
        PlayWith(GadgetType.ThrusterPack);
        var pack = Live<GadgetThrusterPack>(GadgetType.ThrusterPack);
        Seconds(1f);
        Climber.LastSavePosition = new Vector2(0f, 8f);
        // The pack catches this death: the climber stays alive and the flight starts within the
        // call.
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        Assert.False(Climber.IsDead);
        Assert.True(pack.Running);
        // The collider is off during the flight, so the level cannot stop the climber on the way
        // back.
        Assert.False(Climber.GetComponent<Collider2D>()!.Enabled);
        Steps(5);
        // Speed is limited to 1.5 times the remaining distance and to 50 at most. With 10 units
        // left that is 15, and the added 1.5 is tolerance.
        Assert.True(Climber.Body!.Speed <= MathF.Min(1.5f * Vector2.Distance(Climber.Body.Position, Climber.LastSavePosition), 50f) + 1.5f);
        Climber.SendHook(new Vector2(0f, 8f));
        // The flight ends in the physics step after the shot. Collider and depth must both be
        // restored, or the climber could not touch the level again.
        Steps(1);
        Assert.False(pack.Running);
        Assert.True(Climber.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(0f, Climber.Transform.Position.Z);
    }

    [Fact]
    public void APackClosingOutsideTheBoxFliesOnInsteadOfLeavingTheClimberOutForEver()
    {
        PlayWith(GadgetType.ThrusterPack);
        var pack = Live<GadgetThrusterPack>(GadgetType.ThrusterPack);
        Climber.LastSavePosition = new Vector2(0f, 8f);
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        // Carried far outside the 200-unit box, then closed by a new shot.
        Climber.Body!.Position = new Vector2(0f, -150f);
        pack.Close();
        // Closing out here has to carry on flying, since nothing else would bring the climber back
        // inside the bounds.
        Assert.True(pack.Running);
        Assert.False(Climber.IsDead);
        Assert.Contains(Climber.HookStatus, new[] { HookStatus.Break, HookStatus.Back });
    }

    [Fact]
    public void TheZorbBallInflatesAboveTheThresholdHoldsPopsAndFades()
    {
        PlayWith(GadgetType.InflatingZorbBall);
        var zorb = Live<GadgetInflatingZorbBall>(GadgetType.InflatingZorbBall);
        var contacts = new ContactPoint2D[1];
        // An impulse of exactly 1200 must not inflate the ball, while 1201 does: the threshold
        // itself is excluded.
        contacts[0] = new ContactPoint2D { NormalImpulse = 1200f, Normal = new Vector2(0f, 1f) };
        zorb.OnContacts(contacts, 1);
        Assert.Equal(GadgetInflatingZorbBall.Status.Initial, zorb.CurrentStatus);
        contacts[0].NormalImpulse = 1201f;
        zorb.OnContacts(contacts, 1);
        Assert.Equal(GadgetInflatingZorbBall.Status.Growing, zorb.CurrentStatus);
        // The ball faces against the contact normal: the opposite of (0, 1) is (0, -1), which is
        // -90 degrees.
        Assert.Equal(-90f, zorb.m_angle, 3);
        Frames(12);
        Assert.Equal(GadgetInflatingZorbBall.Status.Complete, zorb.CurrentStatus);
        Assert.Equal(1f, zorb.BallLook.scale, 3);
        // The full ball holds for this time without fading. The next 60 frames end somewhere
        // inside the fade, hence the wide alpha range, and 60 more hide the ball and make it ready
        // to inflate again.
        Seconds(1.2f);
        Assert.True(zorb.BallShown);
        Assert.Equal(1f, zorb.BallLook.alpha, 2);
        Frames(60);
        Assert.InRange(zorb.BallLook.alpha, 0.2f, 0.8f);
        Frames(60);
        Assert.False(zorb.BallShown);
        Assert.Equal(GadgetInflatingZorbBall.Status.Initial, zorb.CurrentStatus);
    }

    /// <summary>
    /// A blocked blow also sets the ball growing. Causes that are not blows kill the climber and
    /// leave the ball idle.
    /// </summary>
    [Theory]
    [InlineData(CauseOfDeath.Crushed, true)]
    [InlineData(CauseOfDeath.Impacted, true)]
    [InlineData(CauseOfDeath.OutOfLevelBounds, false)]
    [InlineData(CauseOfDeath.Exploded, false)]
    public void TheZorbBallBlocksOnlyBlows(CauseOfDeath cause, bool blocked)
    {
        PlayWith(GadgetType.InflatingZorbBall);
        var zorb = Live<GadgetInflatingZorbBall>(GadgetType.InflatingZorbBall);
        Climber.Kill(cause);
        Assert.Equal(!blocked, Climber.IsDead);
        Assert.Equal(blocked, zorb.CurrentStatus == GadgetInflatingZorbBall.Status.Growing);
    }

    /// <summary>
    /// The sign of the side decides everything: a creature on the right spins the climber by 215
    /// and itself by -100, and one on the left mirrors both.
    /// </summary>
    [Theory]
    [InlineData(3f, 215f, -100f)]
    [InlineData(-3f, -215f, 100f)]
    public void TheRepulsorPunchesACreatureAwayAndTheClimberRecoils(float side, float climberSpin, float creatureSpin)
    {
        PlayWith(GadgetType.HazardRepulsorUnit);
        var unit = Live<GadgetHazardRepulsorUnit>(GadgetType.HazardRepulsorUnit);
        // The recoil is read from velocity and spin, so the body is made dynamic to respond to it.
        Climber.Body!.BodyType = RigidbodyType2D.Dynamic;
        var p = Climber.Body.Position;
        var goat = MakeCreature(p.X + side, p.Y);
        unit.Punch(goat);
        Assert.Equal(climberSpin, Climber.Body.AngularVelocity, 1);
        Assert.True(MathF.Sign(Climber.Body.Velocity.X) == -MathF.Sign(side));
        // The climber recoils at once, but the blow on the creature comes later, so no death is
        // recorded until time has passed.
        Assert.Empty(goat.Deaths);
        Seconds(0.12f);
        Assert.Equal(new[] { CauseOfDeath.Impacted }, goat.Deaths);
        // The blow's spin, less what the body's damping took since.
        Assert.InRange(goat.Body!.AngularVelocity * MathF.Sign(creatureSpin), 95f, 100.01f);
        Assert.Equal(MathF.Sign(side), MathF.Sign(goat.Body.Velocity.X));
        Assert.True(unit.m_puncher!.GameObject.ActiveSelf);
        Seconds(0.8f);
        Assert.False(unit.m_puncher.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRepulsorIgnoresItsClimberTheDeadAndWhatIsNotAlive()
    {
        PlayWith(GadgetType.HazardRepulsorUnit);
        var unit = Live<GadgetHazardRepulsorUnit>(GadgetType.HazardRepulsorUnit);
        var dead = MakeCreature(2f, 0f);
        dead.IsDead = true;
        // None of these three calls may choose a target: the gadget's own climber, a creature
        // already dead, and null.
        unit.Punch(Climber);
        unit.Punch(dead);
        unit.Punch(null);
        Assert.Null(unit.Target);
        // A target gone before the blow: the blow falls on nothing.
        var goat = MakeCreature(2f, 0f);
        unit.Punch(goat);
        UnityDestroy(goat.GameObject);
        Seconds(0.2f);
        Assert.Empty(goat.Deaths);
    }

    [Fact]
    public void TheBlowLandsEvenWhenTheGadgetIsGoneBeforeIt()
    {
        PlayWith(GadgetType.HazardRepulsorUnit);
        var unit = Live<GadgetHazardRepulsorUnit>(GadgetType.HazardRepulsorUnit);
        var p = Climber.Body!.Position;
        var goat = MakeCreature(p.X + 2f, p.Y);
        unit.Punch(goat);
        // Destroyed between the punch and its delayed blow, so the pending blow must not depend on
        // the gadget object staying alive.
        UnityDestroy(unit.GameObject);
        Seconds(0.2f);
        Assert.False(unit.IsAlive());
        Assert.Equal(new[] { CauseOfDeath.Impacted }, goat.Deaths);
    }

    /// <summary>
    /// The run without the repulsor is the control: the same goat in the same place must survive,
    /// so the death in the other run is the gadget's doing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARealGoatEnteringTheAreaIsPunchedAway(bool repulsor)
    {
        PlayWith(repulsor ? new[] { GadgetType.HazardRepulsorUnit } : Array.Empty<GadgetType>());
        var holder = new GameObject("GoatLoader");
        var p = Climber.Transform.Position;
        holder.Transform.Position = new Vector3(p.X + 1.5f, p.Y, 0f);
        var go = Resources.LoadPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Goat))!.InstantiateNamed("Goat", holder.Transform)!;
        var goat = go.GetComponentInChildren<Goat>()!;
        goat.InitWithData("False");
        // The area follows the climber each physics step: the goat beside it enters.
        Steps(3);
        Seconds(0.3f);
        Assert.Equal(repulsor, goat.IsDead);
    }

    private static void UnityDestroy(GameObject go) => EngineObject.Destroy(go);

    [Fact]
    public void TheCoolantBadgeFadesInBlinksWhenHotAndFadesOut()
    {
        PlayWith(GadgetType.Coolant);
        var coolant = Live<GadgetCoolant>(GadgetType.Coolant);
        Frames(2);
        Assert.Equal(GadgetCoolant.Status.None, coolant.CurrentStatus);
        var lava = new GameObject("Lava").AddComponent<Lava>();
        // Temperature and lava are set by hand, so the badge's states can be stepped through
        // without real heating.
        Climber.Temperature = 20f;
        Climber.CurrentLava = lava;
        Frames(2);
        Assert.Equal(GadgetCoolant.Status.FadeIn, coolant.CurrentStatus);
        Seconds(0.25f);
        Assert.Equal(GadgetCoolant.Status.Normal, coolant.CurrentStatus);
        Assert.Equal(1, coolant.HudAnims);
        Assert.Equal(1f, coolant.BadgeColor.A, 2);
        float turn = coolant.m_display!.LocalEulerAngles.Z;
        Seconds(1f);
        // The badge turns about 50 degrees in a second. DeltaAngle keeps the comparison right when
        // the angle wraps past 360.
        Assert.InRange(Mathf.DeltaAngle(turn, coolant.m_display.LocalEulerAngles.Z), 48f, 52f);
        Climber.Temperature = 51f;
        Frames(2);
        Assert.Equal(GadgetCoolant.Status.Alert, coolant.CurrentStatus);
        Assert.True(coolant.ShowsRed);
        Seconds(0.2f);
        Assert.True(coolant.BadgeColor.A < 0.9f);
        // Cooling to 45 does not end the alert that 51 started; here only leaving the lava does,
        // and the badge then goes straight to fading out.
        Climber.Temperature = 45f;
        Seconds(0.5f);
        Assert.Equal(GadgetCoolant.Status.Alert, coolant.CurrentStatus);
        Climber.CurrentLava = null;
        Frames(2);
        Assert.Equal(GadgetCoolant.Status.FadeOut, coolant.CurrentStatus);
        Seconds(0.6f);
        Assert.Equal(GadgetCoolant.Status.None, coolant.CurrentStatus);
        Assert.False(coolant.m_display.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 25f)]
    [InlineData(false, 50f)]
    public void LavaHeatsAClimberWithCoolantAtHalfSpeedAndTheBadgeShows(bool coolant, float perSecond)
    {
        PlayWith(coolant ? new[] { GadgetType.Coolant } : Array.Empty<GadgetType>());
        var lava = new GameObject("LavaPool").AddComponent<Lava>();
        // Calls the trigger handler directly, so the climber counts as in the lava without having
        // to be moved there.
        lava.OnTriggerEnter2D(Climber.GetComponent<Collider2D>()!);
        float t0 = Climber.Temperature, s0 = Time.CurrentTime;
        Seconds(0.6f);
        // Divides by game time, not by the 0.6 s asked for, so slow motion does not distort the
        // rate. Precision 0 compares whole degrees per second.
        Assert.Equal(perSecond, (Climber.Temperature - t0) / (Time.CurrentTime - s0), 0);
        if (coolant) Assert.True(Live<GadgetCoolant>(GadgetType.Coolant).m_display!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The name is matched without regard to case. A locked gadget, an empty stock, a level that
    /// does not allow the gadget and an unknown name each skip it with a log line of their own.
    /// </summary>
    [Theory]
    [InlineData("Radar", true, 2, "1001002", true, "equipped")]
    [InlineData("radar", true, 2, "1001002", true, "equipped")]
    [InlineData("Radar", false, 2, "1001002", false, "Radar is locked, skipped")]
    [InlineData("Radar", true, 0, "1001002", false, "Radar is out of stock, skipped")]
    [InlineData("Coolant", true, 2, "1001002", false, "Coolant is not allowed in level 1001002, skipped")]
    [InlineData("ThrusterPack", true, 2, "1001097", false, "ThrusterPack is not allowed in level 1001097, skipped")]
    [InlineData("Jetpack", true, 2, "1001002", false, "no gadget called 'Jetpack', skipped")]
    public void TheGadgetsOptionEquipsOnlyWhatTheChoiceWouldAllow(string name, bool unlocked, int count, string level, bool equipped, string log)
    {
        BootGame();
        foreach (GadgetType t in Enum.GetValues<GadgetType>())
        {
            var g = GadgetManager.GetGadget(t);
            // All gadgets get the same lock state and stock, so the outcome depends on the row's
            // name and level and not on the saved defaults. The null check is needed because the
            // loop also passes Unknown.
            if (g != null) (g.unlocked, g.count, g.equiped) = (unlocked, count, false);
        }
        Assert.Equal(equipped ? 1 : 0, GadgetLauncher.Equip(name, level));
        Assert.True(Logged(log));
        // Holds for the other names too: the rows that equip something all name the radar, and the
        // rest must leave it unequipped.
        Assert.Equal(equipped, GadgetManager.GetGadget(GadgetType.Radar)!.equiped);
    }
}

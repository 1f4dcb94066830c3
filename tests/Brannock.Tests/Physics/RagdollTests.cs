/*
 * Exercises the 3D ragdoll solver: joints holding bones together, hinge and swing limits, torque,
 * teleporting, sleeping, and results that repeat bit for bit. Bone and Join build bodies and
 * joints, and Chain, FigureRunHash and Pendulums assemble them into larger scenes. A test usually
 * writes the inputs for one step, runs Frames for that step, then reads poses from the bodies or
 * their transforms. RagdollWorld is static, so its sub-step count and Stepping handlers are shared
 * by all scenes, and tests that compare runs call Engine.Reset between them. The last tests
 * compare the solver's own maths helpers, and MathEx, with System.Numerics.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Physics;

public class RagdollTests : EngineTest
{
    private const float K_STEP = 0.02f;

    /// <summary>
    /// The world position is set after parenting, so callers give world coordinates even for a
    /// nested bone.
    /// </summary>
    private static Body3D Bone(string name, Vector3 at, Transform? parent = null, float mass = 1f)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.Position = at;
        var b = go.AddComponent<Body3D>();
        b.Mass = mass;
        return b;
    }

    /// <summary>
    /// The anchor is in the bone's own space: a bone at (1, 0, 0) with anchor (-1, 0, 0) is held at
    /// the origin. A null body pins it to that point in the world.
    /// </summary>
    private static Joint3D Join(Body3D bone, Body3D? to, Vector3 anchor, Joint3DKind kind = Joint3DKind.Ball)
    {
        var j = bone.GameObject.AddComponent<Joint3D>();
        j.ConnectedBody = to;
        j.Anchor = anchor;
        j.Kind = kind;
        return j;
    }

    /// <summary>A root that the test moves, and a chain of three bones hanging from it, each a child of the one before.</summary>
    private static (Body3D root, Body3D[] chain) Chain()
    {
        var root = Bone("Pelvis", new Vector3(0, 5, 0));
        root.IsKinematic = true;
        var chain = new Body3D[3];
        Body3D prev = root;
        for (int i = 0; i < 3; i++)
        {
            // Bones start at x 0.5, 1 and 1.5, each anchored 0.5 back, which is exactly where the
            // previous bone sits, so the joints start closed. The middle joint is a Distance one,
            // so a chain covers two kinds.
            chain[i] = Bone("Bone" + i, new Vector3(0.5f * (i + 1), 5, 0), prev.Transform);
            Join(chain[i], prev, new Vector3(-0.5f, 0, 0), i == 1 ? Joint3DKind.Distance : Joint3DKind.Ball);
            prev = chain[i];
        }
        return (root, chain);
    }

    /// <summary>
    /// Measures from each bone to the one before it, starting at the root; an intact chain gives
    /// 0.5 for each link.
    /// </summary>
    private static float[] Gaps(Body3D root, Body3D[] chain)
    {
        var gaps = new float[chain.Length];
        var prev = root.Position;
        for (int i = 0; i < chain.Length; i++)
        {
            gaps[i] = Vector3.Distance(prev, chain[i].Position);
            prev = chain[i].Position;
        }
        return gaps;
    }

    [Fact]
    public void BonesHangTogetherWhileTheRootIsDraggedAround()
    {
        var (root, chain) = Chain();
        for (int i = 0; i < 150; i++)
        {
            // The root sweeps up to 3 units to each side, and the gaps may still differ from 0.5
            // by no more than 0.03.
            root.Position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 5f + MathF.Cos(i * 0.07f), 0.5f);
            Frames(1, K_STEP);
        }
        foreach (float gap in Gaps(root, chain)) Assert.Equal(0.5f, gap, 0.03f);
        // Left alone with some damping, it comes to hang straight down.
        foreach (var bone in chain) bone.LinearDamping = 2f;
        // Simulate is called directly so that only the solver's own allocations are measured. The
        // 150 frames before it have already run the code, so first-use allocations are not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) RagdollWorld.Simulate(K_STEP);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Frames(400, K_STEP);
        foreach (float gap in Gaps(root, chain)) Assert.Equal(0.5f, gap, 0.01f);
        // Three links of 0.5 put the last bone 1.5 below the root.
        Assert.Equal(root.Position.Y - 1.5f, chain[2].Position.Y, 0.1f);
        // Poses reach the transforms, children after their parents.
        Assert.Equal(chain[2].Position.X, chain[2].Transform.Position.X, 4);
        Assert.Equal(chain[2].Position.Y, chain[2].Transform.Position.Y, 4);
        Assert.Equal(root.Position, root.Transform.Position);
    }

    [Fact]
    public void APendulumOnAWorldPointKeepsItsLengthAndSwings()
    {
        var bob = Bone("Bob", new Vector3(1, 0, 0));
        // The pivot is (1, 0, 0) + (-1, 0, 0), the origin, so the bob's distance from the origin
        // is the length of the pendulum.
        Join(bob, null, new Vector3(-1, 0, 0));
        float minX = 1f, maxY = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            Frames(1, K_STEP);
            Assert.Equal(1f, bob.Position.Length(), 0.02f);
            minX = MathF.Min(minX, bob.Position.X);
            // The first 51 steps are left out, so this measures how high the bob comes back rather
            // than its release height of 0.
            if (i > 50) maxY = MathF.Max(maxY, bob.Position.Y);
        }
        Assert.True(minX < -0.9f, "it swings through to the other side");
        Assert.True(maxY < 0.05f, "and never above where it started");
    }

    [Fact]
    public void RelativeTorqueTurnsAboutTheBonesOwnAxis()
    {
        var b = Bone("Chest", Vector3.Zero);
        b.UseGravity = false;
        b.AngularDamping = 0f;
        b.Rotation = MathEx.FromEuler(90, 0, 0); // its own y now lies along world z
        var localY = Vector3.Transform(Vector3.UnitY, b.Rotation);
        for (int i = 0; i < 10; i++)
        {
            // A torque equal to the inertia gives 1 radian per second squared. It is added again
            // before each step, and ten steps of 0.02 s make the expected 0.2.
            b.AddRelativeTorque(new Vector3(0, b.Inertia, 0));
            Frames(1, K_STEP);
        }
        // One radian per second squared for 0.2 s, about the bone's own y axis.
        var w = b.AngularVelocity * MathEx.Deg2Rad;
        Assert.Equal(0.2f, w.Length(), 0.005f);
        Assert.True(Vector3.Dot(Vector3.Normalize(w), Vector3.Transform(Vector3.UnitY, b.Rotation)) > 0.999f);
        // Guards the set-up: were the bone's y still along world y, a torque applied about the
        // world axis would pass as well.
        Assert.True(MathF.Abs(localY.Z) > 0.99f, "the test turned the bone's y away from world y");
    }

    [Fact]
    public void AHingeKeepsItsAxisAndItsLimits()
    {
        var upper = Bone("UpperArm", new Vector3(0, 2, 0));
        upper.IsKinematic = true;
        var lower = Bone("LowerArm", new Vector3(0, 1.5f, 0));
        // The anchor lies 0.5 above the lower arm, at the upper arm's position (0, 2, 0), which is
        // the pivot.
        var j = Join(lower, upper, new Vector3(0, 0.5f, 0), Joint3DKind.Hinge);
        j.Axis = Vector3.UnitZ;
        j.MinAngle = -10f;
        j.MaxAngle = 60f;
        // Pushed sideways (and along the axis) harder than gravity pulls, it swings up to its 60-degree stop.
        float bend = 0f, most = 0f;
        for (int i = 0; i < 300; i++)
        {
            lower.AddForce(new Vector3(20f, 0, 5f));
            Frames(1, K_STEP);
            // Angle from hanging straight down, seen from the pivot at height 2: 0 at (0, 1.5) and
            // 90 at (0.5, 2).
            bend = MathF.Atan2(lower.Position.X, 2f - lower.Position.Y) * MathEx.Rad2Deg;
            most = MathF.Max(most, bend);
            Assert.True(Vector3.Transform(Vector3.UnitZ, lower.Rotation).Z > 0.999f, "the hinge axis stays put");
        }
        // The peak may overshoot the stop by up to 3 degrees; the final angle has to have settled
        // back to within 1 degree above it.
        Assert.InRange(most, 59f, 63f);
        Assert.InRange(bend, 55f, 61f);
    }

    [Fact]
    public void TheSameInputsGiveTheSamePoses()
    {
        Vector3[] Run()
        {
            // Each run starts from a reset engine, so nothing left by the first can reach the
            // second.
            Engine.Reset();
            var (root, chain) = Chain();
            for (int i = 0; i < 100; i++)
            {
                root.Position = new Vector3(MathF.Sin(i * 0.2f), 5, 0);
                chain[0].AddRelativeTorque(new Vector3(0, 0.01f, 0));
                Frames(1, K_STEP);
            }
            return chain.Select(c => c.Position).Append(chain[2].EulerAngles).ToArray();
        }
        // The comparison has no tolerance: the floats of both runs must be equal.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Each label must match a case in the switch below; one without a case would change nothing,
    /// and the two runs would come out equal and fail the test.
    /// </summary>
    public static TheoryData<string> SettingChanges => new()
    {
        "mass", "radius", "linear damping", "angular damping", "spin cap", "kinematic", "frozen in place", "sub-steps",
    };

    /// <summary>A bone's settings changed between two steps count from the very next one.</summary>
    [Theory]
    [MemberData(nameof(SettingChanges))]
    public void ASettingChangedBetweenStepsTakesHoldOnTheNextStep(string setting)
    {
        int subSteps = RagdollWorld.SubSteps;
        Vector3[] Run(bool change)
        {
            Engine.Reset();
            // Set at the start of each run, because the "sub-steps" case halves this static value.
            RagdollWorld.SubSteps = subSteps;
            var (root, chain) = Chain();
            for (int i = 0; i < 40; i++)
            {
                // Steps 0 to 19 are the same in both runs, so a difference at the end comes from
                // the change made before step 20.
                if (i == 20 && change)
                {
                    var b = chain[1];
                    switch (setting)
                    {
                        case "mass": b.Mass = 6f; break;
                        case "radius": b.Radius = 0.6f; break;
                        case "linear damping": b.LinearDamping = 4f; break;
                        case "angular damping": b.AngularDamping = 6f; break;
                        case "spin cap": b.MaxAngularVelocity = 2f; break;
                        case "kinematic": b.IsKinematic = true; break;
                        case "frozen in place": b.FreezePosition = true; break;
                        case "sub-steps": RagdollWorld.SubSteps = subSteps / 2; break;
                    }
                }
                root.Position = new Vector3(MathF.Sin(i * 0.3f), 5, 0);
                // Turning about all three axes gives the radius, angular damping and spin cap
                // settings something to act on.
                chain[1].AddRelativeTorque(new Vector3(0.02f, 0.01f, 0.03f));
                Frames(1, K_STEP);
            }
            return chain.Select(c => c.Position).Append(chain[1].AngularVelocity).Append(chain[2].EulerAngles).ToArray();
        }
        try
        {
            // Equal results would mean the new setting was never picked up. This relies on the
            // solver repeating itself exactly when nothing changes.
            Assert.NotEqual(Run(false), Run(true));
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests do not inherit the
            // halved count.
            RagdollWorld.SubSteps = subSteps;
        }
    }

    [Fact]
    public void WritingABonesTransformTeleportsIt()
    {
        var b = Bone("Head", new Vector3(0, 10, 0));
        Frames(5, K_STEP);
        Assert.True(b.Velocity.Y < 0f);
        b.Transform.Position = new Vector3(3, 3, 3);
        // The body gives the new position at once, before any step has run.
        Assert.Equal(new Vector3(3, 3, 3), b.Position);
        Frames(1, K_STEP);
        Assert.Equal(3f, b.Position.X, 4);
        // The bone goes on falling from where it was put, not from where it had been.
        Assert.True(b.Position.Y < 3f);
        b.Enabled = false;
        var at = b.Transform.Position;
        Frames(5, K_STEP);
        // A disabled body no longer moves its transform, even under gravity.
        Assert.Equal(at, b.Transform.Position);
    }

    [Fact]
    public void StillBonesSleepAndWakeWhenMovedOrPushed()
    {
        var (root, chain) = Chain();
        foreach (var bone in chain) bone.LinearDamping = 2f;
        // Stops at the first step asleep; the cap of 2000 steps (40 s) keeps a chain that will not
        // settle from looping for ever, and the assertion then reports it.
        for (int i = 0; i < 2000 && !RagdollWorld.IsAsleep; i++) Frames(1, K_STEP);
        Assert.True(RagdollWorld.IsAsleep, "a chain hanging still falls asleep");
        var pose = chain[2].Transform.Position;
        // The owner writing the same pose every step keeps it asleep.
        root.Position = root.Position;
        Frames(50, K_STEP);
        Assert.True(RagdollWorld.IsAsleep);
        Assert.Equal(pose, chain[2].Transform.Position);

        // A push wakes it and the bone moves.
        chain[2].AddForce(new Vector3(200f, 0f, 0f));
        // One step is enough: a force of 200 on a mass of 1 for 0.02 s adds about 4 units per
        // second.
        Frames(1, K_STEP);
        Assert.False(RagdollWorld.IsAsleep);
        Assert.True(chain[2].Transform.Position.X > pose.X);

        for (int i = 0; i < 2000 && !RagdollWorld.IsAsleep; i++) Frames(1, K_STEP);
        Assert.True(RagdollWorld.IsAsleep);
        // Moving the root wakes it, and the chain follows.
        root.Position += new Vector3(1f, 0f, 0f);
        Frames(100, K_STEP);
        // Once the swing has died down, the first bone hangs below the root and shares its x.
        Assert.Equal(root.Position.X, chain[0].Position.X, 0.1f);
    }

    /// <summary>
    /// A figure built as the climber's is (bones nested in their transforms, ball joints at each bone's centre
    /// with swing limits, the root placed by its owner every step, hands held to gliding grips), beside a hinge,
    /// a distance joint and a world point; driven hard enough that limbs lean on their limits. The hash of every
    /// bone's pose, speeds and transform after the run: any change to what the solver computes, down to a
    /// float's last bit, changes it.
    /// </summary>
    private static string FigureRunHash()
    {
        // Fixed here because the hash depends on the number of sub-steps.
        RagdollWorld.SubSteps = 8;
        var avatar = GameObject.Create("Avatar", null).Transform;
        Body3D Limb(string name, Transform parent, Vector3 local, float zDegrees, float mass, float radius, float swing, Body3D? to)
        {
            var go = GameObject.Create(name, parent);
            go.Transform.LocalPosition = local;
            go.Transform.LocalEulerAngles = new Vector3(0f, to == null ? 180f : 0f, zDegrees);
            var b = go.AddComponent<Body3D>();
            b.Mass = mass;
            b.Radius = radius;
            b.LinearDamping = 1.5f;
            b.AngularDamping = 3f;
            // The root gets no joint and its position is frozen, so only OnStepping moves it,
            // while torque can still turn it. The swing argument is not used for it.
            if (to == null)
            {
                b.FreezePosition = true;
                return b;
            }
            var j = go.AddComponent<Joint3D>();
            // Limbs run down their own -y (a forearm hangs at y = -0.3 of its upper arm), so the
            // swing cone is centred on the limb's length.
            j.Axis = -Vector3.UnitY;
            j.SwingLimit = swing;
            j.ConnectedBody = to;
            return b;
        }
        // Parents are made before children, since each limb needs its parent's transform and the
        // body it is jointed to.
        var pelvis = Limb("Pelvis", avatar, Vector3.Zero, 0f, 10f, 0.15f, 0f, null);
        var chest = Limb("Chest", pelvis.Transform, new(0f, 0.1f, 0f), 0f, 14f, 0.2f, 30f, pelvis);
        Limb("Head", chest.Transform, new(0f, 0.48f, 0f), 0f, 5f, 0.15f, 35f, chest);
        // The arms start raised: 202 and 158 degrees are 22 either side of 180, so left and right
        // mirror each other.
        var upperL = Limb("UpperArmL", chest.Transform, new(0.21f, 0.42f, 0f), 202f, 2.5f, 0.08f, 95f, chest);
        var lowerL = Limb("LowerArmL", upperL.Transform, new(0f, -0.3f, 0f), -12f, 2f, 0.07f, 100f, upperL);
        var upperR = Limb("UpperArmR", chest.Transform, new(-0.21f, 0.42f, 0f), 158f, 2.5f, 0.08f, 95f, chest);
        var lowerR = Limb("LowerArmR", upperR.Transform, new(0f, -0.3f, 0f), 12f, 2f, 0.07f, 100f, upperR);
        var thigh = Limb("ThighL", pelvis.Transform, new(0.11f, -0.04f, 0f), 4f, 6f, 0.1f, 70f, pelvis);
        Limb("LowerLegL", thigh.Transform, new(0f, -0.42f, 0f), -6f, 4f, 0.08f, 80f, thigh);
        var grips = new Body3D[2];
        // The right arm comes first, so grips[0] is the right hand's and grips[1] the left's.
        var lowers = new[] { lowerR, lowerL };
        for (int i = 0; i < 2; i++)
        {
            // The hand is a point 0.27 down the forearm. The grip is created exactly there, so its
            // joint starts with nothing to pull together.
            var hand = lowers[i].Transform.TransformPoint(new Vector3(0f, -0.27f, 0f));
            grips[i] = Bone("Grip" + i, hand, avatar);
            grips[i].IsKinematic = true;
            grips[i].UseGravity = false;
            // This gives the forearm a second joint beside the one to its upper arm, so the arm is
            // held at both ends.
            Join(lowers[i], grips[i], new Vector3(0f, -0.27f, 0f));
        }
        var upper = Bone("HingeTop", new Vector3(3, 2, 0));
        upper.IsKinematic = true;
        var lower = Bone("HingeArm", new Vector3(3, 1.5f, 0), upper.Transform);
        var hinge = Join(lower, upper, new Vector3(0, 0.5f, 0), Joint3DKind.Hinge);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -10f;
        hinge.MaxAngle = 60f;
        var rod = Bone("Rod", new Vector3(3, 0.5f, 0), lower.Transform);
        Join(rod, lower, new Vector3(0, 0.5f, 0), Joint3DKind.Distance);
        var bob = Bone("Bob", new Vector3(-3, 0, 0));
        // The bob starts at (-3, 0, 0), so its fixed point in the world is (-4, 0, 0).
        Join(bob, null, new Vector3(-1, 0, 0));

        int step = 0;
        void OnStepping(float dt)
        {
            // Time comes from the counted steps, not from a clock, so each run sees the same
            // inputs.
            float t = step * dt;
            var at = new Vector3(4f * MathF.Sin(1.3f * t), 3f * MathF.Cos(0.9f * t), 0f);
            pelvis.Position = at;
            // The exact derivative of the path above: 4 × 1.3 = 5.2 and 3 × 0.9 = 2.7, so the
            // speed given to the solver agrees with the positions it is handed.
            pelvis.Velocity = new Vector3(5.2f * MathF.Cos(1.3f * t), -2.7f * MathF.Sin(0.9f * t), 0f);
            // In each 90 steps the grips follow the body for 45 and then stay put for 45 while the
            // pelvis moves on, which strains the arms.
            if (step % 90 < 45)
            {
                var up = new Vector3(MathF.Sin(2f * t), 1f, 0f) * 0.8f;
                grips[0].Position = at + up;
                grips[1].Position = at + up * 1.3f;
            }
            pelvis.AddRelativeTorque(new Vector3(0f, 2f * MathF.Sin(t), 0f));
            lower.AddForce(new Vector3(20f * MathF.Cos(0.5f * t), 0, 5f));
            step++;
        }
        RagdollWorld.Stepping += OnStepping;
        for (int i = 0; i < 240; i++)
        {
            // Halfway through, a transform write teleports the thigh 0.2 away from its joint, so
            // the hash covers that path and the recovery from it.
            if (i == 120) thigh.Transform.Position += new Vector3(0.2f, 0f, 0f);
            Frames(1, 1f / 60f);
        }
        // Stepping is a static event; a handler left on it would go on driving this figure in
        // later runs.
        RagdollWorld.Stepping -= OnStepping;
        var sb = new System.Text.StringBuilder();
        // The R format writes a float so that it reads back to the same value, and the invariant
        // culture keeps the text alike on any machine's settings.
        void Add(Vector3 v) => sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{v.X:R},{v.Y:R},{v.Z:R};");
        void AddQ(Quaternion q) => sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{q.X:R},{q.Y:R},{q.Z:R},{q.W:R};");
        // Sorted by name, and the names are unique, so the hash does not depend on the order in
        // which bodies are found.
        foreach (var b in GameObject.FindObjectsOfType<Body3D>(true).OrderBy(b => b.Name, StringComparer.Ordinal))
        {
            sb.Append(b.Name).Append(':');
            Add(b.Position);
            AddQ(b.Rotation);
            Add(b.Velocity);
            Add(b.AngularVelocity);
            Add(b.Transform.Position);
            AddQ(b.Transform.Rotation);
            AddQ(b.Transform.LocalRotation);
            Add(b.Transform.LocalPosition);
        }
        // The hash only says that something changed; this text, overwritten on each run, shows
        // which number did.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "brannock-ragdoll-figure.txt"), sb.ToString());
        // Keeps the first 16 hex digits, the first 8 bytes of the digest.
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    /// <summary>Any change to what the ragdoll computes changes this value.</summary>
    private const string K_FIGURE_GOLDEN = "2DBEEF8748F881CF";

    /// <summary>
    /// An intended change to the solver's arithmetic, or to the scene in FigureRunHash, needs the
    /// constant above replaced with the new hash.
    /// </summary>
    [Fact]
    public void AFigureDrivenHardEndsInItsGoldenPose()
    {
        Assert.Equal(K_FIGURE_GOLDEN, FigureRunHash());
    }

    /// <summary>
    /// Pendulums hung each from its own gliding root, limbs with cone limits: the poses of pendulum
    /// <paramref name="only"/> after the run (all of them when null), taken bit by bit.
    /// </summary>
    private static string[] Pendulums(int count, int? only)
    {
        RagdollWorld.SubSteps = 8;
        var roots = new List<(int i, Body3D root, Body3D bob)>();
        for (int i = 0; i < count; i++)
        {
            // Skipping, rather than renumbering, keeps i the same, so pendulum 6 has the same
            // name, place, mass, limit and path alone as in the crowd.
            if (only != null && i != only) continue;
            var root = Bone("Root" + i, new Vector3(3f * i, 0f, 0f));
            root.IsKinematic = true;
            var bob = Bone("Bob" + i, new Vector3(3f * i + 0.4f, -0.5f, 0.1f * i), root.Transform, 1f + 0.1f * i);
            var j = Join(bob, root, Vector3.Zero);
            j.Axis = -Vector3.UnitY;
            // Limits run from 20 degrees for the first pendulum to 80 for the twenty-first, so
            // that neighbours do not behave alike.
            j.SwingLimit = 20f + 3f * i;
            roots.Add((i, root, bob));
        }
        for (int f = 0; f < 150; f++)
        {
            // The index shifts the phase and i % 3 changes the vertical rate, so the roots glide
            // on different paths.
            foreach (var (i, root, _) in roots)
                root.Position = new Vector3(3f * i + MathF.Sin(0.2f * f + i), 0.5f * MathF.Cos(0.13f * f * (1 + i % 3)), 0f);
            Frames(1, 1f / 60f);
        }
        return roots.Select(r => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{r.bob.Position.X:R},{r.bob.Position.Y:R},{r.bob.Position.Z:R},{r.bob.Rotation.X:R},{r.bob.Rotation.Y:R},{r.bob.Rotation.Z:R},{r.bob.Rotation.W:R},{r.bob.Velocity.X:R},{r.bob.AngularVelocity.Z:R}")).ToArray();
    }

    /// <summary>
    /// Joints that share no bone are solved side by side: a pendulum among twenty others (more bones than
    /// the solver first holds) moves exactly as it does alone, whichever lane it lands in.
    /// </summary>
    [Fact]
    public void APendulumAmongOthersMovesBitForBitAsItDoesAlone()
    {
        // 21 pendulums make 42 bodies, a root and a bob each.
        var crowd = Pendulums(21, null);
        // If two pendulums ended alike, results swapped between them would go unseen, so all 21
        // must differ.
        Assert.Equal(21, crowd.Distinct().Count());
        foreach (int k in new[] { 0, 6, 20 })
        {
            // Clears the crowd, or the previous lone pendulum, so that the next one really is
            // alone. Its result is then the only entry, at index 0.
            Engine.Reset();
            Assert.Equal(crowd[k], Pendulums(21, k)[0]);
        }
    }

    public static TheoryData<float, float, float, float> Turns => new()
    {
        // axis x, y, z (normalised by the test), angle in radians: small ones take the series, larger the library.
        { 1f, 0f, 0f, 0.001f },
        { 0.3f, -0.8f, 0.5f, 0.05f },
        { 0f, 0.6f, 0.8f, -0.19f },
        { -0.2f, 0.1f, 0.9f, 0.7f },
        { 0.5f, 0.5f, -0.7f, 2.5f },
    };

    /// <summary>The solver's own short forms agree with the library's rotation, axis-angle and arc tangent.</summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void TheSolversShortFormsMatchTheLibrary(float x, float y, float z, float angle)
    {
        // The rows are not all of unit length, and an axis-angle rotation needs a unit axis.
        var axis = Vector3.Normalize(new Vector3(x, y, z));
        var q = Quaternion.CreateFromAxisAngle(axis, angle);
        var mine = RagdollWorld.AxisAngle(axis, angle);
        // q and -q are the same rotation, so the absolute dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, mine)) > 1f - 1e-6f, $"{mine} against {q}");
        var v = new Vector3(0.4f, -1.3f, 2.2f);
        var turned = RagdollWorld.Rotate(v, q);
        Assert.True(Vector3.Distance(Vector3.Transform(v, q), turned) < 1e-5f, $"{turned} against {Vector3.Transform(v, q)}");
        var (sin, cos) = MathF.SinCos(angle);
        // Scaling both arguments by 3 leaves the angle unchanged, so the function has to work from
        // their ratio. The angles all lie between -π and π, so each comes back as it went in.
        Assert.Equal(angle, RagdollWorld.Atan2(sin * 3f, cos * 3f), 5);
    }

    /// <summary>Euler angles turn as the library's yaw-pitch-roll does (z, then x, then y), and read back the same.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 37f)]
    [InlineData(10f, 200f, -45f)]
    [InlineData(-89f, 15f, 179f)]
    [InlineData(120f, -300f, 720f)]
    public void EulerAnglesTurnAsTheLibrarysYawPitchRoll(float x, float y, float z)
    {
        var mine = MathEx.FromEuler(x, y, z);
        // The library takes radians in the order yaw (y), pitch (x), roll (z).
        var library = Quaternion.CreateFromYawPitchRoll(y * MathEx.Deg2Rad, x * MathEx.Deg2Rad, z * MathEx.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(mine, library)) > 1f - 1e-6f, $"{mine} against {library}");
        Assert.Equal(1f, mine.Length(), 5);
        // Rotations are compared, not angles, because different angles can mean the same turn: 720
        // degrees about z may read back as 0.
        var back = MathEx.FromEuler(MathEx.ToEuler(mine));
        Assert.True(MathF.Abs(Quaternion.Dot(mine, back)) > 1f - 1e-5f, $"{back} read back from {mine}");
    }
}

using System.Numerics;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>Rotations normalised on the quick path keep the careful path's answers, and a figure's pose copied or placed in one batch lands as written one by one.</summary>
public class PoseWriteTests : EngineTest
{
    public static IEnumerable<object[]> Rotations() => new[]
    {
        new object[] { "unit", new Quaternion(0f, 0f, 0.6f, 0.8f), new Quaternion(0f, 0f, 0.6f, 0.8f) },
        new object[] { "long", new Quaternion(0f, 0f, 3f, 4f), new Quaternion(0f, 0f, 0.6f, 0.8f) },
        new object[] { "short", new Quaternion(1e-6f, 0f, 0f, 0f), new Quaternion(1f, 0f, 0f, 0f) },
        new object[] { "zero", new Quaternion(0f, 0f, 0f, 0f), Quaternion.Identity },
        new object[] { "tiny", new Quaternion(1e-9f, 0f, 0f, 0f), Quaternion.Identity },
        new object[] { "NaN", new Quaternion(float.NaN, 0f, 0f, 1f), Quaternion.Identity },
        new object[] { "infinite", new Quaternion(0f, float.PositiveInfinity, 0f, 1f), Quaternion.Identity },
        new object[] { "overflowing square", new Quaternion(0f, 0f, 3e19f, 4e19f), Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void NormalisingGivesAUnitRotationOrIdentity(string _, Quaternion q, Quaternion expected)
    {
        var r = MathEx.NormalizeSafe(q);
        Assert.Equal(expected.X, r.X, 6);
        Assert.Equal(expected.Y, r.Y, 6);
        Assert.Equal(expected.Z, r.Z, 6);
        Assert.Equal(expected.W, r.W, 6);
    }

    /// <summary>Three bones in a chain, with a hat on the last; the copy's bones are laid out the same.</summary>
    private static Transform[] Chain(string name)
    {
        var bones = new Transform[3];
        Transform? parent = null;
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = GameObject.Create(name + i, parent).Transform;
            bones[i].LocalPosition = new Vector3(0f, 1f, 0f);
            parent = bones[i];
        }
        GameObject.Create(name + "Hat", parent).Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        return bones;
    }

    [Fact]
    public void ACopiedPoseLandsOnEveryBoneAndWhatHangsOnThem()
    {
        var source = Chain("Source");
        var copy = Chain("Copy");
        var reference = Chain("Ref");
        // Bone 1 keeps its rotation: it is not written, yet it moves with bone 0.
        var turns = new[] { MathEx.FromZ(30f), Quaternion.Identity, MathEx.FromZ(-50f) };
        for (int i = 0; i < 3; i++) source[i].LocalRotation = turns[i];
        var untouchedStamp = copy[1].ChangeStamp;
        var copyHat = copy[2].GetChild(0);
        var refHat = reference[2].GetChild(0);
        _ = copyHat.Position;
        Transform.CopyLocalRotations(copy, source);
        for (int i = 0; i < 3; i++) reference[i].LocalRotation = turns[i];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(source[i].LocalRotation, copy[i].LocalRotation);
            Assert.True(Vector3.Distance(reference[i].Position, copy[i].Position) < 1e-5f);
            Assert.True(MathEx.Angle(reference[i].Rotation, copy[i].Rotation) < 0.1f);
        }
        Assert.True(Vector3.Distance(refHat.Position, copyHat.Position) < 1e-5f);
        Assert.NotEqual(untouchedStamp, copy[1].ChangeStamp);

        // The same pose again changes nothing, so nothing is marked as moved.
        var stamps = copy.Select(t => t.ChangeStamp).Append(copyHat.ChangeStamp).ToArray();
        Transform.CopyLocalRotations(copy, source);
        Assert.Equal(stamps, copy.Select(t => t.ChangeStamp).Append(copyHat.ChangeStamp).ToArray());

        // A destroyed or missing bone on either side is passed over.
        var kept = copy[2].LocalRotation;
        source[2].LocalRotation = MathEx.FromZ(80f);
        GameObject.DestroyImmediate(source[2].GameObject);
        source[0].LocalRotation = MathEx.FromZ(10f);
        Transform.CopyLocalRotations(new Transform?[] { copy[0], null, copy[2] }, source);
        Assert.Equal(source[0].LocalRotation, copy[0].LocalRotation);
        Assert.Equal(kept, copy[2].LocalRotation);
    }

    /// <summary>
    /// A figure under a turned, scaled holder: a spine of three bones with an arm of two off the second and a
    /// hat (never written) on the last; listed parents first.
    /// </summary>
    private static Transform[] Figure(string name, out Transform hat)
    {
        var holder = GameObject.Create(name, null).Transform;
        holder.LocalPosition = new Vector3(2f, -1f, 0.5f);
        holder.LocalRotation = MathEx.FromZ(25f);
        holder.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var bones = new Transform[5];
        int[] parents = { -1, 0, 1, 1, 3 };
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = GameObject.Create(name + i, parents[i] < 0 ? holder : bones[parents[i]]).Transform;
            bones[i].LocalPosition = new Vector3(0.1f * i, 0.5f, 0f);
            bones[i].LocalRotation = MathEx.FromZ(10f * i);
        }
        hat = GameObject.Create(name + "Hat", bones[2]).Transform;
        hat.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        return bones;
    }

    public static TheoryData<string, int[], int> Batches => new()
    {
        // name, the bones written, and how many transforms the batch marks as moved (each once).
        { "every bone", new[] { 0, 1, 2, 3, 4 }, 6 },
        { "a middle bone left out", new[] { 0, 2, 3, 4 }, 6 },
        { "the root left out: two branches", new[] { 2, 4 }, 3 },
        { "a non-finite position among them", new[] { 0, 1, 2, -3, 4 }, 6 },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void WorldPosesPlacedInOneBatchLandAsWrittenOneByOne(string name, int[] written, int marked)
    {
        var single = Figure("Single", out var singleHat);
        var batch = Figure("Batch", out var batchHat);
        var probe = GameObject.Create("Probe", null).Transform;
        int n = written.Length;
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        var targets = new Transform?[n];
        for (int k = 0; k < n; k++)
        {
            int i = Math.Abs(written[k]);
            // A pose the bone could not reach by its own parent's turn alone; a negative index writes a NaN.
            positions[k] = written[k] < 0 ? new Vector3(float.NaN, 0f, 0f) : new Vector3(0.3f * i - 1f, 0.7f * i, 0.05f * i);
            rotations[k] = Quaternion.Normalize(new Quaternion(0.1f * i, -0.05f, MathF.Sin(0.3f * i), 1f));
            single[i].SetPositionAndRotation(positions[k], rotations[k]);
            targets[k] = batch[i];
        }
        // A pose read before the batch is taken again after it.
        var hatBefore = batchHat.Position;
        probe.LocalPosition = Vector3.One;
        long before = probe.ChangeStamp;
        Transform.SetWorldPoses(targets, positions, rotations);
        probe.LocalPosition = Vector3.Zero;
        Assert.True(probe.ChangeStamp - before - 1 == marked, $"{name}: {probe.ChangeStamp - before - 1} transforms marked, not {marked}");
        for (int i = 0; i < single.Length; i++)
        {
            Assert.Equal(single[i].LocalPosition, batch[i].LocalPosition);
            Assert.Equal(single[i].LocalRotation, batch[i].LocalRotation);
            Assert.Equal(single[i].Position, batch[i].Position);
            Assert.Equal(single[i].Rotation, batch[i].Rotation);
        }
        Assert.Equal(singleHat.Position, batchHat.Position);
        Assert.Equal(singleHat.Rotation, batchHat.Rotation);
        Assert.NotEqual(hatBefore, batchHat.Position);
    }
    public static TheoryData<string, int> Placements => new()
    {
        // name, and the bone the figure is placed by (-1: the figure itself).
        { "by its root bone", 0 },
        { "by a bone under turned bones", 4 },
        { "by itself", -1 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ASkinPlacedWhileItTakesAPoseLandsAsCopiedThenPlaced(string name, int anchor)
    {
        var single = Figure("Single", out var singleHat);
        var batch = Figure("Batch", out var batchHat);
        var source = Figure("Source", out _);
        for (int i = 0; i < source.Length; i++) source[i].LocalRotation = MathEx.FromZ(15f - 7f * i);
        var goal = new Vector3(-3f, 4f, 0.25f);
        var singleHolder = single[0].Parent!;
        var batchHolder = batch[0].Parent!;
        _ = batchHat.Position;
        Transform.CopyLocalRotations(single, source);
        singleHolder.Position = anchor < 0 ? goal : goal + (singleHolder.Position - single[anchor].Position);
        var probe = GameObject.Create("Probe", null).Transform;
        probe.LocalPosition = Vector3.One;
        long before = probe.ChangeStamp;
        batchHolder.CopyLocalRotationsAndPlace(batch, source, anchor < 0 ? null : batch[anchor], goal);
        probe.LocalPosition = Vector3.Zero;
        // The holder, its five bones and the hat, each marked once.
        Assert.True(probe.ChangeStamp - before - 1 == 7, $"{name}: {probe.ChangeStamp - before - 1} transforms marked, not 7");
        Assert.Equal(singleHolder.LocalPosition, batchHolder.LocalPosition);
        for (int i = 0; i < single.Length; i++)
        {
            Assert.Equal(single[i].LocalRotation, batch[i].LocalRotation);
            Assert.Equal(single[i].Position, batch[i].Position);
            Assert.Equal(single[i].Rotation, batch[i].Rotation);
        }
        Assert.Equal(singleHat.Position, batchHat.Position);

        // The same pose where the figure stands marks nothing.
        long stamp = batchHat.ChangeStamp;
        batchHolder.CopyLocalRotationsAndPlace(batch, source, null, batchHolder.Position);
        Assert.Equal(stamp, batchHat.ChangeStamp);
    }
}

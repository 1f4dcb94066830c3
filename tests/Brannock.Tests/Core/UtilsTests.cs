/*
 * Checks the small static helpers: grid rounding, text lookup, layer tests, transform resets,
 * local bounds and the rolling coin label. Most are called directly on objects built in the test,
 * often with a null or unsuitable target that must be tolerated. Only removing children and
 * rolling the label need frames to run before the result is read.
 */
using System.Numerics;

namespace Brannock.Tests.Core;

public class UtilsTests : CoreTest
{
    /// <summary>
    /// The value is multiplied by the ratio, rounded and divided again. With ratio 4, 0.125 becomes
    /// 0.5, a tie that goes to the even 0, and 0.375 becomes 1.5, which goes to 2 and so 0.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 2f)]
    [InlineData(3.5f, 1, 4f)]
    [InlineData(-2.5f, 1, -2f)]
    [InlineData(0.125f, 4, 0f)]
    [InlineData(0.375f, 4, 0.5f)]
    public void FixFloatSnapsToTheGridWithTiesToEven(float value, int ratio, float expected)
        => Assert.Equal(expected, Utils.FixFloat(value, ratio));

    [Fact]
    public void SmallHelpersTolerateMissingTargets()
    {
        // A key missing from the table comes back as it is, with or without a placeholder to fill
        // in.
        Assert.Equal("Some_Key", Utils.UIGetStringFromIL("Some_Key"));
        Assert.Equal("No_Such_Name", Utils.UIGetStringFromIL("No_Such_Name", "{0}", "3"));
        Assert.Equal("Level 3", Utils.UIGetStringFromIL("Level_Name", "{0}", "3"));

        var go = new GameObject("thing") { Layer = 8 };
        // A mask has one bit per layer: layer 8 is 1 << 8 = 256, and 128 is layer 7.
        Assert.True(Utils.IsLayerMask(go, 256));
        Assert.False(Utils.IsLayerMask(go.Transform, 128));
        // The mask -1 has every bit set, so only the unsuitable type can make this false.
        Assert.False(Utils.IsLayerMask("not an object", -1));
        // A collision asks about its other side's object.
        var other = new GameObject("other") { Layer = 8 };
        var hit = new Brannock.Platform.Physics.Collision2D { Collider = other.AddComponent<Brannock.Platform.Physics.BoxCollider2D>() };
        Assert.True(Utils.IsLayerMask(hit, 256));
        Assert.False(Utils.IsLayerMask(hit, 128));

        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Utils.Reset(go.Transform, position: false);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Utils.Reset(null);

        GameObject.Create("a", go.Transform);
        GameObject.Create("b", go.Transform);
        Utils.RemoveChildren(go.Transform);
        Frames(1);
        Assert.Equal(0, go.Transform.ChildCount);
        Utils.Destroy((GameObject?)null);
    }

    /// <summary>Local bounds: from the object's local position, grown by each renderer's own shape; or the first renderer's alone.</summary>
    [Fact]
    public void LocalBoundsAreTheRenderersShapesInTheirOwnTerms()
    {
        var root = new GameObject("root");
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var box = root.AddComponent<ShapeRenderer>();
        box.Kind = ShapeKind.Rectangle;
        box.Size = new Vector2(2f, 4f);
        var child = GameObject.Create("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var wide = child.AddComponent<ShapeRenderer>();
        wide.Kind = ShapeKind.Rectangle;
        wide.Size = new Vector2(12f, 1f);

        var all = Utils.GetLocalBounds(root);
        // The boxes reach 1 by 2 and 6 by 0.5 from their centres, which together give 6 by 2. The
        // child's offset of 100 is not added, and the root's position 5 already lies inside.
        Assert.Equal(new Vector3(-6f, -2f, 0f), all.Min);
        Assert.Equal(new Vector3(6f, 2f, 0f), all.Max);
        var own = Utils.GetLocalBounds(root, false);
        Assert.Equal(new Vector3(2f, 4f, 0f), own.Size);
        Assert.Equal(default, Utils.GetLocalBounds(null));
    }

    [Fact]
    public void TheCoinRollPlaysTheSpendingSound()
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Brannock.Platform.UI.Text>();
        var roll = Utils.SetTextValueAni(go, "120", "x", "100");
        Assert.NotNull(roll);
        Assert.Contains(SoundManager.E2P(SoundKeyEnum.FX_UI_SpendCoins), PlayedSounds);
        Seconds(1f);
        Assert.Equal("x120", label.Content);
        // Emptied so that the last check speaks only of the second call, which must stay silent.
        PlayedSounds.Clear();
        Utils.SetTextValueAniCall(go, "130", null, "", "120");
        Assert.Empty(PlayedSounds);
    }
}

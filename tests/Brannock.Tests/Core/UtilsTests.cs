using System.Numerics;

namespace Brannock.Tests.Core;

public class UtilsTests : CoreTest
{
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
        Assert.Equal("Some_Key", Utils.UIGetStringFromIL("Some_Key"));
        Assert.Equal("No_Such_Name", Utils.UIGetStringFromIL("No_Such_Name", "{0}", "3"));
        Assert.Equal("Level 3", Utils.UIGetStringFromIL("Level_Name", "{0}", "3"));

        var go = new GameObject("thing") { Layer = 8 };
        Assert.True(Utils.IsLayerMask(go, 256));
        Assert.False(Utils.IsLayerMask(go.Transform, 128));
        Assert.False(Utils.IsLayerMask("not an object", -1));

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
}

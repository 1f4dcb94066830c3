using System.Numerics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

/// <summary>A tint costs nothing in a frame where nothing it shows changed, and is right whenever it is drawn.</summary>
public class MaterialTintTests : CoreTest
{
    private static readonly Vector3 s_Far = new(300f, 0f, 5f);

    private static (ShapeRenderer shape, MaterialTint tint) Tinted(string name, Vector3 at)
    {
        var go = GameObject.Create(name, null);
        go.Transform.Position = at;
        var shape = go.AddComponent<ShapeRenderer>();
        var tint = go.AddComponent<MaterialTint>();
        tint.m_kind = SceneItemType.Block;
        return (shape, tint);
    }

    private static Color Expected(float z) => Brannock.Gameplay.Environment.Light(Brannock.Gameplay.Environment.SharedMaterial(SceneItemType.Block)!.Top, 1f, z);

    [Fact]
    public void ATintIsAppliedBeforeTheDrawAfterItsLookDepthOrViewChangesAndNeverRunsOtherwise()
    {
        BootGame();
        Brannock.Gameplay.Environment.SetConfig("zone1003");
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var (near, nearTint) = Tinted("near", new Vector3(0f, 0f, 5f));
        var (far, _) = Tinted("far", s_Far);
        Frames(3);
        Assert.Equal(Expected(5f), near.Color);
        Assert.Equal(Expected(5f), far.Color);
        // No frame of its own: it is on none of the update lists.
        Assert.Equal((-1, -1, -1), (nearTint.m_UpdateSlot, nearTint.m_FixedSlot, nearTint.m_LateSlot));

        // Nothing it shows changed: a colour set by hand stays.
        near.Color = Color.Red;
        Frames(5);
        Assert.Equal(Color.Red, near.Color);

        // Each change is in the very frame it is drawn after: a move back into the fog, a new look, the view.
        Color drawn = default;
        Engine.Frame(1f / 60f, () => drawn = near.Color);
        Assert.Equal(Color.Red, drawn);
        near.Transform.Position = new Vector3(0f, 0f, 40f);
        Engine.Frame(1f / 60f, () => drawn = near.Color);
        Assert.Equal(Expected(40f), drawn);
        Assert.NotEqual(Expected(5f), drawn);

        var before = far.Color;
        Brannock.Gameplay.Environment.SetConfig("zone1001");
        Engine.Frame(1f / 60f, () => drawn = near.Color);
        Assert.Equal(Expected(40f), drawn);
        Assert.NotEqual(Expected(5f), before);
        Assert.Equal(before, far.Color); // out of view it waits

        cam.Transform.Position = s_Far with { Z = -10f };
        Engine.Frame(1f / 60f, () => drawn = far.Color);
        Assert.Equal(Expected(5f), drawn);
    }
}

using System.Numerics;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>Renderers whose box lies outside a camera's view are left out of its pass before sorting.</summary>
public class CullingTests : EngineTest
{
    private static ShapeRenderer Box(string name, Vector3 at, Vector2 size)
    {
        var s = GameObject.Create<ShapeRenderer>(name);
        s.Transform.Position = at;
        s.Size = size;
        return s;
    }

    [Fact]
    public void OnlyWhatTheCameraCanSeeIsDrawn()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var seen = new[]
        {
            Box("centre", Vector3.Zero, Vector2.One),
            // Centred far off to the side but wide enough to reach into the view.
            Box("wide", new Vector3(40, 0, 0), new Vector2(80, 1)),
            // Just past the edge: inside the margin that keeps thick edges safe.
            Box("edge", new Vector3(EdgeX(cam) + 0.6f, 0, 0), Vector2.One),
        };
        var hidden = new[]
        {
            Box("right", new Vector3(100, 0, 0), Vector2.One),
            Box("above", new Vector3(0, 100, 0), Vector2.One),
            Box("behind", new Vector3(0, 0, -30), Vector2.One),
            Box("beyond far", new Vector3(0, 0, 5000), Vector2.One),
        };
        Frames(1);
        var drawn = new List<Renderer>();
        RenderPipeline.CollectSorted(cam, drawn);
        Assert.Equal(seen.Select(r => r.Name).OrderBy(n => n), drawn.Select(r => r.Name).OrderBy(n => n));
        Assert.Equal(hidden.Length, RenderPipeline.CulledCount);

        RenderPipeline.CullingEnabled = false;
        RenderPipeline.CollectSorted(cam, drawn);
        Assert.Equal(seen.Length + hidden.Length, drawn.Count);
        RenderPipeline.CullingEnabled = true;
    }

    /// <summary>The view's right edge at the plane z = 0.</summary>
    private static float EdgeX(Camera cam) => cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)).X;
}

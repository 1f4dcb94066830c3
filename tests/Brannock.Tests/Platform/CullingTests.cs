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
        // Far out of view they are not even in the pass: they wait outside it until they may show.
        Assert.Equal(hidden.Length, RenderPipeline.CulledCount + ViewCulling.ParkedRendererCount);

        // Turned off, the pass sees every renderer from the next frame on.
        RenderPipeline.CullingEnabled = false;
        Frames(1);
        RenderPipeline.CollectSorted(cam, drawn);
        Assert.Equal(seen.Length + hidden.Length, drawn.Count);
        RenderPipeline.CullingEnabled = true;
    }

    /// <summary>
    /// The culling's lists of boxes get their room as boxes are added (as things load), so taking out more at
    /// once than ever before (a chunk of pickups, a level's worth of looks) grows nothing in play.
    /// </summary>
    [Fact]
    public void RenderersLeavingAllocateNothingHoweverManyThereWere()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var all = new List<ShapeRenderer>();
        for (int i = 0; i < 6000; i++) all.Add(Box("b" + i, new Vector3(i % 2 == 0 ? 0f : 500f + i, 0, 0), Vector2.One));
        Frames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var r in all) r.Enabled = false;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> Changes => new() { "camera jumps", "moves in", "grows", "parent scales up", "sprite grows" };

    /// <summary>
    /// A renderer far out of view waits outside the camera's pass, and is back in it in the very frame it may
    /// show, whatever brought it there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void ARendererLeftOutOfThePassIsBackBeforeTheFrameItShowsIn(string change)
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var parent = GameObject.Create("parent", null);
        parent.Transform.Position = new Vector3(300, 0, 0);
        Renderer far = change == "sprite grows" ? GameObject.Create<SpriteRenderer>("far") : Box("far", Vector3.Zero, Vector2.One);
        far.Transform.SetParent(parent.Transform, false);
        var near = Box("near", Vector3.Zero, Vector2.One);
        Frames(2);
        var drawn = new List<Renderer>();
        RenderPipeline.CollectSorted(cam, drawn);
        Assert.Equal(new Renderer[] { near }, drawn);
        Assert.Equal(1, ViewCulling.ParkedRendererCount);

        switch (change)
        {
            case "camera jumps": cam.Transform.Position = new Vector3(300, 0, -10); break;
            case "moves in": parent.Transform.Position = new Vector3(2, 0, 0); break;
            case "grows": ((ShapeRenderer)far).Size = new Vector2(700, 1); break;
            case "parent scales up": parent.Transform.LocalScale = new Vector3(700, 1, 1); break;
            case "sprite grows": ((SpriteRenderer)far).Size = new Vector2(700, 1); break;
        }
        Engine.Frame(1f / 60f, () => RenderPipeline.CollectSorted(cam, drawn));
        Assert.Contains(far, drawn);

        // Gone from view again, it leaves; disabled and enabled there, it stays out until it may show.
        cam.Transform.Position = new Vector3(-500, 0, -10);
        Frames(2);
        far.Enabled = false;
        far.Enabled = true;
        Frames(1);
        Assert.Equal(0, RenderPipeline.CollectSorted(cam, drawn));
        Assert.Equal(2, ViewCulling.ParkedRendererCount);
    }

    /// <summary>
    /// However the camera creeps, turns or zooms and the renderers move or grow, every renderer the pass would draw is in it in that very frame:
    /// what is left out waiting for the camera to come near never waits too long.
    /// </summary>
    [Fact]
    public void WhatTheCameraCreepsTowardsIsNeverMissingFromThePass()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var rng = new Random(5);
        var boxes = new List<ShapeRenderer>();
        for (int i = 0; i < 120; i++)
            boxes.Add(Box("b" + i, new Vector3(rng.Next(-80, 80), rng.Next(-80, 80), 0), new Vector2(rng.Next(1, 12), 1)));
        var drawn = new List<Renderer>();
        int seenParked = 0;
        for (int f = 0; f < 400; f++)
        {
            var p = cam.Transform.Position;
            // Slow drifts one way then another, a zoom out and in, and a quarter turn.
            p += f < 100 ? new Vector3(0.4f, 0, 0) : f < 200 ? new Vector3(-0.3f, 0.5f, 0) : f < 300 ? new Vector3(0, -0.45f, 0) : new Vector3(-0.2f, 0, 0);
            cam.Transform.Position = p;
            if (f == 150) cam.Transform.Position = p with { Z = -30 };
            if (f == 250) cam.Transform.Position = p with { Z = -10 };
            if (f == 320) cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            // Some always move (they stop being kept and stay in the pass), some jump now and then, some grow.
            for (int i = 0; i < 10; i++) boxes[i].Transform.Position += new Vector3(0.3f, -0.2f, 0);
            if (f % 37 == 0) for (int i = 10; i < 20; i++) boxes[i].Transform.Position = new Vector3(rng.Next(-80, 80), rng.Next(-80, 80), 0);
            if (f % 53 == 0) for (int i = 20; i < 25; i++) boxes[i].Size = new Vector2(rng.Next(1, 60), rng.Next(1, 30));
            Engine.Frame(1f / 60f, () => RenderPipeline.CollectSorted(cam, drawn));
            var expected = boxes.Where(b => RenderPipeline.InView(cam.ViewProjectionMatrix, b.Bounds)).Select(b => b.Name).OrderBy(n => n);
            Assert.Equal(expected, drawn.Select(r => r.Name).OrderBy(n => n));
            seenParked = Math.Max(seenParked, ViewCulling.ParkedRendererCount);
        }
        Assert.True(seenParked > 60, $"only {seenParked} were ever left out");
    }

    /// <summary>
    /// A renderer well inside the view is not asked again until the camera could have carried it out, yet one that
    /// has left is out of the passes within the recheck's few frames, however deep inside it started: a steady pan
    /// that carries a field of boxes through the view and out of it.
    /// </summary>
    [Fact]
    public void WhatLeavesTheViewLeavesThePassWithinAFewFramesHoweverDeepItWas()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(-20, 0, -10);
        var boxes = new List<ShapeRenderer>();
        for (int x = -6; x <= 6; x++)
            for (int y = -3; y <= 3; y++)
                boxes.Add(Box($"b{x},{y}", new Vector3(x * 3f, y * 3f, 0), new Vector2(1.5f, 1.5f)));
        var outFor = new int[boxes.Count];
        int parkedMost = 0;
        for (int f = 0; f < 260; f++)
        {
            cam.Transform.Position += new Vector3(0.35f, 0f, 0f);
            Engine.Frame(1f / 60f);
            var vp = cam.ViewProjectionMatrix;
            for (int i = 0; i < boxes.Count; i++)
            {
                var b = boxes[i];
                // The box the culling keeps, grown by its margin: its drawing's reach each way, at any turn of the
                // object (the reach times the length of the matrix's first two rows, √2 unscaled).
                float reach = b.LocalReach * MathF.Sqrt(2f) + ViewCulling.K_MARGIN;
                bool outOfView = !new ViewPlanes(vp).Overlaps(b.Transform.Position, new Vector3(reach), 0f);
                outFor[i] = outOfView ? outFor[i] + 1 : 0;
                Assert.False(b.m_Parked && !outOfView, $"{b.Name} left out of the pass in view at frame {f}");
                Assert.False(outFor[i] > 9 && !b.m_Parked, $"{b.Name} still in the pass {outFor[i]} frames after it left, at frame {f}");
            }
            parkedMost = Math.Max(parkedMost, ViewCulling.ParkedRendererCount);
        }
        Assert.Equal(boxes.Count, parkedMost);
    }

    /// <summary>
    /// Renderers of the same sorting order and depth are drawn in the order they were enabled in (the last to
    /// leave taking the place of one that does): leaving the pass while far off screen never changes which of
    /// two is on top.
    /// </summary>
    [Fact]
    public void LeavingThePassOffScreenKeepsTheOrderOfTies()
    {
        var cam = GameObject.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var boxes = new List<ShapeRenderer>();
        // What the pass's order would be with nothing left out: enabled ones appended, a leaver's place taken by the last.
        var model = new List<Renderer>();
        for (int i = 0; i < 12; i++)
        {
            boxes.Add(Box("r" + i, new Vector3(i % 3 == 0 ? 300f : i * 0.1f, 0, 0), Vector2.One));
            model.Add(boxes[i]);
        }
        void Disable(Renderer r)
        {
            r.Enabled = false;
            int at = model.IndexOf(r);
            model[at] = model[^1];
            model.RemoveAt(model.Count - 1);
        }
        void Enable(Renderer r)
        {
            r.Enabled = true;
            model.Add(r);
        }
        var drawn = new List<Renderer>();
        void Check()
        {
            Engine.Frame(1f / 60f, () => RenderPipeline.CollectSorted(cam, drawn));
            var expected = model.Where(r => r.Transform.Position.X < 100f == cam.Transform.Position.X < 100f).Select(r => r.Name);
            Assert.Equal(expected, drawn.Select(r => r.Name));
        }
        Frames(2);
        Check();
        Disable(boxes[1]);
        Disable(boxes[3]); // far, out of the pass
        Check();
        Enable(boxes[1]);
        Enable(boxes[3]);
        Frames(1);
        Check();
        cam.Transform.Position = new Vector3(300, 0, -10);
        Check();
        Disable(boxes[0]);
        boxes[4].Transform.Position = new Vector3(300f, 0, 0);
        Check();
        cam.Transform.Position = new Vector3(0, 0, -10);
        Frames(2);
        Check();
        Assert.True(ViewCulling.ParkedRendererCount > 0);
    }

    /// <summary>The view's right edge at the plane z = 0.</summary>
    private static float EdgeX(Camera cam) => cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)).X;
}

/*
 * Checks components that change what is drawn: the flipbook, the texture scroller, the grey filter
 * and the box that cues particle effects from its animation. Each test boots the game, builds its
 * objects by hand and lets frames run, then reads the renderer or the active state of an object.
 * The fields are set before the first frame, so the components start with them in place.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Tests.Core;

public class VisualComponentTests : CoreTest
{
    private static Sprite Frame(string name) => new(name, new Texture(name, 2, 2));

    [Fact]
    public void AFlipbookPlaysItsPassesStopsOnTheLastFrameAndResumesWhereItStood()
    {
        BootGame();
        var go = new GameObject("Flags");
        var r = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<SpriteAnimation>();
        var frames = new[] { Frame("f1"), Frame("f2"), Frame("f3") };
        a.m_sprites = frames;
        a.m_spriteRenderer = r;
        a.m_loopTimes = 2;
        a.m_interval = 0.1f;
        var seen = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            var name = r.Sprite?.Name;
            // Records a name only when it differs from the last one, so a picture held for several
            // frames counts once and the list shows the order of changes.
            if (name != null && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
        }
        Assert.Equal(new[] { "f1", "f2", "f3", "f1", "f2", "f3" }, seen);
        Assert.False(a.m_play);

        a.m_loopTimes = 0;
        a.Play(true);
        Seconds(0.15f);
        // Read before the object is switched off, to compare with the picture shown after it is
        // switched on again.
        int at = a.m_index;
        go.SetActive(false);
        Seconds(0.5f);
        go.SetActive(true);
        // The frame it had reached next, not the first.
        Assert.Same(frames[at], r.Sprite);
        Assert.True(a.m_play);
    }

    [Fact]
    public void TwoScrollersOfOneSharedMaterialScrollItOnce()
    {
        BootGame();
        var tex = new Texture("clouds", 2, 2);
        ShapeRenderer Cloud(string name)
        {
            var s = new GameObject(name).AddComponent<ShapeRenderer>();
            s.Texture = tex;
            var m = s.GameObject.AddComponent<MeshUVScroll>();
            m.m_shareMaterail = true;
            m.m_uvOffsetSpeed = new Vector2(1f, 0f);
            return s;
        }
        var first = Cloud("CloudA");
        var second = Cloud("CloudB");
        Seconds(1f);
        // The second scroller removes itself, yet its renderer moves too, because both show the
        // same shared material.
        Assert.Null(second.GetComponent<MeshUVScroll>());
        Assert.NotNull(first.GetComponent<MeshUVScroll>());
        // The shared picture moves once a frame, not twice.
        Assert.InRange(first.TextureOffset.X, 0.95f, 1.05f);
        Assert.Equal(first.TextureOffset, second.TextureOffset);
    }

    /// <summary>
    /// NaN needs its own case: it compares false with both limits, so a plain clamp would let it
    /// through; here it must be stored as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0f)]
    public void TheGreyAmountIsClampedToWholeGreyAndFullColour(float value, float stored)
    {
        BootGame();
        var g = new GameObject("Cam").AddComponent<GrayScale>();
        g.ScaleAmount = value;
        Assert.Equal(stored, g.ScaleAmount);
    }

    /// <summary>A box with an opening clip and a sparkle cued at 0.2 s.</summary>
    private static (EndlessBoxPFX box, GameObject sparkle) Box(string name)
    {
        var go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController("Box");
        // The scale goes from one to one, so nothing visible changes; the keys only give the clip
        // its 0.5 s length, enough to hold the cue at 0.2 s.
        c.AddState("Open", new AnimationClip("Open").LocalScale("", false, (0f, Vector3.One), (0.5f, Vector3.One)));
        c.DefaultState = "Open";
        animator.Controller = c;
        var list = new GameObject("VFX");
        list.Transform.SetParent(go.Transform, false);
        var sparkle = new GameObject("Sparkle");
        sparkle.Transform.SetParent(list.Transform, false);
        sparkle.AddComponent<ParticleSystem>();
        var box = go.AddComponent<EndlessBoxPFX>();
        box.VFXList = list;
        box.PFXEvents.Add(new PFXEvent { clipName = "Open", time = 0.2f, param = sparkle });
        // A cue for a clip the controller does not have must be passed over without disturbing the
        // valid one.
        box.PFXEvents.Add(new PFXEvent { clipName = "NoSuchClip", time = 0.1f, param = sparkle });
        return (box, sparkle);
    }

    [Fact]
    public void EachBoxCuesItsOwnSparkleOnceAndASecondBoxNeverDoublesIt()
    {
        BootGame();
        var (a, sparkA) = Box("BoxA");
        var (b, sparkB) = Box("BoxB");
        Frames(1);
        Assert.False(sparkA.ActiveSelf);
        Assert.False(sparkB.ActiveSelf);
        foreach (var box in new[] { a, b })
        {
            var clip = box.animator!.FindRuntimeClip("Open")!;
            // Both boxes have a clip named Open, so a cue added to a clip they shared would appear
            // twice here and play each sparkle double.
            Assert.Single(clip.Events, e => e.FunctionName == EndlessBoxPFX.K_PLAY_PFX);
        }
        // Past the cue at 0.2 s but before the clip ends at 0.5 s.
        Seconds(0.3f);
        Assert.True(sparkA.ActiveSelf);
        Assert.True(sparkB.ActiveSelf);
        // Hiding reaches only the box's own effects, so B's sparkle stays on.
        a.HidePFX();
        Assert.False(sparkA.ActiveSelf);
        Assert.True(sparkB.ActiveSelf);
    }
}

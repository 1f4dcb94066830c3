/*
 * Runs fade, move and resize tweens on one panel and checks that the finished ones rest on their
 * end values and the last is completed by killing its target.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class UITweenTests : EngineTest
{
    [Fact]
    public void InterfaceShortcutsReachTheirEndAndAreKilledByTheirElement()
    {
        var canvas = UIFactory.CreateCanvas("c", 0, null);
        var go = GameObject.CreateUI("panel", canvas.Transform);
        var group = go.AddComponent<CanvasGroup>();
        var rect = (RectTransform)go.Transform;
        group.Alpha = 0f;
        group.TweenAlpha(1.5f, 0.5f); // overshooting ends clamped
        rect.TweenAnchorPos(new Vector2(100, -40), 0.5f);
        var size = rect.TweenSizeDelta(new Vector2(300, 200), 2f);
        Seconds(0.6f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(100, -40), rect.AnchoredPosition);
        Assert.True(size.IsActive);
        // At 0.6 s the half-second move is over, so only the 2 s resize is left on rect;
        // completing it applies the final size.
        Assert.Equal(1, Tween.KillTarget(rect, complete: true));
        Assert.Equal(new Vector2(300, 200), rect.SizeDelta);
    }
}

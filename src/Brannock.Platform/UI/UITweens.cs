using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Platform.UI;

/// <summary>Tween shortcuts for interface elements; each tween's target is the element itself.</summary>
public static class UITweens
{
    /// <summary>Fades a canvas group (its alpha stays clamped to 0..1).</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup g, float end, float duration)
        => Tween.To(() => g.Alpha, v => g.Alpha = v, end, duration).SetTarget(g);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration)
        => Tween.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosX(this RectTransform r, float end, float duration)
        => Tween.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), end, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosY(this RectTransform r, float end, float duration)
        => Tween.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), end, duration).SetTarget(r);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform r, Vector2 end, float duration)
        => Tween.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration).SetTarget(r);

    /// <summary>Fills an image from its current amount to <paramref name="end"/>.</summary>
    public static Tweener<float> TweenFill(this Image i, float end, float duration)
        => Tween.To(() => i.FillAmount, v => i.FillAmount = v, end, duration).SetTarget(i);
}

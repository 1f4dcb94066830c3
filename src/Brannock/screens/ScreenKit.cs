using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The shared look of the plain panels: a dimmed, tap-catching backdrop, a framed card with a heading, body
/// labels and buttons bound by method name to the panel (as a template would bind them).
/// </summary>
public static class ScreenKit
{
    public static readonly Color K_INK = new(0.24f, 0.17f, 0.1f);
    public static readonly Color K_HEADING = new(1f, 0.86f, 0.35f);
    public static readonly Color K_DIM = new(0.03f, 0.06f, 0.12f, 0.62f);

    /// <summary>A full-screen backdrop that dims what is behind and catches its taps.</summary>
    public static Image Dim(Transform parent, Color? color = null) => UIFactory.CreateBlocker("Dim", parent, color ?? K_DIM);

    /// <summary>A framed card with a ribbon heading bound to <paramref name="titleTerm"/>; returns the card.</summary>
    public static RectTransform Card(Transform parent, Vector2 size, string titleTerm, float y = 0f)
    {
        var card = UIFactory.CreateImage("Card", parent, new Vector2(0f, y), size, ProceduralSprites.K_PANEL);
        var ribbon = UIFactory.CreateImage("Ribbon", card.Transform, new Vector2(0f, size.Y * 0.5f - 8f), new Vector2(size.X * 0.78f, 92f), ProceduralSprites.K_BUTTON_BLUE);
        ribbon.RaycastTarget = false;
        var title = UIFactory.CreateText("Title", ribbon.Transform, new Vector2(0f, 2f), new Vector2(size.X * 0.74f, 80f), "", 46, Color.White, term: titleTerm);
        title.FontStyle = FontStyle.Bold;
        Outline(title, new Color(0.08f, 0.18f, 0.38f, 0.9f));
        return card.RectTransform!;
    }

    public static Text Label(Transform parent, string name, Vector2 pos, Vector2 size, string? term, int fontSize = 32, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
        => UIFactory.CreateText(name, parent, pos, size, "", fontSize, color ?? K_INK, alignment, term);

    /// <summary>A button whose click calls <paramref name="method"/> on <paramref name="target"/> (a template binding).</summary>
    public static Button Button(Transform parent, string name, Vector2 pos, Vector2 size, string term, Component target, string method,
        string sprite = ProceduralSprites.K_BUTTON_GREEN, int fontSize = 36)
    {
        var b = UIFactory.CreateButton(name, parent, pos, size, "", sprite, fontSize, term: term);
        b.OnClick.AddPersistentListener(target, method);
        return b;
    }

    /// <summary>A round picture button (pause, close) calling <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 pos, float size, string sprite, Component target, string method)
    {
        var img = UIFactory.CreateImage(name, parent, pos, new Vector2(size, size), sprite);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddPersistentListener(target, method);
        return b;
    }

    public static void Outline(Text t, Color c, float d = 2f)
    {
        var o = t.GameObject.AddComponent<Outline>();
        o.EffectColor = c;
        o.EffectDistance = new Vector2(d, -d);
    }

    /// <summary>
    /// Lets a label shrink (down to <paramref name="minSize"/>) rather than be cut when its text is long, as
    /// some texts are in another language; it keeps its size whenever the text fits.
    /// </summary>
    public static Text Fit(Text t, int minSize = 18)
    {
        t.ResizeTextMaxSize = t.FontSize;
        t.ResizeTextMinSize = Math.Min(minSize, t.FontSize);
        t.ResizeTextForBestFit = true;
        return t;
    }

    /// <summary>Anchors a rectangle to a point of its parent (0..1 each way) and places it from there.</summary>
    public static T Anchor<T>(T rect, Vector2 anchor, Vector2 pos) where T : RectTransform
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = pos;
        return rect;
    }

    /// <summary>The menus' pop-in: from alpha 0 and 80 % size to whole in 0.5 s (out-back), on real time.</summary>
    public static void PopIn(RectTransform? card)
    {
        if (!card.IsAlive()) return;
        var group = card.GetComponent<CanvasGroup>() ?? card.GameObject.AddComponent<CanvasGroup>();
        Tween.KillTarget(group);
        card.KillTweens();
        group.Alpha = 0f;
        card.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        group.TweenAlpha(1f, 0.5f).SetUnscaled();
        card.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack).SetUnscaled();
    }
}

using System.Numerics;
using Brannock.Platform.Localization;

namespace Brannock.Platform.UI;

/// <summary>
/// Builders for the usual widgets, for panel templates written in code. Every object is made with a
/// <see cref="RectTransform"/> on the UI layer (5), anchored at its parent's centre unless said otherwise;
/// positions and sizes are canvas units (the 750×1334 reference canvas).
/// </summary>
public static class UIFactory
{
    public const int K_UI_LAYER = 5;

    /// <summary>A root canvas with the game's scaler (750×1334, expand, 100 pixels per unit).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Layer = K_UI_LAYER;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().SetGameScaler();
        canvas.UpdateRootRect();
        return canvas;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Layer = K_UI_LAYER;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f)
    {
        var rt = CreateRect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>An image; <paramref name="spritePath"/> is loaded (painted stand-ins included), sliced when the sprite has borders.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string? spritePath = null, Color? color = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        var img = rt.GameObject.AddComponent<Image>();
        if (spritePath != null) img.Sprite = Resources.Load<Sprite>(spritePath);
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A full-screen (or full-parent) image that catches every tap beneath it; transparent by default.</summary>
    public static Image CreateBlocker(string name, Transform parent, Color? color = null)
    {
        var rt = CreateStretched(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? Color.Clear;
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A label; a <paramref name="term"/> binds it to a localised text instead of fixed text.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string text, int fontSize = 30,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, string? term = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        if (term != null) rt.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    /// <summary>A button with a background picture and a centred label (bind the label with <paramref name="term"/>).</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string label,
        string spritePath = ProceduralSprites.K_BUTTON_GREEN, int fontSize = 34, Action? onClick = null, string? term = null)
    {
        var img = CreateImage(name, parent, anchoredPosition, size, spritePath);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var text = CreateText("Label", img.Transform, Vector2.Zero, size, label, fontSize, Color.White, TextAnchor.MiddleCenter, term);
        text.RectTransform!.StretchToParent();
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A scroll view: the view itself (with an optional background), a clipping "Viewport" filling it, and a
    /// "Content" anchored to the top (vertical) or left (horizontal) that grows with its children (a layout
    /// group and a size fitter). Add rows under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, bool vertical = true,
        float spacing = 10f, string? backgroundPath = null, Color? background = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        if (backgroundPath != null || background != null)
        {
            var bg = rt.GameObject.AddComponent<Image>();
            if (backgroundPath != null) bg.Sprite = Resources.Load<Sprite>(backgroundPath);
            if (bg.Sprite != null && bg.Sprite.Border != Vector4.Zero) bg.Type = ImageType.Sliced;
            bg.Color = background ?? Color.White;
        }
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateStretched("Viewport", rt, 6f);
        viewport.GameObject.AddComponent<RectMask2D>();
        // The viewport catches drags in the gaps between rows.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = CreateRect("Content", viewport, Vector2.Zero, Vector2.Zero);
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = Vector2.Zero;
            content.AnchoredPosition = Vector2.Zero;
            var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = spacing;
            group.ChildControlWidth = true;
            group.ChildForceExpandWidth = true;
            group.ChildAlignment = TextAnchor.UpperCenter;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = Vector2.Zero;
            content.AnchoredPosition = Vector2.Zero;
            var group = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = spacing;
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
            group.ChildAlignment = TextAnchor.MiddleLeft;
            content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string label, bool isOn = false, ToggleGroup? group = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        float box = size.Y;
        var bg = CreateImage("Background", rt, Vector2.Zero, new Vector2(box, box), ProceduralSprites.K_BUTTON);
        bg.RectTransform!.AnchorMin = bg.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        bg.RectTransform.AnchoredPosition = new Vector2(box * 0.5f, 0f);
        var check = CreateImage("Checkmark", bg.Transform, Vector2.Zero, new Vector2(box * 0.8f, box * 0.8f), ProceduralSprites.K_CHECK, new Color(0.2f, 0.55f, 0.15f));
        check.RaycastTarget = false;
        var text = CreateText("Label", rt, new Vector2(box * 0.6f, 0f), new Vector2(size.X - box * 1.2f, size.Y), label, (int)(size.Y * 0.6f), Color.White, TextAnchor.MiddleLeft);
        text.RectTransform!.AnchoredPosition = new Vector2(box * 0.6f, 0f);
        text.RaycastTarget = true; // a tap on the label toggles too
        toggle.TargetGraphic = bg;
        toggle.Graphic = check;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A one-line text entry with a placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string placeholder = "", int fontSize = 30)
    {
        var img = CreateImage(name, parent, anchoredPosition, size, ProceduralSprites.K_BUTTON);
        var field = img.GameObject.AddComponent<InputField>();
        field.TargetGraphic = img;
        var text = CreateText("Text", img.Transform, Vector2.Zero, size, "", fontSize, new Color(0.15f, 0.15f, 0.15f), TextAnchor.MiddleLeft);
        text.RectTransform!.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(16f, 0f);
        text.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var ph = CreateText("Placeholder", img.Transform, Vector2.Zero, size, placeholder, fontSize, new Color(0.45f, 0.45f, 0.45f, 0.8f), TextAnchor.MiddleLeft);
        ph.RectTransform!.StretchToParent();
        ph.RectTransform.OffsetMin = new Vector2(16f, 0f);
        ph.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }
}

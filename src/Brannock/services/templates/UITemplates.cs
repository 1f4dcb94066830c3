/*
 * Registers UI prefabs by path, each with a callback that builds its shapes in code on the object
 * it is given. UITemplateBase.ReloadUI looks such a path up, instantiates a copy and lets the
 * widget bind its parts by child path, so the object names used here must match the strings in the
 * widgets' SetUIComponents. Register has to run before a widget is rebuilt from one of these
 * templates, or the lookup may find no prefab and the widget's parts stay null.
 */
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The widgets' default object templates: a horizontal button ("Label", "Icon"), a detail label, a tab
/// ("Selected" and "Unselected", each with "Label" and "Icon") and the debug tools' panel frame
/// ("Content/Title", "Content/ButtonClose", "Content/Container", "Content/Toolbar"). Plain shapes, dark and
/// readable, since the debug tools have no art of their own.
/// </summary>
public static class UITemplates
{
    /// <summary>
    /// UTPanel has an empty default template, so a panel gets this frame only when its m_template
    /// is set to this path.
    /// </summary>
    public const string K_PANEL_DEBUG = "prefabs/uiTemplate/PanelDebug";

    private static readonly Color s_Button = new(0.22f, 0.27f, 0.34f, 0.95f);
    private static readonly Color s_TabOn = new(0.95f, 0.72f, 0.2f, 1f);
    private static readonly Color s_TabOff = new(0.2f, 0.23f, 0.28f, 0.95f);

    public static void Register()
    {
        Resources.RegisterPrefab(UTButton.K_DEFAULT, static go =>
        {
            var img = go.AddComponent<Image>();
            img.Sprite = Resources.Load<Sprite>(ProceduralSprites.K_WHITE);
            img.Color = s_Button;
            var b = go.AddComponent<Button>();
            b.TargetGraphic = img;
            var icon = UIFactory.CreateImage("Icon", go.Transform, new Vector2(0f, 0f), new Vector2(40f, 40f));
            Anchor(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(30f, 0f));
            icon.RaycastTarget = false;
            // Hidden until UTButton.Icon is given a sprite, which activates this object.
            icon.GameObject.SetActive(false);
            var label = ScreenKit.Fit(UIFactory.CreateText("Label", go.Transform, Vector2.Zero, Vector2.Zero, "", 26, Color.White), 16);
            label.RectTransform!.StretchToParent();
            // The insets follow the stretch so that it cannot overwrite them. A button 200 wide
            // leaves 200 - 12 - 12 = 176 for the text.
            label.RectTransform.OffsetMin = new Vector2(12f, 0f);
            label.RectTransform.OffsetMax = new Vector2(-12f, 0f);
            label.GameObject.AddComponent<LocalizedText>();
        }, isUI: true);
        Resources.RegisterPrefab(UTLabel.K_DEFAULT, static go =>
        {
            // The text sits on the root object, which is why UTLabel binds it with an empty path.
            var t = go.AddComponent<Text>();
            t.FontSize = 24;
            t.Color = new Color(0.9f, 0.9f, 0.9f);
            t.Alignment = TextAnchor.MiddleLeft;
            t.RaycastTarget = false;
            go.AddComponent<LocalizedText>();
        }, isUI: true);
        Resources.RegisterPrefab(UTTabButton.K_DEFAULT, static go =>
        {
            // The clear image gives the tab's Button a surface to hit, since the parts made by
            // Side do not take raycasts.
            var hit = go.AddComponent<Image>();
            hit.Color = Color.Clear;
            go.AddComponent<Button>();
            // Both sides fill the same rectangle and start active; nothing in this callback picks
            // the one to show.
            Side(go.Transform, "Selected", s_TabOn, new Color(0.12f, 0.1f, 0.05f));
            Side(go.Transform, "Unselected", s_TabOff, new Color(0.85f, 0.87f, 0.9f));
        }, isUI: true);
        Resources.RegisterPrefab(K_PANEL_DEBUG, static go =>
        {
            var content = UIFactory.CreateStretched("Content", go.Transform);
            var bg = content.GameObject.AddComponent<Image>();
            bg.Sprite = Resources.Load<Sprite>(ProceduralSprites.K_WHITE);
            bg.Color = new Color(0.04f, 0.05f, 0.08f, 0.88f);
            var title = UIFactory.CreateText("Title", content, Vector2.Zero, new Vector2(0f, 60f), "", 32, new Color(1f, 0.86f, 0.35f));
            // The title takes 0 to 60 from the top and the toolbar below takes 64 to 184, leaving
            // a gap of 4.
            Top(title.RectTransform!, 0f, 60f);
            title.GameObject.AddComponent<LocalizedText>();
            var close = UIFactory.CreateRect("ButtonClose", content, Vector2.Zero, new Vector2(110f, 50f));
            // With a centred pivot the 110 by 50 button spans 10 to 120 from the right edge and 7
            // to 57 from the top, inside the title strip.
            Anchor(close, new Vector2(1f, 1f), new Vector2(-65f, -32f));
            var cb = close.GameObject.AddComponent<UTButton>();
            // The label is set before ReloadUI because that call ends in Reset, which copies
            // m_label to the new text. With no m_template set, the button falls back to
            // UTButton.K_DEFAULT, so that prefab must already be registered.
            cb.m_label = "Close";
            cb.ReloadUI(false);
            var toolbar = UIFactory.CreateRect("Toolbar", content, Vector2.Zero, Vector2.Zero);
            Top(toolbar, 64f, 120f);
            var container = UIFactory.CreateRect("Container", content, Vector2.Zero, new Vector2(700f, 600f));
            // Equal anchors make SizeDelta the real size, which UTPanel.ContainerSize relies on.
            // The bottom-centre pivot makes a larger size grow upwards and evenly to both sides;
            // at 600 high it reaches from 10 to 610 above the bottom.
            container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 0f);
            container.Pivot = new Vector2(0.5f, 0f);
            container.AnchoredPosition = new Vector2(0f, 10f);
        }, isUI: true);
    }

    private static void Side(Transform parent, string name, Color bg, Color ink)
    {
        var img = UIFactory.CreateImage(name, parent, Vector2.Zero, Vector2.Zero, ProceduralSprites.K_WHITE, bg);
        img.RectTransform!.StretchToParent();
        img.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Icon", img.Transform, Vector2.Zero, new Vector2(32f, 32f));
        Anchor(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        var label = ScreenKit.Fit(UIFactory.CreateText("Label", img.Transform, Vector2.Zero, Vector2.Zero, "", 22, ink), 14);
        label.RectTransform!.StretchToParent();
        label.RectTransform.OffsetMin = new Vector2(6f, 0f);
        label.RectTransform.OffsetMax = new Vector2(-6f, 0f);
        label.GameObject.AddComponent<LocalizedText>();
    }

    /// <summary>
    /// Collapses both anchors to one point, so pos is the distance from that point to the pivot;
    /// size and pivot stay as the caller left them.
    /// </summary>
    internal static void Anchor(RectTransform rt, Vector2 anchor, Vector2 pos)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
    }

    /// <summary>A full-width strip hanging from the top, <paramref name="top"/> below it, <paramref name="height"/> high.</summary>
    internal static void Top(RectTransform rt, float top, float height)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the parent's width, so a width delta of 0 means full width.
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    }
}

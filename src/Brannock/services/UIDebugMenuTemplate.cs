/*
 * Builds the object tree of a UIDebugMenu in code; Register files Build under the menu's template
 * key. Build makes the frame first, then a tab button and a content rect for each K_TABS entry,
 * and last hands the first three rects to BuildMain, BuildLog and BuildOptimize. Positions are
 * computed from table indices, so the tables set both what appears and where. Listeners are
 * attached here only to the frame's close event and the log buttons.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The debug menu's object template: a dark frame over the whole canvas with the tab bar in its toolbar and one
/// scrolling area holding each tab's content. The main, log and optimise contents are laid out here; the other
/// tabs fill theirs when first shown.
/// </summary>
public static class UIDebugMenuTemplate
{
    /// <summary>
    /// Runs parallel to s_TabLabels: index i must mean the same tab in both, so entries are added
    /// or removed in both at once. The order also counts in Build, which gives links 0, 1 and 2 to
    /// the main, log and optimise builders.
    /// </summary>
    public static readonly string[] K_TABS = { "TabMain", "TabLog", "TabOptimize", "TabScene", "TabEnvironment", "TabGadget", "TabAircraft", "TabSkin" };
    private static readonly string[] s_TabLabels = { "Main", "Log", "Optimize", "Scene", "Environment", "Gadget", "Aircraft", "Skin" };

    /// <summary>The main tab's actions in their order on screen, with their captions.</summary>
    public static readonly (string name, string caption, string hint)[] K_MAIN =
    {
        ("BtnAddCoin", "Add coins", "10"),
        ("BtnUnlockLevel", "Unlock levels up to", "level id"),
        ("BtnReplaceMission", "Set the mission", "mission id"),
        ("BtnAddGadget", "Add 10 of each gadget", ""),
        ("BtnAddPhyfical", "Add 10 energy and stars", ""),
        ("AddEndLessPhysical", "Give unlimited energy", ""),
        ("BtnunlockAllLevel", "Unlock all levels", ""),
        ("BtnunlockTutorial", "Finish the tutorials", ""),
        ("CompleteLevel", "Complete the level", ""),
        ("BtnReset", "Reset the level", ""),
        ("BtnPlayNormal", "Play as normal level", ""),
        ("BtnPlayTimeLimit", "Play as time-limit level", ""),
        ("ClearGameData", "Clear game data", ""),
    };

    /// <summary>
    /// Laid out two to a row by BuildOptimize, even indices on the left and odd on the right, so
    /// inserting one entry moves those after it to the other side.
    /// </summary>
    public static readonly (string name, string caption)[] K_SETTINGS =
    {
        ("BtnShadowQuality", "Shadows"), ("BtnVSync", "VSync"),
        ("BtnTexureQuality", "Textures"), ("BtnTargetFrame", "Frame rate"),
        ("BtnShadowResolution", "Shadow size"), ("BtnBackground", "Background"),
        ("BtnMaxResolutionSize", "Resolution"), ("BtnLogWatch", "Log watches"),
        ("BtnAntiAliasing", "Anti-aliasing"), ("BtnPostProcess", "Post process"),
        ("BtnLogInfo", "Log device info"), ("BtnAnisotropicFiltering", "Anisotropic"),
    };

    /// <summary>
    /// Each name is both the object's name and the method name BuildLog passes to
    /// AddPersistentListener, so it has to change together with the UIDebugMenu member.
    /// </summary>
    private static readonly (string name, string caption)[] s_LogButtons =
    {
        ("BtnLogCopy", "Copy"), ("BtnLogTop", "Top"), ("BtnLogBottom", "Bottom"), ("BtnLogRefresh", "Refresh"), ("BtnLogClear", "Clear"),
    };

    public static void Register() => PanelTemplates.Register<UIDebugMenu>(UIDebugMenu.K_TEMPLATE, Build);

    private static void Build(UIDebugMenu p)
    {
        var frameRt = UIFactory.CreateStretched("Frame", p.Transform, 12f);
        var frame = frameRt.GameObject.AddComponent<UTPanel>();
        frame.m_template = UITemplates.K_PANEL_DEBUG;
        frame.m_title = "Debug";
        frame.m_containerSize = new Vector2(700f, 1110f);
        frame.m_onClose = new UIEvent();
        frame.m_onClose.AddPersistentListener(p, nameof(UIDebugMenu.OnClose));
        // Comes after the template, title and size are set and before m_toolbarContainer and
        // m_rectContainer are read, which the code below takes as non-null.
        frame.ReloadUI(false);
        p.m_panel = frame;

        var tabs = frame.m_toolbarContainer!;
        p.m_transTabs = tabs;
        var scroll = ScrollArea("Contents", frame.m_rectContainer!, out var content);
        p.m_transContents = scroll;

        var links = new RectTransform[K_TABS.Length];
        for (int i = 0; i < K_TABS.Length; i++)
        {
            var rt = UIFactory.CreateRect(K_TABS[i], tabs, Vector2.Zero, new Vector2(166f, 52f));
            // Four tabs to a row, 176 apart across and 60 down: index 5 is column 1, row 1, at x
            // 95 + 176 = 271 and y -30 - 60 = -90.
            UITemplates.Anchor(rt, new Vector2(0f, 1f), new Vector2(95f + (i % 4) * 176f, -30f - (i / 4) * 60f));
            var tab = rt.GameObject.AddComponent<UTTabButton>();
            tab.m_label = s_TabLabels[i];
            // The content rect is named after the label, so it is "Main" where its button is
            // "TabMain"; LinkContent ties the two together.
            var link = UIFactory.CreateRect(s_TabLabels[i], content, Vector2.Zero, Vector2.Zero);
            UITemplates.Top(link, 0f, 200f);
            tab.LinkContent = link;
            links[i] = link;
            tab.ReloadUI(false);
        }
        frame.Reset();
        BuildMain(links[0]);
        BuildLog(p, links[1]);
        BuildOptimize(links[2]);
    }

    /// <summary>A vertical scroll view filling its parent, its content hanging from the top.</summary>
    private static ScrollRect ScrollArea(string name, RectTransform parent, out RectTransform content)
    {
        var rt = UIFactory.CreateStretched(name, parent);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = UIFactory.CreateStretched("Viewport", rt);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        content = UIFactory.CreateRect("Content", viewport, Vector2.Zero, Vector2.Zero);
        UITemplates.Top(content, 0f, 200f);
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        return scroll;
    }

    private static UTButton Button(RectTransform parent, string name, string caption, Vector2 size, Vector2 anchor, Vector2 pos)
    {
        var rt = UIFactory.CreateRect(name, parent, Vector2.Zero, size);
        UITemplates.Anchor(rt, anchor, pos);
        var b = rt.GameObject.AddComponent<UTButton>();
        b.m_label = caption;
        b.ReloadUI(false);
        return b;
    }

    private static void BuildMain(RectTransform link)
    {
        const float K_ROW = 78f;
        for (int i = 0; i < K_MAIN.Length; i++)
        {
            var (name, caption, hint) = K_MAIN[i];
            // The hint doubles as the switch: a non-empty one gives the row a narrower button and
            // an input field, an empty one a wide button alone.
            bool input = hint.Length > 0;
            // Taken as centres, both positions put the left edge at 20 (220 - 200 and 350 - 330).
            // The field, 335 from the button's centre and 250 wide, starts 10 past the button and
            // ends at 680, level with the wide buttons.
            var b = Button(link, name, caption, new Vector2(input ? 400f : 660f, 64f), new Vector2(0f, 1f), new Vector2(input ? 220f : 350f, -44f - i * K_ROW));
            if (!input) continue;
            // Beside the button, not over it: a tap on the button's middle must reach the button.
            var field = UIFactory.CreateInputField("InputField", b.Transform, new Vector2(335f, 0f), new Vector2(250f, 64f), hint, 26);
            if (name != "BtnReplaceMission") field.ContentType = InputContentType.IntegerNumber;
        }
        // With 13 actions this gives 40 + 1014 = 1054; it follows the table, so a new action needs
        // no change here.
        link.SizeDelta = new Vector2(0f, 40f + K_MAIN.Length * K_ROW);
    }

    private static void BuildLog(UIDebugMenu p, RectTransform link)
    {
        var filter = UIFactory.CreateRect("Filter", link, Vector2.Zero, Vector2.Zero);
        UITemplates.Top(filter, 6f, 52f);
        var row = UIFactory.CreateRect("Buttons", link, Vector2.Zero, Vector2.Zero);
        UITemplates.Top(row, 64f, 56f);
        for (int i = 0; i < s_LogButtons.Length; i++)
        {
            var (name, caption) = s_LogButtons[i];
            var b = Button(row, name, caption, new Vector2(126f, 52f), new Vector2(0f, 0.5f), new Vector2(68f + i * 134f, 0f));
            b.m_onClick = new UIEvent();
            b.m_onClick.AddPersistentListener(p, name);
            b.Reset();
        }
        var log = Pane(link, "ScrollLog", "TxtLog", 20);
        UITemplates.Top(log.rt, 128f, 0f);
        // Moving the lower anchor to the parent's bottom makes the pane stretch, and the zero
        // OffsetMin then puts its lower-left corner on the parent's. With the link 1000 tall, the
        // log gets the 872 below the filter and buttons.
        log.rt.AnchorMin = Vector2.Zero;
        log.rt.OffsetMin = new Vector2(0f, 0f);
        var track = Pane(link, "ScrollTrack", "TxtTrack", 18);
        // Pinned to the bottom edge at full width and 340 tall, this pane covers the lower part of
        // the log when shown; it starts inactive.
        track.rt.AnchorMin = new Vector2(0f, 0f);
        track.rt.AnchorMax = new Vector2(1f, 0f);
        track.rt.Pivot = new Vector2(0.5f, 0f);
        track.rt.SizeDelta = new Vector2(0f, 340f);
        track.rt.AnchoredPosition = Vector2.Zero;
        track.rt.GameObject.SetActive(false);
        link.SizeDelta = new Vector2(0f, 1000f);
    }

    /// <summary>A framed scroll view named <paramref name="name"/> whose content is a rich-text label at "Viewport/<paramref name="label"/>".</summary>
    private static (RectTransform rt, Text text) Pane(RectTransform parent, string name, string label, int fontSize)
    {
        var rt = UIFactory.CreateRect(name, parent, Vector2.Zero, Vector2.Zero);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Sprite = Resources.Load<Sprite>(ProceduralSprites.K_WHITE);
        bg.Color = new Color(0f, 0f, 0f, 0.55f);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = UIFactory.CreateStretched("Viewport", rt, 8f);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var text = UIFactory.CreateText(label, viewport, Vector2.Zero, Vector2.Zero, "", fontSize, Color.White, TextAnchor.UpperLeft);
        UITemplates.Top(text.RectTransform!, 0f, 100f);
        text.SupportRichText = true;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The label is itself the scroll content, so its height must follow the wrapped text; the
        // fitter does that, and the 100 set above is only a starting height.
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = text.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        return (rt, text);
    }

    private static void BuildOptimize(RectTransform link)
    {
        var btn = UIFactory.CreateRect("Btn", link, Vector2.Zero, Vector2.Zero);
        UITemplates.Top(btn, 0f, 420f);
        for (int i = 0; i < K_SETTINGS.Length; i++)
        {
            var (name, caption) = K_SETTINGS[i];
            // Index 5 is column 1, row 2: x 176 + 338 = 514, y -40 - 136 = -176. The sixth row
            // sits at y -380, within the parent's 420; a seventh, at -448, would run into the
            // heading below.
            Button(btn, name, caption, new Vector2(326f, 58f), new Vector2(0f, 1f), new Vector2(176f + (i % 2) * 338f, -40f - (i / 2) * 68f));
        }
        var heading = UIFactory.CreateText("ConfigTitle", link, Vector2.Zero, Vector2.Zero, "Quality presets", 26, new Color(1f, 0.86f, 0.35f));
        UITemplates.Top(heading.RectTransform!, 430f, 44f);
        // Gets no children here; it spans 480 to 740, and the link's 760 leaves 20 beneath it.
        var config = UIFactory.CreateRect("Config", link, Vector2.Zero, Vector2.Zero);
        UITemplates.Top(config, 480f, 260f);
        link.SizeDelta = new Vector2(0f, 760f);
    }
}

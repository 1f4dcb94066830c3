using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>A component drawn by the immediate-mode overlay: <see cref="OnGui"/> runs once a frame in the window.</summary>
public interface IOnGui
{
    void OnGui();
}

/// <summary>Look of immediate-mode widgets.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        Alignment = other.Alignment;
        Padding = other.Padding;
        WordWrap = other.WordWrap;
    }

    /// <summary>Text height in screen pixels.</summary>
    public int FontSize { get; set; } = 20;
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = Color.Clear;
    public Color HoverBackground { get; set; } = Color.Clear;
    public Color ActiveBackground { get; set; } = Color.Clear;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float Padding { get; set; } = 4f;
    public bool WordWrap { get; set; }
}

/// <summary>
/// The immediate-mode overlay for debug tools: widgets drawn after the interface, in screen pixels with the
/// origin at the top-left. Components implementing <see cref="IOnGui"/> are called once a frame; in the window
/// the pass draws, headless it runs without drawing. Calls outside the pass draw nothing and buttons return false.
/// A press that starts on an overlay button does not reach the interface below; the script runner's
/// <c>click NAME</c> presses the overlay button captioned NAME on the next pass.
/// </summary>
public static class Gui
{
    private static readonly GuiPass s_Pass = new();
    // Kept as handlers are enabled and disabled (a scan of every object would grow with the level).
    private static readonly List<IOnGui> s_Handlers = new(), s_PassHandlers = new();
    private static readonly TextLayout s_Layout = new();
    private static bool s_InPass;
    private static Rect? s_Active;
    private static bool s_Draw;
    private static string? s_ScriptPress;
    // The buttons of the last pass (top-left rectangles and captions), for blocking presses and script clicks.
    private static readonly List<(Rect rect, string text)> s_Buttons = new(), s_LastButtons = new();

    public static GuiStyle ButtonStyle { get; } = new()
    {
        Background = new Color(0.22f, 0.24f, 0.28f, 0.9f),
        HoverBackground = new Color(0.3f, 0.33f, 0.38f, 0.95f),
        ActiveBackground = new Color(0.15f, 0.16f, 0.19f, 1f),
    };

    public static GuiStyle LabelStyle { get; } = new() { Alignment = TextAnchor.MiddleLeft, Padding = 2f };

    public static GuiStyle BoxStyle { get; } = new() { Background = new Color(0f, 0f, 0f, 0.6f), Alignment = TextAnchor.UpperCenter };

    /// <summary>True while the overlay pass runs (widgets draw only then).</summary>
    public static bool IsDrawing => s_InPass;

    internal static void Install()
    {
        RenderPipeline.AddOverlay(s_Pass);
        Engine.PostLateUpdate += RunHeadless;
    }

    private static void RunHeadless()
    {
        if (!RenderPipeline.HasGraphics) s_Pass.Run(draw: false);
    }

    /// <summary>True when a bottom-left screen point lies on a button of the last overlay pass.</summary>
    public static bool Covers(Vector2 bottomLeft)
    {
        var p = new Vector2(bottomLeft.X, Screen.Height - bottomLeft.Y);
        for (int i = 0; i < s_LastButtons.Count; i++) if (s_LastButtons[i].rect.Contains(p)) return true;
        return false;
    }

    /// <summary>Whether the last pass showed a button with this caption.</summary>
    public static bool HasButton(string text)
    {
        for (int i = 0; i < s_LastButtons.Count; i++) if (s_LastButtons[i].text == text) return true;
        return false;
    }

    /// <summary>Presses the button captioned <paramref name="text"/> on the next pass (the script runner's click).</summary>
    public static void PressByScript(string text) => s_ScriptPress = text;

    internal static void Reset()
    {
        s_ScriptPress = null;
        s_Buttons.Clear();
        s_LastButtons.Clear();
        s_Handlers.Clear();
        s_Active = null;
    }

    /// <summary>A button; true on the frame a press that began inside it is released inside it.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        if (!s_InPass) return false;
        style ??= ButtonStyle;
        s_Buttons.Add((rect, text));
        if (s_ScriptPress != null && s_ScriptPress == text)
        {
            s_ScriptPress = null;
            return true;
        }
        if (!s_Draw) return false;
        var mouse = MouseTopLeft();
        bool inside = rect.Contains(mouse);
        bool clicked = false;
        if (Input.GetMouseButtonDown(0) && inside) s_Active = rect;
        bool active = s_Active == rect && Input.GetMouseButton(0);
        if (Input.GetMouseButtonUp(0) && s_Active == rect)
        {
            clicked = inside;
            s_Active = null;
        }
        var bg = active && inside ? style.ActiveBackground : inside ? style.HoverBackground : style.Background;
        if (bg.A <= 0f) bg = style.Background;
        Fill(rect, bg);
        DrawText(rect, text, style);
        return clicked;
    }

    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        if (!s_InPass || !s_Draw) return;
        style ??= LabelStyle;
        if (style.Background.A > 0f) Fill(rect, style.Background);
        DrawText(rect, text, style);
    }

    public static void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        if (!s_InPass || !s_Draw) return;
        style ??= BoxStyle;
        Fill(rect, style.Background);
        if (text.Length > 0) DrawText(rect, text, style);
    }

    private static Vector2 MouseTopLeft()
    {
        var m = Input.MousePosition;
        return new Vector2(m.X, Screen.Height - m.Y);
    }

    private static void Fill(Rect r, Color c)
    {
        if (c.A <= 0f) return;
        UiDraw.SolidRect(r.X, Screen.Height - r.Y - r.Height, r.Width, r.Height, c);
    }

    private static void DrawText(Rect r, string text, GuiStyle style)
    {
        var font = Font.Default;
        if (font == null || string.IsNullOrEmpty(text)) return;
        float pad = style.Padding;
        // Lay out in a rectangle in bottom-left screen space, origin at its corner.
        var inner = new Rect(0, 0, MathF.Max(0f, r.Width - pad * 2f), MathF.Max(0f, r.Height - pad * 2f));
        s_Layout.Parse(text, style.FontSize, true);
        s_Layout.Layout(font, style.WordWrap ? inner.Width : float.PositiveInfinity, 1f);
        s_Layout.Place(font, inner, style.Alignment, false);
        var m = Matrix4x4.CreateTranslation(r.X + pad, Screen.Height - r.Y - r.Height + pad, 0f);
        UiDraw.PushClip(Rect.MinMax(r.X, Screen.Height - r.Y - r.Height, r.XMax, Screen.Height - r.Y));
        GlyphDrawer.Draw(s_Layout, font, m, Vector2.Zero, style.TextColor, Color.White, false);
        UiDraw.PopClip();
    }

    /// <summary>An overlay handler became active and enabled (the engine tells): drawn in the order enabled.</summary>
    internal static void HandlerEnabled(IOnGui handler)
    {
        if (!s_Handlers.Contains(handler)) s_Handlers.Add(handler);
    }

    internal static void HandlerDisabled(IOnGui handler) => s_Handlers.Remove(handler);

    private sealed class GuiPass : IOverlayPass
    {
        public int Order => UiSystem.K_GUI_PASS_ORDER;

        public void RenderOverlay() => Run(draw: true);

        public void Run(bool draw)
        {
            s_Buttons.Clear();
            // A handler may enable or disable others while it runs: walk a copy.
            s_PassHandlers.Clear();
            s_PassHandlers.AddRange(s_Handlers);
            if (s_PassHandlers.Count > 0)
            {
                if (draw) UiDraw.Begin();
                s_InPass = true;
                s_Draw = draw;
                try
                {
                    for (int i = 0; i < s_PassHandlers.Count; i++)
                    {
                        var h = s_PassHandlers[i];
                        if (h is Component c && (!c.IsAlive() || !c.IsActiveAndEnabled)) continue;
                        try { h.OnGui(); }
                        catch (Exception e) { Log.Exception(e, h as EngineObject, "OnGui"); }
                    }
                }
                finally
                {
                    s_InPass = false;
                    s_Draw = false;
                    s_PassHandlers.Clear();
                    if (draw) UiDraw.End();
                }
            }
            s_LastButtons.Clear();
            s_LastButtons.AddRange(s_Buttons);
        }
    }
}

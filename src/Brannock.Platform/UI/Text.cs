using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// A text label: font, em size in canvas units, colour, alignment, line spacing, wrapping and truncation,
/// best fit, and rich text (see <see cref="TextLayout"/> for the tags). It measures from the font files'
/// metrics, so <see cref="PreferredWidth"/> and the layout are the same headless and in the window. The layout
/// is kept until the text, a setting or the rectangle changes; drawing an unchanged label allocates nothing.
/// An <see cref="Outline"/> or <see cref="Shadow"/> on the same object draws the label's edge.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string m_Text = "";
    private Font? m_Font;
    private int m_FontSize = 30;
    private float m_LineSpacing = 1f;
    private TextAnchor m_Alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode m_HOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_VOverflow = VerticalWrapMode.Truncate;
    private bool m_BestFit;
    private int m_MinSize = 10, m_MaxSize = 40;
    private bool m_Rich = true;
    private FontStyle m_Style = FontStyle.Normal;

    private readonly TextLayout m_Layout = new();
    private bool m_Dirty = true;
    private int m_LayoutRectVersion = -1;
    private Vector2 m_LayoutSize;
    private float m_UsedSize;

    private readonly TextLayout m_Measure = new();
    private bool m_MeasureDirty = true;
    private float m_PrefWidth, m_PrefHeight;
    private float m_PrefHeightForWidth = float.NaN;
    private static bool s_WarnedNoFont;

    /// <summary>The string shown (with rich-text tags when <see cref="SupportRichText"/>).</summary>
    public string Content
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (string.Equals(m_Text, value, StringComparison.Ordinal)) return;
            m_Text = value;
            MarkDirty();
        }
    }

    /// <summary>The font; the shipped default when none is set.</summary>
    public Font? Font
    {
        get => m_Font != null && m_Font.IsAlive() ? m_Font : Font.Default;
        set { m_Font = value; MarkDirty(); }
    }

    public int FontSize
    {
        get => m_FontSize;
        set { value = Math.Max(1, value); if (m_FontSize == value) return; m_FontSize = value; MarkDirty(); }
    }

    public FontStyle FontStyle
    {
        get => m_Style;
        set { if (m_Style == value) return; m_Style = value; MarkDirty(); }
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing
    {
        get => m_LineSpacing;
        set { if (!float.IsFinite(value) || m_LineSpacing == value) return; m_LineSpacing = value; MarkDirty(); }
    }

    public TextAnchor Alignment
    {
        get => m_Alignment;
        set { if (m_Alignment == value) return; m_Alignment = value; MarkDirty(); }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_HOverflow;
        set { if (m_HOverflow == value) return; m_HOverflow = value; MarkDirty(); }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => m_VOverflow;
        set { if (m_VOverflow == value) return; m_VOverflow = value; MarkDirty(); }
    }

    /// <summary>Picks the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> that fits the rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => m_BestFit;
        set { if (m_BestFit == value) return; m_BestFit = value; MarkDirty(); }
    }

    public int ResizeTextMinSize
    {
        get => m_MinSize;
        set { m_MinSize = Math.Max(1, value); MarkDirty(); }
    }

    public int ResizeTextMaxSize
    {
        get => m_MaxSize;
        set { m_MaxSize = Math.Max(1, value); MarkDirty(); }
    }

    public bool SupportRichText
    {
        get => m_Rich;
        set { if (m_Rich == value) return; m_Rich = value; MarkDirty(); }
    }

    /// <summary>The size actually drawn (differs from <see cref="FontSize"/> with best fit).</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout();
            return m_UsedSize;
        }
    }

    /// <summary>
    /// Whether the whole text lies inside its rectangle as laid out: no line cut off at the bottom, no line wider
    /// than the box, the lines no taller than the box. A label that answers false shows its text cut or spilling.
    /// </summary>
    public bool FitsRect
    {
        get
        {
            EnsureLayout();
            var rt = RectTransform;
            if (rt == null) return true;
            var r = rt.Rect;
            if (m_Layout.VisibleLines < m_Layout.Lines.Count) return false;
            if (m_Layout.Height > r.Height + 0.5f) return false;
            var lines = m_Layout.Lines;
            for (int i = 0; i < lines.Count; i++) if (lines[i].Width > r.Width + 0.5f) return false;
            return true;
        }
    }

    /// <summary>Lines shown after wrapping and truncation.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return m_Layout.VisibleLines;
        }
    }

    /// <summary>The links of the current text, in the order they close.</summary>
    public IReadOnlyList<TextLink> Links
    {
        get
        {
            EnsureLayout();
            return m_Layout.Links;
        }
    }

    private void MarkDirty()
    {
        m_Dirty = true;
        m_MeasureDirty = true;
        UiSystem.NoteLayoutChange();
    }

    // ---- measuring ----

    /// <summary>Width of the text on one line per paragraph (no wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureMeasure();
            return m_PrefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width (when wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureMeasure();
            var rt = RectTransform;
            float w = m_HOverflow == HorizontalWrapMode.Wrap && rt != null ? rt.Rect.Width : float.PositiveInfinity;
            if (!float.IsFinite(w)) return m_PrefHeight;
            if (m_PrefHeightForWidth == w) return m_PrefHeight;
            var font = Font;
            if (font == null) return 0f;
            m_Measure.Layout(font, w, m_LineSpacing);
            m_PrefHeight = m_Measure.Height;
            m_PrefHeightForWidth = w;
            return m_PrefHeight;
        }
    }

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.FlexibleHeight => -1f;

    private void EnsureMeasure()
    {
        if (!m_MeasureDirty) return;
        m_MeasureDirty = false;
        m_PrefHeightForWidth = float.NaN;
        var font = Font;
        if (font == null) { m_PrefWidth = m_PrefHeight = 0f; return; }
        m_Measure.Parse(m_Text, m_FontSize, m_Rich);
        ApplyStyle(m_Measure);
        m_Measure.Layout(font, float.PositiveInfinity, m_LineSpacing);
        m_PrefWidth = m_Measure.Width;
        m_PrefHeight = m_Measure.Height;
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null) return;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    private void ApplyStyle(TextLayout layout)
    {
        if (m_Style != FontStyle.Bold) return;
        var chars = layout.Chars;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            c.Bold = true;
            chars[i] = c;
        }
    }

    // ---- layout ----

    private void EnsureLayout()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var size = rt.Size;
        if (!m_Dirty && m_LayoutRectVersion == rt.LayoutVersion && m_LayoutSize == size) return;
        m_Dirty = false;
        m_LayoutRectVersion = rt.LayoutVersion;
        m_LayoutSize = size;
        var font = Font;
        if (font == null)
        {
            if (!s_WarnedNoFont) { s_WarnedNoFont = true; Log.Error("Text: no font is available; labels stay empty."); }
            m_Layout.Glyphs.Clear();
            m_Layout.Lines.Clear();
            m_Layout.Links.Clear();
            m_UsedSize = m_FontSize;
            return;
        }
        var rect = rt.Rect;
        float maxW = m_HOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0f, rect.Width) : float.PositiveInfinity;
        float used = m_FontSize;
        if (m_BestFit)
        {
            int lo = Math.Min(m_MinSize, m_MaxSize), hi = Math.Max(m_MinSize, m_MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                LayoutAt(font, mid, maxW);
                bool fits = m_Layout.Height <= rect.Height + 0.01f && (float.IsFinite(maxW) || m_Layout.Width <= rect.Width + 0.01f) && !WordTooWide(rect.Width);
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            used = best;
        }
        LayoutAt(font, used, maxW);
        m_UsedSize = used;
        m_Layout.Place(font, rect, m_Alignment, m_VOverflow == VerticalWrapMode.Truncate);
    }

    private void LayoutAt(Font font, float size, float maxW)
    {
        m_Layout.Parse(m_Text, size, m_Rich);
        ApplyStyle(m_Layout);
        m_Layout.Layout(font, maxW, m_LineSpacing);
    }

    /// <summary>A line still wider than the rectangle after wrapping (one word that doesn't fit).</summary>
    private bool WordTooWide(float width)
    {
        var lines = m_Layout.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Width > width + 0.01f) return true;
        return false;
    }

    /// <summary>The id of the link under a screen point (overlay canvases: pixels, origin bottom-left); null when none.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        int i = FindLinkIndexAt(screenPoint);
        return i < 0 ? null : m_Layout.LinkId(i);
    }

    /// <summary>The index of the link under a screen point (links numbered in the order their tags open), -1 when none.</summary>
    public int FindLinkIndexAt(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (rt == null) return -1;
        EnsureLayout();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out var p)) return -1;
        var font = Font;
        if (font == null) return -1;
        var glyphs = m_Layout.Glyphs;
        for (int k = 0; k < glyphs.Count; k++)
        {
            var g = glyphs[k];
            if (g.Link < 0 || g.Line >= m_Layout.VisibleLines) continue;
            float top = g.Y + font.AscentAt(g.Size), bottom = g.Y - font.DescentAt(g.Size);
            if (p.X >= g.X && p.X <= g.X + g.Advance && p.Y >= bottom && p.Y <= top) return g.Link;
        }
        return -1;
    }

    // ---- drawing ----

    internal override void Render(float groupAlpha)
    {
        var rt = RectTransform;
        var font = Font;
        if (rt == null || font == null) return;
        EnsureLayout();
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.A <= 0.001f || m_Layout.Glyphs.Count == 0) return;
        var m = WorldMatrix;
        bool shader = BeginMaterial();
        try
        {
            var comps = GameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Shadow fx || !fx.IsActiveAndEnabled) continue;
                var ec = fx.EffectColor;
                float a = fx.UseGraphicAlpha ? baseColor.A : groupAlpha;
                var col = new Color(ec.R, ec.G, ec.B, ec.A * a);
                var d = fx.EffectDistance;
                if (fx is Outline)
                {
                    DrawGlyphs(font, m, new Vector2(d.X, d.Y), col, true);
                    DrawGlyphs(font, m, new Vector2(-d.X, d.Y), col, true);
                    DrawGlyphs(font, m, new Vector2(d.X, -d.Y), col, true);
                    DrawGlyphs(font, m, new Vector2(-d.X, -d.Y), col, true);
                }
                else
                {
                    DrawGlyphs(font, m, d, col, true);
                }
            }
            DrawGlyphs(font, m, Vector2.Zero, baseColor, false);
        }
        finally
        {
            if (shader) UiDraw.EndShader();
        }
    }

    private void DrawGlyphs(Font font, in Matrix4x4 m, Vector2 offset, Color color, bool effect)
        => GlyphDrawer.Draw(m_Layout, font, m, offset, color, m_Tint, effect);
}

/// <summary>A copy of the label drawn behind it, moved by <see cref="EffectDistance"/> (canvas units).</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The effect fades with the label's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}

/// <summary>The label's edge: four copies behind it, moved by ±<see cref="Shadow.EffectDistance"/>.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        EffectColor = new Color(0f, 0f, 0f, 1f);
    }
}

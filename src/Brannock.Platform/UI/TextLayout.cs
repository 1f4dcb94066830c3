/*
 * Turns a label's string with inline tags into styled characters, wrapped lines and positioned
 * glyphs. The steps run in order: Parse fills Chars, Layout reads Chars into Glyphs and Lines, and
 * Place moves the glyphs into a rectangle and decides how many lines show. They share the lists of
 * one TextLayout, so Text can change Chars between Parse and Layout (to force bold) and can call
 * Layout again at another width without parsing again. Place adds to the X that Layout wrote, so
 * it must run once per Layout.
 */
using System.Globalization;

namespace Brannock.Platform.UI;

/// <summary>
/// The order of the values matters: Place takes the column as value % 3 and the row as value / 3.
/// MiddleRight is 5, which gives column 2 (right) and row 1 (middle).
/// </summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>A link of a rich text: its id (the &lt;link="id"&gt; value) and the characters it covers (tags not counted).</summary>
public readonly record struct TextLink(string Id, int FirstChar, int LastChar);

/// <summary>One character after rich-text tags are taken out.</summary>
internal struct StyledChar
{
    /// <summary>
    /// 0 marks an entry that only carries a trailing margin; Layout makes no glyph for it.
    /// </summary>
    public int Codepoint;
    public float Size;
    public Color Color;
    public bool HasColor;
    public bool Bold;
    /// <summary>
    /// Index for TextLayout.LinkId, or -1 outside links. With nested links it is the innermost one.
    /// </summary>
    public short Link;
    /// <summary>The left margin from here on (NaN: unchanged).</summary>
    public float MarginLeft;
}

/// <summary>One laid-out glyph: pen position on its baseline, in the label's local units.</summary>
internal struct PlacedGlyph
{
    public int Codepoint;
    public short Face;
    public short Link;
    /// <summary>
    /// Layout sets X from the line's left edge, margin included, and leaves Y at 0. Place then
    /// shifts X and sets Y.
    /// </summary>
    public float X, Y;
    public float Size;
    public float Advance;
    public Color Color;
    public bool HasColor;
    public bool Bold;
    /// <summary>
    /// Set for blanks, which are dropped at the start of a wrapped line and left out of the width
    /// at a line's end.
    /// </summary>
    public bool Space;
    /// <summary>
    /// Written by EndLine. Glyphs of truncated lines stay in the list, so readers compare this with
    /// VisibleLines.
    /// </summary>
    public int Line;
}

internal struct LineInfo
{
    /// <summary>
    /// The line's range in Glyphs: First up to, but not including, First + Count.
    /// </summary>
    public int First, Count;
    /// <summary>
    /// Right edge of the last glyph that is not a space, left margin included; 0 when there is
    /// none.
    /// </summary>
    public float Width;
    public float MaxSize;
    public float Height;
    public float Margin;
}

/// <summary>
/// Rich-text parsing and line layout for labels. Tags: &lt;color=#RRGGBB[AA]&gt; or a colour name,
/// &lt;b&gt;, &lt;i&gt; (accepted, drawn upright), &lt;size=N|N%|+N|-N&gt;, &lt;margin-left=N&gt; (the left margin of this
/// line when it is still empty, else of the next ones), &lt;link="id"&gt;, each with its closing tag. Anything
/// else in angle brackets is shown as written. Buffers are reused, so laying out the same label again
/// allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<StyledChar> Chars = new();
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<LineInfo> Lines = new();
    public readonly List<TextLink> Links = new();
    private readonly List<Color> m_ColorStack = new();
    private readonly List<float> m_SizeStack = new();
    private readonly List<short> m_LinkStack = new();
    /// <summary>
    /// Entries are not removed when a link closes, because characters keep their index into this
    /// list. The order is that of opening tags, whereas Links is in the order of closing tags.
    /// </summary>
    private readonly List<string> m_LinkIds = new();
    private readonly List<int> m_LinkFirst = new();

    /// <summary>Width of the widest line and height of all lines of the last layout.</summary>
    public float Width, Height;

    /// <summary>Lines shown after truncation.</summary>
    public int VisibleLines;

    // ---- parsing ----

    public void Parse(string text, float baseSize, bool rich)
    {
        Chars.Clear();
        Links.Clear();
        m_ColorStack.Clear();
        m_SizeStack.Clear();
        m_LinkStack.Clear();
        m_LinkIds.Clear();
        m_LinkFirst.Clear();
        // Counts open bold tags, so in nested ones the text stays bold until the outer tag closes.
        int bold = 0;
        // Holds a margin tag's value until the next kept character takes it; NaN means there is
        // none.
        float pendingMargin = float.NaN;
        bool noparse = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // <noparse>...</noparse> shows its text as it is, tags included (quoted log lines).
            if (rich && ch == '<' && noparse)
            {
                if (text.AsSpan(i).StartsWith("</noparse>", StringComparison.OrdinalIgnoreCase))
                {
                    noparse = false;
                    i += "</noparse>".Length - 1;
                    continue;
                }
            }
            else if (rich && ch == '<' && text.AsSpan(i).StartsWith("<noparse>", StringComparison.OrdinalIgnoreCase))
            {
                noparse = true;
                i += "<noparse>".Length - 1;
                continue;
            }
            else if (rich && ch == '<')
            {
                // A tag that is empty, has no '>' or is refused by TryTag falls through, and its
                // '<' becomes an ordinary character. In "a < b" the search gives -1, so all of it
                // is shown.
                int close = text.IndexOf('>', i + 1);
                if (close > i + 1 && TryTag(text.AsSpan(i + 1, close - i - 1), baseSize, ref bold, ref pendingMargin))
                {
                    i = close;
                    continue;
                }
            }
            int cp = ch;
            // A surrogate pair becomes one entry, so positions in Chars, and in the links, can be
            // lower than positions in the string.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropping '\r' makes "\r\n" a single line break. A pending margin is kept for the
            // next character.
            if (cp == '\r') continue;
            var sc = new StyledChar
            {
                Codepoint = cp,
                Size = m_SizeStack.Count > 0 ? m_SizeStack[^1] : baseSize,
                HasColor = m_ColorStack.Count > 0,
                Color = m_ColorStack.Count > 0 ? m_ColorStack[^1] : Color.White,
                Bold = bold > 0,
                Link = m_LinkStack.Count > 0 ? m_LinkStack[^1] : (short)-1,
                MarginLeft = pendingMargin,
            };
            pendingMargin = float.NaN;
            Chars.Add(sc);
        }
        // A margin tag at the very end still counts for an empty last line.
        if (!float.IsNaN(pendingMargin))
            Chars.Add(new StyledChar { Codepoint = 0, Size = baseSize, Link = -1, MarginLeft = pendingMargin });
    }

    /// <summary>
    /// Applies one tag, given without its brackets. False means it is not a valid tag and is shown
    /// as text, so state may change only on the paths that return true.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, float baseSize, ref int bold, ref float margin)
    {
        bool closing = tag.Length > 0 && tag[0] == '/';
        if (closing) tag = tag[1..];
        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0) return false;
            // Stops at 0 so that a stray closing tag does not cancel a later opening one.
            bold = Math.Max(0, bold + (closing ? -1 : 1));
            return true;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return eq < 0;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                // A closing tag with nothing open is still consumed, so it does not appear in the
                // text.
                if (m_ColorStack.Count > 0) m_ColorStack.RemoveAt(m_ColorStack.Count - 1);
                return true;
            }
            if (!Color.TryParseHtml(value.ToString(), out var c)) return false;
            m_ColorStack.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (m_SizeStack.Count > 0) m_SizeStack.RemoveAt(m_SizeStack.Count - 1);
                return true;
            }
            float cur = m_SizeStack.Count > 0 ? m_SizeStack[^1] : baseSize;
            if (!TrySize(value, cur, baseSize, out float s)) return false;
            m_SizeStack.Add(s);
            return true;
        }
        if (name.Equals("margin-left", StringComparison.OrdinalIgnoreCase) || name.Equals("margin", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                // Margins have no stack: closing goes back to 0, not to the margin of an outer
                // tag.
                margin = 0f;
                return true;
            }
            float cur = m_SizeStack.Count > 0 ? m_SizeStack[^1] : baseSize;
            if (!TryLength(value, cur, out float m)) return false;
            margin = m;
            return true;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (m_LinkStack.Count > 0)
                {
                    short idx = m_LinkStack[^1];
                    m_LinkStack.RemoveAt(m_LinkStack.Count - 1);
                    // The last index is inclusive, so an empty link has LastChar = FirstChar - 1.
                    // A link that is never closed gets no entry here, though its characters still
                    // carry its index.
                    Links.Add(new TextLink(m_LinkIds[idx], m_LinkFirst[idx], Chars.Count - 1));
                }
                return true;
            }
            // Characters store the index as a short, so further links are refused and their tags
            // shown as text.
            if (m_LinkIds.Count >= short.MaxValue) return false;
            m_LinkIds.Add(value.ToString());
            m_LinkFirst.Add(Chars.Count);
            m_LinkStack.Add((short)(m_LinkIds.Count - 1));
            return true;
        }
        return false;
    }

    /// <summary>The id of a link index given to characters (ids in the order their tags opened).</summary>
    public string LinkId(int index) => index >= 0 && index < m_LinkIds.Count ? m_LinkIds[index] : "";

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Percentages are of the base size, signed values are added to the innermost open size, and
    /// plain numbers stand alone. With base 30 and current 20, "150%" gives 45, "+4" gives 24 and
    /// "12px" gives 12.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> v, float current, float baseSize, out float size)
    {
        size = current;
        if (v.IsEmpty) return false;
        if (v[^1] == '%')
        {
            if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct)) return false;
            size = baseSize * pct / 100f;
        }
        else if (v[0] == '+' || v[0] == '-')
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float d)) return false;
            size = current + d;
        }
        else
        {
            var n = v.EndsWith("px") ? v[..^2] : v;
            if (!float.TryParse(n, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
        }
        // The clamp turns infinity into 1000 but lets NaN through, so the check after it rejects
        // NaN.
        size = Math.Clamp(size, 1f, 1000f);
        return float.IsFinite(size);
    }

    /// <summary>
    /// Reads a length in units, or in multiples of the current size with "em": "1.5em" at size 20
    /// gives 30. NaN is rejected because as a margin it would mean "unchanged".
    /// </summary>
    private static bool TryLength(ReadOnlySpan<char> v, float em, out float length)
    {
        length = 0f;
        if (v.IsEmpty) return false;
        float k = 1f;
        if (v.EndsWith("em")) { k = em; v = v[..^2]; }
        else if (v.EndsWith("px")) v = v[..^2];
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return false;
        length = n * k;
        return true;
    }

    // ---- layout ----

    /// <summary>Lays out the parsed characters in lines no wider than <paramref name="maxWidth"/> (infinite: no wrapping).</summary>
    public void Layout(Font font, float maxWidth, float lineSpacing)
    {
        Glyphs.Clear();
        Lines.Clear();
        float margin = 0f;
        float pen = 0f;
        int lineStart = 0;
        // Index of the glyph that could start the next line, or -1 when the current line has no
        // break point yet.
        int lastBreak = -1;
        bool wrap = float.IsFinite(maxWidth);
        float lineMargin = 0f;
        for (int i = 0; i < Chars.Count; i++)
        {
            var c = Chars[i];
            if (!float.IsNaN(c.MarginLeft))
            {
                margin = c.MarginLeft;
                // The margin moves the current line only while that line has no glyphs; otherwise
                // it waits for the next line.
                if (Glyphs.Count == lineStart)
                {
                    lineMargin = margin;
                    pen = margin;
                }
            }
            int cp = c.Codepoint;
            if (cp == 0) continue;
            if (cp == '\n')
            {
                // The line break's own size is passed so that an empty line still has a height.
                EndLine(font, lineStart, Glyphs.Count, lineMargin, c.Size, lineSpacing);
                lineStart = Glyphs.Count;
                lastBreak = -1;
                lineMargin = margin;
                pen = margin;
                continue;
            }
            bool space = cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0;
            if (Font.IsInvisible(cp) && cp != '\t') continue;
            float adv = cp == '\t' ? font.AdvanceAt(' ', c.Size) * 4f : font.AdvanceAt(cp, c.Size);
            if (c.Bold) adv += BoldExtra(c.Size);
            bool cjk = IsWideBreakable(cp);
            // A wide character may start a line even after a Latin word with no space between.
            if (cjk && !NoBreakBefore(cp) && Glyphs.Count > lineStart) lastBreak = Glyphs.Count;
            // Spaces do not cause a wrap; they may run past the edge. The last condition puts at
            // least one glyph on each line, so a glyph wider than the box is placed anyway.
            if (wrap && !space && pen + adv > maxWidth + 0.01f && Glyphs.Count > lineStart)
            {
                // Without a break point on this line, the word is split just before the current
                // character.
                int cut = lastBreak > lineStart ? lastBreak : Glyphs.Count;
                // Punctuation that may not start a line takes the previous glyph down with it.
                // With five glyphs from index 0 and '。' next, cut becomes 4: the line keeps glyphs
                // 0 to 3, and glyph 4 precedes '。' on the new line. A line with one glyph is not
                // emptied this way.
                if (NoBreakBefore(cp) && cut == Glyphs.Count && Glyphs.Count - 1 > lineStart) cut = Glyphs.Count - 1;
                EndLine(font, lineStart, cut, lineMargin, c.Size, lineSpacing);
                lineStart = cut;
                lineMargin = margin;
                pen = margin;
                // Drop the spaces the line broke at.
                while (lineStart < Glyphs.Count && Glyphs[lineStart].Space) Glyphs.RemoveAt(lineStart);
                // Glyphs after the cut still have X values from the old line, so they are set
                // again from the margin, which leaves pen where the new glyph goes.
                for (int k = lineStart; k < Glyphs.Count; k++)
                {
                    var g = Glyphs[k];
                    g.X = pen;
                    pen += g.Advance;
                    Glyphs[k] = g;
                }
                // The old index belonged to the finished line.
                lastBreak = -1;
            }
            Glyphs.Add(new PlacedGlyph
            {
                Codepoint = cp,
                Face = (short)font.FaceFor(cp),
                Link = c.Link,
                X = pen,
                Size = c.Size,
                Advance = adv,
                Color = c.Color,
                HasColor = c.HasColor,
                Bold = c.Bold,
                Space = space,
            });
            pen += adv;
            // The glyph is already added, so Glyphs.Count is the index of the one that follows it.
            if (space || (cjk && !NoBreakAfter(cp))) lastBreak = Glyphs.Count;
            else if (cp == '-' || cp == '/') lastBreak = Glyphs.Count;
        }
        float lastSize = Chars.Count > 0 ? Chars[^1].Size : 0f;
        // Closes the last line. Empty text still gets one line, and text ending in a line break
        // gets an empty one after it: "a\n" has two lines.
        if (Glyphs.Count > lineStart || Lines.Count == 0 || (Chars.Count > 0 && Chars[^1].Codepoint == '\n'))
            EndLine(font, lineStart, Glyphs.Count, lineMargin, lastSize, lineSpacing);
        Width = 0f;
        Height = 0f;
        for (int l = 0; l < Lines.Count; l++)
        {
            Width = MathF.Max(Width, Lines[l].Width);
            Height += Lines[l].Height;
        }
        VisibleLines = Lines.Count;
    }

    /// <summary>
    /// Records glyphs from first up to, but not including, end as a line. The size in emptySize
    /// counts only when the line has no glyphs to give one.
    /// </summary>
    private void EndLine(Font font, int first, int end, float margin, float emptySize, float lineSpacing)
    {
        float width = 0f, maxSize = 0f;
        int lastVisible = end - 1;
        while (lastVisible >= first && Glyphs[lastVisible].Space) lastVisible--;
        for (int k = first; k < end; k++)
        {
            var g = Glyphs[k];
            g.Line = Lines.Count;
            Glyphs[k] = g;
            maxSize = MathF.Max(maxSize, g.Size);
        }
        // X starts at the margin, so the width includes it: margin 20, two glyphs of 10 and a
        // trailing space give 40.
        if (lastVisible >= first) width = Glyphs[lastVisible].X + Glyphs[lastVisible].Advance;
        if (maxSize <= 0f) maxSize = emptySize;
        Lines.Add(new LineInfo
        {
            First = first,
            Count = end - first,
            Width = width,
            MaxSize = maxSize,
            Height = font.LineHeightAt(maxSize) * MathF.Max(0f, lineSpacing),
            Margin = margin,
        });
    }

    /// <summary>
    /// Extra advance of a bold glyph, at least 0.5: size 10 gives 0.5 and size 30 gives 1.2. Layout
    /// adds it, so wrapping and widths account for bold.
    /// </summary>
    public static float BoldExtra(float size) => MathF.Max(0.5f, size * 0.04f);

    /// <summary>Chinese, Japanese and Korean characters: a line may break between any two of them.</summary>
    private static bool IsWideBreakable(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FA1F);

    /// <summary>Closing punctuation never starts a line.</summary>
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '】' or '”' or '’' or '…' or '.' or ',' or '!' or '?' or ':' or ';' or ')' => true,
        _ => false,
    };

    /// <summary>Opening punctuation never ends a line.</summary>
    private static bool NoBreakAfter(int cp) => cp switch
    {
        '（' or '「' or '『' or '《' or '〈' or '【' or '“' or '‘' => true,
        _ => false,
    };

    /// <summary>
    /// Places the lines inside a rectangle: x and y of every glyph become local positions (y of the baseline),
    /// lines past the bottom are dropped when truncating (the first line always stays).
    /// </summary>
    public void Place(Font font, Rect rect, TextAnchor anchor, bool truncate)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        int visible = Lines.Count;
        float height = Height;
        if (truncate && Height > rect.Height + 0.01f)
        {
            float h = 0f;
            visible = 0;
            for (int l = 0; l < Lines.Count; l++)
            {
                // A line that fits only in part is dropped whole. With lines of 36 in a height of
                // 80, two stay (72), since a third would reach 108.
                if (l > 0 && h + Lines[l].Height > rect.Height + 0.01f) break;
                h += Lines[l].Height;
                visible++;
            }
            // Alignment uses the height of the lines kept, while the Height field still covers all
            // of them.
            height = h;
        }
        VisibleLines = visible;
        // Y grows upwards, so lines are stacked down from this top edge. Centred text taller than
        // the box spills equally above and below when not truncated.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - height) * 0.5f,
            _ => rect.YMin + height,
        };
        float y = top;
        for (int l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            // Height added by line spacing is split evenly above and below the text. A natural
            // height of 36 at spacing 1.5 gives 54, so the baseline drops by 9.
            float baseline = y - font.AscentAt(line.MaxSize) - (line.Height - font.LineHeightAt(line.MaxSize)) * 0.5f;
            // The margin is taken off both the room and the line, so text aligns in the space
            // right of it. With width 200, margin 20 and line width 80, centring gives dx = (180 -
            // 60) / 2 = 60, and the text runs from 80 to 140.
            float avail = rect.Width - line.Margin;
            float lineW = line.Width - line.Margin;
            float dx = rect.XMin + col switch
            {
                0 => 0f,
                1 => (avail - lineW) * 0.5f,
                _ => avail - lineW,
            };
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var g = Glyphs[k];
                g.X += dx;
                g.Y = baseline;
                Glyphs[k] = g;
            }
            y -= line.Height;
        }
    }
}

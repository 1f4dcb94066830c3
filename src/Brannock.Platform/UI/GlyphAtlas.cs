/*
 * Turns characters of one face into packed coverage bitmaps in memory and hands out their place
 * and offsets. AddText and TryGet queue codepoints in m_Pending, and Flush rasterises the queue in
 * one raylib call, finds room through Pack and writes the pixels into a page. Flush touches memory
 * only and widens the page's dirty bounds; TextureOf later sends those rows to the graphics card.
 * Fetch a glyph before its page's texture, because the fetch may add pixels that the texture still
 * lacks.
 */
using RL = Raylib_cs;

namespace Brannock.Platform.UI;

/// <summary>Where one rasterised glyph sits in its atlas, in atlas pixels.</summary>
internal struct AtlasGlyph
{
    /// <summary>
    /// Index into m_Pages, or -1 for a blank character, which has W 0 and no pixels. W -1 marks a
    /// character whose rasterising failed.
    /// </summary>
    public int Page;
    public int X, Y, W, H;
    /// <summary>Bitmap left edge from the pen position.</summary>
    public int Left;
    /// <summary>Bitmap top from the baseline, downwards positive (negative above the baseline).</summary>
    public int Top;
}

/// <summary>
/// The glyphs of one face at one pixel height, packed on shelves into pages of grey-and-alpha pixels and
/// copied to the graphics card when they change. Glyphs not packed yet are rasterised on first use.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int K_PAGE_SIZE = 1024;
    /// <summary>
    /// Empty pixels kept between neighbours, so that bilinear filtering at a glyph's edge doesn't
    /// pick up the next one.
    /// </summary>
    private const int K_PADDING = 2;

    private readonly FontFace m_Face;
    private readonly Dictionary<int, AtlasGlyph> m_Glyphs = new();
    private readonly List<Page> m_Pages = new();
    private readonly List<int> m_Pending = new();
    private readonly int m_AscentPx;

    public GlyphAtlas(FontFace face, int pixelHeight)
    {
        m_Face = face;
        PixelHeight = pixelHeight;
        Scale = pixelHeight / (float)face.PixelHeightUnits;
        // Baseline distance from the line's top in whole pixels, fraction dropped. With Ascent
        // 768, Descent -256 and height 32, Scale is 0.03125 and this is 24.
        m_AscentPx = (int)(face.Ascent * Scale);
    }

    public int PixelHeight { get; }

    /// <summary>Atlas pixels per font unit.</summary>
    public float Scale { get; }

    /// <summary>
    /// Written by GlyphDrawer with the current frame number whenever it picks this atlas.
    /// </summary>
    public long LastUsedFrame { get; set; }

    private sealed class Page
    {
        /// <summary>
        /// Two bytes a pixel, grey then alpha. Kept after upload, since Coverage and later uploads
        /// read it.
        /// </summary>
        public readonly byte[] Pixels = new byte[K_PAGE_SIZE * K_PAGE_SIZE * 2];
        public int ShelfY, ShelfH, CursorX;
        public uint TextureId;
        /// <summary>
        /// These start values mean nothing changed: the first Min and Max against them take the
        /// glyph's own bounds.
        /// </summary>
        public int DirtyX0 = int.MaxValue, DirtyY0 = int.MaxValue, DirtyX1 = -1, DirtyY1 = -1;
    }

    /// <summary>Rasterises every character of <paramref name="text"/> that this face draws for the font.</summary>
    public void AddText(string text, Font font, int faceIndex)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // The pending check catches a character repeated within this text, which reaches
            // m_Glyphs only in Flush.
            if (Font.IsInvisible(cp) || m_Glyphs.ContainsKey(cp) || m_Pending.Contains(cp)) continue;
            if (font.FaceFor(cp) != faceIndex) continue;
            m_Pending.Add(cp);
        }
        Flush();
    }

    /// <summary>The glyph of a character, rasterised now when it is new; false for one the face lacks.</summary>
    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        // A blank character is found with W 0 and gives true; a failed one gives false here and
        // isn't rasterised again.
        if (m_Glyphs.TryGetValue(codepoint, out glyph)) return glyph.W >= 0;
        if (!m_Face.HasGlyph(codepoint)) return false;
        m_Pending.Add(codepoint);
        Flush();
        return m_Glyphs.TryGetValue(codepoint, out glyph) && glyph.W >= 0;
    }

    private unsafe void Flush()
    {
        if (m_Pending.Count == 0) return;
        var cps = m_Pending.ToArray();
        // Cleared before rasterising, so a failure doesn't leave the same codepoints queued for
        // the next call. The array keeps their order, which infos follows.
        m_Pending.Clear();
        RL.GlyphInfo* infos;
        fixed (byte* data = m_Face.Data)
        fixed (int* c = cps)
        {
            infos = RL.Raylib.LoadFontData(data, m_Face.Data.Length, PixelHeight, c, cps.Length, RL.FontType.Default);
        }
        if (infos == null)
        {
            foreach (var cp in cps) m_Glyphs[cp] = new AtlasGlyph { W = -1 };
            return;
        }
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var info = infos[i];
                var img = info.Image;
                // Space, ideographic space (0x3000) and no-break space (0xA0) are stored without
                // pixels, so they take no room in a page.
                bool blank = img.Data == null || img.Width <= 0 || img.Height <= 0 || cps[i] == ' ' || cps[i] == 0x3000 || cps[i] == 0xA0;
                if (blank)
                {
                    m_Glyphs[cps[i]] = new AtlasGlyph { Page = -1, W = 0, H = 0 };
                    continue;
                }
                var g = Pack(img.Width, img.Height);
                g.Left = info.OffsetX;
                // The rasteriser measures OffsetY from the line's top; taking off the ascent makes
                // it relative to the baseline. An OffsetY of 6 with an ascent of 24 gives -18, a
                // top edge 18 pixels above the baseline.
                g.Top = info.OffsetY - m_AscentPx;
                var page = m_Pages[g.Page];
                byte* src = (byte*)img.Data;
                for (int y = 0; y < img.Height; y++)
                {
                    int row = ((g.Y + y) * K_PAGE_SIZE + g.X) * 2;
                    for (int x = 0; x < img.Width; x++)
                    {
                        // Grey stays full and alpha carries the coverage, so the colour given to
                        // the quad decides the glyph's colour.
                        page.Pixels[row + x * 2] = 255;
                        page.Pixels[row + x * 2 + 1] = src[y * img.Width + x];
                    }
                }
                page.DirtyX0 = Math.Min(page.DirtyX0, g.X);
                page.DirtyY0 = Math.Min(page.DirtyY0, g.Y);
                page.DirtyX1 = Math.Max(page.DirtyX1, g.X + g.W);
                page.DirtyY1 = Math.Max(page.DirtyY1, g.Y + g.H);
                m_Glyphs[cps[i]] = g;
            }
        }
        finally
        {
            RL.Raylib.UnloadFontData(infos, cps.Length);
        }
    }

    /// <summary>
    /// Fills the last page left to right in shelves as tall as their tallest glyph. On a new page a
    /// 10 by 12 glyph lands at (2, 2), moves the cursor to 12 and makes the shelf 14 high, so the
    /// next glyph starts at X 14. When the width runs out, the next shelf begins at ShelfY 16.
    /// </summary>
    private AtlasGlyph Pack(int w, int h)
    {
        w = Math.Min(w, K_PAGE_SIZE - K_PADDING * 2);
        h = Math.Min(h, K_PAGE_SIZE - K_PADDING * 2);
        // The second attempt runs on the page just added, where the limited size fits. Earlier
        // pages aren't searched again.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (m_Pages.Count == 0) m_Pages.Add(new Page());
            var p = m_Pages[^1];
            if (p.CursorX + w + K_PADDING > K_PAGE_SIZE)
            {
                p.ShelfY += p.ShelfH + K_PADDING;
                p.ShelfH = 0;
                p.CursorX = 0;
            }
            if (p.ShelfY + h + K_PADDING <= K_PAGE_SIZE)
            {
                var g = new AtlasGlyph { Page = m_Pages.Count - 1, X = p.CursorX + K_PADDING, Y = p.ShelfY + K_PADDING, W = w, H = h };
                p.CursorX += w + K_PADDING;
                p.ShelfH = Math.Max(p.ShelfH, h + K_PADDING);
                return g;
            }
            m_Pages.Add(new Page());
        }
        return new AtlasGlyph { Page = m_Pages.Count - 1, X = 0, Y = 0, W = w, H = h };
    }

    /// <summary>The graphics card texture of a page, uploaded or updated as needed (window only).</summary>
    public unsafe uint TextureOf(int pageIndex)
    {
        var p = m_Pages[pageIndex];
        // The first use sends the whole page, so the dirty bounds are reset with it. While loading
        // returns 0, each call tries again.
        if (p.TextureId == 0)
        {
            fixed (byte* px = p.Pixels)
                p.TextureId = RL.Rlgl.LoadTexture(px, K_PAGE_SIZE, K_PAGE_SIZE, RL.PixelFormat.UncompressedGrayAlpha, 1);
            if (p.TextureId != 0)
            {
                var t = new RL.Texture2D { Id = p.TextureId, Width = K_PAGE_SIZE, Height = K_PAGE_SIZE, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayAlpha };
                RL.Raylib.SetTextureFilter(t, RL.TextureFilter.Bilinear);
            }
            p.DirtyX1 = -1;
            p.DirtyX0 = p.DirtyY0 = int.MaxValue;
            p.DirtyY1 = -1;
            return p.TextureId;
        }
        // Only changed rows are sent, at full page width. A glyph at Y 18 with H 12 sends rows 18
        // to 29, which is 24576 bytes.
        if (p.DirtyX1 > p.DirtyX0)
        {
            // Whole rows of the changed band: one copy, no repacking of the rectangle.
            int y0 = p.DirtyY0, y1 = Math.Min(K_PAGE_SIZE, p.DirtyY1);
            var t = new RL.Texture2D { Id = p.TextureId, Width = K_PAGE_SIZE, Height = K_PAGE_SIZE, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayAlpha };
            FrameTimings.CountUpload((long)K_PAGE_SIZE * (y1 - y0) * 2);
            fixed (byte* px = p.Pixels)
                RL.Raylib.UpdateTextureRec(t, new RL.Rectangle(0, y0, K_PAGE_SIZE, y1 - y0), px + y0 * K_PAGE_SIZE * 2);
            p.DirtyX1 = -1;
            p.DirtyX0 = p.DirtyY0 = int.MaxValue;
            p.DirtyY1 = -1;
        }
        return p.TextureId;
    }

    public static float PageSize => K_PAGE_SIZE;

    /// <summary>
    /// Frees the textures but keeps glyphs and pixels; with the ids back at 0, a later TextureOf
    /// uploads the pages anew.
    /// </summary>
    public void Release()
    {
        if (!RenderPipeline.HasGraphics) return;
        foreach (var p in m_Pages)
        {
            if (p.TextureId != 0) RL.Rlgl.UnloadTexture(p.TextureId);
            p.TextureId = 0;
        }
    }

    /// <summary>Copies a glyph's coverage out (the sprite painter draws letters with it).</summary>
    public byte Coverage(in AtlasGlyph g, int x, int y)
    {
        // The unsigned casts turn negative coordinates into huge values, so one comparison covers
        // both ends of the range.
        if (g.Page < 0 || (uint)x >= (uint)g.W || (uint)y >= (uint)g.H) return 0;
        return m_Pages[g.Page].Pixels[((g.Y + y) * K_PAGE_SIZE + g.X + x) * 2 + 1];
    }
}

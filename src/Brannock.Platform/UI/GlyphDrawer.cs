/*
 * Turns the visible glyphs of a text layout into textured quads. For each glyph it works out the
 * size on screen from the matrix, picks an atlas of a suitable pixel height, fetches the glyph and
 * scales its bitmap back to local units. TryGet comes before TextureOf, because a newly rasterised
 * glyph must be in the page before the page is uploaded.
 */
using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>Draws laid-out glyphs from the font atlases picked for their size on screen (window only).</summary>
internal static class GlyphDrawer
{
    public static void Draw(TextLayout layout, Font font, in Matrix4x4 m, Vector2 offset, Color color, Color tint, bool effect)
    {
        // The lengths of the matrix's axis rows give the scale even under rotation: a quarter turn
        // at double size has M11 0 and M12 2, so sx is 2.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float pxPerLocal = MathF.Max(sx, sy) * UiDraw.PixelRatio;
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        var glyphs = layout.Glyphs;
        int visible = layout.VisibleLines;
        long frame = Time.FrameCount;
        GlyphAtlas? atlas = null;
        int atlasFace = -1, atlasPx = -1;
        for (int k = 0; k < glyphs.Count; k++)
        {
            var g = glyphs[k];
            // Stopping at the first hidden line relies on the glyphs being in line order.
            if (g.Line >= visible) break;
            if (g.Space) continue;
            if (g.Face < 0)
            {
                // A character no face has shows as '?', as the layout measured it.
                if (Font.IsInvisible(g.Codepoint)) continue;
                g.Face = 0;
                g.Codepoint = '?';
            }
            var face = font.Faces[g.Face];
            float em = g.Size / face.UnitsPerEm;
            int px = Font.PickPixelHeight(face, em * pxPerLocal);
            // Neighbouring glyphs mostly share face and height, so the atlas is looked up again
            // only when one of them changes.
            if (atlas == null || atlasFace != g.Face || atlasPx != px)
            {
                atlas = font.GetAtlas(g.Face, px);
                atlasFace = g.Face;
                atlasPx = px;
                atlas.LastUsedFrame = frame;
            }
            if (!atlas.TryGet(g.Codepoint, out var ag) || ag.Page < 0 || ag.W <= 0) continue;
            // Local units per atlas pixel, which makes up for a picked height that differs from
            // the exact size. With em 0.024 and an atlas scale of 0.048, each atlas pixel covers
            // 0.5 units.
            float k1 = em / atlas.Scale;
            float x0 = g.X + ag.Left * k1 + offset.X;
            // Top counts downwards while local y runs upwards, hence the subtraction.
            float yTop = g.Y - ag.Top * k1 + offset.Y;
            float w = ag.W * k1, h = ag.H * k1;
            var c = color;
            if (!effect && g.HasColor)
            {
                c = g.Color * tint;
                // A glyph with its own colour still fades with the whole text, whose alpha is in
                // color. Effect passes skip this and keep the colour they were given.
                c.A = g.Color.A * color.A;
            }
            uint tex = atlas.TextureOf(ag.Page);
            float ps = GlyphAtlas.PageSize;
            var uvTl = new Vector2(ag.X / ps, ag.Y / ps);
            var uvBr = new Vector2((ag.X + ag.W) / ps, (ag.Y + ag.H) / ps);
            // Bold is made by drawing the same bitmap again, shifted right by boldStep.
            int copies = g.Bold ? 2 : 1;
            float boldStep = g.Bold ? TextLayout.BoldExtra(g.Size) : 0f;
            for (int b = 0; b < copies; b++)
            {
                float bx = x0 + b * boldStep;
                Vector2 tl, tr, bl, br;
                if (axisAligned)
                {
                    // Whole screen pixels keep small text sharp.
                    var p = Graphic.ToScreen(m, bx, yTop);
                    float pw = w * m.M11, ph = h * m.M22;
                    // Only the corner is rounded, and the size stays exact. At a pixel ratio of 2,
                    // 10.3 becomes 21 device pixels, which is 10.5.
                    p.X = MathF.Round(p.X * UiDraw.PixelRatio) / UiDraw.PixelRatio;
                    p.Y = MathF.Round(p.Y * UiDraw.PixelRatio) / UiDraw.PixelRatio;
                    tl = p;
                    tr = new Vector2(p.X + pw, p.Y);
                    bl = new Vector2(p.X, p.Y - ph);
                    br = new Vector2(p.X + pw, p.Y - ph);
                }
                else
                {
                    tl = Graphic.ToScreen(m, bx, yTop);
                    tr = Graphic.ToScreen(m, bx + w, yTop);
                    bl = Graphic.ToScreen(m, bx, yTop - h);
                    br = Graphic.ToScreen(m, bx + w, yTop - h);
                }
                // Texture corners follow the order of the positions. Atlas rows run downwards, so
                // the bottom corners take the larger V.
                UiDraw.Quad(tex, bl, tl, tr, br, new Vector2(uvTl.X, uvBr.Y), uvTl, new Vector2(uvBr.X, uvTl.Y), uvBr, c);
            }
        }
    }
}

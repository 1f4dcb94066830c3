namespace Brannock.Platform.UI;

/// <summary>
/// A font for labels: a chain of faces tried in order for each character (the shipped one is DejaVu Sans for
/// Latin, then Droid Sans Fallback for Chinese). Sizes are em sizes in the label's units. Glyph pictures are
/// rasterised per pixel size into atlases on first use in the window, picked from the label's size on screen,
/// so text stays crisp at every window size; the characters of the localised texts are put in at once, others
/// (typed text, log lines) when first drawn.
/// </summary>
public sealed class Font : EngineObject
{
    public const string K_DEFAULT_PRIMARY = "fonts/DejaVuSans.ttf";
    public const string K_DEFAULT_FALLBACK = "fonts/DroidSansFallbackFull.ttf";

    private static Font? s_Default;
    private readonly FontFace[] m_Faces;
    private readonly Dictionary<int, int> m_FaceOf = new();
    internal readonly Dictionary<long, GlyphAtlas> m_Atlases = new();

    public Font(string name, params FontFace[] faces)
    {
        if (faces.Length == 0) throw new ArgumentException("A font needs at least one face.", nameof(faces));
        Name = name;
        m_Faces = faces;
    }

    public IReadOnlyList<FontFace> Faces => m_Faces;

    /// <summary>
    /// The shipped font (DejaVu Sans, then Droid Sans Fallback), loaded from the content folder on first use;
    /// null, logged, when the files are missing.
    /// </summary>
    public static Font? Default
    {
        get
        {
            if (s_Default != null && s_Default.IsAlive()) return s_Default;
            s_Default = LoadFiles("Default", K_DEFAULT_PRIMARY, K_DEFAULT_FALLBACK);
            return s_Default;
        }
    }

    /// <summary>Builds a font from content files (paths under the content root) tried in order.</summary>
    public static Font? LoadFiles(string name, params string[] contentFiles)
    {
        var faces = new List<FontFace>();
        foreach (var f in contentFiles)
        {
            var full = Resources.ResolveFile(f);
            if (full == null || !File.Exists(full))
            {
                Log.Error($"Font: the file '{f}' is missing from the content folder.");
                continue;
            }
            var face = FontFace.Load(full);
            if (face != null) faces.Add(face);
        }
        return faces.Count == 0 ? null : new Font(name, faces.ToArray());
    }

    /// <summary>The face that draws a character: the first that has it, -1 when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        if (m_FaceOf.TryGetValue(codepoint, out int i)) return i;
        i = -1;
        for (int k = 0; k < m_Faces.Length; k++)
        {
            if (m_Faces[k].HasGlyph(codepoint)) { i = k; break; }
        }
        if (m_FaceOf.Count < 65536) m_FaceOf[codepoint] = i;
        return i;
    }

    public bool HasCharacter(int codepoint) => FaceFor(codepoint) >= 0;

    /// <summary>
    /// The first character of <paramref name="text"/> that no face can draw (line breaks, tabs and
    /// invisible joiners excluded), or -1 when all can be drawn.
    /// </summary>
    public int FirstMissing(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (IsInvisible(cp)) continue;
            if (!HasCharacter(cp)) return cp;
        }
        return -1;
    }

    /// <summary>Characters that take no glyph of their own.</summary>
    public static bool IsInvisible(int cp) => cp < 32 || cp == 0x200B || cp == 0x200C || cp == 0x200D || cp == 0xFEFF || cp == 0x2060 || (cp >= 0xFE00 && cp <= 0xFE0F);

    private FontFace Primary => m_Faces[0];

    /// <summary>Baseline to top of the line, for an em size.</summary>
    public float AscentAt(float size) => Primary.Ascent / (float)Primary.UnitsPerEm * size;

    /// <summary>Baseline to bottom of the line (positive), for an em size.</summary>
    public float DescentAt(float size) => -Primary.Descent / (float)Primary.UnitsPerEm * size;

    /// <summary>Distance between baselines at line spacing 1.</summary>
    public float LineHeightAt(float size) => (Primary.Ascent - Primary.Descent + Math.Max(0, Primary.LineGap)) / (float)Primary.UnitsPerEm * size;

    /// <summary>How far a character moves the pen at an em size (a missing one measures as '?').</summary>
    public float AdvanceAt(int codepoint, float size)
    {
        int fi = FaceFor(codepoint);
        if (fi < 0)
        {
            if (IsInvisible(codepoint)) return 0f;
            fi = 0;
            codepoint = '?';
        }
        var f = m_Faces[fi];
        return f.Advance(codepoint) / f.UnitsPerEm * size;
    }

    // ---- atlases (window only) ----

    private static readonly int[] s_PixelSizes = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 20, 22, 24, 26, 28, 30, 32, 35, 38, 41, 44, 48, 52, 56, 60, 65, 70, 76, 82, 88, 96, 104, 112, 120, 128, 144, 160, 180, 200, 224, 256 };

    /// <summary>
    /// The rasterised pixel height to use for a face drawn at <paramref name="pxPerUnit"/> screen pixels per font
    /// unit: the smallest listed size at least as large, so glyphs are only ever slightly shrunk.
    /// </summary>
    internal static int PickPixelHeight(FontFace face, float pxPerUnit)
    {
        float need = pxPerUnit * face.PixelHeightUnits;
        for (int i = 0; i < s_PixelSizes.Length; i++)
            if (s_PixelSizes[i] >= need - 0.01f) return s_PixelSizes[i];
        return s_PixelSizes[^1];
    }

    internal GlyphAtlas GetAtlas(int faceIndex, int pixelHeight)
    {
        long key = ((long)faceIndex << 32) | (uint)pixelHeight;
        if (m_Atlases.TryGetValue(key, out var a)) return a;
        a = new GlyphAtlas(m_Faces[faceIndex], pixelHeight);
        m_Atlases[key] = a;
        a.AddText(FontCharacters.Preload, this, faceIndex);
        return a;
    }

    /// <summary>Frees atlases no label has drawn from for a while (the window was resized, say).</summary>
    internal void TrimAtlases(long frame, long maxIdleFrames)
    {
        List<long>? drop = null;
        foreach (var kv in m_Atlases)
            if (frame - kv.Value.LastUsedFrame > maxIdleFrames) (drop ??= new List<long>()).Add(kv.Key);
        if (drop == null) return;
        foreach (var k in drop)
        {
            m_Atlases[k].Release();
            m_Atlases.Remove(k);
        }
    }

    internal override void DestroyNow()
    {
        foreach (var a in m_Atlases.Values) a.Release();
        m_Atlases.Clear();
        m_Destroyed = true;
    }

    /// <summary>Drops the shipped font (tests that swap the content folder).</summary>
    internal static void ResetDefault()
    {
        if (s_Default != null) s_Default.DestroyNow();
        s_Default = null;
    }
}

/// <summary>The characters every atlas starts with: ASCII, number symbols and the runes of every localised text.</summary>
public static class FontCharacters
{
    public const string K_ASCII_AND_NUMBERS = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~×÷±°%‰€£¥¢…·•—–“”‘’«»";

    private static string s_Extra = "";

    /// <summary>ASCII and number symbols plus whatever the localisation layer hands in.</summary>
    public static string Preload => s_Extra.Length == 0 ? K_ASCII_AND_NUMBERS : K_ASCII_AND_NUMBERS + s_Extra;

    /// <summary>Sets the extra characters (the localisation table's runes) that atlases are built with.</summary>
    public static void SetExtra(string characters)
    {
        s_Extra = characters ?? "";
        if (!RenderPipeline.HasGraphics) return;
        var f = Font.Default;
        if (f == null) return;
        foreach (var kv in f.m_Atlases)
            kv.Value.AddText(s_Extra, f, (int)(kv.Key >> 32));
    }
}

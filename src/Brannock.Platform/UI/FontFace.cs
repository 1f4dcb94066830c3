using System.Buffers.Binary;

namespace Brannock.Platform.UI;

/// <summary>
/// One TrueType file read on the CPU: which characters it has (cmap), their advances (hmtx) and the line
/// metrics (hhea). Layout measures with these numbers only, so a label measures the same headless and in the
/// window; the window rasterises glyphs from the same bytes.
/// </summary>
public sealed class FontFace
{
    private readonly byte[] m_Data;
    private ushort[] m_Advances = Array.Empty<ushort>();
    // cmap as sorted ranges: [start, end] maps to glyph = start-relative delta or a lookup.
    private (int start, int end, int delta, int idOffsetPos)[] m_Segments = Array.Empty<(int, int, int, int)>();
    private (uint start, uint end, uint glyph)[] m_Groups = Array.Empty<(uint, uint, uint)>();
    private int m_CmapFormat;
    private readonly Dictionary<int, float> m_AdvanceCache = new();

    private FontFace(string name, byte[] data)
    {
        Name = name;
        m_Data = data;
    }

    public string Name { get; }

    /// <summary>The file's bytes (rasterising reads them).</summary>
    internal byte[] Data => m_Data;

    public int UnitsPerEm { get; private set; } = 1000;

    /// <summary>Ascender above the baseline, in font units (positive).</summary>
    public int Ascent { get; private set; }

    /// <summary>Descender below the baseline, in font units (negative).</summary>
    public int Descent { get; private set; }

    public int LineGap { get; private set; }

    /// <summary>Reads a font file; null (logged) when it is missing or not a TrueType file.</summary>
    public static FontFace? Load(string fullPath)
    {
        byte[] data;
        try { data = File.ReadAllBytes(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font: couldn't read '{fullPath}': {e.Message}");
            return null;
        }
        return FromBytes(Path.GetFileNameWithoutExtension(fullPath), data);
    }

    public static FontFace? FromBytes(string name, byte[] data)
    {
        var f = new FontFace(name, data);
        try
        {
            if (f.Parse()) return f;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // A truncated table reads past the end; treated as unreadable below.
        }
        Log.Error($"Font: '{name}' is not a TrueType font this game can read.");
        return null;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_Data.AsSpan(at, 2));
    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(m_Data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_Data.AsSpan(at, 4));

    private int FindTable(string tag)
    {
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (m_Data[rec] == tag[0] && m_Data[rec + 1] == tag[1] && m_Data[rec + 2] == tag[2] && m_Data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        return -1;
    }

    private bool Parse()
    {
        if (m_Data.Length < 12) return false;
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */) return false;
        int head = FindTable("head"), hhea = FindTable("hhea"), hmtx = FindTable("hmtx"), maxp = FindTable("maxp"), cmap = FindTable("cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) return false;
        UnitsPerEm = Math.Max(16, (int)U16(head + 18));
        Ascent = S16(hhea + 4);
        Descent = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        int numHMetrics = U16(hhea + 34);
        int numGlyphs = U16(maxp + 4);
        m_Advances = new ushort[Math.Max(numGlyphs, numHMetrics)];
        ushort last = 0;
        for (int g = 0; g < m_Advances.Length; g++)
        {
            if (g < numHMetrics) last = U16(hmtx + g * 4);
            m_Advances[g] = last;
        }
        return ParseCmap(cmap);
    }

    private bool ParseCmap(int cmap)
    {
        int n = U16(cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return false;
        m_CmapFormat = U16(best);
        if (m_CmapFormat == 4)
        {
            int segX2 = U16(best + 6);
            int segs = segX2 / 2;
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
            m_Segments = new (int, int, int, int)[segs];
            for (int s = 0; s < segs; s++)
            {
                int ro = U16(offsets + s * 2);
                m_Segments[s] = (U16(starts + s * 2), U16(ends + s * 2), S16(deltas + s * 2), ro == 0 ? 0 : offsets + s * 2 + ro);
            }
        }
        else
        {
            uint groups = U32(best + 12);
            m_Groups = new (uint, uint, uint)[groups];
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                m_Groups[g] = (U32(at), U32(at + 4), U32(at + 8));
            }
        }
        return true;
    }

    /// <summary>The glyph index of a character, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        if (m_CmapFormat == 4)
        {
            if (codepoint > 0xFFFF) return 0;
            int lo = 0, hi = m_Segments.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                var s = m_Segments[mid];
                if (codepoint > s.end) lo = mid + 1;
                else if (codepoint < s.start) hi = mid - 1;
                else
                {
                    if (s.idOffsetPos == 0) return (codepoint + s.delta) & 0xFFFF;
                    int at = s.idOffsetPos + (codepoint - s.start) * 2;
                    if (at + 1 >= m_Data.Length) return 0;
                    int g = U16(at);
                    return g == 0 ? 0 : (g + s.delta) & 0xFFFF;
                }
            }
            return 0;
        }
        uint c = (uint)codepoint;
        int l = 0, h = m_Groups.Length - 1;
        while (l <= h)
        {
            int mid = (l + h) >> 1;
            var g = m_Groups[mid];
            if (c > g.end) l = mid + 1;
            else if (c < g.start) h = mid - 1;
            else return (int)(g.glyph + (c - g.start));
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in font units (0 for a character the font lacks).</summary>
    public float Advance(int codepoint)
    {
        if (m_AdvanceCache.TryGetValue(codepoint, out var a)) return a;
        int g = GlyphIndex(codepoint);
        a = g > 0 && g < m_Advances.Length ? m_Advances[g] : 0f;
        if (m_AdvanceCache.Count < 8192) m_AdvanceCache[codepoint] = a;
        return a;
    }

    /// <summary>Font units of the rasteriser's pixel height (ascent minus descent).</summary>
    internal int PixelHeightUnits => Math.Max(1, Ascent - Descent);
}

using System.Buffers.Binary;
using System.Xml;

namespace Brannock.SdkSettings;

/// <summary>
/// How deep a property list's containers nest, found without parsing it: the parser descends recursively,
/// and a list nested many thousands deep would end the tool with a stack overflow instead of an error.
/// </summary>
public static class PlistDepth
{
    /// <summary>Deeper than any settings file needs.</summary>
    public const int K_MAX_DEPTH = 256;

    /// <summary>Null when the text nests at most <see cref="K_MAX_DEPTH"/> deep; else why it is refused.</summary>
    public static string? Check(byte[] bytes)
    {
        if (bytes.Length >= 8 && bytes.AsSpan(0, 6).SequenceEqual("bplist"u8)) return CheckBinary(bytes);
        int start = 0;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) start = 3;
        while (start < bytes.Length && bytes[start] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        return start < bytes.Length && bytes[start] == (byte)'<' ? CheckXml(bytes) : CheckText(bytes);
    }

    private static string TooDeep => $"its containers nest deeper than {K_MAX_DEPTH}";

    private static string? CheckXml(byte[] bytes)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, MaxCharactersFromEntities = 1024 };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
            while (reader.Read())
                if (reader.NodeType == XmlNodeType.Element && reader.Depth > K_MAX_DEPTH) return TooDeep;
            return null;
        }
        catch (XmlException e)
        {
            return $"it is not well-formed XML (line {e.LineNumber}, position {e.LinePosition})";
        }
    }

    /// <summary>The old text forms: brackets counted outside quoted strings.</summary>
    private static string? CheckText(byte[] bytes)
    {
        int depth = 0;
        bool quoted = false;
        for (int i = 0; i < bytes.Length; i++)
        {
            byte b = bytes[i];
            if (quoted)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') quoted = false;
                continue;
            }
            if (b == (byte)'"') quoted = true;
            else if (b is (byte)'(' or (byte)'{' or (byte)'<' && ++depth > K_MAX_DEPTH) return TooDeep;
            else if (b is (byte)')' or (byte)'}' or (byte)'>') depth--;
        }
        return null;
    }

    /// <summary>The binary form: its object table walked without recursion, a reference cycle counting as too deep.</summary>
    private static string? CheckBinary(byte[] b)
    {
        const string K_BROKEN = "its binary form is broken";
        if (b.Length < 8 + 32) return K_BROKEN;
        var trailer = b.AsSpan(b.Length - 32);
        int offsetSize = trailer[6], refSize = trailer[7];
        ulong count = BinaryPrimitives.ReadUInt64BigEndian(trailer[8..]);
        ulong top = BinaryPrimitives.ReadUInt64BigEndian(trailer[16..]);
        ulong table = BinaryPrimitives.ReadUInt64BigEndian(trailer[24..]);
        if (offsetSize is < 1 or > 8 || refSize is < 1 or > 8 || count == 0 || count > (ulong)b.Length || top >= count
            || table >= (ulong)b.Length || table + count * (ulong)offsetSize > (ulong)b.Length) return K_BROKEN;

        long Read(int at, int size)
        {
            long v = 0;
            for (int i = 0; i < size; i++) v = (v << 8) | b[at + i];
            return v;
        }

        var stack = new Stack<(long obj, int depth)>();
        stack.Push(((long)top, 1));
        long steps = 0;
        while (stack.Count > 0)
        {
            var (obj, depth) = stack.Pop();
            if (++steps > 4_000_000) return TooDeep;
            long at = Read((int)table + (int)obj * offsetSize, offsetSize);
            if (at < 8 || at >= b.Length - 32) return K_BROKEN;
            int marker = b[at] >> 4, low = b[at] & 0xF;
            if (marker is not (0xA or 0xC or 0xD)) continue;
            if (depth > K_MAX_DEPTH) return TooDeep;
            long n = low, items = at + 1;
            if (low == 0xF)
            {
                // The count follows as an integer object: 0x1N, then 2^N bytes.
                if (items >= b.Length || b[items] >> 4 != 0x1) return K_BROKEN;
                int size = 1 << (b[items] & 0xF);
                if (size > 8 || items + 1 + size > b.Length) return K_BROKEN;
                n = Read((int)items + 1, size);
                items += 1 + size;
            }
            long refs = marker == 0xD ? n * 2 : n;
            if (n < 0 || refs > b.Length || items + refs * refSize > b.Length) return K_BROKEN;
            for (long i = 0; i < refs; i++)
            {
                long child = Read((int)(items + i * refSize), refSize);
                if (child < 0 || (ulong)child >= count) return K_BROKEN;
                stack.Push((child, depth + 1));
            }
        }
        return null;
    }
}

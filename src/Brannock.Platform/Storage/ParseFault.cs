using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brannock.Platform;

/// <summary>
/// Where a file that could not be read went wrong, said without its content: the JSON reader's own message
/// quotes the text from the fault onwards, and a hand-edited file may hold tokens and keys there.
/// </summary>
public static class ParseFault
{
    /// <summary>"line 3, position 14" (both counted from 1) for a reader's fault; a neutral phrase for any other.</summary>
    public static string Where(Exception e)
    {
        if (e is JsonException j && j.LineNumber is long line)
            return string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, position {(j.BytePositionInLine ?? 0) + 1}");
        return "a value of the wrong kind";
    }

    /// <summary>
    /// The same for a fault met while reading <paramref name="part"/>, a slice of the file's bytes read on its
    /// own: the place is given in the whole file.
    /// </summary>
    public static string Where(Exception e, ReadOnlyMemory<byte> part)
    {
        if (e is not JsonException j || j.LineNumber is not long line || !MemoryMarshal.TryGetArray(part, out var seg) || seg.Array == null) return Where(e);
        var all = seg.Array;
        long before = 0;
        int lineStart = 0;
        for (int i = 0; i < seg.Offset; i++)
            if (all[i] == (byte)'\n') { before++; lineStart = i + 1; }
        long position = j.BytePositionInLine ?? 0;
        if (line == 0) position += seg.Offset - lineStart;
        return string.Create(CultureInfo.InvariantCulture, $"line {before + line + 1}, position {position + 1}");
    }
}

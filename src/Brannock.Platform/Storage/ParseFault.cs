using System.Globalization;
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
}

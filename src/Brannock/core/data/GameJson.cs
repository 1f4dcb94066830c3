using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>
/// The JSON forms of the game's documents. The save document: public fields and readable properties under
/// their own names, enums as numbers, nulls written, unknown members skipped; indented by two spaces in the
/// file, compact for the cloud copy. The configuration asset also reads enum names and comments.
/// </summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions SaveIndented = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static readonly JsonSerializerOptions SaveCompact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static readonly JsonSerializerOptions Config = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new JsonStringEnumConverter() },
    };
}

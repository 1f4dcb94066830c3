using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>
/// The save document's JSON writers, made when the game is built rather than by the runtime at the first save
/// of a session (a stall of tens of milliseconds in the middle of play). They write what the save form of
/// <see cref="GameJson"/> writes, byte for byte: indented in the file, compact for the cloud copy.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
    private static SaveJsonContext? s_Compact;

    /// <summary>Writes an empty document into a throwaway string so that the writer's code is compiled ahead (a warm-up thread calls this).</summary>
    public static void PrepareCode() => _ = JsonSerializer.Serialize(new GameData(), Default.GameData);

    /// <summary>The cloud copy's form: the same members, on one line.</summary>
    public static SaveJsonContext Compact => s_Compact ??= new SaveJsonContext(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.Strict,
    });
}

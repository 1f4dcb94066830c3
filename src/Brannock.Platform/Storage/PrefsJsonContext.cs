using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Platform;

/// <summary>
/// The preferences' JSON code, made when the engine is built: the first save of a session no longer waits
/// while the runtime writes serialisers for it. The file it writes is the same as before, indented.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, JsonElement>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>The endless level's configuration: which scene item kinds it shows and its difficulty brackets.</summary>
public sealed class EndlessConfig
{
    public List<SceneItemUnlockConfig>? unlockConfig = new();
    public List<EndlessLevelData>? difficulties = new();

    public EnumSceneItemDisplay Item(SceneItemType type)
        => unlockConfig?.FirstOrDefault(r => r != null && r.type == type)?.display ?? EnumSceneItemDisplay.Enabled;

    /// <summary>The first bracket of that difficulty; none for <see cref="DifficultyEnum.None"/>.</summary>
    public EndlessLevelData? Item(DifficultyEnum difficulty)
    {
        if (difficulty == DifficultyEnum.None) return null;
        difficulties ??= new List<EndlessLevelData>();
        return difficulties.FirstOrDefault(d => d != null && d.difficulty == difficulty);
    }

    private static readonly JsonSerializerOptions s_Json = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads a configuration from its JSON form; a malformed one is logged and gives none.</summary>
    public static EndlessConfig? FromJson(JsonElement e, string where)
    {
        try
        {
            return e.Deserialize<EndlessConfig>(s_Json);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"{where}: the endless configuration can't be read (at {ParseFault.Where(ex)})");
            return null;
        }
    }

    public static EndlessConfig? FromJson(string text, string where)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return FromJson(doc.RootElement, where);
        }
        catch (JsonException ex)
        {
            Log.Error($"{where}: the endless configuration is not valid JSON (at {ParseFault.Where(ex)})");
            return null;
        }
    }
}

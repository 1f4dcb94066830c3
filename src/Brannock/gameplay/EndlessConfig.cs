/*
 * Reads the endless level's settings from JSON, answers lookups by item kind or difficulty, and
 * tidies authored data. The text overload of FromJson parses the document and hands its root to
 * the element overload, which deserializes it. Lookups take the first match and work on untidied
 * data, missing rows and lists included. ValidateData edits the lists in place, so the
 * configuration itself is changed by a check.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>The endless level's configuration: which scene item kinds it shows and its difficulty brackets.</summary>
public sealed class EndlessConfig
{
    /// <summary>
    /// Absent from the JSON, a list keeps this empty default; an explicit null replaces it, hence
    /// the null handling below.
    /// </summary>
    public List<SceneItemUnlockConfig>? unlockConfig = new();
    public List<EndlessLevelData>? difficulties = new();

    /// <summary>
    /// A kind without a row counts as Enabled, so rows are needed just for exceptions.
    /// </summary>
    public EnumSceneItemDisplay Item(SceneItemType type)
        => unlockConfig?.FirstOrDefault(r => r != null && r.type == type)?.display ?? EnumSceneItemDisplay.Enabled;

    /// <summary>The first bracket of that difficulty; none for <see cref="DifficultyEnum.None"/>.</summary>
    public EndlessLevelData? Item(DifficultyEnum difficulty)
    {
        if (difficulty == DifficultyEnum.None) return null;
        difficulties ??= new List<EndlessLevelData>();
        return difficulties.FirstOrDefault(d => d != null && d.difficulty == difficulty);
    }

    /// <summary>
    /// Tidies an authored configuration (never called in play): one row per shown kind, one bracket per difficulty
    /// (the last of each stays), no missing or repeated chunk templates or item ratios, everything in its order.
    /// Returns what it removed, so a content check can ask for a configuration that needs nothing removed.
    /// </summary>
    public List<string> ValidateData()
    {
        var removed = new List<string>();
        difficulties ??= new List<EndlessLevelData>();
        unlockConfig ??= new List<SceneItemUnlockConfig>();

        // Sorting first puts repeats side by side, so comparing with the row before is enough. The
        // sort is stable and the later neighbour is removed, so the first authored row of a kind
        // stays, the same one Item finds.
        unlockConfig = unlockConfig.OrderBy(r => r == null ? int.MinValue : (int)r.type).ToList();
        for (int i = unlockConfig.Count - 1; i >= 0; i--)
        {
            var row = unlockConfig[i];
            bool marker = row == null || row.type is SceneItemType.None or SceneItemType.EditableStart or SceneItemType.EditableEnd
                or SceneItemType.UneditableStart or SceneItemType.UneditableEnd;
            bool repeat = !marker && i > 0 && unlockConfig[i - 1] is { } before && before.type == row!.type;
            if (!marker && !repeat) continue;
            removed.Add($"unlockConfig row {row?.type.ToString() ?? "(missing)"}");
            unlockConfig.RemoveAt(i);
        }

        var seen = new HashSet<DifficultyEnum>();
        // Walking from the end lets the last bracket of a difficulty claim its place in the set:
        // with Easy at 0 and 3, index 3 stays and index 0 goes.
        for (int i = difficulties.Count - 1; i >= 0; i--)
        {
            var d = difficulties[i];
            if (d == null || d.difficulty == DifficultyEnum.None || !seen.Add(d.difficulty))
            {
                removed.Add($"bracket {d?.difficulty.ToString() ?? "(missing)"}");
                difficulties.RemoveAt(i);
                continue;
            }
            d.groups ??= new List<string>();
            d.itemRatios ??= new List<RandomSceneItem>();
            var templates = new HashSet<string>(StringComparer.Ordinal);
            for (int g = 0; g < d.groups.Count; g++)
            {
                var path = d.groups[g];
                // The path joins the set last, once it is known to load.
                if (string.IsNullOrEmpty(path) || Resources.TryLoadPrefab(path) == null || !templates.Add(path))
                {
                    removed.Add($"{d.difficulty}: template {(string.IsNullOrEmpty(path) ? "(missing)" : path)}");
                    // Stepping back makes the loop's g++ land on the entry that moved into this
                    // place; without it that entry would go unchecked.
                    d.groups.RemoveAt(g--);
                }
            }
            // Orders by template name, not by path. The loop above has dropped paths that don't
            // load, which the null-forgiving operator relies on.
            d.groups = d.groups.OrderBy(p => Resources.TryLoadPrefab(p)!.Name, StringComparer.Ordinal).ToList();
            var kinds = new HashSet<SceneItemType>();
            for (int r = 0; r < d.itemRatios.Count; r++)
            {
                var ratio = d.itemRatios[r];
                // The first ratio of a kind stays, the one EndlessLevelData.Item would return.
                if (ratio == null || !kinds.Add(ratio.type))
                {
                    removed.Add($"{d.difficulty}: item ratio {ratio?.type.ToString() ?? "(missing)"}");
                    d.itemRatios.RemoveAt(r--);
                }
            }
            d.itemRatios = d.itemRatios.OrderBy(r => (int)r.type).ToList();
        }
        // Sorted only after the loop, which depends on the authored order; Bonus, at 100, ends up
        // last.
        difficulties = difficulties.OrderBy(d => (int)d.difficulty).ToList();
        return removed;
    }

    /// <summary>
    /// The settings are public fields, which the serializer skips unless IncludeFields is set.
    /// </summary>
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
            // A JSON null gives null here without an error being logged.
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
            // The comment and comma options are repeated because this parse happens before the
            // serializer's own options apply.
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

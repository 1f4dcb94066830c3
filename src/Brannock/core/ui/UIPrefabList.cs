using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>
/// A panel list ("data/ui/Root", "data/ui/Main", "data/ui/Game", "data/ui/Debug"): a JSON array of entries
/// <c>{ "prefab": "ui/UI_MainMapPanel", "type": "Main" }</c>, the layer by name or number. Entries whose
/// template is missing or carries no panel are logged and left out, so the list holds only usable entries.
/// </summary>
public sealed class UIPrefabList
{
    public const string K_ROOT = "data/ui/Root";
    public const string K_MAIN = "data/ui/Main";
    public const string K_GAME = "data/ui/Game";
    public const string K_DEBUG = "data/ui/Debug";

    private static readonly JsonSerializerOptions s_Json = new(Resources.JsonOptions)
    {
        Converters = { new JsonStringEnumConverter() },
    };

    public UIPrefab[] prefabs = Array.Empty<UIPrefab>();

    /// <summary>Teaches the resource loader this list format (once per run is enough; again is harmless).</summary>
    public static void RegisterLoader() => Resources.RegisterLoader(Load);

    private static UIPrefabList? Load(string path)
    {
        var text = Resources.ReadText(path, ".json");
        if (text == null) return null;
        UIPrefab[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<UIPrefab[]>(text, s_Json);
        }
        catch (JsonException e)
        {
            Log.Error($"Panel list '{path}.json' can't be read (at {ParseFault.Where(e)}).");
            return null;
        }
        var list = new List<UIPrefab>();
        foreach (var e in entries ?? Array.Empty<UIPrefab>())
        {
            if (e == null || string.IsNullOrEmpty(e.prefab)) continue;
            e.Template = Resources.TryLoadPrefab(e.prefab);
            e.PanelType = PanelTemplates.PanelTypeOf(e.prefab);
            if (e.Template == null || e.PanelType == null)
            {
                Log.Warning($"Panel list '{path}': no panel template at '{e.prefab}'; entry left out.");
                continue;
            }
            list.Add(e);
        }
        return new UIPrefabList { prefabs = list.ToArray() };
    }
}

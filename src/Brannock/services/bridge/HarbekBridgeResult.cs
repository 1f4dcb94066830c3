using System.Globalization;
using System.Text.Json;

namespace Brannock.Services;

/// <summary>
/// One JSON object from the native side as a map of key to value, with typed reads. An integer is a JSON number
/// or a text of digits; a boolean the JSON literal or its text in any letter case; a text the value's text. A
/// missing key gives the read's default; a value that cannot be read gives the same default with a warning
/// naming the key, so one bad value never loses the whole answer.
/// </summary>
public sealed class HarbekBridgeResult
{
    private readonly Dictionary<string, JsonElement> m_Map;

    private HarbekBridgeResult(Dictionary<string, JsonElement> map) => m_Map = map;

    public IReadOnlyDictionary<string, JsonElement> Map => m_Map;

    /// <summary>The map of a JSON object text; null when the text is not one (never throws).</summary>
    public static HarbekBridgeResult? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return Of(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The map of a JSON object element (cloned, so it outlives its document); null for anything else.</summary>
    public static HarbekBridgeResult? Of(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject()) map[p.Name] = p.Value.Clone();
        return new HarbekBridgeResult(map);
    }

    public bool Has(string key) => m_Map.ContainsKey(key);

    /// <summary>The object under key; null when absent, null or not an object.</summary>
    public HarbekBridgeResult? Object(string key) => m_Map.TryGetValue(key, out var v) ? Of(v) : null;

    public int Int(string key, int fallback = 0)
    {
        if (!m_Map.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        Log.Warning($"{HarbekBridgeConstants.K_LOG_TAG}The value of '{key}' is not a whole number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    public long Long(string key, long fallback = 0)
    {
        if (!m_Map.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long i)) return i;
        if (v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        Log.Warning($"{HarbekBridgeConstants.K_LOG_TAG}The value of '{key}' is not a whole number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    public bool Bool(string key, bool fallback = false)
    {
        if (!m_Map.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString()?.Trim(), out bool b)) return b;
        Log.Warning($"{HarbekBridgeConstants.K_LOG_TAG}The value of '{key}' is not true or false; using {fallback}.");
        return fallback;
    }

    public string Text(string key, string fallback = "")
    {
        if (!m_Map.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => fallback,
            _ => v.GetRawText(),
        };
    }

    /// <summary>The raw map written back as JSON (for the log of a rule set).</summary>
    public string ToJson() => JsonSerializer.Serialize(m_Map);
}

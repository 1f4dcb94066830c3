using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brannock.Platform.Services;

/// <summary>
/// The files of the desktop's native side, in "native/" of the data folder. Written by it, one JSON record a
/// line: "calls.jsonl" (every call), "analytics.jsonl" (custom events), "notifications.jsonl" (each schedule
/// or cancel); "state.json" (device ids, login state, pending notices) and "cloud/NAME.json" (cloud values).
/// Written by hand: "config.json" (how the native side answers) and "params.json" (online parameters).
/// A hand-written file that cannot be read is logged and counts as empty.
/// </summary>
public static class DesktopNativeFiles
{
    public const string K_FOLDER = "native";
    public const string K_CLOUD_FOLDER = "native/cloud";
    public const string K_CALLS = "calls.jsonl";
    public const string K_ANALYTICS = "analytics.jsonl";
    public const string K_NOTIFICATIONS = "notifications.jsonl";
    public const string K_STATE = "state.json";
    public const string K_CONFIG = "config.json";
    public const string K_PARAMS = "params.json";
    public const int K_MAX_CLOUD_NAME = 64;

    /// <summary>A records file passing this size is kept as "NAME-prev.jsonl" and begun anew (tests lower it).</summary>
    internal static long MaxRecordsBytes = 4L * 1024 * 1024;

    /// <summary>A JSON file of the native side above this size is not read (a real one is a few KB).</summary>
    public const long K_MAX_FILE_BYTES = 1024 * 1024;

    private static JsonObject? s_Config, s_Params, s_State;

    // The records are for people to read: keep "<", quotes and non-Latin text as they are.
    private static readonly JsonSerializerOptions s_Line = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions s_Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static DesktopNativeFiles() => Engine.Resetting += Forget;

    /// <summary>Reads the files again on next use (after they were edited by hand, or a new data folder).</summary>
    public static void Forget() => s_Config = s_Params = s_State = null;

    /// <summary>JSON text options that leave readable characters unescaped.</summary>
    public static JsonSerializerOptions Relaxed => s_Line;

    public static JsonObject Config => s_Config ??= ReadObject(K_CONFIG);

    public static JsonObject Params => s_Params ??= ReadObject(K_PARAMS);

    /// <summary>The native side's own state, made on first use (device ids are made once and kept).</summary>
    public static JsonObject State
    {
        get
        {
            if (s_State != null) return s_State;
            var s = ReadObject(K_STATE, keepAside: true);
            bool changed = false;
            if (Text(s, "deviceId") == "")
            {
                var configured = Text(Config, "deviceId");
                s["deviceId"] = configured != "" ? configured : Guid.NewGuid().ToString("N");
                changed = true;
            }
            if (Text(s, "talkingDataDeviceId") == "")
            {
                s["talkingDataDeviceId"] = Guid.NewGuid().ToString("N");
                changed = true;
            }
            if (s["notices"] is not JsonObject)
            {
                s["notices"] = new JsonObject();
                changed = true;
            }
            s_State = s;
            if (changed) SaveState();
            return s;
        }
    }

    public static void SaveState()
    {
        if (s_State == null) return;
        DataFolder.WriteText(K_FOLDER, K_STATE, s_State.ToJsonString(s_Indented), keepBackup: false);
    }

    /// <summary>Appends one record with "t" (real seconds since start) and "frame" in front.</summary>
    public static void Append(string file, JsonObject record)
    {
        var line = new JsonObject
        {
            ["t"] = Math.Round(Time.RealtimeSinceStartup, 3),
            ["frame"] = Time.FrameCount,
        };
        foreach (var (k, v) in record.ToArray())
        {
            record.Remove(k);
            line[k] = v;
        }
        DataFolder.AppendLine(K_FOLDER, file, line.ToJsonString(s_Line), MaxRecordsBytes);
    }

    /// <summary>A cloud value's name as a file name: letters, digits, "_", "-", "." only, no leading ".", at most 64.</summary>
    public static bool IsCloudName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > K_MAX_CLOUD_NAME || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    public static bool SaveCloud(string name, string value)
    {
        if (!IsCloudName(name))
        {
            Log.Error($"Native cloud: refused the value name '{name}'.");
            return false;
        }
        return DataFolder.WriteText(K_CLOUD_FOLDER, name + ".json", value ?? "", keepBackup: true);
    }

    /// <summary>The stored cloud value; null when absent or the name is refused.</summary>
    public static string? LoadCloud(string name)
    {
        if (!IsCloudName(name))
        {
            Log.Error($"Native cloud: refused the value name '{name}'.");
            return null;
        }
        return DataFolder.ReadText(K_CLOUD_FOLDER, name + ".json");
    }

    /// <summary>The text of a member: strings as they are, numbers and booleans as their JSON text; "" when absent.</summary>
    public static string Text(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v == null) return "";
        if (v is JsonValue jv && jv.TryGetValue(out string? s)) return s ?? "";
        return v.ToJsonString();
    }

    public static int Int(JsonObject o, string key, int fallback)
    {
        var t = Text(o, key);
        return int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : fallback;
    }

    public static bool Bool(JsonObject o, string key, bool fallback)
    {
        var t = Text(o, key);
        return bool.TryParse(t, out bool b) ? b : fallback;
    }

    /// <summary>A JSON object file of "native/"; empty when missing or unreadable (logged). Its own state is kept aside first.</summary>
    private static JsonObject ReadObject(string file, bool keepAside = false)
    {
        var text = DataFolder.ReadText(K_FOLDER, file, K_MAX_FILE_BYTES);
        if (text == null && keepAside && DataFolder.SubFilePath(K_FOLDER, file) is { } kept && File.Exists(kept))
        {
            // Too large to read, or unreadable: kept aside, never written over.
            AtomicFile.MoveAside(kept);
            return new JsonObject();
        }
        if (string.IsNullOrWhiteSpace(text)) return new JsonObject();
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
            Log.Error($"Native side: '{K_FOLDER}/{file}' is not a JSON object; read as empty.");
        }
        catch (JsonException e)
        {
            Log.Error($"Native side: '{K_FOLDER}/{file}' could not be read (at {ParseFault.Where(e)}); read as empty.");
        }
        if (keepAside && DataFolder.SubFilePath(K_FOLDER, file) is { } path) AtomicFile.MoveAside(path);
        return new JsonObject();
    }
}

using System.Globalization;
using System.Text.Json;

namespace Brannock.Platform;

/// <summary>
/// Key-value preferences (string, int, float), kept as JSON in "prefs.json" in the data folder. Changes are
/// held in memory until <see cref="Save"/> (and at quit); the file is written atomically, the previous one kept
/// as "prefs.json.bak". An unreadable file is moved aside and its backup read instead; when that is unreadable
/// too it is moved aside as well and the game starts with defaults.
/// </summary>
public static class Prefs
{
    public const string K_FILE_NAME = "prefs.json";
    public const string K_BACKUP_NAME = K_FILE_NAME + ".bak";
    private const long K_MAX_BYTES = 4L * 1024 * 1024;

    private static readonly Dictionary<string, JsonElement> s_Values = new(StringComparer.Ordinal);
    private static bool s_Loaded;
    private static bool s_Dirty;
    /// <summary>The file is known to exist (read or written this session), so a clean flush need not look.</summary>
    private static bool s_FileKnown;

    private static void EnsureLoaded()
    {
        if (s_Loaded) return;
        s_Loaded = true;
        s_Values.Clear();
        if (!DataFolder.Exists(K_FILE_NAME)) return;
        if (TryLoad(K_FILE_NAME))
        {
            s_FileKnown = true;
            return;
        }
        // Never write over what could not be read: the file goes aside, and so does an unreadable backup.
        DataFolder.MoveAside(K_FILE_NAME);
        if (!DataFolder.Exists(K_BACKUP_NAME)) return;
        if (TryLoad(K_BACKUP_NAME))
        {
            Log.Warning($"Prefs: '{K_FILE_NAME}' was unreadable; loaded the backup '{K_BACKUP_NAME}'.");
            s_Dirty = true;
            return;
        }
        DataFolder.MoveAside(K_BACKUP_NAME);
    }

    private static bool TryLoad(string fileName)
    {
        var text = DataFolder.ReadText(fileName, K_MAX_BYTES);
        try
        {
            if (text == null) throw new JsonException("the file could not be read");
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) s_Values[p.Name] = p.Value.Clone();
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"Prefs: '{fileName}' is unreadable ({(e.LineNumber == null ? e.Message : "at " + ParseFault.Where(e))}).");
            s_Values.Clear();
            return false;
        }
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return s_Values.ContainsKey(key);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        if (!s_Values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number => v.GetRawText(),
            _ => defaultValue,
        };
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        if (!s_Values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        Log.Warning($"Prefs: '{key}' is not a whole number; using {defaultValue}.");
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        if (!s_Values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f)) return f;
        Log.Warning($"Prefs: '{key}' is not a number; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    /// <summary>Whether the key holds exactly this text, compared without making a string.</summary>
    public static bool StringEquals(string key, ReadOnlySpan<char> value)
    {
        EnsureLoaded();
        return s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String && v.ValueEquals(value);
    }

    // Setting the value a key already holds changes nothing, so the next flush stays clean.
    public static void SetString(string key, string value)
    {
        value ??= "";
        if (StringEquals(key, value)) return;
        Set(key, JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.String));
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        if (s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int old) && old == value) return;
        Set(key, JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.Int32));
    }

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        EnsureLoaded();
        if (s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float old) && old.Equals(value)) return;
        Set(key, JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.Single));
    }

    private static void Set(string key, JsonElement v)
    {
        EnsureLoaded();
        s_Values[key] = v;
        s_Dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (s_Values.Remove(key)) s_Dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        s_Values.Clear();
        s_Dirty = true;
    }

    /// <summary>Writes the preferences to disk at once (atomically).</summary>
    public static bool Save()
    {
        EnsureLoaded();
        // A write still on its way to a worker counts as unsaved: this one writes the newest text now.
        bool pending = Interlocked.Read(ref s_Taken) > Interlocked.Read(ref s_Written);
        if (s_BackgroundFailed) s_Dirty = true;
        if (!s_Dirty && !pending && (s_FileKnown || DataFolder.Exists(K_FILE_NAME))) return true;
        s_BackgroundFailed = false;
        var text = Text();
        bool ok = Write(text, ++s_Taken);
        if (ok)
        {
            s_Dirty = false;
            s_FileKnown = true;
        }
        return ok;
    }

    /// <summary>
    /// Saves as <see cref="Save"/> does, but writes on a worker thread: the text is taken now and the file
    /// written and flushed to disk off the frame (the flushes alone can stall a frame for ten milliseconds).
    /// For the periodic saves of play; a later save always wins over an earlier one still on its way, and a
    /// write that fails leaves the preferences unsaved for the next one.
    /// </summary>
    public static void SaveInBackground()
    {
        EnsureLoaded();
        if (s_BackgroundFailed) s_Dirty = true;
        if (!s_Dirty && (s_FileKnown || DataFolder.Exists(K_FILE_NAME))) return;
        s_BackgroundFailed = false;
        var text = Text();
        long taken = ++s_Taken;
        s_Dirty = false;
        s_FileKnown = true;
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (t, n) = ((string, long))state!;
            if (!Write(t, n)) s_BackgroundFailed = true;
        }, (text, taken));
    }

    /// <summary>Lets the writes on their way finish (tests; a data folder about to change).</summary>
    public static void WaitForWrites()
    {
        lock (s_WriteLock) { }
        for (int i = 0; i < 500 && Interlocked.Read(ref s_Taken) > Interlocked.Read(ref s_Written) && !s_BackgroundFailed; i++) Thread.Sleep(2);
    }

    private static readonly object s_WriteLock = new();
    /// <summary>Numbers of the last text taken (main thread) and of the newest text on disk (under the lock).</summary>
    private static long s_Taken, s_Written;
    private static volatile bool s_BackgroundFailed;

    private static string Text()
    {
        var sorted = new SortedDictionary<string, JsonElement>(s_Values, StringComparer.Ordinal);
        return JsonSerializer.Serialize(sorted, PrefsJsonContext.Default.SortedDictionaryStringJsonElement);
    }

    /// <summary>Writes text number <paramref name="taken"/> unless a newer one is already on disk.</summary>
    private static bool Write(string text, long taken)
    {
        lock (s_WriteLock)
        {
            if (taken <= Interlocked.Read(ref s_Written)) return true;
            bool ok = DataFolder.WriteText(K_FILE_NAME, text, keepBackup: true);
            if (ok) Interlocked.Exchange(ref s_Written, taken);
            return ok;
        }
    }

    /// <summary>
    /// Runs the writer once over a throwaway set of values, touching no preference and no file, so that its
    /// code is compiled before play needs it (a warm-up thread calls this while a level loads; the first
    /// timer save of a session would otherwise stall a frame compiling it).
    /// </summary>
    public static void PrepareCode()
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal)
        {
            ["s"] = JsonSerializer.SerializeToElement("v", PrefsJsonContext.Default.String),
            ["i"] = JsonSerializer.SerializeToElement(1, PrefsJsonContext.Default.Int32),
            ["f"] = JsonSerializer.SerializeToElement(0.5f, PrefsJsonContext.Default.Single),
        };
        _ = values["s"].ValueEquals("v".AsSpan());
        var sorted = new SortedDictionary<string, JsonElement>(values, StringComparer.Ordinal);
        _ = JsonSerializer.Serialize(sorted, PrefsJsonContext.Default.SortedDictionaryStringJsonElement);
    }

    /// <summary>Forgets the in-memory copy; the next read loads the file again (tests, data folder change).</summary>
    public static void Reload()
    {
        // What was on its way belongs to the folder it was taken in: written there, or given up if not started.
        lock (s_WriteLock) Interlocked.Exchange(ref s_Written, Interlocked.Read(ref s_Taken));
        s_BackgroundFailed = false;
        s_Loaded = false;
        s_Dirty = false;
        s_FileKnown = false;
        s_Values.Clear();
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Platform;

/// <summary>A text file from the content folder.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }

    internal override void DestroyNow() => m_Destroyed = true;
}

/// <summary>
/// Loads what the program is given by path without extension ("data/GameConfig", "Textures/UI/Coin"):
/// templates and assets registered in code, text and JSON files under the content root, and any asset type
/// whose loader an engine service registered (sprites, sounds). Results are cached, so one path always
/// gives the same object. A failed load is logged and returns null. Paths resolve only inside the content
/// root: rooted paths and ".." are refused.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> s_Prefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object> s_Cache = new();
    private static readonly Dictionary<(string, Type), Func<object?>> s_Factories = new();
    private static readonly Dictionary<Type, Func<string, object?>> s_Loaders = new();
    private static string s_Root = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Options for JSON assets: fields included, comments and trailing commas allowed, enums as numbers.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The folder that holds the program's content (assets/).</summary>
    public static string ContentRoot
    {
        get => s_Root;
        set => s_Root = Path.GetFullPath(value);
    }

    /// <summary>Finds the content folder beside the program, or in a parent folder (running from the source tree).</summary>
    public static string? FindContentRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(c) && Directory.Exists(Path.Combine(c, "data"))) return c;
        }
        return null;
    }

    // ---- registration ----

    public static Prefab RegisterPrefab(string path, Action<GameObject> build, string? name = null, bool isUI = false)
    {
        var p = new Prefab(name ?? LastSegment(path), build, isUI) { Path = path };
        s_Prefabs[path] = p;
        return p;
    }

    public static void RegisterPrefab(string path, Prefab prefab)
    {
        prefab.Path ??= path;
        s_Prefabs[path] = prefab;
    }

    public static bool HasPrefab(string path) => s_Prefabs.ContainsKey(path);

    public static IEnumerable<string> PrefabPaths => s_Prefabs.Keys;

    /// <summary>Registers an asset made in code; it is built on first load and cached.</summary>
    public static void Register<T>(string path, Func<T?> factory) where T : class
    {
        s_Factories[(path, typeof(T))] = () => factory();
        s_Cache.Remove((path, typeof(T)));
    }

    /// <summary>Registers how files of an asset type are loaded (path checked, without extension).</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
        => s_Loaders[typeof(T)] = p => loader(p);

    // ---- loading ----

    public static Prefab? LoadPrefab(string path)
    {
        if (s_Prefabs.TryGetValue(path, out var p)) return p;
        Log.Warning($"Resources: no template at '{path}'.");
        return null;
    }

    /// <summary>Loads a template quietly: null without a log line when absent (for optional templates).</summary>
    public static Prefab? TryLoadPrefab(string path) => s_Prefabs.TryGetValue(path, out var p) ? p : null;

    public static T? Load<T>(string path) where T : class => Load<T>(path, quiet: false);

    /// <summary>Like <see cref="Load{T}(string)"/> but a missing asset is not logged.</summary>
    public static T? TryLoad<T>(string path) where T : class => Load<T>(path, quiet: true);

    private static T? Load<T>(string path, bool quiet) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (typeof(T) == typeof(Prefab)) return (quiet ? TryLoadPrefab(path) : LoadPrefab(path)) as T;
        var key = (path, typeof(T));
        if (s_Cache.TryGetValue(key, out var cached))
        {
            if (cached is EngineObject eo && eo.IsDestroyed) s_Cache.Remove(key);
            else return (T)cached;
        }
        object? result = null;
        try
        {
            if (s_Factories.TryGetValue(key, out var f)) result = f();
            else if (!IsSafePath(path))
            {
                Log.Error($"Resources: refused the path '{path}' (outside the content folder).");
                return null;
            }
            else if (s_Loaders.TryGetValue(typeof(T), out var loader)) result = loader(path);
            else if (typeof(T) == typeof(TextAsset))
            {
                var text = ReadText(path, ".json", ".txt", ".csv", ".bytes");
                if (text != null) result = new TextAsset(LastSegment(path), text);
            }
            else
            {
                var text = ReadText(path, ".json");
                if (text != null)
                {
                    try { result = JsonSerializer.Deserialize<T>(text, JsonOptions); }
                    catch (JsonException e)
                    {
                        Log.Error($"Resources: '{path}.json' can't be read as {typeof(T).Name} (at {ParseFault.Where(e)}).");
                        return null;
                    }
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, null, $"loading '{path}'");
            return null;
        }
        if (result == null)
        {
            if (!quiet) Log.Warning($"Resources: nothing at '{path}' of type {typeof(T).Name}.");
            return null;
        }
        s_Cache[key] = result;
        return (T)result;
    }

    /// <summary>Drops cached assets (tests, and a language or quality switch that rebuilds assets).</summary>
    public static void ClearCache() => s_Cache.Clear();

    /// <summary>Forgets every registration and cached asset.</summary>
    public static void Reset()
    {
        s_Prefabs.Clear();
        s_Cache.Clear();
        s_Factories.Clear();
    }

    // ---- files under the content root ----

    /// <summary>True for a relative path that stays inside the content root.</summary>
    public static bool IsSafePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.IndexOf('\0') >= 0 || path.Contains('\\') || path.Contains(':')) return false;
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('~')) return false;
        foreach (var part in path.Split('/'))
            if (part == ".." || part == ".") return false;
        return true;
    }

    /// <summary>Full path of a content file, or null when the path is unsafe or resolves outside the root.</summary>
    public static string? ResolveFile(string relativePath)
    {
        if (!IsSafePath(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(s_Root, relativePath));
        var root = s_Root.EndsWith(Path.DirectorySeparatorChar) ? s_Root : s_Root + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Finds "path + ext" for the first extension that exists.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var f = ResolveFile(path + ext);
            if (f != null && File.Exists(f)) return f;
        }
        return null;
    }

    public static bool Exists(string path, params string[] extensions) => FindFile(path, extensions) != null;

    /// <summary>Reads a content file as UTF-8 text, trying each extension; null when none exists.</summary>
    public static string? ReadText(string path, params string[] extensions)
    {
        var f = FindFile(path, extensions);
        if (f == null) return null;
        try { return File.ReadAllText(f, System.Text.Encoding.UTF8); }
        catch (IOException e)
        {
            Log.Error($"Resources: couldn't read '{f}': {e.Message}");
            return null;
        }
    }

    public static byte[]? ReadBytes(string relativeFile)
    {
        var f = ResolveFile(relativeFile);
        if (f == null || !File.Exists(f)) return null;
        try { return File.ReadAllBytes(f); }
        catch (IOException e)
        {
            Log.Error($"Resources: couldn't read '{f}': {e.Message}");
            return null;
        }
    }

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
